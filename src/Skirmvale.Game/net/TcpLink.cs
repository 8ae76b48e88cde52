using System.Net.Sockets;
using Skirmvale.Protocol;

namespace Skirmvale.Game.Net;

/// <summary>
/// One socket of the battle link: its receive loop and its send pipe (<see cref="BattleSendPipe"/>: frames never
/// interleave and both send buffers are reused). A failed send is not reported here: a dead link shows on the
/// receive side or at the watchdog.
/// </summary>
internal sealed class TcpLink
{
    private readonly TcpManager _owner;
    private readonly SocketAsyncEventArgs _receive = new();
    private readonly BattleSendPipe _pipe;
    private volatile bool _shut;

    public TcpLink(TcpManager owner, Socket socket)
    {
        _owner = owner;
        Socket = socket;
        _pipe = new BattleSendPipe(socket);
        _receive.Completed += (_, e) => ReceiveLoop(e, completed: true);
    }

    public Socket Socket { get; }

    /// <summary>Set by the shutdown; pending completions of this socket are ignored from then on.</summary>
    public bool IsShut => _shut;

    public void MarkShut()
    {
        _shut = true;
        _pipe.Close();
    }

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
        if (_shut) return;
        _pipe.Send(letter, payload);
    }
}
