/*
 * Answers the client's signed "/game/" requests with JSON reply text. Answer opens the envelope,
 * checks its path, account and token, and runs the path's handler inside a store transaction;
 * account creation alone skips the account checks. A handler works on the account it is given,
 * saves its changes to the store and returns the reply's data, or calls Refuse, whose exception
 * Answer turns into a rollback and a numbered refusal. Start and Result belong together: Start
 * opens the match whose opening time limits what Result accepts. Start also clears old diamonds
 * from the shared ledger that CashUp draws on.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.Json;
using Skirmvale.Content;
using Skirmvale.Protocol.Names;

namespace Skirmvale.LocalServer.Web;

/// <summary>The "/game/" calls: envelope check, account check, the call's work and its reply envelope.</summary>
internal sealed class WebGameCalls
{
    // Refusal codes ("NO").
    public const int CodeBadEnvelope = 1001;
    public const int CodeBadSignature = 1002;
    public const int CodeBadAccount = 1003;
    public const int CodeWrongPath = 1004;
    public const int CodeNoGameServiceId = 1005;
    public const int CodeReplayed = 1006;
    public const int CodeNotEnoughGold = 2001;
    public const int CodeNotEnoughCash = 2002;
    public const int CodeUnknownCharacter = 2003;
    public const int CodeNotOwned = 2004;
    public const int CodeAlreadyOwned = 2005;
    public const int CodeBadValue = 3001;
    public const int CodeNoBattleServer = 3002;
    /// <summary>A result with no match open: the client shows its refusal alert with the code and goes back to the lobby.</summary>
    public const int CodeNoOpenMatch = 3003;
    public const int CodeDuplicatedNickname = 66001;

    public const string CashUpPath = "/game/cash_up.php";

    public const int GiftCash = 3;
    public const int GiftGold = 100;
    public const int RankingRows = 50;

    private readonly WebStore _store;
    private readonly WebConfigStore _config;
    private readonly WebServerOptions _options;
    private readonly ContentCatalogue _content;
    private readonly DiamondLedger _diamonds;
    /// <summary>
    /// Handlers by exact, case-sensitive path. Each runs inside the step Answer opens, with an
    /// account whose token was already checked.
    /// </summary>
    private readonly Dictionary<string, Func<WebEnvelope, Account, JsonObject>> _calls;

    public WebGameCalls(WebStore store, WebConfigStore config, WebServerOptions options, DiamondLedger diamonds)
    {
        _store = store;
        _diamonds = diamonds;
        _config = config;
        _options = options;
        _content = options.Content ?? ContentCatalogue.Shipped;
        _calls = new(StringComparer.Ordinal)
        {
            ["/game/link.php"] = Link,
            ["/game/load.php"] = Load,
            ["/game/myinfo.php"] = MyInfo,
            ["/game/shop_character.php"] = ShopCharacter,
            ["/game/buy_character.php"] = BuyCharacter,
            ["/game/select_character.php"] = SelectCharacter,
            ["/game/rename.php"] = Rename,
            ["/game/booster.php"] = Booster,
            ["/game/resurrection.php"] = Resurrection,
            ["/game/start.php"] = Start,
            ["/game/start_f.php"] = Start,
            ["/game/result_2.php"] = Result,
            [CashUpPath] = CashUp,
            ["/game/giftbox.php"] = GiftBox,
            ["/game/rank_2.php"] = Rank,
            ["/game/save_log.php"] = SaveLog,
        };
    }

    /// <summary>
    /// Account creation is not in the table because it has no account to hand to a handler. Ask
    /// this before Answer, which indexes the table and throws on a path that is not there.
    /// </summary>
    public bool Knows(string path) => path == "/game/create.php" || _calls.ContainsKey(path);

    /// <summary>The reply envelope for one call.</summary>
    public string Answer(string path, string? a, string? b)
    {
        // The signature case is recognised by the fault's text, so this literal must stay equal to
        // the one WebEnvelope.TryOpen sets. Every other fault gives the general envelope code.
        if (!WebEnvelope.TryOpen(a, b, _options.SigningSeed, out var env, out var fault))
            return Refusal(fault == "bad signature" ? CodeBadSignature : CodeBadEnvelope);
        // CODE lies inside the signed envelope, so an envelope signed for one call cannot be sent
        // to another path.
        if (env.Code != path) return Refusal(CodeWrongPath);
        return _store.Transaction(() =>
        {
            Account? account = null;
            if (path != "/game/create.php")
            {
                account = _store.Find(env.Guid);
                // A token of 0 is refused even if the account holds 0 too. Unknown account and
                // wrong token share one code. The check comes before the envelope is marked as
                // served, so a call with a wrong token marks nothing.
                if (account is null || env.Token == 0 || account.Token != env.Token) return Refusal(CodeBadAccount);
            }
            // An account's envelope is served once: a refused call counts as served too, so a replay cannot wait for
            // the balance that makes it succeed. Account creation names no account: its envelope is the same on every
            // fresh install whose clock reads the same, and serving it again only makes one more new account.
            if (account is not null && !_store.MarkServed(env.Digest, Now)) return Refusal(CodeReplayed);
            // The step opens after the mark above, so a rollback undoes the handler's store
            // changes but leaves the envelope marked as served.
            _store.BeginStep();
            try
            {
                var reply = Success(account is null ? Create(env) : _calls[path](env, account));
                _store.CommitStep();
                return reply;
            }
            catch (RefusedException r)
            {
                _store.RollbackStep();
                return Refusal(r.Code);
            }
        });
    }

    /// <summary>
    /// DATA is JSON text inside a JSON string, in refusals and successes alike, so the reader
    /// parses twice: {"RESULT":"0","DATA":"{\"NO\":1003}"}, give or take how the quotes are
    /// escaped.
    /// </summary>
    public static string Refusal(int code)
        => new JsonObject { ["RESULT"] = "0", ["DATA"] = new JsonObject { ["NO"] = code }.ToJsonString() }.ToJsonString();

    private static string Success(JsonObject data)
        => new JsonObject { ["RESULT"] = "1", ["DATA"] = data.ToJsonString() }.ToJsonString();

    /// <summary>
    /// Carries a refusal code from any depth of a handler up to Answer, which catches it there and
    /// rolls the step back.
    /// </summary>
    private sealed class RefusedException(int code) : Exception
    {
        public int Code { get; } = code;
    }

    /// <summary>
    /// Always throws, but the compiler does not know that; hence the "!" and "return null!" after
    /// some calls.
    /// </summary>
    private static void Refuse(int code) => throw new RefusedException(code);

    /// <summary>
    /// Reads the clock afresh on each use, in seconds, as Week's division by 86400 shows. A handler
    /// that needs one consistent moment must keep it in a local, as GiftBox does.
    /// </summary>
    private double Now => _options.Clock();

    /// <summary>
    /// Number of the ranking week. The 3 added days move the change: day 3 gives 6/7, week 0, and
    /// day 4 gives 7/7, week 1. On a clock counting from the Unix epoch, day 4 is a Monday. Result
    /// writes scores and Rank reads them under this number, so both must use the same formula.
    /// </summary>
    private int Week => (int)Math.Floor((Now / 86400.0 + 3) / 7);

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);

    private JsonObject Create(WebEnvelope env)
    {
        var gplus = Str(env.DataForm, "GPLUS");
        var account = _store.CreateAccount(gplus, Now);
        return Ids(account);
    }

    private static JsonObject Ids(Account a) => new() { ["GUID"] = Text(a.Guid), ["TOKEN"] = Text(a.Token) };

    private JsonObject Link(WebEnvelope env, Account self)
    {
        var gplus = Str(env.DataForm, "GPLUS");
        if (string.IsNullOrEmpty(gplus)) Refuse(CodeNoGameServiceId);
        // When an account already has this id, the caller gets that account's GUID and token and
        // its own account stays unchanged. Otherwise the id is bound to the calling account.
        var owner = _store.FindByGPlus(gplus!);
        if (owner is not null) return Ids(owner);
        self.GPlus = gplus;
        _store.Save(self);
        return Ids(self);
    }

    private JsonObject Figures(Account a)
    {
        var o = new JsonObject
        {
            ["TOTAL_BATTLE"] = a.TotalBattle,
            ["TOTAL_KILL"] = a.TotalKill,
            ["MAX_KILL"] = a.MaxKill,
            ["MAX_LEVEL"] = a.MaxLevel,
            ["MAX_ALIVE"] = a.MaxAlive,
        };
        return o;
    }

    private JsonObject Load(WebEnvelope env, Account a)
    {
        var o = new JsonObject { ["GOLD"] = a.Gold, ["CASH"] = a.Cash };
        // A JsonNode can have only one parent, so each value is cloned before it goes into the
        // second object; adding it directly would throw.
        foreach (var kv in Figures(a)) o[kv.Key] = kv.Value?.DeepClone();
        o["CUR_CHARACTER"] = a.CurCharacter;
        o["NICKNAME"] = a.Nickname;
        var owned = new JsonArray();
        foreach (var cid in _store.Owned(a.Guid)) owned.Add(cid);
        o["CHARACTERS"] = owned;
        o["TIME"] = Now;
        o["GIFT_TIME"] = a.GiftTime;
        return o;
    }

    private JsonObject MyInfo(WebEnvelope env, Account a)
    {
        var o = Figures(a);
        o["TIME"] = Now;
        o["GIFT_TIME"] = a.GiftTime;
        return o;
    }

    private JsonObject ShopCharacter(WebEnvelope env, Account a)
    {
        // The characters the catalogue sells, in catalogue order.
        var items = new JsonObject();
        var i = 0;
        // ITEMS is an object keyed "0", "1", "2" and so on, and goes out as text, one more level
        // of JSON inside DATA.
        foreach (var c in _content.Shop)
            items[Text(i++)] = new JsonObject { ["CID"] = c.Id, ["GOLD"] = c.GoldPrice, ["CASH"] = c.CashPrice, ["HOT"] = c.Hot ? 1 : 0 };
        return new JsonObject { ["CASH"] = a.Cash, ["GOLD"] = a.Gold, ["ITEMS"] = items.ToJsonString() };
    }

    /// <summary>
    /// Checks both balances before lowering either, so a refusal leaves the account object as it
    /// was. A price below 0 counts as 0. With 30 gold, a price of 50 is refused and one of 30 is
    /// accepted. The caller must save the account afterwards.
    /// </summary>
    private static void Charge(Account a, int gold, int cash)
    {
        if (gold > 0 && a.Gold < gold) Refuse(CodeNotEnoughGold);
        if (cash > 0 && a.Cash < cash) Refuse(CodeNotEnoughCash);
        a.Gold = WebStore.Capped(a.Gold, -Math.Max(gold, 0));
        a.Cash = WebStore.Capped(a.Cash, -Math.Max(cash, 0));
    }

    private JsonObject BuyCharacter(WebEnvelope env, Account a)
    {
        var cid = Int(env.DataForm, "CID");
        var product = _content.Shop.FirstOrDefault(c => c.Id == cid);
        if (product is null) Refuse(CodeUnknownCharacter);
        // Ownership is checked before the charge, so buying a character twice never costs
        // anything.
        if (_store.Owns(a.Guid, cid)) Refuse(CodeAlreadyOwned);
        Charge(a, product!.GoldPrice, product.CashPrice);
        _store.Save(a);
        _store.AddOwned(a.Guid, cid);
        return new JsonObject { ["CASH"] = a.Cash, ["GOLD"] = a.Gold, ["CID"] = cid };
    }

    private JsonObject SelectCharacter(WebEnvelope env, Account a)
    {
        var cid = Int(env.DataForm, "CID");
        if (!_store.Owns(a.Guid, cid)) Refuse(CodeNotOwned);
        a.CurCharacter = cid;
        _store.Save(a);
        return new JsonObject { ["CID"] = cid };
    }

    private JsonObject Rename(WebEnvelope env, Account a)
    {
        // The client's own check, with the list this server serves.
        var nickname = (Str(env.DataForm, "NICKNAME") ?? "").Trim();
        if (NicknameRules.Check(nickname, NicknameRules.ReadWordList(_config.BadWords)) != NicknameVerdict.Accepted) Refuse(CodeBadValue);
        if (_store.NicknameTaken(nickname, a.Guid)) Refuse(CodeDuplicatedNickname);
        // The price depends on the old nickname, so it must be worked out before the new one is
        // set. A name containing "Player", in that exact case, is changed for free; so is any name
        // when RENAME_PRICE is missing, since ConfigInt then gives 0.
        var price = a.Nickname.Contains("Player", StringComparison.Ordinal) ? 0 : ConfigInt("RENAME_PRICE");
        Charge(a, 0, price);
        a.Nickname = nickname;
        _store.Save(a);
        return new JsonObject { ["NICKNAME"] = a.Nickname, ["GOLD"] = a.Gold, ["CASH"] = a.Cash };
    }

    private JsonObject Booster(WebEnvelope env, Account a)
    {
        var price = ConfigInt("BOO_PRICE");
        // Any BOO_TYPE other than "CASH", a missing one included, charges gold.
        if (ConfigText("BOO_TYPE") == "CASH") Charge(a, 0, price);
        else Charge(a, price, 0);
        _store.Save(a);
        return new JsonObject { ["CASH"] = a.Cash, ["GOLD"] = a.Gold };
    }

    private JsonObject Resurrection(WebEnvelope env, Account a)
    {
        if (ConfigText("RESURRECTION") != "1") Refuse(CodeBadValue);
        // A resurrection costs cash equal to the level the player died at.
        var level = Int(env.DataForm, "LEVEL");
        // Limits the level to 1 up to the number of entries in the level table. The lower bound
        // also refuses a missing LEVEL, which Int reads as 0. Dying at level 7 costs 7 cash.
        if (level < 1 || level > _content.Levels.Count) Refuse(CodeBadValue);
        Charge(a, 0, level);
        _store.Save(a);
        return new JsonObject { ["CASH"] = a.Cash, ["GOLD"] = a.Gold };
    }

    private JsonObject Start(WebEnvelope env, Account a)
    {
        // Refuses both when no battle server source is set and when the source returns null. This
        // comes first, so a refused start leaves the open match and the ledger alone.
        if (_options.BattleServer?.Invoke() is not BattleServerAddress server) { Refuse(CodeNoBattleServer); return null!; }
        // The match the result will close; a match opened before and never closed is forgotten, and so are diamonds
        // taken before and never cashed (the ledger keeps no account for ever).
        _store.OpenMatch(a.Guid, Now);
        _diamonds.Forget(a.Guid);
        return new JsonObject { ["NAME"] = server.Name, ["IP"] = server.Host, ["PORT"] = Text(server.Port) };
    }

    private JsonObject Result(WebEnvelope env, Account a)
    {
        var f = env.DataForm;
        int kill = Int(f, "KILL"), hit = Int(f, "HIT"), level = Int(f, "LEVEL"), alive = Int(f, "ALIVE"), death = Int(f, "DEATH");
        // Fixed outer limits, checked before the match is touched; the limits drawn from the
        // match's length follow below.
        if (kill is < 0 or > 10000 || hit is < 0 or > 100000 || level is < 0 or > 1000 || alive is < 0 or > 86400 || death is < 0 or > 10000)
            Refuse(CodeBadValue);
        // One paid result a match start, with figures the match's length allows. A refused result rolls its step back,
        // the close included, so the match stays open for the honest one; every one is bounded all the same.
        if (_store.CloseMatch(a.Guid) is not double opened) { Refuse(CodeNoOpenMatch); return null!; }
        // The last entry of the level table gives the top level. For a match opened 60 s ago the
        // limits use 62 s: ALIVE up to 62 and DEATH up to floor(1 + 62 / 1.5) = 42.
        if (!MatchLimits.For(Now - opened, _content.Levels[^1].Level).Allows(kill, hit, alive, death, level)) Refuse(CodeBadValue);
        var team = Str(f, "TEAM") ?? "none";
        var isTeam = team != "none";
        // A team win with 3 kills, 20 hits, level 4 and 2 deaths pays 30 + 20 + 20 - 10 + 50 =
        // 110. The reply lists the separate amounts, and these can add up to less than 0 while the
        // balance gains 0.
        var gold = MatchGold.For(kill, hit, level, death, team);
        a.Gold = WebStore.Capped(a.Gold, gold.Total);
        a.TotalBattle = WebStore.Capped(a.TotalBattle, 1);
        a.TotalKill = WebStore.Capped(a.TotalKill, kill);
        a.MaxKill = Math.Max(a.MaxKill, kill);
        a.MaxLevel = Math.Max(a.MaxLevel, level);
        a.MaxAlive = Math.Max(a.MaxAlive, alive);
        _store.Save(a);
        // Mode 1 holds team matches and mode 0 the others; Rank reads the scores back by the same
        // numbers. The week is the one in which the result arrives, not the one in which the match
        // started.
        _store.AddWeeklyScore(a.Guid, Week, isTeam ? 1 : 0, kill);
        var o = new JsonObject { ["KILL_GOLD"] = gold.Kill, ["HIT_GOLD"] = gold.Hit, ["LEVEL_GOLD"] = gold.Level, ["GOLD"] = a.Gold };
        if (isTeam)
        {
            o["DEATH_GOLD"] = gold.Death;
            o["TEAM_GOLD"] = gold.Team;
        }
        return o;
    }

    private JsonObject CashUp(WebEnvelope env, Account a)
    {
        var count = Int(env.DataForm, "COUNT");
        // The ledger is not part of the store's step, so a rollback would not return diamonds
        // already drawn. Keep any new refusal before the draw.
        if (_diamonds.Active)
        {
            // Beside a battle server: only diamonds it saw this account take, each credited once.
            if (!_diamonds.TryDraw(a.Guid, count)) Refuse(CodeBadValue);
        }
        else
        {
            // On its own: an amount one diamond may bring, within the configuration's range.
            var (min, max) = WebConfigStore.ReadRange(_config.ConfigText, "NPC_CASH_MINMAX") ?? WebConfigStore.DefaultNpcCash;
            // With "1,3" a COUNT of 1, 2 or 3 passes. The floor of 1 refuses zero and negative
            // counts even when the configured minimum is lower.
            if (count < Math.Max(1, min) || count > max) Refuse(CodeBadValue);
        }
        a.Cash = WebStore.Capped(a.Cash, count);
        _store.Save(a);
        return new JsonObject { ["CASH"] = a.Cash, ["INC_CASH"] = count };
    }

    private JsonObject GiftBox(WebEnvelope env, Account a)
    {
        var now = Now;
        // Too early is a success reply without the INC_ members, not a refusal. A call at exactly
        // GIFT_TIME gets the gift.
        if (now < a.GiftTime) return new JsonObject { ["TIME"] = now, ["GIFT_TIME"] = a.GiftTime };
        a.Cash = WebStore.Capped(a.Cash, GiftCash);
        a.Gold = WebStore.Capped(a.Gold, GiftGold);
        // Counted from this call and not from the previous due time, so gifts missed while away do
        // not add up.
        a.GiftTime = now + _options.GiftBoxInterval;
        _store.Save(a);
        return new JsonObject
        {
            ["TIME"] = now, ["GIFT_TIME"] = a.GiftTime, ["CASH"] = a.Cash, ["GOLD"] = a.Gold,
            ["INC_CASH"] = GiftCash, ["INC_GOLD"] = GiftGold,
        };
    }

    private JsonObject Rank(WebEnvelope env, Account a)
    {
        var week = Week;
        var myRank = new JsonArray();
        var myScore = new JsonArray();
        var ranks = new JsonArray();
        // Index 0 of each reply array is for matches without teams, index 1 for team matches. Each
        // entry of RANKS is itself JSON text holding up to RankingRows rows.
        for (var mode = 0; mode < 2; mode++)
        {
            var (rank, score) = _store.RankOf(a.Guid, week, mode);
            myRank.Add(rank);
            myScore.Add(score);
            var rows = new JsonArray();
            foreach (var (r, n, s) in _store.Ranking(week, mode, RankingRows))
                rows.Add(new JsonObject { ["rank"] = r, ["nickname"] = n, ["score"] = s });
            ranks.Add(rows.ToJsonString());
        }
        return new JsonObject { ["MY_RANK"] = myRank, ["MY_SCORE"] = myScore, ["RANKS"] = ranks };
    }

    private JsonObject SaveLog(WebEnvelope env, Account a)
    {
        var text = Str(env.DataForm, "TEXT") ?? "";
        // Counts UTF-16 units, not bytes; exactly 16384 is still accepted. A missing TEXT is
        // logged as an empty string.
        if (text.Length > 16384) Refuse(CodeBadValue);
        _store.AddLog(a.Guid, Now, text);
        return new JsonObject();
    }

    /// <summary>
    /// The document is read again for each value, so with a data folder an edit to the file takes
    /// effect on the next read, without a restart.
    /// </summary>
    private int ConfigInt(string key) => WebConfigStore.ReadInt(_config.ConfigText, key);

    private string ConfigText(string key)
    {
        try
        {
            var node = JsonNode.Parse(_config.ConfigText) as JsonObject;
            // ToString gives a string without its quotes and a number as its text, so "1" and 1
            // compare the same. A missing key, an object, an array or an unreadable document gives
            // "".
            return node?[key] is JsonValue v ? v.ToString() : "";
        }
        catch (JsonException) { return ""; }
    }

    /// <summary>A whole number of the data form (a number or a text of one); 0 when missing; refused when it does not fit 32 bits or is no whole number.</summary>
    internal static int Int(JsonElement form, string name)
    {
        if (!TryInt(form, name, out var i)) Refuse(CodeBadValue);
        return i;
    }

    /// <summary>As <see cref="Int"/>, false instead of a refusal.</summary>
    internal static bool TryInt(JsonElement form, string name, out int value)
    {
        value = 0;
        // A missing member counts as 0 and succeeds, so a caller for whom 0 is wrong must check
        // for it. A JSON null is present but neither number nor text, and fails. The form is known
        // to be an object, as TryOpen accepts nothing else.
        if (!form.TryGetProperty(name, out var e)) return true;
        if (e.ValueKind == JsonValueKind.Number) return e.TryGetInt32(out value);
        return WebEnvelope.TryText(e, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>
    /// Null when the member is missing or is not readable text, so each caller picks its own
    /// default or refusal.
    /// </summary>
    private static string? Str(JsonElement form, string name)
        => form.TryGetProperty(name, out var e) && WebEnvelope.TryText(e, out var text) ? text : null;
}
