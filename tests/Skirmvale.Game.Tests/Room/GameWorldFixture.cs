using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Net;
using Skirmvale.Game.Scenes;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Tests.Room;

/// <summary>A headless host with the game scene loaded and an account id, fed battle frames straight into the dispatch.</summary>
internal sealed class GameWorldFixture : TestHost
{
    public const int MyId = 4242;
    public readonly RecordingScreens Screens = new();

    /// <param name="realHud">Keeps the game scene's own feeds and team widgets instead of recording their calls.</param>
    public GameWorldFixture(bool realHud = false)
    {
        var web = new GameObject("Web");
        var info = web.AddComponent<CUserInfoManager>();
        info._guid = MyId;
        Host.Services.Set<IMainMenuView>(Screens);
        Host.Services.Set<IGameStartControls>(Screens);
        if (!realHud)
        {
            Host.Services.Set<IMessageFeed>(Screens);
            Host.Services.Set<ITeamHud>(Screens);
        }
        GameScenes.Register(Host);
        Host.Scenes.LoadAdditive(GameScenes.SCGame);
        Assert.True(Host.RunUntil(() => Host.Scenes.IsLoaded(GameScenes.SCGame), 10));
        // A battle link to a listener that reads nothing: the room sees a live connection and sends go nowhere.
        _listener.Start();
        TcpManager.setIpPort("127.0.0.1", ((System.Net.IPEndPoint)_listener.LocalEndpoint).Port);
        Assert.True(TcpManager.Instance!.Connect());
    }

    private readonly System.Net.Sockets.TcpListener _listener = new(System.Net.IPAddress.Loopback, 0);
    private System.Net.Sockets.Socket? _peer;
    private readonly List<byte> _inbox = new();
    private readonly List<(char Letter, byte[] Payload)> _sent = new();

    /// <summary>
    /// Every frame the client sent so far, in order (the listener's side of the link is read; loopback bytes get a
    /// few milliseconds to arrive).
    /// </summary>
    public IReadOnlyList<(char Letter, byte[] Payload)> Sent()
    {
        _peer ??= _listener.AcceptSocket();
        var buffer = new byte[65536];
        long until = Environment.TickCount64 + 40;
        do
        {
            while (_peer.Available > 0)
            {
                int n = _peer.Receive(buffer);
                _inbox.AddRange(buffer.AsSpan(0, n).ToArray());
            }
            Thread.Sleep(2);
        } while (Environment.TickCount64 < until || _peer.Available > 0);
        while (true)
        {
            var data = _inbox.ToArray();
            if (BattleFrame.Scan(data, out int length) != FrameScan.Complete) break;
            _sent.Add(((char)data[4], data.AsSpan(BattleFrame.HeaderSize, length - BattleFrame.HeaderSize).ToArray()));
            _inbox.RemoveRange(0, length);
        }
        return _sent;
    }

    /// <summary>The payloads of the broadcasts of a sub-letter the client sent so far.</summary>
    public List<byte[]> SentBroads(char sub) => Sent().Where(f => f.Letter == 'B' && f.Payload.Length > 0 && f.Payload[0] == (byte)sub).Select(f => f.Payload).ToList();

    /// <summary>
    /// Sends a frame to the client over the battle link, as the server would, and waits (bounded, while the bytes are
    /// in flight) until it is queued for the message pump.
    /// </summary>
    public void Deliver(PACKET letter, byte[] payload)
    {
        _peer ??= _listener.AcceptSocket();
        var manager = TcpManager.Instance!;
        int queued = manager.QueuedCount;
        _peer.Send(BattleFrame.Build((byte)letter, payload));
        Assert.True(Skirmvale.Game.Tests.Net.Wait.For(() => manager.QueuedCount > queued), "the frame did not reach the client");
    }

    public CRoom Room => CNetManagerSimpleGame.Instance!._room!;
    public TcpPacket Packet => TcpPacket.Instance!;

