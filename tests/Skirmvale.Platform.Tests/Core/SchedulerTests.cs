/*
 * Pins down on which frame delayed calls and sequences run, and what ends them early. Ticker and
 * Sequencer write the host's frame number into lists as they are called, and the tests step the
 * host by hand and compare those lists with worked-out frames. Delayed calls find their method by
 * name and outlive disabling, while sequences advance through their enumerators and stop when
 * their object is deactivated. Both end with assertions on the host's own counts, so leftovers in
 * its bookkeeping show up too.
 */
using System.Collections;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Platform.Tests.Core;

/// <summary>
/// Target of the calls by name. Each method records into one of two lists, so a call that reached
/// the wrong method shows in the wrong list.
/// </summary>
public sealed class Ticker : Component
{
    public readonly List<long> Fired = new();
    public readonly List<long> Other = new();

    public void Tick() => Fired.Add(Host.Time.Frame);

    /// <summary>
    /// Private on purpose for the tests: it is reached only through the string "Hidden", which
    /// shows that lookup by name covers non-public methods.
    /// </summary>
    private void Hidden() => Other.Add(Host.Time.Frame);

    /// <summary>
    /// Schedules Tick from inside a delayed call, with no delay, to show whether the new call can
    /// still run in the same frame.
    /// </summary>
    public void Chain()
    {
        Fired.Add(Host.Time.Frame);
        Invoke(nameof(Tick), 0f);
    }

    /// <summary>
    /// Has a parameter, so it exists under its name but cannot serve as a delayed call.
    /// </summary>
    public void Takes(int x) => Other.Add(x);
}

public class InvokeTests
{
    /// <summary>
    /// Sixty steps make one second, so a delay in seconds times 60 gives the firing frame: 1.8 s is
    /// frame 108.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    [Theory]
    // delay, frames run, expected firing frames
    [InlineData(0.0f, 3, new long[] { 1 })]
    [InlineData(0.05f, 5, new long[] { 3 })]   // 3 frames = 0.05 s
    [InlineData(1.8f, 120, new long[] { 108 })]
    [InlineData(1.8f, 100, new long[0])]
    public void Invoke_fires_once_at_the_first_frame_past_its_delay(float delay, int frames, long[] expected)
    {
        using var t = new TestHost();
        var ticker = new GameObject("t").AddComponent<Ticker>();
        ticker.Invoke(nameof(Ticker.Tick), delay);
        t.Host.RunFrames(frames, Frame);
        Assert.Equal(expected, ticker.Fired);
        // The second operand limits this to the cases that fire; with 1.8 s and only 100 frames
        // the call is still waiting, and that is allowed.
        Assert.False(ticker.IsInvoking(nameof(Ticker.Tick)) && expected.Length > 0);
    }

    [Fact]
    public void Delayed_calls_of_new_components_allocate_nothing_once_their_type_and_name_have_been_called()
    {
        using var t = new TestHost();
        var first = new GameObject("first").AddComponent<Ticker>();
        // Sixteen calls waiting together exceed the two each measured run schedules, so storage
        // for waiting calls has grown before the measurement. Calling Hidden as well warms the
        // lookup of the second name.
        for (int i = 0; i < 16; i++) first.Invoke(nameof(Ticker.Tick), 0f);
        first.Invoke("Hidden", 0f);
        t.Host.RunFrames(2, Frame);
        var fresh = Enumerable.Range(0, 8).Select(i => new GameObject("t" + i).AddComponent<Ticker>()).ToArray();
        // Room for four entries is set aside up front, because a list growing on its first Add
        // would be counted as an allocation of the scheduler.
        foreach (var ticker in fresh) ticker.Fired.Capacity = ticker.Other.Capacity = 4;
        int n = 0;
        var meter = Skirmvale.Tests.AllocationMeter.Over(fresh.Length, () =>
        {
            // Every run takes an unused component, so what is measured is the first call on a new
            // instance of a known type. The run count must not exceed the array's length.
            var ticker = fresh[n++];
            ticker.Invoke(nameof(Ticker.Tick), 0f);
            ticker.Invoke("Hidden", 0f);
            // Runs Tick at once without scheduling, which together with the due call in the step
            // gives the two entries checked below.
            ticker.CallMethodByName(nameof(Ticker.Tick));
            t.Host.Step(Frame);
        });
        // Each was called by name at once and twice when due, on itself only.
        Assert.All(fresh, ticker => Assert.Equal(2, ticker.Fired.Count));
        Assert.All(fresh, ticker => Assert.Single(ticker.Other));
        meter.AssertNothingAllocated("delayed calls of new components");
    }

