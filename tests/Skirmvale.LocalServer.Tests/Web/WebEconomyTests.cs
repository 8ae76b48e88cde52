using System.Text.Json;
using Microsoft.Data.Sqlite;
using Skirmvale.LocalServer.Battle;
using Skirmvale.LocalServer.Tests.Battle;
using Skirmvale.LocalServer.Web;

namespace Skirmvale.LocalServer.Tests.Web;

/// <summary>The web server against an unfriendly client: results, cash, nicknames and numbers.</summary>
public sealed class WebEconomyTests : IClassFixture<WebServerFixture>
{
    private const string Seed = WebServerFixture.Seed;
    private const string ResultPath = "/game/result_2.php";
    private readonly WebServerFixture _f;

    public WebEconomyTests(WebServerFixture f)
    {
        _f = f;
        f.Server.Hooks.Reset();
        f.Server.BadWords = System.Text.Encoding.UTF8.GetBytes(WebConfigStore.DefaultBadWords);
    }

    private static string Result(int kill = 4, int hit = 7, int level = 3, int alive = 95, int death = 0, string team = "none")
        => SignedClient.Form($"\"KILL\":{kill},\"HIT\":{hit},\"LEVEL\":{level},\"ALIVE\":{alive},\"NICKNAME\":\"-\",\"USE_BOOST\":\"none\",\"MAP\":1,\"TEAM\":\"{team}\",\"DEATH\":{death}");

    private async Task<SignedClient> Account(WebServer? server = null)
    {
        var c = new SignedClient(server ?? _f.Server, Seed);
        await c.CreateAsync();
        return c;
    }

    // Each step is a call ("start", "start_f" or "result"); the result's expected code follows it (0: paid).
    [Theory]
    [InlineData("result:3003")]
    [InlineData("start", "result:0")]
    [InlineData("start_f", "result:0")]
    [InlineData("start", "result:0", "result:3003")]
    [InlineData("start", "start", "result:0", "result:3003")]
    [InlineData("result:3003", "start", "result:0", "start", "result:0")]
    public async Task A_result_is_paid_once_for_each_match_start(params string[] steps)
    {
        using var c = await Account();
        int paid = 0;
        foreach (var step in steps)
        {
            var parts = step.Split(':');
            switch (parts[0])
            {
                case "start": await c.StartMatchAsync(); break;
                case "start_f": await c.OkAsync("/game/start_f.php", post: false); _ = await Rewind(c); break;
                default:
                    var (result, data) = await c.CallAsync(ResultPath, Result());
                    var code = result == "1" ? 0 : data["NO"]!.GetValue<int>();
                    Assert.Equal(int.Parse(parts[1]), code);
                    if (code == 0) paid++;
                    break;
            }
        }
        var info = await c.OkAsync("/game/load.php", post: false);
        Assert.Equal(paid, info["TOTAL_BATTLE"]!.GetValue<int>());
        Assert.Equal(WebStore.StartGold + paid * 62, info["GOLD"]!.GetValue<int>());
    }

    /// <summary>Dates the open match two minutes back (as <see cref="SignedClient.StartMatchAsync"/> does for start.php).</summary>
    private async Task<double> Rewind(SignedClient c)
    {
        await Task.Yield();
        return _f.Server.Store.Transaction(() =>
        {
            var opened = _f.Server.Store.CloseMatch(c.Guid)!.Value;
            _f.Server.Store.OpenMatch(c.Guid, opened - 120);
            return opened;
        });
    }

