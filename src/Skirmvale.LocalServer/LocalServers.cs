using System.Net;
using Skirmvale.Content;
using Skirmvale.LocalServer.Battle;
using Skirmvale.LocalServer.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.LocalServer;

/// <summary>The in-process stand-in servers: the battle server on any free port, the web server on 10080 when free.</summary>
public sealed class LocalServers : IDisposable
{
    public BattleServer Battle { get; }
    public WebServer Web { get; }

    private LocalServers(BattleServer battle, WebServer web)
    {
        Battle = battle;
        Web = web;
    }

    /// <summary>
    /// Starts both on 127.0.0.1 with their state in the folder, on the settings' ports and signing seed; the web port
    /// falls back to any free port. The battle server's lines go to <paramref name="battleLog"/> (none: the console).
    /// The web server keeps the game's clock when one is given (a match's length is judged on it), else the system's.
    /// <paramref name="namedBattlePort"/>, when given, is the port the web server names for battles instead of the
    /// stand-in battle server's (a misbehaving battle server of a check).
    /// </summary>
    public static LocalServers Start(Settings settings, string folder, Logger log, ContentCatalogue? content = null, Action<string>? battleLog = null,
        IClock? clock = null, Func<int>? namedBattlePort = null)
    {
        content ??= ContentCatalogue.Shipped;
        var battle = new BattleServer(new BattleServerOptions { Port = settings.BattlePort, Content = content, Log = battleLog });
        battle.Start();
        WebServer web;
        try
        {
            try
            {
                web = StartWeb(settings, folder, battle, settings.WebPort, content, log, clock, namedBattlePort);
            }
            // Taken: Kestrel says so with an IOException at the bind, or with the socket's own fault when another
            // process bound the port in the same instant and this one's listen fails.
            catch (Exception e) when ((e is IOException or System.Net.Sockets.SocketException) && settings.WebPort != 0)
            {
                log.Info("web port " + settings.WebPort + " is taken; the stand-in web server takes a free port");
                web = StartWeb(settings, folder, battle, 0, content, log, clock, namedBattlePort);
            }
        }
        catch
        {
            battle.Dispose();
            throw;
        }
        // Team rooms wait for the minimum the served configuration names, as the client's waiting message does;
        // cash is credited for the diamonds the battle server saw taken.
        web.JoinBattle(battle);
        log.Info("stand-in servers: web on port " + web.Port + ", battle on port " + battle.Port);
        return new LocalServers(battle, web);
    }

    private static WebServer StartWeb(Settings settings, string folder, BattleServer battle, int port, ContentCatalogue content, Logger log, IClock? clock,
        Func<int>? namedBattlePort)
    {
        var options = new WebServerOptions
        {
            Port = port,
            Content = content,
            SigningSeed = settings.SigningSeed,
            DataFolder = folder,
            BattleServer = () => new BattleServerAddress("local", IPAddress.Loopback.ToString(), namedBattlePort?.Invoke() ?? battle.Port),
            Log = log.Error,
        };
        if (clock is not null) options.Clock = () => (clock.UtcTicks - DateTime.UnixEpoch.Ticks) / (double)TimeSpan.TicksPerSecond;
        var web = new WebServer(options);
        try
        {
            web.Start();
            return web;
        }
        catch
        {
            try { web.Dispose(); } catch (Exception) { }
            throw;
        }
    }

    /// <summary>The longest wait for the web server's answer to <see cref="WarmUp"/>.</summary>
    public static readonly TimeSpan WarmUpTimeout = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Asks the web server for its configuration once and waits for the answer (at most <paramref name="timeout"/>),
    /// so that the first call of the loading screen finds the server's request path and this process's HTTP client
    /// compiled; true when it answered. Nothing is kept of the answer.
    /// </summary>
    public bool WarmUp(TimeSpan timeout)
    {
        try
        {
            using var client = new HttpClient(new SocketsHttpHandler { UseProxy = false }) { Timeout = timeout };
            using var reply = client.GetAsync(Web.BaseUrl + "/init/config.php").GetAwaiter().GetResult();
            return reply.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        Web.Dispose();
        Battle.Dispose();
    }
}
