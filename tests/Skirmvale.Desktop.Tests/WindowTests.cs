/*
 * Draws small scenes through the real Raylib renderer and judges them by the colours of pixels in
 * the saved screenshot. A drawing test opens a WindowFixture, adds a camera and labels, images or
 * sprites, then calls Capture, which steps one frame, writes a PNG and hands it back as a Shot to
 * be read. World and canvas y run up from the bottom while screenshot rows run down from the top,
 * so in a 720-pixel view canvas y 620 is row 100. The two program tests use no fixture but call
 * Program.Run and check its exit code, and the last two tests cover option parsing and frame
 * timing without drawing.
 */
using System.Numerics;
using Raylib_cs;
using Skirmvale.Desktop.Rendering;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Services;
using Skirmvale.Platform.Ui;
using PColor = Skirmvale.Platform.Drawing.Color;
using Image = Skirmvale.Platform.Ui.Image;

namespace Skirmvale.Desktop.Tests;

public class WindowTests
{
    /// <summary>
    /// Places a label by its centre in canvas pixels. With centre (640, 500) and size (600, 60) it
    /// covers x 340..940 and canvas y 470..530, which are rows 190..250 of an unresized screenshot.
    /// </summary>
    private static Label AddLabel(Canvas canvas, string text, Vector2 center, Vector2 size, float fontSize)
    {
        var label = new GameObject("label", canvas.GameObject).AddComponent<Label>();
        // With both anchors on the canvas's bottom-left corner, SizeDelta is the whole size and
        // AnchoredPosition counts from that corner. Anchors set apart would make the size depend
        // on the canvas as well.
        label.Rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        label.Rect.SizeDelta = size;
        label.Rect.AnchoredPosition = center;
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = Palette.Cloud;
        return label;
    }

    [Fact]
    public void Hangul_text_draws_pixels_where_it_stands_and_nowhere_else()
    {
        using var w = new WindowFixture();
        new GameObject("cam").AddComponent<Camera>().BackgroundColor = Palette.Night;
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        // Canvas (640, 500) is 220 pixels from the top of a 720-pixel view.
        AddLabel(canvas, "안녕하세요 플레이어", new Vector2(640, 500), new Vector2(600, 60), 32);
        var shot = w.Capture("hangul");

        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // This is exactly the label's rectangle. It holds 36,000 pixels, so 1,500 asks for about 4
        // percent ink, more than a few stray marks could give.
        int inText = shot.CountDiffering(340, 190, 600, 60, Palette.Night);
        Assert.True(inText > 1500, $"only {inText} text pixels");
        // The two full-width bands must be pure background. They start well clear of the label's
        // rows 190..250, so a label drawn at the wrong height, such as one with y flipped to row
        // 500, is caught here.
        Assert.Equal(0, shot.CountDiffering(0, 400, 1280, 320, Palette.Night));
        Assert.Equal(0, shot.CountDiffering(0, 0, 1280, 150, Palette.Night));

        // The glyphs are the real syllables, not the replacement mark: one syllable has more ink than "?".
        var fonts = w.Renderer.Window.Fonts;
        Assert.True(fonts.IsBaked(FontFace.Hangul, '녕'));
    }

