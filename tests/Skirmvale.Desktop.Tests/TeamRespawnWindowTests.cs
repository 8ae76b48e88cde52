using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Net;
using Skirmvale.Game.UI.Match;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;
using Xunit.Abstractions;

namespace Skirmvale.Desktop.Tests;

/// <summary>A team match in the window against a headless client: the window's player falls into the sea and the
/// respawn countdown shows its seconds in the ring and the player's gold, named, under the booster's price.</summary>
public class TeamRespawnWindowTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("English", "START!", "Respawn in", "You have")]
    [InlineData("Korean", "시작!", "부활까지", "보유")]
    public void The_respawn_countdown_shows_its_seconds_in_the_ring_and_the_gold_named_beside_the_price(string language, string start, string respawnIn, string have)
    {
        using var window = new MatchWindow(shotPrefix: language + "-team-", language: language);
        window.App.Servers!.Battle.Options.TeamMinMembersSource = () => 2;
        window.App.Servers.Battle.Options.ReadyStepSeconds = 0.1;
        var opponent = window.StartOpponent();
        var manager = CNetManagerSimpleGame.Instance!;
        manager.StartTeamGame(CUserInfoManager.Instance!._nickname, 1, null, EResultUseBoosterType.none);
        Assert.True(window.Until(() => manager._myPlayer is not null, 900), "the window's player never came");
        opponent.Do(() => CNetManagerSimpleGame.Instance!.StartTeamGame("rival", 1, null, EResultUseBoosterType.none));
        // The ready countdown ends in the language's word for the start.
        Assert.True(window.Until(() => window.Renderer.Frame.Screen.ToArray().Any(t => t.Kind == DrawKind.Text && t.Text == start), 900), "no " + start + " at the ready countdown's end");
        window.Capture("ready-start");
        Assert.True(window.Until(() => CTeamGameManager.Instance!.IsTeamPlaying && manager._myPlayer is { IsShown: true }, 900), "the team match never started");
        window.Frames(20);

        // Off the shore of the first map, the window's player walks into the sea.
        window.FallIntoTheSea(manager._myPlayer!);
        var popup = window.Host.FindObjectOfType<CTeamResurrectionPopup>(includeInactive: true)!;
        Assert.True(window.Until(() => popup.IsOpen, 300), "no respawn countdown");
        window.Frames(40);
        var shot = window.Capture("respawn");
        var texts = window.Renderer.Frame.Screen.ToArray().Where(t => t.Kind == DrawKind.Text && !string.IsNullOrEmpty(t.Text)).ToList();
        output.WriteLine(string.Join(" | ", texts.Select(t => t.Text + "@" + t.Position)));
        // Every text at the type scale's smallest size or larger; in Korean, no English word but the players' names.
        Assert.Empty(ScreenWords.TooSmall(texts));
        if (language == "Korean")
        {
            var english = ScreenWords.English(texts, manager._room!._playerDic.Values.Select(p => p.PlayerInfo._nickname ?? ""));
            Assert.True(english.Count == 0, "English in the Korean match: " + string.Join(", ", english));
        }

        // The seconds left stand in the ring's middle, in ink, and count down.
        var ring = RectTransform.Of(window.Named("WaitRing")).WorldRect;
        var seconds = texts.Where(t => t.Text == popup._text_remainSec!.Text).MinBy(t => Vector2.Distance(t.Position, ring.Center))!;
        Assert.True(Vector2.Distance(seconds.Position, ring.Center) < 30, "the seconds are not in the ring");
        Assert.InRange(int.Parse(seconds.Text!, System.Globalization.CultureInfo.InvariantCulture), 1, 5);
        var (rx, ry) = MatchWindow.ToWindow(ring.Center);
        int ink = 0;
        for (var y = ry - 20; y < ry + 20; y++)
            for (var x = rx - 20; x < rx + 20; x++)
                if (Shot.Near(shot[x, y], Palette.Ink, 60)) ink++;
        Assert.True(ink > 40, "the seconds are not drawn in the ring");
        // "Respawn in" over the ring; nothing else under it.
        var caption = texts.Single(t => t.Text == respawnIn);
        Assert.True(RectTransform.Of(window.Named("RespawnCaption")).WorldRect.Y > ring.YMax - 10, "the caption is not over the ring");
        Assert.DoesNotContain(texts, t => t.Text != caption.Text && t.Text != seconds.Text && ring.Contains(t.Position));

        // The gold: its word and its coin, in the booster's column under its price, far from the ring.
        var goldRow = RectTransform.Of(window.Named("GoldHeld")).WorldRect;
        var price = RectTransform.Of(popup._boosterCtrl!._payButton!.GameObject).WorldRect;
        Assert.True(goldRow.YMax <= price.Y + 4 && goldRow.X < price.Center.X && goldRow.XMax > price.Center.X, "the gold is not under the price");
        Assert.True(goldRow.X > ring.XMax, "the gold is beside the ring");
        Assert.Contains(texts, t => t.Text == have);
        Assert.Equal((CUserInfoManager.Instance!._gold).ToString(System.Globalization.CultureInfo.InvariantCulture), popup._text_gold!.Text);
        var coin = RectTransform.Of(window.Named("GoldIcon")).WorldRect;
        var (cx, cy) = MatchWindow.ToWindow(coin.Center);
        int amber = 0;
        for (var y = cy - 10; y < cy + 10; y++)
            for (var x = cx - 10; x < cx + 10; x++)
                if (Shot.Near(shot[x, y], Palette.Amber, 60)) amber++;
        Assert.True(amber > 40, "the coin is not drawn beside the gold");

        window.AssertNoErrors();
    }
}
