using System.Net;
using System.Text.Json.Nodes;
using System.Text.Json;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Skirmvale.LocalServer.Web;

/// <summary>
/// The stand-in game web server: the configuration document, the bad-word list and every "/game/" call, on
/// 127.0.0.1 over plain HTTP, with its state in SQLite.
/// </summary>
public sealed class WebServer : IAsyncDisposable, IDisposable
{
    private readonly WebServerOptions _options;
    private WebApplication? _app;
    private WebStore? _store;
    private WebConfigStore? _config;
    private WebGameCalls? _calls;
    private readonly DiamondLedger _diamonds = new();
    private readonly CancellationTokenSource _stopping = new();
    private readonly Action<string> _log;

    public WebServer(WebServerOptions? options = null)
    {
        _options = options ?? new WebServerOptions();
        if (string.IsNullOrEmpty(_options.SigningSeed)) throw new ArgumentException("the signing seed is empty", nameof(options));
        _log = _options.Log ?? (line => Console.Error.WriteLine(line));
    }

    public WebServerHooks Hooks => _options.Hooks;

    /// <summary>Signalled when the server stops; with <see cref="WebServerOptions.StopOnProcessSignals"/> also when the process is asked to stop (SIGTERM, Ctrl+C).</summary>
    public CancellationToken Stopping => _stopping.Token;

    /// <summary>The bound port; 0 before Start.</summary>
    public int Port { get; private set; }

    /// <summary>"http://127.0.0.1:P", without a trailing slash.</summary>
    public string BaseUrl => "http://127.0.0.1:" + Port.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The configuration document as served (a file in the data folder, or memory).</summary>
    public string ConfigText
    {
        get => Config.ConfigText;
        set => Config.ConfigText = value;
    }

    /// <summary>"TEAM_MIN_PLAYER" of the document as served now (the battle server beside it reads it at each team join).</summary>
    public int TeamMinPlayer => WebConfigStore.ReadInt(Config.ConfigText, "TEAM_MIN_PLAYER");

    /// <summary>The served "NPC_CASH_MINMAX": the range of an NPC's diamonds and of one cash call; the default when unreadable.</summary>
    public (int Min, int Max) NpcCashRange => WebConfigStore.ReadRange(Config.ConfigText, "NPC_CASH_MINMAX") ?? WebConfigStore.DefaultNpcCash;

    /// <summary>The bad-word list as served, byte for byte.</summary>
    public byte[] BadWords
    {
        get => Config.BadWords;
        set => Config.BadWords = value;
    }

    /// <summary>How long a cash call waits for the battle server to see the take of the diamond it names.</summary>
    public static readonly TimeSpan CashTakeWait = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Joins the battle server that runs in this process: its team rooms wait for the served "TEAM_MIN_PLAYER", its
    /// diamonds keep the served "NPC_CASH_MINMAX", and "/game/cash_up.php" credits only the diamonds it saw each
    /// account take, each once. Call it before the first match.
    /// </summary>
    public void JoinBattle(Battle.BattleServer battle)
    {
        battle.Options.TeamMinMembersSource = () => TeamMinPlayer;
        battle.Options.NpcCashRangeSource = () => NpcCashRange;
        battle.Options.DiamondTaken = _diamonds.Add;
        _diamonds.Active = true;
    }

    private WebConfigStore Config => _config ?? throw new InvalidOperationException("the web server is not started");

    internal WebStore Store => _store ?? throw new InvalidOperationException("the web server is not started");

    public void Start() => StartAsync().GetAwaiter().GetResult();

    public async Task StartAsync()
    {
        if (_app is not null) throw new InvalidOperationException("the web server is already started");
        OpenState();

        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Only a server that is the process answers the process's signals; inside the desktop program the window
        // owns them, and the program stops the server when it closes.
        if (!_options.StopOnProcessSignals) builder.Services.AddSingleton<IHostLifetime, NoSignalLifetime>();
        builder.WebHost.UseKestrel(k =>
        {
            k.Listen(IPAddress.Loopback, _options.Port);
            k.Limits.MaxRequestBodySize = WebRequestLimits.TransportBody;
        });
        var app = builder.Build();
        app.Run(Handle);
        await app.StartAsync().ConfigureAwait(false);
        app.Lifetime.ApplicationStopping.Register(() => _stopping.Cancel());
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        Port = new Uri(addresses.First()).Port;
        _app = app;
    }

