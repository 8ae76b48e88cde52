using System.Numerics;
using System.Text.Json.Nodes;
using Skirmvale.Game.Services;
using Skirmvale.Game.Services.Ads;
using Skirmvale.Game.UI.Kit;
using Skirmvale.Game.UI.Lobby;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;
using PColor = Skirmvale.Platform.Drawing.Color;

namespace Skirmvale.Desktop.Tests;

/// <summary>
/// One program for the lobby's window tests, started once: its account is not linked to the game service (so a
/// purchase asks first) and its stand-in ads are never ready (so the gift box opens after its 1.5 s wait).
/// </summary>
public sealed class SharedLobbyWindow : IDisposable
{
    public LobbyWindow Window { get; } = new(
        beforeLoading: w => w.Host.Services.Set(new LocalAdOptions { Readiness = LocalAdReadiness.Never }),
        gameService: LocalGameServiceMode.Fail);

    public void Dispose() => Window.Dispose();
}

[CollectionDefinition(Name)]
public sealed class LobbyWindowCollection : ICollectionFixture<SharedLobbyWindow>
{
    public const string Name = "The lobby in its window";
}

/// <summary>The lobby's screens in the window, each test a thing a player meets, clicked and typed with xdotool.</summary>
[Collection(LobbyWindowCollection.Name)]
public sealed class LobbyScreensWindowTests : IDisposable
{
    private readonly LobbyWindow _w;

    public LobbyScreensWindowTests(SharedLobbyWindow shared)
    {
        _w = shared.Window;
        _w.BackToLobby();
    }

    public void Dispose()
    {
        _w.AssertNoErrors();
        _w.BackToLobby();
    }

    private static float Luma((byte R, byte G, byte B) p) => 0.2126f * p.R + 0.7152f * p.G + 0.0722f * p.B;

    private Vector2 CentreOf(GameObject go) => RectTransform.Of(go).WorldRect.Center;

    [Fact]
    public void Instant_clicks_and_key_taps_between_two_frames_reach_the_lobby()
    {
        for (var i = 0; i < 3; i++)
        {
            _w.QuickClick(_w.Find("CharactersButton"));
            var selection = CPlayerSelectionPopup.Instance;
            Assert.True(selection is { IsOpen: true }, "an instant click on Characters opened nothing (try " + (i + 1) + ")");
            var open = _w.Capture("instant-click-characters");
            // The roster covers the lobby: the play button's yellow is gone from the screen.
            var play = RectTransform.Of(_w.Find("PlayButton")).WorldRect;
            Assert.True(_w.CountNear(open, play, Palette.Sun, 12) < play.Width * play.Height / 10, "the character roster is not on the screen");

            _w.QuickKey("Escape");
            Assert.False(selection.IsOpen, "an instant Escape did not close the roster (try " + (i + 1) + ")");
            var closed = _w.Capture("instant-escape-lobby");
            Assert.True(_w.CountNear(closed, play, Palette.Sun, 12) > play.Width * play.Height / 2, "the lobby is not back on the screen");
        }
    }

