/*
 * Opens the lobby's screens one after another in a real window and checks the drawn texts and
 * pixels for overflow, type size, language and colour. The first test walks a table of screens for
 * each language and window height, going back to the lobby after each, then looks at exact words,
 * a question and an ad. The second starts with an altered configuration and stops at the
 * new-version message, before any lobby is up. Both end by asserting that no errors were met.
 */
using System.Text.Json.Nodes;
using Skirmvale.Game.UI.Lobby;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Desktop.Tests;

public class LobbyLookWindowTests
{
    /// <summary>The stand-in's configuration with some keys changed.</summary>
    private static string Config(string text, Action<JsonObject> change)
    {
        // The edit is made on a parsed copy and written out again, so keys that the change leaves
        // alone keep their values. Text that is not a JSON object throws here.
        var o = JsonNode.Parse(text)!.AsObject();
        change(o);
        return o.ToJsonString();
    }

    /// <summary>The texts of the frame with an English word in them, the players' names left out: the own one and the
    /// ranking rows' (cut ones end in an ellipsis).</summary>
    private static List<string> EnglishWords(LobbyWindow w)
    {
        // Takes the names as the rows show them, so a shortened name matches what is on the
        // screen. They are read at each call because the ranking rows can change between screens.
        var names = w.Host.FindObjectsOfType<CUIRankUser>().Select(r => r._nickname!.Text)
            .Append(Skirmvale.Game.Web.CUserInfoManager.Instance?._nickname ?? "");
        return ScreenWords.English(w.Frame.Screen.ToArray(), names);
    }

    [Theory]
    [InlineData("Korean", 1280, 800)]
    [InlineData("English", 1280, 800)]
    [InlineData("Korean", 1280, 720)]
    public void Every_lobby_screen_fits_its_texts_in_either_language_and_window_shape(string language, int width, int height)
    {
        using var w = new LobbyWindow(language, width, height);
        // The height left over by a 16:9 view, halved: 1280x800 gives (800 - 720) / 2 = 40, so the
        // bars are sampled at rows 20 and 780. At 1280x720 it is 0 and the bar check is skipped.
        var bars = (height - width * 9 / 16) / 2;
        // Each action starts from the lobby and runs only when the loop reaches it, so the card
        // and alert entries open the roster for themselves.
        var screens = new (string Name, Action Open)[]
        {
            ("lobby", () => { }),
            ("options", () => w.Click("OptionsButton")),
            ("rename", () => w.Click("RenameButton")),
            ("characters", () => w.Click("CharactersButton")),
            ("card", () =>
            {
                w.Click("CharactersButton");
                w.Click(w.Host.FindObjectsOfType<CUIPlayerCard>().First(c => c._playerInfo!._playerTypeId == 104).GameObject);
            }),
            ("alert", () =>
            {
                w.Click("CharactersButton");
                w.Click(w.Host.FindObjectsOfType<CUIPlayerCard>().First(c => c._playerInfo!._playerTypeId == 104)._buttons._button_UnlockCash!);
            }),
            ("team-ranking", () => w.Click("TabTeam")),
            ("ranking-rows", () =>
            {
                // The answer must be in place before the ranking is requested below. It pairs ten
                // wide letters with 2147483647, the largest int, to press the row's width from
                // both sides.
                w.Web.Hooks.AnswerPath("/game/rank_2.php", Skirmvale.Tests.RankReplies.Of(1234567, 2147483647,
                    (1, "WWWWWWWWWW", 2147483647), (2, "가나다라마", 1234567), (3, "Bo", 5)));
                using (w.Host.Enter()) Skirmvale.Game.Web.CWebServerConnector.instance!.OnGetRank();
                w.Settle();
            }),
        };
        foreach (var (name, open) in screens)
        {
            open();
            var shot = w.Capture(name);
            Assert.Equal((width, height), (shot.Width, shot.Height));
            // The 16:9 view in the middle; in a taller window, ink bars above and below it.
            if (bars > 0)
                Assert.True(Shot.Near(shot[640, bars / 2], Palette.Ink, 6) && Shot.Near(shot[640, height - bars / 2], Palette.Ink, 6), name + ": no letterbox bars");
            var overflowing = w.Overflowing();
            Assert.True(overflowing.Count == 0, name + ": " + string.Join(", ", overflowing));
            Assert.DoesNotContain(w.Texts(), t => t.Text!.Contains("Undefined Message Id", StringComparison.Ordinal));
            var tiny = ScreenWords.TooSmall(w.Frame.Screen.ToArray());
            Assert.True(tiny.Count == 0, name + ": below the smallest type size: " + string.Join(", ", tiny));
            if (language == "Korean")
            {
                var english = EnglishWords(w);
                Assert.True(english.Count == 0, name + ": English in the Korean lobby: " + string.Join(", ", english));
            }
            // Closes whatever this entry opened, as the next one clicks a button of the lobby
            // itself.
            w.BackToLobby();
        }
        // The table's words of the language, not fallbacks.
        var korean = language == "Korean";
        w.Click("OptionsButton");
        Assert.True(w.Shows(korean ? "사용자 ID" : "User ID"));
        Assert.True(w.Shows(korean ? "켬" : "ON"));
        // The toggle's on-word reads at the buttons' size, in ink on its leaf pill.
        var toggles = w.Capture("options-on-word");
        // Labels that are disabled or inside an inactive object are passed over, so the size and
        // ink checks measure a word that is really drawn. First throws if no toggle shows its
        // on-word.
        var onWord = w.Host.FindObjectsOfType<Skirmvale.Game.UI.Kit.CUIToggleExtension>().Select(x => x._onText!).First(l => l.Enabled && l.GameObject.ActiveInHierarchy);
        Assert.True(onWord.FontSize >= 24, "the on-word is set at " + onWord.FontSize);
        Assert.True(w.CountNear(toggles, RectTransform.Of(onWord.GameObject).WorldRect, Palette.Ink, 40) > 40, "the on-word is not drawn in ink");
        w.BackToLobby();
        w.Click("TabTeam");
        Assert.True(w.Shows(korean ? "이번 주 랭킹이 아직 없습니다." : "No rankings yet this week."));
        Assert.True(w.Shows(korean ? "선물 상자" : "Gift box"));
        // Opened directly by message id, within the host's scope, which is left again before the
        // frames run.
        using (w.Host.Enter()) CSystemPopupManager.instance!.OpenPopupById(null, "MSG_EXIT_APP", false);
        w.Frames(20);
        w.Capture("question");
        Assert.True(korean ? w.Shows("확인") && w.Shows("취소") : w.Shows("OK") && w.Shows("Cancel"));
        w.BackToLobby();
        // The gift box's rewarded ad (the stand-in's overlay) speaks the language too.
        var ads = (Skirmvale.Game.Services.Ads.LocalAdService)w.Host.Services.Get<Skirmvale.Game.Services.Ads.IAdService>();
        // Only two frames follow the click, because the ad comes up at a later moment that the
        // next line polls for.
        w.Click(CUIGiftBoxCtrl.Instance!._openButton!.GameObject, framesAfter: 2);
        Assert.True(w.RunUntil(() => ads.IsShowing, 300), "no ad after the gift box");
        w.Frames(5);
        w.Capture("ad");
        Assert.True(korean ? w.Shows("광고 (보상형)") && w.Shows("건너뛰기") : w.Shows("Advertisement (rewarded)") && w.Shows("Skip"));
        if (korean)
        {
            var english = EnglishWords(w);
            Assert.True(english.Count == 0, "ad: English in the Korean ad: " + string.Join(", ", english));
        }
        w.Click("SkipButton");
        Assert.False(ads.IsShowing);
        w.BackToLobby();
        w.AssertNoErrors();
    }

