/*
 * Builds one sprite per emote when the class is first used and hands them out by emote number.
 * Build walks the numbers 0 to 35 and asks Recipe for each drawing; Recipe starts from Face or an
 * empty recipe and adds features through the small helpers. The helpers append to the recipe they
 * are given and return that same recipe, which is why many calls ignore the result. Later shapes
 * cover earlier ones, so the order of calls is part of each picture. Coordinates run from -0.5 to
 * 0.5 around the centre with y pointing up.
 */
using System.Numerics;
using Skirmvale.Game.UI.Kit;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Game.UI.Hud;

/// <summary>
/// The 36 emote faces, drawn as vector recipes in a one-unit square: a round face in the sun colour (another skin
/// where the emote asks for one: green for the frog and the sick face, red for rage) with what makes each emote
/// itself (sunglasses for cool, hearts for love, a rainbow for rainbows, ...). Each picture is named after its emote.
/// </summary>
public static class EmoteFaces
{
    /// <summary>
    /// Static initialisers run from top to bottom, so these colours have to stay above All: its
    /// Build call reads them, and a colour declared later would still hold its default value then.
    /// </summary>
    private static readonly Color Skin = Palette.Sun;
    private static readonly Color Ink = Palette.Ink;
    private static readonly Color White = Palette.Cloud;
    private static readonly Color Tear = UiIcons.Lighter(Palette.Sky, 0.3f);
    private static readonly Color Blush = Palette.Heart.WithAlpha(0.45f);
    private static readonly Color Mouth = Palette.Heart.Darker(0.45f);

    /// <summary>Every face, in the order of the emote numbers.</summary>
    public static readonly IReadOnlyList<Sprite> All = Build();

    /// <summary>
    /// The enum's number is the index, so a value outside 0 to 35 throws rather than falling back
    /// to some face.
    /// </summary>
    public static Sprite Of(EEmotionType type) => All[(int)type];

    private static Sprite[] Build()
    {
        // The length has to cover the emote numbers in use: number 36 would need a longer array as
        // well as its own case in Recipe, since a number without a case gets the default zombie
        // face.
        var faces = new Sprite[36];
        for (int i = 0; i < faces.Length; i++)
        {
            var type = (EEmotionType)i;
            faces[i] = Sprite.FromRecipe(type.ToString(), Vector2.One, Recipe(type), bakePixels: 96);
        }
        return faces;
    }

    /// <summary>
    /// A larger dark disc under a smaller one leaves a rim 0.04 wide (0.47 less 0.43), and a
    /// lighter ellipse at the upper left gives the shine. Rim and shine derive from the skin, so
    /// passing another colour recolours the whole head. Each call starts a new recipe, so faces
    /// share no shapes.
    /// </summary>
    private static VectorRecipe Face(Color? skin = null)
    {
        var c = skin ?? Skin;
        return new VectorRecipe().Circle(Vector2.Zero, 0.47f, c.Darker(0.4f)).Circle(Vector2.Zero, 0.43f, c)
            .Ellipse(new Vector2(-0.15f, 0.22f), new Vector2(0.2f, 0.1f), UiIcons.Lighter(c, 0.45f), 30);
    }

    /// <summary>
    /// The pair sits dx to either side of the middle at height y; lookX and lookY move both eyes in
    /// the same direction.
    /// </summary>
    private static VectorRecipe Eyes(VectorRecipe r, float y = 0.08f, float dx = 0.15f, float size = 0.055f, float lookX = 0, float lookY = 0)
        => r.Circle(new Vector2(-dx + lookX, y + lookY), size, Ink).Circle(new Vector2(dx + lookX, y + lookY), size, Ink);

    /// <summary>An arc of line segments, degrees counter-clockwise from +x.</summary>
    private static VectorRecipe Arc(VectorRecipe r, Vector2 c, float radius, float from, float to, float thick, Color color, int steps = 8)
    {
        // Each chord starts where the last one ended, so the curve has no gaps. From 200 to 340
        // degrees in 8 steps gives chords of 17.5 degrees.
        var prev = c + Dir(from) * radius;
        for (int i = 1; i <= steps; i++)
        {
            // from and to are floats, so multiplying by i before dividing by steps loses no
            // fraction to integer division.
            var next = c + Dir(from + (to - from) * i / steps) * radius;
            r.Line(prev, next, thick, color);
            prev = next;
        }
        return r;
    }

    private static Vector2 Dir(float degrees) => new(MathF.Cos(degrees * MathF.PI / 180), MathF.Sin(degrees * MathF.PI / 180));

    /// <summary>
    /// The arc runs through 270 degrees, the bottom of its circle, so the ends turn up. With the
    /// defaults the centre is at -0.02 and the lowest point at -0.22; y is therefore not the height
    /// of the line itself.
    /// </summary>
    private static VectorRecipe Smile(VectorRecipe r, float y = -0.08f, float w = 0.2f) => Arc(r, new Vector2(0, y + 0.06f), w, 200, 340, 0.045f, Ink);

    /// <summary>
    /// The arc runs through 90 degrees, the top of its circle, so the ends turn down. With the
    /// defaults the centre is at -0.3, the ends are at -0.22 and the peak is at -0.14.
    /// </summary>
    private static VectorRecipe Frown(VectorRecipe r, float y = -0.22f, float w = 0.16f) => Arc(r, new Vector2(0, y - 0.08f), w, 30, 150, 0.045f, Ink);