    [Fact]
    public void InvokeRepeating_keeps_its_period_and_fires_at_most_once_per_frame()
    {
        using var t = new TestHost();
        var ticker = new GameObject("t").AddComponent<Ticker>();
        ticker.InvokeRepeating(nameof(Ticker.Tick), 0.11f, 0.11f);
        t.Host.RunFrames(60, Frame);
        // 0.11 s at 60 frames per second: due at 0.11, 0.22, ... 0.99 → 9 calls in the first second.
        Assert.Equal(9, ticker.Fired.Count);
        // Two calls in one frame would record the same frame number twice, so distinct entries
        // prove the limit per frame.
        Assert.Equal(ticker.Fired.Count, ticker.Fired.Distinct().Count());

        // A long frame passes several periods: one call, and the next one a period later (no burst).
        ticker.Fired.Clear();
        t.Host.Step(1.0);
        Assert.Single(ticker.Fired);
        // The clock stands at about 2.0 s after the long frame. At 2.05 s less than a 0.11 s
        // period has passed and nothing fires; at 2.12 s the next call is due.
        t.Host.Step(0.05);
        Assert.Single(ticker.Fired);
        t.Host.Step(0.07);
        Assert.Equal(2, ticker.Fired.Count);
    }

    [Fact]
    public void Cancel_by_name_and_all_and_IsInvoking()
    {
        using var t = new TestHost();
        var ticker = new GameObject("t").AddComponent<Ticker>();
        ticker.Invoke(nameof(Ticker.Tick), 0.1f);
        ticker.Invoke("Hidden", 0.1f);
        Assert.True(ticker.IsInvoking(nameof(Ticker.Tick)));
        Assert.True(ticker.IsInvoking());
        ticker.CancelInvoke(nameof(Ticker.Tick));
        Assert.False(ticker.IsInvoking(nameof(Ticker.Tick)));
        Assert.True(ticker.IsInvoking("Hidden"));
        // Ten frames are about 0.17 s, past the 0.1 s delay, so a cancelled Tick would have had
        // its chance to run.
        t.Host.RunFrames(10, Frame);
        Assert.Empty(ticker.Fired);
        Assert.Single(ticker.Other);

        ticker.InvokeRepeating(nameof(Ticker.Tick), 0f, 0.02f);
        ticker.Invoke("Hidden", 0.5f);
        // Without a name, the cancel covers one-time and repeating calls of the component alike.
        // The 40 frames that follow, about 0.67 s, outlast both delays.
        ticker.CancelInvoke();
        Assert.False(ticker.IsInvoking());
        t.Host.RunFrames(40, Frame);
        Assert.Empty(ticker.Fired);
    }

    [Theory]
    [InlineData("NoSuchMethod")]
    [InlineData("Takes")]
    public void Unknown_or_parameterised_name_throws_at_the_call(string name)
    {
        using var t = new TestHost();
        var ticker = new GameObject("t").AddComponent<Ticker>();
        // The name is resolved when the call is scheduled, not when it is due, so a misspelling
        // surfaces at its source and leaves nothing waiting.
        Assert.Throws<ArgumentException>(() => ticker.Invoke(name, 1f));
        Assert.False(ticker.IsInvoking());
    }

    [Fact]
    public void Disabling_keeps_calls_and_destroying_cancels_them()
    {
        using var t = new TestHost();
        var go = new GameObject("t");
        var ticker = go.AddComponent<Ticker>();
        ticker.Invoke(nameof(Ticker.Tick), 0.1f);
        // Neither the component's own switch nor its object's deactivation holds a call back; Tick
        // still fires after 0.1 s.
        ticker.Enabled = false;
        go.SetActive(false);
        t.Host.RunFrames(10, Frame);
        Assert.Single(ticker.Fired);

        ticker.Invoke(nameof(Ticker.Tick), 0.1f);
        GameObject.Destroy(go);
        t.Host.RunFrames(10, Frame);
        Assert.Single(ticker.Fired);
        // The unchanged list shows only that Tick did not run; this count shows that the host has
        // also dropped its entry.
        Assert.Equal(0, t.Host.PendingInvokeCount);
    }

    [Fact]
    public void A_call_made_by_a_delayed_call_waits_for_a_later_frame()
    {
        using var t = new TestHost();
        var ticker = new GameObject("t").AddComponent<Ticker>();
        // Chain fires on frame 1 and schedules Tick with no delay, yet Tick records frame 2. Were
        // new calls served in the same pass, a method rescheduling itself at zero delay could keep
        // a frame from ending.
        ticker.Invoke(nameof(Ticker.Chain), 0f);
        t.Host.RunFrames(3, Frame);
        Assert.Equal(new long[] { 1, 2 }, ticker.Fired);
    }
}

/// <summary>
/// Holds the enumerators the sequence tests start. Steps receives one entry per resumed stretch of
/// code, so its order and count show how far a sequence got.
/// </summary>
public sealed class Sequencer : Component
{
    public readonly List<string> Steps = new();
    public bool Gate;

    public IEnumerator Walk()
    {
        Steps.Add("start@" + Host.Time.Frame);
        yield return null;
        Steps.Add("next@" + Host.Time.Frame);
        yield return new WaitForSeconds(0.1f);
        Steps.Add("after 0.1 s@" + Host.Time.Frame);
        // The lambda reads the field each time it is asked, so a test can open the gate while the
        // sequence is already waiting.
        yield return new WaitUntil(() => Gate);
        Steps.Add("gate@" + Host.Time.Frame);
        // Yielding an enumerator runs it as a nested sequence; this one resumes only after Inner
        // has reached its end.
        yield return Inner();
        Steps.Add("end@" + Host.Time.Frame);
    }

