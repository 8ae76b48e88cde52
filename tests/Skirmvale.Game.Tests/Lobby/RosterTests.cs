/*
 * Covers the lobby's character roster: prices from the shop, cards in the selection popup, buying
 * and selecting. Build wires one scene in which character 100 is owned and selected. Tests then
 * pass products to CPlayerShop.SetServerProducts, which merges them into the roster entries and
 * fills the card grid, so it has to run before cards or prices are read. Purchases go through the
 * card popup and end in the alert or the question popup. Selections go through a card or the card
 * popup and must refresh the old card as well as the new one.
 */
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.UI.Lobby;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.Tests.Lobby;

public sealed class RosterTests
{
    private sealed class Scene
    {
        public CUIPlayerInfoManager Roster = null!;
        public CPlayerShop Shop = null!;
        public CPlayerSelectionPopup Selection = null!;
        public CPlayerCardPopup CardPopup = null!;
        public CUserInfoManager User = null!;
        public CSystemAlertManager Alert = null!;
        /// <summary>
        /// Counts runs of the card template, which tells reused cards from newly made ones.
        /// </summary>
        public int CardsMade;
    }

    /// <summary>
    /// Takes the roster ids, which may include ids that the shop later leaves out. Every test using
    /// it starts with 100 owned and selected, so 100 should be among the ids.
    /// </summary>
    private static Scene Build(params int[] rosterIds)
    {
        var s = new Scene();
        var root = new GameObject("Lobby");
        s.User = root.AddComponent<CUserInfoManager>();
        s.User._selectedPlayerId = 100;
        s.User.AddOpenedPlayer(100);
        s.Roster = root.AddComponent<CUIPlayerInfoManager>();
        s.Roster.SetRoster(rosterIds.Select(id => new CUIPlayerInfo { _playerTypeId = id, _name = "c" + id }).ToList());
        s.Shop = root.AddComponent<CPlayerShop>();
        s.Alert = new GameObject("Alert").AddComponent<CSystemAlertManager>();
        s.CardPopup = new GameObject("CardPopup").AddComponent<CPlayerCardPopup>();
        FillButtons(s.CardPopup._buttons, s.CardPopup.GameObject);
        s.Selection = new GameObject("Selection").AddComponent<CPlayerSelectionPopup>();
        s.Selection._playerPopup = s.CardPopup;
        s.Selection._gridTrfm = new GameObject("Grid", s.Selection.GameObject);
        s.Selection._cardLayoutRect = s.Selection._gridTrfm.AddComponent<GridLayout>();
        // The width 200 and the gap 16 give the 216 per column that the grid test multiplies.
        s.Selection._cardLayoutRect.CellSize = new(200, 248);
        s.Selection._cardLayoutRect.Spacing = new(16, 16);
        // The body runs once for each card made, so buttons and counter are set per card.
        s.Selection._playerCardPrefab = new GameObjectTemplate("Card", go =>
        {
            s.CardsMade++;
            var card = go.AddComponent<CUIPlayerCard>();
            FillButtons(card._buttons, go);
            card._image_IsNew = new GameObject("New", go);
        });
        return s;
    }

    /// <summary>
    /// Shared by the cards and the card popup, which hold the same set of buttons.
    /// </summary>
    private static void FillButtons(CardButtons b, GameObject parent)
    {
        b._button_NotSeletect = new GameObject("Select", parent);
        b._button_Selected = new GameObject("Selected", parent);
        b._button_UnlockCash = new GameObject("Cash", parent);
        b._button_UnlockGold = new GameObject("Gold", parent);
        b._button_NotForSale = new GameObject("NotForSale", parent);
        b._text_UnlockCash = new GameObject("CashText", parent).AddComponent<Label>();
        b._text_UnlockGold = new GameObject("GoldText", parent).AddComponent<Label>();
    }

    private static PlayerProduct P(int id, int gold, int cash, bool isNew = false) => new() { _playerId = id, _gold = gold, _cash = cash, _isNew = isNew };

