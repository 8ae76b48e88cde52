using System.Numerics;
using Skirmvale.Game.Content;
using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Physics;

namespace Skirmvale.Game.Battle.Player;

/// <summary>
/// The player template: the root (body collider, rigid body, player components), the direction marker, the foot
/// sensor (on a layer of its own, so a query for players finds each body once), the animation object with the
/// character's look and blink, the name tag and the local-player marker.
/// </summary>
public static class PlayerTemplate
{
    public const float BodyRadius = 0.35f;
    public const float FootRadius = 0.05f;
    public static readonly Vector2 FootOffset = new(0, -0.25f);

    /// <summary>The ring in the local player's colour under its feet.</summary>
    private static readonly Sprite MarkSprite = Sprite.FromRecipe("my_mark", new Vector2(0.9f, 0.45f),
        new VectorRecipe().Ring(Vector2.Zero, 0.4f, 0.05f, Palette.Sun), bakePixels: 64);

    public static void Build(GameObject root)
    {
        int playerLayer = CLayerConst.PlayerLayer;
        root.Name = "Player";
        root.Layer = playerLayer;
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.FreezeRotation = true;
        body.LinearDrag = 0;
        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = BodyRadius;
        var player = root.AddComponent<CPlayer>();
        player._body = body;
        player._playerCollider = collider;
        player._movingCtrl = root.AddComponent<CPlayerMovingCtrl>();
        var movement = GameContent.Current.Player.Movement;
        player._movingCtrl._acceleration = movement.Acceleration;
        player._movingCtrl._stopAcceleration = movement.StopAcceleration;
        player._playerHealth = root.AddComponent<CPlayerHealth>();
        player._animationCtrl = root.AddComponent<CPlayerAnimationCtrl>();

        var direction = new GameObject("Direction", root) { Layer = playerLayer };
        player._directionCtrl = direction.AddComponent<CPlayerDirectionCtrl>();

        var foot = new GameObject("Foot", root) { Layer = CLayerConst.FootLayer };
        foot.Transform.LocalPosition = FootOffset;
        var footCollider = foot.AddComponent<CircleCollider2D>();
        footCollider.Radius = FootRadius;
        footCollider.IsTrigger = true;
        player._footCtrl = foot.AddComponent<CPlayerFootCtrl>();
        player._footCtrl._footCollider = footCollider;

        var anim = new GameObject("Animation", root, active: false);
        var look = new GameObject("Body", anim);
        var animator = look.AddComponent<CCharacterAnimator>();
        player._animator = animator;
        player._animationCtrl._animator = animator;
        var flash = look.AddComponent<CFlashOnDamaged>();
        flash._sprite = animator;
        player._animationCtrl._flashOnDamaged = flash;
        player._animationObject = anim;

        player._playerNameCanvas = new GameObject("Name", root, active: false);
        var mark = new GameObject("MyMark", root, active: false);
        mark.Transform.LocalPosition = new Vector2(0, -0.3f);
        var ring = mark.AddComponent<SpriteRenderer>();
        ring.Sprite = MarkSprite;
        ring.SortingLayerName = "Player";
        ring.SortingOrder = -2;
        player._myMark = mark;
    }
}
