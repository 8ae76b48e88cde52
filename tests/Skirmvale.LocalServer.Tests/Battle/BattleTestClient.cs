/*
 * Gives the battle tests a raw TCP client and a running server to connect it to. The client's
 * reader thread cuts the received bytes into frames and queues them in _incoming; the test's
 * thread takes them out in Expect and parks those it did not ask for in _seen, where a later
 * Expect or Seen finds them. Tests therefore may ask for letters in another order than they
 * arrived. The static payload builders write fields at fixed offsets, and Send puts the frame
 * header around them. ServerFixture starts a server with settings that keep tests quick and
 * repeatable, and the I32 and F32 helpers read the replies.
 */
using System.Collections.Concurrent;
using System.Net.Sockets;
using System.Net;
using System.Text;
using Skirmvale.LocalServer.Battle;

namespace Skirmvale.LocalServer.Tests.Battle;

/// <summary>A raw battle client on 127.0.0.1 that records every frame the server sends it.</summary>
internal sealed class BattleTestClient : IDisposable
{
    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
    /// <summary>
    /// Filled by the reader thread and marked complete when that thread ends, which lets a waiting
    /// Expect fail at once instead of sitting out its timeout.
    /// </summary>
    private readonly BlockingCollection<(char letter, byte[] payload)> _incoming = new();
    /// <summary>
    /// Frames taken from the queue that nobody has asked for yet, oldest first. Guarded by a lock
    /// on the list itself.
    /// </summary>
    private readonly List<(char letter, byte[] payload)> _seen = new();
    private readonly Thread _reader;
    private long _pingSeq = 1;

    /// <summary>
    /// Connects before the reader starts, because the reader receives from the first moment. The
    /// account id is only stored; the server hears of it with Join.
    /// </summary>
    public BattleTestClient(int port, int accountId = 0)
    {
        AccountId = accountId;
        _socket.Connect(IPAddress.Loopback, port);
        _reader = new Thread(ReadLoop) { IsBackground = true };
        _reader.Start();
    }

    public int AccountId { get; }

    /// <summary>Set once the server closed the connection.</summary>
    public volatile bool Closed;

    private void ReadLoop()
    {
        var buffer = new byte[1 << 17];
        int count = 0;
        try
        {
            while (true)
            {
                // Appends behind the bytes left from the last round, since one receive may bring
                // part of a frame or several frames.
                int n = _socket.Receive(buffer, count, buffer.Length - count, SocketFlags.None);
                if (n == 0) break;
                count += n;
                while (BattleFrame.Scan(buffer.AsSpan(0, count), out int length) == FrameScan.Complete)
                {
                    // Byte 4 is the letter and the payload starts at 5. The payload is copied
                    // because the buffer is reused.
                    _incoming.Add(((char)buffer[4], buffer.AsSpan(5, length - 5).ToArray()));
                    // Moves the rest to the front: with 30 bytes held and a frame of 12, 18 bytes
                    // move and count becomes 18. CopyTo copes with the overlap.
                    buffer.AsSpan(length, count - length).CopyTo(buffer);
                    count -= length;
                }
            }
        }
        catch (SocketException) { }
        catch (ObjectDisposedException) { }
        // Reached when the server closes, when the socket fails and also after the client's own
        // Dispose.
        Closed = true;
        _incoming.CompleteAdding();
    }

    public void Send(char letter, byte[] payload) => _socket.Send(BattleFrame.Build((byte)letter, payload));

    /// <summary>
    /// Sends the bytes without a header, for streams that are broken on purpose.
    /// </summary>
    public void SendRaw(byte[] bytes) => _socket.Send(bytes);

    /// <summary>
    /// Room id at 0, account at 4, map at 12, nickname in 30 bytes at 16, version at 46 and JSON
    /// from 50 to the end; bytes 8 to 11 stay zero. The nickname goes into the JSON unescaped, so
    /// it must hold no quote or backslash.
    /// </summary>
    public static byte[] JoinPayload(int roomId, int account, int mapCode, string nick, int version = 1106, string? json = null)
    {
        json ??= $"{{\"_playerTypeId\":101,\"_nickname\":\"{nick}\",\"_killCount\":0}}";
        var p = new byte[50 + Encoding.UTF8.GetByteCount(json)];
        BitConverter.TryWriteBytes(p.AsSpan(0), roomId);
        BitConverter.TryWriteBytes(p.AsSpan(4), account);
        BitConverter.TryWriteBytes(p.AsSpan(12), mapCode);
        Utf8Field.WriteCut(p.AsSpan(16, 30), nick, 30);
        BitConverter.TryWriteBytes(p.AsSpan(46), version);
        Encoding.UTF8.GetBytes(json, p.AsSpan(50));
        return p;
    }

