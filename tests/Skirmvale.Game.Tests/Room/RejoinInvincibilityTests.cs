/*
 * Checks that spawn protection starts afresh when a player leaves a match while still invincible
 * and joins another. The pool hands the same player object back, so a timer left over from the
 * first match could cut the second one's protection short. The test leaves, resets the room,
 * reconnects and enters again in the order a real start uses.
 */
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;

namespace Skirmvale.Game.Tests.Room;

public sealed class RejoinInvincibilityTests : IDisposable
{
    private readonly GameWorldFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData("just after joining", 0.5f)]
    [InlineData("just after a hit", 0f)]
    public void A_match_left_while_still_invincible_gives_the_next_match_its_full_spawn_protection(string when, float afterJoin)
    {
        _f.EnterNormalRoom(GameWorldFixture.MyId);
        var me = CNetManagerSimpleGame.Instance!._myPlayer!;
        Assert.True(me._playerHealth!.IsInvincible);
        if (when == "just after a hit")
        {
            me._playerHealth.StopInvincible();
            Assert.False(me._playerHealth.Damaged(81, 1, CGameConst.PLAYER_INVINCIBLE_TIME));
        }
        // Half a second gives 30 frames, leaving the join protection partly used; the hit case
        // leaves with a fresh hit timer instead.
        _f.Host.RunFrames((int)(afterJoin * 60));
        Assert.True(me._playerHealth.IsInvincible);
        _f.Room.ShowMainUI(false);
        _f.Host.RunFrames(2);

        // The next start, as the match manager makes it.
        CNetManagerSimpleGame.Instance!.DeactiveAllPlayers();
        _f.Room.Init();
        Assert.True(TcpManager.Instance!.Connect());
        _f.EnterNormalRoom(GameWorldFixture.MyId);
        var again = CNetManagerSimpleGame.Instance!._myPlayer!;
        // Without this reuse the test would prove nothing about leftover state.
        Assert.Same(me, again);
        Assert.True(again._playerHealth!.IsInvincible);
        Assert.Equal(CGameConst.PLAYER_JOIN_INVINCIBLE_TIME, again._playerHealth._invicibleTimer);
        // Stops six frames before the end of the protection; the twelve that follow go six frames
        // past it.
        _f.Host.RunFrames((int)(CGameConst.PLAYER_JOIN_INVINCIBLE_TIME * 60) - 6);
        Assert.True(again._playerHealth.IsInvincible, "the spawn protection ended early");
        _f.Host.RunFrames(12);
        Assert.False(again._playerHealth.IsInvincible);
    }
}
