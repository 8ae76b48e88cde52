/*
 * Builds the bonus pictures when the class's static fields are initialised and hands them out by
 * bonus type. Each picture method starts from the same disc, adds its shapes in coordinates from
 * -0.5 to 0.5 with y pointing up, and Icon turns the finished recipe into a sprite. Shapes added
 * later cover earlier ones, so the order of calls in a recipe is part of the picture. Lookups
 * through Of then return the shared sprites from All without drawing anything.
 */
using System.Numerics;
using Skirmvale.Game.UI.Kit;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>
/// One picture per character bonus, drawn as vector recipes in a one-unit square on a soft disc: the extra slots
/// (action item, shield, heart) show the slot's own item with a plus, the timings a clock and a lightning bolt, the
/// distances the push's double chevron, a gust of fist wind and an arrow.
/// </summary>
public static class BonusIcons
{
    /// <summary>
    /// Must stay declared above All: static fields initialise in textual order, and All's
    /// initialiser reads this colour through Base. Below All, the discs would be built with the
    /// colour's default value.
    /// </summary>
    private static readonly Color Disc = Palette.Ink.WithAlpha(0.08f);

    /// <summary>Every bonus type with its picture, in the order of the bonus numbers.</summary>
    public static readonly IReadOnlyList<(EPlayerBonusType Type, Sprite Sprite)> All = new[]
    {
        (EPlayerBonusType.ACTION_ITEM_SLOT_COUNT, Icon("bonus_action_slots", ActionSlot())),
        (EPlayerBonusType.SHIELD_SLOT_COUNT, Icon("bonus_shield_slots", WithPlus(Shield()))),
        (EPlayerBonusType.HEART_SLOT_COUNT, Icon("bonus_hearts", WithPlus(Heart()))),
        (EPlayerBonusType.ACTION_ITEM_COOLTIME, Icon("bonus_cool_time", Clock())),
        (EPlayerBonusType.FAST_MOVE_ACTIONTIME, Icon("bonus_fast_move", Bolt())),
        (EPlayerBonusType.PUSH_DISTANCE, Icon("bonus_push", Push())),
        (EPlayerBonusType.FIST_WIND_DISTANCE, Icon("bonus_fist_wind", Gust())),
        (EPlayerBonusType.ARROW_DISTANCE, Icon("bonus_arrow", Arrow())),
    };

    /// <summary>The picture of a bonus type; none for a type without one.</summary>
    public static Sprite? Of(EPlayerBonusType type)
    {
        // A linear scan is enough for eight entries, and the first match wins, so a second entry
        // for the same type would not be reached.
        foreach (var (t, sprite) in All)
            if (t == type) return sprite;
        return null;
    }

    /// <summary>
    /// The size of one by one matches the coordinates the recipes use, where 0.5 is the edge.
    /// </summary>
    private static Sprite Icon(string name, VectorRecipe recipe) => Sprite.FromRecipe(name, Vector2.One, recipe);

    /// <summary>
    /// Radius 0.5 makes the disc touch all four sides of the unit square. Every picture begins with
    /// a new recipe, so no shapes carry over from one icon to another.
    /// </summary>
    private static VectorRecipe Base() => new VectorRecipe().Circle(Vector2.Zero, 0.5f, Disc);

    /// <summary>A small leaf-coloured plus at the bottom right: "one more".</summary>
    private static VectorRecipe WithPlus(VectorRecipe r) => r
        .Circle(new Vector2(0.28f, -0.28f), 0.17f, Palette.Cloud)
        .Rect(new Vector2(0.28f, -0.28f), new Vector2(0.2f, 0.06f), Palette.Leaf.Darker(0.1f))
        .Rect(new Vector2(0.28f, -0.28f), new Vector2(0.06f, 0.2f), Palette.Leaf.Darker(0.1f));

    /// <summary>
    /// Adds its own plus, so All does not wrap it in WithPlus as it does the shield and the heart.
    /// The 0.56 square under the 0.46 one leaves a border of 0.05, and two opposed triangles
    /// overlap into a six-pointed star.
    /// </summary>
    private static VectorRecipe ActionSlot() => WithPlus(Base()
        .Rect(new Vector2(-0.04f, 0.04f), new Vector2(0.56f, 0.56f), Palette.Stone.Darker(0.25f), 0.1f)
        .Rect(new Vector2(-0.04f, 0.04f), new Vector2(0.46f, 0.46f), Palette.Cloud, 0.07f)
        .Polygon(Palette.Amber, new Vector2(-0.04f, 0.24f), new Vector2(0.14f, -0.07f), new Vector2(-0.22f, -0.07f))
        .Polygon(Palette.Amber, new Vector2(-0.04f, -0.16f), new Vector2(-0.22f, 0.15f), new Vector2(0.14f, 0.15f)));

