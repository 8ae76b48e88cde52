using System.Net.Sockets;
using Skirmvale.Protocol;

namespace Skirmvale.Game.Net;

// The receive completion of the battle link (socket worker thread): received bytes are cut into frames under the
// one lock, ping echoes update the ping, the other complete frames of the receive are copied into the receive queue
// in one piece. A queue that holds as many frames as it may shuts the link.
public sealed partial class TcpManager
{
    // ----- receiving (socket worker thread) -----

    /// <summary>Adds a completed receive of <paramref name="count"/> bytes; returns where to post the next one, or false to stop.</summary>
    internal bool OnReceived(TcpLink connection, SocketError error, int count, out byte[] buffer, out int offset)
    {
        buffer = Array.Empty<byte>();
        offset = 0;
        FPS_TCP_ERROR code = FPS_TCP_ERROR.NONE;
        string text = string.Empty;
        lock (_gate)
        {
            if (connection != _connection || connection.IsShut) return false;
            try
            {
                if (error != SocketError.Success)
                {
                    code = FPS_TCP_ERROR.EXCEPTION;
                    text = "ReceiveComplete = " + new SocketException((int)error).Message;
                }
                else if (count == 0)
                {
                    code = FPS_TCP_ERROR.RECEIVE_SIZE;
                    text = "ZERO:";
                }
                else
                {
                    switch (_cutter.Received(count, this))
                    {
                        case TcpCutResult.Fault:
                            code = FPS_TCP_ERROR.EXCEPTION;
                            text = "ReceiveComplete = " + _cutter.FaultText;
                            break;
                        case TcpCutResult.QueueFull:
                            // The pump is far behind what arrives: a flood, not a room. Holding on would only grow.
                            code = FPS_TCP_ERROR.RECEIVE_SIZE;
                            text = "QUEUE: more than " + TcpReceiveQueue.MaxQueuedFrames + " frames or "
                                   + TcpReceiveQueue.MaxBlocks * (TcpReceiveQueue.BlockSize / 1024) + " KiB waiting";
                            break;
                        case TcpCutResult.BufferFull:
                            // 16,384 bytes without a complete frame: nothing more could ever be received.
                            code = FPS_TCP_ERROR.RECEIVE_SIZE;
                            text = "ZERO:";
                            break;
                        default:
                            time_tick = MonotonicTicks();
                            buffer = _cutter.rbuffer;
                            offset = _cutter.rbuffer_cnt;
                            return true;
                    }
                }
            }
            catch (Exception e)
            {
                code = FPS_TCP_ERROR.EXCEPTION;
                text = "ReceiveComplete = " + e.Message;
            }
        }
        Shutdown(code, text);
        return false;
    }

    internal void OnReceiveFault(TcpLink connection, Exception e)
    {
        lock (_gate)
            if (connection != _connection || connection.IsShut) return;
        Shutdown(FPS_TCP_ERROR.EXCEPTION, "ReceiveComplete = " + e.Message);
    }

    void ITcpFrameSink.OnFrame(int version, PACKET letter, ReadOnlySpan<byte> payload) => packet_list.Enqueue(version, letter, payload);

    bool ITcpFrameSink.OnFrames(ReadOnlySpan<byte> frames, int count) => packet_list.Append(frames, count);

    void ITcpFrameSink.OnPingEcho(long sentUtcTicks) =>
        ping_double = (_clock.UtcTicks - sentUtcTicks) / (double)TimeSpan.TicksPerMillisecond;

    private long MonotonicTicks() => (long)(_clock.Now * TimeSpan.TicksPerSecond);
}
