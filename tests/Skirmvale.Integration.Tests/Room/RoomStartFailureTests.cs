using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.World;
using Skirmvale.Content;
using Skirmvale.Content.Maps;
using Skirmvale.Game.Net;
using Skirmvale.LocalServer.Battle;

namespace Skirmvale.Integration.Tests.Room;

/// <summary>One room test at a time: each runs two clients and both servers, blocking a thread while loopback bytes fly.</summary>
[Collection("Room matches")]
public class RoomStartFailureTests
{
    [Fact]
    public void A_start_whose_battle_server_is_down_closes_the_start_popup_and_stays_in_the_lobby()
    {
        using var servers = new RoomServers();
        using var a = new RoomClient(servers, "a");
        a.ExpectError("Server not connected");
        servers.Battle.Stop();
        a.Do(() => CNetManagerSimpleGame.Instance!.StartGame(1, "alpha", 1, null, EResultUseBoosterType.none));
        Assert.True(a.RunUntil(() => a.Screens.StartPopupsClosed == 1), "the start popup stayed open");
        Assert.Contains(a.Host.Logger.Capture.Snapshot(), e => e.Message == "Server not connected");
        Assert.Equal(0, a.Screens.Hidden);
        Assert.Null(a.Me);
        Assert.False(a.Room._isPlaying);
    }

    [Theory]
    [InlineData(EGameMapType.MAP_01)]
    [InlineData(EGameMapType.MAP_02)]
    [InlineData(EGameMapType.MAP_03)]
    public void The_battle_server_reads_the_same_npc_spawn_points_as_the_client(EGameMapType type)
    {
        var client = TiledMapReader.ReadFile(GameMapBuilder.MapPath(type), out var fault);
        Assert.True(client is not null, fault);
        var server = new CatalogueBattleMapSource(ContentCatalogue.Shipped).GetNpcSpawnPoints((int)type);
        Assert.Equal(client!.NpcSpawns.Count, server.Count);
        Assert.Equal(Enumerable.Range(0, server.Count), server.Select(p => p.Index));
        Assert.Equal(client.NpcSpawns, server.Select(p => new System.Numerics.Vector2(p.X, p.Y)));
    }
}
