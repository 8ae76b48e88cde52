using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>The character screen: a two-row grid of cards, one per shop product, with the currency texts.</summary>
[Needs(typeof(CUIPlayerInfoManager))]
[Needs(typeof(CPlayerShop))]
[Needs(typeof(CUserInfoManager))]
public sealed class CPlayerSelectionPopup : APopup
{
    public GameObject? _gridTrfm;
    public GameObjectTemplate? _playerCardPrefab;
    public Color _unlockedCardBG = Palette.Cloud;
    public Color _lockedCardBG = Palette.Stone;
    public Label? _text_cash;
    public Label? _text_gold;
    public GridLayout? _cardLayoutRect;
    public readonly Dictionary<int, CUIPlayerCard> _cardDic = new();
    public CPlayerCardPopup? _playerPopup;

    public static CPlayerSelectionPopup? Instance => ServiceRegistry.Current.Live<CPlayerSelectionPopup>();

    protected override void Awake()
    {
        Host.Services.Claim<CPlayerSelectionPopup>(this);
        base.Awake();
    }

    /// <summary>
    /// One card per shop product, in the shop's order. A card already made for an id is refreshed, not made again,
    /// so a repeated id or a second shop load adds no card; cards of ids the shop no longer lists go.
    /// </summary>
    public void InitUIPlayers()
    {
        var roster = Host.Services.Require<CUIPlayerInfoManager>();
        roster.MergeOpenCondition();
        var listed = new HashSet<int>();
        foreach (var product in Host.Services.Require<CPlayerShop>()._serverProducts)
        {
            if (!listed.Add(product._playerId)) continue;
            var info = roster.GetInfo(product._playerId);
            if (info is null) continue;
            if (!_cardDic.TryGetValue(product._playerId, out var card))
            {
                if (_playerCardPrefab is null || _gridTrfm is null) continue;
                var go = _playerCardPrefab.Instantiate(_gridTrfm);
                card = go.GetComponent<CUIPlayerCard>() ?? go.AddComponent<CUIPlayerCard>();
                _cardDic[product._playerId] = card;
            }
            card.Init(this, info);
        }
        foreach (var id in _cardDic.Keys.Where(id => !listed.Contains(id)).ToList())
        {
            GameObject.Destroy(_cardDic[id].GameObject);
            _cardDic.Remove(id);
        }
        UpdateXSizeOfGridLayout();
    }

    /// <summary>The grid is two rows high: its width holds half the cards, rounded up.</summary>
    public void UpdateXSizeOfGridLayout()
    {
        if (_cardLayoutRect is null) return;
        var rect = RectTransform.Of(_cardLayoutRect.GameObject);
        var columns = (_cardDic.Count + 1) / 2;
        rect.SizeDelta = new System.Numerics.Vector2((_cardLayoutRect.CellSize.X + _cardLayoutRect.Spacing.X) * columns, rect.SizeDelta.Y);
    }

    public override void OpenPopup()
    {
        UpdateCurrency();
        base.OpenPopup();
    }

    public void UpdateCurrency()
    {
        var user = Host.Services.Require<CUserInfoManager>();
        if (_text_cash is not null) _text_cash.Text = LobbyText.Count(user._cash);
        if (_text_gold is not null) _text_gold.Text = LobbyText.Count(user._gold);
    }

    public CUIPlayerCard? GetPlayerCard(int id) => _cardDic.GetValueOrDefault(id);

    public void UpdateCardUI(int palyerId) => GetPlayerCard(palyerId)?.UpdateCardUI();
}
