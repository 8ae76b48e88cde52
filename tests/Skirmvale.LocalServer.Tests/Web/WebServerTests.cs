/*
 * Checks the web server's ordinary behaviour: the signed envelope, each game call with its prices
 * and rewards, the test hooks, the configuration, storage across restarts and the command-line
 * options. WebServerFixture runs one server with a fixed seed and clock for a whole test class,
 * and WebServerTests creates accounts on it through SignedClient. Within a test the calls build on
 * one another, so the expected balances hold for that order of calls. The storage and host tests
 * start servers of their own, because they need a data folder or the start-up path itself.
 */
using System.Net;
using System.Text.Json.Nodes;
using System.Text;
using Skirmvale.LocalServer.Web;

namespace Skirmvale.LocalServer.Tests.Web;

/// <summary>
/// xUnit creates one fixture per test class that asks for it, waits for InitializeAsync before the
/// first test and calls DisposeAsync after the last. Each class therefore has its own server, while
/// the tests inside a class share accounts, rankings and log.
/// </summary>
public sealed class WebServerFixture : IAsyncLifetime
{
    /// <summary>
    /// The server and the clients must use the same seed, or every signature is refused, so the
    /// test classes refer to this constant.
    /// </summary>
    public const string Seed = "0123456789abcdefghijklmnopqrstuv";
    /// <summary>
    /// Seconds since 1970. The Clock lambda reads the field on each call, so time stands still
    /// until someone assigns it, and a change would last for the remaining tests of the class.
    /// </summary>
    public double Now = 1_800_000_000;
    public WebServer Server = null!;
    /// <summary>
    /// The server writes from its request threads while a test reads, hence the concurrent queue.
    /// Lines pile up over the whole class.
    /// </summary>
    public readonly System.Collections.Concurrent.ConcurrentQueue<string> Logged = new();

    public async Task InitializeAsync()
    {
        // The fixed random seed makes the server's draws repeatable. RecordRequests has to be on,
        // because reading Hooks.Requests throws without it.
        Server = new WebServer(new WebServerOptions
        {
            SigningSeed = Seed,
            RandomSeed = 7,
            Clock = () => Now,
            BattleServer = () => new BattleServerAddress("local-1", "127.0.0.1", 45678),
            Hooks = new WebServerHooks { RecordRequests = true },
            Log = Logged.Enqueue,
        });
        await Server.StartAsync();
    }

    public async Task DisposeAsync() => await Server.StopAsync();
}

public sealed class WebServerTests : IClassFixture<WebServerFixture>
{
    private readonly WebServerFixture _f;
    private const string Seed = WebServerFixture.Seed;

    /// <summary>
    /// The hooks live on the shared server, so a path left refusing or delaying by one test would
    /// disturb the next. The hook test also counts recorded requests exactly and needs the earlier
    /// ones gone.
    /// </summary>
    public WebServerTests(WebServerFixture f)
    {
        _f = f;
        f.Server.Hooks.Reset();
    }

    /// <summary>
    /// The client has no account yet; a test calls CreateAsync on it before any signed call.
    /// </summary>
    private SignedClient Client() => new(_f.Server, Seed);

    /// <summary>
    /// Each value spoils one thing in an otherwise valid request, so the returned code can be
    /// traced to that one check. None is the control that must succeed.
    /// </summary>
    public enum Tamper { None, WrongSeed, ChangedAfterSigning, FieldADiffers, NotBase64, MissingB, CodeIsAnotherPath, UpperCaseHash, WrongToken, UnknownAccount, DataNotJson, LoneSurrogateInEnvelope }

