using System.Numerics;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Net;

namespace Skirmvale.Game.Tests.Room;

public sealed class UpdateOrderTests : IDisposable
{
    private const int Other = 81;
    private readonly GameWorldFixture _f = new();

    public void Dispose() => _f.Dispose();

    private CPlayer OtherPlayer => _f.Room.GetPlayer(Other)!;

    /// <summary>A first sync of the other player arrives over the link; one frame runs.</summary>
    private void SyncArrives(Vector2 at)
    {
        var p = new byte[25];
        GameWorldFixture.SyncRecord(p, 0, Other, at.X, at.Y);
        _f.Deliver(PACKET.PLAY_SYNC, p);
        _f.Host.Step(1 / 60.0);
        Assert.Equal(0, TcpManager.Instance!.QueuedCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pooled_player_sees_a_relayed_sync_in_the_frame_the_pump_delivers_it_whatever_the_pools_history(bool backToThePoolFirst)
    {
        _f.EnterNormalRoom(GameWorldFixture.MyId, Other);
        var first = OtherPlayer;
        // The pump is enabled again after the players were taken from their pool, as a pump made anew would be.
        var pump = _f.Host.FindObjectOfType<CNetPacketConsumer>()!;
        pump.Enabled = false;
        pump.Enabled = true;
        if (backToThePoolFirst)
        {
            // The other player leaves (back to the pool) and comes back.
            _f.Receive(PACKET.ROOM_DATA, GameWorldFixture.RoomData(7, (0, GameWorldFixture.MyId)));
            Assert.False(first.GameObject.ActiveSelf);
            _f.Host.RunFrames(2);
            _f.Receive(PACKET.ROOM_DATA, GameWorldFixture.RoomData(7, (0, GameWorldFixture.MyId), (1, Other)));
            _f.Receive(PACKET.USER_INFO, GameWorldFixture.UserInfo(Other));
            Assert.Same(first, OtherPlayer);
        }
        _f.Host.RunFrames(2);
        Assert.False(OtherPlayer.IsShown);

        var at = new Vector2(3, 2);
        SyncArrives(at);

        Assert.True(OtherPlayer.IsShown);
        Assert.Equal(at, OtherPlayer.Transform.Position);
    }
}