    [Fact]
    public void The_merge_decides_each_characters_price_and_the_one_button_it_shows()
    {
        using var t = new TestHost();
        var s = Build(100, 101, 102, 103, 104, 105);
        // One product per case: 101 has both prices, 102 gold only, 103 a gold price of -1, and
        // 104 neither. 105 is in the roster but is left out of the shop.
        s.Shop.SetServerProducts(new[] { P(100, 0, 0), P(101, 500, 300, isNew: true), P(102, 500, 0), P(103, -1, 0), P(104, 0, 0) });
        var info = s.Roster._dic;
        // With both prices set, cash wins: 101 costs 300 cash and its 500 gold is ignored.
        Assert.Equal((EPlayerOpenType.CASH, 300, "x 300"), (info[101]._openCondition._openType, info[101]._openCondition._intValue, info[101]._openCondition.ToString()));
        Assert.Equal(EPlayerOpenType.GOLD, info[102]._openCondition._openType);
        Assert.Equal(EPlayerOpenType.NOT_FOR_SALE, info[103]._openCondition._openType);
        Assert.Equal(EPlayerOpenType.FREE, info[104]._openCondition._openType);
        Assert.Equal("-", info[104]._openCondition.ToString());
        // A roster character missing from the shop is treated as not for sale and, as the count
        // below shows, gets no card. 103 is not for sale either but does have one.
        Assert.Equal(EPlayerOpenType.NOT_FOR_SALE, info[105]._openCondition._openType);
        Assert.False(info[105]._isNew);
        Assert.True(info[101]._isNew);

        var cards = s.Selection._cardDic;
        Assert.Equal(5, cards.Count);
        Assert.False(cards.ContainsKey(105));
        Assert.Same(cards[100]._buttons._button_Selected, cards[100]._buttons.Shown);
        Assert.Same(cards[101]._buttons._button_UnlockCash, cards[101]._buttons.Shown);
        Assert.Equal("x 300", cards[101]._buttons._text_UnlockCash!.Text);
        Assert.True(cards[101]._image_IsNew!.ActiveSelf);
        Assert.Same(cards[102]._buttons._button_UnlockGold, cards[102]._buttons.Shown);
        Assert.Same(cards[103]._buttons._button_NotForSale, cards[103]._buttons.Shown);
        // 104 is free but not owned, and none of the buttons is shown for it.
        Assert.Null(cards[104]._buttons.Shown);
        t.AssertNoErrors();
    }

    [Fact]
    public void A_repeated_shop_id_and_a_second_shop_load_neither_fail_nor_duplicate_cards()
    {
        using var t = new TestHost();
        var s = Build(100, 101, 102);
        // 101 is listed twice at different prices. The repeat is only logged as a warning, and the
        // id still gets a single card.
        s.Shop.SetServerProducts(new[] { P(100, 0, 0), P(101, 500, 0), P(101, 900, 0), P(102, 0, 30) });
        Assert.True(t.Log.Contains(LogLevel.Warning, "CHARACTER ID is DUPLICATED id = 101"));
        Assert.Equal(3, s.Selection._cardDic.Count);
        Assert.Equal(3, s.CardsMade);
        Assert.Equal(3, s.Selection._gridTrfm!.Children.Count);

        // The second load must reuse the three cards: CardsMade would rise to 6 if they were built
        // again.
        s.Shop.SetServerProducts(new[] { P(100, 0, 0), P(101, 500, 0), P(102, 0, 30) });
        Assert.Equal(3, s.CardsMade);
        Assert.Equal(3, s.Selection._cardDic.Count);
        Assert.Equal(500, s.Shop._playerProductDic[101]._gold);
        t.AssertNoErrors();
    }

    /// <summary>
    /// Columns are half the cards, rounded up: 7 cards need 4 columns, 6 need 3, and a single card
    /// still needs 1.
    /// </summary>
    [Theory]
    [InlineData(7, 4)]
    [InlineData(6, 3)]
    [InlineData(1, 1)]
    public void The_card_grid_is_two_rows_high(int cards, int columns)
    {
        using var t = new TestHost();
        var ids = Enumerable.Range(100, cards).ToArray();
        var s = Build(ids);
        s.Shop.SetServerProducts(ids.Select(id => P(id, 10, 0)).ToArray());
        // Each column counts its width and one gap, the last included: 4 columns give 216 × 4 =
        // 864.
        Assert.Equal(216 * columns, RectTransform.Of(s.Selection._gridTrfm!).SizeDelta.X);
    }

    /// <summary>
    /// The price is 500, so these are the two values on either side of the limit.
    /// </summary>
    [Theory]
    [InlineData(500, false)]
    [InlineData(499, true)]
    public void Gold_equal_to_the_price_allows_the_purchase_and_one_less_shows_the_alert(int gold, bool refused)
    {
        using var t = new TestHost();
        var s = Build(100, 101);
        s.Shop.SetServerProducts(new[] { P(100, 0, 0), P(101, 500, 0) });
        s.User._gold = gold;
        s.CardPopup.OpenPopup(s.Roster._dic[101]);
        // Goes straight to the purchase; TryOpen is the entry that asks an unlinked account first.
        s.CardPopup.DoTryOpen();
        Assert.Equal(refused, s.Alert.IsOpen);
        if (refused) Assert.Equal("Not enough gold.", s.Alert.Text);
    }

