/*
 * Checks components that are added to a toggle, image, input field or button to extend it. Each
 * test creates a TestHost, puts the component on the widget's own object, changes the widget's
 * state and reads what the component did. Sounds are counted as active voices of the silent audio
 * backend, so nothing has to be heard.
 */
using Skirmvale.Game.Audio;
using Skirmvale.Game.UI.Kit;
using Skirmvale.Platform.Audio;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Services;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.Tests.Kit;

public sealed class WidgetKitTests
{
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    public void The_toggle_decoration_follows_the_toggle_and_skips_what_is_absent(bool withImage, bool withText, bool on)
    {
        using var t = new TestHost();
        var go = new GameObject("toggle");
        var toggle = go.AddComponent<Toggle>();
        var ext = go.AddComponent<CUIToggleExtension>();
        // Only the parts the row asks for are created; in the last row both stay null and the test
        // passes if nothing is logged as an error.
        if (withImage) ext._bgImage = new GameObject("bg", go).AddComponent<Image>();
        if (withText) ext._onText = new GameObject("on", go).AddComponent<Label>();
        toggle.IsOn = on;
        if (withImage) Assert.Equal(!on, ext._bgImage!.Enabled);
        if (withText) Assert.Equal(on, ext._onText!.Enabled);
        // This setter raises no event, so the handler is called by hand and has to read the new
        // state from the toggle itself.
        toggle.SetIsOnWithoutNotify(!on);
        ext.OnValueChanged();
        if (withText) Assert.Equal(!on, ext._onText!.Enabled);
        t.AssertNoErrors();
    }

    [Fact]
    public void The_image_dimmer_changes_the_colour_once_per_state()
    {
        using var t = new TestHost();
        var image = new GameObject("bar").AddComponent<Image>();
        image.Color = Palette.Sun;
        var dim = image.GameObject.AddComponent<CImageTransparentCtrl>();
        dim._image = image;
        t.Host.RunFrames(1);
        dim.Unvisibile();
        Assert.Equal(Palette.Sun.WithAlpha(0.5f), image.Color);
        // A colour set from outside reveals a second write: the repeated call must leave Heart as
        // it is. Visible then brings back Sun, the colour from before the dimming.
        image.Color = Palette.Heart;
        dim.Unvisibile();
        Assert.Equal(Palette.Heart, image.Color);
        dim.Visible();
        Assert.Equal(Palette.Sun, image.Color);
    }

    [Theory]
    [InlineData(0, "abc", "")]
    [InlineData(10, "abcdefghijk", "abcdefghij")]
    [InlineData(10, "가나다라마바", "가나다라마")]
    [InlineData(10, "short", "short")]
    public void The_input_limiter_cuts_the_text_to_its_byte_budget_at_the_end_of_an_edit(int budget, string typed, string kept)
    {
        using var t = new TestHost();
        var field = new GameObject("field").AddComponent<InputField>();
        var limiter = field.GameObject.AddComponent<CInputFieldLimiter>();
        // A Hangul syllable counts as two bytes, so ten bytes keep five of the six; in UTF-8, at
        // three bytes each, only three would fit.
        limiter._limitByte = budget;
        field.SetTextWithoutNotify(typed);
        // The text was set without an event, so the cut can only come from this end of the edit.
        field.OnEndEdit.Invoke(typed);
        Assert.Equal(kept, field.Text);
    }

    [Fact]
    public void Buttons_click_and_toggles_click_only_when_turned_on()
    {
        using var t = new TestHost();
        new GameObject("sfx").AddComponent<COneSourceSfxManager>();
        new GameObject("click").AddComponent<CUIButtonSoundCtrl>();
        var button = new GameObject("b").AddComponent<Button>();
        button.GameObject.AddComponent<CButtonClickSound>();
        var toggle = new GameObject("t").AddComponent<Toggle>();
        toggle.GameObject.AddComponent<CToggleClickSound>();
        // With no button beside it, the sound component logs a warning that names the object, not
        // an error.
        var bare = new GameObject("bare");
        bare.AddComponent<CButtonClickSound>();
        t.Host.RunFrames(1);
        var backend = (SilentAudioBackend)AudioSystem.Of(t.Host).Backend;

        button.OnClick.Invoke();
        Assert.Equal(1, backend.ActiveVoices);
        toggle.IsOn = true;
        // No frame runs between the clicks, so the first sound still counts and the total grows
        // from 1 to 2. Turning the toggle off adds none.
        Assert.Equal(2, backend.ActiveVoices);
        toggle.IsOn = false;
        Assert.Equal(2, backend.ActiveVoices);
        Assert.True(t.Log.Contains(LogLevel.Warning, "no button for the click sound on bare"));
        t.AssertNoErrors();
    }
}
