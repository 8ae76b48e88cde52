/*
 * Puts a client into a room on a battle server that sends syncs faster than the client takes them,
 * and follows the overflow to its end. The flood server stands in for the battle server through
 * the port given to RoomServers. The test waits for the room, then for the lobby, and then checks
 * the log, the alert, the client's state and the server's view of the link.
 */
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Net;
using Skirmvale.Game.UI.Popups;
using Skirmvale.LocalServer.Battle;

namespace Skirmvale.Integration.Tests.Room;

/// <summary>A battle server that floods the client with syncs, far past what a room sends.</summary>
[Collection("Room matches")]
public class SyncFloodTests
{
    [Fact]
    public void A_sync_flood_closes_the_link_and_the_player_lands_in_the_lobby_with_the_connection_error()
    {
        using var flood = new SyncFloodServer(syncsPerSecond: 40_000);
        using var servers = new RoomServers(battlePort: () => flood.Port);
        using var a = new RoomClient(servers, "a");
        a.Do(() => CNetManagerSimpleGame.Instance!.StartGame(1, "alpha", 1, null, EResultUseBoosterType.none));
        // Both conditions are needed: the player must be in the room while syncs already stream,
        // or the later return to the lobby would not prove an overflow during play.
        Assert.True(a.RunUntil(() => a.Me != null && flood.Flooding, 900), "the client did not get into the flooded room");
        Assert.NotNull(a.Player(SyncFloodServer.FloodMemberId));

        // Frames as the window runs them: the pump takes 20 a frame while 40,000 a second arrive.
        Assert.True(a.RunUntil(() => a.Screens.Shown == 1, 600), "the lobby did not come back");
        // At 40,000 syncs a second, 2048 waiting frames gather in about 0.05 s (2048 / 40,000)
        // unless the byte limit is met first.
        Assert.True(a.Host.Logger.Capture.Contains(Platform.Services.LogLevel.Warning,
            "### Shutdown ### RECEIVE_SIZE:QUEUE: more than 2048 frames or 2048 KiB waiting"));
        Assert.Equal(1, a.Host.Logger.Capture.Snapshot().Count(e => e.Message == "Disconnected !!"));
        var alert = a.Get(() => CNativeAlert.Shown);
        Assert.NotNull(alert);
        Assert.Equal("Cannot connect to the server.", alert!.Message);
        Assert.False(a.Room._isPlaying);
        Assert.Null(a.Me);
        Assert.False(a.Get(() => TcpManager.isConnect()));
        // The server notices the closed link outside the client's frames, so this waits up to five
        // seconds of real time instead of stepping frames.
        Assert.True(SpinWait.SpinUntil(() => flood.LinksClosed == 1, 5000), "the flood server still sees the link open");
        Assert.True(a.Get(() => TcpManager.Instance!.ReceiveBlockCount) <= TcpReceiveQueue.MaxBlocks);
    }
}
