using Skirmvale.LocalServer.Web;

namespace Skirmvale.LocalServer;

public static class Program
{
    public static int Main(string[] args)
    {
        ServerOptions options;
        try { options = ServerOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        options.DataFolder ??= ServerOptions.DefaultDataFolder();
        using var web = WebServerHost.StartFromOptions(options, battleServer: null, Console.Out);
        if (web is null)
        {
            Console.WriteLine("Skirmvale local server: give --web-port P to start the web server.");
            return 0;
        }

        // Ctrl+C and SIGTERM stop the server's host, which signals Stopping.
        web.Stopping.WaitHandle.WaitOne();
        return 0;
    }
}
