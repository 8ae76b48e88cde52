using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Net;
using Skirmvale.Game.Services.Ads;
using Skirmvale.Game.UI.Match;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Integration.Tests.Lobby;
using Skirmvale.Integration.Tests.Room;
using Skirmvale.Integration.Tests.Startup;
using Skirmvale.LocalServer.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Input;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Integration.Tests.Match;

/// <summary>
/// A whole client started like the desktop program up to the lobby, against the stand-in web and battle servers,
/// with a pointer to click the popups and keys to press. Frames advance a fixed 1/60 s; while battle bytes may be
/// in flight each frame sleeps a millisecond or two.
/// </summary>
public sealed class MatchClient : IDisposable
{
    public readonly StartupClient Client;
    public readonly TestPointer Pointer = new();
    public readonly InjectedInputBackend Keys = new();
    private readonly RoomClient[] _others;
    private readonly RoomServers _servers;

    public MatchClient(RoomServers servers, params RoomClient[] others)
    {
        _others = others;
        _servers = servers;
        Client = new StartupClient(servers.Web, start: false);
        Host.Services.Set(new LocalAdOptions { Readiness = LocalAdReadiness.Always });
        Host.Services.Set<IPointerInput>(Pointer);
        InputSystem.Install(Host, Keys);
        Client.Start();
        Assert.True(Client.RunUntil(() => Client.LobbyShown && !Connector.IsWaiting && User._nickname is not null, 1800), "the lobby was not reached");
        Frames(40);
    }

    public GameHost Host => Client.Host;

    /// <summary>
    /// Whether the local player holds what collecting one item of the type gave it: a shield, an action item in its
    /// queue, or (for a heart) all its hearts.
    /// </summary>
    public static bool Holds(CPlayer me, EItemType type) => type switch
    {
        EItemType.SHIELD => me.Shield == 1,
        EItemType.ARROW or EItemType.FIST_WIND or EItemType.FAST_MOVE => me._actionItemManager!._itemQueue.Contains(type),
        EItemType.HEART => me._playerHealth!._heart == me._playerHealth._maxHeart,
        EItemType.EXTRA_HEART => me._playerHealth!._extraHeart >= 1,
        _ => false,
    };
    public CWebServerConnector Connector => CWebServerConnector.instance!;
    public CUserInfoManager User => CUserInfoManager.Instance!;
    public CGameStartCommonCtrl Start => CGameStartCommonCtrl.Instance!;
    public CGameStartPopup StartPopup => Start._gameStartPopup!;
    public CTeamGameStartPopup TeamStartPopup => Start._teamGameStartPopup!;
    public CFriendshipGameStartPopup FriendshipPopup => Start._friendshipGameStartPopup!;
    public CResurrectionPopup Resurrection => Host.FindObjectOfType<CResurrectionPopup>(includeInactive: true)!;
    public CTeamResurrectionPopup TeamResurrection => Host.FindObjectOfType<CTeamResurrectionPopup>(includeInactive: true)!;
    public CGameResultPopup Result => Host.FindObjectOfType<CGameResultPopup>(includeInactive: true)!;
    public CTeamGameResultPopup TeamResult => Host.FindObjectOfType<CTeamGameResultPopup>(includeInactive: true)!;
    public CSystemAlertManager Alert => CSystemAlertManager.instance!;
    public CRoom Room => CNetManagerSimpleGame.Instance!._room!;
    public CPlayer? Me => CNetManagerSimpleGame.Instance?._myPlayer;
    public int AccountId => User.Guid;
    public double Time => Host.Time.Time;
    public bool LobbyShown => Host.FindObjectOfType<Skirmvale.Game.Foundation.CMainUIManager>(includeInactive: true)!._fader!._targetGameObj!.ActiveSelf;

    /// <summary>
    /// The wall-clock pause after each frame: a millisecond lets loopback bytes through; a test whose server keeps
    /// wall-clock time (a team match's length) paces its frames near real time with 16.
    /// </summary>
    public int FrameSleepMs { get; set; } = 1;

    /// <summary>One frame of this client and of the others, with a short sleep for bytes in flight.</summary>
    public void Frame()
    {
        Host.Step(1.0 / 60);
        _servers.Stepped(1.0 / 60);
        foreach (var o in _others) o.Step();
        Thread.Sleep(FrameSleepMs);
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame();
    }

    /// <summary>Frames until the condition holds (a bounded number of them).</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 900)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <summary>Runs until no web request is in flight, then two more frames for the reply's work.</summary>
    public void Settle()
    {
        Assert.True(RunUntil(() => !Connector.IsWaiting, 900), "a web request never came back");
        Frames(2);
    }

    /// <summary>Presses and releases the pointer on the middle of the object's rectangle (two frames).</summary>
    public void Click(GameObject target)
    {
        var rect = RectTransform.Of(target).WorldRect;
        var screen = ScreenInfo.For(Host).Size;
        Pointer.PointerPosition = rect.Center * (screen.X / Canvas.DefaultReferenceResolution.X);
        Pointer.PointerDown = Pointer.PointerHeld = true;
        Frame();
        Pointer.PointerDown = Pointer.PointerHeld = false;
        Pointer.PointerUp = true;
        Frame();
        Pointer.PointerUp = false;
    }

    public void Click(Component target) => Click(target.GameObject);

    /// <summary>The named widget under an object (inactive ones included).</summary>
    public static GameObject Child(Component root, string name) => Child(root.GameObject, name);

    public static GameObject Child(GameObject root, string name)
    {
        foreach (var c in root.Children)
        {
            if (c.Name == name) return c;
            if (TryChild(c, name) is { } found) return found;
        }
        throw new InvalidOperationException("no " + name + " under " + root.Name);
    }

    private static GameObject? TryChild(GameObject root, string name)
    {
        foreach (var c in root.Children)
        {
            if (c.Name == name) return c;
            if (TryChild(c, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>Taps the back key (Escape) for one frame.</summary>
    public void Back()
    {
        Keys.Press(Key.Escape);
        Frame();
        Keys.Release(Key.Escape);
        Frames(40);
    }

    /// <summary>Walks the local player off the shore of map 1 into the sea until it has died.</summary>
    public void FallIntoTheSea()
    {
        var me = Me!;
        me.Transform.Position = new Vector2(0f, -10.6f);
        Keys.Press(Key.Down);
        Assert.True(RunUntil(() => !(me._playerHealth?.IsAlive ?? false), 300), "the local player did not fall");
        Keys.Release(Key.Down);
    }

    public void ExpectError(string text) => Client.ExpectError(text);

    public void Dispose() => Client.Dispose();
}

public static class Uploads
{
    /// <summary>The call's data form as the server received it (the envelope's DATA member).</summary>
    public static JsonObject Data(RecordedWebRequest r)
    {
        var envelope = JsonNode.Parse(Encoding.UTF8.GetString(Convert.FromBase64String(r.FieldB!)))!;
        return JsonNode.Parse(envelope["DATA"]!.GetValue<string>())!.AsObject();
    }
}