    [Fact]
    public void Text_stands_where_its_alignment_and_the_font_metrics_put_it()
    {
        using var w = new WindowFixture();
        new GameObject("cam").AddComponent<Camera>().BackgroundColor = Palette.Night;
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        // Both rectangles span x 100..1180; rows 100 and 300 pixels from the top.
        var left = AddLabel(canvas, "HHHH", new Vector2(640, 620), new Vector2(1080, 60), 32);
        left.Alignment = TextAnchor.MiddleLeft;
        var right = AddLabel(canvas, "HHHH", new Vector2(640, 420), new Vector2(1080, 60), 32);
        right.Alignment = TextAnchor.MiddleRight;
        var shot = w.Capture("aligned");

        // The expected width comes from the same font set the window draws with, so the ranges
        // below follow the font instead of a fixed pixel count.
        float width = w.Renderer.Window.Fonts.MeasureLine(FontFace.Latin, "HHHH", 32);
        // The labels stand 200 rows apart and InkColumns looks only 15 rows either way, so neither
        // reading can pick up the other label's ink.
        var (l0, l1) = InkColumns(shot, 100);
        var (r0, r1) = InkColumns(shot, 300);
        // A glyph's ink starts a little inside its advance box, so the first column may lie up to
        // 6 pixels right of the edge at 100. The right-hand label gets the same kind of allowance
        // before 1180.
        Assert.InRange(l0, 100, 106);
        Assert.InRange(r1, 1172, 1180);
        // The ink spans the measured width less the side bearings.
        Assert.InRange(l1 - l0, width - 12, width);
        Assert.InRange(r1 - r0, width - 12, width);
    }

    [Theory]
    [InlineData(32, 2)] // an outline the atlas bakes as one quad per glyph
    [InlineData(18, 2)]
    [InlineData(32, 12)] // wider than the atlas bakes: eight shifted copies
    public void Outlined_text_is_ringed_by_the_outline_width_on_every_side(float fontSize, float outlineWidth)
    {
        using var w = new WindowFixture();
        new GameObject("cam").AddComponent<Camera>().BackgroundColor = Palette.Grass;
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        // Both rectangles start at x 100; rows 100 and 300 pixels from the top.
        var plain = AddLabel(canvas, "HIH", new Vector2(640, 620), new Vector2(1080, 60), fontSize);
        plain.Alignment = TextAnchor.MiddleLeft;
        // The second label differs from the first only in its row and its outline, so any
        // difference between the two ink boxes comes from the outline.
        var ringed = AddLabel(canvas, "HIH", new Vector2(640, 420), new Vector2(1080, 60), fontSize);
        ringed.Alignment = TextAnchor.MiddleLeft;
        ringed.OutlineWidth = outlineWidth;
        var shot = w.Capture("outlined");

        var (px0, px1, py0, py1) = InkBox(shot, 100);
        var (ox0, ox1, oy0, oy1) = InkBox(shot, 300);
        // InkBox returns int.MaxValue and -1 when it finds nothing, which would make the
        // subtractions below meaningless, so an empty box has to fail first.
        Assert.True(px1 > px0, "the plain text drew nothing");
        // The outline reaches its width beyond the plain text's ink on each side (a pixel either way for filtering).
        Assert.InRange(px0 - ox0, outlineWidth - 1.5f, outlineWidth + 1.5f);
        Assert.InRange(ox1 - px1, outlineWidth - 1.5f, outlineWidth + 1.5f);
        // Each box's rows are first taken relative to its own label's centre row. With a 2-pixel
        // outline, plain ink from row 88 gives -12 and ringed ink from row 286 gives -14, a
        // difference of 2.
        Assert.InRange((py0 - 100) - (oy0 - 300), outlineWidth - 1.5f, outlineWidth + 1.5f);
        Assert.InRange((oy1 - 300) - (py1 - 100), outlineWidth - 1.5f, outlineWidth + 1.5f);

        // The ring is in the outline colour and the fill still shows on top of it.
        int ink = 0, cloud = 0;
        // InkBox's bounds are themselves ink pixels, so both loops include their end values.
        for (int y = oy0; y <= oy1; y++)
            for (int x = ox0; x <= ox1; x++)
            {
                if (Shot.Near(shot[x, y], Palette.Ink, 40)) ink++;
                if (Shot.Near(shot[x, y], Palette.Cloud, 40)) cloud++;
            }
        // The wanted amount grows with the outline: 40 pixels at width 2 and 240 at width 12.
        // Blended edge pixels near neither colour count for neither total.
        Assert.True(ink > 20 * outlineWidth, $"only {ink} outline pixels");
        Assert.True(cloud > 20, $"only {cloud} fill pixels");
    }

