/*
 * Joins the scene's character data with the shop rows from the web server and shows the result as
 * cards, a detail popup and the lobby figure. New shop rows rebuild the product lookup, then the
 * selection popup, which merges prices into the roster before it draws cards. Cards and detail
 * popup share CardButtons for their button and CharacterSelection for selecting. A purchase runs
 * from TryOpen through DoTryOpen to the web server and comes back to OpenSuccess, which redraws.
 * The components reach one another through static Instance properties that may be null, so callers
 * check for that.
 */
using System.Globalization;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>
/// CardButtons.Update picks a button by this type, and DoTryOpen picks the balance to check.
/// </summary>
public enum EPlayerOpenType
{
    FREE = 0,
    CASH = 1,
    GOLD = 2,
    NOT_FOR_SALE = 99,
}

/// <summary>How a character is unlocked, and for how much.</summary>
public sealed class CPlayerOpenCondition
{
    /// <summary>
    /// Not for sale until MergeOpenCondition finds a price, so an unmerged character offers no
    /// purchase button.
    /// </summary>
    public EPlayerOpenType _openType = EPlayerOpenType.NOT_FOR_SALE;
    /// <summary>
    /// The price in the currency _openType names; the merge leaves it 0 for FREE and NOT_FOR_SALE.
    /// </summary>
    public int _intValue;

    /// <summary>
    /// CASH with 1500 gives "x 1500", without group separators in any culture; FREE and
    /// NOT_FOR_SALE give "-".
    /// </summary>
    public override string ToString()
        => _openType is EPlayerOpenType.CASH or EPlayerOpenType.GOLD ? "x " + _intValue.ToString(CultureInfo.InvariantCulture) : "-";
}

/// <summary>One bonus line of a character card: its type (for the icon) and its text.</summary>
public interface ICardBonus
{
    int BonusType { get; }

    string BonusToString();
}

/// <summary>
/// A character's bonus as the lobby shows it: the term "Char/bonus_" + type, then the value (" +n", " -n" or
/// nothing for 0), with "%" for the percentage types 11, 21, 31, 32 and 33.
/// </summary>
public sealed class LobbyCardBonus : ICardBonus
{
    public LobbyCardBonus(int bonusType, int bonusValue) => (BonusType, BonusValue) = (bonusType, bonusValue);

    public int BonusType { get; }

    public int BonusValue { get; }

    public string BonusToString()
    {
        var term = "Char/bonus_" + BonusType.ToString(CultureInfo.InvariantCulture);
        // Without a current host or a translation of the term the whole line is "-", and the value
        // is not shown.
        if (GameHost.Current is not { } host || !host.Localization.TryGetTranslation(term, out var text)) return "-";
        // A negative number brings its own minus sign, so only a positive one gets a sign added: 5
        // gives " +5", -5 gives " -5".
        var value = BonusValue > 0 ? " +" + BonusValue.ToString(CultureInfo.InvariantCulture)
            : BonusValue < 0 ? " " + BonusValue.ToString(CultureInfo.InvariantCulture) : "";
        // With a value of 5, type 2 ends in " +5" and type 11 in " +5%"; a type not listed here
        // shows its text alone and drops the value.
        return BonusType switch
        {
            1 or 2 or 3 => text + value,
            11 or 21 or 31 or 32 or 33 => text + value + "%",
            _ => text,
        };
    }
}

/// <summary>One character of the roster (scene data), with its open condition merged in from the shop.</summary>
public sealed class CUIPlayerInfo
{
    /// <summary>
    /// The key that ties this entry to its shop product, its card and the user's owned and selected
    /// characters.
    /// </summary>
    public int _playerTypeId;
    public string _name = "";
    public Sprite? _sprite;
    /// <summary>
    /// Shown on the card while the character is not owned; the detail popup and the lobby figure
    /// use _sprite regardless.
    /// </summary>
    public Sprite? _sprite_Lock;
    public AnimatorController? _animator_UI;
    public AnimatorController? _animator_Game;
    public ICardBonus[] _playerBonus = Array.Empty<ICardBonus>();
    public bool _isNew;
    /// <summary>
    /// MergeOpenCondition puts a new object here, so read it through the info instead of keeping a
    /// reference.
    /// </summary>
    public CPlayerOpenCondition _openCondition = new();
}