    /// <summary>
    /// The codes separate the stages: 1001 for a request whose parts cannot be read or disagree,
    /// 1002 for a signature that does not match, 1003 for an unknown account or wrong token, and
    /// 1004 for a signed path other than the one called.
    /// </summary>
    [Theory]
    [InlineData(Tamper.None, 0)]
    [InlineData(Tamper.WrongSeed, 1002)]
    [InlineData(Tamper.ChangedAfterSigning, 1002)]
    [InlineData(Tamper.FieldADiffers, 1001)]
    [InlineData(Tamper.NotBase64, 1001)]
    [InlineData(Tamper.MissingB, 1001)]
    [InlineData(Tamper.CodeIsAnotherPath, 1004)]
    [InlineData(Tamper.UpperCaseHash, 1001)]
    [InlineData(Tamper.WrongToken, 1003)]
    [InlineData(Tamper.UnknownAccount, 1003)]
    [InlineData(Tamper.DataNotJson, 1001)]
    [InlineData(Tamper.LoneSurrogateInEnvelope, 1001)]
    public async Task Envelope_and_signature_are_checked(Tamper tamper, int expectedCode)
    {
        using var c = Client();
        await c.CreateAsync();
        const string path = "/game/load.php";
        int guid = c.Guid, token = c.Token;
        string data = SignedClient.BaseForm(), code = path, seed = Seed;
        switch (tamper)
        {
            // The same characters as Seed in reverse order, so length and form are right and
            // nothing but the signature can fail.
            case Tamper.WrongSeed: seed = "vutsrqponmlkjihgfedcba9876543210"; break;
            case Tamper.CodeIsAnotherPath: code = "/game/myinfo.php"; break;
            // XOR with a nonzero number always changes the token. A token of 0x55 would become 0,
            // which no account has, so it is replaced by 1, still a wrong but plausible token.
            case Tamper.WrongToken: token ^= 0x55; if (token == 0) token = 1; break;
            // Created accounts have ids from 1000 up, so 999 belongs to nobody. Field a is built
            // after the switch and gets the same id, which keeps this case apart from
            // FieldADiffers.
            case Tamper.UnknownAccount: guid = 999; break;
            case Tamper.DataNotJson: data = "not json"; break;
        }
        // Alters just the outer field; the id inside the signed envelope stays right, so the two
        // disagree.
        string? a = tamper == Tamper.FieldADiffers ? (guid + 1).ToString() : guid.ToString();
        // Builds a new envelope on each call. The loop below sends one by GET and one by POST, and
        // a shared envelope would have the second refused as a replay even in the None case.
        string? Tampered()
        {
            var b = SignedClient.Sign(seed, guid, token, code, data);
            if (tamper == Tamper.ChangedAfterSigning)
            {
                // Changes one letter inside the signed data and leaves the old hash in place. This
                // works because the base form contains the word "English"; without it the text
                // would stay intact and the request would succeed.
                var text = Encoding.UTF8.GetString(Convert.FromBase64String(b)).Replace("English", "Englisx");
                b = Convert.ToBase64String(Encoding.UTF8.GetBytes(text));
            }
            if (tamper == Tamper.UpperCaseHash)
            {
                // The hash keeps its value and changes only in letter case. The expected 1001
                // shows that this counts as a malformed envelope and not as a wrong signature.
                var text = Encoding.UTF8.GetString(Convert.FromBase64String(b));
                var h = JsonNode.Parse(text)!["MD5"]!.GetValue<string>();
                b = Convert.ToBase64String(Encoding.UTF8.GetBytes(text.Replace(h, h.ToUpperInvariant())));
            }
            // Swaps the quoted path for an escaped half of a surrogate pair, then packs the
            // altered text with SignRaw. The escape is legal to look at but cannot become a
            // string, and must end in a refusal.
            if (tamper == Tamper.LoneSurrogateInEnvelope)
                b = SignedClient.SignRaw(seed, SignedClient.Envelope(seed, guid, token, code, data, SignedClient.NextTime())
                    .Replace("\"" + code + "\"", "\"\\udddd\"", StringComparison.Ordinal));
            if (tamper == Tamper.NotBase64) b = "%%%not base64";
            if (tamper == Tamper.MissingB) b = null;
            return b;
        }

        foreach (var post in new[] { false, true })
        {
            var reply = JsonNode.Parse(await c.RawAsync(path, a, Tampered(), post))!.AsObject();
            var d = JsonNode.Parse(reply["DATA"]!.GetValue<string>())!.AsObject();
            if (expectedCode == 0)
            {
                Assert.Equal("1", reply["RESULT"]!.GetValue<string>());
                Assert.NotNull(d["GOLD"]);
            }
            else
            {
                Assert.Equal("0", reply["RESULT"]!.GetValue<string>());
                Assert.Equal(expectedCode, d["NO"]!.GetValue<int>());
            }
        }
    }

