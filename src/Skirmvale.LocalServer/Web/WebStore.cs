using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using Skirmvale.Protocol.Names;

namespace Skirmvale.LocalServer.Web;

/// <summary>One account row.</summary>
internal sealed class Account
{
    public int Guid;
    public int Token;
    public string? GPlus;
    public string Nickname = "";
    public int Gold;
    public int Cash;
    public int CurCharacter;
    public int TotalBattle;
    public int TotalKill;
    public int MaxKill;
    public int MaxLevel;
    public int MaxAlive;
    public double GiftTime;
}

/// <summary>
/// What the web server keeps: accounts, owned characters, the weekly ranking, uploaded logs, the envelopes served
/// within the replay window and each account's open match, in SQLite. Every statement is parameterised. One connection, used under one lock. The
/// file holds account tokens: it is created readable by its owner only.
/// </summary>
internal sealed class WebStore : IDisposable
{
    /// <summary>The character every new account owns and plays.</summary>
    public const int DefaultCharacter = Skirmvale.Content.ContentCatalogue.DefaultCharacterId;
    public const int StartGold = 1000;
    public const int StartCash = 20;

    public const string FileName = "webserver.db";

    /// <summary>The largest balance, count or score kept: the client reads them as 32-bit numbers.</summary>
    public const int Cap = int.MaxValue;

    private readonly SqliteConnection _db;
    private readonly object _lock = new();
    private readonly Random? _random;
    private readonly double _replayWindow;
    private double _lastPrune = double.NegativeInfinity;

    public WebStore(string? dataFolder, int? randomSeed, double replayWindowSeconds = 24 * 3600)
    {
        _replayWindow = replayWindowSeconds;
        string cs;
        if (dataFolder is null)
            cs = new SqliteConnectionStringBuilder { DataSource = ":memory:" }.ToString();
        else
        {
            var path = Path.Combine(dataFolder, FileName);
            CreateOwnerOnly(dataFolder, path);
            cs = new SqliteConnectionStringBuilder { DataSource = path }.ToString();
        }
        _db = new SqliteConnection(cs);
        _db.Open();
        if (randomSeed is int s) _random = new Random(s);
        Execute("""
            CREATE TABLE IF NOT EXISTS accounts(
              guid INTEGER PRIMARY KEY, token INTEGER NOT NULL, gplus TEXT UNIQUE, nickname TEXT NOT NULL UNIQUE,
              gold INTEGER NOT NULL, cash INTEGER NOT NULL, cur_character INTEGER NOT NULL,
              total_battle INTEGER NOT NULL DEFAULT 0, total_kill INTEGER NOT NULL DEFAULT 0, max_kill INTEGER NOT NULL DEFAULT 0,
              max_level INTEGER NOT NULL DEFAULT 0, max_alive INTEGER NOT NULL DEFAULT 0, gift_time REAL NOT NULL DEFAULT 0,
              nickname_key TEXT);
            CREATE TABLE IF NOT EXISTS owned(guid INTEGER NOT NULL, cid INTEGER NOT NULL, PRIMARY KEY(guid, cid));
            CREATE TABLE IF NOT EXISTS weekly(guid INTEGER NOT NULL, week INTEGER NOT NULL, mode INTEGER NOT NULL,
              score INTEGER NOT NULL, PRIMARY KEY(guid, week, mode));
            CREATE TABLE IF NOT EXISTS logs(guid INTEGER NOT NULL, time REAL NOT NULL, text TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS served(digest BLOB PRIMARY KEY, at REAL NOT NULL) WITHOUT ROWID;
            CREATE INDEX IF NOT EXISTS served_at ON served(at);
            CREATE TABLE IF NOT EXISTS matches(guid INTEGER PRIMARY KEY, opened REAL NOT NULL);
            """);
        AddNicknameKeys();
    }