    // A match of the given length: nine others to strike, each dead at most once in 1.5 s and hit at most twice a
    // second, the player's own deaths one in 1.5 s, the time alive within the match (2 s of slack), the level within
    // the level table (20 levels).
    [Theory]
    [InlineData(1, 27, 63, 3, 20, 3, true)]
    [InlineData(1, 28, 0, 0, 1, 0, false)]
    [InlineData(1, 0, 64, 0, 1, 0, false)]
    [InlineData(1, 0, 0, 4, 1, 0, false)]
    [InlineData(1, 0, 0, 0, 1, 4, false)]
    [InlineData(61, 387, 1143, 63, 20, 43, true)]
    [InlineData(61, 388, 0, 0, 1, 0, false)]
    [InlineData(61, 0, 1144, 0, 1, 0, false)]
    [InlineData(61, 0, 0, 64, 1, 0, false)]
    [InlineData(61, 0, 0, 0, 21, 0, false)]
    [InlineData(61, 0, 0, 0, 1, 44, false)]
    [InlineData(3600, 0, 0, 3602, 5, 0, true)]
    public async Task A_results_figures_are_bounded_by_what_its_matchs_length_allows(double lasted, int kill, int hit, int alive, int level, int death, bool paid)
    {
        using var c = await Account();
        await c.StartMatchAsync(lasted);
        var (result, data) = await c.CallAsync(ResultPath, Result(kill, hit, level, alive, death, team: "win"));
        if (paid) Assert.Equal("1", result);
        else Assert.Equal(WebGameCalls.CodeBadValue, data["NO"]!.GetValue<int>());
        var info = await c.OkAsync("/game/myinfo.php", post: false);
        Assert.Equal(paid ? 1 : 0, info["TOTAL_BATTLE"]!.GetValue<int>());
    }

    // Beside a battle server, each cash call draws on the diamonds the battle server saw the account take. A step:
    // "take T A" (the account drops an item of type T, amount A, and takes it: a diamond after killing an NPC, an
    // orb after its death), "other T A" (a room-mate takes it), "cash N R" (a cash call of N, R the code: 0 credited).
    [Theory]
    [InlineData("take 200 1", "cash 1 0", "cash 1 3001")]
    [InlineData("take 200 1", "take 200 1", "cash 2 0", "cash 1 3001")]
    [InlineData("take 200 1", "cash 2 3001", "cash 1 0")]
    [InlineData("take 21 1", "cash 1 3001")]
    [InlineData("other 200 1", "cash 1 3001")]
    [InlineData("cash 1 3001")]
    public async Task Beside_a_battle_server_cash_is_credited_only_for_diamonds_it_saw_taken(params string[] steps)
    {
        using var battle = new ServerFixture(o => o.NpcMaxHp = 1);
        await using var web = new WebServer(new WebServerOptions
        {
            SigningSeed = Seed,
            BattleServer = () => new BattleServerAddress("local", "127.0.0.1", battle.Port),
        });
        await web.StartAsync();
        web.JoinBattle(battle.Server);
        using var c = await Account(web);
        using var me = battle.Client(c.Guid);
        using var mate = battle.Client(c.Guid + 1);
        me.Join(mapCode: 2);
        mate.Join(mapCode: 2);
        int npc = me.Expect('N').I32(4);
        int cash = WebStore.StartCash;
        foreach (var step in steps)
        {
            var w = step.Split(' ');
            if (w[0] is "take" or "other")
            {
                int type = int.Parse(w[1]);
                if (type == 200 && npc != 0)
                {
                    // The diamonds of an NPC the account killed (one kill drops up to the top of the served range).
                    me.Send('P', BattleTestClient.NpcHit(npc, 1));
                    Assert.Equal(0, me.Expect('P').I32(8));
                    npc = 0;
                }
                else if (type != 200) me.Send('B', BattleTestClient.Death(c.Guid));
                me.Send('E', BattleTestClient.Proposal(type, int.Parse(w[2]), 1, 1, 1, 1));
                int id = me.Expect('E').I32(4);
                mate.Expect('E');
                (w[0] == "take" ? me : mate).Send('F', BitConverter.GetBytes(id));
                me.Expect('F');
                continue;
            }
            var (result, data) = await c.CallAsync("/game/cash_up.php", SignedClient.Form("\"COUNT\":" + w[1] + ",\"DESC\":\"boss item\""));
            if (w[2] == "0")
            {
                Assert.Equal("1", result);
                cash += int.Parse(w[1]);
                Assert.Equal(cash, data["CASH"]!.GetValue<int>());
            }
            else Assert.Equal(int.Parse(w[2]), data["NO"]!.GetValue<int>());
        }
        Assert.Equal(cash, (await c.OkAsync("/game/load.php", post: false))["CASH"]!.GetValue<int>());
    }

