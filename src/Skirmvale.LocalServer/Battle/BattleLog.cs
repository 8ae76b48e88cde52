namespace Skirmvale.LocalServer.Battle;

/// <summary>
/// The battle server's log: a line is queued where it happens (often under the server's lock) and handed to the
/// sink by a thread of its own, so a slow console or file never holds up the relay. At most
/// <see cref="MaxWaiting"/> lines wait; lines past that are counted and reported once the queue has room again.
/// </summary>
internal sealed class BattleLog
{
    public const int MaxWaiting = 4096;

    private readonly Action<string> _sink;
    private readonly Queue<string> _waiting = new();
    private Thread? _writer;
    private bool _writing;
    private bool _stopping;
    private int _dropped;

    public BattleLog(Action<string> sink) => _sink = sink;

    /// <summary>Starts the writing thread now (a server starts it before it takes connections, while descriptors and memory are there).</summary>
    public void Start()
    {
        lock (_waiting) StartWriter();
    }

    private void StartWriter()
    {
        if (_writer != null) return;
        _stopping = false;
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "battle log" };
        _writer.Start();
    }

    public void Write(string line)
    {
        lock (_waiting)
        {
            if (_waiting.Count >= MaxWaiting)
            {
                _dropped++;
                return;
            }
            _waiting.Enqueue(line);
            if (_writer == null) StartWriter();
            else Monitor.PulseAll(_waiting);
        }
    }

    /// <summary>Waits until every line queued so far reached the sink; false after the timeout.</summary>
    public bool WaitWritten(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_waiting)
        {
            while (_waiting.Count > 0 || _writing)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_waiting, left);
            }
            return true;
        }
    }

    /// <summary>Writes what waits and ends the writing thread (a later line starts a new one).</summary>
    public void Stop(TimeSpan timeout)
    {
        Thread? writer;
        lock (_waiting)
        {
            writer = _writer;
            _stopping = true;
            Monitor.PulseAll(_waiting);
        }
        writer?.Join(timeout);
    }

    private void WriteLoop()
    {
        while (true)
        {
            string line;
            int dropped = 0;
            lock (_waiting)
            {
                _writing = false;
                Monitor.PulseAll(_waiting);
                while (_waiting.Count == 0 && _dropped == 0)
                {
                    if (_stopping)
                    {
                        _writer = null;
                        return;
                    }
                    Monitor.Wait(_waiting);
                }
                if (_waiting.Count > 0)
                {
                    line = _waiting.Dequeue();
                }
                else
                {
                    dropped = _dropped;
                    _dropped = 0;
                    line = $"battle: {dropped} log lines dropped (the log could not keep up)";
                }
                _writing = true;
            }
            try { _sink(line); } catch (Exception) { /* a failing log sink never stops the server */ }
        }
    }
}