/// <summary>The roster by id; the shop's prices are merged in once.</summary>
public sealed class CUIPlayerInfoManager : Component
{
    /// <summary>
    /// The character GetInfo falls back to for an unknown id.
    /// </summary>
    public const int DEFAULT_PLAYER_TYPE_ID = 100;

    private static readonly HostStatic<CUIPlayerInfoManager?> _instance = new();

    public List<CUIPlayerInfo> _playerInfos = new();
    /// <summary>
    /// Built from _playerInfos by SetRoster; a change to the list alone does not reach it.
    /// </summary>
    public readonly Dictionary<int, CUIPlayerInfo> _dic = new();
    /// <summary>
    /// Lets MergeOpenCondition run once; another merge needs it set to true again.
    /// </summary>
    public bool _isDirty = true;

    /// <summary>
    /// A destroyed holder reads as null, which also lets the next component to awake take its
    /// place.
    /// </summary>
    public static CUIPlayerInfoManager? Instance => _instance.Value is { IsDestroyed: false } i ? i : null;

    protected override void Awake()
    {
        // The first live component keeps the place; a later one still fills its own lookup but is
        // not reached through Instance.
        if (Instance is null) _instance.Value = this;
        SetRoster(_playerInfos);
    }

    /// <summary>Fills the lookup from the roster; a repeated id is logged and skipped.</summary>
    public void SetRoster(List<CUIPlayerInfo> infos)
    {
        // The caller's list itself is kept, not a copy.
        _playerInfos = infos;
        _dic.Clear();
        foreach (var info in infos)
        {
            // The first entry with an id wins. A repeated one stays in _playerInfos and still gets
            // a condition, but GetInfo does not find it.
            if (!_dic.TryAdd(info._playerTypeId, info))
                Host.Logger.Error("Player Id is duplicated - " + info._playerTypeId.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The info of that id, else that of the default character (none when the roster lacks both).</summary>
    public CUIPlayerInfo? GetInfo(int playerId)
        => _dic.TryGetValue(playerId, out var info) ? info : _dic.GetValueOrDefault(DEFAULT_PLAYER_TYPE_ID);

    /// <summary>
    /// Walks the roster, not the shop, so a character without a product also gets a definite state:
    /// not for sale.
    /// </summary>
    public void MergeOpenCondition()
    {
        if (!_isDirty) return;
        // Cleared before the shop is read, so the products must be loaded before the first call.
        _isDirty = false;
        var products = CPlayerShop.Instance?._playerProductDic;
        foreach (var info in _playerInfos)
        {
            var condition = info._openCondition = new CPlayerOpenCondition();
            if (products is null || !products.TryGetValue(info._playerTypeId, out var product))
            {
                info._isNew = false;
                condition._openType = EPlayerOpenType.NOT_FOR_SALE;
                continue;
            }
            info._isNew = product._isNew;
            // Cash goes before gold: cash 30 and gold 500 give CASH 30, cash 0 and gold 500 give
            // GOLD 500. Both 0 means FREE, while a negative price with no positive one means
            // NOT_FOR_SALE.
            if (product._cash > 0) (condition._openType, condition._intValue) = (EPlayerOpenType.CASH, product._cash);
            else if (product._gold > 0) (condition._openType, condition._intValue) = (EPlayerOpenType.GOLD, product._gold);
            else condition._openType = product._cash == 0 && product._gold == 0 ? EPlayerOpenType.FREE : EPlayerOpenType.NOT_FOR_SALE;
        }
    }
}

/// <summary>The character shop's rows from the web server.</summary>
public sealed class CPlayerShop : Component, ICharacterShopView
{
    private static readonly HostStatic<CPlayerShop?> _instance = new();

    /// <summary>
    /// The rows in the server's order, repeats included; cards are made from these, prices are
    /// looked up in _playerProductDic.
    /// </summary>
    public PlayerProduct[] _serverProducts = Array.Empty<PlayerProduct>();
    public readonly Dictionary<int, PlayerProduct> _playerProductDic = new();

    public static CPlayerShop? Instance => _instance.Value is { IsDestroyed: false } i ? i : null;

    protected override void Awake()
    {
        if (Instance is null) _instance.Value = this;
    }

    public void SetServerProducts(PlayerProduct[] products)
    {
        // Null counts as an empty shop, after which InitUIPlayers removes all cards.
        _serverProducts = products ?? Array.Empty<PlayerProduct>();
        Init();
    }

    /// <summary>
    /// Can run again, since the lookup is cleared and refilled from _serverProducts each time.
    /// </summary>
    public void Init()
    {
        Host.Logger.Info("CPlayerShop Init !");
        _playerProductDic.Clear();
        foreach (var product in _serverProducts)
        {
            // The first row of an id wins, just as InitUIPlayers skips a repeated id.
            if (!_playerProductDic.TryAdd(product._playerId, product))
                Host.Logger.Warning("CHARACTER ID is DUPLICATED id = " + product._playerId.ToString(CultureInfo.InvariantCulture));
        }
        // Must come last, because the popup reads both the rows and the lookup filled above.
        CPlayerSelectionPopup.Instance?.InitUIPlayers();
    }
}

/// <summary>The five buttons of a card (and of the card popup): exactly one of them shows.</summary>
public sealed class CardButtons
{
    public GameObject? _button_NotSeletect;
    public GameObject? _button_Selected;
    public GameObject? _button_UnlockCash;
    public GameObject? _button_UnlockGold;
    public GameObject? _button_NotForSale;
    public Label? _text_UnlockCash;
    public Label? _text_UnlockGold;

    /// <summary>Which button shows: selected, select, unlock for cash or gold, not for sale, or none (free).</summary>
    public void Update(bool isOpened, bool isSelected, CPlayerOpenCondition? condition)
    {
        // Cards are reused, so the button of an earlier state has to go first; a state without a
        // case below then ends with no button.
        foreach (var b in new[] { _button_NotSeletect, _button_Selected, _button_UnlockCash, _button_UnlockGold, _button_NotForSale })
            b?.SetActive(false);
        // Ownership outranks the condition: an owned character shows no price, whatever the shop
        // says.
        if (isOpened)
        {
            (isSelected ? _button_Selected : _button_NotSeletect)?.SetActive(true);
            return;
        }
        // A null condition and FREE match no case, so a character that is free but not yet owned
        // shows no button.
        switch (condition?._openType)
        {
            case EPlayerOpenType.CASH:
                _button_UnlockCash?.SetActive(true);
                if (_text_UnlockCash is not null) _text_UnlockCash.Text = condition.ToString();
                break;
            case EPlayerOpenType.GOLD:
                _button_UnlockGold?.SetActive(true);
                if (_text_UnlockGold is not null) _text_UnlockGold.Text = condition.ToString();
                break;
            case EPlayerOpenType.NOT_FOR_SALE:
                _button_NotForSale?.SetActive(true);
                break;
        }
    }

    /// <summary>The button that shows, if any (for tests and the layout).</summary>
    public GameObject? Shown
    {
        get
        {
            // Goes by the active flags, not by a stored choice; before the first Update the flags
            // set in the scene decide, in this order.
            foreach (var b in new[] { _button_NotSeletect, _button_Selected, _button_UnlockCash, _button_UnlockGold, _button_NotForSale })
                if (b is { ActiveSelf: true }) return b;
            return null;
        }
    }
}

/// <summary>Selecting an owned character: the profile, the lobby figure and the cards follow.</summary>
internal static class CharacterSelection
{
    /// <summary>
    /// Returns false when there is no info or no profile, or when the profile refuses the change;
    /// figure and cards are then left alone.
    /// </summary>
    public static bool TrySelect(CUIPlayerInfo? info)
    {
        if (info is null || CUserInfoManager.Instance is not { } user) return false;
        // Taken before the change, which replaces the selected id; the old card is found by it
        // below.
        var previous = user._selectedPlayerId;
        if (!user.ChangeSelectedPlayer(info._playerTypeId)) return false;
        CCurrentPlayerCtrl.Instance?.OnChangePlayer(info);
        // Redraws just the card that lost the selection. The callers redraw the newly selected one
        // themselves.
        CPlayerSelectionPopup.Instance?.UpdateCardUI(previous);
        return true;
    }
}

/// <summary>The character screen: a two-row grid of cards, one per shop product, with the currency texts.</summary>
public sealed class CPlayerSelectionPopup : APopup
{
    private static readonly HostStatic<CPlayerSelectionPopup?> _instance = new();

    public GameObject? _gridTrfm;
    public GameObjectTemplate? _playerCardPrefab;
    /// <summary>
    /// The cards read both background colours from here in UpdateCardUI.
    /// </summary>
    public Color _unlockedCardBG = Palette.Cloud;
    public Color _lockedCardBG = Palette.Stone;
    public Label? _text_cash;
    public Label? _text_gold;
    public GridLayout? _cardLayoutRect;
    /// <summary>
    /// Keyed by the shop's product id. For an id the roster lacks, the card holds the default
    /// character's info, so the key and the info's id can differ.
    /// </summary>
    public readonly Dictionary<int, CUIPlayerCard> _cardDic = new();
    public CPlayerCardPopup? _playerPopup;

    public static CPlayerSelectionPopup? Instance => _instance.Value is { IsDestroyed: false } i ? i : null;

    protected override void Awake()
    {
        if (Instance is null) _instance.Value = this;
        base.Awake();
    }

    /// <summary>
    /// One card per shop product, in the shop's order. A card already made for an id is refreshed, not made again,
    /// so a repeated id or a second shop load adds no card; cards of ids the shop no longer lists go.
    /// </summary>
    public void InitUIPlayers()
    {
        var roster = CUIPlayerInfoManager.Instance;
        // Has to precede card.Init, which chooses the button from the merged condition.
        roster?.MergeOpenCondition();
        var listed = new HashSet<int>();
        foreach (var product in CPlayerShop.Instance?._serverProducts ?? Array.Empty<PlayerProduct>())
        {
            // The id is recorded before the skips below, so an existing card of a listed id is not
            // removed even if its info is missing.
            if (!listed.Add(product._playerId)) continue;
            var info = roster?.GetInfo(product._playerId);
            if (info is null) continue;
            if (!_cardDic.TryGetValue(product._playerId, out var card))
            {
                // Without a template or a grid no card can be made, but cards that exist are still
                // refreshed.
                if (_playerCardPrefab is null || _gridTrfm is null) continue;
                var go = _playerCardPrefab.Instantiate(_gridTrfm);
                // Uses the template's own card component if it has one and adds one otherwise.
                card = go.GetComponent<CUIPlayerCard>() ?? go.AddComponent<CUIPlayerCard>();
                _cardDic[product._playerId] = card;
            }
            // Runs for new and existing cards alike, which brings the "new" mark, name and button
            // up to date.
            card.Init(this, info);
        }
        // ToList takes a copy of the ids first, because the loop removes entries from the
        // dictionary it would otherwise be walking.
        foreach (var id in _cardDic.Keys.Where(id => !listed.Contains(id)).ToList())
        {
            GameObject.Destroy(_cardDic[id].GameObject);
            _cardDic.Remove(id);
        }
        // Done after additions and removals, so that the width follows the final count.
        UpdateXSizeOfGridLayout();
    }

    /// <summary>The grid is two rows high: its width holds half the cards, rounded up.</summary>
    public void UpdateXSizeOfGridLayout()
    {
        if (_cardLayoutRect is null) return;
        var rect = RectTransform.Of(_cardLayoutRect.GameObject);
        // Integer division rounds up through the + 1: 7 cards give 8 / 2 = 4 columns, 6 give 7 / 2
        // = 3, none give 0.
        var columns = (_cardDic.Count + 1) / 2;
        // Each column counts one cell and one spacing, the last included: 4 columns of 100 with
        // spacing 10 make 440. The height is kept.
        rect.SizeDelta = new System.Numerics.Vector2((_cardLayoutRect.CellSize.X + _cardLayoutRect.Spacing.X) * columns, rect.SizeDelta.Y);
    }

    public override void OpenPopup()
    {
        // Set before the popup opens, so it appears with the current amounts.
        UpdateCurrency();
        base.OpenPopup();
    }

    public void UpdateCurrency()
    {
        var user = CUserInfoManager.Instance;
        // Without a profile both amounts read 0.
        if (_text_cash is not null) _text_cash.Text = LobbyText.Count(user?._cash ?? 0);
        if (_text_gold is not null) _text_gold.Text = LobbyText.Count(user?._gold ?? 0);
    }

    public CUIPlayerCard? GetPlayerCard(int id) => _cardDic.GetValueOrDefault(id);

    /// <summary>
    /// Does nothing for an id without a card, such as a selected character the shop does not list.
    /// </summary>
    public void UpdateCardUI(int palyerId) => GetPlayerCard(palyerId)?.UpdateCardUI();
}

/// <summary>One character card: picture, "new" mark and the one button that fits its state.</summary>
public sealed class CUIPlayerCard : Component
{
    public bool _isOpened;
    public CUIPlayerInfo? _playerInfo;
    public Image? _image_character;
    public readonly CardButtons _buttons = new();
    public GameObject? _image_IsNew;
    public Image? _image_bg;
    public CPlayerSelectionPopup? _playerPopup;
    public Label? _nameText;

    public void Init(CPlayerSelectionPopup popup, CUIPlayerInfo info)
    {
        // Set before UpdateCardUI, which takes the background colours from the popup.
        _playerPopup = popup;
        _playerInfo = info;
        _image_IsNew?.SetActive(info._isNew);
        if (_nameText is not null) _nameText.Text = info._name;
        UpdateCardUI();
    }

    public void UpdateCardUI()
    {
        // A card not yet given its info by Init has nothing to draw.
        if (_playerInfo is not { } info) return;
        var user = CUserInfoManager.Instance;
        // Ownership is asked anew at each redraw; without a profile the card counts as locked.
        _isOpened = user?.IsOpenedPlayer(info._playerTypeId) ?? false;
        if (_image_bg is not null && _playerPopup is not null) _image_bg.Color = _isOpened ? _playerPopup._unlockedCardBG : _playerPopup._lockedCardBG;
        // Without a profile the selected id is null, which equals no character id, so nothing
        // shows as selected.
        _buttons.Update(_isOpened, user?._selectedPlayerId == info._playerTypeId, info._openCondition);
        if (_image_character is not null) _image_character.Sprite = _isOpened ? info._sprite : info._sprite_Lock;
    }

    /// <summary>The select button.</summary>
    public void OnClickSelectButton()
    {
        if (!CharacterSelection.TrySelect(_playerInfo)) return;
        // TrySelect has redrawn the previously selected card; this one still needs its selected
        // button.
        UpdateCardUI();
    }

    /// <summary>A tap on the card: its detail popup.</summary>
    public void OnClickCard()
    {
        if (_playerInfo is null) return;
        (_playerPopup?._playerPopup ?? CPlayerCardPopup.Instance)?.OpenPopup(_playerInfo);
    }
}

/// <summary>One bonus line of the card popup.</summary>
public sealed class CUIPlayerCardBonus : Component
{
    public Image? _icon;
    public Label? _desc;

    public void Init(ICardBonus bonus)
    {
        if (_desc is not null) _desc.Text = bonus.BonusToString();
        // A type without an icon, or no live card popup, sets the sprite to null, so no earlier
        // icon is left on a reused line.
        if (_icon is not null) _icon.Sprite = CPlayerCardPopup.Instance?.GetBonusSprite(bonus.BonusType);
    }
}

/// <summary>The character's detail popup: animation, name, bonuses and the card's button.</summary>
public sealed class CPlayerCardPopup : APopup
{
    private static readonly HostStatic<CPlayerCardPopup?> _instance = new();

    public Animator? _animator;
    public Image? _characterImage;
    public GameObject? _darkBG;
    /// <summary>
    /// A fixed set of lines that OpenPopup fills or hides; it makes no new ones.
    /// </summary>
    public CUIPlayerCardBonus[] _bonusUiArray = Array.Empty<CUIPlayerCardBonus>();
    public List<(int _bonusType, Sprite _sprite)> _bonusIconSprites = new();
    public Label? _text_name;
    public readonly CardButtons _buttons = new();
    public CUIPlayerInfo? _playerInfo;
    public bool _isOpened;

    public static CPlayerCardPopup? Instance => _instance.Value is { IsDestroyed: false } i ? i : null;

    protected override void Awake()
    {
        if (Instance is null) _instance.Value = this;
        base.Awake();
    }

    public Sprite? GetBonusSprite(int bonusType)
    {
        // The first entry of a type wins.
        foreach (var entry in _bonusIconSprites)
            if (entry._bonusType == bonusType) return entry._sprite;
        return null;
    }

    /// <summary>
    /// Fills the popup for this character first and opens it last; the card buttons' handlers then
    /// work on the _playerInfo stored here.
    /// </summary>
    public void OpenPopup(CUIPlayerInfo info)
    {
        _playerInfo = info;
        if (_text_name is not null) _text_name.Text = info._name;
        if (_characterImage is not null) _characterImage.Sprite = info._sprite;
        if (_animator is not null && info._animator_UI is not null) _animator.Controller = info._animator_UI;
        for (var i = 0; i < _bonusUiArray.Length; i++)
        {
            var shown = i < info._playerBonus.Length;
            _bonusUiArray[i].GameObject.SetActive(shown);
            if (shown) _bonusUiArray[i].Init(info._playerBonus[i]);
        }
        UpdateButtons();
        OpenPopup();
    }

    public void UpdateButtons()
    {
        // Reads ownership and selection from the profile again, so it must be called after either
        // changes.
        if (_playerInfo is not { } info) return;
        var user = CUserInfoManager.Instance;
        _isOpened = user?.IsOpenedPlayer(info._playerTypeId) ?? false;
        _buttons.Update(_isOpened, user?._selectedPlayerId == info._playerTypeId, info._openCondition);
    }

    /// <summary>The popup's select button.</summary>
    public void OnClickChangePlayer()
    {
        if (_playerInfo is not { } info || !CharacterSelection.TrySelect(info)) return;
        UpdateButtons();
        // The popup's own button is redrawn above, but the new character's card in the grid needs
        // its own redraw, as TrySelect covers only the old one.
        CPlayerSelectionPopup.Instance?.UpdateCardUI(info._playerTypeId);
        ClosePopup();
    }

    /// <summary>The unlock buttons: an account not linked to the game service is asked first.</summary>
    public void TryOpen()
    {
        // The connector's record goes first; the stored one is loaded if there is no connector or
        // it has no record.
        var record = CWebServerConnector.instance?.AccountRecord ?? CUserLinkDataStore.Load(Host);
        // A missing record counts as not linked.
        if (record is not { isLink: true })
        {
            // DoTryOpen is handed to the popup as its callback, and this method returns, so the
            // purchase does not start here.
            CSystemPopupManager.instance?.OpenPopupById(DoTryOpen, "ERROR_MSG_NotLinkGooglePlay", false);
            return;
        }
        DoTryOpen();
    }

    /// <summary>
    /// Compares the price with the profile's balance before asking the server, so a purchase the
    /// user cannot pay for ends in an alert without a request.
    /// </summary>
    public void DoTryOpen()
    {
        if (_playerInfo is not { } info || CUserInfoManager.Instance is not { } user) return;
        var condition = info._openCondition;
        // A price equal to the balance passes: with 500 gold a price of 500 goes on and 501 stops.
        if (condition._openType == EPlayerOpenType.GOLD && condition._intValue > user._gold)
        {
            CSystemAlertManager.instance?.OpenPopupById("ERROR_MSG_NotEnoughGold");
            return;
        }
        if (condition._openType == EPlayerOpenType.CASH && condition._intValue > user._cash)
        {
            CSystemAlertManager.instance?.OpenPopupById("ERROR_MSG_NotEnoughCash");
            return;
        }
        // Checked before the waiting background is shown, so it does not come up when no request
        // can follow.
        if (CWebServerConnector.instance is not { } web) return;
        CSystemWaitingBGCtrl.instance?.ShowWaitingBG();
        // The result comes through the two callbacks; nothing is marked as owned here.
        web.BuyCharacter(info._playerTypeId, OpenSuccess, OpenFail);
    }

    /// <summary>
    /// Changes no data itself: the redraws read ownership and balances from the profile, which must
    /// already hold the purchase when this is called.
    /// </summary>
    public void OpenSuccess()
    {
        if (_playerInfo is null) return;
        if (CPlayerSelectionPopup.Instance is { } selection)
        {
            selection.UpdateCardUI(_playerInfo._playerTypeId);
            selection.UpdateCurrency();
        }
        UpdateButtons();
    }

    public void OpenFail()
    {
    }
}

/// <summary>The lobby's figure of the selected character.</summary>
public sealed class CCurrentPlayerCtrl : Component, ILobbyCharacterView
{
    private static readonly HostStatic<CCurrentPlayerCtrl?> _instance = new();

    public Animator? _animator;
    public Image? _image;
    public Label? _nameText;

    /// <summary>The character the figure shows (0: none yet).</summary>
    public int ShownPlayerTypeId { get; private set; }

    public static CCurrentPlayerCtrl? Instance => _instance.Value is { IsDestroyed: false } i ? i : null;

    protected override void Awake()
    {
        if (Instance is null) _instance.Value = this;
    }

    /// <summary>A selection: saved on the web server, then the figure changes.</summary>
    public void OnChangePlayer(CUIPlayerInfo info)
    {
        CWebServerConnector.instance?.SelectCharacter(info._playerTypeId);
        // Follows at once, without using any answer from the server.
        ChangePlayerAnimation(info);
    }

    /// <summary>
    /// Only changes what is shown, so it serves both a new selection and the profile reply.
    /// </summary>
    public void ChangePlayerAnimation(CUIPlayerInfo info)
    {
        ShownPlayerTypeId = info._playerTypeId;
        if (_animator is not null && info._animator_UI is not null) _animator.Controller = info._animator_UI;
        if (_image is not null) _image.Sprite = info._sprite;
        if (_nameText is not null) _nameText.Text = info._name;
    }

    /// <summary>The profile reply: the selected character's figure.</summary>
    public void ShowCharacter(int playerTypeId)
    {
        // Skips OnChangePlayer, so a selection that came from the server is not sent back to it.
        // An unknown id shows the default character, and ShownPlayerTypeId then holds that
        // character's id.
        if (CUIPlayerInfoManager.Instance?.GetInfo(playerTypeId) is { } info) ChangePlayerAnimation(info);
    }
}