    [Fact]
    public void An_alert_or_a_question_over_a_character_card_dims_the_card_behind_it()
    {
        _w.Click("CharactersButton");
        var card = _w.Host.FindObjectsOfType<CUIPlayerCard>().First(c => c._playerInfo!._playerTypeId == 105);
        _w.Click(card.GameObject);
        var popup = CPlayerCardPopup.Instance!;
        var price = popup._buttons._button_UnlockGold!;
        var close = _w.Find(popup.GameObject, "CloseButton");
        var before = _w.Capture("card");
        var priceBefore = Luma(_w.Pixel(before, CentreOf(price) + new Vector2(60, 0)));
        // Off the close button's glyph: its fill.
        var closeFill = CentreOf(close) + new Vector2(18, 18);
        var closeBefore = Luma(_w.Pixel(before, closeFill));

        // The account is not linked: the price asks first. The question's panel stands alone over a dimmed card.
        _w.Click(price);
        var question = CSystemPopupManager.instance!;
        Assert.True(question.IsOpen);
        var asked = _w.Capture("card-link-question");
        Assert.True(Luma(_w.Pixel(asked, CentreOf(price) + new Vector2(60, 0))) < priceBefore * 0.75f, "the card's price button is not dimmed");
        Assert.True(Luma(_w.Pixel(asked, closeFill)) < closeBefore * 0.75f, "the card's close button is not dimmed");
        var panel = RectTransform.Of(_w.Find(question.GameObject, "QuestionPanel")).WorldRect;
        Assert.True(Shot.Near(_w.Pixel(asked, new Vector2(panel.Center.X, panel.YMax - 20)), Palette.Cloud, 8), "the question's panel is not drawn undimmed");
        // Two buttons at full strength: the question's own, in the table's words.
        Assert.True(_w.Shows("OK") && _w.Shows("Cancel"));
        var cancel = RectTransform.Of(_w.Find("QuestionNo")).WorldRect;
        Assert.True(_w.CountNear(asked, cancel, Palette.Cloud, 10) < cancel.Width * cancel.Height / 4, "Cancel does not stand out of its panel");

        // Yes: 3,000 gold with 1,000 in hand. The alert dims the card the same way.
        _w.Click("QuestionYes");
        Assert.True(CSystemAlertManager.instance!.IsOpen);
        var alerted = _w.Capture("card-not-enough-gold");
        Assert.True(_w.Shows("Not enough gold."));
        Assert.True(Luma(_w.Pixel(alerted, CentreOf(price) + new Vector2(60, 0))) < priceBefore * 0.75f);
        Assert.True(Luma(_w.Pixel(alerted, closeFill)) < closeBefore * 0.75f);
        var ok = RectTransform.Of(_w.Find("AlertOk")).WorldRect;
        Assert.True(_w.CountNear(alerted, ok, Palette.Sun, 12) > ok.Width * ok.Height / 2, "the alert's OK is not drawn at full strength");

        // OK: the card is back at full strength.
        _w.Click("AlertOk");
        var again = _w.Capture("card-after-alert");
        Assert.InRange(Luma(_w.Pixel(again, closeFill)), closeBefore * 0.9f, closeBefore * 1.1f);
    }

    [Fact]
    public void Leaving_the_rename_while_editing_shows_no_verdict()
    {
        var play = RectTransform.Of(_w.Find("PlayButton")).WorldRect;
        foreach (var leave in new[] { "Escape", "close button" })
        {
            _w.Click("RenameButton");
            var rename = _w.Host.FindObjectOfType<CRenamePopup>(includeInactive: true)!;
            _w.Click(rename._field!.GameObject, framesAfter: 2);
            Assert.True(rename._field.IsFocused);
            // A name the rules refuse: nothing left of it.
            for (var i = rename._field.Text.Length; i > 0; i--) _w.Key("BackSpace", framesAfter: 1, holdFrames: 1);
            Assert.Equal("", rename._field.Text);
            var editing = _w.Capture("rename-editing");
            Assert.True(editing.Width > 0 && rename._field.IsFocused);

            if (leave == "Escape") _w.Key("Escape", framesAfter: 30);
            else _w.Click(rename._closeButton!.GameObject, framesAfter: 30);
            var shot = _w.Capture("rename-left-by-" + leave.Replace(' ', '-'));
            Assert.False(rename.IsOpen, "left by " + leave);
            Assert.False(CSystemAlertManager.instance!.IsOpen, "an alert after leaving by " + leave);
            Assert.False(_w.Shows("That nickname cannot be used."));
            Assert.True(_w.CountNear(shot, play, Palette.Sun, 12) > play.Width * play.Height / 2, "the lobby is not shown undimmed after " + leave);
        }
    }

