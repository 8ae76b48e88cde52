using System.Collections;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Net;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Match;

/// <summary>
/// What both resurrection popups share: the dead local player's match state, a countdown of 5 seconds in a ring with
/// the whole seconds left in it, which starts with each open and ends in the popup's own time-out, and the close
/// without a follow-up as soon as the room stops being played.
/// </summary>
public abstract class ACountdownPopup : APopup
{
    public const float WAIT_SEC = 5.0f;

    /// <summary>The whole seconds left, drawn in the ring.</summary>
    public Label? _text_remainSec;
    public Image? _image_waitTimer;
    public CPlayerMatchState? _playerInfo;
    public bool _isFriendShipBattle;
    public float _remainSec;

    private SequenceHandle _countdown;

    protected static CRoom? Room => CNetManagerSimpleGame.Instance?._room;

    /// <summary>The room plays on; once it does not, the popup closes.</summary>
    protected virtual bool Playing => Room is { _isPlaying: true };

    /// <summary>The time ran out.</summary>
    protected abstract void OnTimeOut();

    /// <summary>The room stopped being played: the countdown ends and the popup closes; nothing follows.</summary>
    public abstract void CloseForStoppedRoom();

    /// <summary>What the popup resets of its own before each open.</summary>
    protected virtual void PrepareOpen()
    {
    }

    /// <summary>Stores the state and the friendship flag and shows the full time.</summary>
    protected void SetCountdownData(CPlayerMatchState pInfo, bool isFriendShipBattle)
    {
        _playerInfo = pInfo;
        _remainSec = WAIT_SEC;
        ShowRemain();
        _isFriendShipBattle = isFriendShipBattle;
    }

    /// <summary>Stops this popup's running sequences, opens with the effect and starts the countdown from 5 seconds.</summary>
    public override void OpenPopup()
    {
        StopAllSequences();
        PrepareOpen();
        base.OpenPopup(true);
        _remainSec = WAIT_SEC;
        _countdown = StartSequence(DecreaseWaitSec());
    }

    protected void StopCountdown() => StopSequence(_countdown);

    /// <summary>While the popup is open, the countdown goes on from the time that was left.</summary>
    protected void ResumeCountdown()
    {
        if (!IsOpen) return;
        StopSequence(_countdown);
        _countdown = StartSequence(DecreaseWaitSec());
    }

    protected override void Update()
    {
        if (IsOpen && !Playing) CloseForStoppedRoom();
    }

    /// <summary>
    /// Counts the time left down a frame at a time, showing it, and times out when it is out. The first check is at
    /// once, so a countdown restarted with no time left ends immediately.
    /// </summary>
    private IEnumerator DecreaseWaitSec()
    {
        while (true)
        {
            if (_remainSec <= 0f)
            {
                OnTimeOut();
                yield break;
            }
            yield return null;
            _remainSec -= Host.Time.DeltaTime;
            ShowRemain();
        }
    }

    private void ShowRemain()
    {
        if (_image_waitTimer is not null) _image_waitTimer.FillAmount = _remainSec / WAIT_SEC;
        if (_text_remainSec is not null) _text_remainSec.Text = CountdownTexts.Seconds(_remainSec);
    }
}
