using System.Diagnostics;
using System.Globalization;

namespace Skirmvale.LoadCheck;

/// <summary>
/// The load check of the stand-in battle server: N clients in rooms of 10, each sending the 25-byte sync every 0.11 s
/// and a ping every 3 s, against the server program started as a process of its own (or a running one with --port).
/// It reports relayed syncs per second, the relay latency (p50, p99, max), the ping round trip, syncs lost, and the
/// server's CPU and memory; it exits 1 when a sync was lost, a client was closed, or p99 passed --max-p99-ms.
/// </summary>
public static class Program
{
    private static readonly TimeSpan SyncPeriod = TimeSpan.FromSeconds(0.11);
    private static readonly TimeSpan PingPeriod = TimeSpan.FromSeconds(3);

    private const string Usage = "usage: Skirmvale.LoadCheck [--clients N (2000)] [--seconds S (30)] [--room R (10)] [--warmup S (2)] "
                                 + "[--max-p99-ms MS] [--flood pings|syncs|garbage|trickle|letters|items] [--port P]";

    public static int Main(string[] args)
    {
        // The clients' receives run on the socket event threads, as the server's do: a hop through this process's
        // thread pool would be counted in every latency figure. Set before any socket is made; a value the user set is
        // kept (and passed on to the server it starts).
        const string inline = "DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS";
        if (Environment.GetEnvironmentVariable(inline) is null) Environment.SetEnvironmentVariable(inline, "1");
        int clients = 2000, room = 10;
        double seconds = 30, warmup = 2, maxP99 = double.NaN;
        int? port = null;
        string? flood = null;
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
                switch (args[i])
                {
                    case "--clients": clients = Positive(Next()); break;
                    case "--seconds": seconds = Number(Next()); break;
                    case "--room": room = Math.Min(10, Positive(Next())); break;
                    case "--warmup": warmup = Number(Next()); break;
                    case "--max-p99-ms": maxP99 = Number(Next()); break;
                    case "--port": port = Positive(Next()); break;
                    case "--flood":
                        flood = Next();
                        if (!Flood.Kinds.Contains(flood)) throw new ArgumentException($"--flood: '{flood}' is none of {string.Join(", ", Flood.Kinds)}");
                        break;
                    default: throw new ArgumentException("unknown argument " + args[i]);
                }
            }
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        return Run(clients, room, seconds, warmup, maxP99, port, flood);
    }

    private static int Positive(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : throw new ArgumentException($"'{text}' is not a whole number above 0");

    private static double Number(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v >= 0 ? v : throw new ArgumentException($"'{text}' is not a number of 0 or more");

    private static int Run(int count, int roomSize, double seconds, double warmup, double maxP99, int? port, string? floodKind)
    {
        using var server = port is null ? new ServerChild(count + 100 + Flood.ConnectionsOf(floodKind)) : null;
        int serverPort = port ?? server!.WaitPort(TimeSpan.FromSeconds(60));
        int rooms = (count + roomSize - 1) / roomSize;
        Console.WriteLine($"load check: {count} clients in {rooms} rooms of {roomSize}, {seconds:0.#} s after {warmup:0.#} s of warm-up, "
                          + $"server on 127.0.0.1:{serverPort}{(server is null ? "" : $" (pid {server.Pid})")}; machine load {ProcessFigures.LoadAverage()}");

        var stats = new LoadStats();
        var clients = new LoadClient[count];
        for (int i = 0; i < count; i++)
        {
            int r = i / roomSize;
            int size = Math.Min(roomSize, count - r * roomSize);
            clients[i] = new LoadClient(i, r, size, i % roomSize, stats);
        }
        try
        {
            var joinWatch = Stopwatch.StartNew();
            foreach (var c in clients) c.Connect(serverPort);
            if (!SpinWait.SpinUntil(() => clients.All(c => c.Joined && c.RoomFull || c.Closed), TimeSpan.FromSeconds(60)))
            {
                Console.WriteLine($"only {clients.Count(c => c.RoomFull)} of {count} clients saw their room full within 60 s");
                return 1;
            }
            Console.WriteLine($"joined: {count} clients in {joinWatch.Elapsed.TotalSeconds:0.00} s");

            using var senders = new Senders(clients);
            Wait(TimeSpan.FromSeconds(warmup));
            stats.Relay.Clear();
            stats.Ping.Clear();
            using var flood = floodKind is null ? null : new Flood(floodKind, serverPort);

            var pid = server?.Pid;
            var self = Environment.ProcessId;
            var first = pid is int p0 ? ProcessFigures.Read(p0) : default;
            var selfFirst = ProcessFigures.Read(self);
            long maxRss = first.ResidentBytes;
            var window = Stopwatch.StartNew();
            double nextReport = 30;
            while (window.Elapsed.TotalSeconds < seconds)
            {
                Wait(TimeSpan.FromSeconds(Math.Min(1, seconds - window.Elapsed.TotalSeconds)));
                if (pid is int pp) maxRss = Math.Max(maxRss, ProcessFigures.Read(pp).ResidentBytes);
                if (window.Elapsed.TotalSeconds >= nextReport && window.Elapsed.TotalSeconds < seconds)
                {
                    nextReport += 30;
                    var now = pid is int pn ? ProcessFigures.Read(pn) : default;
                    Console.WriteLine($"  {window.Elapsed.TotalSeconds:0} s: relay p50 {stats.Relay.PercentileMs(0.5):0.00} ms, p99 {stats.Relay.PercentileMs(0.99):0.00} ms; "
                                      + $"server memory {ProcessFigures.Megabytes(now.ResidentBytes)}; machine load {ProcessFigures.LoadAverage()}");
                }
            }
            double elapsed = window.Elapsed.TotalSeconds;
            var last = pid is int p1 ? ProcessFigures.Read(p1) : default;
            var selfLast = ProcessFigures.Read(self);
            long relayed = stats.Relay.Count;
            senders.Dispose();
            string? floodLine = flood?.Describe();
            flood?.Dispose();

            // Every sync sent must reach each room-mate: wait for the last ones, then count what is missing.
            long Missing()
            {
                long missing = 0;
                foreach (var c in clients)
                    for (int k = 0; k < c.RoomSize; k++)
                        if (k != c.SlotInRoom) missing += clients[c.Index - c.SlotInRoom + k].Sent - c.ReceivedFrom(k);
                return missing;
            }
            var drain = Stopwatch.StartNew();
            while (Missing() > 0 && drain.Elapsed < TimeSpan.FromSeconds(5)) Wait(TimeSpan.FromMilliseconds(100));
            long lost = Missing();
            int closed = clients.Count(c => c.Closed);
            long sent = clients.Sum(c => (long)c.Sent);

            double p99 = stats.Relay.PercentileMs(0.99);
            Console.WriteLine($"relayed syncs: {relayed / elapsed:0} a second ({relayed} in {elapsed:0.0} s); {sent} syncs sent in all, {lost} relays lost, "
                              + $"{stats.Strays.Value} from outside a room, {closed} clients closed");
            Console.WriteLine($"relay latency: p50 {stats.Relay.PercentileMs(0.5):0.00} ms, p99 {p99:0.00} ms, max {stats.Relay.MaxMs:0.0} ms; "
                              + $"ping round trip: p50 {stats.Ping.PercentileMs(0.5):0.00} ms, p99 {stats.Ping.PercentileMs(0.99):0.00} ms");
            if (server is not null)
            {
                Console.WriteLine($"server: CPU {100 * (last.CpuSeconds - first.CpuSeconds) / elapsed:0}% of one core; memory {ProcessFigures.Megabytes(first.ResidentBytes)} "
                                  + $"at the start, {ProcessFigures.Megabytes(last.ResidentBytes)} at the end, {ProcessFigures.Megabytes(maxRss)} at most; "
                                  + $"log {server.LogLines} lines, {ProcessFigures.Megabytes(server.LogBytes)}");
            }
            Console.WriteLine($"load generator: CPU {100 * (selfLast.CpuSeconds - selfFirst.CpuSeconds) / elapsed:0}% of one core; machine load {ProcessFigures.LoadAverage()}");
            if (floodLine != null) Console.WriteLine(floodLine);

            bool failed = lost > 0 || closed > 0 || (!double.IsNaN(maxP99) && !(p99 <= maxP99));
            if (failed) Console.WriteLine("load check FAILED" + (lost > 0 ? ": syncs lost" : closed > 0 ? ": clients closed" : $": p99 above {maxP99:0.##} ms"));
            return failed ? 1 : 0;
        }
        finally
        {
            foreach (var c in clients) c.Close();
        }
    }

    /// <summary>Waits on the clock for the figures' windows (the sends run on their own threads meanwhile).</summary>
    private static void Wait(TimeSpan time) => Thread.Sleep(time);

    /// <summary>Threads that send each client's sync every 0.11 s and ping every 3 s, the clients spread evenly over the period.</summary>
    private sealed class Senders : IDisposable
    {
        private readonly List<Thread> _threads = new();
        private volatile bool _stop;

        public Senders(LoadClient[] clients)
        {
            int threads = Math.Clamp(clients.Length / 500, 1, 4);
            long start = Stopwatch.GetTimestamp();
            long sync = (long)(SyncPeriod.TotalSeconds * Stopwatch.Frequency);
            long ping = (long)(PingPeriod.TotalSeconds * Stopwatch.Frequency);
            for (int t = 0; t < threads; t++)
            {
                var mine = clients.Where(c => c.Index % threads == t).ToArray();
                var nextSync = mine.Select(c => start + sync * c.Index / clients.Length).ToArray();
                var nextPing = mine.Select(c => start + ping * c.Index / clients.Length).ToArray();
                var thread = new Thread(() =>
                {
                    while (!_stop)
                    {
                        long now = Stopwatch.GetTimestamp();
                        for (int i = 0; i < mine.Length; i++)
                        {
                            // As the client does: a late send is not made up for, the next one is a period later.
                            if (now >= nextSync[i]) { mine[i].SendSync(); nextSync[i] = Math.Max(nextSync[i] + sync, now); }
                            if (now >= nextPing[i]) { mine[i].SendPing(); nextPing[i] = Math.Max(nextPing[i] + ping, now); }
                        }
                        Thread.Sleep(1);
                    }
                }) { IsBackground = true, Name = "senders " + t, Priority = ThreadPriority.AboveNormal };
                _threads.Add(thread);
                thread.Start();
            }
        }

        public void Dispose()
        {
            _stop = true;
            foreach (var t in _threads) t.Join();
        }
    }
}
