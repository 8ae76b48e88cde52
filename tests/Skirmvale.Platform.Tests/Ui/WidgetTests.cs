/*
 * Drives buttons, canvas groups, input blockers, toggles, sliders, input fields and filled images
 * through a headless host, then checks the events they raise and the items they put in the draw
 * list. Each test builds its own fixture, hangs widgets on that canvas and advances frames with a
 * chosen pointer state or typed text. The asserts then read widget state, counters filled by
 * listeners, or the renderer's last frame. A click is two frames, a press and then a release at
 * the same point, so pressed and focused state carries from one call to the next and the order of
 * calls matters.
 */
using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Platform.Tests.Ui;

public class WidgetTests
{
    /// <summary>
    /// The back button spans x 540 to 740 and the front one 590 to 690, so (640, 360) lies on both
    /// while (560, 360) lies on the back one alone.
    /// </summary>
    [Fact]
    public void Hit_testing_takes_the_last_drawn_target_and_bubbles_to_its_button()
    {
        using var ui = new UiFixture();
        var back = ui.Widget<Button>("back", new Vector2(640, 360), new Vector2(200, 200));
        var backImage = back.GameObject.AddComponent<Image>();
        var front = ui.Widget<Button>("front", new Vector2(640, 360), new Vector2(100, 100));
        var frontImage = front.GameObject.AddComponent<Image>();
        // The label has no button of its own, so a click that lands on it counts for the front
        // button only if it climbs to the parent object.
        var label = new GameObject("label", front.GameObject).AddComponent<Label>();
        label.Text = "OK";
        label.RaycastTarget = true;
        int backClicks = 0, frontClicks = 0;
        back.OnClick.AddListener(() => backClicks++);
        front.OnClick.AddListener(() => frontClicks++);
        var events = UiEvents.For(ui.Host);

        Assert.Same(label, events.HitTest(new Vector2(640, 360)));
        // The list runs from first drawn to last drawn, and the single hit above is its last
        // entry.
        Assert.Equal(new Graphic[] { backImage, frontImage, label }, events.HitTestAll(new Vector2(640, 360)));
        Assert.Same(backImage, events.HitTest(new Vector2(560, 360)));
        Assert.Null(events.HitTest(new Vector2(10, 10)));

        ui.Click(new Vector2(640, 360));
        ui.Click(new Vector2(560, 360));
        // The overlapped point counts for the front button only: the back one gets its single
        // click from (560, 360).
        Assert.Equal((1, 1), (frontClicks, backClicks));

        // Drawn later wins, whatever the order of creation: bring back to the top.
        back.GameObject.SetAsLastSibling();
        ui.Click(new Vector2(640, 360));
        Assert.Equal((1, 2), (frontClicks, backClicks));
    }