    /// <summary>
    /// The exact gold, character and list matter beyond this test, because the shop, gift and
    /// result tests start their sums from them. The ids are checked by range and difference, since
    /// their values are random.
    /// </summary>
    [Fact]
    public async Task Create_gives_random_nonzero_ids_and_a_starting_profile()
    {
        using var c1 = Client();
        using var c2 = Client();
        await c1.CreateAsync();
        await c2.CreateAsync();
        Assert.True(c1.Guid >= 1000 && c2.Guid >= 1000 && c1.Token != 0 && c2.Token != 0);
        Assert.NotEqual(c1.Guid, c2.Guid);

        var load = await c1.OkAsync("/game/load.php", post: false);
        Assert.Equal(1000, load["GOLD"]!.GetValue<int>());
        Assert.Equal(100, load["CUR_CHARACTER"]!.GetValue<int>());
        Assert.Equal("[100]", load["CHARACTERS"]!.ToJsonString());
        Assert.StartsWith("Player", load["NICKNAME"]!.GetValue<string>());
        foreach (var key in new[] { "CASH", "TOTAL_BATTLE", "TOTAL_KILL", "MAX_KILL", "MAX_LEVEL", "MAX_ALIVE", "TIME", "GIFT_TIME" })
            Assert.NotNull(load[key]);
        var info = await c1.OkAsync("/game/myinfo.php", post: false);
        Assert.NotNull(info["GIFT_TIME"]);
    }

    /// <summary>
    /// Whoever links a service id first owns it. A later account that links the same id is given
    /// the owner's id and token, so a reinstalled game can go on with its old account.
    /// </summary>
    [Fact]
    public async Task Link_returns_the_account_that_already_owns_the_game_service_id()
    {
        using var first = Client();
        await first.CreateAsync();
        var d = await first.OkAsync("/game/link.php", SignedClient.Form("\"GPLUS\":\"svc-1\""));
        Assert.Equal(first.Guid.ToString(), d["GUID"]!.GetValue<string>());

        using var reinstall = Client();
        await reinstall.CreateAsync();
        d = await reinstall.OkAsync("/game/link.php", SignedClient.Form("\"GPLUS\":\"svc-1\""));
        Assert.Equal(first.Guid.ToString(), d["GUID"]!.GetValue<string>());
        // The token must come back with the id, since calls for the old account are refused
        // without it.
        Assert.Equal(first.Token.ToString(), d["TOKEN"]!.GetValue<string>());

        Assert.Equal(WebGameCalls.CodeNoGameServiceId, await reinstall.RefusedAsync("/game/link.php", SignedClient.Form("\"GPLUS\":\"\"")));
    }

