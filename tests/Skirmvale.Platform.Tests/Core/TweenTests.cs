/*
 * Tests the easing curves and the tweens that use them to move, scale, rotate, fade or count over
 * time. A tween is started through the host's Tweens, configured by chained calls, advanced by
 * stepping the host, and ends by finishing, by a kill or with its target. Handles can outlive
 * their tween while its slot is used again, so stale ones must have no effect. The last test
 * checks that this reuse keeps the running cost free of allocations.
 */
using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Platform.Tests.Core;

/// <summary>
/// The rows can be checked by hand: at 0.25 InQuad is 0.25 squared, 0.0625; OutQuad is 1 minus 0.75
/// squared, 0.4375; InOutQuad is twice 0.0625, 0.125.
/// </summary>
public class EasingTests
{
    // Reference values of the standard easing equations at t = 0.25, 0.5 and 0.75.
    [Theory]
    [InlineData(Ease.Linear, 0.25, 0.5, 0.75)]
    [InlineData(Ease.InQuad, 0.0625, 0.25, 0.5625)]
    [InlineData(Ease.OutQuad, 0.4375, 0.75, 0.9375)]
    [InlineData(Ease.InOutQuad, 0.125, 0.5, 0.875)]
    [InlineData(Ease.InCubic, 0.015625, 0.125, 0.421875)]
    [InlineData(Ease.OutCubic, 0.578125, 0.875, 0.984375)]
    [InlineData(Ease.InOutCubic, 0.0625, 0.5, 0.9375)]
    [InlineData(Ease.InQuart, 0.00390625, 0.0625, 0.31640625)]
    [InlineData(Ease.OutQuart, 0.68359375, 0.9375, 0.99609375)]
    [InlineData(Ease.InOutQuart, 0.03125, 0.5, 0.96875)]
    [InlineData(Ease.InQuint, 0.0009765625, 0.03125, 0.2373046875)]
    [InlineData(Ease.OutQuint, 0.7626953125, 0.96875, 0.9990234375)]
    [InlineData(Ease.InOutQuint, 0.015625, 0.5, 0.984375)]
    [InlineData(Ease.InSine, 0.07612046748, 0.29289321881, 0.61731656763)]
    [InlineData(Ease.OutSine, 0.38268343236, 0.70710678118, 0.92387953251)]
    [InlineData(Ease.InOutSine, 0.14644660940, 0.5, 0.85355339059)]
    [InlineData(Ease.InExpo, 0.00552427172, 0.03125, 0.17677669529)]
    [InlineData(Ease.OutExpo, 0.82322330470, 0.96875, 0.99447572827)]
    [InlineData(Ease.InOutExpo, 0.015625, 0.5, 0.984375)]
    [InlineData(Ease.InCirc, 0.03175416344, 0.13397459621, 0.33856217223)]
    [InlineData(Ease.OutCirc, 0.66143782776, 0.86602540378, 0.96824583655)]
    [InlineData(Ease.InOutCirc, 0.06698729810, 0.5, 0.93301270189)]
    [InlineData(Ease.InBack, -0.06413656250, -0.08769750000, 0.18259543750)]
    [InlineData(Ease.OutBack, 0.81740456250, 1.08769750000, 1.06413656250)]
    [InlineData(Ease.InOutBack, -0.09968184375, 0.5, 1.09968184375)]
    [InlineData(Ease.InElastic, -0.00552427172, -0.015625, 0.08838834764)]
    [InlineData(Ease.OutElastic, 0.91161165235, 1.015625, 1.00552427172)]
    [InlineData(Ease.InOutElastic, 0.01196797114, 0.5, 0.98803202885)]
    [InlineData(Ease.InBounce, 0.02734375, 0.234375, 0.52734375)]
    [InlineData(Ease.OutBounce, 0.47265625, 0.765625, 0.97265625)]
    [InlineData(Ease.InOutBounce, 0.1171875, 0.5, 0.8828125)]
    public void Eases_match_the_standard_equations(Ease ease, double at25, double at50, double at75)
    {
        // The ends must be exact, so that a finished tween rests on its target. In between, the
        // Back and Elastic curves leave the range 0 to 1, so a result must not be clamped to it.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(at25, Easing.Evaluate(ease, 0.25f), 4);
        Assert.Equal(at50, Easing.Evaluate(ease, 0.5f), 4);
        Assert.Equal(at75, Easing.Evaluate(ease, 0.75f), 4);
    }
}