    /// <summary>The store, the configuration and the calls; without a listener they answer <see cref="HandleInMemory"/>.</summary>
    internal void OpenState()
    {
        if (_store is not null) throw new InvalidOperationException("the web server's state is already open");
        _store = new WebStore(_options.DataFolder, _options.RandomSeed, _options.ReplayWindow.TotalSeconds);
        _config = new WebConfigStore(_options.DataFolder);
        _calls = new WebGameCalls(_store, _config, _options, _diamonds);
    }

    /// <summary>One request served as a listener would serve it, on a context built in memory (the fuzz target's way in).</summary>
    internal Task HandleInMemory(HttpContext ctx) => Handle(ctx);

    public void Stop() => StopAsync().GetAwaiter().GetResult();

    public async Task StopAsync()
    {
        var app = _app;
        if (app is null)
        {
            _store?.Dispose();
            return;
        }
        _app = null;
        try { _stopping.Cancel(); } catch (ObjectDisposedException) { }
        using (var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(2)))
            await app.StopAsync(timeout.Token).ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        _store?.Dispose();
    }

    public void Dispose() => Stop();

    public async ValueTask DisposeAsync() => await StopAsync().ConfigureAwait(false);

    private async Task Handle(HttpContext ctx)
    {
        // The request boundary: whatever fault a call meets is logged with its cause and answered 500, never
        // swallowed; a request the client gave up on is only dropped.
        try
        {
            await Serve(ctx).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (ctx.RequestAborted.IsCancellationRequested || _stopping.IsCancellationRequested)
        {
        }
        catch (BadHttpRequestException e)
        {
            // The transport gave up on the request (a body sent too slowly, a broken chunk): its own status, no log
            // line, so a client cannot fill the log by misbehaving.
            if (!ctx.Response.HasStarted) ctx.Response.StatusCode = e.StatusCode;
        }
        catch (Exception e)
        {
            _log("web: " + ctx.Request.Method + " " + (ctx.Request.Path.Value ?? "") + " answered 500: " + e);
            if (!ctx.Response.HasStarted)
            {
                ctx.Response.Clear();
                ctx.Response.StatusCode = 500;
                await ctx.Response.WriteAsync("server error", ctx.RequestAborted).ConfigureAwait(false);
            }
        }
    }

    private async Task Serve(HttpContext ctx)
    {
        var req = ctx.Request;
        var path = req.Path.Value ?? "";
        var known = path is "/init/config.php" or WebConfigStore.BadWordPath || (path.StartsWith("/game/", StringComparison.Ordinal) && _calls!.Knows(path));
        if (!known && !Hooks.RecordRequests)
        {
            ctx.Response.StatusCode = 404;
            return;
        }
        string body = "";
        string? a = req.Query["a"].FirstOrDefault();
        string? b = req.Query["b"].FirstOrDefault();
        if (HttpMethods.IsPost(req.Method))
        {
            var limit = WebRequestLimits.BodyLimit(path);
            var read = await WebRequestLimits.ReadBody(req, limit, ctx.RequestAborted).ConfigureAwait(false);
            if (read is null)
            {
                ctx.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
                return;
            }
            body = read;
            if (req.ContentType?.StartsWith("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase) == true)
            {
                if (!WebRequestLimits.TryReadForm(body, limit, out var fa, out var fb))
                {
                    ctx.Response.StatusCode = StatusCodes.Status400BadRequest;
                    return;
                }
                if (fa is not null) a = fa;
                if (fb is not null) b = fb;
            }
        }
        if (Hooks.RecordRequests) Hooks.Record(new RecordedWebRequest(req.Method, path, req.QueryString.Value ?? "", body, a, b));

        var delay = Hooks.DelayOf(path);
        if (delay > TimeSpan.Zero)
        {
            using var linked = CancellationTokenSource.CreateLinkedTokenSource(ctx.RequestAborted, _stopping.Token);
            try { await Task.Delay(delay, linked.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) { return; }
        }

        if (Hooks.TryGetFault(path, out var fault, out var value))
        {
            switch (fault)
            {
                case WebFault.HttpStatus:
                    ctx.Response.StatusCode = value;
                    await ctx.Response.WriteAsync("server error", ctx.RequestAborted).ConfigureAwait(false);
                    return;
                case WebFault.MalformedBody:
                    await WriteText(ctx, "<html>not an envelope").ConfigureAwait(false);
                    return;
                case WebFault.Body:
                    await WriteText(ctx, Hooks.BodyOf(path)).ConfigureAwait(false);
                    return;
                case WebFault.Refuse:
                    await WriteText(ctx, WebGameCalls.Refusal(value)).ConfigureAwait(false);
                    return;
            }
        }

        if (path == "/init/config.php")
        {
            await WriteText(ctx, ServedConfig()).ConfigureAwait(false);
            return;
        }
        if (path == WebConfigStore.BadWordPath)
        {
            ctx.Response.ContentType = "text/plain; charset=utf-8";
            await ctx.Response.Body.WriteAsync(Config.BadWords, ctx.RequestAborted).ConfigureAwait(false);
            return;
        }
        if (path.StartsWith("/game/", StringComparison.Ordinal) && _calls!.Knows(path))
        {
            using var claim = path == WebGameCalls.CashUpPath ? await ClaimTake(a, b, ctx.RequestAborted).ConfigureAwait(false) : null;
            await WriteText(ctx, _calls.Answer(path, a, b)).ConfigureAwait(false);
            return;
        }
        ctx.Response.StatusCode = 404;
    }

    /// <summary>
    /// Beside a battle server, a cash call of an account's own first waits (a bounded time) until the diamonds it asks
    /// for were seen taken, and holds them while it is answered: the client calls as its player picks the diamond up,
    /// and the take may reach the battle server later. A call no diamond could pay (more than an NPC drops, or not the
    /// account's own) is answered at once.
    /// </summary>
    private async Task<IDisposable?> ClaimTake(string? a, string? b, CancellationToken aborted)
    {
        if (!_diamonds.Active || !WebEnvelope.TryOpen(a, b, _options.SigningSeed, out var env, out _)) return null;
        if (!WebGameCalls.TryInt(env.DataForm, "COUNT", out var count) || count <= 0 || count > NpcCashRange.Max) return null;
        if (!_store!.Transaction(() => _store.Find(env.Guid) is { } account && env.Token != 0 && account.Token == env.Token)) return null;
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(aborted, _stopping.Token);
        return await _diamonds.ClaimAsync(env.Guid, count, CashTakeWait, linked.Token).ConfigureAwait(false);
    }

    /// <summary>The configuration with a bad-word address that starts with "/" made absolute under this server.</summary>
    private string ServedConfig()
    {
        var text = Config.ConfigText;
        JsonNode? node;
        try { node = JsonNode.Parse(text); }
        catch (JsonException) { return text; }
        if (node is JsonObject o && o["BAD_WORD_URL"] is JsonValue v && v.TryGetValue(out string? url) && url.StartsWith('/'))
        {
            o["BAD_WORD_URL"] = BaseUrl + url;
            return o.ToJsonString();
        }
        return text;
    }

    private static Task WriteText(HttpContext ctx, string text)
    {
        ctx.Response.ContentType = "application/json; charset=utf-8";
        return ctx.Response.WriteAsync(text, ctx.RequestAborted);
    }

    /// <summary>A host lifetime that leaves SIGINT and SIGTERM to the program.</summary>
    private sealed class NoSignalLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
