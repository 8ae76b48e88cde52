/*
 * Steps a match of five players under an allocation meter, after a warm-up of three seconds, and
 * fails if the frames allocate.
 */
using Skirmvale.Game.Tests.Room;

namespace Skirmvale.Game.Tests.Hud;

public sealed class HudAllocationTests : IDisposable
{
    private readonly HudWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_steady_match_frame_with_the_hud_the_leaderboard_and_the_draw_list_allocates_nothing()
    {
        _w.EnterNormalRoom(1101, 1102, 1103, 1104);
        _w.InitAgain(shield: 1, maxShield: 2, actionSlots: 2, queued: [Skirmvale.Content.Types.EItemType.ARROW]);
        _w.Room.GetPlayer(1101)!.PlayerInfo._killCount = 2;
        // Warm: every text the HUD shows has been made once; the leaderboard has refreshed several times.
        _w.Seconds(3);
        // 240 frames are 4 s, so the leaderboard's half-second refresh falls inside the measured
        // span several times, not just the frames between.
        var meter = AllocationMeter.Over(240, () => _w.Frames(1));
        Assert.True(_w.Shown("2"), "the leaderboard kept refreshing");
        meter.AssertNothingAllocated("match frames with the HUD");
    }
}
