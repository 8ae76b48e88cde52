using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Net;

namespace Skirmvale.Game.Tests.Room;

public sealed class DeathHideTests : IDisposable
{
    private readonly GameWorldFixture _f = new();

    public void Dispose() => _f.Dispose();

    private void Sync(int id, float x, float y)
    {
        var p = new byte[25];
        GameWorldFixture.SyncRecord(p, 0, id, x, y);
        _f.Receive(PACKET.PLAY_SYNC, p);
    }

    private void Dead(int id, int attacker)
    {
        var d = new byte[11];
        d[0] = (byte)SUB_PACKET.D_DEAD;
        TcpByteCodec.writeInt(d, 1, id);
        TcpByteCodec.writeInt(d, 5, attacker);
        _f.Receive(PACKET.PLAY_BROAD, d);
    }

    [Theory]
    [InlineData(63)] // someone else
    [InlineData(61)] // the same account, back at once
    public void A_newcomer_on_the_pooled_object_of_a_player_who_died_and_left_is_not_hidden_by_that_death(int newcomerId)
    {
        _f.EnterNormalRoom(61, 62);
        Sync(61, 0, 0);
        _f.Host.RunFrames(1);
        var dead = _f.Room.GetPlayer(61)!;
        Dead(61, 62);

        // Half a second later the dead player's slot empties and a newcomer takes its pooled object over.
        _f.Host.RunFrames(30);
        _f.Receive(PACKET.ROOM_DATA, GameWorldFixture.RoomData(7, (1, 62)));
        Assert.Null(_f.Room.GetPlayer(61));
        _f.Receive(PACKET.ROOM_DATA, GameWorldFixture.RoomData(7, (0, newcomerId), (1, 62)));
        _f.Receive(PACKET.USER_INFO, GameWorldFixture.UserInfo(newcomerId));
        var newcomer = _f.Room.GetPlayer(newcomerId)!;
        Assert.Same(dead, newcomer);
        Sync(newcomerId, 1, 0);
        _f.Host.RunFrames(2);
        Assert.True(newcomer.IsShown);

        // Past the second after the death: the newcomer stays shown and in play.
        _f.Host.RunFrames(60);
        Assert.True(newcomer.IsShown);
        Assert.True(newcomer.IsInit);
        Assert.True(newcomer._playerHealth!.IsAlive);
        Assert.True(newcomer._playerCollider!.Enabled);
        _f.AssertNoErrors();
    }
}
