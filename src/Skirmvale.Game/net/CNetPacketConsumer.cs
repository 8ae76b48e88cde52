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
    /// Dispatches at most 20 queued frames in order, taken under the link's lock once. Each frame leaves the queue once
    /// its handler returns (or throws: the frames after it wait for the next frame); a shutdown or reset during the
    /// batch (a handler may close the link) ends it, since the frames still out belong to the old connection.
    /// </summary>
    internal static void Pump(TcpManager manager, TcpPacket? packet)
    {
        int count = manager.TakeBatch(MAX_FRAMES_PER_UPDATE, out int generation);
        if (count == 0) return;
        int dispatched = 0;
        try
        {
            while (dispatched < count && manager.IsBatchCurrent(generation))
            {
                var frame = manager.BatchFrame(dispatched++);
                packet?.receivePacket(frame);
            }
        }
        finally
        {
            manager.FinishBatch(dispatched);
        }
    }
}
