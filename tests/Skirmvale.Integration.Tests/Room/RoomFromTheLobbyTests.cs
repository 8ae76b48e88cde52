using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Integration.Tests.Startup;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Integration.Tests.Room;

/// <summary>One room test at a time: each runs two clients and both servers, blocking a thread while loopback bytes fly.</summary>
[Collection("Room matches")]
public class RoomFromTheLobbyTests
{
    [Fact]
    public void From_the_loaded_lobby_a_match_hides_the_lobby_and_its_exit_shows_it_again()
    {
        using var servers = new RoomServers();
        using var c = new StartupClient(servers.Web);
        Assert.True(c.RunUntil(() => c.LobbyShown), "the lobby did not show");
        var menu = CMainUIManager.Instance!._fader!._targetGameObj!;
        CNetManagerSimpleGame.Instance!.StartFriendShipGame("den", "alpha", 2);
        Assert.True(c.RunUntil(() => CNetManagerSimpleGame.Instance._myPlayer != null, 900, () => Thread.Sleep(1)), "no local player: " + string.Join(" | ", c.Log.Snapshot().TakeLast(15).Select(e => e.Message)));
        Assert.True(c.RunUntil(() => !menu.ActiveSelf, 120), "the lobby stayed up during the match");
        var room = CNetManagerSimpleGame.Instance._room!;
        Assert.Equal(EGameMapType.MAP_02, room._gameMap!.MapType);
        // The draw list holds what the main camera sees: the camera follows the local player, so its character is drawn.
        var me = CNetManagerSimpleGame.Instance._myPlayer!;
        c.Host.Step(1 / 60.0);
        Assert.Same(DrawingRegistry.For(c.Host).MainCamera!.GameObject, c.Host.Services.Get<Skirmvale.Game.UI.Camera.CFollowCamera>().GameObject);
        Assert.Contains(c.Renderer.Frame.World.ToArray(), i => i.Sprite?.Name == "character_" + me._playerTypeId);

        room.ExitRoom();
        Assert.True(c.RunUntil(() => menu.ActiveSelf, 120), "the lobby did not come back");
        Assert.False(room._isPlaying);
        c.AssertNoErrors();
    }
}
