/*
 * Pins down what the logger keeps in memory, when it turns values into text, and how it treats a
 * console that stalls. The first class works on captures: a recent one drops its oldest entries at
 * a limit, while the test host's keeps them all. The console class points Console.Out and
 * Console.Error at a writer that blocks, logs against it, then opens it and flushes before the
 * recorded lines are examined. Formatting delegates that count their calls show whether a line was
 * formatted early, and allocation meters show what logging costs the calling thread.
 */
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Platform.Tests.Services;

public sealed class LoggerTests
{
    [Fact]
    public void A_program_host_keeps_the_recent_lines_and_a_test_host_every_line()
    {
        using var program = new GameHost(new HostOptions { DataFolderPath = Path.Combine(Path.GetTempPath(), "skv-log-" + Guid.NewGuid().ToString("N")) });
        using var test = new TestHost();
        const int lines = 3 * LogCapture.RecentLines + 7;
        for (var i = 0; i < lines; i++)
        {
            program.Logger.Info("line " + i);
            test.Host.Logger.Info("line " + i);
        }
        var kept = program.Logger.Capture.Snapshot();
        Assert.Equal(LogCapture.RecentLines, kept.Length);
        Assert.Equal("line " + (lines - LogCapture.RecentLines), kept[0].Message);
        Assert.Equal("line " + (lines - 1), kept[^1].Message);
        Assert.Equal(lines - LogCapture.RecentLines, program.Logger.Capture.Dropped);
        Assert.False(program.Logger.Capture.KeepsEverything);

        Assert.True(test.Log.KeepsEverything);
        Assert.Equal(lines, test.Log.Count);
        Assert.Equal("line 0", test.Log.Snapshot()[0].Message);
        Directory.Delete(program.Files.Path, recursive: true);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_recent_capture_holds_its_limit_in_order(int limit)
    {
        var capture = LogCapture.Recent(limit);
        var log = new Logger(false, capture: capture);
        for (var i = 0; i < 10; i++) log.Warning("w" + i);
        // For limit 3 the range starts at 10 - 3 = 7, so w7, w8 and w9 remain, oldest first. Limit
        // 1 is the smallest that works and leaves w9; 0 is refused when the capture is made.
        Assert.Equal(Enumerable.Range(10 - limit, limit).Select(i => "w" + i), capture.Snapshot().Select(e => e.Message));
        Assert.Throws<ArgumentOutOfRangeException>(() => LogCapture.Recent(0));
    }

    [Fact]
    public void A_line_logged_with_its_values_is_formatted_only_when_read_and_reads_as_its_text_everywhere()
    {
        using var test = new TestHost();
        test.Host.RunFrames(3);
        int formatted = 0;
        // Counts its own calls, so the test can tell storing a line from reading it.
        LogFormat format = (in LogValues v) =>
        {
            formatted++;
            return "moved " + v.Int0 + "->" + v.Int1 + " (" + v.Float0.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + ", " +
                   v.Float1.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + ")";
        };
        var seen = new List<LogEntry>();
        test.Host.Logger.Logged += seen.Add;

        test.Host.Logger.Info(format, new LogValues(7, 8, 3.25f, -4.5f));
        // The subscriber already holds the entry at this point, so handing an entry over does not
        // format it; reading Message does.
        Assert.Equal(0, formatted);

        var entry = Assert.Single(seen);
        // The entry carries frame 3 because three frames ran before the line was logged.
        Assert.Equal((LogLevel.Info, 3L), (entry.Level, entry.Frame));
        Assert.Equal("moved 7->8 (3.25, -4.50)", entry.Message);
        Assert.True(test.Log.Contains(LogLevel.Info, "moved 7->8 (3.25, -4.50)"));
        Assert.Equal("moved 7->8 (3.25, -4.50)", test.Log.Snapshot()[^1].Message);
        // Three reads, three calls: entry.Message, the search in Contains, and Message on the
        // snapshot. The text is made again at each read, so a formatter must give the same result
        // every time.
        Assert.Equal(3, formatted);
    }

    [Fact]
    public void A_program_log_takes_no_room_for_its_lines_as_they_come_from_the_first_line_on()
    {
        var log = new Logger(false);
        const string message = "a message that was already made";
        // Twice the limit covers both phases, filling the capture and then replacing old entries.
        // The message is a constant, so building a string cannot be mistaken for a cost of the
        // logger.
        AllocationMeter.Over(2 * LogCapture.RecentLines, () => log.Info(message)).AssertNothingAllocated("lines of a program log");
        Assert.Equal(LogCapture.RecentLines, log.Capture.Count);
    }

    [Fact]
    public void A_program_log_lets_go_of_unread_lines_without_formatting_them()
    {
        int formatted = 0;
        LogFormat format = (in LogValues v) => { formatted++; return "n " + v.Int0; };
        var log = new Logger(false, capture: LogCapture.Recent(4));
        for (var i = 0; i < 100; i++) log.Info(format, new LogValues(i));
        Assert.Equal(0, formatted);
        // Reading the four survivors is what formats them; the other 96 left as plain values.
        // Select is lazy, so walking this sequence a second time would format again and push the
        // count past 4.
        Assert.Equal(new[] { "n 96", "n 97", "n 98", "n 99" }, log.Capture.Snapshot().Select(e => e.Message));
        Assert.Equal(4, formatted);
    }
}

/// <summary>The console half of the log; the console is the process's, so these tests run alone.</summary>
[CollectionDefinition(nameof(ConsoleLogTests), DisableParallelization = true)]
public sealed class ConsoleLogCollection
{
}

[Collection(nameof(ConsoleLogTests))]
public sealed class ConsoleLogTests
{
    /// <summary>A console whose writes wait until the test lets them through, as a paused terminal or a full pipe does.</summary>
    private sealed class StuckConsole : TextWriter
    {
        /// <summary>
        /// Once set it stays set, so the first blocked write and those after it pass without
        /// further signals.
        /// </summary>
        public readonly ManualResetEventSlim Open = new(false);
        public readonly List<string> Lines = new();

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void WriteLine(string? value)
        {
            Open.Wait();
            // The writes come from a thread other than the one that logs, so adding to the list is
            // guarded.
            lock (Lines) Lines.Add(value ?? "");
        }

