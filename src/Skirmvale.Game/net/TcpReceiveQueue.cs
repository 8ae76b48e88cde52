using Skirmvale.Protocol;

namespace Skirmvale.Game.Net;

/// <summary>
/// The received frames not yet dispatched, in arrival order. A receive's complete frames are copied as they lie in
/// the receive buffer, headers included, into reused 64 KiB blocks (one copy per receive, not one per frame), and
/// the pump reads each frame where it lies. The pump takes frames in a batch (<see cref="Peek"/>, then
/// <see cref="Advance"/> once they are dispatched) or one at a time (<see cref="TryTake"/>, where taking the next
/// frame or <see cref="Recycle"/> gives the one before back); a frame's bytes stay put until it is given back, also
/// across a <see cref="Clear"/>. A block goes back to the free list once every frame in it is given back, so a
/// steady stream allocates nothing once the blocks it needs exist.
/// The queue is bounded: it refuses frames beyond <see cref="MaxQueuedFrames"/> waiting, or beyond
/// <see cref="MaxBlocks"/> blocks of bytes, and the link shuts down (a real room never comes near either).
/// Not thread-safe: the connection calls it under its one lock (the receive completion appends, the main thread
/// takes, gives back and clears), except <see cref="IsReadable"/> and <see cref="Generation"/>, which the main
/// thread reads while it dispatches.
/// </summary>
public sealed class TcpReceiveQueue
{
    /// <summary>Bytes per block; a block holds at least four whole receive buffers.</summary>
    public const int BlockSize = 64 * 1024;

    /// <summary>
    /// Frames that may wait at most: 2,048, about 8 s of a full room at its busiest (10 players: the 9 others' syncs
    /// at 9 a second, 81, their blows, shots, hits and pushes at up to 13 a second each, about 120, and items, NPCs
    /// and team status, about 50: some 250 frames a second). The pump takes up to 20 a frame, 1,200 a second at
    /// 60 fps, so a real room keeps the queue near empty; only a flood, or a main thread stopped for seconds, fills it.
    /// </summary>
    public const int MaxQueuedFrames = 2048;

    /// <summary>Blocks the queued bytes may fill at most (2 MiB).</summary>
    public const int MaxBlocks = 32;

    /// <summary>Frames a batch takes at most.</summary>
    public const int MaxBatch = 64;

    private sealed class Block
    {
        public readonly byte[] Bytes = new byte[BlockSize];
        /// <summary>Bytes filled from the front of the block.</summary>
        public int Fill;
    }

    /// <summary>The blocks holding queued bytes, oldest first; the last one takes the next frames.</summary>
    private readonly Block[] _used = new Block[MaxBlocks];
    private int _usedHead, _usedCount;
    private readonly Stack<Block> _free = new();
    /// <summary>Blocks dropped by a clear while a frame in them was still being handled.</summary>
    private readonly List<Block> _retired = new();
    private int _made;
    /// <summary>Where the oldest queued frame starts in the first used block (or where the next one will).</summary>
    private int _readAt;
    private int _count;
    /// <summary>The sequence number the next queued frame gets; the oldest queued frame's is this minus the count.</summary>
    private long _nextSequence = 1;
    private long _readableFrom = 1;
    private volatile int _generation;

    /// <summary>The frame taken by <see cref="TryTake"/> and not yet given back (sequence 0: none).</summary>
    private long _takenSequence;
    /// <summary>A batch is out for dispatch (between <see cref="Peek"/> and <see cref="Advance"/>).</summary>
    private bool _dispatching;
    private long _peekFirst;
    private int _peekCount;
    private int _peekGeneration;
    /// <summary>The used blocks' bytes and fills when the batch was taken (main thread).</summary>
    private readonly byte[]?[] _batchBytes = new byte[]?[MaxBlocks];
    private readonly int[] _batchFills = new int[MaxBlocks];
    /// <summary>The walk over the batch: the frames before <see cref="_cursorIndex"/> end at this block and offset.</summary>
    private int _cursorBlock, _cursorAt, _cursorIndex;

    public TcpReceiveQueue()
    {
        _used[0] = new Block();
        _usedCount = 1;
        _made = 1;
    }

    /// <summary>Frames queued and not yet taken (a batch out for dispatch counts as taken).</summary>
    public int Count => _peekGeneration == _generation ? _count - _peekCount : _count;

    /// <summary>Blocks this queue has made (the free ones included).</summary>
    public int BlockCount => _made;

    /// <summary>Changes at every <see cref="Clear"/>: a batch taken before it is not dispatched any further.</summary>
    public int Generation => _generation;

    private Block UsedAt(int i) => _used[(_usedHead + i) & (MaxBlocks - 1)];