    /// <summary>The box of pixels that differ from the grass within 50 rows of a row.</summary>
    private static (int X0, int X1, int Y0, int Y1) InkBox(Shot shot, int row)
    {
        // The starting values lie beyond any pixel, so the first ink pixel replaces all four. If
        // there is none they are returned as they are, with X1 and Y1 at -1.
        int x0 = int.MaxValue, x1 = -1, y0 = int.MaxValue, y1 = -1;
        // The rows are not clamped to the screenshot, so the given row needs 50 rows on both
        // sides. Rows 100 and 300 read 50..150 and 250..350, which do not overlap.
        for (int y = row - 50; y <= row + 50; y++)
            for (int x = 0; x < shot.Width; x++)
                if (!Shot.Near(shot[x, y], Palette.Grass, 40))
                {
                    x0 = Math.Min(x0, x); x1 = Math.Max(x1, x);
                    y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
                }
        return (x0, x1, y0, y1);
    }

    /// <summary>
    /// Finds the outermost columns holding ink in the 31 rows around a row, or (-1, -1) if there is
    /// none. It scans the full width, so anything else drawn in those rows would widen the result.
    /// </summary>
    private static (int First, int Last) InkColumns(Shot shot, int row)
    {
        int first = -1, last = -1;
        for (int y = row - 15; y <= row + 15; y++)
            for (int x = 0; x < shot.Width; x++)
                if (!Shot.Near(shot[x, y], Palette.Night, 40))
                {
                    // A later row can begin further left than an earlier one, as with slanted or
                    // round letters, so the minimum is kept over all rows; a negative value means
                    // nothing has been found yet.
                    if (first < 0 || x < first) first = x;
                    if (x > last) last = x;
                }
        return (first, last);
    }

    [Fact]
    public void Sprites_stand_where_the_camera_puts_them_in_layer_order()
    {
        using var w = new WindowFixture();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.BackgroundColor = Palette.Grass;
        // The size is half the view's height, so 10 world units fill 720 rows, which gives the 72
        // pixels per unit used below.
        cam.OrthographicSize = 5;
        // The shape is white so that the renderer's Color shows unchanged and can be compared with
        // the palette.
        var disc = Sprite.FromRecipe("disc", new Vector2(1), new VectorRecipe().Circle(Vector2.Zero, 0.5f, PColor.White));

        SpriteRenderer Add(Vector2 at, PColor color, string layer, int order)
        {
            var sr = new GameObject("s").AddComponent<SpriteRenderer>();
            sr.Sprite = disc;
            sr.Color = color;
            sr.SortingLayerName = layer;
            sr.SortingOrder = order;
            sr.Transform.Position = at;
            return sr;
        }

        Add(new Vector2(2, 1), Palette.Heart, "Player", 0);
        Add(new Vector2(2, 1), Palette.Sky, "Ground", 10); // lower layer: hidden under the red one
        // In this pair the winner is added first, in the same layer, and must win by its higher
        // order. In the pair above the winner is also added first, but wins by layer against an
        // order of 10. Creation order alone can therefore satisfy neither.
        Add(new Vector2(-3, -2), Palette.Sky, "Player", 1);
        Add(new Vector2(-3, -2), Palette.Heart, "Player", 0);
        var shot = w.Capture("sprites");

        // 72 pixels per unit: (2, 1) is at (784, 288) from the top-left, (-3, -2) at (424, 504).
        var screen = cam.WorldToScreenPoint(new Vector2(2, 1));
        // WorldToScreenPoint counts y up from the bottom: 360 + 72 = 432. The same point is row
        // 720 - 432 = 288 in the screenshot.
        Assert.Equal((784f, 432f), (MathF.Round(screen.X, 3), MathF.Round(screen.Y, 3)));
        Assert.True(Shot.Near(shot[784, 288], Palette.Heart), $"got {shot[784, 288]}");
        Assert.True(Shot.Near(shot[424, 504], Palette.Sky), $"got {shot[424, 504]}");
        // The disc's radius is 36 pixels, so 45 pixels from its centre is already background.
        Assert.True(Shot.Near(shot[784 + 45, 288], Palette.Grass), "the disc is one unit wide");
    }

