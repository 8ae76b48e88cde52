using System.Collections;
using System.Globalization;
using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Services.Ads;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Match;

/// <summary>
/// The start booster of the normal and team start popups (and of the team resurrection popup): watch a rewarded ad
/// or pay the configured price once, and get one extra heart and one bonus item drawn at random, which the room
/// grants when the local player enters the match.
/// </summary>
public sealed class CStartBooster : Component
{
    public const int AD_READY_RETRY_COUNT = 5;
    public const string OpenTrigger = "Open";
    public const string RandomItemTerm = "Popup/Start_RandomItem";

    public Button? _showAdButton;
    public Button? _payButton;
    /// <summary>The object the reveal pops ("Open").</summary>
    public GameObject? _openAnimator;
    [Required] public Image _bonusItemImage = null!;
    public Label? _bonusItemName;
    public Sprite? _cashSprite;
    public Sprite? _goldSprite;
    public Image? _boosterPriceImage;
    public Label? _boosterPrice;
    public Sprite? _orgBonusItemSprite;
    public string _orgBonusItemName = "";
    public Color _orgBonusColor = Color.White;
    public CStartBonusItem[] _bonusItems = [];
    public CAdAdapter? _adAdapter;
    public CStartBonusItem? _bonusItem;
    public CItemEventArgs[] _startAdRewards = [];
    public EResultUseBoosterType _boosterType = EResultUseBoosterType.none;

    /// <summary>The last trigger set on the reveal (tests and the look read it).</summary>
    public string? LastTrigger { get; private set; }

    private SequenceHandle _readyWait;
    private SequenceHandle _reveal;
    private bool _captured;
    private bool _readyWaitPending;

    protected override void OnEnable()
    {
        if (!_readyWaitPending) return;
        _readyWaitPending = false;
        StopSequence(_readyWait);
        _readyWait = StartSequence(WaitAdReady());
    }

    protected override void Awake() => _boosterType = EResultUseBoosterType.none;

    /// <summary>Takes the look before any draw, once its widgets are wired (the scene build calls it; first use does too).</summary>
    public void CaptureOriginalLook()
    {
        if (_captured) return;
        _captured = true;
        _orgBonusItemSprite = _bonusItemImage.Sprite;
        _orgBonusColor = _bonusItemImage.Color;
        _orgBonusItemName = Term(RandomItemTerm);
        if (_bonusItemName is not null) _bonusItemName.Text = _orgBonusItemName;
    }

    /// <summary>A localization term looked up as it stands, without a prefix.</summary>
    private static string Term(string term)
        => GameHost.Current?.Localization.TranslateOr(term, "Undefined Message Id = " + term) ?? "Undefined Message Id = " + term;

    private static CConfigLoader? Config => CConfigLoader.Instance;

    private bool Drawn => _startAdRewards.Length > 0;

    /// <summary>Each time the owning popup opens: the ad adapter, the price, the ad readiness wait and the buttons.</summary>
    public void InitBooster()
    {
        CaptureOriginalLook();
        _adAdapter ??= CAdAdapterSelector.Instance?.SelectAdType(AdAdapterType.REWARD);
        SetBoosterPrice();
        if (_showAdButton is not null)
        {
            StopSequence(_readyWait);
            // The owning popup opens right after this: the wait starts when the booster is shown.
            if (GameObject.ActiveInHierarchy) _readyWait = StartSequence(WaitAdReady());
            else
            {
                _showAdButton.Interactable = false;
                _readyWaitPending = true;
            }
        }
        if (_showAdButton is not null && Drawn) _showAdButton.Interactable = false;
        SetActivePayButton(!Drawn);
    }

