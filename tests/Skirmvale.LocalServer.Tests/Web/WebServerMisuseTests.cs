/*
 * Sends the web server replayed, overflowing, malformed and oversized requests, and checks both
 * the answer and what stays behind in accounts, log and store. Most tests share the server that
 * WebServerFixture started and make their own account on it through Account, so balances do not
 * mix. Tests that need a different clock, callback, data folder or default options start their own
 * WebServer. Signed calls come from SignedClient: OkAsync and RefusedAsync for ordinary ones, Sign
 * with RawAsync or a direct HTTP call where a test must repeat an envelope or see the status.
 * Reply unpacks the raw answers.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text.Json.Nodes;
using System.Text;
using Microsoft.Data.Sqlite;
using Skirmvale.LocalServer.Web;

namespace Skirmvale.LocalServer.Tests.Web;

/// <summary>The web server as an unfriendly client meets it: replays, overflowing balances, huge bodies, broken calls.</summary>
public sealed class WebServerMisuseTests : IClassFixture<WebServerFixture>
{
    private const string Seed = WebServerFixture.Seed;
    private const string Result = "/game/result_2.php";
    /// <summary>
    /// A free-for-all result, since TEAM is "none". It earns 62 gold (40 for kills, 7 for hits, 15
    /// for level), which the overflow test relies on to pass the top of the range.
    /// </summary>
    private const string NormalResult = "\"KILL\":4,\"HIT\":7,\"LEVEL\":3,\"ALIVE\":95,\"NICKNAME\":\"-\",\"USE_BOOST\":\"none\",\"MAP\":1,\"TEAM\":\"none\",\"DEATH\":0";
    private readonly WebServerFixture _f;

    /// <summary>
    /// xUnit builds a new instance for each test case but hands each the same fixture, so hooks
    /// left by an earlier case have to be reset here. The fixture's log queue is not emptied, which
    /// is why the log checks filter by path.
    /// </summary>
    public WebServerMisuseTests(WebServerFixture f)
    {
        _f = f;
        f.Server.Hooks.Reset();
    }

    /// <summary>
    /// A new account per test keeps the expected balances independent of the order in which tests
    /// run on the shared server. The caller disposes the client.
    /// </summary>
    private async Task<SignedClient> Account()
    {
        var c = new SignedClient(_f.Server, Seed);
        await c.CreateAsync();
        return c;
    }

    /// <summary>
    /// DATA is a string that itself contains JSON, so it takes a second parse. RESULT is the text
    /// "1" for a served call and "0" for a refused one, not a number.
    /// </summary>
    private static (string Result, JsonObject Data) Reply(string body)
    {
        var reply = JsonNode.Parse(body)!.AsObject();
        return (reply["RESULT"]!.GetValue<string>(), JsonNode.Parse(reply["DATA"]!.GetValue<string>())!.AsObject());
    }

    /// <summary>
    /// Reads the balance through a newly signed load call, so it reports what a client would see
    /// and not the stored row.
    /// </summary>
    private async Task<int> Gold(SignedClient c) => (await c.OkAsync("/game/load.php", post: false))["GOLD"]!.GetValue<int>();

    private async Task<int> Cash(SignedClient c) => (await c.OkAsync("/game/load.php", post: false))["CASH"]!.GetValue<int>();

    [Theory]
    [InlineData(Result, NormalResult)]
    [InlineData("/game/cash_up.php", "\"COUNT\":3,\"DESC\":\"boss item\"")]
    [InlineData("/game/giftbox.php", null)]
    public async Task A_served_envelope_sent_again_is_refused_and_changes_nothing(string path, string? extra)
    {
        using var c = await Account();
        if (path == Result) await c.StartMatchAsync();
        // Signed once and kept, because a replay means the same bytes again. Letting the client
        // sign each send would make a new envelope and the server would accept it.
        var b = SignedClient.Sign(Seed, c.Guid, c.Token, path, extra is null ? SignedClient.BaseForm() : SignedClient.Form(extra));
        var first = Reply(await c.RawAsync(path, c.Guid.ToString(), b, post: true));
        Assert.Equal("1", first.Result);
        // Taken after the first, accepted call, so any later difference can come from the replays
        // alone.
        var (gold, cash) = (await Gold(c), await Cash(c));

        // The first envelope arrived by POST. Repeating it by GET as well shows that moving the
        // same envelope to the query string does not make it a new request.
        foreach (var post in new[] { true, false, true })
        {
            var again = Reply(await c.RawAsync(path, c.Guid.ToString(), b, post));
            Assert.Equal("0", again.Result);
            Assert.Equal(WebGameCalls.CodeReplayed, again.Data["NO"]!.GetValue<int>());
        }
        Assert.Equal((gold, cash), (await Gold(c), await Cash(c)));
        var info = await c.OkAsync("/game/myinfo.php", post: false);
        // A match result counts one battle however often it is sent. The other two paths leave the
        // count at zero.
        Assert.Equal(path == Result ? 1 : 0, info["TOTAL_BATTLE"]!.GetValue<int>());

        // The same call signed again (its own time, as the client sends every call) is a new request.
        if (path == Result) await c.StartMatchAsync();
        // The gift box is left out because its case has no extra fields to build a form from.
        if (path != "/game/giftbox.php") await c.OkAsync(path, SignedClient.Form(extra!));
    }

    /// <summary>
    /// The refusal must be remembered just like a success. Otherwise a kept purchase envelope could
    /// be sent again once the account has the gold, and would then buy something the player did not
    /// ask for at that moment.
    /// </summary>
    [Fact]
    public async Task A_refused_call_counts_as_served_so_its_replay_cannot_wait_for_the_money()
    {
        using var c = await Account();
        // Character 105 costs more than the gold a new account starts with, so the first send is
        // refused for lack of gold.
        var buy = SignedClient.Sign(Seed, c.Guid, c.Token, "/game/buy_character.php", SignedClient.Form("\"CID\":105"));
        var refused = Reply(await c.RawAsync("/game/buy_character.php", c.Guid.ToString(), buy, post: true));
        Assert.Equal(WebGameCalls.CodeNotEnoughGold, refused.Data["NO"]!.GetValue<int>());

        // Puts the gold in the store directly, so the purchase would now succeed if the envelope
        // were judged afresh. The returned 0 is there because Transaction takes a delegate with a
        // result.
        _f.Server.Store.Transaction(() =>
        {
            var a = _f.Server.Store.Find(c.Guid)!;
            a.Gold = 1_000_000;
            _f.Server.Store.Save(a);
            return 0;
        });
        var replay = Reply(await c.RawAsync("/game/buy_character.php", c.Guid.ToString(), buy, post: true));
        Assert.Equal(WebGameCalls.CodeReplayed, replay.Data["NO"]!.GetValue<int>());
        Assert.Equal(1_000_000, await Gold(c));
        Assert.Equal("[100]", (await c.OkAsync("/game/load.php", post: false))["CHARACTERS"]!.ToJsonString());
    }

    [Fact]
    public async Task Envelopes_are_remembered_for_the_replay_window_and_forgotten_after_it()
    {
        // The Clock lambda captures this variable, so adding to it moves the server's time at once
        // and the test needs no waiting.
        var now = 1_800_000_000.0;
        await using var server = new WebServer(new WebServerOptions
        {
            SigningSeed = Seed,
            RandomSeed = 3,
            Clock = () => now,
            ReplayWindow = TimeSpan.FromMinutes(10),
        });
        await server.StartAsync();
        using var c = new SignedClient(server, Seed);
        await c.CreateAsync();
        var b = SignedClient.Sign(Seed, c.Guid, c.Token, "/game/cash_up.php", SignedClient.Form("\"COUNT\":1,\"DESC\":\"d\""));
        async Task<string> Send() => Reply(await c.RawAsync("/game/cash_up.php", c.Guid.ToString(), b, post: true)).Result;

        Assert.Equal("1", await Send());
        // The window is 600 seconds. At 599 the envelope is still known and refused, and two
        // seconds later, at 601, it is accepted again.
        now += 599;
        Assert.Equal("0", await Send());
        // One entry, for the cash_up envelope: neither creating the account nor the refused replay
        // added another.
        Assert.Equal(1, server.Store.Transaction(() => server.Store.ServedCount()));
        now += 2;
        Assert.Equal("1", await Send());
        // Later envelopes age out of the memory: it holds what the window holds, not every request ever served.
        for (var i = 0; i < 5; i++)
        {
            // Each step of 700 seconds is longer than the window, so every load call finds the
            // entries before it expired. After five rounds just the last call is still held.
            now += 700;
            await c.OkAsync("/game/load.php", post: false);
        }
        Assert.Equal(1, server.Store.Transaction(() => server.Store.ServedCount()));
    }

    [Fact]
    public async Task Gold_cash_and_the_weekly_score_stop_at_the_largest_number_the_client_reads()
    {
        using var c = await Account();
        // Starts each total so close to int.MaxValue that the next addition passes it: gold is 5
        // short and gets 62, kills are 1 short and get 4, cash is 1 short and gets 3, and the
        // weekly score is 2 short and gets 4. Plain int addition would wrap to a negative number.
        _f.Server.Store.Transaction(() =>
        {
            var a = _f.Server.Store.Find(c.Guid)!;
            a.Gold = int.MaxValue - 5;
            a.Cash = int.MaxValue - 1;
            a.TotalKill = int.MaxValue - 1;
            // The week number passed below must be the week the ranking reads. It counts days
            // since 1970 plus 3, divided by 7, which makes weeks turn on Monday: 1,800,000,000 /
            // 86400 is 20833.33, plus 3 and over 7 gives week 2976.
            _f.Server.Store.Save(a);
            // A weekly score already at the top of the range, as a long-lived ranking reaches it.
            _f.Server.Store.AddWeeklyScore(c.Guid, (int)Math.Floor((_f.Now / 86400.0 + 3) / 7), 0, int.MaxValue - 2);
            return 0;
        });
        await c.StartMatchAsync();
        var r = await c.OkAsync(Result, SignedClient.Form(NormalResult));
        Assert.Equal(int.MaxValue, r["GOLD"]!.GetValue<int>());
        Assert.Equal(int.MaxValue, (await c.OkAsync("/game/cash_up.php", SignedClient.Form("\"COUNT\":3,\"DESC\":\"d\"")))["CASH"]!.GetValue<int>());
        Assert.Equal(int.MaxValue, (await c.OkAsync("/game/myinfo.php", post: false))["TOTAL_KILL"]!.GetValue<int>());

        var rank = await c.OkAsync("/game/rank_2.php", post: false);
        Assert.Equal(int.MaxValue, rank["MY_SCORE"]![0]!.GetValue<int>());
        var rows = JsonNode.Parse(rank["RANKS"]![0]!.GetValue<string>())!.AsArray();
        // The capped score is the highest a row can have, so it is expected at the head of the
        // list.
        Assert.Equal(int.MaxValue, rows[0]!["score"]!.GetValue<int>());

        // Every other account's ranking call still answers.
        using var other = await Account();
        // The other account's call reads the same week's ranking, so a row at the limit must not
        // break the answer for players who do not own it.
        await other.OkAsync("/game/rank_2.php", post: false);
    }

    /// <summary>
    /// Uses its own server because the battle server callback has to throw, yet logs to the
    /// fixture's queue. Assert.Single therefore depends on no other test in this class making
    /// start.php fail.
    /// </summary>
    [Fact]
    public async Task A_failing_call_answers_500_and_logs_its_cause()
    {
        await using var server = new WebServer(new WebServerOptions
        {
            SigningSeed = Seed,
            Hooks = new WebServerHooks { RecordRequests = true },
            BattleServer = () => throw new InvalidOperationException("the lookup table is gone"),
            Log = _f.Logged.Enqueue,
        });
        await server.StartAsync();
        using var c = new SignedClient(server, Seed);
        await c.CreateAsync();
        var b = SignedClient.Sign(Seed, c.Guid, c.Token, "/game/start.php", SignedClient.BaseForm());
        // Sent by hand because the test needs the HTTP status. The envelope is Base64, whose plus
        // signs would be read as spaces in a query unless they are encoded.
        using var response = await c.Http.GetAsync(server.BaseUrl + "/game/start.php?a=" + c.Guid + "&b=" + WebUtility.UrlEncode(b));
        Assert.Equal(HttpStatusCode.InternalServerError, response.StatusCode);
        var line = Assert.Single(_f.Logged, l => l.Contains("/game/start.php", StringComparison.Ordinal));
        // The logged path ends before the query string. That matters because a GET carries the
        // account id and the signed envelope there, and neither the envelope nor the token may
        // reach the log.
        Assert.StartsWith("web: GET /game/start.php answered 500: System.InvalidOperationException: the lookup table is gone", line);
        Assert.DoesNotContain(b, line);
        Assert.DoesNotContain(c.Token.ToString(), line);
        // The server goes on serving.
        await c.OkAsync("/game/load.php", post: false);
    }

    [Theory]
    [InlineData("/game/rename.php", "\"NICKNAME\":\"\\udddd\"", WebGameCalls.CodeBadValue)]
    [InlineData("/game/link.php", "\"GPLUS\":\"\\ud800x\"", WebGameCalls.CodeNoGameServiceId)]
    [InlineData("/game/cash_up.php", "\"COUNT\":\"\\udddd\",\"DESC\":\"d\"", WebGameCalls.CodeBadValue)]
    public async Task A_text_with_an_escaped_lone_surrogate_is_refused_as_a_bad_value_not_a_server_fault(string path, string extra, int code)
    {
        using var c = await Account();
        Assert.Equal(code, await c.RefusedAsync(path, SignedClient.Form(extra)));
        // A handler that threw would have logged a line naming this path, so finding none shows
        // that the refusal was a decision and not a caught failure.
        Assert.DoesNotContain(_f.Logged, l => l.Contains(path, StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds the whole form body for a log upload. The envelope is URL-encoded after signing, so
    /// the length measured by the caller is the length on the wire.
    /// </summary>
    private static string LogUpload(int guid, int token, string text)
        => "a=" + guid + "&b=" + WebUtility.UrlEncode(SignedClient.Sign(Seed, guid, token, WebRequestLimits.LogPath, SignedClient.BaseForm(text)));

    public enum Body { Exact, OneOver, OneOverUndeclared }

    [Theory]
    [InlineData("/game/load.php", Body.Exact, HttpStatusCode.OK)]
    [InlineData("/game/load.php", Body.OneOver, HttpStatusCode.RequestEntityTooLarge)]
    [InlineData("/game/load.php", Body.OneOverUndeclared, HttpStatusCode.RequestEntityTooLarge)]
    [InlineData("/init/config.php", Body.OneOver, HttpStatusCode.RequestEntityTooLarge)]
    [InlineData(WebRequestLimits.LogPath, Body.Exact, HttpStatusCode.OK)]
    [InlineData(WebRequestLimits.LogPath, Body.OneOver, HttpStatusCode.RequestEntityTooLarge)]
    [InlineData(WebRequestLimits.LogPath, Body.OneOverUndeclared, HttpStatusCode.RequestEntityTooLarge)]
    public async Task Bodies_are_capped_at_their_paths_limit(string path, Body body, HttpStatusCode expected)
    {
        using var c = await Account();
        // The limit depends on the path, so the size is taken from BodyLimit and not written as a
        // number. Exact sits on the limit and must pass; one byte more must not.
        var size = WebRequestLimits.BodyLimit(path) + (body == Body.Exact ? 0 : 1);
        // A valid call padded with a filler field to the size.
        var call = "a=" + c.Guid + "&b=" + WebUtility.UrlEncode(SignedClient.Sign(Seed, c.Guid, c.Token, path, SignedClient.BaseForm())) + "&z=";
        // The text is ASCII, so one character is one byte and the body comes out at exactly the
        // wanted size. This needs a limit no smaller than the unpadded call.
        var bytes = Encoding.ASCII.GetBytes(call + new string('x', size - call.Length));
        HttpContent content = body == Body.OneOverUndeclared ? new StreamContent(new MemoryStream(bytes)) : new ByteArrayContent(bytes);
        content.Headers.ContentType = new("application/x-www-form-urlencoded");
        using var response = await c.Http.PostAsync(_f.Server.BaseUrl + path, content);
        Assert.Equal(expected, response.StatusCode);
        if (expected == HttpStatusCode.OK && path.StartsWith("/game/", StringComparison.Ordinal))
            Assert.Equal("1", Reply(await response.Content.ReadAsStringAsync()).Result);
    }

    /// <summary>
    /// Checks that the log limit leaves room for a text of 16384 characters at its worst. A control
    /// character becomes six characters when escaped, then seven when its backslash is escaped
    /// again in the envelope, and Base64 adds a third on top.
    /// </summary>
    [Theory]
    [InlineData('x')]
    [InlineData('\u0001')] // escaped twice: the longest a character gets on the wire
    [InlineData('"')]
    [InlineData('한')]
    public async Task The_largest_log_upload_a_client_can_make_is_taken(char c)
    {
        using var client = await Account();
        var form = LogUpload(client.Guid, client.Token, new string(c, 16384));
        // Checked before sending, so a limit set too low fails here with the actual size and not
        // with a bare status later.
        Assert.True(form.Length <= WebRequestLimits.LogBody, form.Length + " bytes");
        using var response = await client.Http.PostAsync(_f.Server.BaseUrl + WebRequestLimits.LogPath,
            new StringContent(form, Encoding.ASCII, "application/x-www-form-urlencoded"));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("1", Reply(await response.Content.ReadAsStringAsync()).Result);
    }

    [Fact]
    public async Task A_form_with_more_fields_than_a_client_sends_is_refused()
    {
        using var c = await Account();
        // Twenty filler fields plus a make 21. The known field comes last, behind the fillers.
        var form = string.Concat(Enumerable.Range(0, 20).Select(i => "k" + i + "=v&")) + "a=" + c.Guid;
        using var response = await c.Http.PostAsync(_f.Server.BaseUrl + "/game/load.php",
            new StringContent(form, Encoding.ASCII, "application/x-www-form-urlencoded"));
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task A_flood_of_large_unsigned_posts_is_refused_and_nothing_of_it_is_kept()
    {
        // The server as it runs: no test hooks asked for.
        await using var server = new WebServer(new WebServerOptions { SigningSeed = Seed });
        await server.StartAsync();
        Assert.False(server.Hooks.RecordRequests);
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(20) };
        var body = new byte[1 << 20];
        // The array is filled with a letter and then headed by the two field names, so it parses
        // as a form whose b is no envelope. Every request reads from this one array, and none
        // writes to it.
        Array.Fill(body, (byte)'b');
        "a=1&b="u8.CopyTo(body);
        var statuses = new ConcurrentBag<HttpStatusCode>();
        await Parallel.ForEachAsync(Enumerable.Range(0, 48), new ParallelOptions { MaxDegreeOfParallelism = 8 }, async (i, cancel) =>
        {
            // A third at a path's cap (read, then refused as no envelope), the rest a megabyte (refused unread).
            var path = i % 2 == 0 ? WebRequestLimits.LogPath : "/game/load.php";
            // Taking i modulo 2 for the path and modulo 3 for the size gives both paths both
            // sizes: 16 requests at the cap, 8 on each path, and 32 of a megabyte, 16 on each.
            var atCap = i % 3 == 0;
            using var content = new ByteArrayContent(body, 0, atCap ? WebRequestLimits.BodyLimit(path) : body.Length);
            content.Headers.ContentType = new("application/x-www-form-urlencoded");
            using var response = await http.PostAsync(server.BaseUrl + path, content, cancel);
            statuses.Add(response.StatusCode);
            if (atCap) Assert.Equal(WebGameCalls.CodeBadEnvelope, Reply(await response.Content.ReadAsStringAsync(cancel)).Data["NO"]!.GetValue<int>());
            else Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        });
        Assert.Equal(48, statuses.Count);
        // With recording off, asking for the requests throws instead of returning an empty list,
        // so a test cannot mistake "not recorded" for "none arrived".
        Assert.Throws<InvalidOperationException>(() => server.Hooks.Requests);
        // Calls without a valid envelope leave no replay entry, unlike the signed but refused
        // purchase above. Otherwise a flood of junk would fill the store.
        Assert.Equal(0, server.Store.Transaction(() => server.Store.ServedCount()));
    }

    [Fact]
    public async Task The_database_file_is_readable_by_its_owner_only()
    {
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws.
        if (OperatingSystem.IsWindows()) return;
        var dir = Path.Combine(Path.GetTempPath(), "skv-web-mode-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(dir, WebStore.FileName);
        try
        {
            // The folder does not exist yet, so the server creates it and its mode is the server's
            // choice. The inner block disposes the server before the modes are read.
            await using (var server = new WebServer(new WebServerOptions { DataFolder = dir }))
                await server.StartAsync();
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(dir));

            // A file an older server left readable to all is narrowed when the server opens it.
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            await using (var server = new WebServer(new WebServerOptions { DataFolder = dir }))
                await server.StartAsync();
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Runs two servers in turn on one data folder and edits the database between them. The second
    /// must cap numbers too large for an int and still recognise an envelope that the first one
    /// served.
    /// </summary>
    [Fact]
    public async Task A_score_stored_past_the_range_and_a_replay_after_a_restart_are_both_handled()
    {
        var dir = Path.Combine(Path.GetTempPath(), "skv-web-old-" + Guid.NewGuid().ToString("N"));
        try
        {
            int guid, token;
            string upload;
            await using (var server = new WebServer(new WebServerOptions
            {
                DataFolder = dir, SigningSeed = Seed, BattleServer = () => new BattleServerAddress("local", "127.0.0.1", 45678),
            }))
            {
                await server.StartAsync();
                using var c = new SignedClient(server, Seed);
                await c.CreateAsync();
                (guid, token) = (c.Guid, c.Token);
                await c.StartMatchAsync();
                upload = SignedClient.Sign(Seed, guid, token, Result, SignedClient.Form(NormalResult));
                Assert.Equal("1", Reply(await c.RawAsync(Result, guid.ToString(), upload, post: true)).Result);
            }
            // Closes the pooled connections the first server left, so the edit below works on a
            // file nobody else holds open.
            SqliteConnection.ClearAllPools();
            // A ranking row past 2^31 and gold past it, as the sums of an older server could leave them.
            using (var db = new SqliteConnection("Data Source=" + Path.Combine(dir, WebStore.FileName)))
            {
                db.Open();
                using var cmd = db.CreateCommand();
                // SQLite integers have 64 bits, so both values are stored as written although int
                // ends at 2,147,483,647.
                cmd.CommandText = "UPDATE weekly SET score = 3000000000; UPDATE accounts SET gold = 5000000000";
                cmd.ExecuteNonQuery();
            }
            await using (var server = new WebServer(new WebServerOptions { DataFolder = dir, SigningSeed = Seed }))
            {
                await server.StartAsync();
                // Takes over the saved id and token instead of creating an account, so the calls
                // reach the edited rows. The seed has to match the first server's too, or the old
                // upload would fail on its signature before the replay check.
                using var c = new SignedClient(server, Seed) { Guid = guid, Token = token };
                var rank = await c.OkAsync("/game/rank_2.php", post: false);
                Assert.Equal(int.MaxValue, rank["MY_SCORE"]![0]!.GetValue<int>());
                Assert.Equal(int.MaxValue, (await c.OkAsync("/game/load.php", post: false))["GOLD"]!.GetValue<int>());
                // The new process state knows nothing of this upload, so the refusal can come only
                // from what the data folder kept.
                Assert.Equal(WebGameCalls.CodeReplayed, Reply(await c.RawAsync(Result, guid.ToString(), upload, post: true)).Data["NO"]!.GetValue<int>());
            }
        }
        finally
        {
            // Pooled connections can keep the database file open after the server is gone, so they
            // are closed before the folder is deleted.
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }
}
