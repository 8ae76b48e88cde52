using Skirmvale.Content.Player;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Physics;

namespace Skirmvale.Game.Battle.World;

/// <summary>
/// The template of one projectile type, built from its catalogue shape: a dynamic body with a trigger of the shape on
/// the "Projectile" layer (so it touches players, NPCs and walls), the projectile component and its picture.
/// </summary>
public sealed class ProjectileTemplate(ProjectileShape shape)
{
    private readonly Sprite _sprite = CombatSprites.Projectile(shape);

    public EAttackType Type => shape.AttackType;

    public void Build(GameObject root)
    {
        root.Name = shape.PoolName;
        root.Layer = root.Host.Layers.NameToLayer(GameLayers.Projectile);
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.LinearDrag = 0;
        if (shape.Trigger.Kind == ETriggerKind.box)
        {
            var box = root.AddComponent<BoxCollider2D>();
            box.Size = shape.Trigger.Size;
            box.IsTrigger = true;
        }
        else
        {
            var circle = root.AddComponent<CircleCollider2D>();
            circle.Radius = shape.Trigger.Radius;
            circle.IsTrigger = true;
        }
        var projectile = root.AddComponent<CProjectile>();
        projectile._attackType = shape.AttackType;
        projectile._removeWhenHit = shape.RemoveWhenHit;
        var look = root.AddComponent<SpriteRenderer>();
        look.Sprite = _sprite;
        look.SortingLayerName = "Effect";
        projectile._renderer = look;
    }
}