    // The client's rules with the list the server serves ("badword", "nastyname", "foulword"): 10 bytes (ASCII 1,
    // other 2), no control, format or unassigned character, no ban word in the name or its Latin or Hangul copy.
    [Theory]
    [InlineData("Warden77", true)]
    [InlineData("한글이름", true)]
    [InlineData("  Ann  ", true)]
    [InlineData("xbadword", false)]
    [InlineData("BadWord1", false)]
    [InlineData("n-a-s-t-y", true)]
    [InlineData("\u202eWarden", false)]
    [InlineData("War\u200bden", false)]
    [InlineData("War\u0007den", false)]
    [InlineData("Wa\u0378den", false)]
    [InlineData("ABCDEFGHIJK", false)]
    [InlineData("한글이름여섯", false)]
    [InlineData("", false)]
    public async Task A_nickname_is_checked_with_the_clients_rules_and_the_served_list(string nickname, bool accepted)
    {
        using var c = await Account();
        var (result, data) = await c.CallAsync("/game/rename.php", SignedClient.Form("\"NICKNAME\":" + JsonSerializer.Serialize(nickname)));
        if (accepted) Assert.Equal(nickname.Trim(), data["NICKNAME"]!.GetValue<string>());
        else Assert.Equal(WebGameCalls.CodeBadValue, data["NO"]!.GetValue<int>());
        Assert.Equal(accepted ? "1" : "0", result);
    }

    [Fact]
    public async Task The_list_the_server_serves_now_is_the_one_checked()
    {
        using var c = await Account();
        _f.Server.BadWords = "zzz\r\n\r\nqq\n"u8.ToArray();
        Assert.Equal(WebGameCalls.CodeBadValue, await c.RefusedAsync("/game/rename.php", SignedClient.Form("\"NICKNAME\":\"QQbert\"")));
        Assert.Equal("xbadword", (await c.OkAsync("/game/rename.php", SignedClient.Form("\"NICKNAME\":\"xbadword\"")))["NICKNAME"]!.GetValue<string>());
    }

    // Names are unique once normalised (NFKC) and case-folded.
    [Theory]
    [InlineData("Ward7", "ward7", true)]
    [InlineData("Ward7", "WARD7", true)]
    [InlineData("Kate", "\u212Aate", true)]
    [InlineData("\uFB01sh", "fish", true)]
    [InlineData("σοφ", "ΣΟΦ", true)]
    [InlineData("Ward7", "Ward8", false)]
    [InlineData("한글", "한글", true)]
    public async Task Nicknames_are_unique_after_normalisation_and_case_folding(string taken, string wanted, bool duplicate)
    {
        using var a = await Account();
        using var b = await Account();
        // Names of their own for each row: the fixture's server is shared by the rows.
        var tag = (a.Guid % 100).ToString("00");
        taken += tag;
        wanted += tag;
        await a.OkAsync("/game/rename.php", SignedClient.Form("\"NICKNAME\":" + JsonSerializer.Serialize(taken)));
        var (result, data) = await b.CallAsync("/game/rename.php", SignedClient.Form("\"NICKNAME\":" + JsonSerializer.Serialize(wanted)));
        if (duplicate) Assert.Equal(WebGameCalls.CodeDuplicatedNickname, data["NO"]!.GetValue<int>());
        else Assert.Equal("1", result);
    }

