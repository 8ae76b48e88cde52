using Skirmvale.Protocol;

namespace Skirmvale.Game.Net;

/// <summary>Where the cutter hands what it cuts.</summary>
public interface ITcpFrameSink
{
    /// <summary>
    /// A frame other than a ping echo, in arrival order. <paramref name="payload"/> lies in the receive buffer and is
    /// only valid during the call; a sink that keeps the frame copies it.
    /// </summary>
    void OnFrame(int version, PACKET letter, ReadOnlySpan<byte> payload);

    /// <summary>A ping echo carrying the UTC ticks that this client sent.</summary>
    void OnPingEcho(long sentUtcTicks);
}
