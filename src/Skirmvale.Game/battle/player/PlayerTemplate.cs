/*
 * Assembles a complete player object on a given root and wires its parts together. Build adds the
 * root's components first, then the child objects, and stores each part on CPlayer or on the
 * control that uses it. Those references must be in place before the controls' Init methods run,
 * because Init copies several of them from the player. BuildVisuals comes last, since it hangs the
 * emote bubble under the animation object and the rank badge under the finished name plate.
 * Numbers come from the current catalogue and shared pictures from PlayerLookSprites.
 */
using System.Numerics;
using Skirmvale.Game.Content;
using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Physics;

namespace Skirmvale.Game.Battle.Player;

/// <summary>
/// The player template: the root (body collider, rigid body, every player component), the direction marker, the
/// foot sensor (on a layer of its own, so a query for players finds each body once), the weapon (on the "Weapon"
/// layer, found by another player's strike for a clash), the animation object with the character's look, blink, swing
/// arc, held shield, fast-move streaks and level-up effect, the name plate and the local-player marker. The values
/// come from the catalogue's player template.
/// </summary>
public static class PlayerTemplate
{
    public const float BodyRadius = 0.35f;
    public const float FootRadius = 0.05f;
    /// <summary>
    /// With a radius of 0.05 the foot spans y from -0.30 to -0.20, so it stays inside the body
    /// circle, whose lowest point is at -0.35.
    /// </summary>
    public static readonly Vector2 FootOffset = new(0, -0.25f);

    /// <summary>The emote bubble: a light speech bubble with its tail pointing down at the character.</summary>
    private static readonly Sprite BubbleSprite = Sprite.FromRecipe("emote_bubble", new Vector2(0.9f, 0.95f), new VectorRecipe()
        .Polygon(Palette.Ink.WithAlpha(0.6f), new Vector2(-0.12f, -0.3f), new Vector2(0.12f, -0.3f), new Vector2(0, -0.5f))
        .Circle(new Vector2(0, 0.05f), 0.45f, Palette.Ink.WithAlpha(0.6f)).Circle(new Vector2(0, 0.05f), 0.42f, Palette.Cloud)
        .Polygon(Palette.Cloud, new Vector2(-0.09f, -0.3f), new Vector2(0.09f, -0.3f), new Vector2(0, -0.45f)), bakePixels: 96);

    /// <summary>Where the emote bubble floats above the character, and the rank badge beside its head.</summary>
    public static readonly Vector2 EmoteOffset = new(0, 1.4f);
    /// <summary>
    /// Measured from the character in world units; BuildVisuals converts it to the name plate's own
    /// units.
    /// </summary>
    public static readonly Vector2 RankBadgeOffset = new(-0.42f, 0.5f);

