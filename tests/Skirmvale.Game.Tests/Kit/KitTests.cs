/*
 * Checks the canvas group fader and a few small components on a TestHost, which each test creates
 * before its game objects. Time moves only through RunFrames, so the frame counts stand for the
 * durations of tweens and timers, with about 60 frames to a second. The fader tests start from
 * Make and compare the target's active state, scale and alpha with the callbacks that ran. The
 * others set a component's fields, trigger it and read the object or, for web addresses, a
 * recording opener.
 */
using System.Numerics;
using Skirmvale.Game.UI.Kit;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Net;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.Tests.Kit;

public sealed class FaderTests
{
    /// <summary>
    /// The fader sits on an object of its own, so it stays active when the target is deactivated.
    /// The flag decides whether the target begins active, which is the state a show or hide starts
    /// from.
    /// </summary>
    private static (CUICanvasGroupFader Fader, GameObject Target, CanvasGroup Group) Make(bool shown)
    {
        var target = new GameObject("ui", parent: null, active: shown);
        var group = target.AddComponent<CanvasGroup>();
        var fader = new GameObject("fader").AddComponent<CUICanvasGroupFader>();
        fader.SetCanvasGroup(group, target);
        return (fader, target, group);
    }

    [Fact]
    public void With_the_defaults_a_hide_grows_the_interface_five_times_fades_to_0_3_and_then_deactivates_it()
    {
        using var t = new TestHost();
        var (fader, target, group) = Make(shown: true);
        var done = 0;
        fader.HideUI(() => done++);
        // About half of the hide: the target must still be active and the alpha not yet below its
        // end value.
        t.Host.RunFrames(30);
        Assert.True(target.ActiveSelf);
        Assert.InRange(group.Alpha, 0.3f, 1f);
        // 62 frames in all take the hide past its end. Scale 5 and alpha 0.3 remain on the
        // inactive target.
        t.Host.RunFrames(32);
        Assert.False(target.ActiveSelf);
        Assert.Equal(1, done);
        Assert.Equal(new Vector2(5, 5), target.Transform.LocalScale);
        Assert.Equal(0.3f, group.Alpha, 3);
    }

    [Fact]
    public void A_show_shrinks_back_from_the_hidden_scale_and_calls_its_action_once_and_a_second_show_does_nothing()
    {
        using var t = new TestHost();
        var (fader, target, group) = Make(shown: false);
        // This is the scale a finished hide leaves behind.
        target.Transform.LocalScale = new Vector2(5, 5);
        var shown = 0;
        fader.ShowUI(() => shown++);
        Assert.True(target.ActiveSelf);
        t.Host.RunFrames(62);
        Assert.Equal(1, shown);
        Assert.Equal(Vector2.One, target.Transform.LocalScale);
        Assert.Equal(1f, group.Alpha);

        // The interface is already shown, so the second call neither runs its action nor leaves a
        // tween.
        var again = 0;
        fader.ShowUI(() => again++);
        t.Host.RunFrames(62);
        Assert.Equal(0, again);
        Assert.Equal(0, t.Host.Tweens.ActiveCount);
    }

    [Fact]
    public void A_show_that_comes_while_a_hide_runs_stops_the_hide_and_the_interface_stays_shown()
    {
        using var t = new TestHost();
        var (fader, target, group) = Make(shown: true);
        var hidden = 0;
        var shown = 0;
        fader.HideUI(() => hidden++);
        t.Host.RunFrames(18);
        fader.ShowUI(() => shown++);
        // Long enough for both movements to end, so a hide that was still running would have
        // raised its counter or deactivated the target.
        t.Host.RunFrames(120);
        Assert.True(target.ActiveSelf);
        Assert.Equal(0, hidden);
        Assert.Equal(1, shown);
        Assert.Equal(Vector2.One, target.Transform.LocalScale);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(0, t.Host.Tweens.ActiveCount);
    }

    [Fact]
    public void A_hide_with_scale_one_only_fades_and_a_hide_without_action_just_deactivates()
    {
        using var t = new TestHost();
        var (fader, target, _) = Make(shown: true);
        fader._hideScale = new Vector2(1, 1);
        fader.HideUI(null);
        // The scale already equals the hide scale, so a single tween, the fade, is running.
        Assert.Equal(1, t.Host.Tweens.ActiveCount);
        t.Host.RunFrames(62);
        Assert.False(target.ActiveSelf);
        Assert.Equal(Vector2.One, target.Transform.LocalScale);
        t.AssertNoErrors();
    }
}

public sealed class SmallComponentTests
{
    [Theory]
    [InlineData("Korean", true)]
    [InlineData("English", false)]
    public void The_korean_only_object_stays_only_in_korean(string language, bool active)
    {
        using var t = new TestHost();
        t.Host.Localization.SetLanguage(language);
        var go = new GameObject("ko");
        go.AddComponent<CEnabledOnlyInKorean>();
        Assert.Equal(active, go.ActiveSelf);
        // In Korean the component leaves later activations alone, so the object ends in the state
        // the last SetActive gave it, in both rows.
        t.Host.Localization.SetLanguage("Korean");
        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(active);
        Assert.Equal(active, go.ActiveSelf);
    }

    [Fact]
    public void The_timed_disabler_adds_one_pending_deactivation_per_activation()
    {
        using var t = new TestHost();
        var go = new GameObject("d");
        var disabler = go.AddComponent<CTimeDisabler>();
        // Set before the object goes off and on again, so the activation that is measured waits
        // one second.
        disabler._waitTime = 1f;
        go.SetActive(false);
        go.SetActive(true);
        t.Host.RunFrames(30);
        go.SetActive(false);
        go.SetActive(true);
        // 30 + 35 = 65 frames after the first activation but only 35 after the second, so only the
        // first one's timer can have run out.
        t.Host.RunFrames(35);
        // The first activation's deactivation still comes one second after it.
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void The_timed_destroyer_removes_its_object_after_its_time()
    {
        using var t = new TestHost();
        var go = new GameObject("x");
        go.AddComponent<CTimeDestroyer>()._destroyTime = 0.5f;
        // Half a second is about 30 frames: 20 fall before it and 40 after it.
        t.Host.RunFrames(20);
        Assert.False(go.IsDestroyed);
        t.Host.RunFrames(20);
        Assert.True(go.IsDestroyed);
    }

    /// <summary>
    /// Records the addresses, so a test can compare them and no browser starts.
    /// </summary>
    private sealed class Opener : IUrlOpener
    {
        public readonly List<string> Opened = new();
        public void OpenUrl(string url) => Opened.Add(url);
    }

    [Theory]
    [InlineData("https://example.org/page", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org", false)]
    public void The_web_opener_opens_only_absolute_http_and_https_addresses(string url, bool opened)
    {
        using var t = new TestHost();
        var opener = new Opener();
        // Registered before the click, since the component reaches its opener through the host's
        // services.
        t.Host.Services.Set<IUrlOpener>(opener);
        var button = new GameObject("b").AddComponent<CUIWebOpener>();
        button._web_url = url;
        button.OnClickButton();
        // The whole list is compared: one unchanged address, or nothing at all for another scheme
        // or a missing one.
        Assert.Equal(opened ? new[] { url } : Array.Empty<string>(), opener.Opened);
    }
}
