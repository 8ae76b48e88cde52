using System.Numerics;
using Skirmvale.Game.Services.Ads;
using Skirmvale.Game.UI.Kit;
using Skirmvale.Game.UI.Lobby;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Scenes;
using Skirmvale.Integration.Tests.Startup;
using Skirmvale.LocalServer.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Input;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Integration.Tests.Lobby;

/// <summary>The lobby's screens as a player meets them: what stands in front of what, what fits, what a closing edit does.</summary>
[Collection(LobbyCollection.Name)]
public sealed class LobbyScreenTests : IClassFixture<StartupServerFixture>
{
    private readonly StartupServerFixture _f;

    public LobbyScreenTests(StartupServerFixture f)
    {
        _f = f;
        f.Server.Hooks.Reset();
    }


    private static CRenamePopup Rename() => GameHost.RequireCurrent().FindObjectOfType<CRenamePopup>(includeInactive: true)!;

    /// <summary>Opens the rename popup, focuses its field and types a name that the rules refuse (all blanks).</summary>
    private static CRenamePopup EditABadName(LobbyClient c)
    {
        c.Click(c.Find("RenameButton"));
        var rename = Rename();
        c.Click(rename._field!.GameObject);
        Assert.True(rename._field.IsFocused);
        c.Pointer.Typed = new string('\b', rename._field.Text.Length) + "   ";
        c.RunFrames(1);
        c.Pointer.Typed = "";
        c.RunFrames(1);
        Assert.True(rename._field.IsFocused);
        return rename;
    }

    [Fact]
    public void An_edit_ended_by_closing_the_rename_is_not_checked_and_one_ended_elsewhere_is()
    {
        using var c = new LobbyClient(_f.Server);
        var keys = (InjectedInputBackend)InputSystem.Of(c.Host).Backend;

        // The back key closes the popup: no verdict follows it into the lobby.
        var rename = EditABadName(c);
        keys.Press(Key.Escape);
        c.RunFrames(5);
        keys.Release(Key.Escape);
        c.RunFrames(5);
        Assert.False(rename.IsOpen);
        Assert.False(c.Alert.IsOpen);
        Assert.False(CPopupManager.Instance!.HasOpenedPopup);

        // The close button closes it at the first click.
        rename = EditABadName(c);
        c.Click(rename._closeButton!.GameObject);
        c.RunFrames(5);
        Assert.False(rename.IsOpen);
        Assert.False(c.Alert.IsOpen);

        // A press on the close button let go elsewhere closes nothing: the name is checked when the press ends.
        rename = EditABadName(c);
        var close = RectTransform.Of(rename._closeButton!.GameObject).WorldRect;
        c.Pointer.PointerPosition = close.Center;
        c.Pointer.PointerDown = c.Pointer.PointerHeld = true;
        c.RunFrames(1);
        c.Pointer.PointerDown = false;
        c.RunFrames(3);
        Assert.False(c.Alert.IsOpen);
        c.Pointer.PointerPosition = RectTransform.Of(rename._text_price!.GameObject).WorldRect.Center;
        c.Pointer.PointerHeld = false;
        c.Pointer.PointerUp = true;
        c.RunFrames(1);
        c.Pointer.PointerUp = false;
        c.RunFrames(2);
        Assert.True(rename.IsOpen);
        Assert.True(c.Alert.IsOpen);
        Assert.Equal("That nickname cannot be used.", c.Alert.Text);
        Assert.False(rename._changeButton!.Interactable);

        // Enter, as before, checks at once.
        c.Alert.OnClickOk();
        c.Click(rename._field!.GameObject);
        c.Pointer.Typed = "\n";
        c.RunFrames(1);
        c.Pointer.Typed = "";
        Assert.True(c.Alert.IsOpen);
        c.AssertNoErrors();
    }

