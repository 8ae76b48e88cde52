/*
 * Checks that a physics circle query finds a player's body only while that player is shown,
 * whereas the feet stay findable either way. Three players stand within the query radius and just
 * one of the two remote ones gets a sync record, so visibility is what sets the hidden player
 * apart.
 */
using System.Numerics;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Game.Tests.Room;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Physics;

namespace Skirmvale.Game.Tests.Player;

public sealed class PlayerQueryTests : IDisposable
{
    private readonly GameWorldFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_circle_query_for_players_finds_each_shown_player_once_and_no_hidden_one()
    {
        _f.EnterNormalRoom(GameWorldFixture.MyId, 61, 62);
        var me = CNetManagerSimpleGame.Instance!._myPlayer!;
        var shown = _f.Room.GetPlayer(61)!;
        var hidden = _f.Room.GetPlayer(62)!; // no sync record yet: it stays hidden
        me.Transform.Position = new Vector2(0, 0);
        var sync = new byte[25];
        GameWorldFixture.SyncRecord(sync, 0, 61, 0.5f, 0);
        _f.Receive(PACKET.PLAY_SYNC, sync);
        // Half a unit from the centre is well inside the radius of 2, so distance cannot explain a
        // miss.
        hidden.Transform.Position = new Vector2(-0.5f, 0);
        _f.Host.RunFrames(2);
        Assert.True(shown.IsShown);
        Assert.False(hidden.IsShown);

        var results = new List<Collider2D>();
        var owners = new List<GameObject>();
        Physics2D.OverlapCircle(Vector2.Zero, 2f, 1 << CLayerConst.PlayerLayer, results, owners);

        // Sorting by user id makes the check independent of the query's order: 61 comes before
        // 4242, so the remote player is expected first.
        Assert.Equal([shown.GameObject, me.GameObject], owners.OrderBy(o => o.GetComponent<CPlayer>()!.UserId));
        Assert.Equal([shown._playerCollider, me._playerCollider], results.OrderBy(c => c.GetComponent<CPlayer>()!.UserId));
        // The feet are on a layer of their own, still in the world: the foot query finds all three.
        Physics2D.OverlapCircle(Vector2.Zero, 2f, 1 << CLayerConst.FootLayer, results, owners);
        // The player is looked up through the parents because a foot's owner need not be the
        // object that carries CPlayer.
        Assert.Equal(3, owners.Select(o => o.GetComponentInParent<CPlayer>()).Distinct().Count());
        _f.AssertNoErrors();
    }
}
