using System.Numerics;
using Skirmvale.Content.Effects;
using Skirmvale.Content.Player;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Game.Battle.World;

/// <summary>
/// The pictures of combat, drawn from the catalogue's looks in the game's flat style: the flying arrow and the fist-wind
/// puff, the pooled effects (a hit flash with a breaking heart, a widening ring, shield shards), the swing arc, the
/// held shield, the level-up burst, the fast-move streaks and the spinning marker under the local player.
/// </summary>
public static class CombatSprites
{
    public static Sprite Projectile(ProjectileShape shape) => shape.Look switch
    {
        EProjectileLook.swirl => Swirl("projectile_" + shape.AttackType, shape.Length, shape.Colour),
        _ => Arrow("projectile_" + shape.AttackType, shape.Length, shape.Colour),
    };

    /// <summary>An arrow along the x axis: an ink shaft line under a light one, a head and two feathers.</summary>
    public static Sprite Arrow(string name, float length, Color colour)
    {
        float h = length / 2;
        var r = new VectorRecipe()
            .Line(new Vector2(-h + 0.04f, 0), new Vector2(h - 0.12f, 0), 0.07f, Palette.Ink)
            .Line(new Vector2(-h + 0.05f, 0), new Vector2(h - 0.12f, 0), 0.035f, colour)
            .Polygon(Palette.Ink, new Vector2(h, 0), new Vector2(h - 0.17f, 0.075f), new Vector2(h - 0.17f, -0.075f))
            .Polygon(colour, new Vector2(h - 0.03f, 0), new Vector2(h - 0.14f, 0.045f), new Vector2(h - 0.14f, -0.045f))
            .Polygon(Palette.Heart, new Vector2(-h + 0.16f, 0), new Vector2(-h, 0.08f), new Vector2(-h + 0.05f, 0))
            .Polygon(Palette.Heart, new Vector2(-h + 0.16f, 0), new Vector2(-h, -0.08f), new Vector2(-h + 0.05f, 0));
        return Sprite.FromRecipe(name, new Vector2(length, 0.2f), r, bakePixels: 96);
    }

    /// <summary>A puff of wind: a soft disc, two rings and a swirl of strokes, the gust's front on the +x side.</summary>
    public static Sprite Swirl(string name, float size, Color colour)
    {
        float s = size / 2;
        var r = new VectorRecipe()
            .Circle(Vector2.Zero, s * 0.95f, colour.WithAlpha(0.22f))
            .Ring(Vector2.Zero, s * 0.95f, s * 0.1f, colour.WithAlpha(0.75f))
            .Ring(new Vector2(s * 0.1f, 0), s * 0.6f, s * 0.09f, colour.WithAlpha(0.85f));
        AddArc(r, new Vector2(s * 0.15f, 0), s * 0.32f, 40, 300, s * 0.1f, colour, 7);
        AddArc(r, Vector2.Zero, s * 0.78f, -70, 70, s * 0.12f, Palette.Cloud, 6);
        return Sprite.FromRecipe(name, new Vector2(size, size), r, bakePixels: 96);
    }

    /// <summary>A pooled effect's main picture by its look.</summary>
    public static Sprite Effect(EffectShape shape) => shape.Look switch
    {
        EEffectLook.ring => Sprite.FromRecipe("effect_" + shape.EffectType, Vector2.One,
            new VectorRecipe().Ring(Vector2.Zero, 0.48f, 0.08f, shape.Colour).Ring(Vector2.Zero, 0.36f, 0.03f, Palette.Cloud), bakePixels: 96),
        EEffectLook.shards => Shard("effect_" + shape.EffectType, shape.Colour),
        _ => Flash("effect_" + shape.EffectType, shape.Colour),
    };

