using System.Net.Sockets;

namespace Skirmvale.Protocol;

/// <summary>
/// The sending side of one battle connection, for the client and the stand-in server alike. Frames are written
/// whole into a pending buffer and go out one send at a time through a reused socket operation; frames written
/// while a send is in flight wait in the pending buffer and go out together after it, so frames never interleave.
/// Both buffers are reused (they only grow), so a send costs a copy and never an allocation. Safe to call from any
/// thread.
/// </summary>
public sealed class BattleSendPipe
{
    private readonly Socket _socket;
    private readonly Action<BattleSendPipe, string>? _failed;
    private readonly SocketAsyncEventArgs _send = new();
    private readonly object _gate = new();
    private byte[] _pending;
    private int _pendingCount;
    private byte[] _inFlight;
    private int _inFlightCount;
    private int _inFlightSent;
    private bool _sending;
    private bool _closed;

    /// <param name="socket">The connected socket.</param>
    /// <param name="failed">
    /// Told when a send fails (with what failed); the frames waiting are dropped and the pipe goes on taking frames.
    /// Null: a failed send is not reported (a dead link shows on the receive side).
    /// </param>
    /// <param name="initialSize">The starting size of each of the two buffers.</param>
    public BattleSendPipe(Socket socket, Action<BattleSendPipe, string>? failed = null, int initialSize = 1024)
    {
        _socket = socket;
        _failed = failed;
        _pending = new byte[initialSize];
        _inFlight = new byte[initialSize];
        _send.Completed += (_, _) => SendLoop(completed: true);
    }

    /// <summary>Set by <see cref="Close"/>; frames written from then on are dropped.</summary>
    public bool IsClosed
    {
        get { lock (_gate) return _closed; }
    }

    /// <summary>One frame of the letter and the payload.</summary>
    public void Send(byte letter, ReadOnlySpan<byte> payload)
    {
        bool start;
        lock (_gate)
        {
            if (_closed) return;
            var at = Reserve(BattleFrame.HeaderSize + payload.Length);
            BattleFrame.WriteHeader(at, letter, payload.Length);
            payload.CopyTo(at.Slice(BattleFrame.HeaderSize));
            start = Commit(BattleFrame.HeaderSize + payload.Length);
        }
        if (start) SendLoop(completed: false);
    }

    /// <summary>One frame of the message, laid out straight into the pending buffer.</summary>
    public void Send<T>(in T message) where T : IBattleMessage<T>, allows ref struct
    {
        bool start;
        lock (_gate)
        {
            if (_closed) return;
            int size = BattleMessage.WriteFrame(Reserve(BattleFrame.HeaderSize + message.Size), in message);
            start = Commit(size);
        }
        if (start) SendLoop(completed: false);
    }

    /// <summary>Bytes as they are (test hooks that send broken frames).</summary>
    public void SendRaw(ReadOnlySpan<byte> bytes)
    {
        bool start;
        lock (_gate)
        {
            if (_closed) return;
            bytes.CopyTo(Reserve(bytes.Length));
            start = Commit(bytes.Length);
        }
        if (start) SendLoop(completed: false);
    }

    /// <summary>No more frames: the waiting ones are dropped; a send in flight finishes or fails on the closed socket.</summary>
    public void Close()
    {
        lock (_gate)
        {
            _closed = true;
            _pendingCount = 0;
        }
    }

    private Span<byte> Reserve(int size)
    {
        if (_pendingCount + size > _pending.Length)
            Array.Resize(ref _pending, Math.Max(_pending.Length * 2, _pendingCount + size));
        return _pending.AsSpan(_pendingCount, size);
    }

    /// <summary>Counts the frame in; true when the caller is to start sending (no send was in flight).</summary>
    private bool Commit(int size)
    {
        _pendingCount += size;
        if (_sending) return false;
        _sending = true;
        TakePending();
        return true;
    }

    private void TakePending()
    {
        (_pending, _inFlight) = (_inFlight, _pending);
        _inFlightCount = _pendingCount;
        _inFlightSent = 0;
        _pendingCount = 0;
    }

    private void SendLoop(bool completed)
    {
        try
        {
            while (true)
            {
                if (completed)
                {
                    if (_send.SocketError != SocketError.Success || _send.BytesTransferred <= 0)
                    {
                        Failed(_send.SocketError != SocketError.Success ? _send.SocketError.ToString() : "the socket took no bytes");
                        return;
                    }
                    _inFlightSent += _send.BytesTransferred;
                    if (_inFlightSent >= _inFlightCount)
                    {
                        lock (_gate)
                        {
                            if (_pendingCount == 0 || _closed)
                            {
                                _sending = false;
                                return;
                            }
                            TakePending();
                        }
                    }
                }
                _send.SetBuffer(_inFlight, _inFlightSent, _inFlightCount - _inFlightSent);
                completed = !_socket.SendAsync(_send);
                if (!completed) return;
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
        {
            Failed(e.Message);
        }
    }

    private void Failed(string what)
    {
        bool closed;
        lock (_gate)
        {
            _sending = false;
            _pendingCount = 0;
            closed = _closed;
        }
        if (!closed) _failed?.Invoke(this, what);
    }
}
