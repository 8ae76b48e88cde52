using System.Numerics;
using Skirmvale.Game.Services.Ads;
using Skirmvale.Game.UI.Lobby;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Integration.Tests.Startup;
using Skirmvale.LocalServer.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Services;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Integration.Tests.Lobby;

/// <summary>The lobby tests each start a whole client: they run one after another to keep the machine's load low.</summary>
public static class LobbyCollection
{
    public const string Name = "Lobby clients";
}

/// <summary>A pointer that tests move and press; one press or release per frame.</summary>
public sealed class TestPointer : IPointerInput
{
    public Vector2 PointerPosition { get; set; }
    public bool PointerDown { get; set; }
    public bool PointerHeld { get; set; }
    public bool PointerUp { get; set; }
    public string Typed { get; set; } = "";
    public ReadOnlySpan<char> TextTyped => Typed.AsSpan();
}

/// <summary>
/// A client started like the desktop program up to the lobby, with a pointer to click the lobby's widgets. Its
/// start-up client is a <see cref="TestHost"/>: disposing fails the test on an error line it did not declare.
/// </summary>
public sealed class LobbyClient : IDisposable
{
    public readonly StartupClient Client;
    public readonly TestPointer Pointer = new();

    public LobbyClient(WebServer server, string? dataDir = null, LocalAdOptions? ads = null)
    {
        Client = new StartupClient(server, dataDir, start: false);
        Host.Services.Set(ads ?? new LocalAdOptions { Readiness = LocalAdReadiness.Never });
        Host.Services.Set<IPointerInput>(Pointer);
        Client.Start();
        Assert.True(Client.RunUntil(() => Client.LobbyShown && !Busy && Ranking?._rankUserData_kill is not null), "the lobby was not reached");
        RunFrames(2);
    }

    public GameHost Host => Client.Host;
    public HeadlessRenderer Renderer => Client.Renderer;
    public CWebServerConnector Connector => CWebServerConnector.instance!;
    public CUserInfoManager User => CUserInfoManager.Instance!;
    public CUIWeeklyRankingCtrl? Ranking => CUIWeeklyRankingCtrl.Instance;
    public CUIGiftBoxCtrl GiftBox => CUIGiftBoxCtrl.Instance!;
    public CSystemAlertManager Alert => CSystemAlertManager.instance!;
    public LogCapture Log => Host.Logger.Capture;
    public bool Busy => Connector.IsWaiting;

    public bool RunUntil(Func<bool> condition, int maxFrames = 600) => Client.RunUntil(condition, maxFrames);

    /// <summary>Runs frames until no request is in flight (and one more frame for its reply's work).</summary>
    public void Settle()
    {
        Assert.True(RunUntil(() => !Busy));
        RunFrames(2);
    }

    public void RunFrames(int n)
    {
        for (var i = 0; i < n; i++) Host.Step(1.0 / 60);
    }

    public bool Shown(string text) => Renderer.IsTextShown(text);

    /// <summary>Presses and releases the pointer on the middle of the object's rectangle (two frames).</summary>
    public void Click(GameObject target)
    {
        var rect = RectTransform.Of(target).WorldRect;
        var screen = ScreenInfo.For(Host).Size;
        Pointer.PointerPosition = rect.Center * (screen.X / Canvas.DefaultReferenceResolution.X);
        Pointer.PointerDown = true;
        Pointer.PointerHeld = true;
        Host.Step(1.0 / 60);
        Pointer.PointerDown = false;
        Pointer.PointerHeld = false;
        Pointer.PointerUp = true;
        Host.Step(1.0 / 60);
        Pointer.PointerUp = false;
    }

    public GameObject Find(string name) => Host.FindObjectsOfTypeNamed(name);

    /// <summary>Declares an error line the test provokes on purpose (see <see cref="TestHost.ExpectError"/>).</summary>
    public void ExpectError(string text) => Client.ExpectError(text);

    public void AssertNoErrors() => Client.AssertNoErrors();

    public void Dispose() => Client.Dispose();
}

internal static class HostFind
{
    /// <summary>The first object of that name among the loaded scenes' objects that carry a rect.</summary>
    public static GameObject FindObjectsOfTypeNamed(this GameHost host, string name)
    {
        var all = new List<RectTransform>();
        host.FindObjectsOfType(all, includeInactive: true);
        return all.First(r => r.GameObject.Name == name).GameObject;
    }
}