    /// <summary>
    /// Three attempts share one counter: a release elsewhere, a full click while disabled, and a
    /// full click while enabled. Only the last may raise it.
    /// </summary>
    [Fact]
    public void A_click_needs_down_and_up_on_the_same_interactable_button()
    {
        using var ui = new UiFixture();
        var button = ui.Widget<Button>("b", new Vector2(100, 100), new Vector2(80, 80));
        button.GameObject.AddComponent<Image>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Frame(new Vector2(100, 100), down: true, held: true);
        Assert.True(button.IsPressed);
        // The button covers 60 to 140 on both axes, so (300, 300) releases well outside it and the
        // press is dropped without a click.
        ui.Frame(new Vector2(300, 300), up: true);
        Assert.Equal(0, clicks);

        button.Interactable = false;
        ui.Click(new Vector2(100, 100));
        Assert.Equal(0, clicks);

        // Enabling the button again must not replay the click it ignored, so the count ends at 1
        // and not 2.
        button.Interactable = true;
        ui.Click(new Vector2(100, 100));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Reads the look from the draw list, where the button's image is the sole item and therefore
    /// index 0.
    /// </summary>
    [Fact]
    public void Pressed_buttons_darken_and_drop_and_disabled_ones_fade()
    {
        using var ui = new UiFixture();
        var button = ui.Widget<Button>("b", new Vector2(100, 100), new Vector2(80, 80));
        button.GameObject.AddComponent<Image>().Color = Palette.Sun;
        ui.Frame(new Vector2(100, 100), down: true, held: true);
        var pressed = ui.Renderer.Frame.Screen[0];
        // A pressed button is drawn 2 units lower (y 100 becomes 98) with its colour channels
        // scaled by 0.96; red is the one sampled here.
        Assert.Equal(new Vector2(100, 98), pressed.Position);
        Assert.Equal(Palette.Sun.R * 0.96f, pressed.Color.R, 4);

        // The release comes before disabling so that the drop is undone: the disabled button must
        // be back at y 100, with only its alpha lowered to 0.4.
        ui.Frame(new Vector2(100, 100), up: true);
        button.Interactable = false;
        ui.Frame(new Vector2(100, 100));
        var disabled = ui.Renderer.Frame.Screen[0];
        Assert.Equal(new Vector2(100, 100), disabled.Position);
        Assert.Equal(0.4f, disabled.Color.A, 4);
    }

    /// <summary>
    /// The image sits under both groups and the label under the outer one alone, which tells a
    /// product over all ancestors apart from the nearest group's alpha.
    /// </summary>
    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree()
    {
        using var ui = new UiFixture();
        var outer = ui.Widget<CanvasGroup>("outer", new Vector2(640, 360), new Vector2(400, 400));
        outer.Alpha = 0.5f;
        var inner = UiFixture.Rect("inner", outer.GameObject, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200)).GameObject.AddComponent<CanvasGroup>();
        inner.Alpha = 0.5f;
        var image = new GameObject("img", inner.GameObject).AddComponent<Image>();
        image.Color = Color.White.WithAlpha(0.8f);
        var label = new GameObject("txt", outer.GameObject).AddComponent<Label>();
        label.Text = "hi";
        ui.Host.Step(1 / 60.0);
        // 0.5 for the outer group times 0.5 for the inner one times the image's own 0.8 gives 0.2;
        // the label gets just the outer 0.5.
        Assert.Equal(0.2f, ui.Renderer.Frame.Screen[0].Color.A, 4);
        Assert.Equal(0.5f, ui.Renderer.FindText("hi")!.Value.Color.A, 4);

        // The group is a tween target like any alpha.
        ui.Host.Tweens.Alpha(outer, 0, 0.1f);
        // The frames must outlast the 0.1 second tween. At alpha 0 the graphics are left out of
        // the draw list altogether, hence a count of 0 and not transparent items.
        ui.Host.RunFrames(10);
        Assert.Equal(0, ui.Renderer.Frame.ScreenCount);
    }

