/*
 * Throws seeded random input at the server in two ways: through detached peers fed straight from
 * memory, and over real sockets. ClientFrame builds one frame with plausible or wrong contents,
 * Mutate damages a finished frame, and Stream strings such pieces together with plain junk. Both
 * tests end by joining an ordinary client, to show that the server still works. The generators
 * draw from one Random in a fixed order, so adding or moving a draw changes every later stream of
 * the run.
 */
using System.Text;
using Skirmvale.LocalServer.Battle;

namespace Skirmvale.LocalServer.Tests.Battle;

/// <summary>Seeded random and mutated client frames against the server's reader and message handling.</summary>
public class RandomFramesServerTests
{
    /// <summary>
    /// First payload byte of the random 'B' frames.
    /// </summary>
    private static readonly char[] Subs = ['A', 'G', 'S', 'R', 'P', 'U', 'D', 'N', 'E', 'X'];

    private static byte[] ClientFrame(Random r, int account)
    {
        byte[] p;
        char letter;
        switch (r.Next(12))
        {
            case 0:
                letter = 'C';
                // One join in five asks for a team map, 1000 to 1003, the others for 0 to 4. One
                // in ten has version 1105 and one in four has text that is not JSON. With just two
                // room ids, many peers meet in the same room.
                p = BattleTestClient.JoinPayload(r.Next(1, 3), account, r.Next(5) == 0 ? 1000 + r.Next(4) : r.Next(5), "n" + account,
                    version: r.Next(10) == 0 ? 1105 : 1106, json: r.Next(4) == 0 ? "not json" : null);
                break;
            case 1:
                letter = 'c';
                p = BattleTestClient.FriendshipPayload(r.Next(3) == 0 ? "" : "room" + r.Next(3), account, r.Next(4), "n");
                break;
            case 2:
                letter = 'S';
                // One sync in four carries the id after the sender's own.
                p = BattleTestClient.Sync(r.Next(4) == 0 ? account + 1 : account, r.NextSingle(), r.NextSingle());
                break;
            case 3:
            case 4:
                letter = 'B';
                p = new byte[r.Next(1, 40)];
                r.NextBytes(p);
                p[0] = (byte)Subs[r.Next(Subs.Length)];
                // Random bytes would hardly ever hit the sender's id, so it is written at 1 and at
                // 5, each half of the time and only where the payload is long enough.
                if (p.Length >= 5 && r.Next(2) == 0) BitConverter.TryWriteBytes(p.AsSpan(1), account);
                if (p.Length >= 9 && r.Next(2) == 0) BitConverter.TryWriteBytes(p.AsSpan(5), account);
                break;
            case 5:
                letter = 'E';
                p = new byte[24];
                r.NextBytes(p);
                // The bound of 11 is the length of the list and has to change with it.
                BitConverter.TryWriteBytes(p.AsSpan(0), new[] { 1, 4, 10, 11, 12, 21, 22, 23, 100, 200, 5 }[r.Next(11)]);
                // Half of the proposals get a zero throw; the others keep random bits, which as
                // floats can be huge or not a number.
                if (r.Next(2) == 0) p.AsSpan(16, 8).Clear();
                break;
            case 6:
                letter = 'F';
                p = BitConverter.GetBytes(r.Next(0, 20));
                break;
            case 7:
                letter = 'P';
                p = new byte[18];
                r.NextBytes(p);
                BitConverter.TryWriteBytes(p.AsSpan(0), r.Next(0, 10));
                // Damage from -2 to 3, so negative and zero blows occur too.
                BitConverter.TryWriteBytes(p.AsSpan(4), r.Next(-2, 4));
                break;
            case 8:
                letter = 'R';
                p = new byte[8];
                BitConverter.TryWriteBytes(p.AsSpan(0), r.Next(-1, 3));
                BitConverter.TryWriteBytes(p.AsSpan(4), r.Next(0, 3));
                break;
            case 9:
                letter = 'M';
                p = BitConverter.GetBytes(r.Next(5000, 5010));
                break;
            case 10:
                letter = 'U';
                p = Encoding.UTF8.GetBytes("{\"_killCount\":" + r.Next(9) + "}");
                break;
            default:
                letter = 'J';
                p = new byte[8 + r.Next(3)];
                r.NextBytes(p);
                break;
        }
        // Cuts the payload to between nothing and its full length before the frame is built. The
        // header then fits the shorter payload, so the frame gets past framing and meets the
        // length check of its letter.
        if (r.Next(5) == 0) p = p.AsSpan(0, r.Next(p.Length + 1)).ToArray(); // too short for its letter, often
        return BattleFrame.Build((byte)letter, p);
    }

