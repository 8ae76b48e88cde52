using System.Net.Sockets;

namespace Skirmvale.Protocol;

/// <summary>
/// The sending side of one battle connection, for the client and the stand-in server alike. Frames are written
/// whole into a pending buffer and go out one send at a time through a reused socket operation; frames written
/// while a send is in flight wait in the pending buffer and go out together after it, so frames never interleave.
/// Both buffers are reused (they only grow), so a send costs a copy and never an allocation. Safe to call from any
/// thread. A pipe may bound the bytes waiting: a frame that would pass the bound closes the pipe and reports the
/// failure, so a peer that stops reading costs at most the bound. Frames may also be queued without sending
/// (<see cref="Queue(byte, ReadOnlySpan{byte})"/>) and sent later together (<see cref="Flush"/>), so a caller that holds a
/// lock of its own sends outside it.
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
    private readonly int _maxPending;
    private bool _sending;
    private bool _flushWanted;
    private bool _closed;

    /// <param name="socket">The connected socket.</param>
    /// <param name="failed">
    /// Told when a send fails (with what failed); the frames waiting are dropped and the pipe goes on taking frames.
    /// Null: a failed send is not reported (a dead link shows on the receive side).
    /// </param>
    /// <param name="initialSize">The starting size of each of the two buffers.</param>
    /// <param name="maxPending">
    /// The most bytes that may wait to be sent (the send in flight not counted); a frame past it closes the pipe and
    /// is reported to <paramref name="failed"/> as "send queue full". 0: no bound.
    /// </param>
    public BattleSendPipe(Socket socket, Action<BattleSendPipe, string>? failed = null, int initialSize = 1024, int maxPending = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxPending);
        _socket = socket;
        _failed = failed;
        _maxPending = maxPending;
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
        if (Queue(letter, payload)) Flush();
    }

    /// <summary>One frame of the message, laid out straight into the pending buffer.</summary>
    public void Send<T>(in T message) where T : IBattleMessage<T>, allows ref struct
    {
        if (Queue(in message)) Flush();
    }

    /// <summary>Bytes as they are (test hooks that send broken frames).</summary>
    public void SendRaw(ReadOnlySpan<byte> bytes)
    {
        bool flush;
        lock (_gate)
        {
            if (_closed || Overflows(bytes.Length)) return;
            bytes.CopyTo(Reserve(bytes.Length));
            flush = Commit(bytes.Length);
        }
        if (flush) Flush();
    }

    /// <summary>
    /// Queues one frame of the letter and the payload without sending; true when the caller is to call
    /// <see cref="Flush"/> (nothing is on its way yet). Frames queued before the flush go out in one send.
    /// </summary>
    public bool Queue(byte letter, ReadOnlySpan<byte> payload)
    {
        int size = BattleFrame.HeaderSize + payload.Length;
        lock (_gate)
        {
            if (_closed || Overflows(size)) return false;
            var at = Reserve(size);
            BattleFrame.WriteHeader(at, letter, payload.Length);
            payload.CopyTo(at.Slice(BattleFrame.HeaderSize));
            return Commit(size);
        }
    }

    /// <summary>Queues one frame of the message without sending; true when the caller is to call <see cref="Flush"/>.</summary>
    public bool Queue<T>(in T message) where T : IBattleMessage<T>, allows ref struct
    {
        int size = BattleFrame.HeaderSize + message.Size;
        lock (_gate)
        {
            if (_closed || Overflows(size)) return false;
            return Commit(BattleMessage.WriteFrame(Reserve(size), in message));
        }
    }

    /// <summary>Starts sending what was queued, unless a send is already on its way (it takes the rest when it ends).</summary>
    public void Flush()
    {
        lock (_gate)
        {
            _flushWanted = false;
            if (_sending || _closed || _pendingCount == 0) return;
            _sending = true;
            TakePending();
        }
        SendLoop(completed: false);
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

    /// <summary>
    /// Whether a frame of the size would pass the bound; if so the pipe closes (dropping what waits) and the failure
    /// is reported apart, outside the pipe's lock.
    /// </summary>
    private bool Overflows(int size)
    {
        if (_maxPending == 0 || _pendingCount + size <= _maxPending) return false;
        int waiting = _pendingCount;
        _closed = true;
        _pendingCount = 0;
        if (_failed != null) ThreadPool.UnsafeQueueUserWorkItem(static state => state.pipe._failed!(state.pipe, state.what),
            (pipe: this, what: $"send queue full ({waiting} bytes waiting, {size} more)"), preferLocal: false);
        return true;
    }

    /// <summary>Counts the frame in; true when the caller is to flush (no send in flight and no flush asked for yet).</summary>
    private bool Commit(int size)
    {
        _pendingCount += size;
        if (_sending || _flushWanted) return false;
        _flushWanted = true;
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
