/*
 * Assembles an NPC's object tree from one catalogue entry. The sprites are made once per builder
 * and shared by the objects Build fills, and Build's signature fits the recipe a PoolTemplate
 * takes. Build adds the parts to the given root and stores them in the fields of CNpc and its
 * helper components, which is how those parts reach one another. Picture makes the child renderers
 * for the body, ring and hp bar, while the beam and its ready line are set up by hand because they
 * use another sorting layer and are sized by scale.
 */
using System.Numerics;
using Skirmvale.Content.Npcs;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Physics;

namespace Skirmvale.Game.Battle.World;

/// <summary>
/// The template of one NPC type, built from its catalogue entry: the body collider on the "Npc" layer, the alive and
/// death pictures, the appear ring, the hp bar, and the beam, a collider of its own with its own kinematic body on
/// the "NpcBeam" layer.
/// </summary>
public sealed class NpcTemplateBuilder(NpcTemplate template)
{
    /// <summary>
    /// Also the fill's full X scale and, halved, the shift that centres the bar.
    /// </summary>
    private const float HpBarWidth = 1.0f;
    private const float HpBarHeight = 0.12f;

    /// <summary>
    /// Drawn at unit size and enlarged by Picture. The smaller body polygon lies over the rim
    /// polygon, leaving a border of 0.08 at top and bottom, or 0.16 at a Look.Size of 2.
    /// </summary>
    private readonly Sprite _body = Sprite.FromRecipe("npc_" + template.NpcType, Vector2.One, new VectorRecipe()
        .Polygon(template.Look.Rim, new(0, 0.5f), new(0.45f, 0.2f), new(0.4f, -0.35f), new(0, -0.5f), new(-0.4f, -0.35f), new(-0.45f, 0.2f))
        .Polygon(template.Look.Body, new(0, 0.42f), new(0.36f, 0.17f), new(0.32f, -0.3f), new(0, -0.42f), new(-0.32f, -0.3f), new(-0.36f, 0.17f)), bakePixels: 128);
    private readonly Sprite _glint = Sprite.FromRecipe("npc_glint_" + template.NpcType, Vector2.One, new VectorRecipe()
        .Line(new Vector2(-0.15f, 0.2f), new Vector2(0.05f, 0.32f), 0.06f, Palette.Cloud), bakePixels: 64);
    private readonly Sprite _death = CombatSprites.Shard("npc_death_" + template.NpcType, template.Look.Rim);
    private readonly Sprite _ring = Sprite.FromRecipe("npc_appear_" + template.NpcType, Vector2.One,
        new VectorRecipe().Ring(Vector2.Zero, 0.45f, 0.06f, template.Look.Rim), bakePixels: 96);
    /// <summary>
    /// The pivot is the middle of the left edge, so a change of X scale moves the right end only.
    /// It is white so that the renderer's colour decides how the back and the fill look.
    /// </summary>
    private readonly Sprite _bar = Sprite.FromRecipe("npc_hp_bar", Vector2.One, new VectorRecipe().Rect(Vector2.Zero, Vector2.One, Color.White), pivot: new Vector2(0, 0.5f), bakePixels: 16);
    private readonly Sprite _beam = Sprite.FromRecipe("npc_beam_" + template.NpcType, Vector2.One,
        new VectorRecipe().Rect(Vector2.Zero, Vector2.One, template.Beam.Colour, 0.2f), pivot: new Vector2(0, 0.5f), bakePixels: 64);

    public ENpcType Type => template.NpcType;

