/*
 * Serves a changed NPC_CASH_MINMAX to a newly created account, then checks that a cash call is
 * credited in full or refused with CodeBadValue.
 */
using System.Text.Json.Nodes;
using Skirmvale.LocalServer.Web;

namespace Skirmvale.LocalServer.Tests.Web;

public sealed class CashUpRangeTests
{
    // The cash call credits what one diamond may bring: an amount within the served "NPC_CASH_MINMAX".
    [Theory]
    [InlineData("2,4", 1, false)]
    [InlineData("2,4", 2, true)]
    [InlineData("2,4", 4, true)]
    [InlineData("2,4", 5, false)]
    [InlineData("1,3", 0, false)]
    [InlineData("not a range", 3, true)]
    [InlineData("not a range", 4, false)]
    public async Task The_cash_call_refuses_an_amount_outside_the_configurations_range(string range, int count, bool credited)
    {
        // Each row replaces the configuration, so it starts a server of its own.
        var f = new WebServerFixture();
        await f.InitializeAsync();
        try
        {
            var doc = JsonNode.Parse(WebConfigStore.DefaultConfig)!.AsObject();
            // Both ends are inside: "2,4" takes 2 and 4 but refuses 1 and 5. Text that is no range
            // still leaves a limit, since 3 passes and 4 does not.
            doc["NPC_CASH_MINMAX"] = range;
            f.Server.ConfigText = doc.ToJsonString();
            var c = new SignedClient(f.Server, WebServerFixture.Seed);
            await c.CreateAsync();
            var form = SignedClient.Form("\"COUNT\":" + count + ",\"DESC\":\"diamond\"");
            if (credited) Assert.Equal(count, (await c.OkAsync("/game/cash_up.php", form))["INC_CASH"]!.GetValue<int>());
            else Assert.Equal(WebGameCalls.CodeBadValue, await c.RefusedAsync("/game/cash_up.php", form));
        }
        finally
        {
            await f.DisposeAsync();
        }
    }
}
