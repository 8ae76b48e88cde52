using System.Net.Sockets;
using Skirmvale.Platform.Net;

namespace Skirmvale.Game.Net;

/// <summary>
/// One socket of the battle link: its receive loop and its send pipe. Frames written while a send is in flight wait
/// in a second buffer and go out whole after it, so sends never interleave. Both buffers are reused.
/// </summary>
internal sealed class TcpLink
{
    private readonly TcpManager _owner;
    private readonly SocketAsyncEventArgs _receive = new();
    private readonly SocketAsyncEventArgs _send = new();
    private readonly object _sendGate = new();
    private byte[] _pending = new byte[1024];
    private int _pendingCount;
    private byte[] _inFlight = new byte[1024];
    private int _inFlightCount;
    private int _inFlightSent;
    private bool _sending;
    private volatile bool _shut;

    public TcpLink(TcpManager owner, Socket socket)
    {
        _owner = owner;
        Socket = socket;
        _receive.Completed += (_, e) => ReceiveLoop(e, completed: true);
        _send.Completed += (_, e) => SendLoop(completed: true);
    }

    public Socket Socket { get; }

    /// <summary>Set by the shutdown; pending completions of this socket are ignored from then on.</summary>
    public bool IsShut => _shut;

    public void MarkShut() => _shut = true;

    public void PostFirstReceive(byte[] buffer)
    {
        _receive.SetBuffer(buffer, 0, buffer.Length);
        if (!Socket.ReceiveAsync(_receive)) ReceiveLoop(_receive, completed: true);
    }

    private void ReceiveLoop(SocketAsyncEventArgs e, bool completed)
    {
        try
        {
            while (completed)
            {
                if (!_owner.OnReceived(this, e.SocketError, e.BytesTransferred, out var buffer, out int offset)) return;
                e.SetBuffer(buffer, offset, buffer.Length - offset);
                completed = !Socket.ReceiveAsync(e);
            }
        }
        catch (Exception ex) when (ex is SocketException or ObjectDisposedException or InvalidOperationException or ArgumentException)
        {
            _owner.OnReceiveFault(this, ex);
        }
    }

    /// <summary>Appends one frame (header and payload) to the send pipe and starts sending when idle.</summary>
    public void Send(byte letter, ReadOnlySpan<byte> payload)
    {
        int size = BattleFrame.HeaderSize + payload.Length;
        bool start = false;
        lock (_sendGate)
        {
            if (_shut) return;
            if (_pendingCount + size > _pending.Length)
                Array.Resize(ref _pending, Math.Max(_pending.Length * 2, _pendingCount + size));
            BattleFrame.WriteHeader(_pending.AsSpan(_pendingCount), letter, payload.Length);
            payload.CopyTo(_pending.AsSpan(_pendingCount + BattleFrame.HeaderSize));
            _pendingCount += size;
            if (!_sending)
            {
                _sending = true;
                TakePending();
                start = true;
            }
        }
        if (start) SendLoop(completed: false);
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
                    if (_shut || _send.SocketError != SocketError.Success || _send.BytesTransferred <= 0)
                    {
                        // A failed send is not reported here: a dead link shows on the receive side or at the watchdog.
                        lock (_sendGate) { _sending = false; _pendingCount = 0; }
                        return;
                    }
                    _inFlightSent += _send.BytesTransferred;
                    if (_inFlightSent >= _inFlightCount)
                    {
                        lock (_sendGate)
                        {
                            if (_pendingCount == 0 || _shut)
                            {
                                _sending = false;
                                return;
                            }
                            TakePending();
                        }
                    }
                }
                _send.SetBuffer(_inFlight, _inFlightSent, _inFlightCount - _inFlightSent);
                completed = !Socket.SendAsync(_send);
                if (!completed) return;
            }
        }
        catch (Exception ex) when (ex is SocketException or ObjectDisposedException or InvalidOperationException)
        {
            lock (_sendGate) { _sending = false; _pendingCount = 0; }
        }
    }
}