    private IEnumerator Inner()
    {
        Steps.Add("inner@" + Host.Time.Frame);
        yield return null;
    }

    /// <summary>
    /// Has no end of its own and adds one step per resume, so a growing Steps list means it is
    /// still running.
    /// </summary>
    public IEnumerator Forever()
    {
        while (true)
        {
            Steps.Add("tick");
            yield return null;
        }
    }

    public IEnumerator Short()
    {
        yield return null;
    }

    /// <summary>
    /// The yield comes first so that the exception arises in a later frame, inside the host's step,
    /// and not in the StartSequence call.
    /// </summary>
    public IEnumerator Throws()
    {
        yield return null;
        throw new InvalidOperationException("boom");
    }
}

public class SequenceTests
{
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void Steps_wait_for_frames_seconds_conditions_and_nested_sequences()
    {
        using var t = new TestHost();
        var s = new GameObject("s").AddComponent<Sequencer>();
        t.Host.Step(Frame); // frame 1
        // Starting runs the body up to its first yield right away, hence the entry for frame 1
        // before any further step.
        var h = s.StartSequence(s.Walk());
        t.Host.RunFrames(12, Frame); // frames 2..13
        // The wait for seconds is over at frame 8, but the closed gate holds the sequence until
        // the first step after this line, frame 14. Inner then waits one frame and hands back
        // within frame 15.
        s.Gate = true;
        t.Host.RunFrames(3, Frame); // frames 14..16
        // started at frame 1 (outside a step it counts as the last frame); next frame 2; 0.1 s = 6 frames later.
        Assert.Equal(new[] { "start@1", "next@2", "after 0.1 s@8", "gate@14", "inner@14", "end@15" }, s.Steps);
        Assert.False(h.IsRunning);
    }

    [Fact]
    public void Stopping_midway_ends_the_sequence_and_a_stale_handle_stops_nothing_else()
    {
        using var t = new TestHost();
        var s = new GameObject("s").AddComponent<Sequencer>();
        var first = s.StartSequence(s.Short());
        t.Host.RunFrames(3, Frame);
        Assert.False(first.IsRunning);

        var second = s.StartSequence(s.Forever()); // reuses the finished sequence's slot
        t.Host.RunFrames(2, Frame);
        // The handle's sequence has finished and its slot now belongs to the second one. Both ways
        // of stopping must notice that and leave the slot's new owner alone.
        first.Stop();
        s.StopSequence(first);
        Assert.True(second.IsRunning);
        var ticks = s.Steps.Count;
        t.Host.RunFrames(2, Frame);
        // Two frames add exactly two ticks, one resume per frame, so the running sequence was
        // neither stopped nor advanced twice.
        Assert.Equal(ticks + 2, s.Steps.Count);

        second.Stop();
        t.Host.RunFrames(2, Frame);
        Assert.Equal(ticks + 2, s.Steps.Count);
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void StopAll_and_deactivation_stop_sequences()
    {
        using var t = new TestHost();
        var go = new GameObject("s");
        var s = go.AddComponent<Sequencer>();
        var a = s.StartSequence(s.Forever());
        s.StopAllSequences();
        Assert.False(a.IsRunning);
        var b = s.StartSequence(s.Forever());
        // Deactivating the object ends its sequences, unlike its delayed calls, which keep
        // running.
        go.SetActive(false);
        Assert.False(b.IsRunning);
        Assert.Equal(0, t.Host.RunningSequenceCount);
    }

    [Fact]
    public void A_sequence_that_throws_is_stopped_and_logged()
    {
        using var t = new TestHost();
        // Must come before the error is logged and the host disposed, since an undeclared error
        // line makes the disposal fail the test.
        t.ExpectError("boom");
        var s = new GameObject("s").AddComponent<Sequencer>();
        var h = s.StartSequence(s.Throws());
        t.Host.RunFrames(2, Frame);
        Assert.False(h.IsRunning);
        Assert.True(t.Log.Contains(LogLevel.Error, "boom"));
    }

    [Fact]
    public void A_sequence_waits_for_another()
    {
        using var t = new TestHost();
        var s = new GameObject("s").AddComponent<Sequencer>();
        var inner = s.StartSequence(s.Walk());
        IEnumerator Outer()
        {
            // Yielding the handle of a running sequence waits for that sequence without starting
            // it again.
            yield return inner;
            s.Steps.Add("outer done");
        }
        s.StartSequence(Outer());
        // With the gate open from the start, only the frame waits and the 0.1 s remain, which fit
        // well within 20 frames.
        s.Gate = true;
        t.Host.RunFrames(20, Frame);
        Assert.Equal("outer done", s.Steps[^1]);
        Assert.Contains(s.Steps, x => x.StartsWith("end@", StringComparison.Ordinal));
    }
}