    /// <summary>
    /// Both buttons are centred on (640, 360), with the group's button drawn later, so the same
    /// click point shows which of the two receives the pointer under each combination of flags.
    /// </summary>
    [Fact]
    public void Canvas_group_blocks_raycasts_and_interactable_are_separate()
    {
        using var ui = new UiFixture();
        var under = ui.Widget<Button>("under", new Vector2(640, 360), new Vector2(300, 300));
        under.GameObject.AddComponent<Image>();
        var group = ui.Widget<CanvasGroup>("popup", new Vector2(640, 360), new Vector2(300, 300));
        var over = UiFixture.Rect("over", group.GameObject, new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<Button>();
        over.GameObject.AddComponent<Image>();
        int underClicks = 0, overClicks = 0;
        under.OnClick.AddListener(() => underClicks++);
        over.OnClick.AddListener(() => overClicks++);

        group.Interactable = false;
        ui.Click(new Vector2(640, 360));
        Assert.Equal((0, 0), (underClicks, overClicks)); // still blocks, but the button under the group is deaf
        Assert.False(over.IsInteractable());

        // Interactable is still false here, so this step shows that blocking alone decides whether
        // the group's graphics catch the pointer.
        group.BlocksRaycasts = false;
        ui.Click(new Vector2(640, 360));
        Assert.Equal((1, 0), (underClicks, overClicks)); // the pointer passes through

        // With both flags on, the upper button takes the click and the lower one keeps its earlier
        // count of 1.
        group.Interactable = true;
        group.BlocksRaycasts = true;
        ui.Click(new Vector2(640, 360));
        Assert.Equal((1, 1), (underClicks, overClicks));
    }

    [Fact]
    public void An_input_blocker_covers_the_screen_and_swallows_presses()
    {
        using var ui = new UiFixture();
        var button = ui.Widget<Button>("b", new Vector2(100, 100), new Vector2(80, 80));
        button.GameObject.AddComponent<Image>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var blocker = new GameObject("blocker", ui.Canvas.GameObject).AddComponent<InputBlocker>();
        // No anchors or size are set on the blocker, yet its rectangle is the full 1280 by 720
        // canvas.
        Assert.Equal(new Rect(0, 0, 1280, 720), blocker.Rect.WorldRect);

        ui.Click(new Vector2(100, 100));
        Assert.Equal(0, clicks);
        // Deactivating the blocker's object is enough to let presses through again; it does not
        // have to be destroyed.
        blocker.GameObject.SetActive(false);
        ui.Click(new Vector2(100, 100));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The view is half the canvas size each way, so the view point (500, 300) maps to (1000, 600),
    /// the button's centre. Unscaled, it would miss the button, which starts at x 960.
    /// </summary>
    [Fact]
    public void Pointer_points_scale_from_the_view_to_the_canvas()
    {
        using var ui = new UiFixture();
        ScreenInfo.For(ui.Host).Width = 640;
        ScreenInfo.For(ui.Host).Height = 360;
        var button = ui.Widget<Button>("b", new Vector2(1000, 600), new Vector2(80, 80));
        button.GameObject.AddComponent<Image>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Click(new Vector2(500, 300));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_toggle_group_keeps_one_on_and_set_without_notify_stays_quiet()
    {
        using var ui = new UiFixture();
        var group = new GameObject("group", ui.Canvas.GameObject).AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var t = ui.Widget<Toggle>("t" + i, new Vector2(100 + 100 * i, 100), new Vector2(80, 80));
            t.GameObject.AddComponent<Image>();
            // A for loop has one variable shared by all closures, so each listener captures this
            // copy; otherwise all three would report index 3.
            int n = i;
            t.OnValueChanged.AddListener(v => changes.Add($"{n}:{v}"));
            t.Group = group;
            toggles.Add(t);
        }
        toggles[0].IsOn = true;
        Assert.Equal(new[] { "0:True" }, changes);

        ui.Click(new Vector2(200, 100));
        // The toggle that was on reports its change before the clicked one does, so listeners see
        // "0:False" ahead of "1:True".
        Assert.Equal(new[] { "0:True", "0:False", "1:True" }, changes);
        Assert.Same(toggles[1], group.FirstActiveToggle());

        ui.Click(new Vector2(200, 100)); // the only one on cannot be switched off
        Assert.True(toggles[1].IsOn);

        // Starting from an empty list, the silent set must leave it empty even though it also
        // turns toggle 1 off through the group.
        changes.Clear();
        toggles[2].SetIsOnWithoutNotify(true);
        Assert.Empty(changes);
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));

        // Once switching off is allowed, clicking the active toggle clears it, and the group then
        // has no active toggle and returns null.
        group.AllowSwitchOff = true;
        ui.Click(new Vector2(300, 100));
        Assert.Equal(new[] { "2:False" }, changes);
        Assert.Null(group.FirstActiveToggle());
    }

    [Fact]
    public void A_toggle_shows_its_on_or_off_graphic()
    {
        using var ui = new UiFixture();
        var toggle = ui.Widget<Toggle>("t", new Vector2(100, 100), new Vector2(80, 80));
        toggle.OnGraphic = new GameObject("on", toggle.GameObject);
        toggle.OffGraphic = new GameObject("off", toggle.GameObject);
        // One frame brings the two graphics in line with the initial off state. The later set
        // shows its effect at once, with no frame in between.
        ui.Host.Step(1 / 60.0);
        Assert.Equal((false, true), (toggle.OnGraphic.ActiveSelf, toggle.OffGraphic.ActiveSelf));
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal((true, false), (toggle.OnGraphic.ActiveSelf, toggle.OffGraphic.ActiveSelf));
    }