    /// <summary>
    /// With up set the lid is an arch, as in a smiling squint; otherwise it sags like a sleeping
    /// eye. The centre shifts by 0.03 against the bulge, so either curve stays within about 0.04 of
    /// the given height.
    /// </summary>
    private static VectorRecipe ClosedEye(VectorRecipe r, Vector2 at, bool up) =>
        up ? Arc(r, at + new Vector2(0, -0.03f), 0.07f, 20, 160, 0.04f, Ink, 5) : Arc(r, at + new Vector2(0, 0.03f), 0.07f, 200, 340, 0.04f, Ink, 5);

    /// <summary>
    /// Two overlapping discs form the lobes and a triangle the point. The offsets are multiplied by
    /// s, so the shape reaches 1.05 s to each side: at 0.09 a heart is about 0.19 wide.
    /// </summary>
    private static VectorRecipe Heart(VectorRecipe r, Vector2 c, float s, Color color) => r
        .Circle(c + new Vector2(-0.5f, 0.3f) * s, 0.55f * s, color).Circle(c + new Vector2(0.5f, 0.3f) * s, 0.55f * s, color)
        .Polygon(color, c + new Vector2(-1.02f, 0.15f) * s, c + new Vector2(1.02f, 0.15f) * s, c + new Vector2(0, -1.05f) * s);

