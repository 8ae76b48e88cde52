using System.Numerics;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Game.UI.Kit;

/// <summary>
/// The interface's small pictures, drawn as vector recipes in a one-unit square around its centre: the gold coin
/// (amber), the cash gem (gem) and the gift box. Each is drawn once and shared.
/// </summary>
public static class UiIcons
{
    /// <summary>A gold coin: an amber disc with a darker rim, an inner ring and a shine.</summary>
    public static readonly Sprite Gold = Sprite.FromRecipe("icon_gold", Vector2.One, new VectorRecipe()
        .Circle(Vector2.Zero, 0.46f, Palette.Amber.Darker(0.3f))
        .Circle(Vector2.Zero, 0.39f, Palette.Amber)
        .Ring(Vector2.Zero, 0.27f, 0.05f, Palette.Amber.Darker(0.18f))
        .Ellipse(new Vector2(-0.15f, 0.17f), new Vector2(0.16f, 0.09f), Lighter(Palette.Amber, 0.6f), 35));

    /// <summary>A cut gem in the cash colour: a light crown over a darker point, with facet lines.</summary>
    public static readonly Sprite Cash = Sprite.FromRecipe("icon_cash", Vector2.One, new VectorRecipe()
        .Polygon(Palette.Gem.Darker(0.15f), new Vector2(-0.44f, 0.12f), new Vector2(0.44f, 0.12f), new Vector2(0f, -0.44f))
        .Polygon(Lighter(Palette.Gem, 0.3f), new Vector2(-0.44f, 0.12f), new Vector2(-0.24f, 0.36f), new Vector2(0.24f, 0.36f), new Vector2(0.44f, 0.12f))
        .Polygon(Lighter(Palette.Gem, 0.55f), new Vector2(-0.14f, 0.12f), new Vector2(-0.06f, 0.36f), new Vector2(0.06f, 0.36f), new Vector2(0.14f, 0.12f))
        .Polygon(Palette.Gem, new Vector2(-0.14f, 0.12f), new Vector2(0.14f, 0.12f), new Vector2(0f, -0.44f))
        .Line(new Vector2(-0.44f, 0.12f), new Vector2(0.44f, 0.12f), 0.03f, Palette.Gem.Darker(0.35f)));

    /// <summary>A gift box: a red box under its lid, tied with a sun-coloured ribbon and a bow.</summary>
    public static readonly Sprite GiftBox = Sprite.FromRecipe("icon_gift_box", Vector2.One, new VectorRecipe()
        .Ellipse(new Vector2(-0.14f, 0.33f), new Vector2(0.3f, 0.17f), Palette.Sun.Darker(0.15f), 25)
        .Ellipse(new Vector2(0.14f, 0.33f), new Vector2(0.3f, 0.17f), Palette.Sun.Darker(0.15f), -25)
        .Rect(new Vector2(0f, -0.14f), new Vector2(0.74f, 0.52f), Palette.Heart, 0.05f)
        .Rect(new Vector2(0f, 0.17f), new Vector2(0.88f, 0.2f), Palette.Heart.Darker(0.15f), 0.05f)
        .Rect(new Vector2(0f, -0.08f), new Vector2(0.16f, 0.7f), Palette.Sun)
        .Rect(new Vector2(0f, 0.08f), new Vector2(0.74f, 0.04f), Palette.Heart.Darker(0.3f))
        .Circle(new Vector2(0f, 0.3f), 0.08f, Palette.Sun));

    /// <summary>The colour moved towards white by the amount (0 to 1).</summary>
    public static Color Lighter(Color c, float amount)
        => new(c.R + (1 - c.R) * amount, c.G + (1 - c.G) * amount, c.B + (1 - c.B) * amount, c.A);
}
