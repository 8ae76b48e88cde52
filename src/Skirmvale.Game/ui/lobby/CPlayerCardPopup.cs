/*
 * Shows one character at a time and lets the player select or unlock it. OpenPopup(info) stores
 * the character in _playerInfo, which the button handlers then act on. Selecting goes through
 * CharacterSelection, while unlocking runs from TryOpen through DoTryOpen to the web server, whose
 * success callback refreshes this popup and the character grid. Ownership, selection and currency
 * are read from CUserInfoManager when needed; only _isOpened keeps a copy, renewed by
 * UpdateButtons.
 */
using Skirmvale.Game.Foundation;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>The character's detail popup: animation, name, bonuses and the card's button.</summary>
[Needs(typeof(CSystemPopupManager))]
[Needs(typeof(CSystemAlertManager))]
[Needs(typeof(CUserInfoManager))]
[Needs(typeof(CPlayerSelectionPopup))]
public sealed class CPlayerCardPopup : APopup
{
    public Animator? _animator;
    public Image? _characterImage;
    public GameObject? _darkBG;
    public CUIPlayerCardBonus[] _bonusUiArray = Array.Empty<CUIPlayerCardBonus>();
    public List<(EPlayerBonusType _bonusType, Sprite _sprite)> _bonusIconSprites = new();
    public Label? _text_name;
    public readonly CardButtons _buttons = new();
    /// <summary>
    /// Null until the first OpenPopup(info); the button handlers and callbacks do nothing while it
    /// is.
    /// </summary>
    public CUIPlayerInfo? _playerInfo;
    public bool _isOpened;

    public static CPlayerCardPopup? Instance => ServiceRegistry.Current.Live<CPlayerCardPopup>();

    protected override void Awake()
    {
        Host.Services.Claim<CPlayerCardPopup>(this);
        base.Awake();
    }

    /// <summary>The term of a character's name under "Char/": "char_" followed by its type id.</summary>
    public static string NameTerm(int playerTypeId) => "char_" + playerTypeId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public Sprite? GetBonusSprite(EPlayerBonusType bonusType)
    {
        // The first entry for a type wins; a type without an entry gives null.
        foreach (var entry in _bonusIconSprites)
            if (entry._bonusType == bonusType) return entry._sprite;
        return null;
    }

    public void OpenPopup(CUIPlayerInfo info)
    {
        _playerInfo = info;
        if (_text_name is not null) _text_name.Text = CTextUtil.GetLocalTextInChar(NameTerm(info._playerTypeId));
        if (_characterImage is not null) _characterImage.Sprite = info._sprite;
        if (_animator is not null && info._animator_UI is not null) _animator.Controller = info._animator_UI;
        // The slots are fixed and the bonuses vary: with three slots and two bonuses the third
        // slot is hidden, and bonuses beyond the last slot are not shown.
        for (var i = 0; i < _bonusUiArray.Length; i++)
        {
            var shown = i < info._playerBonus.Length;
            _bonusUiArray[i].GameObject.SetActive(shown);
            if (shown) _bonusUiArray[i].Init(info._playerBonus[i]);
        }
        // Needs _playerInfo already set, and runs before the popup opens so that it appears with
        // this character's buttons.
        UpdateButtons();
        OpenPopup();
    }

    public void UpdateButtons()
    {
        if (_playerInfo is not { } info) return;
        var user = Host.Services.Require<CUserInfoManager>();
        _isOpened = user.IsOpenedPlayer(info._playerTypeId);
        _buttons.Update(_isOpened, user._selectedPlayerId == info._playerTypeId, info._openCondition);
    }

    /// <summary>The popup's select button.</summary>
    public void OnClickChangePlayer()
    {
        // A refused selection leaves the popup open and the grid untouched.
        if (_playerInfo is not { } info || !CharacterSelection.TrySelect(info)) return;
        UpdateButtons();
        Host.Services.Require<CPlayerSelectionPopup>().UpdateCardUI(info._playerTypeId);
        ClosePopup();
    }

    /// <summary>The unlock buttons: an account not linked to the game service is asked first.</summary>
    public void TryOpen()
    {
        // The connector's account record comes first; the locally stored one is used when there is
        // no connector or it holds no record.
        var record = CWebServerConnector.instance?.AccountRecord ?? CUserLinkDataStore.Load(Host);
        // Also true for a missing record, which therefore counts as not linked.
        if (record is not { isLink: true })
        {
            // DoTryOpen is handed over as the prompt's callback, so the unlock can continue from
            // there.
            Host.Services.Require<CSystemPopupManager>().OpenPopupById(DoTryOpen, "ERROR_MSG_NotLinkGooglePlay", false);
            return;
        }
        DoTryOpen();
    }

    public void DoTryOpen()
    {
        if (_playerInfo is not { } info) return;
        var user = Host.Services.Require<CUserInfoManager>();
        var condition = info._openCondition;
        // A price equal to the balance passes: 500 gold buys a character for 500, while 499 brings
        // the alert. Types other than GOLD and CASH skip both checks.
        if (condition._openType == EPlayerOpenType.GOLD && condition._intValue > user._gold)
        {
            Host.Services.Require<CSystemAlertManager>().OpenPopupById("ERROR_MSG_NotEnoughGold");
            return;
        }
        if (condition._openType == EPlayerOpenType.CASH && condition._intValue > user._cash)
        {
            Host.Services.Require<CSystemAlertManager>().OpenPopupById("ERROR_MSG_NotEnoughCash");
            return;
        }
        // Checked before the overlay is shown, since without a connector no request would follow
        // it.
        if (CWebServerConnector.instance is not { } web) return;
        CSystemWaitingBGCtrl.instance?.ShowWaitingBG();
        web.BuyCharacter(info._playerTypeId, OpenSuccess, OpenFail);
    }

    public void OpenSuccess()
    {
        if (_playerInfo is null) return;
        var selection = Host.Services.Require<CPlayerSelectionPopup>();
        // The grid card, the currency texts and the buttons are separate views of the user's data,
        // so each is refreshed.
        selection.UpdateCardUI(_playerInfo._playerTypeId);
        selection.UpdateCurrency();
        UpdateButtons();
    }

    public void OpenFail()
    {
    }
}