    /// <summary>
    /// Differs from JoinPayload in that the room is a name of 30 bytes at the front, which moves
    /// the account to 30, the map to 34, the nickname to 38, the version to 68 and the JSON to 72.
    /// </summary>
    public static byte[] FriendshipPayload(string room, int account, int map, string nick, int version = 1106)
    {
        var json = $"{{\"_playerTypeId\":101,\"_nickname\":\"{nick}\",\"_killCount\":0}}";
        var p = new byte[72 + Encoding.UTF8.GetByteCount(json)];
        Utf8Field.WriteCut(p.AsSpan(0, 30), room, 30);
        BitConverter.TryWriteBytes(p.AsSpan(30), account);
        BitConverter.TryWriteBytes(p.AsSpan(34), map);
        Utf8Field.WriteCut(p.AsSpan(38, 30), nick, 30);
        BitConverter.TryWriteBytes(p.AsSpan(68), version);
        Encoding.UTF8.GetBytes(json, p.AsSpan(72));
        return p;
    }

    /// <summary>Joins a free-for-all (map) or team (map + 1000) room and returns the "C" reply.</summary>
    public byte[] Join(int mapCode = 1, int roomId = 1, string? json = null)
    {
        // The nickname is built from the account, such as "p5001". The reply is returned unjudged,
        // so the caller checks what it says.
        Send('C', JoinPayload(roomId, AccountId, mapCode, "p" + AccountId, json: json));
        return Expect('C');
    }

    public byte[] JoinFriendship(string room, int map = 2)
    {
        Send('c', FriendshipPayload(room, AccountId, map, "p" + AccountId));
        return Expect('c');
    }

    /// <summary>An item proposal ("E"): type, amount, position and throw.</summary>
    public static byte[] Proposal(int type, int amount, float x, float y, float fx, float fy)
    {
        var p = new byte[24];
        BitConverter.TryWriteBytes(p.AsSpan(0), type);
        BitConverter.TryWriteBytes(p.AsSpan(4), amount);
        BitConverter.TryWriteBytes(p.AsSpan(8), x);
        BitConverter.TryWriteBytes(p.AsSpan(12), y);
        BitConverter.TryWriteBytes(p.AsSpan(16), fx);
        BitConverter.TryWriteBytes(p.AsSpan(20), fy);
        return p;
    }

    /// <summary>A blow on an NPC ("P") from (1.5, 2.5), attack and result type 1.</summary>
    public static byte[] NpcHit(int npc, int damage)
    {
        var p = new byte[18];
        BitConverter.TryWriteBytes(p.AsSpan(0), npc);
        BitConverter.TryWriteBytes(p.AsSpan(4), damage);
        BitConverter.TryWriteBytes(p.AsSpan(8), 1.5f);
        BitConverter.TryWriteBytes(p.AsSpan(12), 2.5f);
        p[16] = 1;
        p[17] = 1;
        return p;
    }

    /// <summary>The death broadcast of a member ("B" "D"): by damage unless it fell.</summary>
    public static byte[] Death(int userId, bool fell = false)
    {
        var p = new byte[11];
        p[0] = (byte)'D';
        // The id sits unaligned at 1, behind the sub-letter. Bytes 5 to 8 and the last one stay
        // zero.
        BitConverter.TryWriteBytes(p.AsSpan(1), userId);
        p[9] = fell ? (byte)1 : (byte)0;
        return p;
    }

    /// <summary>
    /// User id, x and y in the first 12 bytes; of the other 13, only the two set below are not
    /// zero.
    /// </summary>
    public static byte[] Sync(int userId, float x = 1, float y = 2)
    {
        var p = new byte[25];
        BitConverter.TryWriteBytes(p.AsSpan(0), userId);
        BitConverter.TryWriteBytes(p.AsSpan(4), x);
        BitConverter.TryWriteBytes(p.AsSpan(8), y);
        p[22] = 3;
        p[24] = 14;
        return p;
    }

