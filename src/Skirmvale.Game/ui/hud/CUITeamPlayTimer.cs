using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Hud;

/// <summary>The team match's clock: set from the server's remaining seconds, it ticks down once a second to 00:00.</summary>
public sealed class CUITeamPlayTimer : Component
{
    public const string NoTime = "-";

    [Required] public Label _text_time = null!;
    public int _remainSec;

    public void Init()
    {
        _text_time.Text = NoTime;
        _remainSec = 0;
    }

    /// <summary>Restarts the clock from the value: a tick now, then one every second (a running clock is replaced, never doubled).</summary>
    public void SetTimer(int sec)
    {
        CancelInvoke(nameof(UpdateTimer));
        _remainSec = sec;
        // A clock the server starts below zero has run out: it shows 00:00 rather than a negative time.
        if (sec < 0) _text_time.Text = HudNumbers.Clock(0);
        InvokeRepeating(nameof(UpdateTimer), 0f, 1f);
    }

    public void StopTimer() => CancelInvoke(nameof(UpdateTimer));

    public void UpdateTimer()
    {
        if (_remainSec < 0)
        {
            StopTimer();
            return;
        }
        _text_time.Text = HudNumbers.Clock(_remainSec);
        _remainSec--;
    }
}