    [Fact]
    public void Update_on_the_new_version_message_without_a_store_address_says_so_and_asks_again()
    {
        // The lobby is not waited for, since the version message comes up during loading. The
        // configuration is changed before loading starts, with a version of 1107 and an empty
        // store address.
        using var w = new LobbyWindow(untilLobby: false, beforeLoading: l =>
            l.Web.ConfigText = Config(l.Web.ConfigText, o => { o["GG_VERSION"] = 1107; o["GG_URL"] = ""; }));
        Assert.True(w.RunUntil(() => CNativeAlert.Shown is not null, 1200), "no new-version message");
        w.Frames(5);
        w.Capture("new-version");
        Assert.True(w.Shows("New version") && w.Shows("Update"));
        w.Click("NativeAlertButton");
        // Update closes the message and an alert takes its place; the message returns only after
        // that alert's OK, as checked further down.
        Assert.Null(CNativeAlert.Shown);
        Assert.True(CSystemAlertManager.instance!.IsOpen, "nothing said after Update");
        var shot = w.Capture("no-store-page");
        Assert.Equal("The store page cannot be opened. Please update the game from your app store.", CSystemAlertManager.instance.Text);
        Assert.Contains(w.Texts(), t => t.Text!.StartsWith("The store page cannot be opened.", StringComparison.Ordinal));
        // The alert stands over the loading screen, readable.
        var ok = RectTransform.Of(w.Find("AlertOk")).WorldRect;
        // More than half of the button's area must be close to its full colour, which a button
        // dimmed by an overlay would not reach.
        Assert.True(w.CountNear(shot, ok, Palette.Sun, 12) > ok.Width * ok.Height / 2);
        w.Click("AlertOk");
        Assert.True(w.RunUntil(() => CNativeAlert.Shown is not null, 10), "the new-version message did not come back");
        w.Frames(2);
        w.Capture("new-version-again");
        Assert.True(w.Shows("New version"));
        w.AssertNoErrors();
    }
}
