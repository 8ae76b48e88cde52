using Skirmvale.LocalServer.Battle;

namespace Skirmvale.LocalServer;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!ServerOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(ServerOptions.Usage);
            return 2;
        }
        if (options.BattlePort is null)
        {
            Console.Error.WriteLine("no server asked for");
            Console.Error.WriteLine(ServerOptions.Usage);
            return 2;
        }

        using var stopped = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stopped.Set();
        };
        // Closing stdin stops the server too (a parent process that goes away).
        var stdinWatch = new Thread(() =>
        {
            try { while (Console.In.ReadLine() != null) { } } catch (IOException) { }
            stopped.Set();
        }) { IsBackground = true, Name = "stdin watch" };

        using var battle = new BattleServer(new BattleServerOptions { Port = options.BattlePort.Value });
        try
        {
            battle.Start();
        }
        catch (System.Net.Sockets.SocketException e)
        {
            Console.Error.WriteLine($"battle: cannot listen on 127.0.0.1:{options.BattlePort.Value}: {e.Message}");
            return 1;
        }
        Console.WriteLine($"battle listening on 127.0.0.1:{battle.Port}");
        stdinWatch.Start();
        stopped.Wait();
        battle.Stop();
        return 0;
    }
}
