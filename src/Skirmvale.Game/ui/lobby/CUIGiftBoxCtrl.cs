using System.Collections;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Services.Ads;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>
/// The lobby's gift box: counts down to the time the server allows the next opening, then shows "Open!"; a tap
/// checks the time with the server, plays a rewarded ad (or waits 1.5 s for one) and opens the box once. From the
/// ad wait until the opening's reply the box is busy: its button is off, it reads "Opening…" and the waiting
/// overlay covers the screen; when the wait ends with nothing opened (the ad skipped or not shown, the opening
/// refused or failed) the box is ready again.
/// </summary>
[Needs(typeof(CWebServerConnector))]
[Needs(typeof(CUserInfoManager))]
[Needs(typeof(CSystemWaitingBGCtrl))]
[Needs(typeof(CAdAdapterSelector))]
public sealed class CUIGiftBoxCtrl : Component, IGiftBoxView, IApplicationFocusHandler
{
    public const int AD_READY_RETRY_COUNT = 5;
    public const float AdRetryWait = 0.3f;
    /// <summary>The box's text when it can be opened ("Open!" in English).</summary>
    public const string OpenTerm = "UI_Main/GiftBoxOpen";

    /// <summary>The box's text while an opening is pending.</summary>
    public const string OpeningTerm = "UI_Main/GiftBoxOpening";

    public Label? _timeText;
    [Required] public GameObject _readyEffectObj = null!;
    public Button? _openButton;
    [Optional] public CUIGiftBoxPopup? _resultPopup;

    public int _remainSec;
    public double _currentTimeSec;
    public double _nextOpenableTimeSec;
    public DateTime _nextOpenableDateTime = DateTime.MinValue;
    public int _rewardGold;
    public int _rewardCash;
    public WaitForSeconds? _updateTimeWait;
    public CAdAdapter? _adAdapter;

    private bool _opening;
    private CSystemWaitingBGCtrl? _waiting;

    /// <summary>True from the ad wait until the opening's reply (or until the wait ends with nothing opened).</summary>
    public bool IsOpening => _opening;

    public static CUIGiftBoxCtrl? Instance => ServiceRegistry.Current.Live<CUIGiftBoxCtrl>();

    protected override void Awake()
    {
        if (Instance is not null) return;
        Host.Services.Set<CUIGiftBoxCtrl>(this);
        _updateTimeWait = new WaitForSeconds(1f);
    }

