/*
 * Prepares the match interface's shared sprites once, when the class is first used, and offers
 * lookups for ranks and action items. Each field hands a recipe to Make, either written in place
 * or built by one of the recipe methods at the end, which vary a shape by colour, count or place.
 * Fields are initialised from top to bottom, so a value that another one reads has to be declared
 * above it. Within a recipe later shapes cover earlier ones, which is how outlines arise: a larger
 * dark shape first, the coloured one on top.
 */
using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.UI.Kit;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Game.UI.Hud;

/// <summary>
/// The in-match interface's pictures, vector recipes in a one-unit square: hearts (full, empty, extra with a gold
/// rim), shields, the action slot frame, its three items and the empty action button, the ping bars, the top-three
/// medals, the controls' symbols, the kill mark and the team flags. Each is made once and shared.
/// </summary>
public static class HudSprites
{
    /// <summary>
    /// Read while ActionSlot is being initialised, so it has to stay above that field.
    /// </summary>
    private static readonly Color Rim = Palette.Ink.WithAlpha(0.85f);

    public static readonly Sprite Heart = Make("hud_heart", HeartRecipe(Palette.Heart, null));
    /// <summary>
    /// The fill is translucent, so the ink heart beneath shows through it and the picture stays
    /// dark.
    /// </summary>
    public static readonly Sprite HeartEmpty = Make("hud_heart_empty", HeartRecipe(Palette.Night.WithAlpha(0.55f), null));
    public static readonly Sprite HeartExtra = Make("hud_heart_extra", HeartRecipe(Palette.Heart, Palette.Amber));

    public static readonly Sprite Shield = Make("hud_shield", ShieldRecipe(Palette.Sky));
    public static readonly Sprite ShieldEmpty = Make("hud_shield_empty", ShieldRecipe(Palette.Night.WithAlpha(0.55f)));

    /// <summary>An action slot's frame: a dark tile with a faint socket inside, which the item covers when it holds one.</summary>
    public static readonly Sprite ActionSlot = Make("hud_action_slot", new VectorRecipe()
        .Rect(Vector2.Zero, new Vector2(0.96f, 0.96f), Rim, 0.18f).Rect(Vector2.Zero, new Vector2(0.84f, 0.84f), Palette.Night.WithAlpha(0.85f), 0.14f)
        .Rect(new Vector2(0, 0.36f), new Vector2(0.7f, 0.05f), Palette.Cloud.WithAlpha(0.12f), 0.025f)
        .Rect(Vector2.Zero, new Vector2(0.56f, 0.56f), Palette.Cloud.WithAlpha(0.22f), 0.12f).Rect(Vector2.Zero, new Vector2(0.48f, 0.48f), Palette.Night, 0.09f)
        .Circle(Vector2.Zero, 0.05f, Palette.Cloud.WithAlpha(0.3f)));

    /// <summary>
    /// The shaft is drawn twice along the same line, 0.09 wide in ink and 0.05 in colour, leaving
    /// an outline of 0.02 on each side. Head and feathers follow to cover its ends.
    /// </summary>
    public static readonly Sprite Arrow = Make("hud_item_arrow", new VectorRecipe()
        .Line(new Vector2(-0.3f, -0.3f), new Vector2(0.2f, 0.2f), 0.09f, Palette.Ink)
        .Line(new Vector2(-0.3f, -0.3f), new Vector2(0.2f, 0.2f), 0.05f, Palette.Cliff)
        .Polygon(Palette.Stone, new Vector2(0.36f, 0.36f), new Vector2(0.08f, 0.26f), new Vector2(0.26f, 0.08f))
        .Polygon(Palette.Heart, new Vector2(-0.38f, -0.18f), new Vector2(-0.24f, -0.26f), new Vector2(-0.18f, -0.4f), new Vector2(-0.3f, -0.3f)));

    /// <summary>
    /// The inner ring and the core are each shifted a little further right and up, so the circles
    /// read as a swirl rather than a target.
    /// </summary>
    public static readonly Sprite FistWind = Make("hud_item_fist_wind", new VectorRecipe()
        .Ring(Vector2.Zero, 0.34f, 0.08f, Palette.Sky).Ring(new Vector2(0.05f, 0.03f), 0.2f, 0.07f, UiIcons.Lighter(Palette.Sky, 0.35f))
        .Circle(new Vector2(0.08f, 0.04f), 0.07f, Palette.Cloud));