    public void Receive(PACKET letter, byte[] payload) =>
        Packet.receivePacket(new TCPDATA(letter, payload));

    public static byte[] Join(int roomId, int code)
    {
        var p = new byte[8];
        TcpByteCodec.writeInt(p, 0, roomId);
        TcpByteCodec.writeInt(p, 4, code);
        return p;
    }

    public static byte[] RoomData(int roomId, params (int slot, int id)[] entries)
    {
        var p = new byte[76];
        TcpByteCodec.writeInt(p, 0, roomId);
        for (int k = 0; k < 10; k++) p[16 + 6 * k] = 0xFF; // unused entries name no slot
        for (int k = 0; k < entries.Length; k++)
        {
            p[16 + 6 * k] = (byte)entries[k].slot;
            TcpByteCodec.writeInt(p, 17 + 6 * k, entries[k].id);
        }
        return p;
    }

    public static byte[] UserInfo(int id, int type = 101, string nick = "someone")
    {
        var json = new CPlayerJoinInfo(type, nick, 0).ToJson();
        var p = new byte[4 + TcpByteCodec.getByteCount(json)];
        TcpByteCodec.writeInt(p, 0, id);
        TcpByteCodec.writeString(p, 4, json);
        return p;
    }

    public static void SyncRecord(byte[] p, int at, int id, float x, float y, int heart = 3, int shieldByte = 0, int move = 14, float dx = 0, float dy = -1)
    {
        TcpByteCodec.writeInt(p, at, id);
        TcpByteCodec.writeVector2(p, at + 4, x, y);
        TcpByteCodec.writeFloat(p, at + 12, dx);
        TcpByteCodec.writeFloat(p, at + 16, dy);
        TcpByteCodec.writeShort(p, at + 20, 0);
        p[at + 22] = (byte)heart;
        p[at + 23] = (byte)shieldByte;
        p[at + 24] = (byte)move;
    }

    /// <summary>A normal room on map 1 with the given members (the local player included when named).</summary>
    public void EnterNormalRoom(params int[] members)
    {
        Receive(PACKET.ENTER, Join(7, 1));
        var entries = members.Select((id, i) => (i, id)).ToArray();
        Receive(PACKET.ROOM_DATA, RoomData(7, entries));
        foreach (var id in members) Receive(PACKET.USER_INFO, UserInfo(id));
    }

    protected override void Release()
    {
        TcpManager.Instance?.Shutdown(FPS_TCP_ERROR.NONE, string.Empty);
        _peer?.Dispose();
        _listener.Stop();
    }
}

internal sealed class RecordingScreens : IMainMenuView, IGameStartControls, IMessageFeed, ITeamHud
{
    public int Hidden, Shown, Closed;
    public bool Trying;
    public readonly List<string> Feed = new();
    public readonly List<int> ReadyCounts = new();
    public (int Red, int Blue) Scores;

    public void HideMainUI() => Hidden++;
    public void ShowMainUI() => Shown++;
    public void SetTryingToStartGame(bool value) => Trying = value;
    public void OnJoinConfirmed(EGameType gameType) { }
    public void CloseStartPopup(EGameType gameType) => Closed++;
    public void KillMessage(int attackerId, int deadUserId) => Feed.Add("kill " + attackerId + " " + deadUserId);
    public void TextMessage(int userId, string text) => Feed.Add(userId + ": " + text);
    public void ShowTeamUI(bool show) { }
    public void ShowWaiting(int playerCount) { }
    public void HideWaiting() { }
    public void ShowReadyCount(int remainSec) => ReadyCounts.Add(remainSec);
    public void HideReadyCount() { }
    public void InitPlayTimer() { }
    public void StartPlayTimer(int remainSec) { }
    public void StopPlayTimer() { }
    public void InitResult() { }
    public void PlayResult(ETeamResultType result) { }
    public void DisableResult() { }
    public void SetScores(int red, int blue) => Scores = (red, blue);
}
