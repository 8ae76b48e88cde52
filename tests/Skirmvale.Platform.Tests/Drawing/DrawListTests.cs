/*
 * Checks what reaches the renderer's frame: which sprites, texts and images are in it, in what
 * order, and how much work and memory building it costs. Tests set up objects under a UiFixture,
 * then either step the host or call DrawListBuilder.Build directly on the same list, which leaves
 * the rest of the frame out of a measurement. DrawingRegistry holds the sorted renderers between
 * frames, and its SortedPlacements counter shows how many were put in place. Layout versions and
 * arrangement counters do the same for texts and containers, so comparing them before and after a
 * build reveals repeated work.
 */
using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Tests.Ui;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Platform.Tests.Drawing;

public class DrawListTests
{
    /// <summary>
    /// Shared by the sprites that Add makes, so drawn items have the same name and tests tell them
    /// apart by position. It is one unit wide, so at scale 1 it reaches 0.5 past its centre.
    /// </summary>
    private static readonly Sprite Dot = Sprite.FromRecipe("dot", new Vector2(1), new VectorRecipe().Circle(Vector2.Zero, 0.5f, Color.White));

    /// <summary>
    /// Callers create their UiFixture first, and the layer must be one the host knows, since an
    /// unknown name throws.
    /// </summary>
    private static SpriteRenderer Add(string name, string layer, int order, Vector2 at)
    {
        var sr = new GameObject(name).AddComponent<SpriteRenderer>();
        sr.Sprite = Dot;
        sr.SortingLayerName = layer;
        sr.SortingOrder = order;
        sr.Transform.Position = at;
        return sr;
    }

    [Fact]
    public void Sprites_sort_by_layer_then_order_then_creation()
    {
        using var ui = new UiFixture();
        new GameObject("cam").AddComponent<Camera>();
        Add("player", "Player", 0, new Vector2(1, 2));
        Add("shield", "Player", -1, Vector2.Zero);
        Add("ground", "Ground", 5, Vector2.Zero);
        Add("second ground", "Ground", 5, Vector2.Zero);
        Add("effect", "Effect", -100, Vector2.Zero);
        ui.Host.Step(1 / 60.0);

        var names = new List<string>();
        foreach (var item in ui.Renderer.Frame.World) names.Add(item.Sprite!.Name + "@" + item.Layer + "/" + item.Order);
        var ground = ui.Host.SortingLayers.NameToLayer("Ground");
        var player = ui.Host.SortingLayers.NameToLayer("Player");
        var effect = ui.Host.SortingLayers.NameToLayer("Effect");
        // The order counts only within a layer: the effect at -100 is still last because its layer
        // is the highest, and the shield at -1 comes before the player at 0 though it was created
        // later.
        Assert.Equal(new[] { $"dot@{ground}/5", $"dot@{ground}/5", $"dot@{player}/-1", $"dot@{player}/0", $"dot@{effect}/-100" }, names);
        // Index 3 is the player, after the two grounds and the shield.
        Assert.Equal(new Vector2(1, 2), ui.Renderer.Frame.World[3].Position);
    }

    [Fact]
    public void Size_follows_scale_flips_follow_negative_scale_and_hidden_sprites_are_left_out()
    {
        using var ui = new UiFixture();
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = new Vector2(2, 2);
        var sr = new GameObject("child", parent).AddComponent<SpriteRenderer>();
        sr.Sprite = Dot;
        sr.Transform.LocalScale = new Vector2(-1, 0.5f);
        var hidden = Add("hidden", "Default", 0, Vector2.Zero);
        hidden.Alpha = 0;
        var off = Add("off", "Default", 0, Vector2.Zero);
        off.GameObject.SetActive(false);
        ui.Host.Step(1 / 60.0);

        var items = ui.Renderer.Frame.World;
        Assert.Equal(1, items.Length);
        // The scales multiply down the hierarchy: 2 * -1 = -2 and 2 * 0.5 = 1. The size keeps the
        // absolute values, and the lost sign of x comes back as FlipX.
        Assert.Equal(new Vector2(2, 1), items[0].Size);
        Assert.True(items[0].FlipX);
        Assert.False(items[0].FlipY);
    }

