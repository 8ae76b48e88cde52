/*
 * Plays one match in a Korean window against a headless opponent and inspects the texts drawn at
 * each stage. A local check captures the screen, then fails on English words or on type that is
 * too small. The stages depend on each other: the last start popup starts the match, a fall into
 * the sea brings the resurrection offer, and leaving that offer leads to the result.
 */
using Skirmvale.Game.Net;
using Skirmvale.Game.UI.Match;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Xunit.Abstractions;

namespace Skirmvale.Desktop.Tests;

/// <summary>The Korean program from the lobby through a free-for-all match to its result: every popup and the HUD in
/// the table's Korean words, at the type scale's smallest size or larger.</summary>
public class KoreanMatchWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void The_start_popups_the_hud_the_resurrection_offer_and_the_result_speak_korean()
    {
        using var window = new MatchWindow(shotPrefix: "Korean-flow-", language: "Korean");
        window.StartOpponent();
        var host = window.Host;
        void Check(string name)
        {
            window.Capture(name);
            var frame = window.Renderer.Frame.Screen.ToArray();
            // Player names may be in Latin letters, so they are handed over as exceptions. They
            // are gathered anew at each check because the room fills up later; with no room yet,
            // only the user's own name is given.
            var names = (CNetManagerSimpleGame.Instance?._room?._playerDic.Values.Select(p => p.PlayerInfo._nickname ?? "") ?? [])
                .Append(CUserInfoManager.Instance!._nickname ?? "");
            var english = ScreenWords.English(frame, names);
            output.WriteLine(name + ": " + string.Join(" | ", frame.Where(t => !string.IsNullOrEmpty(t.Text)).Select(t => t.Text)));
            Assert.True(english.Count == 0, name + ": English in the Korean game: " + string.Join(", ", english));
            var tiny = ScreenWords.TooSmall(frame);
            Assert.True(tiny.Count == 0, name + ": below the smallest type size: " + string.Join(", ", tiny));
        }

        // PlayButton has to stay last: its popup is left open for the StartButton click after the
        // loop, while the other two are closed with Escape.
        var common = host.FindObjectOfType<CGameStartCommonCtrl>(includeInactive: true)!;
        foreach (var (button, popup) in new (string, APopup)[]
                 {
                     ("TeamMatchButton", common._teamGameStartPopup!), ("FriendMatchButton", common._friendshipGameStartPopup!),
                     ("PlayButton", common._gameStartPopup!),
                 })
        {
            window.Click(window.Named(button));
            Assert.True(window.Until(() => popup.IsOpen, 60), button + " did not open its popup");
            window.Frames(20);
            Check(button);
            if (button != "PlayButton")
            {
                window.Tap("Escape");
                Assert.False(popup.IsOpen, "Escape did not close the popup of " + button);
            }
        }

        window.Click(window.Named("StartButton"));
        var manager = CNetManagerSimpleGame.Instance!;
        Assert.True(window.Until(() => manager._myPlayer is { IsShown: true }, 900), "the window's player never came");
        window.Frames(40);
        Check("hud");

        window.FallIntoTheSea(manager._myPlayer!);
        var offer = host.FindObjectOfType<CResurrectionPopup>(includeInactive: true)!;
        Assert.True(window.Until(() => offer.IsOpen, 300), "no resurrection offer");
        window.Frames(30);
        Check("resurrection");

        window.Tap("Escape");
        var result = host.FindObjectOfType<CGameResultPopup>(includeInactive: true)!;
        Assert.True(window.Until(() => result.IsOpen, 600), "no result popup");
        // The popup opens before its figures stop counting, so the check waits for the end and
        // sees the final texts.
        Assert.True(window.Until(() => result.IsFinished, 900), "the count-up never finished");
        window.Frames(30);
        Check("result");
        window.AssertNoErrors();
    }
}
