using System.Runtime.InteropServices;
using Skirmvale.LocalServer.Battle;
using Skirmvale.Content;
using Skirmvale.LocalServer.Web;
using Skirmvale.Platform.Services;

namespace Skirmvale.LocalServer;

public static class Program
{
    public static int Main(string[] args)
    {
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
        int? battlePort;
        try
        {
            options = ServerOptions.Parse(args);
            battlePort = BattleServerArguments.Parse(options.Rest);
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
        if (battlePort is int port)
        {
            battle = new BattleServer(new BattleServerOptions { Port = port, Content = content });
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
            if (web is not null)
            {
                // Ctrl+C and SIGTERM stop the server's host, which signals Stopping.
                web.Stopping.WaitHandle.WaitOne();
                return 0;
            }
            if (battle is null)
            {
                output.WriteLine("Skirmvale local server: give --web-port P to start the web server, --battle-port P for the battle server.");
                return 0;
            }

            // The battle server alone runs until Ctrl+C, SIGTERM or the end of standard input.
            using var stopped = new ManualResetEventSlim();
            Console.CancelKeyPress += (_, e) =>
            {
                e.Cancel = true;
                stopped.Set();
            };
            using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c =>
            {
                c.Cancel = true;
                stopped.Set();
            });
            new Thread(() =>
            {
                try { while (Console.In.ReadLine() != null) { } } catch (IOException) { }
                stopped.Set();
            }) { IsBackground = true, Name = "stdin watch" }.Start();
            stopped.Wait();
            return 0;
        }
    }
}