    [Fact]
    public void An_alert_or_a_question_dims_the_popup_behind_it_and_stands_in_front_of_every_popup()
    {
        using var c = new LobbyClient(_f.Server);
        c.Click(c.Find("CharactersButton"));
        c.Click(CPlayerSelectionPopup.Instance!.GetPlayerCard(102)!.GameObject);
        Assert.True(CPlayerCardPopup.Instance!.IsOpen);
        var alert = c.Alert;
        alert.OpenPopupById("ERROR_MSG_NotEnoughGold");
        c.RunFrames(20);
        Assert.True(alert._blackBGObj!.ActiveInHierarchy);
        var question = CSystemPopupManager.instance!;
        question.OpenPopupById(null, "ERROR_MSG_NotLinkGooglePlay", false);
        c.RunFrames(20);
        Assert.True(question._blackBGObj!.ActiveInHierarchy);

        // In the frame's draw order: the card popup's panel, the alert's dark background, its panel, then the question's.
        var frame = c.Renderer.Frame.Screen.ToArray();
        int Index(Func<DrawItem, bool> match) => Array.FindIndex(frame, i => match(i));
        var cardName = Index(i => i.Kind == DrawKind.Text && i.Text == "Cinder");
        var alertText = Index(i => i.Kind == DrawKind.Text && i.Text == "Not enough gold.");
        var questionText = Index(i => i.Kind == DrawKind.Text && i.Text!.StartsWith("Your account is not linked", StringComparison.Ordinal));
        var darks = Enumerable.Range(0, frame.Length).Where(i => frame[i].Kind == DrawKind.Rect && frame[i].Size == new Vector2(1280, 720)
                                                                 && frame[i].Color.A is > 0.55f and < 0.65f).ToArray();
        Assert.True(cardName >= 0 && alertText > cardName && questionText > alertText);
        Assert.Contains(darks, d => d > cardName && d < alertText);
        Assert.Contains(darks, d => d > alertText && d < questionText);
        // The question's buttons read as terms of the table, and the secondary one shows on the light panel.
        Assert.True(c.Shown("OK") && c.Shown("Cancel"));
        Assert.Equal(Widgets.SecondaryOnLight, c.Find("QuestionNo").GetComponent<Image>()!.Color);

        question.ClosePopup();
        Assert.False(question._blackBGObj.ActiveSelf);
        alert.OnClickOk();
        Assert.False(alert._blackBGObj.ActiveSelf);
        Assert.True(CPlayerCardPopup.Instance.IsOpen);
        c.AssertNoErrors();
    }

    [Fact]
    public void The_ranking_fits_the_longest_names_beside_the_largest_scores_and_says_when_a_list_is_empty()
    {
        using var c = new LobbyClient(_f.Server);
        _f.Server.Hooks.AnswerPath("/game/rank_2.php", Skirmvale.Tests.RankReplies.Of(1234567, 2147483647,
            (1, "WWWWWWWWWW", 2147483647), (2, "가나다라마", 1234567), (3, "MMMMMMMMMM", 99999), (10, new string('W', 24), 5)));
        c.Connector.OnGetRank();
        c.Settle();
        c.RunFrames(1);
        var fonts = UiFonts.Get();
        var ranking = c.Ranking!;
        foreach (var text in c.Renderer.Texts())
        {
            var width = fonts.MeasureLine(text.Face, text.Text!, text.FontSize);
            Assert.True(width <= text.Size.X + 0.5f, "\"" + text.Text + "\" is " + width + " wide in " + text.Size.X);
        }
        // Every score shows whole; each row's nickname ends before its score begins.
        foreach (var (row, score) in ranking._rankUsers.Take(4).Zip(new[] { "2,147,483,647 kill", "1,234,567 kill", "99,999 kill", "5 kill" }))
        {
            Assert.Equal(score, row._score!.Text);
            Assert.True(row._nickname!.Rect.WorldRect.XMax <= row._score.Rect.WorldRect.X);
            Assert.True(row._rank!.Rect.WorldRect.XMax <= row._nickname.Rect.WorldRect.X);
        }
        // Beside the largest score the widest name is cut; beside a smaller one a name of five Hangul letters shows whole.
        // The widest name the rules allow (ten ASCII letters) shows whole beside the largest score, and so do five
        // Hangul letters; a longer one that a server might still send is cut with an ellipsis.
        Assert.Equal("WWWWWWWWWW", ranking._rankUsers[0]._nickname!.Text);
        Assert.Equal("가나다라마", ranking._rankUsers[1]._nickname!.Text);
        Assert.Equal("MMMMMMMMMM", ranking._rankUsers[2]._nickname!.Text);
        Assert.StartsWith("WWWW", ranking._rankUsers[3]._nickname!.Text);
        Assert.EndsWith(TextFit.Ellipsis, ranking._rankUsers[3]._nickname!.Text);
        Assert.Equal("2,147,483,647 kill", ranking._myScore!.Text);
        var panel = RectTransform.Of(c.Find("RankingPanel")).WorldRect;
        Assert.True(ranking._myScore.Rect.WorldRect.XMax <= panel.XMax - 16, "the own score keeps the panel's padding");
        Assert.False(ranking._emptyLine!.ActiveInHierarchy);

        // The team tab's list is empty: its short line shows instead of blank rows.
        c.Click(c.Find("TabTeam"));
        Assert.True(ranking._emptyLine.ActiveInHierarchy);
        Assert.True(c.Shown("No rankings yet this week."));
        Assert.All(ranking._rankUsers, r => Assert.Equal("", r._nickname!.Text));
        c.AssertNoErrors();
    }

