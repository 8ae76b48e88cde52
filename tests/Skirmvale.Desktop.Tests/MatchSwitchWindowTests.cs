using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Game.UI.Hud;
using Skirmvale.Game.UI.Match;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Desktop.Tests;

/// <summary>
/// The switch from the lobby to a match and a respawn, in a real window under Xvfb, in both languages: the lobby
/// zooms out alone and the match interface comes after it, and the leaderboard's first redraw, half a second after
/// the player comes, falls within the interface's fade-in; a revived player's board fills as soon; the result that follows lines its gold header up with its column.
/// </summary>
public class MatchSwitchWindowTests
{
    [Theory]
    [InlineData("English")]
    [InlineData("Korean")]
    public void The_lobby_zooms_out_before_the_match_interface_shows_and_the_leaderboard_fills_as_it_shows_after_a_join_or_a_revive(string language)
    {
        using var window = new MatchWindow(shotPrefix: "switch-" + language + "-", language: language);
        var host = window.Host;
        var opponent = window.StartOpponent();
        opponent.Do(() => CNetManagerSimpleGame.Instance!.StartGame(1, "rival", 1, null, EResultUseBoosterType.none));
        Assert.True(window.Until(() => opponent.Me is { IsShown: true }, 900), "the headless client never joined");

        window.Click(window.Named("PlayButton"));
        var popup = host.FindObjectOfType<CGameStartCommonCtrl>(includeInactive: true)!._gameStartPopup!;
        Assert.True(window.Until(() => popup.IsOpen, 60), "Play did not open the start popup");
        window.Frames(20);
        window.Click(window.Named("MapNext"));
        window.Click(window.Named("StartButton"));
        var hudGroup = window.Named("MatchHud").GetComponent<CanvasGroup>()!;
        var lobby = CMainUIManager.Instance!;
        Assert.True(window.Until(() => CNetManagerSimpleGame.Instance?._myPlayer is not null, 900), "the match did not start");
        var hud = (MatchHudView)host.Services.Get<Game.Battle.Room.IMatchHud>();
        var heart = RectTransform.Of(hud.Heart._slots[0].GameObject).WorldRect;
        var (hx, hy) = ((int)heart.Center.X, 720 - (int)heart.Center.Y + 2);

        // While the lobby zooms out the match interface waits: no heart, no button over the lobby.
        Assert.True(lobby.IsHiding, "the lobby is not zooming out when the player comes");
        int leaving = 0;
        while (lobby.IsHiding)
        {
            bool shoot = leaving % 6 == 0;
            var shot = shoot ? window.Capture("lobby-leaving-" + leaving) : null;
            if (!shoot) window.Frame();
            Assert.True(++leaving < 60, "the lobby never finished zooming out");
            // The frame the zoom-out ends in already starts the fade-in.
            if (!lobby.IsHiding) break;
            Assert.Equal(0f, hudGroup.Alpha);
            Assert.DoesNotContain(window.Renderer.Frame.Screen.ToArray(), i => i.Sprite == HudSprites.Heart && i.Color.A > 0);
            if (shot is not null) Assert.False(Shot.Near(shot[hx, hy], Palette.Heart, 40), "a heart is drawn over the lobby's zoom-out");
        }
        Assert.True(leaving > 3, "the lobby's zoom-out was not seen");
        // Then the interface fades in, and the leaderboard lists both players once it is whole.
        string[] names = [CUserInfoManager.Instance!._nickname!, "rival"];
        bool ListsBoth()
        {
            var texts = window.Renderer.Frame.Screen.ToArray().Where(i => i.Text is not null).Select(i => i.Text!).ToHashSet();
            return names.All(texts.Contains);
        }
        // The board's first redraw comes half a second (30 frames) after the player does.
        void BoardListsBoth(string when) => Assert.True(window.Until(ListsBoth, 32), "the leaderboard is still empty " + when);
        Assert.True(hudGroup.Alpha > 0);
        Assert.True(window.Until(() => hudGroup.Alpha >= 1, 30), "the match interface did not fade in");
        BoardListsBoth("once the match interface has faded in");
        var shown = window.Capture("hud-shown");
        Assert.True(Shot.Near(shown[hx, hy], Palette.Heart, 40), "the first heart is not drawn once the lobby is gone");

        // A fall into the water, a paid revive: the new player's leaderboard is filled at its first redraw, half a second on.
        var me = CNetManagerSimpleGame.Instance!._myPlayer!;
        me.Transform.Position = new System.Numerics.Vector2(0, 40);
        var resurrection = host.FindObjectOfType<CResurrectionPopup>(includeInactive: true)!;
        Assert.True(window.Until(() => resurrection.IsOpen, 400), "no resurrection offer after the fall");
        window.Frames(30);
        window.Click(window.Named("ResurrectionButton"));
        Assert.True(window.Until(() => CNetManagerSimpleGame.Instance._myPlayer is { } again && again != me, 600), "the revive did not bring the player back");
        BoardListsBoth("half a second after the revive");
        window.Capture("revived");

        // A second fall (its offer, if any, declined): the result's "Gold" stands over its column, and without cash to show
        // the replay button stands in the middle.
        var revived = CNetManagerSimpleGame.Instance._myPlayer!;
        Assert.True(window.Until(() => !revived._playerHealth!.IsInvincible, 300));
        revived.Transform.Position = new System.Numerics.Vector2(0, 40);
        var result = host.FindObjectOfType<CGameResultPopup>(includeInactive: true)!;
        Assert.True(window.Until(() => resurrection.IsOpen || result.IsOpen, 400), "neither an offer nor the result after the second fall");
        if (resurrection.IsOpen)
        {
            window.Frames(30);
            window.Click(window.Named("CloseButton"));
        }
        Assert.True(window.Until(() => result.IsOpen && result.IsFinished, 1200), "no finished result");
        window.Frames(40);
        var resultShot = window.Capture("result");
        var caption = RectTransform.Of(window.Named("GoldCaption")).WorldRect;
        var amounts = result._text_gold_level!.Rect.WorldRect;
        Assert.Equal(amounts.XMax, caption.XMax, 1);
        int Ink(Rect r)
        {
            int n = 0;
            for (int y = 720 - (int)r.YMax; y < 720 - (int)r.Y; y++)
                for (int x = (int)r.X; x < (int)r.XMax; x++)
                    if (!Shot.Near(resultShot[x, y], Palette.Cloud, 40)) n++;
            return n;
        }
        // The header's letters end where the amounts end, not in the middle of the column's left part.
        Assert.True(Ink(new Rect(caption.XMax - 30, caption.Y, 30, caption.Height)) > 10, "the gold header is not at its column's right edge");
        Assert.Equal(0, Ink(new Rect(caption.XMax - 130, caption.Y, 60, caption.Height)));
        var replay = RectTransform.Of(result._replayButton!.GameObject).WorldRect;
        var panel = RectTransform.Of(window.Named("GameResultPopupPanel")).WorldRect;
        Assert.Equal(panel.Center.X, replay.Center.X, 1);
        Assert.True(Shot.Near(resultShot[(int)panel.Center.X - 100, 720 - (int)replay.Center.Y], Palette.Sun, 20), "the replay button is not drawn in the middle");
        window.AssertNoErrors();
    }
}