    /// <summary>
    /// The six corners follow the outline of a lightning bolt in order; swapping two of them would
    /// make the edges cross.
    /// </summary>
    public static readonly Sprite FastMove = Make("hud_item_fast_move", new VectorRecipe()
        .Polygon(Palette.Amber, new Vector2(0.07f, 0.42f), new Vector2(-0.24f, -0.03f), new Vector2(-0.01f, -0.03f),
            new Vector2(-0.09f, -0.42f), new Vector2(0.24f, 0.07f), new Vector2(0.01f, 0.07f)));

    /// <summary>
    /// The number is how many of the three bars are lit: three for green, two for orange, one for
    /// red.
    /// </summary>
    public static readonly Sprite PingGreen = Make("hud_ping_green", PingRecipe(3, Palette.Leaf));
    public static readonly Sprite PingOrange = Make("hud_ping_orange", PingRecipe(2, Palette.Amber));
    public static readonly Sprite PingRed = Make("hud_ping_red", PingRecipe(1, Palette.Heart));

    public static readonly Sprite RankGold = Make("hud_rank_1", MedalRecipe(Palette.Amber, 1));
    public static readonly Sprite RankSilver = Make("hud_rank_2", MedalRecipe(Palette.Stone, 2));
    public static readonly Sprite RankBronze = Make("hud_rank_3", MedalRecipe(Palette.Cliff, 3));

    /// <summary>
    /// Index 0 is first place, so a place counted from 1 needs one taken off. The list copies the
    /// three fields as it is initialised and would hold nulls if it stood above them.
    /// </summary>
    public static IReadOnlyList<Sprite> Ranks { get; } = [RankGold, RankSilver, RankBronze];

    /// <summary>
    /// The guard runs at a right angle to the blade and lies over it; the grip comes last and
    /// continues the blade's line to the lower left.
    /// </summary>
    public static readonly Sprite Sword = Make("hud_sword", new VectorRecipe()
        .Line(new Vector2(-0.28f, -0.28f), new Vector2(0.3f, 0.3f), 0.14f, Palette.Ink)
        .Line(new Vector2(-0.22f, -0.22f), new Vector2(0.3f, 0.3f), 0.09f, Palette.Cloud)
        .Line(new Vector2(-0.3f, -0.06f), new Vector2(-0.06f, -0.3f), 0.09f, Palette.Ink)
        .Line(new Vector2(-0.38f, -0.38f), new Vector2(-0.24f, -0.24f), 0.1f, Palette.Cliff));

    /// <summary>The action button's picture while no item is queued: an empty dashed socket (drawn at 40% alpha).</summary>
    public static readonly Sprite ActionEmpty = Make("hud_action_empty", EmptySocketRecipe());

    /// <summary>The picture of an action item, or null for a type that is not one.</summary>
    public static Sprite? ActionItem(EItemType type) => type switch
    {
        EItemType.ARROW => Arrow,
        EItemType.FIST_WIND => FistWind,
        EItemType.FAST_MOVE => FastMove,
        _ => null,
    };

    /// <summary>
    /// The arrow starts on the door, whose right edge is at 0.12, and its tip ends at 0.46, so it
    /// points out of the doorway.
    /// </summary>
    public static readonly Sprite Exit = Make("hud_exit", new VectorRecipe()
        .Rect(new Vector2(-0.1f, 0), new Vector2(0.44f, 0.7f), Palette.Ink, 0.05f).Rect(new Vector2(-0.1f, 0), new Vector2(0.34f, 0.6f), Palette.Cliff, 0.04f)
        .Circle(new Vector2(0.02f, -0.02f), 0.04f, Palette.Amber)
        .Line(new Vector2(0.06f, 0), new Vector2(0.38f, 0), 0.08f, Palette.Heart)
        .Polygon(Palette.Heart, new Vector2(0.46f, 0), new Vector2(0.3f, 0.14f), new Vector2(0.3f, -0.14f)));

    /// <summary>
    /// Two crossing strokes with a short bar across each lower end read as crossed swords.
    /// </summary>
    public static readonly Sprite KillMark = Make("hud_kill_mark", new VectorRecipe()
        .Line(new Vector2(-0.3f, -0.3f), new Vector2(0.3f, 0.3f), 0.1f, Palette.Cloud).Line(new Vector2(-0.3f, 0.3f), new Vector2(0.3f, -0.3f), 0.1f, Palette.Cloud)
        .Line(new Vector2(-0.38f, -0.22f), new Vector2(-0.22f, -0.38f), 0.08f, Palette.Amber).Line(new Vector2(0.38f, -0.22f), new Vector2(0.22f, -0.38f), 0.08f, Palette.Amber));