    [Fact]
    public void The_ranking_fits_the_longest_names_and_scores_and_an_empty_list_says_so()
    {
        _w.Web.Hooks.AnswerPath("/game/rank_2.php", Skirmvale.Tests.RankReplies.Of(1234567, 2147483647,
            (1, "WWWWWWWWWW", 2147483647), (2, "가나다라마", 1234567), (3, "MMMMMMMMMM", 99999), (10, new string('W', 24), 5)));
        // The ranking is asked again each time the lobby shows; here the program asks it at once.
        using (_w.Host.Enter()) CWebServerConnector.instance!.OnGetRank();
        _w.Settle();
        var shot = _w.Capture("ranking-long-names");
        Assert.Empty(_w.Overflowing());
        Assert.True(_w.Shows("2,147,483,647 kill") && _w.Shows("WWWWWWWWWW") && _w.Shows("가나다라마"));
        Assert.Contains(_w.Texts(), t => t.Text!.StartsWith("WWWW", StringComparison.Ordinal) && t.Text.EndsWith(TextFit.Ellipsis, StringComparison.Ordinal));
        // Inside the panel's 16-unit padding: no score's ink reaches its edge.
        var panel = RectTransform.Of(_w.Find("RankingPanel")).WorldRect;
        var edge = new Rect(panel.XMax - 14, panel.Y + 20, 12, panel.Height - 40);
        Assert.Equal(0, _w.CountNear(shot, edge, Palette.Sun, 40));
        Assert.Equal(0, _w.CountNear(shot, edge, Palette.Cloud, 40));

        _w.Click("TabTeam");
        var empty = _w.Capture("ranking-empty-team");
        Assert.True(_w.Shows("No rankings yet this week."));
        var line = RectTransform.Of(_w.Find("RankingEmpty")).WorldRect;
        Assert.True(_w.CountBrighter(empty, line, 110) > 100, "the empty line is not drawn");
        _w.Click("TabFreeForAll");
    }

    [Fact]
    public void The_lobby_draws_its_pictures_labels_and_terms_where_placeholders_stood()
    {
        var lobby = _w.Capture("lobby");
        // The gift box: a red box with a sun ribbon, its name over its timer.
        var icon = RectTransform.Of(_w.Find("GiftBoxIcon")).WorldRect;
        Assert.True(_w.CountNear(lobby, icon, Palette.Heart, 30) > 200, "no red box");
        Assert.True(_w.CountNear(lobby, icon, Palette.Sun, 30) > 60, "no ribbon");
        Assert.True(_w.Shows("Gift box"));
        // The currency counters carry the coin and the gem.
        Assert.True(_w.CountNear(lobby, RectTransform.Of(_w.Find("GoldIcon")).WorldRect, Palette.Amber, 30) > 300);
        Assert.True(_w.CountNear(lobby, RectTransform.Of(_w.Find("CashIcon")).WorldRect, Palette.Gem, 40) > 150);

        _w.Click("OptionsButton");
        _w.Capture("options");
        Assert.True(_w.Shows("User ID"));
        Assert.True(_w.Shows(LobbyText.UserId(CUserInfoManager.Instance!.Guid)));
        _w.BackToLobby();

        _w.Click("CharactersButton");
        var cards = _w.Capture("characters");
        var goldPrice = _w.Host.FindObjectsOfType<CUIPlayerCard>().First(c => c._playerInfo!._playerTypeId == 101)._buttons;
        var cashPrice = _w.Host.FindObjectsOfType<CUIPlayerCard>().First(c => c._playerInfo!._playerTypeId == 103)._buttons;
        Assert.True(_w.CountNear(cards, goldPrice._icon_UnlockGold!.Rect.WorldRect, Palette.Amber, 30) > 300, "no coin on the gold price");
        Assert.True(_w.CountNear(cards, cashPrice._icon_UnlockCash!.Rect.WorldRect, Palette.Gem, 40) > 100, "no gem on the cash price");
        Assert.True(_w.Shows("x 500") && _w.Shows("x 30"));

        var card = _w.Host.FindObjectsOfType<CUIPlayerCard>().First(c => c._playerInfo!._playerTypeId == 102);
        _w.Click(card.GameObject);
        var detail = _w.Capture("card-bonuses");
        Assert.True(_w.Shows("Cinder"), "the name from the character's term");
        var lines = CPlayerCardPopup.Instance!._bonusUiArray;
        Assert.True(_w.CountNear(detail, lines[0]._icon!.Rect.WorldRect, Palette.Heart, 30) > 150, "no heart on the hearts bonus");
        Assert.True(_w.CountNear(detail, lines[1]._icon!.Rect.WorldRect, Palette.Leaf.Darker(0.15f), 30) > 80, "no chevrons on the push bonus");
        Assert.Empty(_w.Overflowing());
        Assert.DoesNotContain(_w.Texts(), t => t.Text!.Contains("Undefined Message Id", StringComparison.Ordinal));
    }

