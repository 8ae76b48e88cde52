/*
 * Checks that the character type in a player's join info decides the bonuses, the animator and the
 * heart count that player ends up with. A test builds a room by feeding the join reply, the slot
 * table and then the user info into the fixture, in that order, and reads the finished players
 * back from the manager and the room.
 */
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Content;
using Skirmvale.Game.Net;
using Skirmvale.Game.Tests.Room;

namespace Skirmvale.Game.Tests.Player;

public sealed class CharacterSetUpTests : IDisposable
{
    private readonly GameWorldFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(100)]
    [InlineData(101)]
    [InlineData(102)]
    [InlineData(103)]
    [InlineData(104)]
    [InlineData(105)]
    public void Each_catalogue_character_plays_as_itself_with_the_bonuses_its_lobby_card_shows(int type)
    {
        const int other = 77;
        _f.Receive(PACKET.ENTER, GameWorldFixture.Join(7, 1));
        _f.Receive(PACKET.ROOM_DATA, GameWorldFixture.RoomData(7, (0, GameWorldFixture.MyId), (1, other)));
        _f.Receive(PACKET.USER_INFO, GameWorldFixture.UserInfo(GameWorldFixture.MyId, type));
        // Both members get the same type, so one set of assertions covers the local player and a
        // remote one.
        _f.Receive(PACKET.USER_INFO, GameWorldFixture.UserInfo(other, type));
        var entry = GameContent.Current.Character(type)!;
        foreach (var player in new[] { CNetManagerSimpleGame.Instance!._myPlayer!, _f.Room.GetPlayer(other)! })
        {
            Assert.Equal(type, player._characterInfo!._playerTypeId);
            // The pairs are compared as sequences, so the order of the bonuses must match the
            // catalogue as well as their values.
            Assert.Equal(entry.Bonuses.Select(b => (b.Type, b.Value)), player._characterInfo._playerBonus.Select(b => (b._bonusType, b._bonusValue)));
            Assert.Equal(type, ((CCharacterAnimator)player._animator!).PlayerTypeId);
            // The heart-slot bonus reaches the health on every client.
            var extraSlots = entry.Bonuses.Where(b => b.Type == EPlayerBonusType.HEART_SLOT_COUNT).Sum(b => b.Value);
            // With heart-slot bonuses adding up to 2 the maximum must be 3 + 2 = 5; with none the
            // sum is 0 and it stays 3.
            Assert.Equal(3 + extraSlots, player._playerHealth!._maxHeart);
        }
        _f.AssertNoErrors();
    }

    [Fact]
    public void A_type_the_catalogue_does_not_know_plays_as_the_default_character()
    {
        _f.Receive(PACKET.ENTER, GameWorldFixture.Join(7, 1));
        _f.Receive(PACKET.ROOM_DATA, GameWorldFixture.RoomData(7, (0, GameWorldFixture.MyId)));
        _f.Receive(PACKET.USER_INFO, GameWorldFixture.UserInfo(GameWorldFixture.MyId, 999));
        Assert.Equal(CCharacterTable.DefaultTypeId, CNetManagerSimpleGame.Instance!._myPlayer!._characterInfo!._playerTypeId);
    }
}
