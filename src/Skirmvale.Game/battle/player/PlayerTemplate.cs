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

    /// <summary>The emote bubble: a light speech bubble with its tail pointing down at the character.</summary>
    private static readonly Sprite BubbleSprite = Sprite.FromRecipe("emote_bubble", new Vector2(0.9f, 0.95f), new VectorRecipe()
        .Polygon(Palette.Ink.WithAlpha(0.6f), new Vector2(-0.12f, -0.3f), new Vector2(0.12f, -0.3f), new Vector2(0, -0.5f))
        .Circle(new Vector2(0, 0.05f), 0.45f, Palette.Ink.WithAlpha(0.6f)).Circle(new Vector2(0, 0.05f), 0.42f, Palette.Cloud)
        .Polygon(Palette.Cloud, new Vector2(-0.09f, -0.3f), new Vector2(0.09f, -0.3f), new Vector2(0, -0.45f)), bakePixels: 96);

    /// <summary>Where the emote bubble floats above the character, and the rank badge beside its head.</summary>
    public static readonly Vector2 EmoteOffset = new(0, 1.15f);
    public static readonly Vector2 RankBadgeOffset = new(-0.42f, 0.5f);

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

        BuildVisuals(root, player);
    }

    /// <summary>
    /// The emote bubble (hidden until an emote shows) with the character's look, and the top-three badge with the
    /// name, so neither floats over a player that is not shown.
    /// </summary>
    private static void BuildVisuals(GameObject root, CPlayer player)
    {
        var emotion = root.AddComponent<CPlayerEmotionCtrl>();
        var bubble = new GameObject("Emotion", player._animationObject, active: false);
        bubble.Transform.LocalPosition = EmoteOffset;
        var back = bubble.AddComponent<SpriteRenderer>();
        back.Sprite = BubbleSprite;
        back.SortingLayerName = "Player";
        back.SortingOrder = 20;
        var face = new GameObject("Face", bubble);
        face.Transform.LocalPosition = new Vector2(0, 0.05f);
        var faceRenderer = face.AddComponent<SpriteRenderer>();
        faceRenderer.Size = new Vector2(0.72f, 0.72f);
        faceRenderer.SortingLayerName = "Player";
        faceRenderer.SortingOrder = 21;
        emotion._emotionObj = bubble;
        emotion._spriteRdr = faceRenderer;
        player._emotionCtrl = emotion;

        var rank = root.AddComponent<CPlayerHighRankImageCtrl>();
        var badge = new GameObject("RankBadge", player._playerNameCanvas);
        badge.Transform.LocalPosition = RankBadgeOffset;
        var badgeRenderer = badge.AddComponent<SpriteRenderer>();
        badgeRenderer.Size = new Vector2(0.34f, 0.34f);
        badgeRenderer.SortingLayerName = "Player";
        badgeRenderer.SortingOrder = 19;
        rank._spriteRdr = badgeRenderer;
        rank._spriteRanks = [UI.Hud.HudSprites.RankGold, UI.Hud.HudSprites.RankSilver, UI.Hud.HudSprites.RankBronze];
        player._rankImageCtrl = rank;
    }
}
