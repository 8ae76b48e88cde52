using Skirmvale.Game.Foundation;
using Skirmvale.Protocol;
using Skirmvale.Protocol.Messages;
using Skirmvale.Protocol.Messages.Client;

namespace Skirmvale.Game.Net;

/// <summary>
/// The battle message layer: builders of every client message (TcpPacket.Send.cs) and the dispatch of received
/// frames to the handlers of their message types, by letter and broadcast sub-letter (<see cref="receivePacket"/>).
/// Every payload is laid out by its message type in Skirmvale.Protocol.Messages; this class only fills and reads the
/// types.
/// </summary>
public sealed partial class TcpPacket : Singleton<TcpPacket>
{
    private const int LetterCount = BattleHandlerTable.LetterCount;

    /// <summary>The handlers of received messages, by their message types (the methods marked <see cref="MessageHandlerAttribute"/>).</summary>
    private readonly BattleHandlerTable _handlers = new();
    /// <summary>The payload of the message being sent, reused by every send (main thread only).</summary>
    private readonly byte[] _payload = new byte[BattleFrame.MaxPayloadSize];
    /// <summary>The UTF-8 form of the join-info JSON of the message being sent.</summary>
    private readonly byte[] _text = new byte[BattleFrame.MaxPayloadSize];
    private int _textUsed;
    /// <summary>The nickname and the friendship room name as UTF-8, encoded when they change.</summary>
    private readonly Utf8Cache _nicknameUtf8 = new(), _roomNameUtf8 = new();
    private NetSyncRecord _syncRecord;
    private long _frameSync;

    /// <summary>Length of the sync record.</summary>
    public const int LEN_SYNC = SyncRecord.LEN_SYNC;
    public const int TEXT_FIELD = JoinRequest.TEXT_FIELD;

    /// <summary>The frame number recorded when the local player's sync started.</summary>
    public long FrameSync => _frameSync;

    protected override void Awake()
    {
        _handlers.AddMethodsOf(this);
        _handlers.OnBroadcasts(receive_Broad);
    }

    /// <summary>
    /// Replaces the handler of a dispatched letter with one over the raw frame (tests, and objects that take a
    /// message over); null removes it. A letter with no message type the client handles throws.
    /// </summary>
    public void SetHandler(PACKET letter, Action<TCPDATA>? handler) => _handlers.Replace(letter, handler);

    /// <summary>Replaces the handler of a dispatched PLAY_BROAD sub-letter; null removes it.</summary>
    public void SetBroadHandler(SUB_PACKET sub, Action<TCPDATA>? handler) => _handlers.ReplaceBroad(sub, handler);

    /// <summary>Whether frames of the letter reach a handler.</summary>
    public bool Dispatches(PACKET letter) => _handlers.Dispatches(letter);

    /// <summary>Records the frame at which the local player's syncs start.</summary>
    public void setFrameSync(long frame) => _frameSync = frame;

    // ----- the ping timer -----

    /// <summary>Stops the repeating ping and starts it again: first 1.0 s from now, then every PING_REPEAT_RATE seconds.</summary>
    public void RestartPing()
    {
        CancelInvoke(nameof(send_Ping));
        InvokeRepeating(nameof(send_Ping), 1.0f, CGameConst.PING_REPEAT_RATE);
    }

    /// <summary>Sends the current UTC ticks for the server to echo; without a connection it stops its own repetition.</summary>
    public void send_Ping()
    {
        var manager = TcpManager.Instance;
        if (manager == null || !manager.IsConnected)
        {
            CancelInvoke(nameof(send_Ping));
            return;
        }
        Send(manager, new Ping { utcTicks = Host.Clock.UtcTicks });
    }

    // ----- writing a message -----

    /// <summary>Lays the message out in the reused payload and sends it; dropped while there is no connection.</summary>
    private void Send<T>(in T message) where T : IBattleMessage<T>, allows ref struct
    {
        var manager = TcpManager.Instance;
        if (manager != null) Send(manager, in message);
        _textUsed = 0;
    }

    private void Send<T>(TcpManager manager, in T message) where T : IBattleMessage<T>, allows ref struct
    {
        _textUsed = 0;
        if (!manager.IsConnected) return;
        int size = message.Write(_payload);
        manager.write(T.Letter, _payload.AsSpan(0, size));
    }

    /// <summary>The UTF-8 form of a text (a JSON text, for one) in the reused text buffer, until the next send.</summary>
    private ReadOnlySpan<byte> Utf8(string? text)
    {
        var at = _text.AsSpan(_textUsed);
        int n = Utf8Field.Write(at, text);
        _textUsed += n;
        return at.Slice(0, n);
    }
}