    [Fact]
    public void An_unknown_sorting_layer_is_refused()
    {
        using var ui = new UiFixture();
        var sr = new GameObject("s").AddComponent<SpriteRenderer>();
        Assert.Throws<ArgumentException>(() => sr.SortingLayerName = "Playr");
        // The refused name leaves the former layer in place.
        Assert.Equal("Default", sr.SortingLayerName);
    }

    [Fact]
    public void Texts_are_kept_with_their_strings_and_positions()
    {
        using var ui = new UiFixture();
        var label = ui.Widget<Label>("percent", new Vector2(640, 100), new Vector2(200, 40));
        label.Text = "90%";
        var korean = ui.Widget<Label>("hello", new Vector2(100, 600), new Vector2(200, 40));
        korean.Text = "안녕하세요";
        ui.Host.Step(1 / 60.0);

        var shown = ui.Renderer.FindText("90%");
        Assert.NotNull(shown);
        Assert.Equal(new Vector2(640, 100), shown.Value.Position);
        Assert.Equal(FontFace.Latin, shown.Value.Face);
        // The face is picked from the text itself; neither label sets one.
        Assert.Equal(FontFace.Hangul, ui.Renderer.FindText("안녕하세요")!.Value.Face);

        label.GameObject.SetActive(false);
        ui.Host.Step(1 / 60.0);
        Assert.False(ui.Renderer.IsTextShown("90%"));
    }

    /// <summary>A HUD-like frame: 300 sprites in view, texts with and without outlines, radial fills, a grid, a scroll strip and a button.</summary>
    private sealed class SteadyScene
    {
        public readonly List<Label> Labels = new();
        public GridLayout Grid = null!;
        public HorizontalScroll Scroll = null!;

        /// <summary>
        /// Leaves the scene settled: the closing frames give each label its Layout, which Versions
        /// reads without a null check, and finish the first sorting and arranging, so that a later
        /// build has nothing left over from the setup.
        /// </summary>
        public SteadyScene(UiFixture ui)
        {
            new GameObject("cam").AddComponent<Camera>();
            // Twenty columns from x -8 to 7.2 and fifteen rows from y -4.5 to 3.9 stay within the
            // default view of about 8.9 by 5 to each side, so none is culled. Layers and orders
            // alternate, so creation order differs from draw order.
            for (int i = 0; i < 300; i++) Add("s" + i, i % 2 == 0 ? "Ground" : "Player", i % 7, new Vector2(-8 + (i % 20) * 0.8f, -4.5f + (i / 20) * 0.6f));
            for (int i = 0; i < 30; i++)
            {
                var l = ui.Widget<Label>("t" + i, new Vector2(20 + i * 30, 300), new Vector2(100, 30));
                l.Text = "Score " + i;
                l.OutlineWidth = i % 2 == 0 ? 2 : 0;
                // The index in Labels equals the number in the text, and the button's caption
                // comes last, at index 30. Tests that pick Labels[5] or Labels[3] rely on this.
                Labels.Add(l);
                var img = ui.Widget<Image>("i" + i, new Vector2(20 + i * 30, 400), new Vector2(20, 20));
                img.FillMethod = FillMethod.Radial;
                img.FillAmount = 0.5f;
            }
            Grid = ui.Widget<GridLayout>("grid", new Vector2(640, 600), new Vector2(600, 200));
            for (int i = 0; i < 10; i++) new GameObject("cell" + i, Grid.GameObject).AddComponent<Image>();
            Scroll = ui.Widget<HorizontalScroll>("scroll", new Vector2(640, 100), new Vector2(300, 80));
            Scroll.Content = RectTransform.Of(new GameObject("content", Scroll.GameObject));
            for (int i = 0; i < 5; i++) new GameObject("item" + i, Scroll.Content.GameObject).AddComponent<Image>();
            var button = ui.Widget<Button>("button", new Vector2(100, 100), new Vector2(80, 40));
            button.GameObject.AddComponent<Image>();
            var caption = new GameObject("caption", button.GameObject).AddComponent<Label>();
            caption.Text = "OK";
            Labels.Add(caption);
            ui.Host.RunFrames(3);
        }