        /// <summary>
        /// A Write of a string arrives here through TextWriter one character at a time and would
        /// show up as one-character lines, which the exact line counts would reveal.
        /// </summary>
        public override void Write(char value) => WriteLine(value.ToString());
    }

    /// <summary>
    /// Runs the body with both console streams replaced, and returns its result once the queued
    /// lines have been written. Opening must come before the flush, which would otherwise wait on
    /// the blocked writer until its time ran out. The old streams come back last, so lines still
    /// queued land in this console. After the return, console.Lines is complete and can be
    /// compared.
    /// </summary>
    private static T WithConsole<T>(StuckConsole console, Func<T> body)
    {
        var (outWas, errorWas) = (Console.Out, Console.Error);
        Console.SetOut(console);
        Console.SetError(console);
        try
        {
            return body();
        }
        finally
        {
            console.Open.Set();
            Assert.True(Logger.FlushConsole(TimeSpan.FromSeconds(10)));
            Console.SetOut(outWas);
            Console.SetError(errorWas);
        }
    }

    [Fact]
    public void Logging_never_waits_on_a_stuck_console_and_the_lines_follow_in_order()
    {
        var console = new StuckConsole();
        var log = new Logger(echoToConsole: true, tag: "t");
        WithConsole(console, () =>
        {
            // Bounded: a logger that waited on the console would not finish these at all.
            var logging = Task.Run(() =>
            {
                for (var i = 0; i < 200; i++) log.Info("line " + i);
                log.Error("the last one");
            });
            Assert.True(logging.Wait(TimeSpan.FromSeconds(10)), "logging waited on the console");
            // No write gets past the closed gate, so all 201 calls returned before a single line
            // was shown.
            Assert.Empty(console.Lines);
            return 0;
        });
        Assert.Equal(201, console.Lines.Count);
        Assert.Equal("[t] [info] line 0", console.Lines[0]);
        Assert.Equal("[t] [info] line 199", console.Lines[199]);
        // The error line must come after the info lines, although errors and ordinary lines may go
        // to different streams.
        Assert.Equal("[t] [error] the last one", console.Lines[200]);
    }

