/*
 * Runs a room client against loopback servers through starts whose battle connection fails, and
 * compares the NPC spawn points of both sides. Both failure tests begin the start with StartGame,
 * step the client's frames until it gives up, then share one helper that checks the alert and the
 * waiting overlay. The first stops the battle server; the second points the client at a port that
 * leaves the connect pending. The spawn point test opens no connection: it reads the map data
 * through the client's reader and the server's source.
 */
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.World;
using Skirmvale.Content;
using Skirmvale.Content.Maps;
using Skirmvale.Game.Net;
using Skirmvale.LocalServer.Battle;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Tests;

namespace Skirmvale.Integration.Tests.Room;

/// <summary>One room test at a time: each runs two clients and both servers, blocking a thread while loopback bytes fly.</summary>
[Collection("Room matches")]
public class RoomStartFailureTests
{
    [Fact]
    public void A_start_whose_battle_server_is_down_closes_the_start_popup_stays_in_the_lobby_and_says_so()
    {
        using var servers = new RoomServers();
        using var a = new RoomClient(servers, "a");
        a.ExpectError("Server not connected");
        // The server goes down before the start is asked for, so the connect meets no listener
        // from its first try.
        servers.Battle.Stop();
        a.Do(() => CNetManagerSimpleGame.Instance!.StartGame(1, "alpha", 1, null, EResultUseBoosterType.none));
        Assert.True(a.RunUntil(() => a.Screens.StartPopupsClosed == 1), "the start popup stayed open");
        Assert.Contains(a.Host.Logger.Capture.Snapshot(), e => e.Message == "Server not connected");
        AssertCannotConnectAlert(a);
        // The count of lobby hides must still be zero: a lobby hidden and then shown again would
        // fail here too.
        Assert.Equal(0, a.Screens.Hidden);
        Assert.Null(a.Me);
        Assert.False(a.Room._isPlaying);
    }

    [Fact]
    public void A_start_whose_battle_server_never_answers_keeps_the_frames_coming_then_gives_up_with_the_alert()
    {
        using var servers = new RoomServers();
        using var queue = new FullAcceptQueue();
        // The port must be named before StartGame, as the connect has to reach the full queue
        // instead of the running battle server.
        servers.NamedBattlePort = queue.Port;
        using var a = new RoomClient(servers, "a");
        a.ExpectError("Server not connected");
        a.Do(() => CNetManagerSimpleGame.Instance!.StartGame(1, "alpha", 1, null, EResultUseBoosterType.none));
        Assert.True(a.RunUntil(() => a.Get(() => CNetManagerSimpleGame.Instance!.IsConnecting)), "the connect never started");
        // The clock is read once the connect is seen running, so the frames before it do not count
        // as waiting time.
        double began = a.Time;
        Assert.True(a.Get(() => CSystemWaitingBGCtrl.instance!.IsShown), "no waiting overlay while the connect waits");

        long longestTicks = 0;
        int frames = 0;
        bool waiting = true;
        // The loop ends when the connect gives up or after 600 frames; in the second case waiting
        // is still true and the assertion below reports it.
        while (waiting && frames < 60 * 10)
        {
            var step = System.Diagnostics.Stopwatch.StartNew();
            a.Step();
            longestTicks = Math.Max(longestTicks, step.ElapsedTicks);
            frames++;
            waiting = a.Get(() => CNetManagerSimpleGame.Instance!.IsConnecting);
        }
        double waited = a.Time - began;
        // Stopwatch ticks depend on the machine, so they are divided by Frequency rather than used
        // as TimeSpan ticks: at 10,000,000 per second, 1,000,000 ticks are the 100 ms limit.
        var longest = TimeSpan.FromSeconds(longestTicks / (double)System.Diagnostics.Stopwatch.Frequency);
        Console.WriteLine($"unanswered battle connect: gave up after {waited:0.00} s of frames ({frames} frames), longest frame {longest.TotalMilliseconds:0.0} ms");
        Assert.False(waiting, "the start still waits for its connect");
        Assert.InRange(waited, TcpManager.CONNECT_TIMEOUT_SECONDS - 0.05, TcpManager.CONNECT_TIMEOUT_SECONDS + 0.1);
        // The wait is measured in the client's time and this in real time: a connect that blocked
        // the thread would show up as one long frame.
        Assert.True(longest < TimeSpan.FromMilliseconds(100), "a frame took " + longest.TotalMilliseconds + " ms");
        Assert.Equal(1, a.Screens.StartPopupsClosed);
        AssertCannotConnectAlert(a);
        Assert.False(a.Get(() => TcpManager.isConnect()));
        Assert.False(a.Room._isPlaying);
    }

    private static void AssertCannotConnectAlert(RoomClient a)
    {
        var alert = a.Get(() => CSystemAlertManager.instance!);
        Assert.True(a.Get(() => alert.IsOpen), "no alert");
        Assert.Equal(a.Get(() => Skirmvale.Game.Foundation.CTextUtil.GetLocalText("ERROR_MSG_CannotConenctServer")), alert.Text);
        Assert.False(a.Get(() => CSystemWaitingBGCtrl.instance!.IsShown), "the waiting overlay stayed up");
    }

    [Theory]
    [InlineData(EGameMapType.MAP_01)]
    [InlineData(EGameMapType.MAP_02)]
    [InlineData(EGameMapType.MAP_03)]
    public void The_battle_server_reads_the_same_npc_spawn_points_as_the_client(EGameMapType type)
    {
        // A map that can't be read gives null, and the reader's fault text then becomes the
        // failure message.
        var client = TiledMapReader.ReadFile(GameMapBuilder.MapPath(type), out var fault);
        Assert.True(client is not null, fault);
        var server = new CatalogueBattleMapSource(ContentCatalogue.Shipped).GetNpcSpawnPoints((int)type);
        Assert.Equal(client!.NpcSpawns.Count, server.Count);
        // Indices must run from zero without gaps in list order, so three points carry 0, 1 and 2.
        // With the ordered position check below, an index then means the same spawn on both sides.
        Assert.Equal(Enumerable.Range(0, server.Count), server.Select(p => p.Index));
        Assert.Equal(client.NpcSpawns, server.Select(p => new System.Numerics.Vector2(p.X, p.Y)));
    }
}
