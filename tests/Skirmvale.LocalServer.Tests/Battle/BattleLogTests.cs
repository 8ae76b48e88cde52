using System.Collections.Concurrent;
using Skirmvale.LocalServer.Battle;

namespace Skirmvale.LocalServer.Tests.Battle;

public class BattleLogTests
{
    [Fact]
    public void Lines_are_written_in_order_by_the_logs_thread_and_those_past_the_bound_are_counted()
    {
        using var stuck = new ManualResetEventSlim();
        var written = new ConcurrentQueue<string>();
        var log = new BattleLog(line =>
        {
            stuck.Wait();
            written.Enqueue(line);
        });
        // The sink hangs: the caller is never held up, and lines past the bound are only counted.
        for (int i = 0; i < BattleLog.MaxWaiting + 100; i++) log.Write("line " + i);
        stuck.Set();
        Assert.True(log.WaitWritten(TimeSpan.FromSeconds(10)));
        var lines = written.ToArray();
        Assert.Equal("line 0", lines[0]);
        Assert.Equal(Enumerable.Range(0, lines.Length - 1).Select(i => "line " + i), lines.Take(lines.Length - 1));
        // The writer took the first line before the rest came, or did not yet.
        Assert.Contains(lines[^1], new[] { "battle: 99 log lines dropped (the log could not keep up)", "battle: 100 log lines dropped (the log could not keep up)" });
        log.Stop(TimeSpan.FromSeconds(5));
    }
}

public class BattleLogSourceTests
{
    [Fact]
    public void A_source_address_logs_a_burst_then_a_steady_rate_and_reports_what_it_held_back()
    {
        var written = new ConcurrentQueue<string>();
        var log = new BattleLog(written.Enqueue, sourcePerSecond: 1, sourceBurst: 3, inline: true);
        var local = log.ForSource("127.0.0.1", 0);
        var other = log.ForSource("10.0.0.2", 0);
        Assert.Same(local, log.ForSource("127.0.0.1", 0));
        Assert.Equal([true, true, true, false, false], Enumerable.Range(0, 5).Select(_ => log.MayLog(local, 0)));
        // Another address has a budget of its own.
        Assert.True(log.MayLog(other, 0));
        Assert.Empty(written);
        // A second later one more line may go, after the count of those held back.
        Assert.True(log.MayLog(local, 1));
        Assert.False(log.MayLog(local, 1));
        Assert.Equal(["battle: 2 lines about connections from 127.0.0.1 were not logged"], written);
    }
}
