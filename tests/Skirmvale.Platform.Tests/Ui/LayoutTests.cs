/*
 * Checks where rectangles, layouts, wrapped text and world canvases end up, mostly against
 * coordinates worked out by hand. The fixture supplies a host, a root canvas and a renderer whose
 * last frame can be inspected. Tests hang objects under the canvas, then either read WorldRect at
 * once or step the host and look at what was laid out and drawn. The screen numbers rest on a
 * canvas of 1280 x 720 with y growing upwards, so another size in the fixture would shift them.
 */
using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Platform.Tests.Ui;

public class LayoutTests
{
    // anchor x, y, anchored position x, y, size w, h, expected rect x, y (bottom-left in canvas units)
    [Theory]
    [InlineData(0, 0, 10, 20, 100, 50, -40, -5)]
    [InlineData(0.5, 0.5, 0, 0, 100, 50, 590, 335)]
    [InlineData(1, 1, -60, -35, 100, 50, 1170, 660)]
    [InlineData(0, 1, 50, -25, 100, 50, 0, 670)]
    [InlineData(1, 0, -50, 25, 100, 50, 1180, 0)]
    public void Anchors_place_a_rectangle_in_the_canvas(float ax, float ay, float px, float py, float w, float h, float ex, float ey)
    {
        using var ui = new UiFixture();
        // The anchored position places the centre of the rectangle relative to the anchor point.
        // For anchor (1, 1): (1280, 720) plus (-60, -35) gives the centre (1220, 685), and taking
        // off half the size leaves (1170, 660).
        var rt = UiFixture.Rect("r", ui.Canvas.GameObject, new Vector2(ax, ay), new Vector2(px, py), new Vector2(w, h));
        var r = rt.WorldRect;
        Assert.Equal(new Rect(ex, ey, w, h), r);
        Assert.Equal(new Vector2(px, py), rt.AnchoredPosition);
    }

    [Fact]
    public void Stretched_anchors_follow_the_parent_and_nested_rects_compose()
    {
        using var ui = new UiFixture();
        var panel = UiFixture.Rect("panel", ui.Canvas.GameObject, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200));
        var fill = RectTransform.Of(new GameObject("fill", panel.GameObject));
        fill.SetAnchors(new Vector2(0, 0), new Vector2(1, 1));
        // Between stretched anchors the size is the parent's plus this value: 400 - 32 = 368 and
        // 200 - 32 = 168, which leaves a margin of 16 on each side.
        fill.SizeDelta = new Vector2(-32, -32);
        fill.AnchoredPosition = Vector2.Zero;
        Assert.Equal(new Vector2(368, 168), fill.Size);
        Assert.Equal(new Rect(456, 276, 368, 168), fill.WorldRect);

        var corner = UiFixture.Rect("corner", panel.GameObject, new Vector2(1, 1), new Vector2(-10, -10), new Vector2(20, 20));
        // The panel spans 440 to 840 by 260 to 460, so its top right corner is (840, 460). Moving
        // in by 10 puts the centre at (830, 450).
        Assert.Equal(new Rect(820, 440, 20, 20), corner.WorldRect);