    /// <summary>
    /// Works on a copy and damages one thing: a single bit anywhere, bytes 2 and 3, the start byte,
    /// or the letter at 4. Even a frame with an empty payload has these five bytes.
    /// </summary>
    private static byte[] Mutate(Random r, byte[] frame)
    {
        var f = (byte[])frame.Clone();
        switch (r.Next(4))
        {
            case 0: f[r.Next(f.Length)] ^= (byte)(1 << r.Next(8)); break;
            case 1: f[2] = (byte)r.Next(256); f[3] = (byte)r.Next(256); break;
            case 2: f[0] = (byte)r.Next(256); break;
            default: f[4] = (byte)r.Next(256); break;
        }
        return f;
    }

    /// <summary>
    /// Strings together 1 to 29 pieces. Of 20 draws, 17 on average give a frame as built, 2 a
    /// mutated one and 1 junk of up to 39 bytes.
    /// </summary>
    private static byte[] Stream(Random r, int account)
    {
        var bytes = new List<byte>();
        int frames = r.Next(1, 30);
        for (int i = 0; i < frames; i++)
        {
            int kind = r.Next(20);
            if (kind < 17) bytes.AddRange(ClientFrame(r, account));
            else if (kind < 19) bytes.AddRange(Mutate(r, ClientFrame(r, account)));
            else
            {
                var junk = new byte[r.Next(1, 40)];
                r.NextBytes(junk);
                bytes.AddRange(junk);
            }
        }
        return bytes.ToArray();
    }

    [Fact]
    public void Thousands_of_random_streams_through_the_reader_never_throw_and_nonsense_is_closed()
    {
        using var fx = new ServerFixture(o => o.MaxLiveItems = 30);
        // The fixed seed gives the same streams in each run, so a failure can be repeated.
        var r = new Random(4242);
        int closed = 0, frames = 0;
        var peers = new List<BattleServer.DetachedPeer>();
        var deadline = DateTime.UtcNow.AddSeconds(60);
        for (int i = 0; i < 4_000; i++)
        {
            Assert.True(DateTime.UtcNow < deadline, "the server did not get through the streams in time");
            var peer = fx.Server.CreateDetached();
            // 4,000 streams share 40 accounts, so the same account often turns up on several
            // peers.
            var data = Stream(r, 5000 + r.Next(40));
            frames += data.Length;
            int at = 0;
            bool open = true;
            while (open && at < data.Length)
            {
                // Pieces of 1 to 199 bytes split frames at arbitrary places, as a socket may.
                int n = Math.Min(r.Next(1, 200), data.Length - at);
                // False means the server gives the peer up; the rest of its stream is then not
                // fed.
                open = fx.Server.Feed(peer, data.AsSpan(at, n));
                at += n;
            }
            if (!open) closed++;
            peers.Add(peer);
            if (peers.Count > 25) // members come and go
            {
                // Closes a random peer once 26 are held, so members leave in no particular order.
                int k = r.Next(peers.Count);
                fx.Server.Close(peers[k]);
                peers.RemoveAt(k);
            }
        }
        // At least one stream in ten must be refused. This and the two log lines below show that
        // the random input really reaches the reader's checks.
        Assert.True(closed > 400, $"only {closed} streams closed");
        Assert.True(fx.Logged("bad start byte") && fx.Logged("too short for letter"));

        // The server still serves a real client.
        peers.ForEach(fx.Server.Close);
        // Account 9001 lies outside the random range of 5000 to 5039.
        using var a = fx.Client(9001);
        Assert.Equal(8, a.Join().Length);
        a.Barrier();
    }

    [Fact]
    public void Random_streams_over_real_sockets_close_their_connections_and_the_server_goes_on()
    {
        // A stream that ends inside a frame whose length is plausible only ends by silence.
        using var fx = new ServerFixture(o => o.SilenceTimeoutSeconds = 0.5);
        var r = new Random(777);
        var clients = new List<BattleTestClient>();
        try
        {
            for (int i = 0; i < 40; i++)
            {
                var c = fx.Client(6000 + i);
                clients.Add(c);
                c.SendRaw(Stream(r, 6000 + i));
                // Always end in nonsense (or inside a frame), so that every connection must be closed by the server.
                c.SendRaw([(byte)'x', 1, 2, 3, 4]);
            }
            // Connections that stop inside a frame are closed by the silence timeout of half a
            // second, well within the 5 seconds that WaitClosed allows.
            foreach (var c in clients) Assert.True(c.WaitClosed(), "the server kept a connection that sent nonsense");
            // Polled, because a client can notice the close before the server has taken the
            // connection off its count.
            Assert.True(SpinWait.SpinUntil(() => fx.Server.ConnectionCount == 0, 5000));
            Assert.Equal(0, fx.Server.RoomCount);

            using var a = fx.Client(9001);
            a.Join();
            a.Barrier();
            Assert.False(a.Closed);
        }
        finally
        {
            // Runs after a failed assertion too, and before the fixture stops the server.
            clients.ForEach(c => c.Dispose());
        }
    }
}
