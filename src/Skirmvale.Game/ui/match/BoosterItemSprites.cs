/*
 * Builds the booster's pictures as vector recipes, so no image asset is loaded here. For turns a
 * catalogue item into a sprite through Recipe, which lays down the disc and then adds the
 * silhouette chosen by the item's look, while Unknown spells out its box in one chain. Shapes are
 * layered in the order they are added, and coordinates are centred on zero with y pointing up. The
 * class keeps no state of its own.
 */
using System.Numerics;
using Skirmvale.Content.Items;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Game.UI.Match;

/// <summary>The booster's item pictures: the item's silhouette in its catalogue colour on a soft white disc.</summary>
public static class BoosterItemSprites
{
    /// <summary>
    /// The sprite's name comes from the item type, but its drawing depends only on look and colour,
    /// so two types may share a silhouette under different names.
    /// </summary>
    public static Sprite For(ItemTemplate item) => Sprite.FromRecipe("booster_item_" + item.ItemType, Vector2.One, Recipe(item.Look, item.Colour));

    /// <summary>The picture before a draw: a wrapped mystery box on the disc.</summary>
    public static Sprite Unknown() => Sprite.FromRecipe("booster_item_unknown", Vector2.One, new VectorRecipe()
        .Circle(Vector2.Zero, 0.48f, Palette.Ink.WithAlpha(0.15f))
        .Circle(Vector2.Zero, 0.45f, Palette.Cloud)
        .Rect(new Vector2(0, -0.06f), new Vector2(0.46f, 0.36f), Palette.Gem, 0.04f)
        .Rect(new Vector2(0, 0.15f), new Vector2(0.52f, 0.12f), Palette.Gem.Darker(0.15f), 0.03f)
        .Rect(new Vector2(0, 0f), new Vector2(0.09f, 0.5f), Palette.Sun)
        .Ellipse(new Vector2(-0.08f, 0.26f), new Vector2(0.16f, 0.09f), Palette.Sun, 25)
        .Ellipse(new Vector2(0.08f, 0.26f), new Vector2(0.16f, 0.09f), Palette.Sun, -25));

    private static VectorRecipe Recipe(EItemLook look, Color colour)
    {
        // The faint disc is 0.03 larger in radius than the white one over it, which leaves a thin
        // rim. Both must come first or they would cover the silhouette.
        var r = new VectorRecipe().Circle(Vector2.Zero, 0.48f, Palette.Ink.WithAlpha(0.15f)).Circle(Vector2.Zero, 0.45f, Palette.Cloud);
        switch (look)
        {
            case EItemLook.heart:
            case EItemLook.extraHeart:
                // Added before the normal heart, so only its edge shows as an amber outline: the
                // tip reaches -0.299 against -0.26.
                if (look == EItemLook.extraHeart) Heart(r, 1.15f, Palette.Amber);
                Heart(r, 1f, colour);
                break;
            case EItemLook.shield:
                // The darker, larger shield goes under the smaller one and remains visible as a
                // border.
                r.Polygon(colour.Darker(0.2f), new Vector2(-0.25f, 0.24f), new Vector2(0.25f, 0.24f), new Vector2(0.22f, -0.05f), new Vector2(0, -0.3f), new Vector2(-0.22f, -0.05f));
                r.Polygon(colour, new Vector2(-0.19f, 0.19f), new Vector2(0.19f, 0.19f), new Vector2(0.17f, -0.04f), new Vector2(0, -0.23f), new Vector2(-0.17f, -0.04f));
                break;
            case EItemLook.arrow:
                // The shaft ends at (0.16, 0.16), inside the head added next, so no gap shows
                // between them.
                r.Line(new Vector2(-0.24f, -0.24f), new Vector2(0.16f, 0.16f), 0.06f, Palette.Ink);
                r.Polygon(colour, new Vector2(0.27f, 0.27f), new Vector2(0.06f, 0.2f), new Vector2(0.2f, 0.06f));
                r.Polygon(colour, new Vector2(-0.3f, -0.14f), new Vector2(-0.2f, -0.2f), new Vector2(-0.14f, -0.3f), new Vector2(-0.24f, -0.24f));
                break;
            case EItemLook.fistWind:
                r.Ring(Vector2.Zero, 0.26f, 0.06f, colour).Ring(new Vector2(0.04f, 0.02f), 0.15f, 0.05f, colour).Circle(new Vector2(0.07f, 0.03f), 0.05f, colour);
                break;
            case EItemLook.fastMove:
                // The points follow the zigzag outline in order; swapping them would make its
                // edges cross.
                r.Polygon(colour, new Vector2(0.05f, 0.32f), new Vector2(-0.18f, -0.02f), new Vector2(-0.01f, -0.02f),
                    new Vector2(-0.07f, -0.32f), new Vector2(0.18f, 0.05f), new Vector2(0.01f, 0.05f));
                break;
            case EItemLook.diamond:
                r.Polygon(colour, new Vector2(0, 0.28f), new Vector2(0.24f, 0.05f), new Vector2(0, -0.28f), new Vector2(-0.24f, 0.05f));
                break;
            default:
                // A look without a case of its own still gets a plain dot in the item's colour.
                r.Circle(Vector2.Zero, 0.2f, colour);
                break;
        }
        return r;
    }

    /// <summary>
    /// Adds to the given recipe in place and returns nothing. Two circles form the lobes and a
    /// triangle the point, all scaled about the centre.
    /// </summary>
    private static void Heart(VectorRecipe r, float scale, Color colour)
    {
        // At scale 1 the lobes have radius 0.13 and centres at x = ±0.1105, so they overlap in the
        // middle.
        var s = 0.13f * scale;
        r.Circle(new Vector2(-s * 0.85f, 0.07f * scale), s, colour);
        r.Circle(new Vector2(s * 0.85f, 0.07f * scale), s, colour);
        r.Polygon(colour, new Vector2(-0.23f * scale, 0.03f * scale), new Vector2(0.23f * scale, 0.03f * scale), new Vector2(0, -0.26f * scale));
    }
}