    /// <summary>An eight-pointed burst with a bright core.</summary>
    public static Sprite Flash(string name, Color colour)
    {
        var points = new Vector2[16];
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.PI / 8f;
            float radius = i % 2 == 0 ? 0.5f : 0.2f;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        var r = new VectorRecipe().Polygon(colour, points).Circle(Vector2.Zero, 0.2f, Palette.Cloud).Circle(Vector2.Zero, 0.1f, Color.White);
        return Sprite.FromRecipe(name, Vector2.One, r, bakePixels: 96);
    }

    /// <summary>The width of a shard against its height.</summary>
    public const float ShardAspect = 0.6f;

    /// <summary>One shard of a broken shield: a small kite with a light edge, 0.3 by 0.5 units, the kite's points on
    /// the picture's edges so that everything around it stays clear.</summary>
    public static Sprite Shard(string name, Color colour)
    {
        var r = new VectorRecipe()
            .Polygon(colour.Darker(0.25f), new Vector2(0, 0.25f), new Vector2(0.15f, 0.025f), new Vector2(0, -0.25f), new Vector2(-0.15f, 0.025f))
            .Polygon(colour, new Vector2(0, 0.19f), new Vector2(0.1f, 0.025f), new Vector2(0, -0.18f), new Vector2(-0.1f, 0.025f))
            .Line(new Vector2(-0.05f, 0.1f), new Vector2(0, 0.19f), 0.03f, Palette.Cloud);
        return Sprite.FromRecipe(name, new Vector2(0.3f, 0.5f), r, bakePixels: 48);
    }

    /// <summary>A heart of the heart colour, for the heart lost on a hit.</summary>
    public static Sprite Heart(string name, Color colour)
    {
        var r = new VectorRecipe()
            .Circle(new Vector2(-0.22f, 0.12f), 0.26f, Palette.Ink)
            .Circle(new Vector2(0.22f, 0.12f), 0.26f, Palette.Ink)
            .Polygon(Palette.Ink, new Vector2(-0.47f, 0.05f), new Vector2(0.47f, 0.05f), new Vector2(0, -0.5f))
            .Circle(new Vector2(-0.22f, 0.12f), 0.2f, colour)
            .Circle(new Vector2(0.22f, 0.12f), 0.2f, colour)
            .Polygon(colour, new Vector2(-0.4f, 0.05f), new Vector2(0.4f, 0.05f), new Vector2(0, -0.4f))
            .Polygon(Palette.Cloud, new Vector2(0.02f, 0.3f), new Vector2(-0.06f, 0.05f), new Vector2(0.06f, -0.05f), new Vector2(-0.02f, -0.35f),
                new Vector2(0.1f, -0.05f), new Vector2(-0.02f, 0.05f));
        return Sprite.FromRecipe(name, Vector2.One, r, bakePixels: 64);
    }