    [Fact]
    public async Task Shop_buy_select_and_balances()
    {
        using var c = Client();
        await c.CreateAsync();
        var shop = await c.OkAsync("/game/shop_character.php");
        var items = JsonNode.Parse(shop["ITEMS"]!.GetValue<string>())!.AsObject();
        // The comparison includes the order, so the shop has to list the characters by rising id.
        // ITEMS is JSON inside a string, like DATA.
        Assert.Equal(new[] { 100, 101, 102, 103, 104, 105 }, items.Select(kv => kv.Value!["CID"]!.GetValue<int>()).ToArray());

        // Selecting comes before buying here to show that ownership is required; the same call
        // succeeds further down once 101 has been bought.
        Assert.Equal(WebGameCalls.CodeNotOwned, await c.RefusedAsync("/game/select_character.php", SignedClient.Form("\"CID\":101")));
        // Character 101 costs 500 of the starting 1000 gold. The 500 left is too little for 105,
        // and 104 is priced in cash, of which the account has 20.
        var buy = await c.OkAsync("/game/buy_character.php", SignedClient.Form("\"CID\":101"));
        Assert.Equal(500, buy["GOLD"]!.GetValue<int>());
        Assert.Equal(101, buy["CID"]!.GetValue<int>());
        Assert.Equal(WebGameCalls.CodeAlreadyOwned, await c.RefusedAsync("/game/buy_character.php", SignedClient.Form("\"CID\":101")));
        Assert.Equal(WebGameCalls.CodeNotEnoughGold, await c.RefusedAsync("/game/buy_character.php", SignedClient.Form("\"CID\":105")));
        Assert.Equal(WebGameCalls.CodeNotEnoughCash, await c.RefusedAsync("/game/buy_character.php", SignedClient.Form("\"CID\":104")));
        Assert.Equal(WebGameCalls.CodeUnknownCharacter, await c.RefusedAsync("/game/buy_character.php", SignedClient.Form("\"CID\":999")));
        Assert.Equal(101, (await c.OkAsync("/game/select_character.php", SignedClient.Form("\"CID\":101")))["CID"]!.GetValue<int>());

        // Reads the account again, so the purchase and the selection are seen as stored and the
        // four refusals as having cost nothing.
        var load = await c.OkAsync("/game/load.php", post: false);
        Assert.Equal(500, load["GOLD"]!.GetValue<int>());
        Assert.Equal(101, load["CUR_CHARACTER"]!.GetValue<int>());
        Assert.Equal("[100,101]", load["CHARACTERS"]!.ToJsonString());
    }

    /// <summary>
    /// Traces the cash from the starting 20: the first rename is free, the next two cost 10 each,
    /// and with 0 left the fourth is refused.
    /// </summary>
    [Fact]
    public async Task Rename_is_free_from_a_default_name_then_costs_cash_and_refuses_duplicates()
    {
        using var a = Client();
        using var b = Client();
        await a.CreateAsync();
        await b.CreateAsync();
        // The server is shared and names must be unique, so the name is derived from the account
        // id. The remainder keeps it to eight characters at most.
        var name = "Ann" + a.Guid % 100000;
        var r = await a.OkAsync("/game/rename.php", SignedClient.Form("\"NICKNAME\":\"" + name + "\""));
        Assert.Equal(name, r["NICKNAME"]!.GetValue<string>());
        Assert.Equal(20, r["CASH"]!.GetValue<int>());
        // This account still has its default name and could rename for free, so the refusal is
        // about the name and not the price.
        Assert.Equal(WebGameCalls.CodeDuplicatedNickname, await b.RefusedAsync("/game/rename.php", SignedClient.Form("\"NICKNAME\":\"" + name + "\"")));
        // The quote in the name travels as data, never as SQL.
        r = await a.OkAsync("/game/rename.php", SignedClient.Form("\"NICKNAME\":\"x');DROP--\""));
        Assert.Equal(10, r["CASH"]!.GetValue<int>());
        r = await a.OkAsync("/game/rename.php", SignedClient.Form("\"NICKNAME\":\"한글이름\""));
        Assert.Equal(0, r["CASH"]!.GetValue<int>());
        Assert.Equal(WebGameCalls.CodeNotEnoughCash, await a.RefusedAsync("/game/rename.php", SignedClient.Form("\"NICKNAME\":\"again\"")));
        // The cash is already 0, yet the answer is a bad value, so a blank name is rejected before
        // the price is looked at.
        Assert.Equal(WebGameCalls.CodeBadValue, await a.RefusedAsync("/game/rename.php", SignedClient.Form("\"NICKNAME\":\"  \"")));
    }