    /// <summary>The local clock (the host's), in UTC so that differences stay true across clock changes.</summary>
    private DateTime Now => new(Math.Clamp(Host.Time.UtcTicks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Utc);

    private int RemainFromTimes() => (int)Math.Clamp(Math.Truncate(_nextOpenableTimeSec - _currentTimeSec), int.MinValue, int.MaxValue);

    // What the web replies call.
    public void SetTimes(double currentTime, double nextOpenableTime)
    {
        _currentTimeSec = currentTime;
        _nextOpenableTimeSec = nextOpenableTime;
    }

    public void ShowRemainTime() => UpdateUI(RemainFromTimes());

    public void OnOpenSuccess(int incCash, int incGold)
    {
        _rewardCash = incCash;
        _rewardGold = incGold;
        OnSucceedToOpenBox();
    }

    public void UpdateUI() => UpdateUI(RemainFromTimes());

    /// <summary>(Re)starts the countdown from the given seconds; also ends an ad wait still checking.</summary>
    public void UpdateUI(int remainSec)
    {
        StopAllSequences();
        EndOpening();
        SetOpenable(false);
        _remainSec = remainSec;
        var now = Now;
        _nextOpenableDateTime = remainSec >= 0 && (DateTime.MaxValue - now).TotalSeconds > remainSec
            ? now.AddSeconds(remainSec)
            : remainSec < 0 ? now : DateTime.MaxValue;
        StartSequence(Countdown());
    }

    private IEnumerator Countdown()
    {
        while (_remainSec > 0)
        {
            if (_timeText is not null) _timeText.Text = LobbyText.GiftWait(_remainSec);
            _remainSec--;
            yield return _updateTimeWait ??= new WaitForSeconds(1f);
        }
        SetOpenable(true);
        if (_timeText is not null) _timeText.Text = OpenText;
    }

    private void SetOpenable(bool openable)
    {
        if (_openButton is not null) _openButton.Interactable = openable;
        _readyEffectObj.SetActive(openable);
    }

    /// <summary>The open button.</summary>
    public void TryOpenBox()
    {
        SetOpenable(false);
        CWebServerConnector.instance?.OnCheckAdBoxTime();
    }

    /// <summary>The check reply found the box openable: a rewarded ad first, or the box opens without one.</summary>
    public void ShowAdToOpenBox()
    {
        _adAdapter ??= CAdAdapterSelector.Instance?.SelectAdType(AdAdapterType.REWARD);
        BeginOpening();
        StartSequence(TryShowAd());
    }

    /// <summary>The box's text when it can be opened, in the player's language.</summary>
    private string OpenText => Host.Localization.TranslateOr(OpenTerm, "Open!");

    private void BeginOpening()
    {
        SetOpenable(false);
        if (_timeText is not null) _timeText.Text = Host.Localization.TranslateOr(OpeningTerm, "…");
        if (_opening) return;
        _opening = true;
        _waiting = CSystemWaitingBGCtrl.instance;
        if (_waiting is null) return;
        _waiting.ShowWaitingBG();
        _waiting.Hidden += OnWaitingHidden;
    }

    /// <summary>The opening's wait is over (its reply restarts the countdown): the overlay goes.</summary>
    private void EndOpening()
    {
        if (!_opening) return;
        _opening = false;
        if (_waiting is null) return;
        _waiting.Hidden -= OnWaitingHidden;
        if (!_waiting.IsDestroyed) _waiting.HideWaitingBG();
        _waiting = null;
    }

    /// <summary>The wait ended with nothing opened: the box is ready again, as the check reply left it.</summary>
    private void EndOpeningUnopened()
    {
        if (!_opening) return;
        StopAllSequences();
        EndOpening();
        SetOpenable(true);
        if (_timeText is not null) _timeText.Text = OpenText;
    }

    // Someone else hid the overlay: an alert (a refused opening) or the connection-error message.
    private void OnWaitingHidden() => EndOpeningUnopened();

    private void OnAdSkipped() => EndOpeningUnopened();

    private IEnumerator TryShowAd()
    {
        var tries = 0;
        while (true)
        {
            if (_adAdapter is { } adapter && adapter.isReady())
            {
                adapter.OnCompleteAd = OpenGiftBox;
                adapter.OnCompleteAdSkip = OnAdSkipped;
                adapter.ShowAd();
                // A show that showed nothing dropped its callbacks: nothing follows, the box is ready again.
                if (adapter.OnCompleteAd is null) EndOpeningUnopened();
                yield break;
            }
            tries++;
            yield return new WaitForSeconds(AdRetryWait);
            if (tries >= AD_READY_RETRY_COUNT)
            {
                OpenGiftBox();
                yield break;
            }
        }
    }

    private static void OpenGiftBox() => CWebServerConnector.instance?.OpenGiftBox();

    public void OnSucceedToOpenBox()
    {
        _resultPopup?.SetRewardAndOpen(_rewardCash, _rewardGold);
        CUserInfoManager.Instance?.UpdateUIs();
        UpdateUI(RemainFromTimes());
        _rewardGold = 0;
        _rewardCash = 0;
    }

    protected override void OnDestroy()
    {
        if (_waiting is not null) _waiting.Hidden -= OnWaitingHidden;
    }

    /// <summary>The application's focus: a regain restarts the countdown from the local clock, two seconds later.</summary>
    public void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) return;
        StopAllSequences();
        var seconds = Math.Truncate((_nextOpenableDateTime - Now).TotalSeconds);
        UpdateUI((int)Math.Clamp(seconds + 2, int.MinValue, int.MaxValue));
    }
}
