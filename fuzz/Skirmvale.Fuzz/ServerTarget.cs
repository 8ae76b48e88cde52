using Skirmvale.Content;
using Skirmvale.LocalServer.Battle;

namespace Skirmvale.Fuzz;

/// <summary>
/// The battle server's frame reader and message handling: each input meets a new server (never started, its log
/// discarded on the spot, its clock standing still, its randomness seeded), so no input sees what an earlier one left.
/// The input is split into two members' streams (alternating blocks of 64 bytes). What the server makes from the
/// content catalogue (maps and item rules) is made once and shared, as it never changes.
/// </summary>
internal static class ServerTarget
{
    private static readonly CatalogueBattleMapSource Maps = new(ContentCatalogue.Shipped);
    private static readonly BattleItemRules Rules = new(ContentCatalogue.Shipped);
    private static readonly TimeProvider Stopped = new StoppedClock();

    public static void Run(byte[] input)
    {
        var server = BattleServer.ForFeeding(new BattleServerOptions
        {
            Seed = 1,
            MapSource = Maps,
            ItemRules = Rules,
            NpcMaxHp = 3,
            Time = Stopped,
            Log = _ => { },
        });
        var a = server.CreateDetached();
        var b = server.CreateDetached();
        try
        {
            for (int at = 0, i = 0; at < input.Length; at += 64, i++)
            {
                var block = input.AsSpan(at, Math.Min(64, input.Length - at));
                server.Feed(i % 2 == 0 ? a : b, block);
            }
        }
        finally
        {
            server.Close(a);
            server.Close(b);
        }
    }

    /// <summary>A clock that always reads the same time.</summary>
    private sealed class StoppedClock : TimeProvider
    {
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => 1000 * TimeSpan.TicksPerSecond;
    }
}