    [Fact]
    public void Every_control_of_the_lobby_and_its_popups_is_at_least_a_touch_target_big()
    {
        using var c = new LobbyClient(_f.Server);
        // The popups' own layouts (the cards) are arranged when drawn: open each once.
        c.Click(c.Find("CharactersButton"));
        c.Click(CPlayerSelectionPopup.Instance!.GetPlayerCard(102)!.GameObject);
        var small = new List<string>();
        // The match's own controls belong to the game scene.
        var game = c.Host.Scenes.GetScene(GameScenes.SCGame);
        foreach (var selectable in c.Host.FindObjectsOfType<Selectable>(includeInactive: true))
        {
            if (selectable.GameObject.Scene == game) continue;
            var rect = selectable.Rect.WorldRect;
            if (rect.Width < Widgets.MinTouchTarget || rect.Height < Widgets.MinTouchTarget)
                small.Add(selectable.GameObject.Name + " " + rect.Width + "x" + rect.Height);
        }
        Assert.True(small.Count == 0, "under 56x56: " + string.Join(", ", small));
        c.AssertNoErrors();
    }

    [Fact]
    public void The_cards_show_their_currency_and_bonus_pictures_and_the_detail_popup_its_char_term_name()
    {
        using var c = new LobbyClient(_f.Server);
        c.Click(c.Find("CharactersButton"));
        var gold = CPlayerSelectionPopup.Instance!.GetPlayerCard(101)!._buttons;
        var cash = CPlayerSelectionPopup.Instance.GetPlayerCard(103)!._buttons;
        Assert.Same(UiIcons.Gold, gold._icon_UnlockGold!.Sprite);
        Assert.Same(UiIcons.Cash, cash._icon_UnlockCash!.Sprite);
        // The icon stands beside the price, not over it.
        Assert.True(gold._icon_UnlockGold.Rect.WorldRect.XMax <= gold._text_UnlockGold!.Rect.WorldRect.X);
        Assert.True(c.Renderer.SpritesNamed(UiIcons.Gold.Name).Count >= 3, "the gold counters and the gold prices");

        c.Click(CPlayerSelectionPopup.Instance.GetPlayerCard(102)!.GameObject);
        var popup = CPlayerCardPopup.Instance!;
        Assert.True(c.Host.Localization.TryGetTranslation("Char/char_102", out var name));
        Assert.Equal(name, popup._text_name!.Text);
        Assert.Equal(BonusIcons.Of(EPlayerBonusType.HEART_SLOT_COUNT), popup._bonusUiArray[0]._icon!.Sprite);
        Assert.Equal(BonusIcons.Of(EPlayerBonusType.PUSH_DISTANCE), popup._bonusUiArray[1]._icon!.Sprite);
        Assert.Single(c.Renderer.SpritesNamed(BonusIcons.Of(EPlayerBonusType.PUSH_DISTANCE)!.Name));
        c.AssertNoErrors();
    }