    [Fact]
    public void A_console_that_does_not_keep_up_loses_lines_past_the_queue_and_says_how_many()
    {
        var console = new StuckConsole();
        var log = new Logger(echoToConsole: true);
        // Overshoots the queue by 1000 while nothing drains it, so some lines must be lost.
        const int logged = ConsoleLog.QueueLimit + 1000;
        WithConsole(console, () =>
        {
            for (var i = 0; i < logged; i++) log.Info("x");
            return 0;
        });
        var warning = Assert.Single(console.Lines, l => l.StartsWith("[warn] ", StringComparison.Ordinal));
        // Splitting "[warn] 998 log line(s) ..." at the spaces puts the number at index 1.
        var lost = int.Parse(warning.Split(' ')[1]);
        Assert.Equal($"[warn] {lost} log line(s) were not shown: the console did not keep up", warning);
        // The exact loss depends on timing: the writer may take some lines off the queue before it
        // blocks, which makes room for as many more. It can therefore be less than 1000, but not
        // more.
        Assert.InRange(lost, 1, 1000);
        // Each logged line is either shown or counted as lost; the 1 taken off is the warning
        // itself. With 998 lost, the limit plus 2 lines were shown.
        Assert.Equal(logged, console.Lines.Count - 1 + lost);
    }

    [Fact]
    public void A_line_costs_the_logging_thread_no_allocation_once_the_queues_are_warm()
    {
        var console = new StuckConsole();
        var log = new Logger(echoToConsole: true, capture: LogCapture.Recent(64));
        const string message = "a message that was already made";
        // Warm: the capture is full and the console queue has grown once.
        WithConsole(console, () =>
        {
            for (var i = 0; i < 2000; i++) log.Info(message);
            return 0;
        });
        // A new console is needed because the first one stays open after its run. The 1000
        // measured lines are fewer than the 2000 of the warm-up, so the queue has room for them
        // even while nothing is written.
        var meter = WithConsole(new StuckConsole(), () => AllocationMeter.Over(1000, () => log.Info(message)));
        meter.AssertNothingAllocated("lines logged");
    }

    /// <summary>
    /// A static lambda captures nothing, and holding it in a field means logging reuses one
    /// delegate, so the measured calls create none.
    /// </summary>
    private static readonly LogFormat Pushed = static (in LogValues v) => "pushed " + v.Int0 + "->" + v.Int1;

    [Fact]
    public void A_line_logged_with_its_values_is_formatted_by_the_console_and_costs_the_logging_thread_nothing()
    {
        var console = new StuckConsole();
        var log = new Logger(echoToConsole: true, tag: "t", capture: LogCapture.Recent(64));
        WithConsole(console, () =>
        {
            for (var i = 0; i < 2000; i++) log.Info(Pushed, new LogValues(i, i + 1));
            return 0;
        });
        // The capture holds 64 entries, yet the very first of 2000 lines is shown, so the console
        // queue carries the values itself and does not depend on what the capture still has.
        Assert.Equal("[t] [info] pushed 0->1", console.Lines[0]);
        Assert.Equal("[t] [info] pushed 1999->2000", console.Lines[^1]);
        var meter = WithConsole(new StuckConsole(), () => AllocationMeter.Over(1000, () => log.Info(Pushed, new LogValues(7, 8))));
        meter.AssertNothingAllocated("lines logged with their values");
    }
}
