namespace Skirmvale.LocalServer.Web;

/// <summary>Starts the web server for the executable from its command-line options.</summary>
public static class WebServerHost
{
    /// <summary>Starts the web server when a web port was given, prints where it listens; null otherwise.</summary>
    public static WebServer? StartFromOptions(ServerOptions options, Func<BattleServerAddress?>? battleServer, TextWriter output)
    {
        if (options.WebPort is not int port) return null;
        var server = new WebServer(new WebServerOptions
        {
            Port = port,
            SigningSeed = options.SigningSeed,
            DataFolder = options.DataFolder,
            BattleServer = battleServer,
        });
        server.Start();
        output.WriteLine("web listening on " + server.BaseUrl);
        return server;
    }
}