        /// <summary>
        /// Makes a new array, so a result taken earlier stays as a snapshot to compare with.
        /// </summary>
        public int[] Versions() => Labels.Select(l => l.Layout!.Version).ToArray();
    }

    /// <summary>
    /// The caller creates the delegate before Measure runs, so its closure is not counted. Strings
    /// and buffers that the frame needs must likewise be made beforehand.
    /// </summary>
    private static void AssertAllocatesNothing(string what, Action frame)
    {
        var meter = new AllocationMeter();
        meter.Measure(frame);
        meter.AssertNothingAllocated(what);
    }

    [Fact]
    public void A_steady_frame_allocates_nothing_and_lays_out_sorts_and_arranges_nothing()
    {
        using var ui = new UiFixture();
        var scene = new SteadyScene(ui);
        var list = ui.Renderer.Frame;
        var registry = DrawingRegistry.For(ui.Host);
        var versions = scene.Versions();
        long placements = registry.SortedPlacements;
        (int, int) arranged = (scene.Grid.Arrangements, scene.Scroll.Arrangements);

        // Build is called without a host step, so the counts cover the draw list alone.
        AllocationMeter.Over(10, () => DrawListBuilder.Build(ui.Host, list)).AssertNothingAllocated("steady frames");
        Assert.Equal(300, list.WorldCount);
        Assert.Equal(0, list.CulledCount);
        // The 60 are 30 labels and 30 radial images, then come 10 grid cells, 5 scroll items, and
        // the button's image and caption, 77 in all.
        Assert.Equal(60 + 10 + 5 + 2, list.ScreenCount);
        Assert.Equal(versions, scene.Versions());
        Assert.Equal(placements, registry.SortedPlacements);
        Assert.Equal(arranged, (scene.Grid.Arrangements, scene.Scroll.Arrangements));
        // A version of 1 means one layout since creation: neither the frames of the setup nor the
        // ten builds here laid a text out again.
        Assert.All(scene.Labels, l => Assert.Equal(1, l.Layout!.Version));
    }

    [Fact]
    public void A_changed_text_is_the_only_one_laid_out_again_and_its_frame_allocates_nothing()
    {
        using var ui = new UiFixture();
        var scene = new SteadyScene(ui);
        var list = ui.Renderer.Frame;
        var before = scene.Versions();
        string next = "Score 99"; // made before the frame: the frame itself must not allocate
        // Setting the text happens outside the measurement; the new layout is made during the
        // build, as the version taken afterwards shows.
        scene.Labels[5].Text = next;

        AssertAllocatesNothing("the frame of the changed text", () => DrawListBuilder.Build(ui.Host, list));
        var after = scene.Versions();
        for (int i = 0; i < after.Length; i++) Assert.Equal(before[i] + (i == 5 ? 1 : 0), after[i]);
        var shown = ui.Renderer.FindText("Score 99")!.Value;
        // The label's own layout is updated and handed to the draw item, so no second layout
        // object appears.
        Assert.Same(scene.Labels[5].Layout, shown.Layout);
        Assert.Equal("Score99".Length, shown.Layout!.GlyphCount); // the space has no glyph
        Assert.False(ui.Renderer.IsTextShown("Score 5"));

        // The same string again, or a new string with the same letters, is not laid out again.
        scene.Labels[5].Text = new string("Score 99".AsSpan());
        DrawListBuilder.Build(ui.Host, list);
        Assert.Equal(after, scene.Versions());
    }