    /// <summary>
    /// Follows one cash balance: 20, less 5 for a booster is 15, less 3 for a resurrection is 12,
    /// plus 2 picked up is 14, plus 3 from the gift box is 17. A call inserted in between shifts
    /// every later figure.
    /// </summary>
    [Fact]
    public async Task Booster_resurrection_cash_pickup_and_gift_box()
    {
        using var c = Client();
        await c.CreateAsync();
        Assert.Equal(15, (await c.OkAsync("/game/booster.php"))["CASH"]!.GetValue<int>());
        // A resurrection costs cash equal to the level.
        Assert.Equal(12, (await c.OkAsync("/game/resurrection.php", SignedClient.Form("\"LEVEL\":3")))["CASH"]!.GetValue<int>());
        // The price equals the level, so level 0 would be a free resurrection; it is refused as a
        // bad value.
        Assert.Equal(WebGameCalls.CodeBadValue, await c.RefusedAsync("/game/resurrection.php", SignedClient.Form("\"LEVEL\":0")));
        var up = await c.OkAsync("/game/cash_up.php", SignedClient.Form("\"COUNT\":2,\"DESC\":\"diamond\""));
        Assert.Equal(14, up["CASH"]!.GetValue<int>());
        Assert.Equal(2, up["INC_CASH"]!.GetValue<int>());
        // The client names the amount it picked up, so the server bounds it: 2 is taken and 1000
        // is not.
        Assert.Equal(WebGameCalls.CodeBadValue, await c.RefusedAsync("/game/cash_up.php", SignedClient.Form("\"COUNT\":1000,\"DESC\":\"x\"")));

        var gift = await c.OkAsync("/game/giftbox.php");
        Assert.Equal(17, gift["CASH"]!.GetValue<int>());
        Assert.Equal(1100, gift["GOLD"]!.GetValue<int>());
        // The next gift is due four hours after the server's clock, which the fixture holds still,
        // so the time can be compared exactly.
        Assert.Equal(_f.Now + 4 * 3600, gift["GIFT_TIME"]!.GetValue<double>());
        // A gift box opened too early is still a served call, not a refusal. It carries the
        // server's time and leaves out CASH, which tells the client that nothing was paid.
        var again = await c.OkAsync("/game/giftbox.php");
        Assert.Null(again["CASH"]);
        Assert.Equal(_f.Now, again["TIME"]!.GetValue<double>());

        // Three boosters bring 17 down to 2 and a level 2 resurrection uses those up, so the last
        // booster meets an empty balance.
        for (var i = 0; i < 3; i++) await c.OkAsync("/game/booster.php");
        await c.OkAsync("/game/resurrection.php", SignedClient.Form("\"LEVEL\":2"));
        Assert.Equal(WebGameCalls.CodeNotEnoughCash, await c.RefusedAsync("/game/booster.php"));
    }

