using System.Numerics;
using Skirmvale.Content.Characters;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Game.Content;

/// <summary>
/// The pictures of a character, drawn from its catalogue look: the body the match and the lobby show (a round body in
/// its colour with a darker outline, two eyes, its hat and its weapon), and the locked card's stone figure.
/// </summary>
public static class CharacterSprites
{
    public static readonly Vector2 Size = new(1f, 1.1f);

    public static Sprite Body(int typeId, CharacterLook look) => Sprite.FromRecipe("character_" + typeId, Size, BodyRecipe(look));

    /// <summary>A character not owned yet: its silhouette in stone with a padlock.</summary>
    public static Sprite Locked(int typeId)
    {
        var recipe = new VectorRecipe()
            .Circle(Vector2.Zero, 0.35f, Palette.Stone.Darker(0.35f))
            .Circle(Vector2.Zero, 0.31f, Palette.Stone)
            .Rect(new Vector2(0, -0.05f), new Vector2(0.18f, 0.14f), Palette.Ink, 0.02f)
            .Ring(new Vector2(0, 0.06f), 0.075f, 0.03f, Palette.Ink);
        return Sprite.FromRecipe("character_locked_" + typeId, Size, recipe);
    }

    private static VectorRecipe BodyRecipe(CharacterLook look)
    {
        var body = look.Body;
        var outline = look.Outline;
        var r = new VectorRecipe()
            .Circle(Vector2.Zero, 0.35f, outline)
            .Circle(Vector2.Zero, 0.31f, body)
            .Circle(new Vector2(-0.1f, 0.05f), 0.05f, Palette.Ink)
            .Circle(new Vector2(0.1f, 0.05f), 0.05f, Palette.Ink);
        switch (look.Hat)
        {
            case ECharacterHat.leaf: r.Ellipse(new Vector2(0.05f, 0.38f), new Vector2(0.22f, 0.1f), Palette.GrassEdge, 20); break;
            case ECharacterHat.horns:
                r.Polygon(outline, new Vector2(-0.25f, 0.22f), new Vector2(-0.15f, 0.28f), new Vector2(-0.3f, 0.45f));
                r.Polygon(outline, new Vector2(0.15f, 0.28f), new Vector2(0.25f, 0.22f), new Vector2(0.3f, 0.45f));
                break;
            case ECharacterHat.pointed: r.Polygon(outline, new Vector2(-0.2f, 0.25f), new Vector2(0.2f, 0.25f), new Vector2(0f, 0.5f)); break;
            case ECharacterHat.cap: r.Rect(new Vector2(0, 0.3f), new Vector2(0.4f, 0.1f), outline, 0.04f); break;
            case ECharacterHat.feather: r.Ellipse(new Vector2(0.12f, 0.42f), new Vector2(0.08f, 0.26f), Palette.Cloud, -25); break;
        }
        var metal = Palette.Cloud;
        switch (look.Weapon)
        {
            case ECharacterWeapon.bow: AddBow(r, outline, metal); break;
            case ECharacterWeapon.axe: r.Line(new Vector2(0.32f, -0.2f), new Vector2(0.32f, 0.2f), 0.04f, outline).Rect(new Vector2(0.38f, 0.15f), new Vector2(0.12f, 0.1f), metal); break;
            case ECharacterWeapon.staff: r.Line(new Vector2(0.34f, -0.25f), new Vector2(0.34f, 0.3f), 0.04f, outline).Circle(new Vector2(0.34f, 0.32f), 0.05f, Palette.Gem); break;
            case ECharacterWeapon.dagger: r.Line(new Vector2(0.32f, -0.05f), new Vector2(0.32f, 0.12f), 0.04f, metal); break;
            case ECharacterWeapon.spear:
                r.Line(new Vector2(0.36f, -0.3f), new Vector2(0.36f, 0.34f), 0.035f, outline)
                 .Polygon(metal, new Vector2(0.3f, 0.32f), new Vector2(0.42f, 0.32f), new Vector2(0.36f, 0.46f));
                break;
            default: r.Line(new Vector2(0.34f, -0.15f), new Vector2(0.34f, 0.3f), 0.05f, metal); break;
        }
        return r;
    }

    // A bow on the facing side: an arc bulging outwards with its string on the body's side, all inside the picture,
    // whose half-width is 0.5 (the arc's outer edge at 0.47; anything past 0.5 would be cut off).
    private static void AddBow(VectorRecipe r, Color wood, Color stringColour)
    {
        const int steps = 12;
        const float cx = 0.26f, radius = 0.19f, half = 0.022f, spread = 68 * MathF.PI / 180;
        var band = new Vector2[2 * (steps + 1)];
        for (int i = 0; i <= steps; i++)
        {
            float a = -spread + 2 * spread * i / steps;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            band[i] = new Vector2(cx, 0) + d * (radius + half);
            band[band.Length - 1 - i] = new Vector2(cx, 0) + d * (radius - half);
        }
        var top = new Vector2(cx + radius * MathF.Cos(spread), radius * MathF.Sin(spread));
        r.Line(top, new Vector2(top.X, -top.Y), 0.018f, stringColour).Polygon(wood, band);
    }
}
