using System.Net;
using System.Net.Sockets;
using Skirmvale.LocalServer.Battle;

namespace Skirmvale.LocalServer.Tests.Battle;

/// <summary>Tests that count the allocations of the whole process run alone, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}

[Collection(AllocationCollection.Name)]
public class RelayAllocationTests
{
    /// <summary>A member on a raw socket that reads into one reused buffer (nothing of its own allocates).</summary>
    private sealed class LeanMember : IDisposable
    {
        private readonly byte[] _buffer = new byte[1 << 16];

        public LeanMember(int port, int account)
        {
            Socket.Connect(IPAddress.Loopback, port);
            Socket.Send(BattleFrame.Build((byte)PACKET.ENTER, BattleTestClient.JoinPayload(1, account, 1, "p" + account)));
        }

        public Socket Socket { get; } = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };

        /// <summary>Reads until <paramref name="count"/> bytes arrived; false after the timeout.</summary>
        public bool Receive(long count, int timeoutMs = 5000)
        {
            Socket.ReceiveTimeout = timeoutMs;
            try
            {
                while (count > 0)
                {
                    int n = Socket.Receive(_buffer, 0, (int)Math.Min(count, _buffer.Length), SocketFlags.None);
                    if (n == 0) return false;
                    count -= n;
                }
                return true;
            }
            catch (SocketException)
            {
                return false;
            }
        }

        /// <summary>Reads whatever arrives within <paramref name="quietMs"/> of silence.</summary>
        public void Drain(int quietMs = 300)
        {
            Socket.ReceiveTimeout = quietMs;
            try
            {
                while (Socket.Receive(_buffer) > 0) { }
            }
            catch (SocketException)
            {
            }
        }

        public void Dispose() => Socket.Dispose();
    }

    [Fact]
    public void Relaying_syncs_and_broadcasts_allocates_nothing_per_message()
    {
        using var server = new BattleServer(new BattleServerOptions
        {
            Seed = 1, MapSource = new ServerFixture.FixedMaps(), NpcActionIntervalSeconds = 1e6, TickSeconds = 10, Log = _ => { },
            Budgets = LetterBudgets.Lifted(),
        });
        server.Start();
        using var a = new LeanMember(server.Port, 5001);
        using var b = new LeanMember(server.Port, 5002);
        using var c = new LeanMember(server.Port, 5003);
        Assert.True(SpinWait.SpinUntil(() => server.RoomOf(5003)?.Slots.Count(s => s != 0) == 3, 5000));
        a.Drain();
        b.Drain();
        c.Drain();

        // Bursts of A's syncs and broadcasts, relayed to B and C.
        byte[] Burst(int messages)
        {
            var bytes = new List<byte>();
            for (int i = 0; i < messages; i++)
            {
                if (i % 4 == 3)
                {
                    var melee = new byte[6];
                    melee[0] = (byte)'A';
                    BitConverter.TryWriteBytes(melee.AsSpan(1), 5001);
                    bytes.AddRange(BattleFrame.Build((byte)PACKET.PLAY_BROAD, melee));
                }
                else
                {
                    bytes.AddRange(BattleFrame.Build((byte)PACKET.PLAY_SYNC, BattleTestClient.Sync(5001, i, 2)));
                }
            }
            return bytes.ToArray();
        }
        var small = Burst(4);
        var large = Burst(200);

        long Run(int bursts, byte[] burst)
        {
            long before = GC.GetTotalAllocatedBytes(precise: true);
            for (int i = 0; i < bursts; i++)
            {
                a.Socket.Send(burst);
                // A plain check: an assertion per burst would allocate in the measured stretch.
                if (!b.Receive(burst.Length) || !c.Receive(burst.Length)) throw new TimeoutException($"burst {i} was not relayed whole");
            }
            return GC.GetTotalAllocatedBytes(precise: true) - before;
        }

        // Warm until three runs in a row stay quiet: the runtime compiles the hot paths again in the background a
        // while after they first run.
        for (int quiet = 0, runs = 0; quiet < 3 && runs < 40; runs++) quiet = Run(100, large) < 1000 ? quiet + 1 : 0;
        // The runtime's socket layer may allocate a little per receive, whatever the frames, and the test platform
        // now and then on its own threads: the difference between few and many messages per receive is what the
        // relays themselves cost, and the best of five tries leaves out the platform's stray work.
        double best = double.MaxValue;
        string seen = "";
        for (int attempt = 0; attempt < 5 && best >= 2; attempt++)
        {
            long few = Run(100, small);
            long many = Run(100, large);
            best = Math.Min(best, (many - few) / (100.0 * 196));
            seen += $" {few}/{many}";
        }
        // A new frame per relayed message, as before the send pipes, would be 56 bytes and more.
        Assert.True(best < 2, $"{best:0.00} bytes per relayed message at best (bytes for 400/20,000 messages:{seen})");
        Assert.Equal(3, server.RoomOf(5001)!.Slots.Count(s => s != 0));
    }

    [Fact]
    public void Echoing_pings_allocates_nothing_per_ping()
    {
        using var server = new BattleServer(new BattleServerOptions
        {
            Seed = 1, MapSource = new ServerFixture.FixedMaps(), NpcActionIntervalSeconds = 1e6, TickSeconds = 10, Log = _ => { },
            Budgets = LetterBudgets.Lifted(),
        });
        server.Start();
        using var a = new LeanMember(server.Port, 5001);
        Assert.True(SpinWait.SpinUntil(() => server.RoomOf(5001) != null, 5000));
        a.Drain();
        var ping = BattleFrame.Build((byte)PACKET.PING, new byte[8]);
        byte[] Burst(int pings) => Enumerable.Range(0, pings).SelectMany(_ => ping).ToArray();
        var small = Burst(1);
        var large = Burst(50);

        long Run(int bursts, byte[] burst)
        {
            long before = GC.GetTotalAllocatedBytes(precise: true);
            for (int i = 0; i < bursts; i++)
            {
                a.Socket.Send(burst);
                if (!a.Receive(burst.Length)) throw new TimeoutException($"burst {i} was not echoed whole");
            }
            return GC.GetTotalAllocatedBytes(precise: true) - before;
        }

        for (int quiet = 0, runs = 0; quiet < 3 && runs < 40; runs++) quiet = Run(100, large) < 1000 ? quiet + 1 : 0;
        double best = double.MaxValue;
        for (int attempt = 0; attempt < 5 && best >= 2; attempt++)
            best = Math.Min(best, (Run(100, large) - Run(100, small)) / (100.0 * 49));
        // A closure per echo, as when the delayed echo's lambda shared the method, is 40 bytes.
        Assert.True(best < 2, $"{best:0.00} bytes per echoed ping at best");
    }
}