    private static VectorRecipe Star(VectorRecipe r, Vector2 c, float outer, Color color)
    {
        // Ten corners 36 degrees apart, starting straight up, alternate between the outer radius
        // and 0.45 of it, which gives five points. An outer radius of 0.12 puts the notches at
        // 0.054.
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++) pts[i] = c + Dir(90 + i * 36) * (i % 2 == 0 ? outer : outer * 0.45f);
        return r.Polygon(color, pts);
    }

    /// <summary>
    /// The point c is the centre of the round bottom, not of the whole drop: the tip rises 2.2 s
    /// above it, while the bottom reaches only s below.
    /// </summary>
    private static VectorRecipe TearDrop(VectorRecipe r, Vector2 c, float s) => r
        .Circle(c, s, Tear).Polygon(Tear, c + new Vector2(-s * 0.95f, s * 0.3f), c + new Vector2(s * 0.95f, s * 0.3f), c + new Vector2(0, s * 2.2f));

    /// <summary>
    /// The blush is translucent and tints whatever lies beneath it, so it has to be added after the
    /// skin and before the features that should stay clear of it.
    /// </summary>
    private static VectorRecipe Cheeks(VectorRecipe r) =>
        r.Ellipse(new Vector2(-0.26f, -0.06f), new Vector2(0.14f, 0.08f), Blush).Ellipse(new Vector2(0.26f, -0.06f), new Vector2(0.14f, 0.08f), Blush);

    /// <summary>
    /// Chooses the drawing for one emote; each case returns its own finished recipe. Cases that
    /// need a different head outline skip Face and start from an empty recipe.
    /// </summary>
    private static VectorRecipe Recipe(EEmotionType type)
    {
        VectorRecipe r;
        switch (type)
        {
            case EEmotionType.angry:
                // The eyes sit at 0.04 instead of the default 0.08, so their tops end near 0.095,
                // below the brows, which pass about 0.156 at that spot.
                r = Eyes(Face(UiIcons.Lighter(Palette.Heart, 0.35f)), 0.04f);
                // Brows lower at the nose (0.12) than at the temples (0.2) give the scowl.
                r.Line(new Vector2(-0.26f, 0.2f), new Vector2(-0.06f, 0.12f), 0.055f, Ink).Line(new Vector2(0.26f, 0.2f), new Vector2(0.06f, 0.12f), 0.055f, Ink);
                return Frown(r);
            case EEmotionType.asleep:
                r = Face();
                // Sagging lids and a tiny round mouth; the same lids with an arch would read as a
                // smile.
                ClosedEye(r, new Vector2(-0.15f, 0.05f), false);
                ClosedEye(r, new Vector2(0.15f, 0.05f), false);
                r.Circle(new Vector2(0, -0.2f), 0.045f, Mouth);
                // "z z": two small letters rising at the top right.
                r.Line(new Vector2(0.22f, 0.38f), new Vector2(0.34f, 0.38f), 0.03f, Ink).Line(new Vector2(0.34f, 0.38f), new Vector2(0.22f, 0.28f), 0.03f, Ink)
                 .Line(new Vector2(0.22f, 0.28f), new Vector2(0.34f, 0.28f), 0.03f, Ink);
                return r.Line(new Vector2(0.36f, 0.48f), new Vector2(0.44f, 0.48f), 0.025f, Ink).Line(new Vector2(0.44f, 0.48f), new Vector2(0.36f, 0.41f), 0.025f, Ink)
                 .Line(new Vector2(0.36f, 0.41f), new Vector2(0.44f, 0.41f), 0.025f, Ink);
            case EEmotionType.cool:
                r = Face();
                // One long bar joins the two lenses and runs on to the sides of the head, serving
                // as bridge and arms at once. The glint comes last, or the dark lens would hide
                // it.
                r.Rect(new Vector2(-0.15f, 0.08f), new Vector2(0.24f, 0.14f), Ink, 0.05f).Rect(new Vector2(0.15f, 0.08f), new Vector2(0.24f, 0.14f), Ink, 0.05f)
                 .Line(new Vector2(-0.4f, 0.12f), new Vector2(0.4f, 0.12f), 0.035f, Ink)
                 .Line(new Vector2(-0.2f, 0.11f), new Vector2(-0.12f, 0.05f), 0.02f, White.WithAlpha(0.7f));
                // The arc is shifted and cut unevenly: its left end lies near -0.155 and its right
                // end near -0.176, so the smile is lopsided.
                return Arc(r, new Vector2(0.02f, -0.08f), 0.15f, 210, 320, 0.045f, Ink);
            case EEmotionType.cry:
                r = Face();
                ClosedEye(r, new Vector2(-0.15f, 0.08f), true);
                ClosedEye(r, new Vector2(0.15f, 0.08f), true);
                // The streams run from 0.03, just under the lids, down to -0.27. Their inner edges
                // at 0.12 stay clear of the mouth, which reaches 0.09 to each side.
                r.Rect(new Vector2(-0.16f, -0.12f), new Vector2(0.08f, 0.3f), Tear, 0.03f).Rect(new Vector2(0.16f, -0.12f), new Vector2(0.08f, 0.3f), Tear, 0.03f);
                return r.Ellipse(new Vector2(0, -0.2f), new Vector2(0.18f, 0.12f), Mouth);
            case EEmotionType.cute:
                r = Cheeks(Face());
                // Both highlights are offset by the same 0.03 right and 0.03 up, not mirrored, so
                // the light seems to come from one side.
                r.Circle(new Vector2(-0.15f, 0.07f), 0.09f, Ink).Circle(new Vector2(0.15f, 0.07f), 0.09f, Ink)
                 .Circle(new Vector2(-0.12f, 0.1f), 0.035f, White).Circle(new Vector2(0.18f, 0.1f), 0.035f, White);
                return Arc(r, new Vector2(0, -0.1f), 0.07f, 200, 340, 0.035f, Ink, 6);
            case EEmotionType.dead:
                r = Face(UiIcons.Lighter(Palette.Stone, 0.3f));
                // Each eye is a cross of two diagonals around height 0.08, the same height that
                // Eyes uses by default.
                foreach (var x in new[] { -0.15f, 0.15f })
                    r.Line(new Vector2(x - 0.07f, 0.15f), new Vector2(x + 0.07f, 0.01f), 0.045f, Ink).Line(new Vector2(x - 0.07f, 0.01f), new Vector2(x + 0.07f, 0.15f), 0.045f, Ink);
                // The tongue's top edge, -0.25 plus half of 0.1, meets the mouth line at -0.2, so
                // it appears to hang from it.
                return r.Line(new Vector2(-0.14f, -0.2f), new Vector2(0.14f, -0.2f), 0.045f, Ink).Ellipse(new Vector2(0.06f, -0.25f), new Vector2(0.08f, 0.1f), Palette.Heart);
            case EEmotionType.dizzy:
                r = Face();
                // Two rings around one centre, of radius 0.08 and 0.04, stand for a spinning eye.
                foreach (var x in new[] { -0.15f, 0.15f })
                    r.Ring(new Vector2(x, 0.08f), 0.08f, 0.025f, Ink).Ring(new Vector2(x, 0.08f), 0.04f, 0.025f, Ink);
                // Four strokes share their end points, so the mouth is one unbroken zigzag; moving
                // one corner means changing both strokes that meet there.
                r.Line(new Vector2(-0.16f, -0.2f), new Vector2(-0.08f, -0.15f), 0.04f, Ink).Line(new Vector2(-0.08f, -0.15f), new Vector2(0, -0.2f), 0.04f, Ink)
                 .Line(new Vector2(0, -0.2f), new Vector2(0.08f, -0.15f), 0.04f, Ink).Line(new Vector2(0.08f, -0.15f), new Vector2(0.16f, -0.2f), 0.04f, Ink);
                return Star(r, new Vector2(0.3f, 0.4f), 0.08f, Palette.Amber);
            case EEmotionType.duh:
                r = Face();
                // The pupils are off centre by different amounts, the left one down and outward,
                // the right one up and outward, so the eyes do not look the same way.
                r.Circle(new Vector2(-0.15f, 0.08f), 0.075f, White).Circle(new Vector2(0.15f, 0.08f), 0.075f, White)
                 .Circle(new Vector2(-0.19f, 0.06f), 0.035f, Ink).Circle(new Vector2(0.17f, 0.12f), 0.035f, Ink);
                return r.Rect(new Vector2(0, -0.2f), new Vector2(0.22f, 0.1f), Mouth, 0.03f).Rect(new Vector2(0.03f, -0.23f), new Vector2(0.08f, 0.05f), Palette.Heart, 0.02f);
            case EEmotionType.embarassed:
                r = Face();
                // This blush is wider and stronger than the one from Cheeks: 0.22 wide at 0.6
                // alpha against 0.14 at 0.45. The eyes are added afterwards and stay on top.
                r.Ellipse(new Vector2(-0.22f, -0.06f), new Vector2(0.22f, 0.12f), Palette.Heart.WithAlpha(0.6f)).Ellipse(new Vector2(0.22f, -0.06f), new Vector2(0.22f, 0.12f), Palette.Heart.WithAlpha(0.6f));
                Eyes(r, 0.1f, 0.14f, 0.04f);
                r.Line(new Vector2(-0.08f, -0.18f), new Vector2(-0.03f, -0.15f), 0.03f, Ink).Line(new Vector2(-0.03f, -0.15f), new Vector2(0.03f, -0.19f), 0.03f, Ink)
                 .Line(new Vector2(0.03f, -0.19f), new Vector2(0.08f, -0.15f), 0.03f, Ink);
                return TearDrop(r, new Vector2(0.33f, 0.2f), 0.05f);
            case EEmotionType.evil:
                // The horns go in first so that the head covers their bases, leaving the tips out
                // at the top corners.
                r = new VectorRecipe()
                    .Polygon(Palette.Gem.Darker(0.4f), new Vector2(-0.34f, 0.22f), new Vector2(-0.4f, 0.5f), new Vector2(-0.16f, 0.34f))
                    .Polygon(Palette.Gem.Darker(0.4f), new Vector2(0.34f, 0.22f), new Vector2(0.4f, 0.5f), new Vector2(0.16f, 0.34f));
                r.Circle(Vector2.Zero, 0.45f, Palette.Gem.Darker(0.45f)).Circle(Vector2.Zero, 0.41f, Palette.Gem);
                r.Line(new Vector2(-0.26f, 0.18f), new Vector2(-0.06f, 0.09f), 0.05f, Ink).Line(new Vector2(0.26f, 0.18f), new Vector2(0.06f, 0.09f), 0.05f, Ink);
                Eyes(r, 0.03f);
                Arc(r, new Vector2(0, -0.02f), 0.22f, 200, 340, 0.05f, Ink);
                // The fangs stand on the mouth line and point up: at 0.075 from the middle the arc
                // runs near -0.227, and half its thickness brings its upper edge to about -0.2,
                // where the bases lie.
                return r.Polygon(White, new Vector2(-0.1f, -0.2f), new Vector2(-0.05f, -0.2f), new Vector2(-0.075f, -0.13f))
                    .Polygon(White, new Vector2(0.05f, -0.2f), new Vector2(0.1f, -0.2f), new Vector2(0.075f, -0.13f));
            case EEmotionType.frog:
                r = new VectorRecipe();
                // The eyes are drawn twice. This first pass lays down the dark rims that stay
                // visible above the head.
                foreach (var x in new[] { -0.2f, 0.2f })
                    r.Circle(new Vector2(x, 0.3f), 0.16f, Palette.Leaf.Darker(0.35f)).Circle(new Vector2(x, 0.3f), 0.13f, Palette.Leaf)
                     .Circle(new Vector2(x, 0.3f), 0.08f, White).Circle(new Vector2(x, 0.3f), 0.045f, Ink);
                // The head reaches up to 0.3 and so covers the lower half of each eye, which spans
                // 0.14 to 0.46 with its rim.
                r.Ellipse(new Vector2(0, -0.06f), new Vector2(0.9f, 0.72f), Palette.Leaf.Darker(0.35f)).Ellipse(new Vector2(0, -0.06f), new Vector2(0.82f, 0.64f), Palette.Leaf);
                // The second pass leaves out the rim and paints over the head's own outline, so
                // eyes and head merge into one shape.
                foreach (var x in new[] { -0.2f, 0.2f })
                    r.Circle(new Vector2(x, 0.3f), 0.13f, Palette.Leaf).Circle(new Vector2(x, 0.3f), 0.08f, White).Circle(new Vector2(x, 0.3f), 0.045f, Ink);
                Arc(r, new Vector2(0, 0.02f), 0.28f, 205, 335, 0.04f, Ink, 10);
                return r.Circle(new Vector2(-0.05f, 0.06f), 0.02f, Ink).Circle(new Vector2(0.05f, 0.06f), 0.02f, Ink);
            case EEmotionType.gasp:
                // Eyes raised to 0.12 and brows lifted clear above them leave room for the tall
                // open mouth.
                r = Eyes(Face(), 0.12f, 0.15f, 0.05f);
                r.Line(new Vector2(-0.24f, 0.26f), new Vector2(-0.08f, 0.28f), 0.035f, Ink).Line(new Vector2(0.24f, 0.26f), new Vector2(0.08f, 0.28f), 0.035f, Ink);
                return r.Ellipse(new Vector2(0, -0.18f), new Vector2(0.14f, 0.2f), Mouth).Ellipse(new Vector2(0, -0.21f), new Vector2(0.08f, 0.08f), Palette.Heart);
            case EEmotionType.glance:
                r = Face();
                r.Ellipse(new Vector2(-0.15f, 0.08f), new Vector2(0.2f, 0.12f), White).Ellipse(new Vector2(0.15f, 0.08f), new Vector2(0.2f, 0.12f), White);
                // Both pupils are moved 0.06 to the right of their whites, so the eyes look
                // sideways together.
                r.Circle(new Vector2(-0.09f, 0.07f), 0.045f, Ink).Circle(new Vector2(0.21f, 0.07f), 0.045f, Ink);
                // The lids use the rim's tone of the default skin and follow the whites, so they
                // overlap the tops of the eyes.
                r.Line(new Vector2(-0.25f, 0.15f), new Vector2(-0.05f, 0.15f), 0.035f, Skin.Darker(0.4f)).Line(new Vector2(0.05f, 0.15f), new Vector2(0.25f, 0.15f), 0.035f, Skin.Darker(0.4f));
                return r.Line(new Vector2(-0.06f, -0.2f), new Vector2(0.12f, -0.2f), 0.04f, Ink);
            case EEmotionType.happy:
                r = Cheeks(Face());
                ClosedEye(r, new Vector2(-0.15f, 0.08f), true);
                ClosedEye(r, new Vector2(0.15f, 0.08f), true);
                // The flat upper edge with a rounded lower one makes an open, laughing mouth;
                // Smile can draw just a line.
                return r.Polygon(Mouth, new Vector2(-0.2f, -0.08f), new Vector2(0.2f, -0.08f), new Vector2(0.12f, -0.22f), new Vector2(0, -0.26f), new Vector2(-0.12f, -0.22f));
            case EEmotionType.heh:
                r = Eyes(Face(), 0.06f, 0.15f, 0.05f);
                // The right brow is raised and tilted while the left one stays flat at 0.17, which
                // carries the doubt.
                r.Line(new Vector2(0.06f, 0.22f), new Vector2(0.26f, 0.27f), 0.04f, Ink).Line(new Vector2(-0.26f, 0.17f), new Vector2(-0.06f, 0.17f), 0.04f, Ink);
                return r.Line(new Vector2(-0.12f, -0.2f), new Vector2(0.06f, -0.18f), 0.045f, Ink).Line(new Vector2(0.06f, -0.18f), new Vector2(0.16f, -0.1f), 0.045f, Ink);
            case EEmotionType.hermph:
                r = Face();
                // The eyes are nearly flat strokes that dip towards the nose, with the brows above
                // sloping the same way.
                r.Line(new Vector2(-0.24f, 0.08f), new Vector2(-0.06f, 0.06f), 0.045f, Ink).Line(new Vector2(0.06f, 0.06f), new Vector2(0.24f, 0.08f), 0.045f, Ink);
                r.Line(new Vector2(-0.26f, 0.2f), new Vector2(-0.06f, 0.16f), 0.04f, Ink).Line(new Vector2(0.26f, 0.2f), new Vector2(0.06f, 0.16f), 0.04f, Ink);
                r.Ellipse(new Vector2(0.05f, -0.2f), new Vector2(0.12f, 0.07f), Mouth);
                // A puff of breath from the nose.
                return r.Circle(new Vector2(-0.36f, -0.1f), 0.06f, White).Circle(new Vector2(-0.44f, -0.04f), 0.04f, White);
            case EEmotionType.laugh:
                r = Face();
                // Each eye is a chevron of two strokes meeting at 0.1 from the middle, so the two
                // point at each other.
                r.Line(new Vector2(-0.24f, 0.14f), new Vector2(-0.1f, 0.08f), 0.045f, Ink).Line(new Vector2(-0.1f, 0.08f), new Vector2(-0.24f, 0.02f), 0.045f, Ink)
                 .Line(new Vector2(0.24f, 0.14f), new Vector2(0.1f, 0.08f), 0.045f, Ink).Line(new Vector2(0.1f, 0.08f), new Vector2(0.24f, 0.02f), 0.045f, Ink);
                r.Polygon(Mouth, new Vector2(-0.24f, -0.06f), new Vector2(0.24f, -0.06f), new Vector2(0.16f, -0.24f), new Vector2(0, -0.3f), new Vector2(-0.16f, -0.24f));
                // The tongue follows the mouth because it lies inside it, between -0.27 and -0.21,
                // above the mouth's lowest point at -0.3.
                r.Ellipse(new Vector2(0, -0.24f), new Vector2(0.16f, 0.06f), Palette.Heart);
                TearDrop(r, new Vector2(-0.34f, 0f), 0.045f);
                return TearDrop(r, new Vector2(0.34f, 0f), 0.045f);
            case EEmotionType.love:
                r = Cheeks(Face());
                // At size 0.09 each heart reaches about 0.095 to either side of 0.15, so the two
                // stay apart in the middle.
                Heart(r, new Vector2(-0.15f, 0.08f), 0.09f, Palette.Heart);
                Heart(r, new Vector2(0.15f, 0.08f), 0.09f, Palette.Heart);
                return Smile(r, -0.12f, 0.16f);
            case EEmotionType.poker:
                r = Eyes(Face(), 0.06f, 0.15f, 0.045f);
                // A level line instead of an arc keeps the mouth without expression.
                return r.Line(new Vector2(-0.14f, -0.18f), new Vector2(0.14f, -0.18f), 0.045f, Ink);
            case EEmotionType.puke:
                r = Face(UiIcons.Lighter(Palette.Leaf, 0.45f));
                ClosedEye(r, new Vector2(-0.15f, 0.12f), false);
                ClosedEye(r, new Vector2(0.15f, 0.12f), false);
                // The mouth comes before the stream, which starts at the mouth's middle height and
                // covers its lower part. The stream widens from 0.16 to 0.32 and ends at -0.48,
                // still inside the unit square.
                r.Ellipse(new Vector2(0, -0.12f), new Vector2(0.2f, 0.12f), Mouth);
                return r.Polygon(Palette.Leaf.Darker(0.1f), new Vector2(-0.08f, -0.12f), new Vector2(0.08f, -0.12f), new Vector2(0.16f, -0.48f), new Vector2(-0.16f, -0.48f))
                    .Circle(new Vector2(-0.2f, -0.44f), 0.05f, Palette.Leaf.Darker(0.1f)).Circle(new Vector2(0.21f, -0.42f), 0.04f, Palette.Leaf.Darker(0.1f));
            case EEmotionType.rage:
                r = Face(Palette.Heart);
                // These brows are thicker and steeper than those of the angry face: they fall by
                // 0.12 towards the nose instead of 0.08.
                r.Line(new Vector2(-0.28f, 0.22f), new Vector2(-0.05f, 0.1f), 0.06f, Ink).Line(new Vector2(0.28f, 0.22f), new Vector2(0.05f, 0.1f), 0.06f, Ink);
                Eyes(r, 0.02f, 0.15f, 0.05f);
                // The clenched teeth are a white bar from -0.25 to -0.15, cut by one level line
                // and two uprights as tall as the bar.
                r.Rect(new Vector2(0, -0.2f), new Vector2(0.3f, 0.1f), White, 0.02f).Line(new Vector2(-0.15f, -0.2f), new Vector2(0.15f, -0.2f), 0.02f, Ink)
                 .Line(new Vector2(-0.05f, -0.25f), new Vector2(-0.05f, -0.15f), 0.02f, Ink).Line(new Vector2(0.05f, -0.25f), new Vector2(0.05f, -0.15f), 0.02f, Ink);
                // Steam above the head.
                return r.Circle(new Vector2(-0.3f, 0.42f), 0.07f, White).Circle(new Vector2(0.3f, 0.42f), 0.07f, White).Circle(new Vector2(-0.38f, 0.48f), 0.05f, White).Circle(new Vector2(0.38f, 0.48f), 0.05f, White);
            case EEmotionType.rainbows:
                r = Face();
                ClosedEye(r, new Vector2(-0.15f, 0.1f), true);
                ClosedEye(r, new Vector2(0.15f, 0.1f), true);
                // The mouth is placed first so that the bands, which start at its middle height,
                // seem to pour out of it.
                r.Ellipse(new Vector2(0, -0.12f), new Vector2(0.16f, 0.12f), Mouth);
                var bands = new[] { Palette.Heart, Palette.Amber, Palette.Sun.Darker(0.05f), Palette.Leaf, Palette.Sky, Palette.Gem };
                // At the bottom each band is 0.2 wide and lies 0.035 further right than the one
                // before: the first covers -0.1 to 0.1, the sixth 0.075 to 0.275. As later bands
                // cover earlier ones, a strip of each colour stays visible on the left.
                for (int i = 0; i < bands.Length; i++)
                    r.Polygon(bands[i], new Vector2(-0.06f + i * 0.02f, -0.12f), new Vector2(0.06f - i * 0.02f + 0.04f, -0.12f),
                        new Vector2(0.1f + i * 0.035f, -0.5f), new Vector2(-0.1f + i * 0.035f, -0.5f));
                return r;
            case EEmotionType.scribble:
                r = Face();
                var pts = new[] { new Vector2(-0.3f, 0.2f), new Vector2(0.25f, 0.1f), new Vector2(-0.25f, 0f), new Vector2(0.3f, -0.08f), new Vector2(-0.2f, -0.18f), new Vector2(0.22f, -0.26f), new Vector2(-0.1f, 0.28f), new Vector2(0.1f, -0.3f) };
                // Starts at 1 because each stroke joins a point to the one before it: eight points
                // give seven strokes. The scrawl takes the place of eyes and mouth.
                for (int i = 1; i < pts.Length; i++) r.Line(pts[i - 1], pts[i], 0.045f, Ink);
                return r;
            case EEmotionType.shock:
                r = Face(UiIcons.Lighter(Palette.Sky, 0.7f));
                // Pupils of 0.025 in whites of 0.1 leave the eyes nearly empty, which makes the
                // stare.
                r.Circle(new Vector2(-0.15f, 0.1f), 0.1f, White).Circle(new Vector2(0.15f, 0.1f), 0.1f, White).Circle(new Vector2(-0.15f, 0.1f), 0.025f, Ink).Circle(new Vector2(0.15f, 0.1f), 0.025f, Ink);
                r.Ellipse(new Vector2(0, -0.2f), new Vector2(0.12f, 0.18f), Mouth);
                // Shock lines on both sides.
                return r.Line(new Vector2(-0.46f, 0.3f), new Vector2(-0.38f, 0.22f), 0.03f, Ink).Line(new Vector2(0.46f, 0.3f), new Vector2(0.38f, 0.22f), 0.03f, Ink)
                    .Line(new Vector2(-0.48f, 0.12f), new Vector2(-0.4f, 0.1f), 0.03f, Ink).Line(new Vector2(0.48f, 0.12f), new Vector2(0.4f, 0.1f), 0.03f, Ink);
            case EEmotionType.sick:
                r = Face(UiIcons.Lighter(Palette.Leaf, 0.6f));
                ClosedEye(r, new Vector2(-0.15f, 0.08f), false);
                ClosedEye(r, new Vector2(0.15f, 0.08f), false);
                // The mouth has to come before the thermometer, which lies across it. The red
                // thread covers half of the white stem's length from the bulb.
                Frown(r, -0.18f, 0.12f);
                // A thermometer in the mouth.
                return r.Line(new Vector2(0.02f, -0.2f), new Vector2(0.38f, -0.34f), 0.05f, White).Circle(new Vector2(0.02f, -0.2f), 0.04f, Palette.Heart)
                    .Line(new Vector2(0.02f, -0.2f), new Vector2(0.2f, -0.27f), 0.02f, Palette.Heart);
            case EEmotionType.skull:
                // The jaw has no outline of its own and overlaps the lower part of the white
                // cranium, so the two read as one bone.
                r = new VectorRecipe().Circle(new Vector2(0, 0.06f), 0.4f, Palette.Stone.Darker(0.3f)).Circle(new Vector2(0, 0.06f), 0.36f, White)
                    .Rect(new Vector2(0, -0.3f), new Vector2(0.36f, 0.22f), White, 0.05f);
                r.Ellipse(new Vector2(-0.14f, 0.06f), new Vector2(0.18f, 0.2f), Ink).Ellipse(new Vector2(0.14f, 0.06f), new Vector2(0.18f, 0.2f), Ink)
                 .Polygon(Ink, new Vector2(-0.04f, -0.12f), new Vector2(0.04f, -0.12f), new Vector2(0, -0.05f));
                // Three strokes at -0.08, 0 and 0.08 divide the jaw into four teeth.
                for (int i = -1; i <= 1; i++) r.Line(new Vector2(i * 0.08f, -0.22f), new Vector2(i * 0.08f, -0.38f), 0.025f, Ink);
                return r;
            case EEmotionType.smart:
                r = Eyes(Face(), 0.08f, 0.15f, 0.04f);
                // The bridge runs from -0.05 to 0.05 because the rings, of radius 0.1 around 0.15,
                // end there; moving or resizing the glasses means changing it too. The eyes, of
                // radius 0.04, fit inside.
                r.Ring(new Vector2(-0.15f, 0.08f), 0.1f, 0.03f, Ink).Ring(new Vector2(0.15f, 0.08f), 0.1f, 0.03f, Ink).Line(new Vector2(-0.05f, 0.1f), new Vector2(0.05f, 0.1f), 0.03f, Ink);
                Smile(r, -0.12f, 0.14f);
                // A mortarboard on top.
                return r.Polygon(Ink, new Vector2(-0.34f, 0.4f), new Vector2(0, 0.52f), new Vector2(0.34f, 0.4f), new Vector2(0, 0.28f))
                    .Line(new Vector2(0.22f, 0.38f), new Vector2(0.26f, 0.22f), 0.02f, Palette.Amber);
            case EEmotionType.sneaky:
                r = Face();
                r.Rect(new Vector2(-0.15f, 0.06f), new Vector2(0.2f, 0.06f), Ink, 0.03f).Rect(new Vector2(0.15f, 0.06f), new Vector2(0.2f, 0.06f), Ink, 0.03f);
                // Both glints sit 0.06 left of the middle of their slits, so the narrowed eyes
                // look to the same side.
                r.Circle(new Vector2(-0.21f, 0.06f), 0.025f, White).Circle(new Vector2(0.09f, 0.06f), 0.025f, White);
                Arc(r, new Vector2(0.04f, -0.06f), 0.18f, 215, 330, 0.045f, Ink);
                return r.Line(new Vector2(-0.26f, 0.16f), new Vector2(-0.04f, 0.12f), 0.035f, Ink).Line(new Vector2(0.04f, 0.16f), new Vector2(0.26f, 0.12f), 0.035f, Ink);
            case EEmotionType.stars:
                r = Face();
                // The stars take the place of the eyes and are a darker amber than the one used
                // for the dizzy face's star.
                Star(r, new Vector2(-0.15f, 0.08f), 0.12f, Palette.Amber.Darker(0.1f));
                Star(r, new Vector2(0.15f, 0.08f), 0.12f, Palette.Amber.Darker(0.1f));
                return r.Polygon(Mouth, new Vector2(-0.16f, -0.1f), new Vector2(0.16f, -0.1f), new Vector2(0.08f, -0.22f), new Vector2(-0.08f, -0.22f));
            case EEmotionType.sullen:
                r = Face();
                // A translucent band from 0.24 to 0.4 shades the forehead without hiding the skin.
                r.Rect(new Vector2(0, 0.32f), new Vector2(0.5f, 0.16f), Palette.Sky.WithAlpha(0.35f), 0.08f);
                r.Line(new Vector2(-0.24f, 0.06f), new Vector2(-0.06f, 0.06f), 0.04f, Ink).Line(new Vector2(0.06f, 0.06f), new Vector2(0.24f, 0.06f), 0.04f, Ink);
                // The pupils hang just under the flat lids, centred 0.04 below them, so the look
                // goes down.
                r.Circle(new Vector2(-0.15f, 0.02f), 0.035f, Ink).Circle(new Vector2(0.15f, 0.02f), 0.035f, Ink);
                return Frown(r, -0.2f, 0.12f);
            case EEmotionType.tear:
                r = Eyes(Face(), 0.08f, 0.15f, 0.05f);
                // The brows are higher at the nose (0.24) than outside (0.2), the reverse of the
                // angry face, which makes them sad.
                r.Line(new Vector2(-0.26f, 0.2f), new Vector2(-0.08f, 0.24f), 0.035f, Ink).Line(new Vector2(0.26f, 0.2f), new Vector2(0.08f, 0.24f), 0.035f, Ink);
                // With a size of 0.055 the tip is at 0.021, just below the right eye's lower edge
                // at 0.03, so the drop seems to leave the eye.
                TearDrop(r, new Vector2(0.16f, -0.1f), 0.055f);
                return Frown(r, -0.2f, 0.1f);
            case EEmotionType.teeth:
                r = Eyes(Face(), 0.12f, 0.15f, 0.05f);
                // The dark plate is 0.06 larger than the white one in both directions, which
                // leaves a border of 0.03 all round.
                r.Rect(new Vector2(0, -0.14f), new Vector2(0.46f, 0.18f), Ink, 0.06f).Rect(new Vector2(0, -0.14f), new Vector2(0.4f, 0.12f), White, 0.04f);
                r.Line(new Vector2(-0.2f, -0.14f), new Vector2(0.2f, -0.14f), 0.02f, Ink);
                // Five uprights 0.07 apart, as tall as the white plate, make six columns; with the
                // level line that gives two rows of teeth.
                for (int i = -2; i <= 2; i++) r.Line(new Vector2(i * 0.07f, -0.2f), new Vector2(i * 0.07f, -0.08f), 0.015f, Ink);
                return r;
            case EEmotionType.tongue:
                r = Eyes(Face(), 0.08f, 0.15f, 0.05f);
                r.Line(new Vector2(-0.16f, -0.1f), new Vector2(0.16f, -0.1f), 0.045f, Ink);
                // The tongue's top edge lies at -0.1, on the mouth line, and the darker groove
                // follows so that it shows on the tongue.
                return r.Ellipse(new Vector2(0.04f, -0.2f), new Vector2(0.16f, 0.2f), Palette.Heart).Line(new Vector2(0.04f, -0.12f), new Vector2(0.04f, -0.24f), 0.02f, Palette.Heart.Darker(0.3f));
            case EEmotionType.wink:
                r = Face();
                // The open eye is drawn directly because Eyes adds a pair; place and size repeat
                // its defaults, so changing those means changing this too.
                r.Circle(new Vector2(-0.15f, 0.08f), 0.055f, Ink);
                ClosedEye(r, new Vector2(0.15f, 0.08f), true);
                return Smile(r, -0.1f, 0.2f);
            case EEmotionType.yawn:
                r = Face();
                // The lids are raised to 0.14 because the tall mouth reaches up to 0.
                ClosedEye(r, new Vector2(-0.15f, 0.14f), false);
                ClosedEye(r, new Vector2(0.15f, 0.14f), false);
                r.Ellipse(new Vector2(0, -0.14f), new Vector2(0.2f, 0.28f), Mouth).Ellipse(new Vector2(0, -0.22f), new Vector2(0.12f, 0.08f), Palette.Heart);
                // A hand over the mouth's corner.
                return r.Ellipse(new Vector2(0.26f, -0.24f), new Vector2(0.2f, 0.16f), Skin.Darker(0.15f), 20);
            // This branch also catches a number that has no case of its own. Multiplying the green
            // by 0.8, 0.9 and 0.8 dims red and blue more than green.
            default:
                // zombie: a grey-green face, uneven eyes, stitches.
                r = Face(Palette.Leaf.Darker(0.2f).WithAlpha(1) * new Color(0.8f, 0.9f, 0.8f));
                r.Circle(new Vector2(-0.15f, 0.1f), 0.09f, White).Circle(new Vector2(-0.15f, 0.1f), 0.03f, Ink).Circle(new Vector2(0.15f, 0.06f), 0.05f, Ink);
                r.Line(new Vector2(-0.16f, -0.18f), new Vector2(0.18f, -0.22f), 0.04f, Ink);
                // Three short strokes cross the mouth at -0.1, 0 and 0.1, each leaning by 0.01.
                for (int i = -1; i <= 1; i++) r.Line(new Vector2(i * 0.1f, -0.14f), new Vector2(i * 0.1f + 0.01f, -0.26f), 0.02f, Ink);
                // The scar on the forehead follows the same scheme: one long stroke with two short
                // ones across it.
                return r.Line(new Vector2(0.1f, 0.3f), new Vector2(0.3f, 0.24f), 0.025f, Ink).Line(new Vector2(0.16f, 0.32f), new Vector2(0.16f, 0.22f), 0.02f, Ink)
                    .Line(new Vector2(0.24f, 0.3f), new Vector2(0.24f, 0.2f), 0.02f, Ink);
        }
    }
}
