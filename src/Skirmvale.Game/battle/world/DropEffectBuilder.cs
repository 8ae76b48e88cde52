using System.Numerics;
using Skirmvale.Content.Items;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Game.Battle.World;

/// <summary>
/// The template of an item group's appear effect in the catalogue's colour and size: a soft glow on the ground, a
/// ring that closes in on it and a four-pointed sparkle at its heart that opens when the item shows.
/// </summary>
public sealed class DropEffectBuilder(DropEffectTemplate template)
{
    private readonly Sprite _glow = Sprite.FromRecipe("drop_effect_glow_" + template.Name, Vector2.One, new VectorRecipe()
        .Circle(Vector2.Zero, 0.5f, template.Colour.WithAlpha(0.18f)).Circle(Vector2.Zero, 0.38f, template.Colour.WithAlpha(0.24f))
        .Circle(Vector2.Zero, 0.26f, template.Colour.WithAlpha(0.34f)).Circle(Vector2.Zero, 0.14f, template.Colour.WithAlpha(0.5f)));

    private readonly Sprite _ring = Sprite.FromRecipe("drop_effect_ring_" + template.Name, Vector2.One, new VectorRecipe()
        .Ring(Vector2.Zero, 0.46f, 0.05f, template.Colour.WithAlpha(0.9f)).Ring(Vector2.Zero, 0.4f, 0.03f, template.Colour.WithAlpha(0.35f)));

    private readonly Sprite _sparkle = Sprite.FromRecipe("drop_effect_sparkle_" + template.Name, Vector2.One, SparkleRecipe(template.Colour));

    public void Build(GameObject root)
    {
        root.Name = template.PoolName;
        var effect = root.AddComponent<CItemDropEffect>();
        effect._showTime = template.Seconds;
        effect._glow = Part("Glow", root, _glow, 0);
        effect._ring = Part("Ring", root, _ring, 1);
        effect._sparkle = Part("Sparkle", root, _sparkle, 2);
    }

    private SpriteRenderer Part(string name, GameObject root, Sprite sprite, int order)
    {
        var look = new GameObject(name, root).AddComponent<SpriteRenderer>();
        look.Sprite = sprite;
        look.Size = new Vector2(template.Size);
        look.SortingLayerName = "Item";
        look.SortingOrder = order;
        return look;
    }

    // Four long points and four short ones around a bright middle, in a one-unit square.
    private static VectorRecipe SparkleRecipe(Color colour)
    {
        var points = new Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4 + MathF.PI / 2, len = i % 2 == 0 ? 0.48f : 0.15f;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * len;
        }
        return new VectorRecipe().Polygon(colour, points).Circle(Vector2.Zero, 0.1f, Palette.Sun).Circle(Vector2.Zero, 0.05f, Color.White);
    }
}
