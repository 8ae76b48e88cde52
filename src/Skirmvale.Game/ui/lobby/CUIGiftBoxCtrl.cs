using System.Collections;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Services.Ads;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>
/// The lobby's gift box: counts down to the time the server allows the next opening, then shows "Open!"; a tap
/// checks the time with the server, plays a rewarded ad (or waits 1.5 s for one) and opens the box once.
/// </summary>
public sealed class CUIGiftBoxCtrl : Component, IGiftBoxView, IApplicationFocusHandler
{
    public const int AD_READY_RETRY_COUNT = 5;
    public const float AdRetryWait = 0.3f;
    public const string OpenText = "Open!";

    private static readonly HostStatic<CUIGiftBoxCtrl?> _instance = new();

    public Label? _timeText;
    public GameObject? _readyEffectObj;
    public Button? _openButton;
    public CUIGiftBoxPopup? _resultPopup;

    public int _remainSec;
    public double _currentTimeSec;
    public double _nextOpenableTimeSec;
    public DateTime _nextOpenableDateTime = DateTime.MinValue;
    public int _rewardGold;
    public int _rewardCash;
    public WaitForSeconds? _updateTimeWait;
    public CAdAdapter? _adAdapter;

    public static CUIGiftBoxCtrl? Instance => _instance.Value is { IsDestroyed: false } i ? i : null;

    protected override void Awake()
    {
        if (Instance is not null) return;
        _instance.Value = this;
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
            if (_timeText is not null) _timeText.Text = CTextUtil.SecondToTimeMinString(_remainSec);
            _remainSec--;
            yield return _updateTimeWait ??= new WaitForSeconds(1f);
        }
        SetOpenable(true);
        if (_timeText is not null) _timeText.Text = OpenText;
    }

    private void SetOpenable(bool openable)
    {
        if (_openButton is not null) _openButton.Interactable = openable;
        _readyEffectObj?.SetActive(openable);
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
        StartSequence(TryShowAd());
    }

    private IEnumerator TryShowAd()
    {
        var tries = 0;
        while (true)
        {
            if (_adAdapter is { } adapter && adapter.isReady())
            {
                adapter.OnCompleteAd = OpenGiftBox;
                adapter.ShowAd();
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

    /// <summary>The application's focus: a regain restarts the countdown from the local clock, two seconds later.</summary>
    public void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) return;
        StopAllSequences();
        var seconds = Math.Truncate((_nextOpenableDateTime - Now).TotalSeconds);
        UpdateUI((int)Math.Clamp(seconds + 2, int.MinValue, int.MaxValue));
    }
}
