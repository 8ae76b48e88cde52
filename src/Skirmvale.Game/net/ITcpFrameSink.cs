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

    /// <summary>
    /// The complete frames of one receive, whole and back to back (headers included), of which
    /// <paramref name="count"/> are not ping echoes (those were handed to <see cref="OnPingEcho"/> already and are to
    /// be skipped). Only valid during the call. Returns false when the sink cannot take them (its queue is full). By
    /// default each frame goes to <see cref="OnFrame"/>.
    /// </summary>
    bool OnFrames(ReadOnlySpan<byte> frames, int count)
    {
        for (int at = 0; at < frames.Length;)
        {
            int length = BattleFrame.LengthAt(frames, at);
            var letter = (PACKET)frames[at + 4];
            if (letter != PACKET.PING) OnFrame(frames[at + 1], letter, frames.Slice(at + BattleFrame.HeaderSize, length - BattleFrame.HeaderSize));
            at += length;
        }
        return true;
    }
}
