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

    /// <summary>The server's clock in Unix seconds; tests may replace it.</summary>
    public Func<double> Clock { get; set; } = () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0;
}