    /// <summary>The sword's swing: a tapering arc of the sweep, centred on the +x axis, at the radius from the body's centre.</summary>
    public static Sprite SwingArc(PlayerLooks looks)
    {
        float radius = looks.SwingRadius, width = looks.SwingWidth, half = looks.SwingSweep / 2;
        const int steps = 14;
        var pts = new Vector2[(steps + 1) * 2];
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            float a = (-half + looks.SwingSweep * t) * (MathF.PI / 180f);
            // Thin at the start of the swing, full at its end.
            float w = width * (0.25f + 0.75f * t);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            pts[i] = dir * (radius + w / 2);
            pts[pts.Length - 1 - i] = dir * (radius - w / 2);
        }
        float extent = (radius + width) * 2;
        var r = new VectorRecipe().Polygon(looks.SwingColour, pts);
        return Sprite.FromRecipe("swing_arc", new Vector2(extent, extent), r, bakePixels: 128);
    }

    /// <summary>The held shield: a kite with a darker rim and a light stripe.</summary>
    public static Sprite Shield(PlayerLooks looks)
    {
        float h = looks.ShieldSize, w = h * 0.75f;
        var c = looks.ShieldColour;
        var r = new VectorRecipe()
            .Polygon(Palette.Ink, new Vector2(0, h / 2), new Vector2(w / 2, h / 4), new Vector2(0, -h / 2), new Vector2(-w / 2, h / 4))
            .Polygon(c, new Vector2(0, h / 2 - 0.03f), new Vector2(w / 2 - 0.035f, h / 4 - 0.01f), new Vector2(0, -h / 2 + 0.045f),
                new Vector2(-w / 2 + 0.035f, h / 4 - 0.01f))
            .Line(new Vector2(0, h / 2 - 0.06f), new Vector2(0, -h / 2 + 0.08f), h * 0.09f, Palette.Cloud);
        return Sprite.FromRecipe("held_shield", new Vector2(w, h), r, bakePixels: 64);
    }

    /// <summary>The level-up burst: a ring with rays and three rising chevrons.</summary>
    public static Sprite LevelUp(PlayerLooks looks)
    {
        var c = looks.LevelUpColour;
        var r = new VectorRecipe().Ring(Vector2.Zero, 0.46f, 0.06f, c).Ring(Vector2.Zero, 0.36f, 0.025f, Palette.Cloud);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f + MathF.PI / 8f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            r.Line(d * 0.38f, d * 0.5f, 0.035f, c);
        }
        for (int i = 0; i < 3; i++)
        {
            float y = -0.2f + i * 0.16f;
            r.Polygon(i == 2 ? Palette.Cloud : c, new Vector2(-0.16f, y), new Vector2(0, y + 0.14f), new Vector2(0.16f, y),
                new Vector2(0.16f, y - 0.06f), new Vector2(0, y + 0.08f), new Vector2(-0.16f, y - 0.06f));
        }
        return Sprite.FromRecipe("level_up", Vector2.One, r, bakePixels: 128);
    }

    /// <summary>Fast-move streaks trailing behind a running character.</summary>
    public static Sprite FastMove(PlayerLooks looks)
    {
        var c = looks.FastMoveColour;
        var r = new VectorRecipe()
            .Line(new Vector2(-0.45f, 0.22f), new Vector2(0.1f, 0.22f), 0.06f, c.WithAlpha(0.8f))
            .Line(new Vector2(-0.5f, 0f), new Vector2(0.25f, 0f), 0.07f, c)
            .Line(new Vector2(-0.4f, -0.22f), new Vector2(0.05f, -0.22f), 0.06f, c.WithAlpha(0.8f))
            .Polygon(Palette.Cloud, new Vector2(0.3f, 0.12f), new Vector2(0.12f, -0.02f), new Vector2(0.22f, -0.02f), new Vector2(0.1f, -0.16f),
                new Vector2(0.34f, 0.02f), new Vector2(0.24f, 0.02f));
        return Sprite.FromRecipe("fast_move", Vector2.One, r, bakePixels: 64);
    }

    /// <summary>The marker under the local player: a ring with three notches, so its turning shows.</summary>
    public static Sprite Mark(Color colour)
    {
        var r = new VectorRecipe().Ring(Vector2.Zero, 0.44f, 0.05f, colour);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI * 2f / 3f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-d.Y, d.X);
            r.Polygon(colour, d * 0.5f, d * 0.36f + side * 0.07f, d * 0.36f - side * 0.07f);
        }
        return Sprite.FromRecipe("my_mark", Vector2.One, r, bakePixels: 64);
    }

    /// <summary>Adds a stroked arc of short thick lines (degrees, counter-clockwise from +x).</summary>
    private static void AddArc(VectorRecipe r, Vector2 centre, float radius, float fromDeg, float toDeg, float width, Color colour, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            float a0 = (fromDeg + (toDeg - fromDeg) * i / steps) * (MathF.PI / 180f);
            float a1 = (fromDeg + (toDeg - fromDeg) * (i + 1) / steps) * (MathF.PI / 180f);
            r.Line(centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius, centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius, width, colour);
        }
    }
}