    [Fact]
    public void The_gift_box_is_busy_under_the_waiting_overlay_until_its_opening_is_answered()
    {
        using var c = new LobbyClient(_f.Server, ads: new LocalAdOptions { Readiness = LocalAdReadiness.Never });
        var waiting = CSystemWaitingBGCtrl.instance!;
        Assert.True(c.Shown("Gift box"), "the box's name labels its timer");

        // A refused opening: its alert ends the wait and the box is ready again.
        _f.Server.Hooks.RefusePath("/game/giftbox.php", 3);
        c.Click(c.GiftBox._openButton!.GameObject);
        Assert.True(c.RunUntil(() => c.GiftBox.IsOpening));
        Assert.True(waiting.IsShown);
        c.RunFrames(30);
        Assert.True(c.Shown("Opening…"));
        Assert.False(c.Shown("Open!"));
        Assert.False(c.GiftBox._openButton.Interactable);
        Assert.True(c.RunUntil(() => c.Alert.IsOpen, 300));
        c.RunFrames(1);
        Assert.False(waiting.IsShown);
        Assert.False(c.GiftBox.IsOpening);
        Assert.True(c.GiftBox._openButton.Interactable);
        Assert.True(c.Shown("Open!"));
        c.Alert.OnClickOk();
        _f.Server.Hooks.Clear("/game/giftbox.php");

        // Opened: the ad wait runs out, the opening goes out and its reply ends the wait with the next countdown.
        c.Click(c.GiftBox._openButton.GameObject);
        Assert.True(c.RunUntil(() => c.GiftBox.IsOpening));
        Assert.True(c.RunUntil(() => !c.GiftBox.IsOpening, 300));
        c.Settle();
        Assert.False(waiting.IsShown);
        Assert.True(c.GiftBox._resultPopup!.IsOpen);
        Assert.True(c.Shown("04:00:00") || c.Shown("03:59:59"), "a four-hour wait shows its hours");
        c.AssertNoErrors();
    }

    [Fact]
    public void Selecting_a_character_waits_under_the_waiting_overlay_for_its_reply()
    {
        using var c = new LobbyClient(_f.Server);
        c.Click(c.Find("CharactersButton"));
        var card = CPlayerSelectionPopup.Instance!.GetPlayerCard(101)!;
        c.Click(card._buttons._button_UnlockGold!);
        c.Settle();
        CPopupManager.Instance!.ClosePopup();
        var waiting = CSystemWaitingBGCtrl.instance!;
        Assert.False(waiting.IsShown);
        card.OnClickSelectButton();
        Assert.True(waiting.IsShown);
        c.Settle();
        Assert.False(waiting.IsShown);
        Assert.Equal(101, c.User._selectedPlayerId);
        c.AssertNoErrors();
    }

    [Fact]
    public void The_options_label_the_user_id()
    {
        using var c = new LobbyClient(_f.Server);
        c.Click(c.Find("OptionsButton"));
        var caption = c.Renderer.FindText("User ID")!.Value;
        var id = c.Renderer.FindText(LobbyText.UserId(c.User.Guid))!.Value;
        // One line: the caption's ink at the left, the id's at the right, apart.
        Assert.Equal(caption.Bounds.Center.Y, id.Bounds.Center.Y, 1);
        var fonts = UiFonts.Get();
        var captionInkEnd = caption.Bounds.X + fonts.MeasureLine(caption.Face, caption.Text!, caption.FontSize);
        var idInkStart = id.Bounds.XMax - fonts.MeasureLine(id.Face, id.Text!, id.FontSize);
        Assert.True(captionInkEnd + 16 <= idInkStart);
        c.AssertNoErrors();
    }
}