    /// <summary>
    /// The red flag shares its colour with the hearts and the blue one with the shields, so
    /// changing either palette entry recolours both.
    /// </summary>
    public static readonly Sprite TeamRed = Make("hud_team_red", FlagRecipe(Palette.Heart));
    public static readonly Sprite TeamBlue = Make("hud_team_blue", FlagRecipe(Palette.Sky));

    /// <summary>
    /// Baked at 192 instead of Make's default 96, as are the round button and the cool-down
    /// picture.
    /// </summary>
    public static readonly Sprite JoystickBase = Make("hud_joystick_base", new VectorRecipe()
        .Circle(Vector2.Zero, 0.5f, Palette.Night.WithAlpha(0.35f)).Ring(Vector2.Zero, 0.47f, 0.03f, Palette.Cloud.WithAlpha(0.7f)), 192);

    public static readonly Sprite JoystickHandle = Make("hud_joystick_handle", new VectorRecipe()
        .Circle(Vector2.Zero, 0.5f, Palette.Ink.WithAlpha(0.5f)).Circle(Vector2.Zero, 0.44f, Palette.Cloud.WithAlpha(0.9f)));

    /// <summary>A round button's face (the cool-down ring is drawn over it).</summary>
    public static readonly Sprite RoundButton = Make("hud_round_button", new VectorRecipe()
        .Circle(Vector2.Zero, 0.5f, Palette.Ink.WithAlpha(0.6f)).Circle(Vector2.Zero, 0.45f, Palette.Night.WithAlpha(0.75f)), 192);

    /// <summary>
    /// The picture is a full translucent disc, not a ring. It has the same radius as RoundButton,
    /// so drawn at the same size it covers the whole face.
    /// </summary>
    public static readonly Sprite CooltimeRing = Make("hud_cooltime", new VectorRecipe().Circle(Vector2.Zero, 0.5f, Palette.Ink.WithAlpha(0.65f)), 192);

    /// <summary>
    /// Gives each picture the same one-unit size, so recipes should keep within 0.5 of the centre.
    /// </summary>
    private static Sprite Make(string name, VectorRecipe recipe, int bake = 96) => Sprite.FromRecipe(name, Vector2.One, recipe, bakePixels: bake);

    private static VectorRecipe HeartRecipe(Color fill, Color? rim)
    {
        var r = new VectorRecipe();
        // Hearts are stacked from large to small. Without a rim the fill at 0.96 leaves an ink
        // edge up to 1.12; with one, gold at 1.02 goes between and the fill shrinks to 0.86 so
        // that the gold shows.
        AddHeart(r, 1.12f, Palette.Ink);
        if (rim is { } gold) AddHeart(r, 1.02f, gold);
        AddHeart(r, rim is null ? 0.96f : 0.86f, fill);
        // The shine takes over the fill's alpha, so it fades along with the empty heart.
        return r.Circle(new Vector2(-0.18f, 0.16f), 0.07f, UiIcons.Lighter(fill, 0.55f).WithAlpha(fill.A));
    }

    /// <summary>
    /// Offsets and radii are both multiplied by s, so hearts of different sizes stay centred on
    /// each other. At 1.12 the shape reaches about 0.46 to each side and still fits the square.
    /// </summary>
    private static void AddHeart(VectorRecipe r, float s, Color c) => r
        .Circle(new Vector2(-0.19f, 0.1f) * s, 0.22f * s, c).Circle(new Vector2(0.19f, 0.1f) * s, 0.22f * s, c)
        .Polygon(c, new Vector2(-0.4f, 0.02f) * s, new Vector2(0.4f, 0.02f) * s, new Vector2(0, -0.4f) * s);

    /// <summary>
    /// The coloured shield is a smaller copy of the ink one with its corners moved inwards by hand,
    /// so changing one outline means adjusting the other. The middle stripe keeps the fill's alpha.
    /// </summary>
    private static VectorRecipe ShieldRecipe(Color fill) => new VectorRecipe()
        .Polygon(Palette.Ink, new Vector2(-0.38f, 0.4f), new Vector2(0.38f, 0.4f), new Vector2(0.36f, -0.02f), new Vector2(0, -0.46f), new Vector2(-0.36f, -0.02f))
        .Polygon(fill, new Vector2(-0.3f, 0.33f), new Vector2(0.3f, 0.33f), new Vector2(0.28f, -0.02f), new Vector2(0, -0.37f), new Vector2(-0.28f, -0.02f))
        .Rect(new Vector2(0, 0), new Vector2(0.06f, 0.5f), UiIcons.Lighter(fill, 0.45f).WithAlpha(fill.A));