    /// <summary>
    /// Plays three matches on one account and checks the pay of each, then the lifetime figures and
    /// the ranking they add up to. A kill pays 10, a hit 1 and a level 5; a team match takes 5 per
    /// death and adds 50 for a win.
    /// </summary>
    [Fact]
    public async Task Results_pay_gold_update_lifetime_figures_and_the_weekly_ranking()
    {
        using var c = Client();
        await c.CreateAsync();
        var normal = SignedClient.Form("\"KILL\":4,\"HIT\":7,\"LEVEL\":3,\"ALIVE\":95,\"NICKNAME\":\"-\",\"USE_BOOST\":\"none\",\"MAP\":1,\"TEAM\":\"none\",\"DEATH\":0");
        await c.StartMatchAsync();
        var r = await c.OkAsync("/game/result_2.php", normal);
        Assert.Equal(40, r["KILL_GOLD"]!.GetValue<int>());
        Assert.Equal(7, r["HIT_GOLD"]!.GetValue<int>());
        Assert.Equal(15, r["LEVEL_GOLD"]!.GetValue<int>());
        Assert.Equal(1062, r["GOLD"]!.GetValue<int>());
        // Outside team play the field is missing, not zero; the lost team match below does report
        // 0.
        Assert.Null(r["TEAM_GOLD"]);
        var team = SignedClient.Form("\"KILL\":2,\"HIT\":1,\"LEVEL\":2,\"DEATH\":3,\"ALIVE\":50,\"NICKNAME\":\"-\",\"USE_BOOST\":\"ad\",\"MAP\":2,\"TEAM\":\"win\"");
        await c.StartMatchAsync();
        r = await c.OkAsync("/game/result_2.php", team);
        Assert.Equal(-15, r["DEATH_GOLD"]!.GetValue<int>());
        Assert.Equal(50, r["TEAM_GOLD"]!.GetValue<int>());
        // The match earns 20 + 1 + 10 - 15 + 50 = 66, so the balance goes from 1062 to 1128.
        Assert.Equal(1062 + 20 + 1 + 10 - 15 + 50, r["GOLD"]!.GetValue<int>());
        // A lost team match whose deaths cost more than it earned pays nothing and takes nothing.
        var lost = SignedClient.Form("\"KILL\":0,\"HIT\":2,\"LEVEL\":1,\"DEATH\":4,\"ALIVE\":30,\"NICKNAME\":\"-\",\"USE_BOOST\":\"none\",\"MAP\":2,\"TEAM\":\"lose\"");
        var before = r["GOLD"]!.GetValue<int>();
        await c.StartMatchAsync();
        r = await c.OkAsync("/game/result_2.php", lost);
        Assert.Equal(-20, r["DEATH_GOLD"]!.GetValue<int>());
        Assert.Equal(0, r["TEAM_GOLD"]!.GetValue<int>());
        // The sum would be 0 + 2 + 5 - 20 + 0 = -13. The total is held at zero, though DEATH_GOLD
        // still reports the full -20.
        Assert.Equal(before, r["GOLD"]!.GetValue<int>());

        var info = await c.OkAsync("/game/myinfo.php", post: false);
        Assert.Equal(3, info["TOTAL_BATTLE"]!.GetValue<int>());
        // Kills add up over the matches, 4 + 2 + 0, while the MAX figures keep the best single
        // match.
        Assert.Equal(6, info["TOTAL_KILL"]!.GetValue<int>());
        Assert.Equal(4, info["MAX_KILL"]!.GetValue<int>());
        Assert.Equal(95, info["MAX_ALIVE"]!.GetValue<int>());

        var rank = await c.OkAsync("/game/rank_2.php", post: false);
        Assert.Equal(2, rank["MY_RANK"]!.AsArray().Count);
        // The first place is free-for-all and the second is team play, each scored by kills: 4,
        // and 2 + 0.
        Assert.Equal("[4,2]", rank["MY_SCORE"]!.ToJsonString());
        var lists = rank["RANKS"]!.AsArray();
        Assert.Equal(2, lists.Count);
        var ffa = JsonNode.Parse(lists[0]!.GetValue<string>())!.AsArray();
        // Looks for the row anywhere in the list, because other accounts on the shared server may
        // rank there too.
        Assert.Contains(ffa, row => row!["score"]!.GetValue<int>() == 4 && row["rank"]!.GetValue<int>() >= 1);
        Assert.Equal(WebGameCalls.CodeBadValue, await c.RefusedAsync("/game/result_2.php", SignedClient.Form("\"KILL\":-1,\"TEAM\":\"none\"")));
    }

    /// <summary>
    /// Both lookup paths must hand out the address from the fixture's BattleServer callback. The
    /// port travels as text, unlike most numbers in the replies. The log count is asked per
    /// account, so uploads from other tests do not matter.
    /// </summary>
    [Fact]
    public async Task Lookups_name_the_battle_server_and_logs_are_kept()
    {
        using var c = Client();
        await c.CreateAsync();
        foreach (var path in new[] { "/game/start.php", "/game/start_f.php" })
        {
            var d = await c.OkAsync(path, post: false);
            Assert.Equal("local-1", d["NAME"]!.GetValue<string>());
            Assert.Equal("127.0.0.1", d["IP"]!.GetValue<string>());
            Assert.Equal("45678", d["PORT"]!.GetValue<string>());
        }
        await c.OkAsync("/game/save_log.php", SignedClient.BaseForm("a log line"));
        Assert.Equal(1, _f.Server.Store.Transaction(() => _f.Server.Store.LogCount(c.Guid)));
    }

