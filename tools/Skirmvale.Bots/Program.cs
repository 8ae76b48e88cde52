using System.Diagnostics;
using System.Globalization;
using Skirmvale.Content;
using Skirmvale.LocalServer;
using Skirmvale.LocalServer.Battle;
using Skirmvale.Platform.Services;

namespace Skirmvale.Bots;

/// <summary>
/// Starts N headless clients that join one free-for-all room, team matches or a friend room of a name, and play by
/// the in-match auto play (a random command every 0.3 s) for M minutes, on the stand-in servers started here or on the
/// web server named (and the battle server its start call names); the settings are the game's. Prints the working set at the start and the end, the most items alive, the matches played
/// and every error; exits 0, or 1 when a client logged an error, threw, or never got into a match.
/// With <c>--flood-syncs S</c> the web server names a battle server that floods each client with S syncs a second
/// once it is in its room (<see cref="SyncFloodServer"/>): the run prints the working set every 10 s and the links
/// the clients closed, and exits 1 when the working set rose by 50 MB or more and no link was closed.
/// </summary>
internal static class Program
{
    private const double FrameTime = 1.0 / 60;

    public static int Main(string[] args)
    {
        var options = BotOptions.Parse(args, out var fault);
        if (options is null)
        {
            Console.Error.WriteLine(fault);
            Console.Error.WriteLine(BotOptions.Usage);
            return 2;
        }
        var content = ContentCatalogue.Shipped;
        var dataRoot = Path.Combine(Path.GetTempPath(), "skirmvale-bots-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        // The game's own settings (the settings file, then the SKIRMVALE_* variables): the signing seed, the web
        // address and the stand-ins' ports. Each bot keeps its own data folder under the run's temporary one.
        var settings = Settings.Load();
        foreach (var problem in settings.Problems) Console.Error.WriteLine("settings: " + problem);
        if (options.WebUrl is { } url) settings = settings.With(b => { b.WebUrl = url; b.WebUrlConfigured = true; });
        if (options.FloodSyncs > 0 && settings.WebUrlConfigured)
        {
            Console.Error.WriteLine("--flood-syncs needs the stand-in web server, and the settings name a web server");
            return 2;
        }
        LocalServers? servers = null;
        SyncFloodServer? flood = options.FloodSyncs > 0 ? new SyncFloodServer(options.FloodSyncs) : null;
        if (!settings.WebUrlConfigured)
        {
            var standInLog = new Logger(echoToConsole: false);
            standInLog.Logged += e => Console.Error.WriteLine("stand-ins: " + e.Message);
            try
            {
                // Of the battle server's lines only its closes (with their reasons) and what it refused are shown: the soak
                // looks for a client that the server closed or whose frames it did not take.
                servers = LocalServers.Start(settings, Path.Combine(dataRoot, "LocalServer"), standInLog, content, battleLog: line =>
                {
                    if (line.Contains(": closing ", StringComparison.Ordinal) || line.EndsWith("dropped", StringComparison.Ordinal)
                        || line.Contains(" dropped ", StringComparison.Ordinal) || line.EndsWith("ignored", StringComparison.Ordinal))
                        Console.Error.WriteLine(line);
                }, namedBattlePort: flood is null ? null : () => flood.Port);
            }
            catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("the stand-in servers could not start: " + e.Message);
                flood?.Dispose();
                return 1;
            }
            var served = servers.Web.BaseUrl;
            settings = settings.With(b => b.WebUrl = served);
            Console.WriteLine("stand-in servers: web " + served + ", battle 127.0.0.1:" + servers.Battle.Port.ToString(CultureInfo.InvariantCulture)
                              + (flood is null ? "" : ", named instead: a sync flood of " + options.FloodSyncs.ToString(CultureInfo.InvariantCulture) + " a second on 127.0.0.1:" + flood.Port.ToString(CultureInfo.InvariantCulture)));
        }
        Console.WriteLine($"{options.Clients} clients in {Describe(options)} on map {options.Map} for {options.Minutes.ToString(CultureInfo.InvariantCulture)} minutes against {settings.WebUrl}");

        var bots = new List<BotClient>();
        int rc = 0;
        try
        {
            for (int i = 0; i < options.Clients; i++) bots.Add(new BotClient(i, settings, dataRoot, options, content));
            rc = flood is null ? Run(bots, options, servers?.Battle) : RunFlood(bots, options, flood);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("a client failed: " + e);
            rc = 1;
        }
        finally
        {
            foreach (var b in bots) b.Dispose();
            servers?.Dispose();
            flood?.Dispose();
            try { Directory.Delete(dataRoot, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return rc;
    }

    private static string Describe(BotOptions options) => options.Mode switch
    {
        BotMode.Team => "team matches",
        BotMode.Friend => "friend room \"" + options.Room + "\"",
        _ => "free-for-all room 1",
    };

    private static long WorkingSet()
    {
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return self.WorkingSet64;
    }

    private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture) + " MB";

    /// <summary>The clients through the flood, paced at 60 frames a second: the working set before it and every 10 s of it.</summary>
    private static int RunFlood(List<BotClient> bots, BotOptions options, SyncFloodServer flood)
    {
        var clock = Stopwatch.StartNew();
        long frames = 0;
        long? startSet = null;
        long peak = 0;
        double floodStart = 0, nextReport = 10, firstClose = double.NaN;
        while (startSet is null || clock.Elapsed.TotalSeconds - floodStart < options.Minutes * 60)
        {
            foreach (var b in bots) b.Frame(FrameTime);
            frames++;
            if (startSet is null && flood.Flooding)
            {
                GC.Collect();
                startSet = WorkingSet();
                floodStart = clock.Elapsed.TotalSeconds;
                Console.WriteLine($"{floodStart:0.0} s: the flood starts; working set {Mb(startSet.Value)}");
            }
            if (startSet is null && clock.Elapsed.TotalSeconds > 60) throw new TimeoutException("no client got into the flooded room in 60 s");
            if (double.IsNaN(firstClose) && flood.LinksClosed > 0) firstClose = clock.Elapsed.TotalSeconds - floodStart;
            if (startSet is not null && frames % 30 == 0) peak = Math.Max(peak, WorkingSet());
            if (startSet is not null && clock.Elapsed.TotalSeconds - floodStart >= nextReport)
            {
                nextReport += 10;
                Console.WriteLine($"{clock.Elapsed.TotalSeconds - floodStart:0} s of flood: working set {Mb(WorkingSet())}, {flood.SyncsSent} syncs sent, "
                                  + $"{flood.LinksClosed} links closed by the client, {bots.Count(b => b.InMatch)} in a match");
            }
            double wait = frames * FrameTime - clock.Elapsed.TotalSeconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
        long endSet = WorkingSet();
        Console.WriteLine($"working set before the flood {Mb(startSet!.Value)}, highest {Mb(peak)}, at the end {Mb(endSet)} (rise {Mb(peak - startSet.Value)} at most); "
                          + $"{flood.SyncsSent} syncs sent; {flood.LinksClosed} links closed by the client"
                          + (double.IsNaN(firstClose) ? "" : $", the first {firstClose:0.00} s into the flood"));
        int errors = 0;
        foreach (var b in bots)
        {
            foreach (var e in b.Errors.Take(5)) Console.WriteLine($"{b.Name} error: {e}");
            errors += b.Errors.Count;
        }
        bool held = flood.LinksClosed > 0 || peak - startSet.Value < 50L * 1024 * 1024;
        Console.WriteLine(held && errors == 0 ? "the client held" : "the client did not hold");
        return held && errors == 0 ? 0 : 1;
    }

    private static int Run(List<BotClient> bots, BotOptions options, BattleServer? battle)
    {
        var clock = Stopwatch.StartNew();
        double end = options.Minutes * 60;
        long frames = 0;
        long? startSet = null;
        int itemsMax = 0, serverItemsMax = 0;
        double nextReport = 10;
        double worstFrame = 0;
        while (clock.Elapsed.TotalSeconds < end)
        {
            var before = clock.Elapsed.TotalSeconds;
            foreach (var b in bots) b.Frame(FrameTime);
            frames++;
            double spent = clock.Elapsed.TotalSeconds - before;
            worstFrame = Math.Max(worstFrame, spent);
            foreach (var b in bots) itemsMax = Math.Max(itemsMax, b.LiveItems);
            if (battle is not null && frames % 60 == 0)
                foreach (var room in battle.Rooms()) serverItemsMax = Math.Max(serverItemsMax, room.LiveItems);
            // The working set at the start: once every client is in its match (or after the first 30 s).
            if (startSet is null && (bots.All(b => b.InMatch) || clock.Elapsed.TotalSeconds > 30))
            {
                GC.Collect();
                startSet = WorkingSet();
                Console.WriteLine("working set at the start: " + Mb(startSet.Value));
            }
            if (clock.Elapsed.TotalSeconds >= nextReport)
            {
                nextReport += 10;
                Console.WriteLine($"{clock.Elapsed.TotalSeconds:0} s: {bots.Count(b => b.InMatch)} in a match, items alive {bots.Max(b => b.LiveItems)}, " +
                                  $"working set {Mb(WorkingSet())}, errors {bots.Sum(b => b.Errors.Count)}");
            }
            // Paced like a real match: 60 frames a second of wall time.
            double wait = frames * FrameTime - clock.Elapsed.TotalSeconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
        GC.Collect();
        long endSet = WorkingSet();
        Console.WriteLine("working set at the start: " + Mb(startSet ?? endSet) + ", at the end: " + Mb(endSet));
        Console.WriteLine($"frames: {frames} of {bots.Count} clients, slowest {worstFrame * 1000:0.0} ms for all of them");
        Console.WriteLine($"items alive at most: {itemsMax} on a client" + (battle is null ? "" : $", {serverItemsMax} in the server's room"));
        int rc = 0;
        foreach (var b in bots)
        {
            var errors = b.Errors;
            Console.WriteLine($"{b.Name}: {b.Matches} matches, {b.AutoPlayLives} lives under auto play, {b.Hits} blows landed in its best life, {errors.Count} errors");
            foreach (var e in errors.Take(5)) Console.WriteLine("  error: " + e);
            if (errors.Count > 0 || b.Matches == 0 || b.AutoPlayLives == 0) rc = 1;
        }
        Console.WriteLine(rc == 0 ? "no errors" : "the run failed");
        return rc;
    }
}
