/*
 * Runs the battle server as a child process and tracks its port and log volume. The constructor
 * starts the child and begins reading both output streams; Line receives what they deliver, adds
 * to the counters and completes _port when the listening message appears. WaitPort blocks on that
 * result, and Dispose stops the child.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Skirmvale.LoadCheck;

/// <summary>
/// The stand-in battle server as a process of its own, started from the program copied beside this tool; it ends
/// with this tool (its standard input is a pipe of ours). Its log lines are counted, not kept.
/// </summary>
internal sealed partial class ServerChild : IDisposable
{
    private readonly Process _process;
    private readonly TaskCompletionSource<int> _port = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private long _lines;
    private long _bytes;

    [GeneratedRegex(@"^battle listening on 127\.0\.0\.1:(\d+)$")]
    private static partial Regex Listening();

    public ServerChild(int maxConnections)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Skirmvale.LocalServer.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Port 0 lets the system pick a free port, so the real number is known only from the
        // child's listening line.
        foreach (var a in new[] { dll, "--battle-port", "0", "--stop-on-stdin-close", "--battle-max-connections", maxConnections.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        _process = Process.Start(start) ?? throw new InvalidOperationException("the server program did not start");
        _process.OutputDataReceived += (_, e) => Line(e.Data);
        _process.ErrorDataReceived += (_, e) => Line(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        // If the child ends before announcing its port, WaitPort fails at once instead of running
        // to its timeout; once the port is set, this has no effect.
        _ = _process.WaitForExitAsync().ContinueWith(_ => _port.TrySetException(new InvalidOperationException("the server program ended")), TaskScheduler.Default);
    }

    public int Pid => _process.Id;

    public long LogLines => Interlocked.Read(ref _lines);

    public long LogBytes => Interlocked.Read(ref _bytes);

    public int WaitPort(TimeSpan timeout) =>
        _port.Task.Wait(timeout) ? _port.Task.Result : throw new TimeoutException("the server program did not say where it listens");

    private void Line(string? line)
    {
        if (line == null) return;
        var m = Listening().Match(line);
        if (m.Success) _port.TrySetResult(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        // Output and error lines can arrive on different threads at once, so the counters are
        // updated atomically.
        Interlocked.Increment(ref _lines);
        // The extra one stands for the line ending the reader strips: 40 characters add 41.
        Interlocked.Add(ref _bytes, line.Length + 1);
    }

    public void Dispose()
    {
        // End of input is the stop signal, through --stop-on-stdin-close; the child then has five
        // seconds to exit before it is killed.
        try { _process.StandardInput.Close(); } catch (IOException) { }
        if (!_process.WaitForExit(5000))
        {
            try { _process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        }
        _process.Dispose();
    }
}