    private void SetBoosterPrice()
    {
        var config = Config;
        if (_boosterPriceImage is not null)
            _boosterPriceImage.Sprite = config is { _boosterType: BoosterType.CASH } ? _cashSprite : _goldSprite;
        if (_boosterPrice is not null) _boosterPrice.Text = (config?._boosterPrice ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The pay button is on when asked and the user holds the price in the configured currency.</summary>
    public void SetActivePayButton(bool isActive)
    {
        if (_payButton is null) return;
        var config = Config;
        var user = CUserInfoManager.Instance;
        int held = config is { _boosterType: BoosterType.CASH } ? user?._cash ?? 0 : user?._gold ?? 0;
        _payButton.Interactable = isActive && held >= (config?._boosterPrice ?? 0);
    }

    private IEnumerator WaitAdReady()
    {
        if (_showAdButton is not null) _showAdButton.Interactable = false;
        var count = 0;
        while (!(_adAdapter?.isReady() ?? false) && count < AD_READY_RETRY_COUNT)
        {
            count++;
            yield return new WaitForSeconds(0.3f);
        }
        if (_showAdButton is not null && !Drawn) _showAdButton.Interactable = true;
    }

    public void OnClickShowAd()
    {
        if (_adAdapter is not { } adapter || !adapter.isReady()) return;
        adapter.OnCompleteAd = OnCompleteShowAd;
        adapter.ShowAd();
    }

    public void OnCompleteShowAd()
    {
        SetButtonsOff();
        _boosterType = EResultUseBoosterType.ad;
        PickRandomReward();
    }

    public void OnClickUseCash()
    {
        CSystemWaitingBGCtrl.instance?.ShowWaitingBG();
        CWebServerConnector.instance?.UseBooster(SuccessUseCash, FailNetworkError);
    }

    public void SuccessUseCash()
    {
        SetButtonsOff();
        _boosterType = EResultUseBoosterType.cash;
        PickRandomReward();
    }

    /// <summary>The purchase was refused or failed: the web client showed the message; the buttons stay as they were.</summary>
    public void FailNetworkError()
    {
    }

    private void SetButtonsOff()
    {
        if (_showAdButton is not null) _showAdButton.Interactable = false;
        if (_payButton is not null) _payButton.Interactable = false;
    }

    /// <summary>One extra heart and one bonus item drawn from the whole list, each with amount 1, then the reveal.</summary>
    public void PickRandomReward()
    {
        CaptureOriginalLook();
        _startAdRewards = new CItemEventArgs[2];
        _startAdRewards[0] = new CItemEventArgs(EItemType.EXTRA_HEART, 1);
        _bonusItem = _bonusItems.Length > 0 ? _bonusItems[Host.Random.Next(_bonusItems.Length)] : null;
        _startAdRewards[1] = new CItemEventArgs(_bonusItem?._itemType ?? EItemType.NONE, 1);
        ShowOpenEffect();
    }

    private void ShowOpenEffect()
    {
        LastTrigger = OpenTrigger;
        if (_openAnimator is not null)
        {
            Host.Tweens.KillTarget(_openAnimator.Transform);
            _openAnimator.Transform.LocalScale = new Vector2(1.3f, 1.3f);
            Host.Tweens.Scale(_openAnimator.Transform, Vector2.One, 0.25f).SetEase(Ease.OutBack);
        }
        StopSequence(_reveal);
        if (GameObject.ActiveInHierarchy) _reveal = StartSequence(Reveal());
    }

    private IEnumerator Reveal()
    {
        yield return new WaitForSeconds(0.1f);
        if (_bonusItem is not { } item) yield break;
        _bonusItemImage.Sprite = item._sprite;
        _bonusItemImage.Color = Color.White;
        if (_bonusItemName is not null) _bonusItemName.Text = item.Name;
    }

    /// <summary>Back to empty: no rewards, the first look, booster kind none; a pending reveal shows nothing.</summary>
    public void ResetBooster()
    {
        CaptureOriginalLook();
        _startAdRewards = [];
        _bonusItemImage.Sprite = _orgBonusItemSprite;
        _bonusItemImage.Color = _orgBonusColor;
        if (_bonusItemName is not null) _bonusItemName.Text = _orgBonusItemName;
        _bonusItem = null;
        _boosterType = EResultUseBoosterType.none;
        StopSequence(_reveal);
        LastTrigger = null;
    }
}
