/*
 * Checks how a measured round trip reaches the ping text and the ping icon. A ping is sent, the
 * client's manual clock moves on by the wanted milliseconds while the server holds the echo, and
 * one frame then refreshes the widgets. The clock has to move before the echo lands, or the
 * measured value would be wrong.
 */
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Net;
using Skirmvale.Game.UI.Hud;
using Skirmvale.Platform.Core;

namespace Skirmvale.Integration.Tests.Room;

/// <summary>The ping widgets against the stand-in battle server, whose echo is held back to set the ping.</summary>
public class HudPingTests
{
    [Fact]
    public void The_ping_text_and_icon_follow_the_echo_at_90_200_and_200_5_ms_and_an_unchanged_ping_redraws_nothing()
    {
        using var servers = new RoomServers();
        using var a = new RoomClient(servers, "a");
        a.Do(() => CNetManagerSimpleGame.Instance!.StartGame(1, "alpha", 1, null, EResultUseBoosterType.none));
        Assert.True(a.RunUntil(() => a.Me != null, 900), "no local player");
        // The echo waits on the server while the client's clock moves by exactly the ping to show.
        servers.Battle.SetPingEchoDelay(a.AccountId, TimeSpan.FromMilliseconds(120));
        var clock = (ManualClock)a.Host.Clock;
        foreach (var (ms, text, icon) in new[] { (90.0, "90", "hud_ping_green"), (200.0, "200", "hud_ping_orange"), (200.5, "200.5", "hud_ping_red") })
        {
            // A change from this old value is the sign that the echo has arrived, so neighbouring
            // pings in the list must differ.
            double before = a.Get(() => TcpManager.Instance!.PingMilliseconds);
            a.Do(() => TcpPacket.Instance!.send_Ping());
            clock.Advance(ms / 1000);
            var wait = System.Diagnostics.Stopwatch.StartNew();
            while (a.Get(() => TcpManager.Instance!.PingMilliseconds) == before && wait.ElapsedMilliseconds < 3000) Thread.Sleep(5);
            Assert.Equal(ms, a.Get(() => TcpManager.Instance!.PingMilliseconds), 6);
            a.Step();
            Assert.Equal(text, a.Get(() => CUIRoomInfo.Instance!._text_Ping!.Text));
            Assert.Equal(icon, a.Get(() => CUIPingCtrl.Instance!._pingImage!.Sprite!.Name));
        }
        var shown = a.Get(() => CUIRoomInfo.Instance!._text_Ping!.Text);
        a.Step();
        a.Step();
        // Compares references, not text: an equal but newly built string would fail.
        Assert.Same(shown, a.Get(() => CUIRoomInfo.Instance!._text_Ping!.Text));
    }
}