    [Fact]
    public async Task A_file_from_before_the_uniqueness_form_gets_it_for_the_names_it_holds()
    {
        var dir = Path.Combine(Path.GetTempPath(), "skv-web-keys-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using (var db = new SqliteConnection("Data Source=" + Path.Combine(dir, WebStore.FileName)))
            {
                db.Open();
                using var cmd = db.CreateCommand();
                cmd.CommandText = """
                    CREATE TABLE accounts(
                      guid INTEGER PRIMARY KEY, token INTEGER NOT NULL, gplus TEXT UNIQUE, nickname TEXT NOT NULL UNIQUE,
                      gold INTEGER NOT NULL, cash INTEGER NOT NULL, cur_character INTEGER NOT NULL,
                      total_battle INTEGER NOT NULL DEFAULT 0, total_kill INTEGER NOT NULL DEFAULT 0, max_kill INTEGER NOT NULL DEFAULT 0,
                      max_level INTEGER NOT NULL DEFAULT 0, max_alive INTEGER NOT NULL DEFAULT 0, gift_time REAL NOT NULL DEFAULT 0);
                    INSERT INTO accounts(guid, token, nickname, gold, cash, cur_character) VALUES(4242, 7, 'Warden77', 0, 0, 100);
                    """;
                cmd.ExecuteNonQuery();
            }
            SqliteConnection.ClearAllPools();
            await using var server = new WebServer(new WebServerOptions { DataFolder = dir, SigningSeed = Seed });
            await server.StartAsync();
            using var c = await Account(server);
            Assert.Equal(WebGameCalls.CodeDuplicatedNickname, await c.RefusedAsync("/game/rename.php", SignedClient.Form("\"NICKNAME\":\"wARDEN77\"")));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }

    // A number that does not fit 32 bits, or is no whole number, is refused and changes nothing.
    [Theory]
    [InlineData(ResultPath, "\"KILL\":10000000000")]
    [InlineData(ResultPath, "\"KILL\":\"10000000000\"")]
    [InlineData(ResultPath, "\"HIT\":-2147483649")]
    [InlineData(ResultPath, "\"ALIVE\":4.5")]
    [InlineData(ResultPath, "\"LEVEL\":1e3")]
    [InlineData(ResultPath, "\"DEATH\":\"two\"")]
    [InlineData(ResultPath, "\"KILL\":true")]
    [InlineData("/game/cash_up.php", "\"COUNT\":4294967297")]
    [InlineData("/game/buy_character.php", "\"CID\":4294967397")]
    [InlineData("/game/select_character.php", "\"CID\":4294967396")]
    [InlineData("/game/resurrection.php", "\"LEVEL\":4294967297")]
    public async Task A_number_that_does_not_fit_its_field_is_refused(string path, string field)
    {
        using var c = await Account();
        await c.StartMatchAsync();
        var before = await c.OkAsync("/game/load.php", post: false);
        // The field replaces the one of an honest form that would be paid.
        var name = field[1..field.IndexOf('"', 1)];
        var form = path == ResultPath ? Result() : SignedClient.Form("\"COUNT\":1,\"CID\":101,\"LEVEL\":1");
        var doc = System.Text.Json.Nodes.JsonNode.Parse(form)!.AsObject();
        doc.Remove(name);
        var data = doc.ToJsonString()[..^1] + "," + field + "}";
        Assert.Equal(WebGameCalls.CodeBadValue, await c.RefusedAsync(path, data));
        var after = await c.OkAsync("/game/load.php", post: false);
        foreach (var key in new[] { "GOLD", "CASH", "TOTAL_BATTLE", "TOTAL_KILL", "MAX_LEVEL", "CUR_CHARACTER" })
            Assert.Equal(before[key]!.ToJsonString(), after[key]!.ToJsonString());
        // The match stays open for the honest result.
        if (path == ResultPath) await c.OkAsync(path, Result());
    }
}
