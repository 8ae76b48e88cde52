/*
 * Checks RecipeRasterizer in two ways: chosen pixels of small pictures against known colours, and
 * whole pictures byte for byte against PointSampledRasterizer. The byte comparison runs over
 * random recipes for each kind of shape and over one large picture. One seeded Random supplies a
 * round's size, pivot, shapes and resolution, so the order of the draws is part of the test data.
 */
using System.Numerics;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Platform.Tests.Drawing;

public class RecipeRasterizerTests
{
    private static (byte R, byte G, byte B, byte A) At(byte[] rgba, int w, int x, int y)
    {
        // Row 0 is the top row: (32, 20) in a picture 64 wide starts at byte (20 * 64 + 32) * 4 =
        // 5248.
        int i = (y * w + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    [Fact]
    public void Shapes_paint_back_to_front_with_soft_edges_inside_the_sprites_rectangle()
    {
        // The order matters: the ring and the square show only because they come after the circle
        // that also covers their pixels.
        var recipe = new VectorRecipe()
            .Circle(Vector2.Zero, 0.5f, Palette.Heart)
            .Ring(Vector2.Zero, 0.5f, 0.1f, Palette.Ink)
            .Rect(new Vector2(0, -0.25f), new Vector2(0.2f, 0.2f), Palette.Sky);
        var sprite = Sprite.FromRecipe("body", new Vector2(1), recipe);
        Assert.Equal((64, 64), RecipeRasterizer.PixelSize(sprite, 64));
        var px = RecipeRasterizer.Rasterize(sprite, 64, 64);

        Assert.Equal((229, 72, 77, 255), At(px, 64, 32, 20));        // the body, above the centre
        Assert.Equal(0, At(px, 64, 0, 0).A);                        // a corner outside the circle
        Assert.Equal((27, 31, 42, 255), At(px, 64, 32, 1));          // the outline ring at the top edge
        Assert.Equal((62, 142, 247, 255), At(px, 64, 32, 48));       // the square, drawn last, below the centre
        // Pixel (9, 9) reaches from about 0.486 to 0.508 from the centre, so the rim at 0.5 runs
        // through it.
        var edge = At(px, 64, 9, 9).A;                              // on the circle's rim: partly covered
        Assert.InRange(edge, (byte)1, (byte)254);
        Assert.Equal((229, 72, 77), (At(px, 64, 0, 0).R, At(px, 64, 0, 0).G, At(px, 64, 0, 0).B)); // clear pixels keep the colour
    }

    [Fact]
    public void Concave_polygons_fill_by_the_even_odd_rule_and_follow_the_pivot()
    {
        // A "V" from the bottom-left corner: its notch stays empty.
        var v = new VectorRecipe().Polygon(PaletteColor, new(0, 1), new(0.5f, 0), new(1, 1), new(0.5f, 0.5f));
        // With the pivot at zero, the recipe's 0 to 1 fills the picture from the bottom-left
        // corner. Pixel (16, 4) lies near (0.52, 0.86), above the notch at (0.5, 0.5), while (16,
        // 24) lies near (0.52, 0.23), between the notch and the tip.
        var sprite = Sprite.FromRecipe("v", new Vector2(1), v, pivot: Vector2.Zero);
        var px = RecipeRasterizer.Rasterize(sprite, 32, 32);
        Assert.Equal(255, At(px, 32, 5, 7).A);    // the left arm
        Assert.Equal(0, At(px, 32, 16, 4).A);     // the notch
        Assert.Equal(255, At(px, 32, 16, 24).A);  // the point near the bottom
    }

    private static readonly Color PaletteColor = Palette.Leaf;

    /// <summary>A random recipe of every kind of shape: rotated, rounded, thin, half transparent, partly outside the sprite.</summary>
    private static VectorRecipe RandomRecipe(Random rng, ShapeKind kind, int count)
    {
        // These helpers draw from the shared generator, so adding, removing or reordering a call
        // changes every later shape of the same seed.
        float F(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        Vector2 P(float reach) => new(F(-reach, reach), F(-reach, reach));
        // About one colour in three is translucent, which makes overlapping shapes depend on the
        // blend as well.
        Color C() => new(F(0, 1), F(0, 1), F(0, 1), rng.Next(3) == 0 ? F(0.1f, 0.9f) : 1f);
        float Turn() => rng.Next(3) == 0 ? 0 : F(-180, 180);
        var recipe = new VectorRecipe();
        for (int i = 0; i < count; i++)
        {
            switch (kind)
            {
                case ShapeKind.Ellipse: recipe.Ellipse(P(0.5f), new Vector2(F(0.01f, 1.4f), F(0.01f, 1.4f)), C(), Turn()); break;
                // The thickness may be negative or larger than the radius, so empty and completely
                // filled rings turn up too.
                case ShapeKind.Ring: recipe.Ring(P(0.4f), F(0.02f, 0.7f), F(-0.05f, 0.5f), C()); break;
                case ShapeKind.Rect: recipe.Rect(P(0.5f), new Vector2(F(0.01f, 1.4f), F(0.01f, 1.4f)), C(), rng.Next(2) == 0 ? 0 : F(0, 0.5f), Turn()); break;
                case ShapeKind.Line: recipe.Line(P(0.6f), P(0.6f), F(0, 0.3f), C()); break;
                default:
                    // Three to eight corners, as Next leaves its upper bound out. They are
                    // unsorted, so outlines may cross themselves and exercise the even-odd rule.
                    var points = new Vector2[rng.Next(3, 9)];
                    for (int k = 0; k < points.Length; k++) points[k] = P(0.6f);
                    recipe.Polygon(C(), points);
                    break;
            }
        }
        return recipe;
    }

    [Theory]
    [InlineData(ShapeKind.Ellipse)]
    [InlineData(ShapeKind.Ring)]
    [InlineData(ShapeKind.Rect)]
    [InlineData(ShapeKind.Line)]
    [InlineData(ShapeKind.Polygon)]
    public void Painting_by_spans_gives_the_same_bytes_as_testing_every_sample(ShapeKind kind)
    {
        // A fixed seed for each kind makes a failing round come back on the next run.
        var rng = new Random(1500 + (int)kind);
        for (int round = 0; round < 40; round++)
        {
            var size = new Vector2(0.3f + (float)rng.NextDouble() * 2, 0.3f + (float)rng.NextDouble() * 2);
            var pivot = rng.Next(2) == 0 ? new Vector2(0.5f) : new Vector2((float)rng.NextDouble(), (float)rng.NextDouble());
            var sprite = Sprite.FromRecipe("r" + round, size, RandomRecipe(rng, kind, rng.Next(1, 5)), pivot);
            // Half the rounds ask for 4 to 39 pixels, where a pixel covers much of a shape, and
            // half for 100 to 299.
            var (w, h) = RecipeRasterizer.PixelSize(sprite, rng.Next(2) == 0 ? rng.Next(4, 40) : rng.Next(100, 300));
            var expected = PointSampledRasterizer.Rasterize(sprite, w, h);
            var actual = RecipeRasterizer.Rasterize(sprite, w, h);
            if (expected.AsSpan().SequenceEqual(actual)) continue;
            // Finds the first differing byte to name in the message: byte 57 in a picture 10 wide
            // is pixel (4, 1), byte 1, its green.
            int at = 0;
            while (expected[at] == actual[at]) at++;
            Assert.Fail($"round {round} ({w}x{h}): pixel ({at / 4 % w}, {at / 4 / w}) byte {at % 4} is {actual[at]}, not {expected[at]}");
        }
    }

    [Fact]
    public void A_map_sized_picture_is_painted_exactly()
    {
        // The island of the first map: a 12-unit circle with its rim, at the maps' 512 pixels.
        var island = Sprite.FromRecipe("island", new Vector2(12),
            new VectorRecipe().Circle(Vector2.Zero, 6, Palette.GrassEdge).Circle(Vector2.Zero, 5.75f, Palette.Grass), bakePixels: 512);
        // At 12 / 512 units a pixel, the 0.25 rim is under 11 pixels wide, and a single differing
        // byte among the 1,048,576 fails the test.
        var expected = PointSampledRasterizer.Rasterize(island, 512, 512);
        Assert.True(expected.AsSpan().SequenceEqual(RecipeRasterizer.Rasterize(island, 512, 512)));
    }
}