    [Fact]
    public void Draw_order_holds_across_the_parts_a_large_frame_is_handed_over_in()
    {
        using var w = new WindowFixture();
        // The orthographic size is left at its default here, and the pixel positions below depend
        // on that default giving 72 pixels per unit.
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.BackgroundColor = Palette.Night;
        var dot = Sprite.FromRecipe("dot", new Vector2(0.2f), new VectorRecipe().Rect(Vector2.Zero, new Vector2(0.2f), PColor.White));
        var big = Sprite.FromRecipe("big", new Vector2(2), new VectorRecipe().Rect(Vector2.Zero, new Vector2(2), PColor.White));
        void Add(Sprite sprite, Vector2 at, PColor color, int order)
        {
            var sr = new GameObject("s").AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.Color = color;
            sr.SortingOrder = order;
            sr.Transform.Position = at;
        }
        // Three times the quads of one part: the red square in the second part, the blue one over it in the last.
        int fillers = RaylibDrawer.SubmitQuads * 3;
        // The fillers form a grid of 40 by 20 dots in the lower left, away from the squares, and
        // start over on the same places after 800. The first half sorts below the red square and
        // the second half between red and blue, so one and a half parts of quads come before the
        // red one.
        for (int i = 0; i < fillers; i++) Add(dot, new Vector2(-8 + (i % 40) * 0.2f, -4.5f + (i / 40 % 20) * 0.2f), Palette.Grass, i < fillers / 2 ? 0 : 2);
        Add(big, new Vector2(5, 2), Palette.Heart, 1);
        Add(big, new Vector2(5.5f, 2), Palette.Sky, 3);
        var shot = w.Capture("parts");

        // 72 pixels per unit: the red square spans x 928..1072, the blue one 964..1108, both y 144..288 from the top.
        Assert.True(Shot.Near(shot[940, 216], Palette.Heart), $"got {shot[940, 216]}");
        Assert.True(Shot.Near(shot[1000, 216], Palette.Sky), $"got {shot[1000, 216]}");
        Assert.True(Shot.Near(shot[100, 600], Palette.Grass), $"got {shot[100, 600]}");
    }

    [Fact]
    public void Images_fill_horizontally_and_radially()
    {
        using var w = new WindowFixture();
        new GameObject("cam").AddComponent<Camera>().BackgroundColor = Palette.Night;
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var bar = new GameObject("bar", canvas.GameObject).AddComponent<Image>();
        bar.Rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        bar.Rect.SizeDelta = new Vector2(400, 40);
        bar.Rect.AnchoredPosition = new Vector2(640, 600); // 100 px from the top
        bar.Color = Palette.Sun;
        bar.FillMethod = FillMethod.Horizontal;
        // The bar spans x 440..840, so half of it ends at x 640. The checks read x 450 and x 830,
        // one well inside each half, and the empty half must show the background.
        bar.FillAmount = 0.5f;
        var dial = new GameObject("dial", canvas.GameObject).AddComponent<Image>();
        dial.Rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        dial.Rect.SizeDelta = new Vector2(200, 200);
        dial.Rect.AnchoredPosition = new Vector2(640, 300); // centre 420 px from the top
        dial.Color = Palette.Gem;
        dial.FillMethod = FillMethod.Radial;
        dial.FillAmount = 0.25f; // clockwise from the top: the top-right quarter
        var shot = w.Capture("fills");

        Assert.True(Shot.Near(shot[450, 100], Palette.Sun));
        Assert.True(Shot.Near(shot[830, 100], Palette.Night));
        // Around the dial's centre at (640, 420) these three points lie top right, top left and
        // bottom right, all within its 200-pixel square. Filling anticlockwise, or from another
        // side, would colour the wrong one.
        Assert.True(Shot.Near(shot[690, 370], Palette.Gem));
        Assert.True(Shot.Near(shot[590, 370], Palette.Night));
        Assert.True(Shot.Near(shot[690, 470], Palette.Night));
    }

