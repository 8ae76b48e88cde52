using System.Runtime.InteropServices;
using Skirmvale.LocalServer.Battle;
using Skirmvale.Content;
using Skirmvale.LocalServer.Web;
using Skirmvale.Platform.Services;

namespace Skirmvale.LocalServer;

public static class Program
{
    /// <summary>The runtime's switch that runs socket completions on its socket event threads.</summary>
    internal const string InlineSocketCompletions = "DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS";

    public static int Main(string[] args)
    {
        // The battle server's receive and send completions are short and wait on no I/O, so they run on the
        // runtime's socket event threads (one a core) instead of going through the thread pool, whose queueing is
        // most of a relay's latency under load. The runtime reads the switch when the first socket is made, so it is
        // set before any; a value the user set is kept.
        if (Array.IndexOf(args, "--battle-port") >= 0 && Environment.GetEnvironmentVariable(InlineSocketCompletions) is null)
            Environment.SetEnvironmentVariable(InlineSocketCompletions, "1");
        string assets;
        try
        {
            assets = AssetPaths.Root;
        }
        catch (DirectoryNotFoundException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        return Run(args, assets, Console.Out, Console.Error);
    }

    /// <summary>The program with its assets folder: the content catalogue is read and checked before any server starts.</summary>
    internal static int Run(string[] args, string assetsRoot, TextWriter output, TextWriter error)
    {
        ServerOptions options;
        BattleServerArguments battleArgs;
        try
        {
            options = ServerOptions.Parse(args);
            battleArgs = BattleServerArguments.Parse(options.Rest);
        }
        catch (ArgumentException e)
        {
            error.WriteLine(e.Message);
            return 2;
        }

        var (content, problems) = ContentCatalogue.TryLoad(assetsRoot);
        if (content is null)
        {
            error.WriteLine(ContentCatalogueException.Describe(problems));
            return 1;
        }

        BattleServer? battle = null;
        if (battleArgs.Port is int port)
        {
            battle = new BattleServer(new BattleServerOptions { Port = port, Content = content, MaxConnections = battleArgs.MaxConnections });
            try
            {
                battle.Start();
            }
            catch (System.Net.Sockets.SocketException e)
            {
                error.WriteLine($"battle: cannot listen on 127.0.0.1:{port}: {e.Message}");
                return 1;
            }
            output.WriteLine($"battle listening on 127.0.0.1:{battle.Port}");
        }

        using (battle)
        {
            options.DataFolder ??= ServerOptions.DefaultDataFolder();
            Func<BattleServerAddress?>? battleAddress = battle is null ? null : () => new BattleServerAddress("local", "127.0.0.1", battle.Port);
            using var web = WebServerHost.StartFromOptions(options, battleAddress, output, content);
            if (web is null && battle is null)
            {
                output.WriteLine("Skirmvale local server: give --web-port P to start the web server, --battle-port P for the battle server.");
                return 0;
            }
            // Team rooms wait for the minimum the served configuration names, as the client's waiting message does;
            // cash is credited for the diamonds the battle server saw taken.
            if (web is not null && battle is not null) web.JoinBattle(battle);

            using var stopped = new ManualResetEventSlim();
            using var webStopping = web?.Stopping.Register(stopped.Set);
            // The web server's host answers SIGINT and SIGTERM itself; a battle server alone answers them here.
            using var sigint = web is null ? PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop) : null;
            using var sigterm = web is null ? PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop) : null;
            if (options.StopOnStdinClose)
            {
                new Thread(() =>
                {
                    try { while (Console.In.ReadLine() != null) { } } catch (IOException) { }
                    stopped.Set();
                }) { IsBackground = true, Name = "stdin watch" }.Start();
            }
            stopped.Wait();
            return 0;

            void Stop(PosixSignalContext c)
            {
                c.Cancel = true;
                stopped.Set();
            }
        }
    }
}