    /// <summary>
    /// The uniqueness form of every nickname (<see cref="NicknameRules.UniquenessKey"/>) in its own indexed column; a
    /// file written before the column existed gets it, filled from the names it holds.
    /// </summary>
    private void AddNicknameKeys()
    {
        if (Scalar("SELECT COUNT(*) FROM pragma_table_info('accounts') WHERE name = 'nickname_key'") == 0)
            Execute("ALTER TABLE accounts ADD COLUMN nickname_key TEXT");
        var missing = new List<(int Guid, string Nickname)>();
        using (var cmd = Command("SELECT guid, nickname FROM accounts WHERE nickname_key IS NULL"))
        using (var r = cmd.ExecuteReader())
            while (r.Read()) missing.Add((r.GetInt32(0), r.GetString(1)));
        foreach (var (guid, nickname) in missing)
            Execute("UPDATE accounts SET nickname_key = $k WHERE guid = $g", ("$k", NicknameRules.UniquenessKey(nickname)), ("$g", guid));
        Execute("CREATE INDEX IF NOT EXISTS accounts_nickname_key ON accounts(nickname_key)");
    }

    /// <summary>
    /// Makes the folder (owner-only when new) and the database file before SQLite opens it, so the file never exists
    /// with wider rights; an existing file is narrowed to its owner. SQLite gives its journal the file's rights.
    /// </summary>
    private static void CreateOwnerOnly(string folder, string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        const UnixFileMode ownerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        if (!Directory.Exists(folder)) Directory.CreateDirectory(folder, ownerFile | UnixFileMode.UserExecute);
        if (File.Exists(path))
        {
            File.SetUnixFileMode(path, ownerFile);
            return;
        }
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = ownerFile };
        try
        {
            using (new FileStream(path, options)) { }
        }
        catch (IOException) when (File.Exists(path))
        {
            // Made by another process between the check and the creation: narrow it all the same.
            File.SetUnixFileMode(path, ownerFile);
        }
    }

    /// <summary>
    /// Notes an envelope (by its digest) as served now; false when it was already served within the replay window.
    /// Entries older than the window are forgotten, at most once a minute of server time.
    /// </summary>
    public bool MarkServed(byte[] digest, double now)
    {
        if (now - _lastPrune >= 60 || now < _lastPrune)
        {
            Execute("DELETE FROM served WHERE at < $cut", ("$cut", now - _replayWindow));
            _lastPrune = now;
        }
        using var cmd = Command("INSERT INTO served(digest, at) VALUES($d, $t) ON CONFLICT(digest) DO UPDATE SET at = excluded.at WHERE at < $cut",
            ("$d", digest), ("$t", now), ("$cut", now - _replayWindow));
        return cmd.ExecuteNonQuery() > 0;
    }

    /// <summary>Envelopes remembered now (for checks).</summary>
    public long ServedCount() => Scalar("SELECT COUNT(*) FROM served");

    /// <summary>Starts a nested step of the open transaction that <see cref="RollbackStep"/> can undo alone.</summary>
    public void BeginStep() => Execute("SAVEPOINT step");

    public void CommitStep() => Execute("RELEASE step");

    public void RollbackStep() => Execute("ROLLBACK TO step; RELEASE step");

    /// <summary>a + b, kept within 0 and <see cref="Cap"/>.</summary>
    public static int Capped(long a, long b) => (int)Math.Clamp(a + b, 0, Cap);

    public void Dispose()
    {
        lock (_lock) _db.Dispose();
    }

    /// <summary>Runs a piece of work on the store under its lock, inside one transaction.</summary>
    public T Transaction<T>(Func<T> work)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var result = work();
            tx.Commit();
            return result;
        }
    }

    private int NextRandom(int min)
    {
        if (_random is not null) return _random.Next(min, int.MaxValue);
        return RandomNumberGenerator.GetInt32(min, int.MaxValue);
    }

    public Account CreateAccount(string? gplus, double now)
    {
        int guid;
        do guid = NextRandom(1000); while (Find(guid) is not null || NicknameTaken(DefaultNickname(guid), 0));
        var account = new Account
        {
            Guid = guid,
            Token = NextRandom(1),
            GPlus = string.IsNullOrEmpty(gplus) || FindByGPlus(gplus) is not null ? null : gplus,
            Nickname = DefaultNickname(guid),
            Gold = StartGold,
            Cash = StartCash,
            CurCharacter = DefaultCharacter,
            GiftTime = now,
        };
        Execute("INSERT INTO accounts(guid, token, gplus, nickname, nickname_key, gold, cash, cur_character, gift_time) VALUES($g, $t, $p, $n, $k, $gold, $cash, $c, $gt)",
            ("$g", account.Guid), ("$t", account.Token), ("$p", (object?)account.GPlus ?? DBNull.Value), ("$n", account.Nickname),
            ("$k", NicknameRules.UniquenessKey(account.Nickname)),
            ("$gold", account.Gold), ("$cash", account.Cash), ("$c", account.CurCharacter), ("$gt", account.GiftTime));
        AddOwned(guid, DefaultCharacter);
        return account;
    }

    public Account? Find(int guid) => ReadAccount("SELECT * FROM accounts WHERE guid = $v", guid);

    public Account? FindByGPlus(string gplus) => ReadAccount("SELECT * FROM accounts WHERE gplus = $v", gplus);

    private static string DefaultNickname(int guid) => "Player" + guid.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Whether another account's nickname is the same once both are in their uniqueness form (NFKC, case-folded).</summary>
    public bool NicknameTaken(string nickname, int exceptGuid)
        => Scalar("SELECT COUNT(*) FROM accounts WHERE nickname_key = $k AND guid <> $g",
            ("$k", NicknameRules.UniquenessKey(nickname)), ("$g", exceptGuid)) > 0;

    /// <summary>Opens a match for the account at the given time; a match it had open is forgotten (one result a start).</summary>
    public void OpenMatch(int guid, double now)
        => Execute("INSERT INTO matches(guid, opened) VALUES($g, $t) ON CONFLICT(guid) DO UPDATE SET opened = excluded.opened", ("$g", guid), ("$t", now));

    /// <summary>Closes the account's open match and returns when it was opened; null when none is open.</summary>
    public double? CloseMatch(int guid)
    {
        using var cmd = Command("DELETE FROM matches WHERE guid = $g RETURNING opened", ("$g", guid));
        return cmd.ExecuteScalar() is double opened ? opened : null;
    }

    public void Save(Account a)
        => Execute("""
            UPDATE accounts SET token = $t, gplus = $p, nickname = $n, nickname_key = $k, gold = $gold, cash = $cash, cur_character = $c,
              total_battle = $tb, total_kill = $tk, max_kill = $mk, max_level = $ml, max_alive = $ma, gift_time = $gt
            WHERE guid = $g
            """,
            ("$g", a.Guid), ("$t", a.Token), ("$p", (object?)a.GPlus ?? DBNull.Value), ("$n", a.Nickname),
            ("$k", NicknameRules.UniquenessKey(a.Nickname)), ("$gold", a.Gold),
            ("$cash", a.Cash), ("$c", a.CurCharacter), ("$tb", a.TotalBattle), ("$tk", a.TotalKill), ("$mk", a.MaxKill),
            ("$ml", a.MaxLevel), ("$ma", a.MaxAlive), ("$gt", a.GiftTime));

    public List<int> Owned(int guid)
    {
        var list = new List<int>();
        using var cmd = Command("SELECT cid FROM owned WHERE guid = $g ORDER BY rowid", ("$g", guid));
        using var r = cmd.ExecuteReader();
        while (r.Read()) list.Add(r.GetInt32(0));
        return list;
    }

    public bool Owns(int guid, int cid)
        => Scalar("SELECT COUNT(*) FROM owned WHERE guid = $g AND cid = $c", ("$g", guid), ("$c", cid)) > 0;

    public void AddOwned(int guid, int cid)
        => Execute("INSERT OR IGNORE INTO owned(guid, cid) VALUES($g, $c)", ("$g", guid), ("$c", cid));

    public void AddWeeklyScore(int guid, int week, int mode, int score)
        => Execute("""
            INSERT INTO weekly(guid, week, mode, score) VALUES($g, $w, $m, $s)
            ON CONFLICT(guid, week, mode) DO UPDATE SET score = MIN(score + excluded.score, $cap)
            """, ("$g", guid), ("$w", week), ("$m", mode), ("$s", score), ("$cap", Cap));

    /// <summary>The top rows of one weekly ranking: rank, nickname, score.</summary>
    public List<(int Rank, string Nickname, int Score)> Ranking(int week, int mode, int count)
    {
        var list = new List<(int, string, int)>();
        using var cmd = Command("""
            SELECT a.nickname, w.score FROM weekly w JOIN accounts a ON a.guid = w.guid
            WHERE w.week = $w AND w.mode = $m ORDER BY w.score DESC, w.guid LIMIT $n
            """, ("$w", week), ("$m", mode), ("$n", count));
        using var r = cmd.ExecuteReader();
        while (r.Read()) list.Add((list.Count + 1, r.GetString(0), ClampToInt(r.GetInt64(1))));
        return list;
    }

    /// <summary>The account's rank (1 = best, 0 = unranked) and score in one weekly ranking.</summary>
    public (int Rank, int Score) RankOf(int guid, int week, int mode)
    {
        var score = Scalar("SELECT COALESCE((SELECT score FROM weekly WHERE guid = $g AND week = $w AND mode = $m), -1)",
            ("$g", guid), ("$w", week), ("$m", mode));
        if (score < 0) return (0, 0);
        var better = Scalar("SELECT COUNT(*) FROM weekly WHERE week = $w AND mode = $m AND (score > $s OR (score = $s AND guid < $g))",
            ("$w", week), ("$m", mode), ("$s", score), ("$g", guid));
        return (ClampToInt(better + 1), ClampToInt(score));
    }

    /// <summary>A stored number as the client reads it; a row written before the caps (or by hand) cannot overflow a reply.</summary>
    private static int ClampToInt(long v) => (int)Math.Clamp(v, 0, Cap);

    public void AddLog(int guid, double time, string text)
        => Execute("INSERT INTO logs(guid, time, text) VALUES($g, $t, $x)", ("$g", guid), ("$t", time), ("$x", text));

    public long LogCount(int guid) => Scalar("SELECT COUNT(*) FROM logs WHERE guid = $g", ("$g", guid));

    private Account? ReadAccount(string sql, object value)
    {
        using var cmd = Command(sql, ("$v", value));
        using var r = cmd.ExecuteReader();
        if (!r.Read()) return null;
        return new Account
        {
            Guid = r.GetInt32(r.GetOrdinal("guid")),
            Token = r.GetInt32(r.GetOrdinal("token")),
            GPlus = r.IsDBNull(r.GetOrdinal("gplus")) ? null : r.GetString(r.GetOrdinal("gplus")),
            Nickname = r.GetString(r.GetOrdinal("nickname")),
            Gold = ClampToInt(r.GetInt64(r.GetOrdinal("gold"))),
            Cash = ClampToInt(r.GetInt64(r.GetOrdinal("cash"))),
            CurCharacter = r.GetInt32(r.GetOrdinal("cur_character")),
            TotalBattle = ClampToInt(r.GetInt64(r.GetOrdinal("total_battle"))),
            TotalKill = ClampToInt(r.GetInt64(r.GetOrdinal("total_kill"))),
            MaxKill = ClampToInt(r.GetInt64(r.GetOrdinal("max_kill"))),
            MaxLevel = ClampToInt(r.GetInt64(r.GetOrdinal("max_level"))),
            MaxAlive = ClampToInt(r.GetInt64(r.GetOrdinal("max_alive"))),
            GiftTime = r.GetDouble(r.GetOrdinal("gift_time")),
        };
    }

    private SqliteCommand Command(string sql, params (string Name, object Value)[] args)
    {
        var cmd = _db.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value);
        return cmd;
    }

    private void Execute(string sql, params (string Name, object Value)[] args)
    {
        using var cmd = Command(sql, args);
        cmd.ExecuteNonQuery();
    }

    private long Scalar(string sql, params (string Name, object Value)[] args)
    {
        using var cmd = Command(sql, args);
        return Convert.ToInt64(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