    [Fact]
    public unsafe void Texture_sprites_come_from_png_files_in_the_assets()
    {
        // The random name gives this run its own folder, so the recursive delete at the end
        // removes only what the test made.
        string assets = Path.Combine(Path.GetTempPath(), "skirmvale-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(assets, "sprites"));
        try
        {
            // The picture is red on the left and blue on the right, so the colour on screen tells
            // which region was cut out.
            var image = Raylib.GenImageColor(32, 16, new Raylib_cs.Color(255, 0, 0, 255));
            Raylib.ImageDrawRectangle(ref image, 16, 0, 16, 16, new Raylib_cs.Color(0, 0, 255, 255));
            Assert.True(Raylib.ExportImage(image, Path.Combine(assets, "sprites", "two.png")));
            // Raylib's image memory is not garbage collected and has to be released by hand; the
            // pixels are already in the file by now.
            Raylib.UnloadImage(image);

            // Declared inside the try, the fixture is disposed before the finally block deletes
            // the folder it reads from. Only the assets root is replaced: the fixture still finds
            // its fonts through AssetPaths.
            using var w = new WindowFixture(assets);
            w.Test.ExpectError("none.png");
            new GameObject("cam").AddComponent<Camera>().BackgroundColor = Palette.Night;
            // The region is x, y, width and height in texture pixels, here the blue half. At 2 by
            // 2 units it covers x 568..712 on screen, so x 740 below is background.
            var right = Sprite.FromTexture("blue half", "sprites/two.png", new Vector2(2, 2), region: (16, 0, 16, 16));
            var sr = new GameObject("s").AddComponent<SpriteRenderer>();
            sr.Sprite = right;
            var missing = new GameObject("m").AddComponent<SpriteRenderer>();
            // This sprite stands at the origin too, so the centre pixel staying blue also shows
            // that the failed texture does not cover its neighbour.
            missing.Sprite = Sprite.FromTexture("missing", "sprites/none.png", new Vector2(1, 1));
            var shot = w.Capture("texture");

            Assert.True(Shot.Near(shot[640, 360], PColor.FromBytes(0, 0, 255)), $"got {shot[640, 360]}");
            Assert.True(Shot.Near(shot[640 + 100, 360], Palette.Night));
            Assert.Contains(w.Test.Log.Of(LogLevel.Error), e => e.Message.Contains("none.png"));
        }
        finally { Directory.Delete(assets, recursive: true); }
    }

    [Fact]
    public void A_resized_window_letterboxes_the_view_and_keeps_the_canvas_aspect()
    {
        using var w = new WindowFixture();
        new GameObject("cam").AddComponent<Camera>().BackgroundColor = Palette.Night;
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var box = new GameObject("box", canvas.GameObject).AddComponent<Image>();
        // No anchors are set, so the box's place rests on the default anchoring, which the centre
        // check below relies on.
        box.Rect.SizeDelta = new Vector2(100, 100); // centred in the canvas
        box.Color = Palette.Sun;
        // The width still fits the view exactly, so the 180 extra rows split into bars of 90 above
        // and below, and the view takes rows 90..810.
        Raylib.SetWindowSize(1280, 900);
        w.Host.RunFrames(3);
        var shot = w.Capture("resized");

        Assert.Equal((1280, 900), (shot.Width, shot.Height));
        // The screenshot has the window's size, but the game is still told the view's 1280x720, so
        // layouts do not change with the bars.
        Assert.Equal((1280, 720), (ScreenInfo.For(w.Host).Width, ScreenInfo.For(w.Host).Height));
        Assert.True(Shot.Near(shot[640, 40], Palette.Ink), "the bar above the view");
        Assert.True(Shot.Near(shot[640, 860], Palette.Ink), "the bar below the view");
        Assert.True(Shot.Near(shot[100, 450], Palette.Night), "the view");
        Assert.True(Shot.Near(shot[640, 450], Palette.Sun), "the canvas centre is the view's centre");
        // The box covers rows 400..500. Had the canvas been stretched to 900 rows, the box would
        // be 125 high and reach row 388, covering this pixel.
        Assert.True(Shot.Near(shot[640, 390], Palette.Night), "the box keeps its 100 pixels");
    }

    [Fact]
    public void The_letterbox_bars_stay_ink_where_world_and_screen_items_reach_past_the_view()
    {
        using var w = new WindowFixture();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.BackgroundColor = Palette.Night;
        var block = Sprite.FromRecipe("block", new Vector2(4, 4), new VectorRecipe().Rect(Vector2.Zero, new Vector2(4, 4), PColor.White));
        var sr = new GameObject("tall").AddComponent<SpriteRenderer>();
        sr.Sprite = block;
        sr.Color = Palette.Sun;
        // The block spans world y 3 to 7 while the view ends at 5. Unclipped, it would run through
        // the whole top bar, including row 80 checked below.
        sr.Transform.Position = new Vector2(0, 5); // half of it above the view's top edge
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var strip = new GameObject("strip", canvas.GameObject).AddComponent<Image>();
        strip.Rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        strip.Rect.SizeDelta = new Vector2(200, 200);
        // The strip spans canvas y -100 to 100, which is rows 710 to 910 of the resized window, so
        // row 820 would show it if the bar did not cover or clip it.
        strip.Rect.AnchoredPosition = new Vector2(200, 0); // half of it below the canvas
        strip.Color = Palette.Gem;
        Raylib.SetWindowSize(1280, 900);
        w.Host.RunFrames(3);
        var shot = w.Capture("bars");

        // The view is 1280x720 from y 90 to 810.
        Assert.True(Shot.Near(shot[640, 100], Palette.Sun), "the sprite inside the view");
        Assert.True(Shot.Near(shot[640, 80], Palette.Ink), "the sprite past the view's top");
        Assert.True(Shot.Near(shot[200, 800], Palette.Gem), "the image inside the view");
        Assert.True(Shot.Near(shot[200, 820], Palette.Ink), "the image past the view's bottom");
    }

    [Fact]
    public void A_text_makes_its_glyphs_once_draws_the_new_ones_when_it_changes_and_follows_its_label()
    {
        using var w = new WindowFixture();
        new GameObject("cam").AddComponent<Camera>().BackgroundColor = Palette.Night;
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        // Rows 100 pixels (canvas y 620) and 400 pixels (canvas y 320) from the top, each 60 high.
        var label = AddLabel(canvas, "IIII", new Vector2(640, 620), new Vector2(600, 60), 40);
        label.OutlineWidth = 2;
        w.Host.RunFrames(2);
        // The counter is a running total, so it is read after the first frames have made the text,
        // and later checks compare against this baseline.
        long made = w.Renderer.Window.TextQuadsMade;
        var thin = w.Capture("thin");
        w.Host.RunFrames(3);
        // Four frames have passed since the baseline, three here and one in the capture, and an
        // unchanged text must not be made again in any of them.
        Assert.Equal(made, w.Renderer.Window.TextQuadsMade);

        label.Text = "WWWW";
        var wide = w.Capture("wide");
        // The counter rises by one for the changed text as a whole, not by one for each of its
        // four letters or for its outline.
        Assert.Equal(made + 1, w.Renderer.Window.TextQuadsMade);
        int thinInk = thin.CountDiffering(340, 70, 600, 60, Palette.Night), wideInk = wide.CountDiffering(340, 70, 600, 60, Palette.Night);
        Assert.True(wideInk > thinInk * 2, $"{thinInk} pixels of IIII, {wideInk} of WWWW");

        label.Rect.AnchoredPosition = new Vector2(640, 320);
        var moved = w.Capture("moved");
        // Moving the label changes only where the finished glyphs are drawn, so the total stays
        // the same.
        Assert.Equal(made + 1, w.Renderer.Window.TextQuadsMade);
        Assert.Equal(0, moved.CountDiffering(0, 0, 1280, 300, Palette.Night));
        // The text is the same, so its ink must match within 5 percent at the new place; the slack
        // leaves room for small differences in filtering.
        Assert.InRange(moved.CountDiffering(340, 370, 600, 60, Palette.Night), wideInk - wideInk / 20, wideInk + wideInk / 20);
    }

    [Fact]
    public void The_program_shows_the_loading_frame_and_saves_it()
    {
        string dir = Path.Combine(Path.GetTempPath(), "skirmvale-program-" + Guid.NewGuid().ToString("N"));
        // The "shots" folder is not created here, so the program has to create it before it can
        // save the picture.
        string path = Path.Combine(dir, "shots", "last.png");
        try
        {
            // The program's data goes under the test's own folder, which is deleted at the end
            // along with the screenshot.
            var settings = Settings.Defaults.With(b => b.DataDir = Path.Combine(dir, "data"));
            Assert.Equal(0, Program.Run(new DesktopOptions(3, path, false), settings));
            var shot = Shot.Load(path);
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            Assert.True(Shot.Near(shot[20, 20], Palette.Night));
            // The frame's left edge stays ink however far the bar has filled.
            Assert.True(Shot.Near(shot[322, 420], Palette.Ink), "the loading bar's frame");
            Assert.True(shot.CountDiffering(440, 240, 400, 80, Palette.Night) > 500, "the title");
            Assert.True(shot.CountDiffering(600, 445, 80, 30, Palette.Night) > 50, "the percentage");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_fails_the_program()
    {
        string dir = Path.Combine(Path.GetTempPath(), "skirmvale-program-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // A plain file stands where the path needs a folder, so the write fails whatever
            // rights the user running the test has.
            string blocker = Path.Combine(dir, "file");
            File.WriteAllText(blocker, "not a folder");
            var settings = Settings.Defaults.With(b => b.DataDir = Path.Combine(dir, "data"));
            // The data folder lies beside the blocking file and stays usable, so the exit code of
            // 1 comes from the screenshot alone.
            Assert.Equal(1, Program.Run(new DesktopOptions(2, Path.Combine(blocker, "shot.png"), false), settings));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    // arguments, expected options or error
    [Theory]
    [InlineData(new string[0], "frames= shot= probe=False")]
    [InlineData(new[] { "--frames", "5", "--screenshot", "out/a.png" }, "frames=5 shot=out/a.png probe=False")]
    [InlineData(new[] { "--probe", "--frames", "100" }, "frames=100 shot= probe=True")]
    [InlineData(new[] { "--frames", "0" }, "error: --frames needs a whole number of frames, 1 or more")]
    [InlineData(new[] { "--frames", "-3" }, "error: --frames needs a whole number of frames, 1 or more")]
    [InlineData(new[] { "--screenshot" }, "error: --screenshot needs a file path")]
    [InlineData(new[] { "--fullscreen" }, "error: unknown option \"--fullscreen\"")]
    [InlineData(new[] { "--frame-stats", "30" }, "frames= shot= probe=False stats=30 from start=False")]
    [InlineData(new[] { "--frame-stats", "2.5", "--frame-stats-from", "start" }, "frames= shot= probe=False stats=2.5 from start=True")]
    [InlineData(new[] { "--frame-stats-from", "match", "--frame-stats", "10" }, "frames= shot= probe=False stats=10 from start=False")]
    [InlineData(new[] { "--frame-stats", "0" }, "error: --frame-stats needs a number of seconds, more than 0 and at most 3600")]
    [InlineData(new[] { "--frame-stats", "-1" }, "error: --frame-stats needs a number of seconds, more than 0 and at most 3600")]
    [InlineData(new[] { "--frame-stats", "3601" }, "error: --frame-stats needs a number of seconds, more than 0 and at most 3600")]
    [InlineData(new[] { "--frame-stats", "NaN" }, "error: --frame-stats needs a number of seconds, more than 0 and at most 3600")]
    [InlineData(new[] { "--frame-stats" }, "error: --frame-stats needs a number of seconds, more than 0 and at most 3600")]
    [InlineData(new[] { "--frame-stats", "5", "--frame-stats-from", "lobby" }, "error: --frame-stats-from needs match or start")]
    [InlineData(new[] { "--frame-stats-from", "start" }, "error: --frame-stats-from needs --frame-stats")]
    [InlineData(new[] { "--frame-stats", "30", "--frame-stats-keep-playing" }, "frames= shot= probe=False stats=30 from start=False keep playing")]
    [InlineData(new[] { "--frame-stats-keep-playing" }, "error: --frame-stats-keep-playing needs --frame-stats")]
    public void Options_are_parsed_strictly(string[] args, string expected)
    {
        // Parse returns null and sets the error when it refuses the arguments. Both outcomes are
        // turned into one string, so a single expected text can describe either.
        var o = DesktopOptions.Parse(args, out var error);
        // The pattern fails both for refused options and for options without frame stats, leaving
        // the suffix empty. The invariant culture keeps 2.5 written with a point on any machine.
        string stats = o?.FrameStatsSeconds is { } s ? $" stats={s.ToString(System.Globalization.CultureInfo.InvariantCulture)} from start={o.FrameStatsFromStart}"
                                                       + (o.FrameStatsKeepPlaying ? " keep playing" : "") : "";
        // Frames and ScreenshotPath are null when not given and print as nothing, which is why the
        // expected text has "frames= shot=" for them.
        Assert.Equal(expected, o is null ? "error: " + error : $"frames={o.Frames} shot={o.ScreenshotPath} probe={o.Probe}" + stats);
    }

    [Fact]
    public void The_frame_timer_reports_the_mean_rate_the_worst_frame_the_frames_over_budget_and_those_outside_a_match()
    {
        long tick = System.Diagnostics.Stopwatch.Frequency / 1000; // one millisecond
        var stats = new FrameStats(0.1);
        stats.FrameEnded(5 * tick); // before the start: not counted
        Assert.False(stats.Started);
        // The first frame is measured from this moment, so the one ending at 20 ms lasts 10 ms.
        stats.Start(10 * tick);
        long at = 10 * tick;
        // The fourth and fifth frames end in the lobby.
        foreach (var (ms, inMatch) in new[] { (10, true), (16, true), (17, true), (40, false), (10, false), (7, true) })
        {
            Assert.False(stats.Done);
            // The running time moves on first and is then passed as the frame's end. The six
            // frames add up to 100 ms, so the timer is still short at 93 ms and done only after
            // the last.
            stats.FrameEnded(at += ms * tick, inMatch);
        }
        Assert.True(stats.Done);
        // The frames of 17 and 40 ms are over budget while the one of 16 ms is not. The 40 ms
        // frame counts as outside a match as well, so the two totals overlap.
        Assert.Equal((6, 2, 2), (stats.Frames, stats.OverBudget, stats.OutsideMatch));
        Assert.Equal(0.040, stats.WorstSeconds, 6);
        // Six frames in 0.1 seconds make 60 per second: the mean is frames over total time, not an
        // average of the single frames' rates.
        Assert.Equal(60.0, stats.MeanFramesPerSecond, 6);
        Assert.Equal("frame timer: 6 frames in 0.10 s, mean 60.0 frames per second, worst frame 40.0 ms, 2 frames over 16.7 ms, 2 frames outside a match", stats.Report());
        // A second Start must clear what the first run collected, so the two frames outside a
        // match are gone.
        stats.Start(at);
        Assert.Equal(0, stats.OutsideMatch);
    }
}