    /// <summary>
    /// A text set from characters goes into the label's own strings, rewritten in place: each change is laid out and
    /// drawn with its own letters, also when the label was hidden over several changes (its layout still holding a
    /// string that has new letters now), and once both strings of a length exist, a change allocates nothing.
    /// </summary>
    [Fact]
    public void A_text_set_from_characters_is_drawn_as_set_and_changing_it_allocates_nothing()
    {
        using var ui = new UiFixture();
        var scene = new SteadyScene(ui);
        var list = ui.Renderer.Frame;
        var label = scene.Labels[3];
        // One buffer, made outside the measured part, serves each call. For 41 two characters are
        // written, n is 2, and only that slice is passed on; the eight places limit the values
        // this helper can show.
        var chars = new char[8];
        void Show(int value)
        {
            value.TryFormat(chars, out int n);
            label.SetText(chars.AsSpan(0, n));
        }

        Show(41);
        DrawListBuilder.Build(ui.Host, list);
        // Keeps the string object itself, not a copy, so the check after the next change shows
        // whether its letters were overwritten.
        string first = label.Text;
        Show(42);
        DrawListBuilder.Build(ui.Host, list);
        Assert.Equal("41", first); // the text read before keeps its letters over one change
        Assert.Equal("42", label.Text);
        Assert.True(ui.Renderer.IsTextShown("42"));

        label.GameObject.SetActive(false);
        // With two strings taking turns, 41 went into the first and 42 into the second, so 43, 44
        // and 45 go into the first, second and first. The hidden label is not built meanwhile, and
        // its layout still holds the second string, which now reads 44.
        Show(43);
        Show(44);
        Show(45);
        label.GameObject.SetActive(true);
        // Read before the next build, so it is still the version of the layout made for 42.
        int version = label.Layout!.Version;
        var meter = AllocationMeter.Once(() =>
        {
            // 46 goes into the second string, the very object the layout already holds. Comparing
            // references alone would find no change and keep the old glyphs; the version check
            // below catches that.
            Show(46);
            DrawListBuilder.Build(ui.Host, list);
        });
        meter.AssertNothingAllocated("a text changed from characters");
        Assert.Equal(version + 1, label.Layout.Version);
        Assert.True(ui.Renderer.IsTextShown("46"));
        Assert.False(ui.Renderer.IsTextShown("45"));

        // The same characters again change nothing; a text longer than the label's own strings is set as a new string.
        Show(46);
        DrawListBuilder.Build(ui.Host, list);
        Assert.Equal(version + 1, label.Layout.Version);
        label.SetText(new string('x', 30));
        DrawListBuilder.Build(ui.Host, list);
        Assert.True(ui.Renderer.IsTextShown(new string('x', 30)));
    }

