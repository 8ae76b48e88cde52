/*
 * Steps a test host through fixed amounts of time to check how an animator changes state, calls
 * clip events and sets sprites. A test adds an Animator to a GameObject, gives it a controller and
 * advances ui.Host, because clip time moves with the host's frames. Effect records the calls that
 * events make together with the frame number, so one list checks both order and timing. The two
 * trigger tests share the graph built by Controller.
 */
using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Services;
using Skirmvale.Platform.Tests.Ui;

namespace Skirmvale.Platform.Tests.Drawing;

public class AnimatorTests
{
    /// <summary>
    /// Clip events find these methods by the names given as strings in the clips, so a method
    /// renamed without its string leaves an event unhandled, which is logged as an error.
    /// </summary>
    private sealed class Effect : Component
    {
        public readonly List<string> Calls = new();
        public void OnEndEffect() => Calls.Add("end@" + Host.Time.Frame);
        public void OnHit() => Calls.Add("hit@" + Host.Time.Frame);
    }

    /// <summary>
    /// Idle is current as soon as the controller is assigned. Play can be entered by its trigger
    /// and goes back to Idle when its 0.5 s clip ends, while Death is reachable from Idle alone,
    /// which the waiting trigger test depends on.
    /// </summary>
    private static AnimatorController Controller() =>
        new AnimatorController("effect")
            .AddState("Idle", new AnimationClip("idle", 1f, loop: true))
            .AddState("Play", new AnimationClip("play", 0.5f).AddEvent(0.25f, "OnHit").AddEndEvent("OnEndEffect"))
            .AddState("Death", new AnimationClip("death", 1f))
            .AddAnyStateTransition("Play", "Play")
            .AddTransition("Idle", "Death", "Death")
            .AddExitTransition("Play", "Idle");

    [Fact]
    public void A_trigger_starts_its_state_and_the_clip_events_call_methods_by_name()
    {
        using var ui = new UiFixture();
        var go = new GameObject("fx");
        var effect = go.AddComponent<Effect>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = Controller();
        Assert.Equal("Idle", animator.CurrentState);

        animator.SetTrigger("Play");
        ui.Host.Step(0.1);
        Assert.Equal("Play", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("Play"));

        ui.Host.RunFrames(10, 0.05); // 0.5 s: the hit at 0.25 s, the end at 0.5 s
        // With the 0.1 s step as frame 1, the fifth frame of 0.05 s reaches 0.25 s at frame 6 and
        // the tenth reaches 0.5 s at frame 11, so the step that takes the trigger adds nothing to
        // the clip's time.
        Assert.Equal(new[] { "hit@6", "end@11" }, effect.Calls);
        Assert.Equal("Idle", animator.CurrentState);
    }

    [Fact]
    public void A_trigger_without_a_transition_from_here_waits_until_one_applies()
    {
        using var ui = new UiFixture();
        var go = new GameObject("fx");
        // The Play clip runs to its end here, so its events need a component with the methods.
        go.AddComponent<Effect>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = Controller();
        animator.Play("Play");
        animator.SetTrigger("Death"); // only Idle leads to Death
        ui.Host.Step(0.1);
        Assert.Equal("Play", animator.CurrentState);
        Assert.True(animator.IsTriggerSet("Death"));
        ui.Host.RunFrames(5, 0.1); // the clip ends, back to Idle; the waiting trigger then fires
        ui.Host.Step(0.1);
        Assert.Equal("Death", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("Death"));
    }

    [Fact]
    public void A_looping_clip_fires_its_events_every_pass_and_frames_follow_time()
    {
        using var ui = new UiFixture();
        var a = Sprite.FromRecipe("a", new Vector2(1), new VectorRecipe());
        var b = Sprite.FromRecipe("b", new Vector2(1), new VectorRecipe());
        var go = new GameObject("walker");
        var effect = go.AddComponent<Effect>();
        var sr = go.AddComponent<SpriteRenderer>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = new AnimatorController("walk")
            .AddState("Walk", new AnimationClip("walk", 0.4f, loop: true) { Frames = [a, b] }.AddEvent(0.1f, "OnHit"));
        ui.Host.Step(0.05);
        Assert.Same(a, sr.Sprite);
        ui.Host.Step(0.2);
        Assert.Same(b, sr.Sprite);
        ui.Host.RunFrames(4, 0.2); // to 1.05 s: passes at 0.1, 0.5, 0.9
        Assert.Equal(3, effect.Calls.Count);
    }

    [Fact]
    public void An_event_nobody_handles_is_logged_as_an_error()
    {
        var ui = new UiFixture();
        ui.Test.ExpectError("found no method to call");
        try
        {
            var go = new GameObject("fx");
            var animator = go.AddComponent<Animator>();
            animator.Controller = new AnimatorController("c").AddState("S", new AnimationClip("s", 0.1f).AddEndEvent("Missing"));
            ui.Host.RunFrames(10);
            Assert.Contains(ui.Test.Log.Of(LogLevel.Error), e => e.Message.Contains("\"Missing\""));
        }
        finally { ui.Test.Dispose(); }
    }

    [Fact]
    public void Unknown_states_are_refused()
    {
        var c = new AnimatorController("c").AddState("A", new AnimationClip("a", 1));
        // A transition's target must already be a state of the controller, and a state name can be
        // added once.
        Assert.Throws<ArgumentException>(() => c.AddAnyStateTransition("go", "B"));
        Assert.Throws<ArgumentException>(() => c.AddState("A", new AnimationClip("a2", 1)));
    }
}