    public void Build(GameObject root)
    {
        var host = root.Host;
        root.Name = template.PoolName;
        root.Layer = host.Layers.NameToLayer(GameLayers.Npc);
        var npc = root.AddComponent<CNpc>();
        npc._npcType = template.NpcType;
        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = template.BodyRadius;
        // Handed over switched off; nothing in Build enables it, so the body has no contacts until
        // other code turns it on.
        collider.Enabled = false;
        npc._npcCollider = collider;

        float size = template.Look.Size;
        var anim = root.AddComponent<CNpcAnimation>();
        anim._aliveSprite1 = Picture(root, "Body", _body, size, 0);
        anim._aliveSprite2 = Picture(root, "Glint", _glint, size, 1);
        anim._deathSprite = Picture(root, "Death", _death, size, 2);
        // The shard is not square, so the square size set by Picture is replaced with one that
        // keeps its aspect.
        anim._deathSprite.Size = new Vector2(size * CombatSprites.ShardAspect, size);
        npc._animation = anim;

        var appear = new GameObject("AppearEffect", root);
        // The ring's radius of 0.45 becomes 0.585 of the NPC's size, which puts it outside the
        // body's half height of 0.5.
        Picture(appear, "Ring", _ring, size * 1.3f, 3);
        npc._appearEffect = appear;

        var barRoot = new GameObject("HpBar", root);
        // The bar's pictures start at their left edge, so shifting by half the width centres them,
        // from -0.5 to 0.5. At a size of 2 the bar sits at 1.3, above the body's top at 1.
        barRoot.Transform.LocalPosition = new Vector2(-HpBarWidth / 2, size * 0.65f);
        var back = Picture(barRoot, "Back", _bar, 1f, 10);
        back.Color = Palette.Ink.WithAlpha(0.6f);
        back.GameObject.Transform.LocalScale = new Vector2(HpBarWidth, HpBarHeight);
        var fill = Picture(barRoot, "Fill", _bar, 1f, 11);
        fill.Color = Palette.Heart;
        fill.GameObject.Transform.LocalScale = new Vector2(HpBarWidth, HpBarHeight);
        var bar = root.AddComponent<CNpcHpBar>();
        // The bar component gets the fill's transform and its full X scale. Half that scale would
        // cover -0.5 to 0, with the left end staying put.
        bar._hpBar = fill.GameObject.Transform;
        bar._barRoot = barRoot;
        bar._maxLocalScaleX = HpBarWidth;
        npc._hpBar = bar;

        npc._health = root.AddComponent<CNpcHealth>();
        var effect = root.AddComponent<CNpcEffect>();
        foreach (var row in template.Effects) effect._attackResultEffects.Add(new CPlayerEffectInfo(row));
        npc._effect = effect;
        npc._sfx = root.AddComponent<CNpcSfx>();
        npc._hit = root.AddComponent<CNpcHit>();
        npc._deathDrop = root.AddComponent<CNpcDeathDrop>();

        // The beam: its own body, so its turns and stretches never rebuild the NPC's shapes.
        var beamGo = new GameObject("Beam", root) { Layer = host.Layers.NameToLayer(GameLayers.NpcBeam) };
        var values = template.Beam;
        // Collider and sprite are both one unit, so this scale sets the reach and width of both. A
        // length of 4 and a width of 0.5 cover 0 to 4 along the beam and 0.25 to either side.
        beamGo.Transform.LocalScale = new Vector2(values.Length, values.Width);
        var beamBody = beamGo.AddComponent<Rigidbody2D>();
        beamBody.BodyType = RigidbodyType2D.Kinematic;
        var box = beamGo.AddComponent<BoxCollider2D>();
        box.Size = Vector2.One;
        // Moves the box to start at the beam's origin, matching the sprite's left pivot; without
        // it half the hit area would lie behind the NPC's centre.
        box.Offset = new Vector2(0.5f, 0);
        box.IsTrigger = true;
        var beamLook = beamGo.AddComponent<SpriteRenderer>();
        beamLook.Sprite = _beam;
        beamLook.SortingLayerName = "Effect";
        // The ready line shows the beam's full reach while the beam itself is still short: it hangs under the NPC and
        // takes the beam's turn when an attack starts.
        var ready = new GameObject("Ready", root);
        // A child of the root, not of the beam, so the beam's stretching leaves its length alone.
        // It has no collider and cannot hit.
        ready.Transform.LocalScale = new Vector2(values.Length, values.Width * 0.4f);
        var readyLook = ready.AddComponent<SpriteRenderer>();
        readyLook.Sprite = _beam;
        readyLook.SortingLayerName = "Effect";
        var beam = beamGo.AddComponent<CNpcAttackBeam>();
        beam._beamCollider = box;
        beam._beamSprite = beamLook;
        beam._readyEffect = readyLook;
        beam._minSize = values.MinSize;
        beam._minWaitTime = values.MinWaitTime;
        beam._increaseTime = values.IncreaseTime;
        beam._readyEfectFadeTime = values.ReadyEffectFadeTime;
        beam._rotationAngle = values.RotationAngle;
        beam._rotationTime = values.RotationTime;
        var attack = root.AddComponent<CNpcAttack>();
        attack._beam = beam;
        npc._attack = attack;
    }

    /// <summary>
    /// Adds a child at the parent's origin with a square picture on the "Player" layer. The
    /// renderer is returned so callers can correct its size, colour or scale.
    /// </summary>
    private static SpriteRenderer Picture(GameObject parent, string name, Sprite sprite, float size, int order)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = new Vector2(size);
        r.SortingLayerName = "Player";
        r.SortingOrder = order;
        return r;
    }
}
