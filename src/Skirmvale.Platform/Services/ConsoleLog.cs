namespace Skirmvale.Platform.Services;

/// <summary>
/// The console side of every logger of the process: lines are queued and written by one background thread, so a
/// logging thread never waits on the console (a paused terminal or a full pipe); the queue holds at most
/// <see cref="QueueLimit"/> lines and counts what it had to leave out. Lines of all hosts keep their order. Like the
/// console itself this is one per process. The queue is written out when the process exits.
/// </summary>
internal static class ConsoleLog
{
    public const int QueueLimit = 8192;

    private readonly record struct Line(string? Tag, LogEntry Entry);

    private static readonly object Gate = new();
    private static readonly Queue<Line> Pending = new();
    private static long _lost;
    private static bool _writing;
    private static Thread? _writer;

    /// <summary>Queues one line; never waits for the console.</summary>
    public static void Enqueue(string? tag, in LogEntry entry)
    {
        lock (Gate)
        {
            if (Pending.Count >= QueueLimit)
            {
                _lost++;
                return;
            }
            Pending.Enqueue(new Line(tag, entry));
            if (_writer is null) StartWriter();
            else if (Pending.Count == 1) Monitor.PulseAll(Gate);
        }
    }

    /// <summary>Waits (at most <paramref name="timeout"/>) until every queued line is written; true when it was.</summary>
    public static bool Flush(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (Gate)
        {
            while (Pending.Count > 0 || _writing)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(Gate, left);
            }
            return true;
        }
    }

    private static void StartWriter()
    {
        _writer = new Thread(Write) { IsBackground = true, Name = "console log" };
        _writer.Start();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush(TimeSpan.FromSeconds(2));
    }

    private static void Write()
    {
        var batch = new List<Line>(64);
        while (true)
        {
            long lost;
            lock (Gate)
            {
                _writing = false;
                Monitor.PulseAll(Gate);
                while (Pending.Count == 0) Monitor.Wait(Gate);
                while (Pending.Count > 0 && batch.Count < 256) batch.Add(Pending.Dequeue());
                lost = _lost;
                _lost = 0;
                _writing = true;
            }
            if (lost > 0) Console.Error.WriteLine("[warn] " + lost + " log line(s) were not shown: the console did not keep up");
            foreach (var line in batch)
            {
                var level = line.Entry.Level;
                var w = level == LogLevel.Error ? Console.Error : Console.Out;
                var lv = level switch { LogLevel.Info => "info", LogLevel.Warning => "warn", _ => "error" };
                var message = line.Entry.Message;
                w.WriteLine(line.Tag is null ? "[" + lv + "] " + message : "[" + line.Tag + "] [" + lv + "] " + message);
            }
            batch.Clear();
        }
    }
}