    /// <summary>
    /// Each fault is set on load.php while the one before it is still in place, and the newer one
    /// must show. The order of calls also fixes the number of recorded requests checked at the end.
    /// </summary>
    [Fact]
    public async Task Hooks_delay_refuse_fail_malform_and_record()
    {
        using var c = Client();
        await c.CreateAsync();
        var hooks = _f.Server.Hooks;

        hooks.RefusePath("/game/load.php", 4242);
        Assert.Equal(4242, await c.RefusedAsync("/game/load.php", post: false));

        hooks.FailPath("/game/load.php");
        var b = SignedClient.Sign(Seed, c.Guid, c.Token, "/game/load.php", SignedClient.BaseForm());
        using (var response = await c.Http.GetAsync(_f.Server.BaseUrl + "/game/load.php?a=" + c.Guid + "&b=" + WebUtility.UrlEncode(b)))
            Assert.Equal(HttpStatusCode.InternalServerError, response.StatusCode);

        hooks.MalformPath("/game/load.php");
        // RawAsync returns the body unparsed, so the test itself can show that it is not JSON.
        var body = await c.RawAsync("/game/load.php", c.Guid.ToString(), b, post: false);
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => JsonNode.Parse(body));

        // The delayed call has to succeed, so the earlier faults are cleared first; a delay alone
        // changes when the answer comes, not what it says.
        hooks.Clear("/game/load.php");
        hooks.DelayPath("/game/load.php", TimeSpan.FromMilliseconds(300));
        var started = DateTime.UtcNow;
        await c.OkAsync("/game/load.php", post: false);
        // Allows 50 milliseconds less than the delay, since the wall clock and the timer do not
        // tick together.
        Assert.True(DateTime.UtcNow - started >= TimeSpan.FromMilliseconds(250));

        var recorded = hooks.Requests.Where(r => r.Path == "/game/load.php").ToList();
        // One request each for refused, failed, malformed and delayed. Faulted calls are recorded
        // too. Creating the account is a different path and is filtered out.
        Assert.Equal(4, recorded.Count);
        Assert.All(recorded, r => Assert.Equal(c.Guid.ToString(), r.FieldA));
        // The seed signs requests but must not travel in them, so no recorded query or body may
        // contain it.
        Assert.DoesNotContain(hooks.Requests, r => r.RawQuery.Contains(Seed) || r.RawBody.Contains(Seed));
    }

    /// <summary>
    /// Fetched with a plain HttpClient, since the configuration needs neither an account nor a
    /// signature.
    /// </summary>
    [Fact]
    public async Task Configuration_has_every_key_and_an_absolute_bad_word_address()
    {
        using var http = new HttpClient();
        var config = JsonNode.Parse(await http.GetStringAsync(_f.Server.BaseUrl + "/init/config.php"))!.AsObject();
        // Checks that the keys exist and not what they hold, so an empty or null value passes.
        foreach (var key in new[] { "GG_VERSION", "GG_AD", "GG_AD_LINK", "GG_AD_IMG", "GG_URL", "AD_REWARD", "AD_INTER", "BAD_WORD_VERSION",
                     "BAD_WORD_URL", "BOO_TYPE", "BOO_PRICE", "RESURRECTION", "NPC_CASH_MINMAX", "RENAME_PRICE", "TEAM_MIN_PLAYER", "TEAM_EXP_RATE" })
            Assert.True(config.ContainsKey(key), key);
        var url = config["BAD_WORD_URL"]!.GetValue<string>();
        // The address has to include the running server's own host and port, because the client
        // downloads the list from it as given.
        Assert.Equal(_f.Server.BaseUrl + "/init/badword.txt", url);
        Assert.Equal(WebConfigStore.DefaultBadWords, await http.GetStringAsync(url));
    }
}