    /// <summary>
    /// Adds parts without looking for existing ones, so call it once on a root that has none of
    /// them; a second call would add a second set of children.
    /// </summary>
    public static void Build(GameObject root)
    {
        var content = GameContent.Current;
        var template = content.Player;
        var sprites = PlayerLookSprites.Current;
        int playerLayer = CLayerConst.PlayerLayer;
        root.Name = "Player";
        root.Layer = playerLayer;
        var body = root.AddComponent<Rigidbody2D>();
        // While the body stays Kinematic, a push moves the Transform directly; CPlayerPushCtrl
        // sets a velocity, which lets walls stop the push, only on a Dynamic body.
        body.BodyType = RigidbodyType2D.Kinematic;
        body.FreezeRotation = true;
        body.LinearDrag = 0;
        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = BodyRadius;
        var player = root.AddComponent<CPlayer>();
        // The push control takes its body from this field while the moving control looks it up on
        // the root, so both must lead to the same Rigidbody2D.
        player._body = body;
        player._playerCollider = collider;
        player._movingCtrl = root.AddComponent<CPlayerMovingCtrl>();
        // The ramp adds acceleration times the step time to a speed counted in units per physics
        // step: 0.1 with a step of 0.02 seconds adds 0.002 at each step.
        player._movingCtrl._acceleration = template.Movement.Acceleration;
        player._movingCtrl._stopAcceleration = template.Movement.StopAcceleration;
        player._playerHealth = root.AddComponent<CPlayerHealth>();
        player._animationCtrl = root.AddComponent<CPlayerAnimationCtrl>();
        player._pushCtrl = root.AddComponent<CPlayerPushCtrl>();
        // TemplateRows makes new row objects at each call, so a push-distance bonus that rewrites
        // a row changes this player alone. The array must be set before the push control's Init,
        // which fills its lookup from it.
        player._pushCtrl._pushInfoArray = CPlayerPushCtrl.TemplateRows();
        player._attackResultCtrl = root.AddComponent<CPlayerAttackResultCtrl>();
        player._itemManager = root.AddComponent<CPlayerItemManager>();
        player._actionItemManager = root.AddComponent<CPlayerActionItemManager>();
        player._action_fastMove = root.AddComponent<CPlayerAction_FastMove>();
        player._defenseShield = root.AddComponent<CPlayerDefenseShield>();
        player._defenseShield._defensibleAngle = template.Shield.DefensibleAngle;
        player._soundCtrl = root.AddComponent<CPlayerEffectSoundCtrl>();
        player._effectManager = root.AddComponent<CPlayerEffectManager>();
        player._effectManager._attackResultEffects = CPlayerEffectManager.TemplateRows();
        player._levelUpCtrl = root.AddComponent<CPlayerLevelUpCtrl>();
        player._levelUpCtrl._levelInfos = CPlayerLevelUpCtrl.TemplateRows();

        var melee = template.Melee;
        var attack = root.AddComponent<CPlayerAttackMelee>();
        attack._attackType = melee.AttackType;
        attack._attackTime = melee.AttackTime;
        attack._attackDelay = melee.AttackDelay;
        attack._attackRange = melee.AttackRange;
        attack._showAttackRange = melee.ShowAttackRange;
        attack._weaponPoints = melee.WeaponPoint;
        player._attackMelee = attack;
        // Each ranged entry gets its own component, but the player refers to them by attack type.
        // If a type is listed twice, the later entry takes the reference.
        foreach (var ranged in template.Ranged)
        {
            var shot = root.AddComponent<CPlayerAttackRange>();
            shot._attackType = ranged.AttackType;
            shot._attackTime = ranged.AttackTime;
            shot._attackDelay = ranged.AttackDelay;
            shot._attackCoolTime = ranged.AttackCoolTime;
            shot._startPos = ranged.StartPos;
            if (ranged.AttackType == EAttackType.ARROW) player._attackRange_arrow = shot;
            else if (ranged.AttackType == EAttackType.FIST_WIND) player._attackRange_fistWind = shot;
        }

        var direction = new GameObject("Direction", root) { Layer = playerLayer };
        player._directionCtrl = direction.AddComponent<CPlayerDirectionCtrl>();

        var foot = new GameObject("Foot", root) { Layer = CLayerConst.FootLayer };
        foot.Transform.LocalPosition = FootOffset;
        var footCollider = foot.AddComponent<CircleCollider2D>();
        footCollider.Radius = FootRadius;
        // Of the colliders built here only the body's circle is solid; the foot and the weapon are
        // triggers, which report overlaps without blocking movement.
        footCollider.IsTrigger = true;
        player._footCtrl = foot.AddComponent<CPlayerFootCtrl>();
        player._footCtrl._footCollider = footCollider;
        player._deathDropCtrl = root.AddComponent<CPlayerDeathDropCtrl>();

        var weapon = new GameObject("Weapon", root) { Layer = CLayerConst.WeaponLayer };
        // The weapon starts at the point for facing down, taken from the same table the melee
        // attack receives, so both agree before the first turn.
        weapon.Transform.LocalPosition = CPlayerAttackMelee.WeaponPoint(melee.WeaponPoint, Records.EMoveDirectionType.IDLE_DOWN);
        var weaponCollider = weapon.AddComponent<CircleCollider2D>();
        weaponCollider.Radius = melee.WeaponRadius;
        weaponCollider.IsTrigger = true;
        // Zero density keeps the weapon's circle from adding to the mass of the player's body.
        weaponCollider.Density = 0;
        var weaponMark = weapon.AddComponent<CPlayerMeleeRangeCollider>();
        // Leads from a weapon collider found by a query back to the player who holds it.
        weaponMark._player = player;
        attack._weaponTransform = weapon.Transform;
        attack._attackCollider = weaponMark;
        // Hangs under the weapon so that the range circle follows the weapon point; it stays
        // hidden until the object is activated.
        var range = new GameObject("AttackRange", weapon, active: false);
        var rangeLook = range.AddComponent<SpriteRenderer>();
        rangeLook.Sprite = sprites.AttackRange;
        rangeLook.SortingLayerName = "Effect";
        attack._attackEffect = range;

        // Starts inactive, which keeps everything under it hidden while it is wired up: body,
        // swing, shield, streaks, level-up effect and, later, the emote bubble. The name plate and
        // the local marker hang on the root instead, so they are switched separately.
        var anim = new GameObject("Animation", root, active: false);
        var look = new GameObject("Body", anim);
        var animator = look.AddComponent<CCharacterAnimator>();
        player._animator = animator;
        // The player, the animation control and the flash share this one animator, so replacing it
        // means changing all three references.
        player._animationCtrl._animator = animator;
        var flash = look.AddComponent<CFlashOnDamaged>();
        flash._sprite = animator;
        player._animationCtrl._flashOnDamaged = flash;
        player._animationObject = anim;

        var swing = new GameObject("Swing", anim);
        var swingLook = swing.AddComponent<SpriteRenderer>();
        swingLook.Sprite = sprites.SwingArc;
        swingLook.SortingLayerName = "Player";
        // Within the "Player" sorting layer the starting orders are streaks -3, local marker -2,
        // shield -1, swing 2, rank badge 19, emote bubble 20 and emote face 21. A higher number
        // draws in front, so a new part needs a number that fits this sequence.
        swingLook.SortingOrder = 2;
        swingLook.Enabled = false;
        animator._swing = swingLook;
        animator._swingSweep = template.Looks.SwingSweep;

        var shield = new GameObject("Shield", anim);
        var shieldLook = shield.AddComponent<SpriteRenderer>();
        shieldLook.Sprite = sprites.Shield;
        shieldLook.SortingLayerName = "Player";
        shieldLook.SortingOrder = -1;
        // The renderer is switched off rather than the object, because CPlayerShieldSpriteCtrl
        // shows and hides the shield through Enabled.
        shieldLook.Enabled = false;
        var shieldCtrl = shield.AddComponent<CPlayerShieldSpriteCtrl>();
        shieldCtrl._shieldSrpiteRdr = shieldLook;
        shieldCtrl._left = template.Shield.Sprite.Left;
        shieldCtrl._right = template.Shield.Sprite.Right;
        shieldCtrl._up = template.Shield.Sprite.Up;
        shieldCtrl._down = template.Shield.Sprite.Down;
        player._shieldSpriteCtrl = shieldCtrl;
        player._animationCtrl._shieldCtrl = shieldCtrl;

        var fast = new GameObject("FastMove", anim);
        var particles = new GameObject("Particles", fast, active: false);
        var streaks = new GameObject("Streaks", particles);
        var streakLook = streaks.AddComponent<SpriteRenderer>();
        streakLook.Sprite = sprites.FastMove;
        streakLook.SortingLayerName = "Player";
        streakLook.SortingOrder = -3;
        streaks.Transform.LocalScale = new Vector2(template.Looks.FastMoveSize);
        // The control sits on the parent of the particles object, so hiding the particles does not
        // disable the control itself.
        var fastEffect = fast.AddComponent<CActionItemEffect>();
        fastEffect._particleObject = particles;
        fastEffect._streaks = streakLook;
        fastEffect._player = player;
        player._action_fastMove._effectCtrl = fastEffect;

        var levelUp = new GameObject("LevelUpEffect", anim, active: false);
        var burst = new GameObject("Burst", levelUp);
        var burstLook = burst.AddComponent<SpriteRenderer>();
        burstLook.Sprite = sprites.LevelUp;
        burstLook.SortingLayerName = "Effect";
        // Sits on the object that is switched on and off, because its OnEnable restarts the effect
        // from time zero. It animates the child, so the parent's own transform stays untouched.
        var burstCtrl = levelUp.AddComponent<LevelUpBurst>();
        burstCtrl._burst = burstLook;
        // The base scale that the pop and the pulse multiply: once the pop has settled, a size of
        // 1.5 swings between 1.38 and 1.62.
        burstCtrl._size = template.Looks.LevelUpSize;
        burstCtrl._pulse = template.Looks.LevelUpPulse;
        player._levelUpCtrl._effectObj = levelUp;

        var effectAnimation = new GameObject("EffectAnimation", anim);
        var effectAnimator = effectAnimation.AddComponent<Animator>();
        var oneShot = new AnimatorController("PlayerEffectAnimation");
        oneShot.AddState("Idle", new AnimationClip("Idle", 0));
        // The half-second clip calls OnEndEffect by name when it ends; nameof keeps that name
        // right if the method is renamed. The state then exits to Idle, and "Play" can be entered
        // from any state.
        oneShot.AddState("Play", new AnimationClip("Play", 0.5f).AddEndEvent(nameof(CPlayerEffectAnimationCtrl.OnEndEffect)));
        oneShot.AddAnyStateTransition("Play", "Play");
        oneShot.AddExitTransition("Play", "Idle");
        effectAnimator.Controller = oneShot;
        effectAnimation.AddComponent<CPlayerEffectAnimationCtrl>()._animator = effectAnimator;

        var name = new GameObject("Name", root, active: false);
        name.Transform.LocalPosition = template.Looks.NameOffset;
        player._nicknameCtrl = name.AddComponent<CPlayerNicknameCtrl>();
        // Must run before BuildVisuals: it shrinks the plate's transform to the canvas scale, and
        // the badge's position and size are divided by that scale.
        player._nicknameCtrl.Build(CLayerConst.ImageLayer_Player);
        player._playerNameCanvas = name;

        var mark = new GameObject("MyMark", root, active: false);
        mark.Transform.LocalPosition = new Vector2(0, -0.3f);
        mark.Transform.LocalScale = new Vector2(0.95f, 0.95f);
        var ring = mark.AddComponent<SpriteRenderer>();
        ring.Sprite = sprites.Mark;
        ring.SortingLayerName = "Player";
        ring.SortingOrder = -2;
        player._myMark = mark;
        player._playerMark = mark.AddComponent<CPlayerMark>();
        // The fast-move action and the player hold the same marker control, so both act on one
        // ring.
        player._action_fastMove._playerMark = player._playerMark;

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
        // Matches the centre of the circle in the bubble picture, which lies 0.05 above the
        // sprite's middle because the tail hangs below.
        face.Transform.LocalPosition = new Vector2(0, 0.05f);
        var faceRenderer = face.AddComponent<SpriteRenderer>();
        faceRenderer.Size = new Vector2(0.72f, 0.72f);
        faceRenderer.SortingLayerName = "Player";
        faceRenderer.SortingOrder = 21;
        emotion._emotionObj = bubble;
        emotion._spriteRdr = faceRenderer;
        player._emotionCtrl = emotion;

        var rank = root.AddComponent<CPlayerHighRankImageCtrl>();
        // The name plate hangs at its offset above the character and draws 100 canvas units to a world unit.
        var plate = player._playerNameCanvas!.Transform;
        var badge = new GameObject("RankBadge", player._playerNameCanvas);
        // Undoes the plate's offset and scale so that the badge lands at RankBadgeOffset from the
        // character. With the plate at (0, 0.6) and a scale of 0.01, the result is (-42, -10) in
        // plate units, which is (-0.42, 0.5) from the root.
        badge.Transform.LocalPosition = (RankBadgeOffset - plate.LocalPosition) / plate.LocalScale;
        var badgeRenderer = badge.AddComponent<SpriteRenderer>();
        // Divided by the same scale: 0.34 world units become 34 plate units at a scale of 0.01.
        badgeRenderer.Size = new Vector2(0.34f, 0.34f) / plate.LocalScale;
        badgeRenderer.SortingLayerName = "Player";
        badgeRenderer.SortingOrder = 19;
        rank._spriteRdr = badgeRenderer;
        // The order carries the meaning: gold at index 0, silver at 1, bronze at 2.
        rank._spriteRanks = [UI.Hud.HudSprites.RankGold, UI.Hud.HudSprites.RankSilver, UI.Hud.HudSprites.RankBronze];
        player._rankImageCtrl = rank;
    }
}
