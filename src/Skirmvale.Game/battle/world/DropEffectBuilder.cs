using System.Numerics;
using Skirmvale.Content.Items;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Game.Battle.World;

/// <summary>The template of an item group's appear effect: a ring of the catalogue's colour and size.</summary>
public sealed class DropEffectBuilder(DropEffectTemplate template)
{
    private readonly Sprite _sprite = Sprite.FromRecipe("drop_effect_" + template.Name, Vector2.One,
        new VectorRecipe().Ring(Vector2.Zero, 0.42f, 0.08f, template.Colour).Circle(Vector2.Zero, 0.3f, template.Colour.WithAlpha(0.25f)));

    public void Build(GameObject root)
    {
        root.Name = template.PoolName;
        var look = root.AddComponent<SpriteRenderer>();
        look.Sprite = _sprite;
        look.Size = new Vector2(template.Size);
        look.SortingLayerName = "Item";
        root.AddComponent<CItemDropEffect>()._showTime = template.Seconds;
    }
}