    [Fact]
    public void A_camera_move_culls_and_brings_back_world_items_without_allocating()
    {
        using var ui = new UiFixture();
        var camera = new GameObject("cam").AddComponent<Camera>(); // 10 units high, 17.8 wide at 16:9
        // A row of sprites every 2 units from x = -40 to 38, and a screen text far outside the canvas.
        for (int i = 0; i < 40; i++) Add("s" + i, "Default", 0, new Vector2(-40 + i * 2, 0));
        var offCanvas = ui.Widget<Label>("off", new Vector2(-900, -900), new Vector2(100, 30));
        offCanvas.Text = "screen text";
        var list = ui.Renderer.Frame;
        ui.Host.Step(1 / 60.0);

        // These rely on the sprites sharing a layer and order: they are then drawn in creation
        // order, which is rising x, so the first and last items are the outermost. Both need at
        // least one item in the list, which is why the empty view below is checked by its counts
        // alone.
        float Min() => list.World[0].Position.X;
        float Max() => list.World[list.WorldCount - 1].Position.X;
        // The view is x -8.9..8.9 and a 16-pixel margin (0.22 units); each dot reaches 0.5 past its centre.
        Assert.Equal((-8f, 8f, 9, 31), (Min(), Max(), list.WorldCount, list.CulledCount));
        Assert.True(ui.Renderer.IsTextShown("screen text"));

        AssertAllocatesNothing("the frame after the camera moved", () =>
        {
            camera.Transform.Position = new Vector2(30, 0);
            DrawListBuilder.Build(ui.Host, list);
        });
        // Around x = 30 the limits are about 20.4 and 39.6. The row ends at 38, so 22 to 38 again
        // makes 9.
        Assert.Equal((22f, 38f, 9), (Min(), Max(), list.WorldCount));

        camera.Transform.Position = new Vector2(0, 20);
        DrawListBuilder.Build(ui.Host, list);
        // Twenty units up, the view's lower edge is at y 15, far above the row. The screen text
        // stays, because the camera does not cull screen items.
        Assert.Equal((0, 40), (list.WorldCount, list.CulledCount));
        Assert.True(ui.Renderer.IsTextShown("screen text"));

        camera.Transform.Position = Vector2.Zero;
        DrawListBuilder.Build(ui.Host, list);
        Assert.Equal((-8f, 8f, 9), (Min(), Max(), list.WorldCount));
    }

    [Fact]
    public void Without_a_camera_nothing_is_culled()
    {
        using var ui = new UiFixture();
        for (int i = 0; i < 10; i++) Add("s" + i, "Default", 0, new Vector2(i * 100, 0));
        ui.Host.Step(1 / 60.0);
        // The sprites run out to x = 900, and with no camera there is no cull rectangle to test
        // them against.
        Assert.Equal((10, 0, false), (ui.Renderer.Frame.WorldCount, ui.Renderer.Frame.CulledCount, ui.Renderer.Frame.CullRect.HasValue));
    }

    /// <summary>
    /// Given as its lowest corner and its size, so it spans x -10 to 10 and y -5 to 5.
    /// </summary>
    private static readonly Rect View = new(-10, -5, 20, 10);

    // kind, x, y, width, height, rotation, outline, whether it reaches the view x -10..10, y -5..5
    [Theory]
    [InlineData("sprite", 10.4, 0, 1, 1, 0, 0, true)]     // its left edge at 9.9
    [InlineData("sprite", 10.6, 0, 1, 1, 0, 0, false)]    // its left edge at 10.1
    [InlineData("sprite", 0, -5.6, 1, 1, 0, 0, false)]
    [InlineData("sprite", 10.6, 0, 1, 1, 45, 0, true)]    // turned, a corner reaches 10.6 - 0.71
    [InlineData("sprite", 10.8, 0, 1, 1, 45, 0, false)]
    [InlineData("sprite", 13, 0, 6, 1, 0, 0, true)]       // a long sprite reaching 10 from its middle at 13
    [InlineData("text", 10.6, 0, 1, 1, 0, 0, true)]       // its box lies outside; its line spills over into the view
    [InlineData("text", 16, 0, 1, 1, 0, 0, false)]
    [InlineData("text", 13.9, 0, 1, 1, 0, 0, false)]
    [InlineData("text", 13.9, 0, 1, 1, 0, 1, true)]       // the outline reaches back in
    [InlineData("loose text", 100, 0, 1, 1, 0, 0, true)]  // no layout: its reach is unknown, it is kept
    public void An_item_is_kept_while_any_of_it_can_reach_the_view(string kind, float x, float y, float w, float h, float rotation, float outline, bool kept)
    {
        // The kind "loose text" becomes a Text item but skips the block below, so its Layout stays
        // null. The centred pivot puts half the size on each side of the position: a 6 wide sprite
        // at 13 ends exactly at 10, and touching the edge counts as reaching.
        var item = new DrawItem
        {
            Kind = kind == "sprite" ? DrawKind.Sprite : DrawKind.Text,
            Position = new Vector2(x, y),
            Size = new Vector2(w, h),
            Pivot = new Vector2(0.5f),
            Rotation = rotation,
            OutlineWidth = outline,
            FontSize = 1,
        };
        if (kind == "text")
        {
            // "WWWWWW" centred in its 1-unit box reaches about 2.5 units each side at font size 1, 3 with the half-size pad.
            var layout = new TextLayout();
            layout.Update(UiFonts.Get(), "WWWWWW", 1, w, h, TextAnchor.MiddleCenter, FontFace.Latin);
            // Guards the numbers in the rows. With a width near 5, the text at 13.9 reaches 13.9 -
            // 2.5 - 0.5 = 10.9 and stays out, and an outline of 1 brings it to 9.9. A font with
            // other advances fails here first.
            Assert.InRange(layout.Extent.Width, 4.5f, 5.5f);
            item.Layout = layout;
            item.Text = layout.Text;
        }
        // For sprites turned by 45 degrees the half-diagonal counts, about 0.71: 10.6 - 0.71 =
        // 9.89 is inside, 10.8 - 0.71 = 10.09 is not.
        Assert.Equal(kept, DrawList.Reaches(in item, View));
    }