    [Fact]
    public void An_account_not_linked_is_asked_before_buying()
    {
        using var t = new TestHost();
        var s = Build(100, 101);
        var question = new GameObject("Question").AddComponent<CSystemPopupManager>();
        s.Shop.SetServerProducts(new[] { P(100, 0, 0), P(101, 500, 0) });
        // Far below the price of 500, so once the question is answered the purchase has to end in
        // the alert.
        s.User._gold = 100;
        s.CardPopup.OpenPopup(s.Roster._dic[101]);
        s.CardPopup.TryOpen();
        Assert.True(question.IsOpen);
        Assert.False(question._useWaitingBG);
        // No alert yet: the gold is not checked until the user answers yes.
        Assert.False(s.Alert.IsOpen);
        question.OnClickYes();
        Assert.True(s.Alert.IsOpen, "yes goes on with the purchase, which finds too little gold");
    }

    [Fact]
    public void Selecting_an_owned_character_refreshes_both_cards_and_the_figure_and_the_selected_one_does_nothing()
    {
        using var t = new TestHost();
        var s = Build(100, 101, 102);
        var figure = new GameObject("Figure").AddComponent<CCurrentPlayerCtrl>();
        // Makes 101 selectable, while 102 stays locked for the click further down.
        s.User.AddOpenedPlayer(101);
        s.Shop.SetServerProducts(new[] { P(100, 0, 0), P(101, 500, 0), P(102, 500, 0) });
        var cards = s.Selection._cardDic;
        cards[101].OnClickSelectButton();
        Assert.Equal(101, s.User._selectedPlayerId);
        Assert.Equal(101, figure.ShownPlayerTypeId);
        Assert.Same(cards[101]._buttons._button_Selected, cards[101]._buttons.Shown);
        // The card that was selected before must be redrawn too, or two cards would show as
        // selected.
        Assert.Same(cards[100]._buttons._button_NotSeletect, cards[100]._buttons.Shown);

        // 102 is not owned, so clicking it leaves the selection at 101.
        cards[102].OnClickSelectButton();
        Assert.Equal(101, s.User._selectedPlayerId);

        s.CardPopup.OpenPopup(s.Roster._dic[100]);
        // Selecting through the popup has the same effect on both cards and also closes the popup.
        s.CardPopup.OnClickChangePlayer();
        Assert.Equal(100, s.User._selectedPlayerId);
        Assert.False(s.CardPopup.IsOpen);
        Assert.Same(cards[100]._buttons._button_Selected, cards[100]._buttons.Shown);
        Assert.Same(cards[101]._buttons._button_NotSeletect, cards[101]._buttons.Shown);
    }

    [Fact]
    public void A_repeated_roster_id_is_logged_and_an_unknown_id_gives_the_default_character()
    {
        using var t = new TestHost();
        // Announces the error before SetRoster logs it.
        t.ExpectError("Player Id is duplicated");
        var root = new GameObject("R");
        var roster = root.AddComponent<CUIPlayerInfoManager>();
        roster.SetRoster(new List<CUIPlayerInfo> { new() { _playerTypeId = 100, _name = "a" }, new() { _playerTypeId = 100, _name = "b" } });
        Assert.Single(t.Log.Of(LogLevel.Error), e => e.Message == "Player Id is duplicated - 100");
        // 555 is not in the roster, so the entry for 100 is returned. Its name "a" shows that the
        // first of two repeated entries is kept.
        Assert.Equal("a", roster.GetInfo(555)!._name);
    }

    /// <summary>
    /// The value is joined with its own sign, and a plus is added when it is positive. Zero drops
    /// the number but keeps the percent sign, as in "Arrow distance%". Type 3 has no percent sign,
    /// and type 7 has no term here, so it reads as a dash.
    /// </summary>
    [Theory]
    [InlineData(33, 20, "Arrow distance +20%")]
    [InlineData(33, 0, "Arrow distance%")]
    [InlineData(3, 1, "Hearts +1")]
    [InlineData(11, -20, "Action item cool time -20%")]
    [InlineData(7, 5, "-")]
    public void A_bonus_line_reads_its_term_and_value(int type, int value, string expected)
    {
        using var t = new TestHost();
        Assert.Equal(expected, new CPlayerBonus((EPlayerBonusType)type, value).BonusToString());
    }
}
