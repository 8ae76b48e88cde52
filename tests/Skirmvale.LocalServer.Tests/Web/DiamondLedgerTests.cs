/*
 * Drives the ledger directly with takes, claims and draws for account 7. A claim waits for a take
 * until its time runs out, and its result holds that take until disposed; Forget drops only what
 * is not held.
 */
using Skirmvale.LocalServer.Web;

namespace Skirmvale.LocalServer.Tests.Web;

public sealed class DiamondLedgerTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(5);

    [Fact]
    public async Task Two_cash_calls_in_flight_each_wait_for_a_take_of_their_own()
    {
        var ledger = new DiamondLedger { Active = true };
        var first = ledger.ClaimAsync(7, 3, Wait, CancellationToken.None);
        var second = ledger.ClaimAsync(7, 3, Wait, CancellationToken.None);
        ledger.Add(7, 3);
        // Either claim may win the first take, so the test asks which ended rather than assuming
        // call order.
        var one = await Task.WhenAny(first, second);
        Assert.NotNull(await one);
        var other = one == first ? second : first;
        // The first take is held by the call that found it: the other waits for the second take.
        Assert.False(other.IsCompleted);
        ledger.Add(7, 3);
        using var a = await one;
        using var b = await other;
        Assert.NotNull(b);
        Assert.True(ledger.TryDraw(7, 3));
        Assert.True(ledger.TryDraw(7, 3));
    }

    [Fact]
    public async Task A_claim_that_finds_no_take_in_time_holds_nothing_and_a_match_start_forgets_what_was_not_cashed()
    {
        var ledger = new DiamondLedger { Active = true };
        Assert.Null(await ledger.ClaimAsync(7, 1, TimeSpan.FromMilliseconds(20), CancellationToken.None));
        ledger.Add(7, 2);
        using (var held = await ledger.ClaimAsync(7, 1, Wait, CancellationToken.None))
        {
            Assert.NotNull(held);
            // Diamonds a call in flight holds are kept through a start.
            ledger.Forget(7);
            // The claim asked for 1, yet the whole take of 2 is kept.
            Assert.Equal(2, ledger.Outstanding(7));
        }
        // Nothing was drawn, so the 2 outlive the disposed hold until this call drops them.
        ledger.Forget(7);
        Assert.Equal(0, ledger.Outstanding(7));
    }
}
