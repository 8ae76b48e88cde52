namespace Skirmvale.LocalServer.Web;

/// <summary>Where a battle server can be reached, as the match lookups name it.</summary>
public readonly record struct BattleServerAddress(string Name, string Host, int Port);

/// <summary>Start-up options of the stand-in web server.</summary>
public sealed class WebServerOptions
{
    /// <summary>The port on 127.0.0.1; 0 picks a free one.</summary>
    public int Port { get; set; }

    /// <summary>The request-signing seed shared with the client.</summary>
    public string SigningSeed { get; set; } = ServerDefaults.SigningSeed;

    /// <summary>Folder of the SQLite file, the configuration and the bad-word list; none keeps everything in memory.</summary>
    public string? DataFolder { get; set; }

    /// <summary>Names the battle server for "/game/start.php" and "/game/start_f.php"; none refuses the lookups.</summary>
    public Func<BattleServerAddress?>? BattleServer { get; set; }

    /// <summary>The content catalogue (the shop's characters and prices); null takes the catalogue shipped with the program.</summary>
    public Skirmvale.Content.ContentCatalogue? Content { get; set; }

    /// <summary>Test hooks; a fresh set when none is given.</summary>
    public WebServerHooks Hooks { get; set; } = new();

    /// <summary>Seconds between two gift-box openings.</summary>
    public double GiftBoxInterval { get; set; } = 4 * 3600;

    /// <summary>Seed of the randomness that picks account ids and tokens; none uses the system's secure generator.</summary>
    public int? RandomSeed { get; set; }

    /// <summary>
    /// How long a served envelope is remembered: the same signed envelope arriving again within it is refused
    /// (1006). The envelope's own "TIME" is the sender's local clock and is not judged.
    /// </summary>
    public TimeSpan ReplayWindow { get; set; } = TimeSpan.FromHours(24);

    /// <summary>Where the server's own lines go (a call that failed, with its cause); none writes them to standard error.</summary>
    public Action<string>? Log { get; set; }

    /// <summary>SIGINT and SIGTERM stop the server (signalling <see cref="WebServer.Stopping"/>): for a server that is the whole process.</summary>
    public bool StopOnProcessSignals { get; set; }

    /// <summary>The server's clock in Unix seconds; tests may replace it.</summary>
    public Func<double> Clock { get; set; } = () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0;
}
