/*
 * Steps IEnumerator routines, each held in a pooled Sequence whose stack keeps a nested routine
 * above the one that yielded it. Start runs a routine up to its first wait before returning its
 * handle; after that, RunDue asks IsReady about each running sequence and lets Advance carry it to
 * its next wait or its end. Stop only marks a sequence as over, and the sweep at the end of RunDue
 * moves it to the free stack, so a slot is not reused before that sweep.
 */
using System.Collections;

namespace Skirmvale.Platform.Core;

/// <summary>Runs the host's timed sequences once per frame, after the delayed calls.</summary>
internal sealed class SequenceRunner
{
    private readonly GameHost _host;
    private readonly List<Sequence> _running = new();
    private readonly Stack<Sequence> _free = new();

    public SequenceRunner(GameHost host) => _host = host;

    public int RunningCount => _running.Count(s => s.Running);

    public SequenceHandle Start(Component owner, IEnumerator routine)
    {
        var s = _free.Count > 0 ? _free.Pop() : new Sequence(this);
        // The new number makes handles from the slot's earlier use stale, so they can't stop or
        // wait on this run.
        s.Generation++;
        s.Owner = owner;
        s.Running = true;
        s.Stack.Clear();
        s.Stack.Push(routine);
        s.Wait = WaitKind.None;
        _running.Add(s);
        // Taken before Advance, so the caller gets a handle to this run even when the routine ends
        // in its first step; the handle then reads as not running.
        var handle = new SequenceHandle(s);
        Advance(s);
        return handle;
    }

    /// <summary>
    /// Leaves the sequence in _running, so it can be called while StopAll or RunDue walks that
    /// list.
    /// </summary>
    public void Stop(Sequence s)
    {
        if (!s.Running) return;
        s.Running = false;
        s.Stack.Clear();
        s.Owner = null;
        s.WaitTarget = default;
        s.Condition = null;
    }

    public void StopAll(Component owner)
    {
        foreach (var s in _running)
            if (s.Running && s.Owner == owner) Stop(s);
    }

    /// <summary>Resumes every sequence whose wait is over.</summary>
    public void RunDue()
    {
        // Sequences started during the pass lie beyond n: Start has already given them their first
        // step, and they wait for a later pass.
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var s = _running[i];
            if (s.Running && IsReady(s)) Advance(s);
        }
        var w = 0;
        for (var r = 0; r < _running.Count; r++)
        {
            var s = _running[r];
            if (s.Running) _running[w++] = s;
            else _free.Push(s);
        }
        _running.RemoveRange(w, _running.Count - w);
    }

    private bool IsReady(Sequence s)
    {
        var t = _host.Time;
        switch (s.Wait)
        {
            case WaitKind.None: return true;
            case WaitKind.NextFrame: return t.Frame >= s.ResumeFrame;
            // The frame test makes even a zero wait last until a later frame, and 5e-7 absorbs
            // rounding: with ResumeTime 2.5, a summed time of 2.4999998 resumes.
            case WaitKind.Seconds: return t.Frame > s.YieldFrame && t.Time + 5e-7 >= s.ResumeTime;
            case WaitKind.RealSeconds: return t.Frame > s.YieldFrame && t.RealTime + 5e-7 >= s.ResumeTime;
            case WaitKind.Until: return t.Frame > s.YieldFrame && s.Condition!();
            case WaitKind.While: return t.Frame > s.YieldFrame && !s.Condition!();
            // Has no frame test: a waiter listed after its target resumes in the pass where the
            // target ends, one listed before it in the next pass.
            case WaitKind.Sequence: return !s.WaitTarget.IsRunning;
            default: return true;
        }
    }

    private void Advance(Sequence s)
    {
        var generation = s.Generation;
        while (s.Running && s.Generation == generation && s.Stack.Count > 0)
        {
            var top = s.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                _host.Logger.Error("sequence of " + s.Owner + " failed: " + ex);
                Stop(s);
                return;
            }
            // MoveNext may have stopped this very sequence; going on would record a wait on a run
            // that is over.
            if (!s.Running || s.Generation != generation) return;
            if (!moved)
            {
                s.Stack.Pop();
                continue;
            }
            var y = top.Current;
            var t = _host.Time;
            s.YieldFrame = t.Frame;
            switch (y)
            {
                case null:
                    s.Wait = WaitKind.NextFrame;
                    s.ResumeFrame = t.Frame + 1;
                    return;
                case WaitForSeconds w:
                    s.Wait = WaitKind.Seconds;
                    s.ResumeTime = t.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    s.Wait = WaitKind.RealSeconds;
                    s.ResumeTime = t.RealTime + w.Seconds;
                    return;
                case WaitUntil w:
                    s.Wait = WaitKind.Until;
                    s.Condition = w.Condition;
                    return;
                case WaitWhile w:
                    s.Wait = WaitKind.While;
                    s.Condition = w.Condition;
                    return;
                case SequenceHandle h:
                    // A sequence that is already over costs no frame: the loop steps the same
                    // routine again at once.
                    if (!h.IsRunning) continue;
                    s.Wait = WaitKind.Sequence;
                    s.WaitTarget = h;
                    return;
                case IEnumerator nested:
                    s.Stack.Push(nested);
                    continue;
                default:
                    s.Wait = WaitKind.NextFrame;
                    s.ResumeFrame = t.Frame + 1;
                    return;
            }
        }
        if (s.Running && s.Generation == generation) Stop(s);
    }

    internal enum WaitKind
    {
        None,
        NextFrame,
        Seconds,
        RealSeconds,
        Until,
        While,
        Sequence,
    }

    internal sealed class Sequence
    {
        public Sequence(SequenceRunner runner) => Runner = runner;

        public SequenceRunner Runner { get; }
        public readonly Stack<IEnumerator> Stack = new();
        public Component? Owner;
        public int Generation;
        public bool Running;
        public WaitKind Wait;
        public long YieldFrame;
        public long ResumeFrame;
        public double ResumeTime;
        public Func<bool>? Condition;
        public SequenceHandle WaitTarget;
    }
}