    /// <summary>
    /// The smaller, brighter outline lies on the darker one, which shows as a rim: 0.3 - 0.23 =
    /// 0.07 at the sides and 0.06 at the top.
    /// </summary>
    private static VectorRecipe Shield() => Base()
        .Polygon(Palette.Sky.Darker(0.2f), new Vector2(-0.3f, 0.3f), new Vector2(0.3f, 0.3f), new Vector2(0.3f, 0.02f), new Vector2(0f, -0.38f), new Vector2(-0.3f, 0.02f))
        .Polygon(Palette.Sky, new Vector2(-0.23f, 0.24f), new Vector2(0.23f, 0.24f), new Vector2(0.23f, 0.03f), new Vector2(0f, -0.28f), new Vector2(-0.23f, 0.03f))
        .Rect(new Vector2(0f, 0.02f), new Vector2(0.05f, 0.4f), UiIcons.Lighter(Palette.Sky, 0.5f));

    /// <summary>
    /// The two lobes reach 0.03 past the centre line, so they overlap without a gap, and the
    /// triangle below them forms the point.
    /// </summary>
    private static VectorRecipe Heart() => Base()
        .Circle(new Vector2(-0.14f, 0.1f), 0.17f, Palette.Heart)
        .Circle(new Vector2(0.14f, 0.1f), 0.17f, Palette.Heart)
        .Polygon(Palette.Heart, new Vector2(-0.3f, 0.05f), new Vector2(0.3f, 0.05f), new Vector2(0f, -0.34f))
        .Circle(new Vector2(-0.16f, 0.15f), 0.05f, UiIcons.Lighter(Palette.Heart, 0.5f));

    /// <summary>
    /// The face covers all but 0.07 of the darker disc, leaving the rim. The long hand points
    /// straight up and the short one to about four o'clock; the centre dot comes last to cover
    /// where they meet.
    /// </summary>
    private static VectorRecipe Clock() => Base()
        .Circle(Vector2.Zero, 0.38f, Palette.Sky.Darker(0.2f))
        .Circle(Vector2.Zero, 0.31f, Palette.Cloud)
        .Line(Vector2.Zero, new Vector2(0f, 0.22f), 0.06f, Palette.Ink)
        .Line(Vector2.Zero, new Vector2(0.15f, -0.08f), 0.06f, Palette.Ink)
        .Circle(Vector2.Zero, 0.05f, Palette.Heart);

    /// <summary>
    /// The upper and lower triangles overlap between y -0.04 and 0.06, which joins them into one
    /// zigzag.
    /// </summary>
    private static VectorRecipe Bolt() => Base()
        .Polygon(Palette.Amber, new Vector2(0.08f, 0.42f), new Vector2(-0.24f, -0.04f), new Vector2(0.02f, -0.04f))
        .Polygon(Palette.Amber, new Vector2(-0.02f, 0.06f), new Vector2(0.24f, 0.06f), new Vector2(-0.08f, -0.42f))
        .Polygon(Palette.Amber, new Vector2(-0.2f, -0.04f), new Vector2(0.02f, -0.04f), new Vector2(0.2f, 0.06f), new Vector2(-0.02f, 0.06f));

    /// <summary>
    /// Two strokes meeting at a tip make each chevron; the second is the first moved right by 0.32,
    /// so a change to one needs the same change in the other.
    /// </summary>
    private static VectorRecipe Push() => Base()
        .Line(new Vector2(-0.3f, 0.22f), new Vector2(-0.06f, 0f), 0.09f, Palette.Leaf.Darker(0.15f))
        .Line(new Vector2(-0.06f, 0f), new Vector2(-0.3f, -0.22f), 0.09f, Palette.Leaf.Darker(0.15f))
        .Line(new Vector2(0.02f, 0.22f), new Vector2(0.26f, 0f), 0.09f, Palette.Leaf.Darker(0.15f))
        .Line(new Vector2(0.26f, 0f), new Vector2(0.02f, -0.22f), 0.09f, Palette.Leaf.Darker(0.15f));

    /// <summary>
    /// The upper two lines end inside the ring and read as wind curling into it, while the lowest
    /// passes beneath.
    /// </summary>
    private static VectorRecipe Gust() => Base()
        .Ring(new Vector2(0.14f, 0.06f), 0.2f, 0.06f, Palette.Sky)
        .Line(new Vector2(-0.38f, 0.16f), new Vector2(0.1f, 0.16f), 0.06f, Palette.Sky)
        .Line(new Vector2(-0.32f, -0.02f), new Vector2(0.2f, -0.02f), 0.06f, Palette.Sky)
        .Line(new Vector2(-0.4f, -0.2f), new Vector2(0.06f, -0.2f), 0.06f, Palette.Sky);

    /// <summary>
    /// Everything is symmetric about the rising diagonal: swapping x and y turns one tail feather
    /// into the other. The shaft ends at 0.18, just inside the head, whose back edge crosses the
    /// diagonal at 0.16.
    /// </summary>
    private static VectorRecipe Arrow() => Base()
        .Line(new Vector2(-0.3f, -0.3f), new Vector2(0.18f, 0.18f), 0.06f, Palette.Cliff)
        .Polygon(Palette.Ink, new Vector2(0.34f, 0.34f), new Vector2(0.08f, 0.24f), new Vector2(0.24f, 0.08f))
        .Polygon(Palette.Heart, new Vector2(-0.3f, -0.3f), new Vector2(-0.36f, -0.12f), new Vector2(-0.24f, -0.16f))
        .Polygon(Palette.Heart, new Vector2(-0.3f, -0.3f), new Vector2(-0.12f, -0.36f), new Vector2(-0.16f, -0.24f));
}
