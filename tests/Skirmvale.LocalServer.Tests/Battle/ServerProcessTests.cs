using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Skirmvale.LocalServer.Tests.Battle;

/// <summary>The server program run as a person runs it: its own process, its standard input closed, stopped by a signal.</summary>
public partial class ServerProcessTests
{
    private const int SIGINT = 2;
    private const int SIGTERM = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [GeneratedRegex(@"battle listening on 127\.0\.0\.1:(\d+)")]
    private static partial Regex Listening();

    /// <summary>The program started through bash (for its limits), with standard input a pipe that can be closed.</summary>
    private sealed class ServerProcess : IDisposable
    {
        private readonly Process _process;
        private readonly List<string> _output = new();

        public ServerProcess(string arguments, string limits = "")
        {
            var dll = Path.Combine(AppContext.BaseDirectory, "Skirmvale.LocalServer.dll");
            var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
            var start = new ProcessStartInfo("bash")
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // As a person's shell starts it: the runtime's socket switches are the program's own choice.
            start.Environment.Remove("DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS");
            start.Environment.Remove("DOTNET_SYSTEM_NET_SOCKETS_THREAD_COUNT");
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add($"{limits} exec \"$0\" \"$1\" {arguments}");
            start.ArgumentList.Add(dotnet);
            start.ArgumentList.Add(dll);
            _process = Process.Start(start)!;
            _process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_output) _output.Add(e.Data); };
            _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_output) _output.Add(e.Data); };
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        public int Id => _process.Id;

        /// <summary>The epoll instances the process holds: one for each of the runtime's socket event threads.</summary>
        public int EventPolls() => Directory.GetFileSystemEntries($"/proc/{_process.Id}/fd").Count(fd =>
        {
            try { return new FileInfo(fd).LinkTarget == "anon_inode:[eventpoll]"; }
            catch (IOException) { return false; }
        });

        public string Output { get { lock (_output) return string.Join("\n", _output); } }

        /// <summary>The port the program printed once it listens.</summary>
        public int WaitListening()
        {
            Match? match = null;
            Assert.True(SpinWait.SpinUntil(() => (match = Listening().Match(Output)).Success || _process.HasExited, 30_000), "no 'battle listening' line: " + Output);
            Assert.True(match!.Success, "the program ended before it listened: " + Output);
            return int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        }

        public void CloseInput() => _process.StandardInput.Close();

        public bool WaitExit(int timeoutMs = 15_000) => _process.WaitForExit(timeoutMs);

        public bool HasExited => _process.HasExited;

        public int ExitCode => _process.ExitCode;

        /// <summary>CPU seconds the process used so far (user and system), from /proc.</summary>
        public double CpuSeconds()
        {
            var stat = File.ReadAllText($"/proc/{_process.Id}/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // utime and stime are the 14th and 15th fields, counted from the pid.
            return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
        }

        public void Dispose()
        {
            if (!_process.HasExited)
            {
                try { _process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                _process.WaitForExit(5000);
            }
            _process.Dispose();
        }
    }

    private static void JoinAndHearBack(int port, int account)
    {
        using var client = new BattleTestClient(port, account);
        client.Join();
        client.Barrier();
    }

    [Theory]
    [InlineData(SIGTERM)]
    [InlineData(SIGINT)]
    public void The_battle_server_alone_runs_on_with_its_input_closed_until_a_signal_stops_it(int signal)
    {
        using var server = new ServerProcess("--battle-port 0");
        server.CloseInput();
        int port = server.WaitListening();
        // Still there after its input ended: a member joins and hears back.
        JoinAndHearBack(port, 5001);
        JoinAndHearBack(port, 5002);
        Assert.False(server.HasExited);

        Assert.Equal(0, kill(server.Id, signal));
        Assert.True(server.WaitExit(), "the program did not stop on the signal: " + server.Output);
        Assert.Equal(0, server.ExitCode);
    }

    [Fact]
    public void The_battle_server_program_runs_its_socket_completions_on_an_event_thread_a_core()
    {
        // Completions handed to the thread pool instead (one event thread in all) put most of the relay's latency
        // under load on the pool's queue; the runtime takes the switch only when the program sets it before any socket.
        using var server = new ServerProcess("--battle-port 0 --stop-on-stdin-close");
        int port = server.WaitListening();
        JoinAndHearBack(port, 5001);
        Assert.Equal(Environment.ProcessorCount, server.EventPolls());
    }

    [Fact]
    public void With_the_option_the_program_stops_when_its_input_closes()
    {
        using var server = new ServerProcess("--battle-port 0 --stop-on-stdin-close");
        int port = server.WaitListening();
        JoinAndHearBack(port, 5001);
        server.CloseInput();
        Assert.True(server.WaitExit(), "the program did not stop at the end of its input: " + server.Output);
        Assert.Equal(0, server.ExitCode);
    }

    [Fact]
    public void Under_a_low_descriptor_limit_the_server_stays_below_it_without_spinning_and_takes_members_again()
    {
        using var server = new ServerProcess("--battle-port 0 --stop-on-stdin-close", limits: "ulimit -n 200;");
        int port = server.WaitListening();
        Assert.True(SpinWait.SpinUntil(() => server.Output.Contains("descriptor limit leaves room for", StringComparison.Ordinal), 10_000), server.Output);
        var clients = new List<Socket>();
        try
        {
            // More connections than the process has descriptors for: those past the cap are closed at once.
            for (int i = 0; i < 300; i++)
            {
                var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                s.Connect(IPAddress.Loopback, port);
                clients.Add(s);
            }
            Assert.True(SpinWait.SpinUntil(() => server.Output.Contains("connections, the most allowed", StringComparison.Ordinal), 10_000), server.Output);
            double before = server.CpuSeconds();
            var watch = Stopwatch.StartNew();
            SpinWait.SpinUntil(() => watch.Elapsed > TimeSpan.FromSeconds(2));
            double used = server.CpuSeconds() - before;
            // A loop that retries a failing accept at once burns a whole core (2 s of CPU in 2 s).
            Assert.True(used < 0.6, $"{used:0.00} CPU seconds in {watch.Elapsed.TotalSeconds:0.0} s at the descriptor limit");
            Assert.False(server.HasExited, server.Output);
        }
        finally
        {
            foreach (var s in clients) s.Dispose();
        }
        // Once the connections are gone, members are taken as before.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            try { JoinAndHearBack(port, 5001); return true; }
            catch (Exception e) when (e is TimeoutException or SocketException) { return false; }
        }, 20_000), server.Output);
        Assert.DoesNotContain("accepting failed", server.Output, StringComparison.Ordinal);
    }
}
