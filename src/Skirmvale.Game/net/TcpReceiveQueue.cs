using Skirmvale.Protocol;

namespace Skirmvale.Game.Net;

/// <summary>
/// The received frames not yet dispatched, in arrival order, with their payloads copied into reused 64 KiB blocks
/// instead of an array per frame. The pump takes one frame at a time and recycles it after its dispatch; taking
/// the next frame recycles the one taken before. A block goes back to the free list once none of its frames is
/// queued or taken, so a steady stream of frames allocates nothing once the blocks it needs exist.
/// Not thread-safe: the connection calls it under its one lock (the receive completion enqueues, the main thread
/// takes, recycles and clears), except <see cref="IsReadable"/>, which only the main thread calls.
/// </summary>
public sealed class TcpReceiveQueue
{
    /// <summary>Bytes per payload block; a block holds at least four of the largest payloads.</summary>
    public const int BlockSize = 64 * 1024;

    private sealed class Block
    {
        public readonly byte[] Bytes = new byte[BlockSize];
        /// <summary>Bytes handed out from the front of the block.</summary>
        public int Fill;
        /// <summary>Frames in the block that are queued or taken.</summary>
        public int Live;
    }

    private readonly struct Entry(TCPDATA frame, Block? block)
    {
        public readonly TCPDATA Frame = frame;
        public readonly Block? Block = block;
    }

    private readonly Queue<Entry> _frames = new(256);
    private readonly Stack<Block> _free = new();
    private Block _current = new();
    private Entry _taken;
    private bool _hasTaken;
    private long _nextSequence = 1;
    private long _readableFrom = 1;
    private int _blocks = 1;

    /// <summary>Frames queued and not yet taken.</summary>
    public int Count => _frames.Count;

    /// <summary>Payload blocks this queue has made (the free ones included).</summary>
    public int BlockCount => _blocks;

    /// <summary>Appends a frame; its payload is copied out of <paramref name="payload"/> (the receive buffer).</summary>
    public void Enqueue(int version, PACKET letter, ReadOnlySpan<byte> payload)
    {
        long sequence = _nextSequence++;
        if (payload.IsEmpty)
        {
            _frames.Enqueue(new Entry(new TCPDATA(version, letter, Array.Empty<byte>(), 0, 0, this, sequence), null));
            return;
        }
        if (payload.Length > BlockSize) throw new ArgumentOutOfRangeException(nameof(payload), payload.Length, "a payload larger than a block");
        var block = _current;
        if (block.Fill + payload.Length > BlockSize)
        {
            if (block.Live == 0) block.Fill = 0;
            else block = _current = TakeFreeBlock();
        }
        payload.CopyTo(block.Bytes.AsSpan(block.Fill));
        _frames.Enqueue(new Entry(new TCPDATA(version, letter, block.Bytes, block.Fill, payload.Length, this, sequence), block));
        block.Fill += payload.Length;
        block.Live++;
    }

    /// <summary>Recycles the frame taken before, then takes the oldest queued frame; false when none is queued.</summary>
    public bool TryTake(out TCPDATA frame)
    {
        ReleaseTaken();
        if (!_frames.TryDequeue(out var entry))
        {
            frame = default;
            return false;
        }
        _taken = entry;
        _hasTaken = true;
        frame = entry.Frame;
        return true;
    }

    /// <summary>The taken frame's payload may be reused from now on; a frame recycled already, or not of this queue, changes nothing.</summary>
    public void Recycle(in TCPDATA frame)
    {
        if (_hasTaken && frame.Owner == this && frame.Sequence == _taken.Frame.Sequence) ReleaseTaken();
    }

    /// <summary>Drops every queued frame (a frame taken and not yet recycled stays readable until it is).</summary>
    public void Clear()
    {
        while (_frames.TryDequeue(out var entry)) Release(entry.Block);
    }

    /// <summary>Whether the payload of the frame with this sequence number may still be read (main thread).</summary>
    public bool IsReadable(long sequence) => sequence >= _readableFrom;

    private void ReleaseTaken()
    {
        if (!_hasTaken) return;
        _hasTaken = false;
        _readableFrom = _taken.Frame.Sequence + 1;
        Release(_taken.Block);
        _taken = default;
    }

    private void Release(Block? block)
    {
        if (block == null) return;
        if (--block.Live > 0) return;
        block.Fill = 0;
        if (block != _current) _free.Push(block);
    }

    private Block TakeFreeBlock()
    {
        if (_free.TryPop(out var block)) return block;
        _blocks++;
        return new Block();
    }
}
