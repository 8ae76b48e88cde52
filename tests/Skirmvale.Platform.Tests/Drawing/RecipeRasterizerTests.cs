using System.Numerics;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Platform.Tests.Drawing;

public class RecipeRasterizerTests
{
    private static (byte R, byte G, byte B, byte A) At(byte[] rgba, int w, int x, int y)
    {
        int i = (y * w + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    [Fact]
    public void Shapes_paint_back_to_front_with_soft_edges_inside_the_sprites_rectangle()
    {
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
        var edge = At(px, 64, 9, 9).A;                              // on the circle's rim: partly covered
        Assert.InRange(edge, (byte)1, (byte)254);
        Assert.Equal((229, 72, 77), (At(px, 64, 0, 0).R, At(px, 64, 0, 0).G, At(px, 64, 0, 0).B)); // clear pixels keep the colour
    }

    [Fact]
    public void Concave_polygons_fill_by_the_even_odd_rule_and_follow_the_pivot()
    {
        // A "V" from the bottom-left corner: its notch stays empty.
        var v = new VectorRecipe().Polygon(PaletteColor, new(0, 1), new(0.5f, 0), new(1, 1), new(0.5f, 0.5f));
        var sprite = Sprite.FromRecipe("v", new Vector2(1), v, pivot: Vector2.Zero);
        var px = RecipeRasterizer.Rasterize(sprite, 32, 32);
        Assert.Equal(255, At(px, 32, 5, 7).A);    // the left arm
        Assert.Equal(0, At(px, 32, 16, 4).A);     // the notch
        Assert.Equal(255, At(px, 32, 16, 24).A);  // the point near the bottom
    }

    private static readonly Color PaletteColor = Palette.Leaf;
}