    [Fact]
    public void A_sprite_moved_to_another_order_or_layer_is_put_in_its_place_and_the_others_keep_theirs()
    {
        using var ui = new UiFixture();
        new GameObject("cam").AddComponent<Camera>();
        var sprites = new List<SpriteRenderer>();
        // The x position equals the index in the list, so Order prints indices. The orders are 0 1
        // 2 0 1 2, which puts 0 and 3 first, then 1 and 4, then 2 and 5.
        for (int i = 0; i < 6; i++) sprites.Add(Add("s" + i, "Player", i % 3, new Vector2(i, 0)));
        var registry = DrawingRegistry.For(ui.Host);
        ui.Host.Step(1 / 60.0);
        string Order() => string.Join(" ", ui.Renderer.Frame.World.ToArray().Select(d => d.Position.X));
        Assert.Equal("0 3 1 4 2 5", Order());
        // Later checks count from here, so the placements of the first frame do not matter.
        long placed = registry.SortedPlacements;

        sprites[3].SortingOrder = 5;
        ui.Host.Step(1 / 60.0);
        Assert.Equal("0 1 4 2 5 3", Order());
        Assert.Equal(placed + 1, registry.SortedPlacements);

        sprites[5].SortingLayerName = "Ground";
        sprites[5].SortingOrder = 9; // moved twice in one frame: placed once
        ui.Host.Step(1 / 60.0);
        // Sprite 5 comes first in spite of its order 9, because Ground lies below Player.
        Assert.Equal("5 0 1 4 2 3", Order());
        Assert.Equal(placed + 2, registry.SortedPlacements);

        // Disabling one keeps the others' order among equals; one enabled again draws over its equals.
        sprites[0].Enabled = false;
        sprites[1].Enabled = false;
        ui.Host.Step(1 / 60.0);
        Assert.Equal("5 4 2 3", Order());
        sprites[1].Enabled = true;
        ui.Host.Step(1 / 60.0);
        Assert.Equal("5 4 1 2 3", Order());
        // Only enabling sprite 1 again adds a placement. Taking sprites 0 and 1 out added none, as
        // the others keep their places.
        Assert.Equal(placed + 3, registry.SortedPlacements);

        // Disabled and enabled again before a frame, it is placed once as the newest of its equals.
        sprites[4].Enabled = false;
        sprites[4].Enabled = true;
        ui.Host.Step(1 / 60.0);
        Assert.Equal("5 1 4 2 3", Order());
        Assert.Equal(placed + 4, registry.SortedPlacements);

        ui.Host.RunFrames(3);
        Assert.Equal(placed + 4, registry.SortedPlacements);

        // Putting moved renderers in their places allocates nothing.
        sprites[2].SortingOrder = 7;
        sprites[3].SortingOrder = -1;
        AssertAllocatesNothing("the frame", () => DrawListBuilder.Build(ui.Host, ui.Renderer.Frame));
        // Sprite 3 at -1 leads the Player layer but stays behind sprite 5 on Ground, and sprite 2
        // at 7 goes last. Two moved renderers make two placements, from 4 to 6.
        Assert.Equal("5 3 1 4 2", Order());
        Assert.Equal(placed + 6, registry.SortedPlacements);
    }

