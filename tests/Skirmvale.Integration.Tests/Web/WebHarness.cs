using System.Text.Json.Nodes;
using System.Text;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.LocalServer.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Net;
using Skirmvale.Platform.Services;

namespace Skirmvale.Integration.Tests.Web;

/// <summary>The stand-in web server on 127.0.0.1, port 0, shared by a test class.</summary>
public sealed class WebServerFixture : IAsyncLifetime
{
    public WebServer Server = null!;

    public async Task InitializeAsync()
    {
        Server = new WebServer(new WebServerOptions
        {
            SigningSeed = Settings.DefaultSigningSeed,
            BattleServer = () => new BattleServerAddress("local-1", "127.0.0.1", 45678),
            Hooks = new WebServerHooks { RecordRequests = true },
        });
        await Server.StartAsync();
    }

    public async Task DisposeAsync() => await Server.StopAsync();

    /// <summary>Dates the account's open match (its start call) the given seconds back, as if it had been played that long.</summary>
    public void AgeOpenMatch(int account, double seconds) => Server.Store.Transaction(() =>
    {
        var opened = Server.Store.CloseMatch(account) ?? throw new InvalidOperationException("no match is open");
        Server.Store.OpenMatch(account, opened - seconds);
        return 0;
    });
}

/// <summary>A headless client host on a fixed clock, wired like the main-menu scene's web objects.</summary>
public sealed class WebClient : TestHost
{
    public readonly CWebServerConnector Connector;
    public readonly CUserInfoManager UserInfo;
    public readonly CSystemAlertManager Alert;
    public readonly CNetworkErrorPopupCtrl NetworkError;
    public readonly CSystemWaitingBGCtrl Waiting;
    public readonly FakeLoader Loader = new();

    public WebClient(WebServer server, string? dataDir = null, string? seed = null)
        : this(server.BaseUrl, dataDir, seed)
    {
    }

    /// <summary>A client of the web server at that address ("http://127.0.0.1:P").</summary>
    public WebClient(string baseUrl, string? dataDir = null, string? seed = null)
        : base(dataDir, Settings.Defaults.With(b =>
        {
            b.WebUrl = baseUrl;
            b.SigningSeed = seed ?? Settings.DefaultSigningSeed;
        }))
    {
        var web = new GameObject("WebServerConnector");
        Connector = web.AddComponent<CWebServerConnector>();
        UserInfo = web.AddComponent<CUserInfoManager>();
        var popups = new GameObject("Popups");
        Alert = new GameObject("SystemAlert", popups).AddComponent<CSystemAlertManager>();
        Waiting = new GameObject("Waiting", popups).AddComponent<CSystemWaitingBGCtrl>();
        NetworkError = popups.AddComponent<CNetworkErrorPopupCtrl>();
        NetworkError._loadSecneManager = Loader;
    }

    /// <summary>Steps frames until the condition holds; before each frame, waits (bounded) for the requests in flight.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600, double dt = 1.0 / 60)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            // Simulated frames run far faster than loopback HTTP: let every exchange in flight finish (bounded)
            // before the next frame, so no request's waiting time runs out on a busy machine.
            HostHttp.Of(Host).WaitIdle(TimeSpan.FromSeconds(5));
            Host.Step(dt);
        }
        return condition();
    }

    /// <summary>Nothing in the log carries the seed, a token, a signed field or an address with a query.</summary>
    public void AssertNothingSecretLogged(int token = 0)
    {
        foreach (var e in Log.Snapshot())
        {
            Assert.DoesNotContain(Host.Settings.SigningSeed, e.Message);
            Assert.DoesNotContain("?a=", e.Message);
            Assert.DoesNotContain("http://", e.Message);
            if (token != 0) Assert.DoesNotContain(token.ToString(), e.Message);
        }
    }

    public CUserLinkData? StoredRecord => CUserLinkData.FromJson(Host.Storage.GetString("UserLinkData", ""));

    public void SignUp()
    {
        CGameConst.IS_SOCIAL_INIT_COMPLETED = false;
        Connector.CreateGuid();
        Assert.True(RunUntil(() => CGameConst.IS_SOCIAL_INIT_COMPLETED), "create did not complete");
    }

    /// <summary>The decoded envelope of a recorded request.</summary>
    public static JsonObject Envelope(RecordedWebRequest r)
        => JsonNode.Parse(Encoding.UTF8.GetString(Convert.FromBase64String(r.FieldB!)))!.AsObject();

    public sealed class FakeLoader : ILoadSceneManager
    {
        public int Reloads;
        public Action? OnReload;
        public bool IsAlive => true;

        public void ReloadCurrentStep()
        {
            Reloads++;
            OnReload?.Invoke();
        }
    }
}