/// <summary>
/// The smallest component the Alpha tween can drive; it starts opaque, so a fade to 0 is a visible
/// change.
/// </summary>
public sealed class Fade : Component, IAlphaTarget
{
    public float Alpha { get; set; } = 1f;
}

public class TweenTests
{
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void Move_follows_its_ease_from_the_position_at_the_end_of_its_delay()
    {
        using var t = new TestHost();
        var go = new GameObject("m");
        var done = 0;
        t.Host.Tweens.Move(go.Transform, new Vector2(10, 0), 0.5f).SetEase(Ease.Linear).SetDelay(0.25f).OnComplete(() => done++);
        t.Host.RunFrames(6, Frame); // 0.1 s: still in the delay
        go.Transform.Position = new Vector2(2, 0); // the tween starts from here
        // The tween is half done and started at 2, which gives 2 + 0.5 * 8 = 6. Taking the start
        // position at creation would give 5.
        t.Host.RunFrames(24, Frame); // 0.5 s: 0.25 s into the tween
        Assert.Equal(6f, go.Transform.Position.X, 3);
        t.Host.RunFrames(15, Frame); // 0.75 s: done
        Assert.Equal(10f, go.Transform.Position.X, 5);
        Assert.Equal(1, done);
        // Further frames after the end must not run the completion again.
        t.Host.RunFrames(5, Frame);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Progress_comes_from_the_start_time_not_from_summed_frame_times()
    {
        using var t = new TestHost();
        var value = 0f;
        t.Host.Tweens.Value(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear);
        // Uneven frames that add up to 0.6 s.
        foreach (var dt in new[] { 0.1, 0.3, 0.05, 0.15 }) t.Host.Step(dt);
        // With a linear ease over one second the value equals the elapsed time, so 0.1 + 0.3 +
        // 0.05 + 0.15 must read as 0.6.
        Assert.Equal(0.6f, value, 4);
    }

    [Fact]
    public void Kill_by_id_and_by_target_and_kill_with_completion()
    {
        using var t = new TestHost();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var fade = b.AddComponent<Fade>();
        var completed = new List<string>();
        t.Host.Tweens.Move(a.Transform, Vector2.One, 1f).SetId("MoveItem").OnComplete(() => completed.Add("move"));
        t.Host.Tweens.Scale(a.Transform, Vector2.Zero, 1f).OnComplete(() => completed.Add("scale"));
        t.Host.Tweens.Alpha(fade, 0f, 1f).OnComplete(() => completed.Add("alpha"));
        t.Host.RunFrames(3, Frame);
        Assert.Equal(1, t.Host.Tweens.Kill("MoveItem"));
        Assert.False(t.Host.Tweens.IsTweening("MoveItem"));
        // Move and Scale share this target, but Move has already gone by its id, so only one is
        // left to count.
        Assert.Equal(1, t.Host.Tweens.KillTarget(a.Transform));
        // With complete set, the kill puts the target at its end value and runs the completion; a
        // plain kill does neither.
        Assert.Equal(1, t.Host.Tweens.KillTarget(fade, complete: true));
        Assert.Equal(0f, fade.Alpha);
        // Seventy frames are more than the one-second durations, so a killed tween that was still
        // alive would have added its name by now.
        t.Host.RunFrames(70, Frame);
        Assert.Equal(new[] { "alpha" }, completed);
        Assert.Equal(0, t.Host.Tweens.ActiveCount);
    }

    [Fact]
    public void Destroying_the_object_kills_its_tweens()
    {
        using var t = new TestHost();
        var go = new GameObject("a");
        t.Host.Tweens.Rotate(go.Transform, 90f, 1f);
        GameObject.Destroy(go);
        t.Host.RunFrames(2, Frame);
        // The tween lasts a second and only two frames have run, so it can have ended only through
        // the destruction of its object.
        Assert.Equal(0, t.Host.Tweens.ActiveCount);
        t.AssertNoErrors();
    }

    [Fact]
    public void A_failing_completion_is_logged_and_the_others_still_run()
    {
        using var t = new TestHost();
        t.ExpectError("bad completion");
        var ran = false;
        t.Host.Tweens.Value(0, 1, 0.1f, _ => { }).OnComplete(() => throw new InvalidOperationException("bad completion"));
        // Has the same duration as the failing tween and was started after it, so an exception
        // escaping the first completion would keep this one from running.
        t.Host.Tweens.Value(0, 1, 0.1f, _ => { }).OnComplete(() => ran = true);
        t.Host.RunFrames(10, Frame);
        Assert.True(ran);
        Assert.True(t.Log.Contains(LogLevel.Error, "bad completion"));
    }

    [Fact]
    public void A_stale_handle_neither_kills_nor_changes_the_tween_that_took_its_slot()
    {
        using var t = new TestHost();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var first = t.Host.Tweens.Move(a.Transform, new Vector2(1, 0), 0.05f);
        t.Host.RunFrames(6, Frame);
        Assert.False(first.IsActive);
        var killedOne = t.Host.Tweens.Move(a.Transform, new Vector2(5, 0), 1f);
        killedOne.Kill();
        // A frame passes after the kill before new tweens are started, which gives the slot time
        // to become free.
        t.Host.RunFrames(1, Frame);

        // Both slots are free again; the next tweens take them.
        var completed = 0;
        var second = t.Host.Tweens.Move(b.Transform, new Vector2(0, 10), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        var third = t.Host.Tweens.Scale(b.Transform, new Vector2(3, 3), 1f).SetEase(Ease.Linear);
        Assert.Equal(2, t.Host.Tweens.PooledCount);
        foreach (var stale in new[] { first, killedOne })
        {
            Assert.False(stale.IsActive);
            Assert.Null(stale.Target);
            // Each setting would leave a trace if it reached the new tween: another ease, a
            // five-second halt, a findable id, or 100 added to the completion count.
            stale.SetEase(Ease.InExpo).SetDelay(5).SetId("stale").OnComplete(() => completed += 100);
            // Reaching the new tween, this would jump it to its end value at once.
            stale.Kill(complete: true);
            stale.Kill();
        }
        Assert.False(t.Host.Tweens.IsTweening("stale"));
        Assert.True(second.IsActive && third.IsActive);
        Assert.Equal(Ease.Linear, second.Ease);
        t.Host.RunFrames(30, Frame);
        // Thirty frames are half the duration: Y is halfway to 10, and the scale is halfway from 1
        // to 3, so neither the stale ease nor the stale delay got through.
        Assert.Equal(5f, b.Transform.Position.Y, 2);
        Assert.Equal(2f, b.Transform.LocalScale.X, 2);
        t.Host.RunFrames(31, Frame);
        Assert.Equal(1, completed);
        Assert.Equal(10f, b.Transform.Position.Y, 4);
        Assert.False(second.IsActive);
        Assert.Equal(default(Tween), default);
        // A handle that never belonged to a tween can be asked for its state without throwing.
        Assert.False(default(Tween).IsActive);
    }

    [Fact]
    public void Starting_and_ending_tweens_allocates_nothing_once_the_pool_is_warm()
    {
        using var t = new TestHost();
        var objects = Enumerable.Range(0, 8).Select(i => new GameObject("o" + i)).ToArray();
        var fade = objects[0].AddComponent<Fade>();
        float seen = 0;
        // This delegate and onEnd are created once, outside the measured part, because creating
        // one per burst would itself allocate.
        Action<float> onValue = v => seen = v;
        var ended = 0;
        Action onEnd = () => ended++;
        // One frame's load: eight moves, a delayed fade and a value tween, with a kill every third
        // frame. The 0.1 s moves span about six frames, so bursts overlap and starts, ends and
        // kills mix.
        void Burst(int frame)
        {
            foreach (var o in objects)
                t.Host.Tweens.Move(o.Transform, new Vector2(frame % 5, 1), 0.1f).SetEase(Ease.OutExpo).OnComplete(onEnd);
            t.Host.Tweens.Alpha(fade, frame % 2, 0.05f).SetDelay(0.02f);
            t.Host.Tweens.Value(0, 1, 0.08f, onValue).SetId("value");
            if (frame % 3 == 0) t.Host.Tweens.KillTarget(objects[1].Transform);
        }
        // A full second of bursts is many times the longest tween, so the number of tweens alive
        // at once has levelled off and the pool needs no further growth when measuring begins.
        for (int i = 0; i < 60; i++)
        {
            Burst(i);
            t.Host.Step(Frame);
        }
        int frame = 0;
        var meter = AllocationMeter.Over(120, () =>
        {
            Burst(frame++);
            t.Host.Step(Frame);
        });
        meter.AssertNothingAllocated("starting, killing and running pooled tweens");
        // The 60 warm-up frames start only 480 moves, so more than 500 completions show that
        // tweens also finished during the measured frames.
        Assert.True(ended > 500);
        Assert.True(seen > 0);
    }
}