    private Block Tail => UsedAt(_usedCount - 1);

    private bool Protected => _dispatching || _takenSequence != 0;

    /// <summary>
    /// Appends the complete frames of one receive, back to back as they were received and as the cutter checked them
    /// (start byte, a length of at least the header), <paramref name="count"/> of them not ping echoes (those are
    /// skipped when taken). False, and nothing appended, when the queue would hold more than it may.
    /// </summary>
    public bool Append(ReadOnlySpan<byte> frames, int count)
    {
        if (count == 0) return true;
        if (_count + count > MaxQueuedFrames) return false;
        var tail = Reserve(frames.Length);
        if (tail == null) return false;
        frames.CopyTo(tail.Bytes.AsSpan(tail.Fill));
        tail.Fill += frames.Length;
        _count += count;
        _nextSequence += count;
        return true;
    }

    /// <summary>Appends one frame given by its header fields and payload (tests and tools); false when the queue is full.</summary>
    public bool Enqueue(int version, PACKET letter, ReadOnlySpan<byte> payload)
    {
        if (payload.Length > BattleFrame.MaxPayloadSize) throw new ArgumentOutOfRangeException(nameof(payload), payload.Length, "a payload larger than a frame");
        if (_count + 1 > MaxQueuedFrames) return false;
        int size = BattleFrame.HeaderSize + payload.Length;
        var tail = Reserve(size);
        if (tail == null) return false;
        var at = tail.Bytes.AsSpan(tail.Fill, size);
        BattleFrame.WriteHeader(at, (byte)letter, payload.Length);
        at[1] = (byte)version;
        payload.CopyTo(at.Slice(BattleFrame.HeaderSize));
        tail.Fill += size;
        _count++;
        _nextSequence++;
        return true;
    }

    /// <summary>The last used block with room for <paramref name="size"/> more bytes, or null when the blocks are all in use.</summary>
    private Block? Reserve(int size)
    {
        var tail = Tail;
        if (tail.Fill + size <= BlockSize) return tail;
        if (_count == 0 && !Protected)
        {
            DropAllButTail();
            return Tail;
        }
        if (_usedCount == MaxBlocks) return null;
        var block = _free.Count > 0 ? _free.Pop() : NewBlock();
        _used[(_usedHead + _usedCount) & (MaxBlocks - 1)] = block;
        _usedCount++;
        return block;
    }

    private Block NewBlock()
    {
        _made++;
        return new Block();
    }

    /// <summary>
    /// Marks the oldest queued frames, up to <paramref name="max"/> (at most <see cref="MaxBatch"/>), as a batch for
    /// dispatch without removing them: <see cref="BatchFrame"/> gives each, and <see cref="Advance"/> gives them back
    /// once they are dispatched. Returns how many.
    /// </summary>
    public int Peek(int max)
    {
        GiveBackTaken();
        int n = Math.Min(Math.Min(max, MaxBatch), _count);
        // The batch's blocks as they are now: its frames lie within these fills, whatever arrives meanwhile.
        for (int i = 0; i < _usedCount; i++)
        {
            var block = UsedAt(i);
            _batchBytes[i] = block.Bytes;
            _batchFills[i] = block.Fill;
        }
        _dispatching = n > 0;
        _peekCount = n;
        _peekFirst = _nextSequence - _count;
        _peekGeneration = _generation;
        Rewind();
        return n;
    }

    /// <summary>
    /// Frame <paramref name="index"/> of the batch, read where it lies (main thread, also outside the lock: the
    /// batch's bytes stay put until it is given back). Taken in order, each costs one step of the walk.
    /// </summary>
    public TCPDATA BatchFrame(int index)
    {
        if ((uint)index >= (uint)_peekCount) throw new ArgumentOutOfRangeException(nameof(index), index, "not a frame of the batch");
        if (index != _cursorIndex) SkipTo(index);
        int at = _cursorAt, block = _cursorBlock;
        var bytes = _batchBytes[block]!;
        // The next frame is most often right here: in the same block and no ping echo.
        if (at >= _batchFills[block] || bytes[at + 4] == (byte)PACKET.PING)
        {
            at = NextFrameStart();
            bytes = _batchBytes[_cursorBlock]!;
        }
        int length = BattleFrame.LengthAt(bytes, at);
        _cursorAt = at + length;
        _cursorIndex = index + 1;
        return new TCPDATA(bytes[at + 1], (PACKET)bytes[at + 4], bytes, at + BattleFrame.HeaderSize, length - BattleFrame.HeaderSize, this, _peekFirst + index);
    }