        panel.Transform.LocalScale = new Vector2(2, 2);
        // Scaling works about the panel's centre (640, 360). The corner's centre was (190, 90)
        // away and is now (380, 180) away, at (1020, 540), and its sides double to 40. No frame
        // runs in between, so WorldRect must follow a change by itself.
        Assert.Equal(new Rect(1000, 520, 40, 40), corner.WorldRect);
    }

    [Fact]
    public void A_screen_canvas_covers_the_view_wherever_it_hangs()
    {
        using var ui = new UiFixture();
        var holder = new GameObject("UI");
        // An offset parent would shift an ordinary child. The canvas must ignore it, both now and
        // after the later move, so the corner stays 10 in from the view's edges.
        holder.Transform.Position = new Vector2(-50, 20);
        var canvas = new GameObject("Popups", holder).AddComponent<Canvas>();
        var corner = UiFixture.Rect("corner", canvas.GameObject, new Vector2(1, 1), new Vector2(-10, -10), new Vector2(20, 20));
        Assert.Equal(new Rect(1260, 700, 20, 20), corner.WorldRect);
        holder.Transform.Position = new Vector2(300, 300);
        ui.Host.Step(1 / 60.0);
        Assert.Equal(new Rect(1260, 700, 20, 20), corner.WorldRect);
    }

    [Fact]
    public void A_grid_fills_rows_from_the_top_left_and_skips_inactive_children()
    {
        using var ui = new UiFixture();
        var grid = ui.Widget<GridLayout>("grid", new Vector2(640, 360), new Vector2(330, 400));
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 10);
        grid.Padding = new Vector2(5, 5);
        var cells = new List<RectTransform>();
        for (int i = 0; i < 5; i++) cells.Add(RectTransform.Of(new GameObject("c" + i, grid.GameObject)));
        cells[1].GameObject.SetActive(false);
        grid.Arrange();

        // 330 wide: (330 - 5 + 10) / 110 = 3 columns. Grid's top-left is at (475, 560).
        Assert.Equal(new Rect(480, 505, 100, 50), cells[0].WorldRect);
        // The hidden cell leaves no gap, so cell 2 takes the second column. Cell 4 is then the
        // fourth visible one and opens the second row, 50 + 10 lower: 505 - 60 = 445.
        Assert.Equal(new Rect(590, 505, 100, 50), cells[2].WorldRect);
        Assert.Equal(new Rect(700, 505, 100, 50), cells[3].WorldRect);
        Assert.Equal(new Rect(480, 445, 100, 50), cells[4].WorldRect);
    }

    [Fact]
    public void A_grid_places_its_children_again_only_when_something_it_places_changed()
    {
        using var ui = new UiFixture();
        var grid = ui.Widget<GridLayout>("grid", new Vector2(640, 360), new Vector2(330, 400));
        grid.CellSize = new Vector2(100, 50);
        var cells = new List<Image>();
        for (int i = 0; i < 4; i++) cells.Add(new GameObject("c" + i, grid.GameObject).AddComponent<Image>());
        ui.Host.RunFrames(3);
        // Three frames but one placement: the grid's own writes to its cells must not count as
        // changes, or it would place them again in each frame.
        Assert.Equal(1, grid.Arrangements);
        var first = cells[1].Rect.WorldRect;

        // Each change is put right at the next frame, and only that frame places the cells again.
        var changes = new (string What, Action Change)[]
        {
            ("a cell hidden", () => cells[0].GameObject.SetActive(false)),
            ("a cell shown again", () => cells[0].GameObject.SetActive(true)),
            ("a cell moved by hand", () => cells[1].Rect.AnchoredPosition += new Vector2(7, 0)),
            ("a cell resized by hand", () => cells[2].Rect.SizeDelta = new Vector2(3, 3)),
            ("a cell added", () => new GameObject("c4", grid.GameObject).AddComponent<Image>()),
            ("the cell size", () => grid.CellSize = new Vector2(90, 50)),
            ("the grid's width", () => grid.GetComponent<RectTransform>()!.SizeDelta = new Vector2(250, 400)),
        };
        int expected = 1;
        foreach (var (what, change) in changes)
        {
            change();
            ui.Host.RunFrames(3);
            // The changes build on one another, so their order matters: a cell must be hidden
            // before it can be shown again. Each may add exactly one placement over three frames;
            // the text names the change that broke this.
            Assert.True(++expected == grid.Arrangements, what);
        }
        // The size of 3 x 3 set by hand is gone, because the grid imposes its cell size on its
        // children.
        Assert.Equal(new Vector2(90, 50), cells[2].Rect.SizeDelta);
        // Cell 1 is still in the top row and the cell height stayed 50, so Y is what it was at the
        // start.
        Assert.Equal(first.Y, cells[1].Rect.WorldRect.Y);
        // Four cells, the one shown again among them, plus the one added make five images.
        Assert.Equal(5, ui.Renderer.Frame.ScreenCount);
    }

    [Fact]
    public void A_horizontal_scroll_lays_out_its_content_clips_it_and_scrolls_by_dragging()
    {
        using var ui = new UiFixture();
        var scroll = ui.Widget<HorizontalScroll>("scroll", new Vector2(640, 360), new Vector2(300, 100));
        // Drawn first, this takes entry 0 of the frame, so the items begin at entry 1, where the
        // clip is checked below.
        new GameObject("bg", scroll.GameObject).AddComponent<Image>().Rect.Stretch();
        var content = RectTransform.Of(new GameObject("content", scroll.GameObject));
        scroll.Content = content;
        scroll.Spacing = 10;
        var items = new List<Image>();
        for (int i = 0; i < 5; i++)
        {
            var img = new GameObject("item" + i, content.GameObject).AddComponent<Image>();
            img.Rect.SizeDelta = new Vector2(100, 80);
            items.Add(img);
        }
        ui.Host.Step(1 / 60.0);
        Assert.Equal(240f, scroll.Overflow); // 5 x 100 + 4 x 10 = 540 in a 300-wide view
        Assert.Equal(new Rect(490, 320, 100, 80), items[0].Rect.WorldRect);
        // 490 + 4 x 110 = 930 is past the view's right edge at 790. The item is placed there all
        // the same, and the clip is what hides it.
        Assert.Equal(new Rect(930, 320, 100, 80), items[4].Rect.WorldRect);
        Assert.True(ui.Renderer.Frame.Screen[1].Clip >= 0);
        Assert.Equal(new Rect(490, 310, 300, 100), ui.Renderer.Frame.Clips[ui.Renderer.Frame.Screen[1].Clip]);

        // Press, move and release take a frame each. The pointer goes 120 to the left, half of the
        // 240 overflow, so the position becomes 0.5 and item 0 moves from 490 to 370.
        ui.Frame(new Vector2(700, 360), down: true, held: true);
        ui.Frame(new Vector2(580, 360), held: true);
        ui.Frame(new Vector2(580, 360), up: true);
        Assert.Equal(0.5f, scroll.ScrollPosition, 3);
        Assert.Equal(370f, items[0].Rect.WorldRect.X, 3);

        // Standing still, it places nothing; a wider item is placed at the next frame.
        int arranged = scroll.Arrangements;
        ui.Host.RunFrames(3);
        Assert.Equal(arranged, scroll.Arrangements);
        items[0].Rect.SizeDelta = new Vector2(200, 80);
        ui.Host.RunFrames(3);
        Assert.Equal(arranged + 1, scroll.Arrangements);
        // 200 + 4 x 100 + 4 x 10 = 640, less the 300 of the view.
        Assert.Equal(340f, scroll.Overflow);
        // Measured from item 0 and not from a fixed x, so the check does not depend on where the
        // scroll stands after its overflow grew.
        Assert.Equal(items[0].Rect.WorldRect.XMax + 10, items[1].Rect.WorldRect.X, 3);

        // The hidden part does not catch the pointer: item 0 now lies left of the view.
        Assert.NotSame(items[0], ui.Host.Services.Get<UiEvents>().HitTest(new Vector2(420, 360)));
    }
}

