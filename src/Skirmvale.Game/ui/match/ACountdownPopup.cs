using System.Collections;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Match;

/// <summary>
/// A popup that counts 5 seconds down in a ring with the whole seconds left in it: both resurrection popups.
/// </summary>
public abstract class ACountdownPopup : APopup
{
    public const float WAIT_SEC = 5.0f;

    /// <summary>The whole seconds left, drawn in the ring.</summary>
    public Label? _text_remainSec;
    public Image? _image_waitTimer;
    public float _remainSec;

    /// <summary>Counts the time left down a frame at a time, showing it, and calls <paramref name="atZero"/> when it is out.</summary>
    protected IEnumerator CountDown(Action atZero)
    {
        while (true)
        {
            if (_remainSec <= 0f)
            {
                atZero();
                yield break;
            }
            yield return null;
            _remainSec -= Host.Time.DeltaTime;
            ShowRemain();
        }
    }

    protected void ShowRemain()
    {
        if (_image_waitTimer is not null) _image_waitTimer.FillAmount = _remainSec / WAIT_SEC;
        if (_text_remainSec is not null) _text_remainSec.Text = CountdownTexts.Seconds(_remainSec);
    }
}