    /// <summary>The next frame of the letter (earlier frames of other letters are kept for <see cref="Seen"/>).</summary>
    public byte[] Expect(char letter, Func<byte[], bool>? match = null, int timeoutMs = 5000)
    {
        // Looks through the parked frames first, as they arrived earlier than anything still
        // queued. A match is removed, so one frame never satisfies two calls.
        lock (_seen)
        {
            for (int i = 0; i < _seen.Count; i++)
                if (_seen[i].letter == letter && (match == null || match(_seen[i].payload)))
                {
                    var hit = _seen[i].payload;
                    _seen.RemoveAt(i);
                    return hit;
                }
        }
        // One deadline for the whole call: frames of other letters do not extend it.
        var deadline = DateTime.UtcNow.AddMilliseconds(timeoutMs);
        while (true)
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !_incoming.TryTake(out var f, left))
                throw new TimeoutException($"member {AccountId}: no '{letter}' arrived; seen: {SeenLetters()}");
            if (f.letter == letter && (match == null || match(f.payload))) return f.payload;
            // Also keeps frames of the right letter that the predicate refused.
            lock (_seen) _seen.Add(f);
        }
    }

    /// <summary>Sends a ping and waits for its echo: every frame the server queued for this client before it has arrived.</summary>
    public void Barrier()
    {
        // A number of its own for each barrier, 1,000,002 for the first, so that the echo of an
        // earlier ping cannot end this one.
        long seq = Interlocked.Increment(ref _pingSeq) + 1_000_000;
        Send('J', BitConverter.GetBytes(seq));
        Expect('J', p => BitConverter.ToInt64(p) == seq);
    }

    /// <summary>Frames of the letter that arrived and were not taken by <see cref="Expect"/> (after a barrier, all of them).</summary>
    public List<byte[]> Seen(char letter)
    {
        while (_incoming.TryTake(out var f)) lock (_seen) _seen.Add(f);
        // Leaves the frames in place, so a second call returns them again.
        lock (_seen) return _seen.Where(f => f.letter == letter).Select(f => f.payload).ToList();
    }

    /// <summary>Forgets the frames seen so far.</summary>
    public void Clear()
    {
        // Frames still on their way are not covered; a Barrier before it brings them in.
        while (_incoming.TryTake(out _)) { }
        lock (_seen) _seen.Clear();
    }

    public string SeenLetters()
    {
        lock (_seen) return new string(_seen.Select(f => f.letter).ToArray());
    }

    public bool WaitClosed(int timeoutMs = 5000) => SpinWait.SpinUntil(() => Closed, timeoutMs);

    public void Dispose()
    {
        // The shutdown ends the reader's blocking receive. It throws if the connection is already
        // gone, which is no failure here.
        try { _socket.Shutdown(SocketShutdown.Both); } catch (SocketException) { } catch (ObjectDisposedException) { }
        _socket.Dispose();
        _reader.Join(2000);
    }
}

/// <summary>A started server with its log captured; disposing stops it.</summary>
internal sealed class ServerFixture : IDisposable
{
    /// <summary>
    /// Concurrent, because the server may add lines while a test reads them.
    /// </summary>
    public readonly ConcurrentQueue<string> Log = new();

    public ServerFixture(Action<BattleServerOptions>? configure = null)
    {
        var options = new BattleServerOptions
        {
            Seed = 7,
            RecordReceived = true,
            MapSource = new FixedMaps(),
            TickSeconds = 0.01,
            NpcActionIntervalSeconds = 1000,
            Log = Log.Enqueue,
        };
        // Runs after the defaults and before the start, so a test can override any of them.
        configure?.Invoke(options);
        Server = new BattleServer(options);
        Server.Start();
    }

    public BattleServer Server { get; }
    public int Port => Server.Port;

    /// <summary>
    /// The client is connected but not joined, and the caller disposes it. Declared after the
    /// fixture with using, it goes before the server stops.
    /// </summary>
    public BattleTestClient Client(int account) => new(Port, account);

    /// <summary>Whether a line with the text was logged (every line logged so far is written first).</summary>
    public bool Logged(string text)
    {
        // Without this wait, a test that expects a line to be missing could pass just because the
        // line was not written yet.
        Assert.True(Server.WaitLogWritten(TimeSpan.FromSeconds(5)), "the server's log did not get its lines written");
        return Log.Any(l => l.Contains(text, StringComparison.Ordinal));
    }

    public int CountLogged(string text)
    {
        Assert.True(Server.WaitLogWritten(TimeSpan.FromSeconds(5)), "the server's log did not get its lines written");
        return Log.Count(l => l.Contains(text, StringComparison.Ordinal));
    }

    public bool WaitLogged(string text, int timeoutMs = 5000) => SpinWait.SpinUntil(() => Logged(text), timeoutMs);

    public void Dispose() => Server.Stop();

    /// <summary>Map 1: two NPC spawn points, map 2: one, map 3: none.</summary>
    public sealed class FixedMaps : IBattleMapSource
    {
        /// <summary>
        /// The first value of a point is its index, which the NPC list sends back. Other maps give
        /// an empty list, not null.
        /// </summary>
        public IReadOnlyList<NpcSpawnPoint> GetNpcSpawnPoints(int mapId) => mapId switch
        {
            1 => [new(0, 0, 0), new(1, 5, 5)],
            2 => [new(0, 1, 1)],
            _ => [],
        };
    }
}

internal static class Bytes
{
    public static int I32(this byte[] p, int at) => BitConverter.ToInt32(p, at);
    public static float F32(this byte[] p, int at) => BitConverter.ToSingle(p, at);
}