    [Fact]
    public void A_slider_follows_press_and_drag_clamps_and_rounds()
    {
        using var ui = new UiFixture();
        var slider = ui.Widget<Slider>("s", new Vector2(640, 100), new Vector2(400, 20)); // x from 440 to 840
        slider.GameObject.AddComponent<Image>();
        var fill = RectTransform.Of(new GameObject("fill", slider.GameObject));
        // The fill starts with zero width and full height. Its size delta is zero, so its extent
        // comes from the anchors alone, and the slider moves the right anchor.
        fill.SetAnchors(Vector2.Zero, new Vector2(0, 1));
        fill.SizeDelta = Vector2.Zero;
        slider.FillRect = fill;
        slider.MaxValue = 10;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // (540 - 440) / 400 is 0.25 of the track, which gives 2.5 on a range of 0 to 10.
        ui.Frame(new Vector2(540, 100), down: true, held: true);
        Assert.Equal(2.5f, slider.Value, 4);
        // The drag goes on outside the slider while the pointer is held: x 1200 would be 1.9 of
        // the track and is clamped to 1, so the value is 10.
        ui.Frame(new Vector2(1200, 100), held: true);
        Assert.Equal(10f, slider.Value);
        ui.Frame(new Vector2(1200, 100), up: true);
        // The release at the same point adds no third entry.
        Assert.Equal(new[] { 2.5f, 10f }, values);
        Assert.Equal(new Vector2(1, 1), fill.AnchorMax);

        slider.WholeNumbers = true;
        slider.Value = 3.4f;
        Assert.Equal(3f, slider.Value);
        values.Clear();
        // The silent set to 7 leaves no event, so the only entry comes from -5 being clamped to 0.
        slider.SetValueWithoutNotify(7);
        slider.Value = -5;
        Assert.Equal(new[] { 0f }, values);
        Assert.Equal(0.3f, new Func<float>(() => { slider.SetValueWithoutNotify(3); return slider.NormalizedValue; })(), 4);
    }

    [Fact]
    public void An_input_field_takes_hangul_backspace_and_ends_its_edit_on_enter_or_a_press_elsewhere()
    {
        using var ui = new UiFixture();
        var field = ui.Widget<InputField>("name", new Vector2(640, 360), new Vector2(300, 50));
        field.GameObject.AddComponent<Image>();
        var text = new GameObject("text", field.GameObject).AddComponent<Label>();
        text.Rect.Stretch();
        field.TextLabel = text;
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);

        // Text typed before the field has focus is dropped.
        ui.Type("ignored");
        Assert.Equal("", field.Text);

        ui.Click(new Vector2(640, 360));
        Assert.True(field.IsFocused);
        ui.Type("플레이");
        // The backspace arrives in the same frame as the characters before it and removes just the
        // "1".
        ui.Type("어1\b");
        Assert.Equal("플레이어", field.Text);
        Assert.True(ui.Renderer.IsTextShown("플레이어"));
        Assert.Equal(FontFace.Hangul, ui.Renderer.FindText("플레이어")!.Value.Face);
        // Enter ends the edit and is not added to the text.
        ui.Type("\n");
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "플레이어" }, ends);

        ui.Click(new Vector2(640, 360));
        ui.Type("Kim");
        ui.Click(new Vector2(10, 10));
        Assert.False(field.IsFocused);
        // The second edit continues from the text already there, and the event carries the whole
        // text, not only what was typed.
        Assert.Equal(new[] { "플레이어", "플레이어Kim" }, ends);

        // The text is already 7 characters long, so the limit of 4 cuts the existing tail as well
        // as refusing "xyz".
        field.CharacterLimit = 4;
        ui.Click(new Vector2(640, 360));
        ui.Type("xyz");
        Assert.Equal("플레이어", field.Text);
    }

    [Fact]
    public void Images_carry_their_fill_into_the_draw_list()
    {
        using var ui = new UiFixture();
        var bar = ui.Widget<Image>("bar", new Vector2(640, 50), new Vector2(800, 20));
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.9f;
        var dial = ui.Widget<Image>("dial", new Vector2(100, 100), new Vector2(50, 50));
        dial.FillMethod = FillMethod.Radial;
        // An amount of 2 is outside the 0 to 1 range and must reach the draw list as 1.
        dial.FillAmount = 2;
        ui.Host.Step(1 / 60.0);
        var items = ui.Renderer.Frame.Screen;
        Assert.Equal((FillMethod.Horizontal, 0.9f), (items[0].Fill, items[0].FillAmount));
        Assert.Equal((FillMethod.Radial, 1f), (items[1].Fill, items[1].FillAmount));
    }
}