/// <summary>
/// Keeps accounts and configuration on disk, so each test works in a temporary folder with its own
/// servers and not with the fixture.
/// </summary>
public sealed class WebServerStorageTests
{
    [Fact]
    public async Task A_data_folder_keeps_accounts_and_an_editable_configuration()
    {
        // Neither the unique folder nor "nested" exists, so the server must create both levels.
        // The clean-up deletes the parent for the same reason.
        var dir = Path.Combine(Path.GetTempPath(), "skv-web-" + Guid.NewGuid().ToString("N"), "nested");
        try
        {
            int guid, token;
            await using (var server = new WebServer(new WebServerOptions { DataFolder = dir }))
            {
                await server.StartAsync();
                // The options name no seed, so the server falls back to the default one and the
                // client has to sign with it.
                using var c = new SignedClient(server, ServerDefaults.SigningSeed);
                await c.CreateAsync();
                (guid, token) = (c.Guid, c.Token);
            }
            Assert.True(File.Exists(Path.Combine(dir, "webserver.db")));
            var configFile = Path.Combine(dir, "config.json");
            // Edits the file the first server wrote, as an operator would by hand. The second
            // server must read it and not write its defaults over it.
            File.WriteAllText(configFile, File.ReadAllText(configFile).Replace("1106", "1200"));

            await using (var server = new WebServer(new WebServerOptions { DataFolder = dir }))
            {
                await server.StartAsync();
                using var c = new SignedClient(server, ServerDefaults.SigningSeed) { Guid = guid, Token = token };
                // Succeeds only if the account row and its token outlived the first server.
                await c.OkAsync("/game/load.php", post: false);
                using var http = new HttpClient();
                var config = JsonNode.Parse(await http.GetStringAsync(server.BaseUrl + "/init/config.php"))!;
                Assert.Equal(1200, config["GG_VERSION"]!.GetValue<int>());
            }
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(Path.GetDirectoryName(dir)!, true);
        }
    }

    /// <summary>
    /// The expected rest counts arguments, not options: "--battle-port" and its value "9000" make
    /// two. Port 0 is a given value and differs from null, which means no web port was asked for.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--web-port", "8123", "--data", "d", "--seed", "abc" }, 8123, "abc", 0)]
    [InlineData(new[] { "--battle-port", "9000", "--web-port", "0" }, 0, null, 2)]
    [InlineData(new string[0], null, null, 0)]
    public void Options_are_read_and_unknown_ones_are_left_for_other_parsers(string[] args, int? port, string? seed, int rest)
    {
        // The second argument looks up environment variables. Returning null for each keeps a seed
        // set on the test machine out of the result.
        var o = ServerOptions.Parse(args, _ => null);
        Assert.Equal(port, o.WebPort);
        Assert.Equal(seed ?? ServerDefaults.SigningSeed, o.SigningSeed);
        Assert.Equal(rest, o.Rest.Count);
    }

    /// <summary>
    /// The lookup is a delegate, so the test can supply a seed without changing the process
    /// environment, which other tests share. A port that is not a number throws and is not passed
    /// on as an unknown option.
    /// </summary>
    [Fact]
    public void The_environment_seed_applies_and_a_bad_port_is_an_error()
    {
        Assert.Equal("from-env", ServerOptions.Parse(Array.Empty<string>(), n => n == "SKIRMVALE_SIGNING_SEED" ? "from-env" : null).SigningSeed);
        Assert.Throws<ArgumentException>(() => ServerOptions.Parse(new[] { "--web-port", "x" }, _ => null));
    }
}

public sealed class WebServerHostTests
{
    [Fact]
    public void The_executable_entry_prints_where_it_listens_and_nothing_secret()
    {
        var output = new StringWriter();
        var options = ServerOptions.Parse(new[] { "--web-port", "0", "--seed", "SecretSeedSecretSeedSecretSeed12" }, _ => null);
        // Port 0 lets the system pick a free one, so the expected line is built from the port the
        // server reports.
        using var server = WebServerHost.StartFromOptions(options, null, output);
        Assert.NotNull(server);
        // Compares the whole output, so an additional line of any kind fails the test, not just
        // one that shows the seed.
        Assert.Equal("web listening on http://127.0.0.1:" + server!.Port + Environment.NewLine, output.ToString());
        Assert.DoesNotContain("SecretSeed", output.ToString());
        // Without a web port in the options there is no server to start, and the method says so
        // with null.
        Assert.Null(WebServerHost.StartFromOptions(ServerOptions.Parse(Array.Empty<string>(), _ => null), null, output));
    }
}
