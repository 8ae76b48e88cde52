using System.Numerics;
using Skirmvale.Content.Items;
using Skirmvale.Game.UI.Match;
using Skirmvale.Platform.Audio;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Physics;

namespace Skirmvale.Game.Battle.World;

/// <summary>
/// The template of one item type, built from its catalogue entry: a dynamic body with the pick-up trigger on the
/// "Item" layer (it meets players, ground, water and walls), a solid wall-block circle on a child of its own layer
/// (it meets only walls, so a slide stops there), the item and its fall control, and its picture.
/// </summary>
public sealed class ItemTemplateBuilder(ItemTemplate template)
{
    private readonly Sprite _sprite = BoosterItemSprites.For(template);

    public ItemTemplate Template => template;

    public void Build(GameObject root)
    {
        root.Name = template.PoolName;
        root.Layer = root.Host.Layers.NameToLayer(GameLayers.Item);
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.FreezeRotation = true;
        body.LinearDrag = 0;
        var pickUp = root.AddComponent<CircleCollider2D>();
        pickUp.Radius = template.PickUpRadius;
        pickUp.IsTrigger = true;
        pickUp.Density = 0;

        var look = root.AddComponent<SpriteRenderer>();
        look.Sprite = _sprite;
        look.Size = new Vector2(template.Size);
        look.SortingLayerName = "Item";

        var item = root.AddComponent<CItem>();
        item._itemType = template.ItemType;
        item._amount = template.Amount;
        item._itemSprite = look;
        item._itemCollider = pickUp;
        item._body = body;
        item._getItemAudio = AudioSystem.Of(root.Host).GetClip(template.PickUpSound);
        if (template.WallBlockRadius > 0)
        {
            var block = new GameObject("WallBlock", root) { Layer = root.Host.Layers.NameToLayer(GameLayers.WallBlock) };
            var c = block.AddComponent<CircleCollider2D>();
            c.Radius = template.WallBlockRadius;
            c.Friction = 0;
            item._wallBlockCollider = c;
        }
        if (template.RandomAmount is { } range)
        {
            var amount = root.AddComponent<CItemRandomAmount>();
            amount.min = range.Min;
            amount.max = range.Max;
            item._amountCtrl = amount;
        }
        if (template.CoinRequired > 0) root.AddComponent<CItemCoinRequired>()._coin = template.CoinRequired;

        var fall = root.AddComponent<CItemFallCtrl>();
        fall._item = item;
        fall.spriteRdr = look;
        item._fallCtrl = fall;
    }
}
