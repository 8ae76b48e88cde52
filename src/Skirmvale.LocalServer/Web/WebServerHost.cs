using Skirmvale.Content;

namespace Skirmvale.LocalServer.Web;

/// <summary>Starts the web server for the executable from its command-line options.</summary>
public static class WebServerHost
{
    /// <summary>Starts the web server when a web port was given, prints where it listens; null otherwise. No catalogue takes the shipped one.</summary>
    public static WebServer? StartFromOptions(ServerOptions options, Func<BattleServerAddress?>? battleServer, TextWriter output, ContentCatalogue? content = null)
    {
        if (options.WebPort is not int port) return null;
        var server = new WebServer(new WebServerOptions
        {
            Port = port,
            SigningSeed = options.SigningSeed,
            DataFolder = options.DataFolder,
            BattleServer = battleServer,
            Content = content,
            StopOnProcessSignals = true,
        });
        server.Start();
        output.WriteLine("web listening on " + server.BaseUrl);
        return server;
    }
}