    /// <summary>Moves the walk to just before frame <paramref name="index"/> of the batch.</summary>
    private void SkipTo(int index)
    {
        if (index < _cursorIndex) Rewind();
        for (; _cursorIndex < index; _cursorIndex++)
        {
            int at = NextFrameStart();
            var bytes = _batchBytes[_cursorBlock]!;
            _cursorAt = at + BattleFrame.LengthAt(bytes, at);
        }
    }

    /// <summary>The walk over the batch starts again at its first frame.</summary>
    private void Rewind()
    {
        _cursorBlock = 0;
        _cursorAt = _readAt;
        _cursorIndex = 0;
    }

    /// <summary>Moves the walk over ping echoes and the ends of blocks to where the next frame starts.</summary>
    private int NextFrameStart()
    {
        while (true)
        {
            if (_cursorAt >= _batchFills[_cursorBlock])
            {
                _cursorBlock++;
                _cursorAt = 0;
                continue;
            }
            var bytes = _batchBytes[_cursorBlock]!;
            if (bytes[_cursorAt + 4] != (byte)PACKET.PING) return _cursorAt;
            _cursorAt += BattleFrame.LengthAt(bytes, _cursorAt);
        }
    }

    /// <summary>
    /// The first <paramref name="dispatched"/> frames of the last <see cref="Peek"/> were dispatched: they leave the
    /// queue and their bytes may take later frames. The rest of the batch stays queued, in order. After a
    /// <see cref="Clear"/> the batch is gone already and only its bytes are given back.
    /// </summary>
    public void Advance(int dispatched)
    {
        if (!_dispatching) return;
        dispatched = Math.Clamp(dispatched, 0, _peekCount);
        if (dispatched > 0)
        {
            _readableFrom = Math.Max(_readableFrom, _peekFirst + dispatched);
            if (_peekGeneration == _generation)
            {
                if (_cursorIndex != dispatched) SkipTo(dispatched);
                for (int i = _cursorBlock; i > 0; i--) DropHead();
                _readAt = _cursorAt;
                _count -= dispatched;
            }
        }
        _dispatching = false;
        _peekCount = 0;
        Settle();
    }

    /// <summary>Gives back the frame taken before, then takes the oldest queued frame; false when none is queued.</summary>
    public bool TryTake(out TCPDATA frame)
    {
        if (Peek(1) == 0)
        {
            frame = default;
            return false;
        }
        frame = BatchFrame(0);
        // The frame leaves the queue; its bytes stay put, and it stays readable, until it is given back.
        _takenSequence = frame.Sequence;
        Advance(1);
        _readableFrom = frame.Sequence;
        return true;
    }

    /// <summary>The taken frame's bytes may be reused from now on; a frame given back already, or not of this queue, changes nothing.</summary>
    public void Recycle(in TCPDATA frame)
    {
        if (_takenSequence != 0 && frame.Sequence == _takenSequence && frame.Owner == this) GiveBackTaken();
    }

    /// <summary>Drops every queued frame (a frame being handled stays readable until it is given back).</summary>
    public void Clear()
    {
        _generation++;
        _count = 0;
        // The batch's length stays as it is: the pump reads it on the main thread, outside the lock, while a shutdown
        // may clear the queue on the socket's thread; the frames it still reads lie in bytes kept until it gives them back.
        if (Protected)
        {
            // Keep the bytes of the frame being handled: later frames go after them, the blocks before the last wait.
            while (_usedCount > 1)
            {
                _retired.Add(UsedAt(0));
                _usedHead = (_usedHead + 1) & (MaxBlocks - 1);
                _usedCount--;
            }
            _readAt = Tail.Fill;
            return;
        }
        DropAllButTail();
    }

    /// <summary>Whether the payload of the frame with this sequence number may still be read (main thread).</summary>
    public bool IsReadable(long sequence) => sequence >= _readableFrom;

    private void GiveBackTaken()
    {
        if (_takenSequence == 0) return;
        _readableFrom = _takenSequence + 1;
        _takenSequence = 0;
        Settle();
    }

    /// <summary>With nothing out for handling: blocks read to their end go back to the free list.</summary>
    private void Settle()
    {
        if (Protected) return;
        foreach (var block in _retired)
        {
            block.Fill = 0;
            _free.Push(block);
        }
        _retired.Clear();
        if (_count == 0)
        {
            DropAllButTail();
            return;
        }
        while (_usedCount > 1 && _readAt >= UsedAt(0).Fill)
        {
            DropHead();
            _readAt = 0;
        }
    }

    private void DropHead()
    {
        var block = UsedAt(0);
        block.Fill = 0;
        _free.Push(block);
        _usedHead = (_usedHead + 1) & (MaxBlocks - 1);
        _usedCount--;
    }

    private void DropAllButTail()
    {
        while (_usedCount > 1) DropHead();
        Tail.Fill = 0;
        _readAt = 0;
    }
}