    private static VectorRecipe PingRecipe(int lit, Color colour)
    {
        var r = new VectorRecipe();
        for (int i = 0; i < 3; i++)
        {
            // Heights are 0.3, 0.55 and 0.8 at -0.3, 0 and 0.3 across. Placing each centre at -0.4
            // plus half the height keeps the bars on one base line.
            float h = 0.3f + i * 0.25f, x = -0.3f + i * 0.3f;
            var c = i < lit ? colour : Palette.Stone.WithAlpha(0.45f);
            r.Rect(new Vector2(x, -0.4f + h / 2), new Vector2(0.24f, h), Palette.Ink, 0.04f);
            // The inner bar is 0.08 smaller both ways, which leaves a border of 0.04 all round.
            r.Rect(new Vector2(x, -0.4f + h / 2), new Vector2(0.16f, h - 0.08f), c, 0.03f);
        }
        return r;
    }

    private static VectorRecipe MedalRecipe(Color colour, int place)
    {
        // The two ribbons cross and end at 0.08, while the disc reaches up to 0.2 and, drawn
        // later, hides their ends. The bars are centred by taking off (place - 1) / 2f, a float
        // division: two bars lie at -0.05 and 0.05, three at -0.1, 0 and 0.1.
        var r = new VectorRecipe()
            .Polygon(Palette.Sky.Darker(0.2f), new Vector2(-0.26f, 0.48f), new Vector2(-0.06f, 0.48f), new Vector2(0.06f, 0.08f), new Vector2(-0.12f, 0.08f))
            .Polygon(Palette.Heart.Darker(0.1f), new Vector2(0.26f, 0.48f), new Vector2(0.06f, 0.48f), new Vector2(-0.06f, 0.08f), new Vector2(0.12f, 0.08f))
            .Circle(new Vector2(0, -0.14f), 0.34f, Palette.Ink).Circle(new Vector2(0, -0.14f), 0.29f, colour)
            .Circle(new Vector2(0, -0.14f), 0.21f, UiIcons.Lighter(colour, 0.35f));
        // The place as bars, so the badge reads without text: one, two or three.
        for (int i = 0; i < place; i++)
            r.Rect(new Vector2((i - (place - 1) / 2f) * 0.1f, -0.14f), new Vector2(0.06f, 0.22f), colour.Darker(0.45f), 0.02f);
        return r;
    }

    // Three dashes on each side of a rounded square, the corners left open.
    private static VectorRecipe EmptySocketRecipe()
    {
        var r = new VectorRecipe();
        const float half = 0.34f, dash = 0.14f, thick = 0.07f;
        for (int i = -1; i <= 1; i++)
        {
            // Dashes of 0.14 set 0.2 apart leave gaps of 0.06. The outer ones end at 0.27, short
            // of the neighbouring side's inner edge at 0.305, which keeps the corners open.
            float at = i * 0.2f;
            r.Rect(new Vector2(at, half), new Vector2(dash, thick), Palette.Cloud, thick / 2).Rect(new Vector2(at, -half), new Vector2(dash, thick), Palette.Cloud, thick / 2)
                .Rect(new Vector2(half, at), new Vector2(thick, dash), Palette.Cloud, thick / 2).Rect(new Vector2(-half, at), new Vector2(thick, dash), Palette.Cloud, thick / 2);
        }
        return r.Circle(Vector2.Zero, 0.06f, Palette.Cloud);
    }

    /// <summary>
    /// The ink pennant overlaps the pole, and the smaller coloured one inside it leaves a dark
    /// edge.
    /// </summary>
    private static VectorRecipe FlagRecipe(Color colour) => new VectorRecipe()
        .Rect(new Vector2(-0.3f, -0.02f), new Vector2(0.07f, 0.86f), Palette.Ink, 0.03f)
        .Polygon(Palette.Ink, new Vector2(-0.28f, 0.42f), new Vector2(0.42f, 0.24f), new Vector2(-0.28f, 0.02f))
        .Polygon(colour, new Vector2(-0.24f, 0.36f), new Vector2(0.3f, 0.23f), new Vector2(-0.24f, 0.08f));
}
