using Skirmvale.Game.Foundation;

namespace Skirmvale.Game.Net;

/// <summary>The message pump: each frame the receive watchdog, then at most 20 queued frames dispatched in order.</summary>
public sealed class CNetPacketConsumer : Singleton<CNetPacketConsumer>
{
    /// <summary>Frames dispatched per frame at most; a burst spreads over the following frames.</summary>
    public const int MAX_FRAMES_PER_UPDATE = 20;

    protected override void Update()
    {
        var manager = TcpManager.Instance;
        if (manager == null) return;
        manager.check_ReceiveTime();
        Pump(manager, TcpPacket.Instance);
    }

    /// <summary>
    /// Takes at most 20 frames; every take counts, also one that finds nothing. Each frame is recycled once its
    /// handler returns (or throws), so its payload's bytes take later frames.
    /// </summary>
    internal static void Pump(TcpManager manager, TcpPacket? packet)
    {
        int count = 0;
        while (manager.isData() && count < MAX_FRAMES_PER_UPDATE)
        {
            var rcv = manager.getReceived();
            count++;
            if (rcv is not { } frame) continue;
            try
            {
                packet?.receivePacket(frame);
            }
            finally
            {
                manager.Recycle(in frame);
            }
        }
    }
}