    // A template builds its world canvas on an object that is shown later: the canvas's first activation keeps the
    // sorting layer it was given.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void World_canvas_items_are_merged_between_the_sprites_of_lower_and_higher_layers(bool builtInactive)
    {
        using var ui = new UiFixture();
        new GameObject("cam").AddComponent<Camera>();
        Add("ground", "Ground", 0, new Vector2(0, 0));
        Add("effect", "Effect", 0, new Vector2(1, 0));
        Add("player", "Player", 0, new Vector2(2, 0));
        Add("player above", "Player", 3, new Vector2(3, 0));
        // Built inactive, the canvas gets its layer and order before its first activation at the
        // SetActive call below; built active, it gets them afterwards. Both must draw the same.
        var canvas = new GameObject("names", active: !builtInactive).AddComponent<Canvas>();
        canvas.Mode = CanvasMode.World;
        canvas.SortingLayerId = ui.Host.SortingLayers.NameToLayer("Player");
        canvas.SortingOrder = 1;
        // The label's 200 x 40 rectangle becomes 2 x 0.4 world units, which is in view.
        canvas.Transform.LocalScale = new Vector2(0.01f);
        canvas.Transform.Position = Vector2.Zero;
        var name = UiFixture.Rect("name", canvas.GameObject, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 40)).GameObject.AddComponent<Label>();
        name.Text = "Kim";
        canvas.GameObject.SetActive(true);
        ui.Host.Step(1 / 60.0);

        var drawn = ui.Renderer.Frame.World.ToArray().Select(d => d.Kind == DrawKind.Text ? d.Text : d.Position.X.ToString()).ToArray();
        // Kim sits at Player order 1, between the player sprites of order 0 at x 2 and order 3 at
        // x 3. The Effect sprite at x 1 is last.
        Assert.Equal(new[] { "0", "2", "Kim", "3", "1" }, drawn);
        // Folds layer and order into one number that must not fall along the list. This works
        // while orders stay between 0 and 999, as they do here.
        var seq = ui.Renderer.Frame.World.ToArray().Select(d => d.Layer * 1000 + d.Order).ToArray();
        Assert.Equal(seq.Order().ToArray(), seq);
    }

    [Fact]
    public void Pictures_asked_to_be_made_ready_reach_the_next_frame_once_with_those_of_switched_off_renderers()
    {
        using var ui = new UiFixture();
        var ground = Sprite.FromRecipe("ground", new Vector2(4), new VectorRecipe().Rect(Vector2.Zero, new Vector2(4), Palette.Grass));
        var map = new GameObject("map", active: false);
        Add("wall", "Default", 0, Vector2.Zero).GameObject.SetParent(map);
        // A renderer without a sprite has no picture to prepare, so it must add no entry.
        new GameObject("empty", map).AddComponent<SpriteRenderer>();
        var registry = DrawingRegistry.For(ui.Host);
        registry.Prepare(ground);
        // Goes through the renderers below the map although it is inactive, which is how the
        // wall's dot is found.
        registry.PrepareUnder(map);
        ui.Host.Step(1 / 60.0);

        // Asked for, not drawn: the map is off.
        Assert.Equal(new[] { "ground", "dot" }, ui.Renderer.Frame.Prepare.ToArray().Select(s => s.Name));
        Assert.Equal(0, ui.Renderer.Frame.WorldCount);
        ui.Host.Step(1 / 60.0);
        // The requests are used up by the frame that carried them.
        Assert.Equal(0, ui.Renderer.Frame.PrepareCount);
    }
}