    [Fact]
    public void While_the_gift_box_waits_for_its_ad_and_its_reply_the_waiting_overlay_shows()
    {
        var gift = CUIGiftBoxCtrl.Instance!;
        // A new account may open its box at once.
        Assert.True(gift._openButton!.Interactable, "the box is not openable");
        _w.Click(gift._openButton.GameObject, framesAfter: 30);
        Assert.True(gift.IsOpening);
        var shot = _w.Capture("gift-box-waiting");
        Assert.True(_w.Shows("Opening…"));
        Assert.False(_w.Shows("Open!"));
        // The overlay's pill of dots in the middle, over the dimmed lobby.
        var pill = RectTransform.Of(_w.Find("WaitingPill")).WorldRect;
        Assert.True(_w.CountNear(shot, pill, Palette.Sun, 12) > 150, "no lit waiting dot");
        var play = RectTransform.Of(_w.Find("PlayButton")).WorldRect;
        Assert.True(_w.CountNear(shot, play, Palette.Sun, 12) < play.Width * play.Height / 10, "the lobby is not dimmed");

        Assert.True(_w.RunUntil(() => !gift.IsOpening, 300));
        _w.Settle();
        var opened = _w.Capture("gift-box-opened");
        Assert.True(gift._resultPopup!.IsOpen);
        Assert.False(CSystemWaitingBGCtrl.instance!.IsShown);
        Assert.Equal(0, _w.CountNear(opened, pill, Palette.Sun, 8));
        // The next wait is four hours: it shows its hours.
        Assert.Matches(@"^0[34]:\d\d:\d\d$", gift._timeText!.Text);
    }

    [Fact]
    public void Every_control_on_the_lobby_and_its_popups_is_a_touch_target_big()
    {
        var lobby = _w.Capture("lobby-touch-targets");
        // The selected ranking tab, measured in the window: at least 56 rows of its colour down its middle.
        var tab = RectTransform.Of(_w.Find("TabFreeForAll")).WorldRect;
        // A column inside its rounded corners and clear of its label.
        var (x, _) = _w.WindowPixel(new Vector2(tab.X + 14, tab.Center.Y));
        var rows = Enumerable.Range(0, lobby.Height).Count(y => Shot.Near(lobby[x, y], Palette.Leaf, 12));
        Assert.InRange(rows, 56, 60);
        AssertTargets("lobby");
        _w.Click("CharactersButton");
        AssertTargets("characters");
        _w.Click(_w.Host.FindObjectsOfType<CUIPlayerCard>().First().GameObject);
        AssertTargets("card");
        _w.BackToLobby();
        _w.Click("OptionsButton");
        AssertTargets("options");
        _w.BackToLobby();
        _w.Click("RenameButton");
        AssertTargets("rename");
    }

    /// <summary>Every button, toggle and field drawn in this frame is at least 56 by 56.</summary>
    private void AssertTargets(string screen)
    {
        _w.Capture(screen + "-targets");
        var small = _w.Host.FindObjectsOfType<Selectable>()
            .Where(s => s.Rect.WorldRect is var r && (r.Width < Widgets.MinTouchTarget || r.Height < Widgets.MinTouchTarget))
            .Select(s => s.GameObject.Name + " " + s.Rect.WorldRect.Width + "x" + s.Rect.WorldRect.Height).ToList();
        Assert.True(small.Count == 0, screen + ": " + string.Join(", ", small));
    }
}
