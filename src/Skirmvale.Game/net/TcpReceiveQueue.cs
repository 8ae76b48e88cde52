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

    private sealed class Block(int index)
    {
        public readonly int Index = index;
        public readonly byte[] Bytes = new byte[BlockSize];
        /// <summary>Bytes handed out from the front of the block.</summary>
        public int Fill;
        /// <summary>Frames in the block that are queued or taken.</summary>
        public int Live;
    }

    /// <summary>A queued frame: where its payload lies (a block by its index, -1 for none) and what its header said.</summary>
    private struct Entry
    {
        public int Block;
        public int Offset, Length;
        public int Version;
        public long Sequence;
        public PACKET Letter;
    }

    /// <summary>The queued frames, oldest at <see cref="_head"/>; the size is a power of two and doubles when full.</summary>
    private Entry[] _ring = new Entry[256];
    private int _head;
    private int _count;
    private readonly List<Block> _blocks = [new Block(0)];
    private readonly Stack<Block> _free = new();
    private Block _current;
    /// <summary>The block index and sequence number of the frame taken and not yet recycled (sequence 0: none).</summary>
    private int _takenBlock = -1;
    private long _takenSequence;
    private long _nextSequence = 1;
    private long _readableFrom = 1;

    public TcpReceiveQueue() => _current = _blocks[0];

    /// <summary>Frames queued and not yet taken.</summary>
    public int Count => _count;

    /// <summary>Payload blocks this queue has made (the free ones included).</summary>
    public int BlockCount => _blocks.Count;

    /// <summary>Appends a frame; its payload is copied out of <paramref name="payload"/> (the receive buffer).</summary>
    public void Enqueue(int version, PACKET letter, ReadOnlySpan<byte> payload)
    {
        if (_count == _ring.Length) Grow();
        ref var entry = ref _ring[(_head + _count) & (_ring.Length - 1)];
        _count++;
        entry.Sequence = _nextSequence++;
        entry.Version = version;
        entry.Letter = letter;
        entry.Length = payload.Length;
        if (payload.IsEmpty)
        {
            entry.Block = -1;
            entry.Offset = 0;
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
        entry.Block = block.Index;
        entry.Offset = block.Fill;
        block.Fill += payload.Length;
        block.Live++;
    }

    /// <summary>Recycles the frame taken before, then takes the oldest queued frame; false when none is queued.</summary>
    public bool TryTake(out TCPDATA frame)
    {
        ReleaseTaken();
        if (_count == 0)
        {
            frame = default;
            return false;
        }
        ref var entry = ref _ring[_head];
        _head = (_head + 1) & (_ring.Length - 1);
        _count--;
        _takenBlock = entry.Block;
        _takenSequence = entry.Sequence;
        frame = new TCPDATA(entry.Version, entry.Letter, entry.Block < 0 ? [] : _blocks[entry.Block].Bytes, entry.Offset, entry.Length, this, entry.Sequence);
        return true;
    }

    /// <summary>The taken frame's payload may be reused from now on; a frame recycled already, or not of this queue, changes nothing.</summary>
    public void Recycle(in TCPDATA frame)
    {
        if (_takenSequence != 0 && frame.Sequence == _takenSequence && frame.Owner == this) ReleaseTaken();
    }

    /// <summary>Drops every queued frame (a frame taken and not yet recycled stays readable until it is).</summary>
    public void Clear()
    {
        for (; _count > 0; _count--)
        {
            Release(_ring[_head].Block);
            _head = (_head + 1) & (_ring.Length - 1);
        }
    }

    /// <summary>Whether the payload of the frame with this sequence number may still be read (main thread).</summary>
    public bool IsReadable(long sequence) => sequence >= _readableFrom;

    private void ReleaseTaken()
    {
        if (_takenSequence == 0) return;
        _readableFrom = _takenSequence + 1;
        _takenSequence = 0;
        Release(_takenBlock);
        _takenBlock = -1;
    }

    private void Release(int index)
    {
        if (index < 0) return;
        var block = _blocks[index];
        if (--block.Live > 0) return;
        block.Fill = 0;
        if (block != _current) _free.Push(block);
    }

    private void Grow()
    {
        var ring = new Entry[_ring.Length * 2];
        for (int i = 0; i < _count; i++) ring[i] = _ring[(_head + i) & (_ring.Length - 1)];
        _ring = ring;
        _head = 0;
    }

    private Block TakeFreeBlock()
    {
        if (_free.TryPop(out var block)) return block;
        block = new Block(_blocks.Count);
        _blocks.Add(block);
        return block;
    }
}