public class TextAndWorldCanvasTests
{
    [Fact]
    public void Word_wrap_breaks_at_spaces_and_cuts_only_words_too_wide_for_a_line()
    {
        var fonts = UiFonts.Get();
        // Widths are measured and not written down, so the test does not hang on the metrics of a
        // font. One unit more than "one two" lets it fit, and one less forces a break at its
        // space.
        float w = fonts.MeasureLine(FontFace.Latin, "one two", 18);
        Assert.Equal("one two\nthree", TextWrap.Wrap(fonts, FontFace.Latin, "one two three", 18, w + 1));
        Assert.Equal("one\ntwo\nthree", TextWrap.Wrap(fonts, FontFace.Latin, "one two three", 18, w - 1));
        float three = fonts.MeasureLine(FontFace.Hangul, "가나다", 18);
        // There is no space to break at, so the text is cut after the third syllable, the last
        // that fits.
        Assert.Equal("가나다\n라마", TextWrap.Wrap(fonts, FontFace.Hangul, "가나다라마", 18, three + 1));
        // An empty line in the text is kept even when nothing needs wrapping.
        Assert.Equal("a\n\nb", TextWrap.Wrap(fonts, FontFace.Latin, "a\n\nb", 18, 1000));

        using var ui = new UiFixture();
        var label = ui.Widget<Label>("msg", new Vector2(640, 360), new Vector2(w + 1, 100));
        label.Text = "one two three";
        ui.Host.Step(1 / 60.0);
        Assert.True(ui.Renderer.IsTextShown("one two three")); // no wrapping unless asked
        label.WordWrap = true;
        ui.Host.Step(1 / 60.0);
        Assert.True(ui.Renderer.IsTextShown("one two\nthree"));
    }

    [Fact]
    public void A_world_canvas_draws_with_the_sprites_in_world_units()
    {
        using var ui = new UiFixture();
        new GameObject("cam").AddComponent<Camera>();
        var player = new GameObject("player");
        player.Transform.Position = new Vector2(3, 1);
        var canvas = new GameObject("NameCanvas", player).AddComponent<Canvas>();
        canvas.Mode = CanvasMode.World;
        canvas.SortingLayerId = ui.Host.SortingLayers.NameToLayer("Player");
        canvas.SortingOrder = -1;
        // 100 canvas units make one world unit, which gives the values below: font size 24 becomes
        // 0.24, corner radius 12 becomes 0.12 and width 200 becomes 2.
        canvas.Transform.LocalScale = new Vector2(0.01f);
        canvas.Transform.LocalPosition = new Vector2(0, 0.6f);
        var name = UiFixture.Rect("name", canvas.GameObject, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 40)).GameObject.AddComponent<Label>();
        name.Text = "Kim";
        name.FontSize = 24;
        var panel = UiFixture.Rect("panel", canvas.GameObject, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 40)).GameObject.AddComponent<Image>();
        panel.CornerRadius = 12;
        ui.Host.Step(1 / 60.0);

        var text = ui.Renderer.FindText("Kim")!.Value;
        Assert.Equal(DrawSpace.World, text.Space);
        Assert.Equal(3f, text.Position.X, 4);
        // The player's height of 1 plus the canvas offset of 0.6; the label sits at the centre of
        // the canvas and adds nothing.
        Assert.Equal(1.6f, text.Position.Y, 4);
        Assert.Equal(0.24f, text.FontSize, 4);
        // Layer and order come from the canvas, not from the label, so that names sort among the
        // sprites.
        Assert.Equal((ui.Host.SortingLayers.NameToLayer("Player"), -1), (text.Layer, text.Order));
        // The label was added before the panel, so the text is entry 0 and the panel entry 1.
        var rect = ui.Renderer.Frame.World[1];
        Assert.Equal(DrawKind.Rect, rect.Kind);
        Assert.Equal(0.12f, rect.CornerRadius, 4);
        Assert.Equal(2f, rect.Size.X, 4);
        // The fixture's own canvas has no content here, so anything counted would be world drawing
        // that went to the screen list.
        Assert.Equal(0, ui.Renderer.Frame.ScreenCount);
    }
}
