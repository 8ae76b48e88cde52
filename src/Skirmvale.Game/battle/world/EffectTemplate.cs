/*
 * Builds the pooled objects of one effect type and animates them in code. The constructor makes
 * the sprites and a single AnimatorController that the objects from Build share, so the clips hold
 * no per-object state and reach their object through the Animator passed in. The controller rests
 * in the idle state, where Hide keeps the parts invisible. PlayTrigger moves it to the play state,
 * where Draw sets the parts from the clip's progress, and the end event names CEffect.OnEndEffect.
 */
using System.Numerics;
using Skirmvale.Content.Effects;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Game.Battle.World;

/// <summary>
/// The template of one pooled effect type, built from its catalogue shape: its pictures on the "Effect" sorting layer
/// and an animator whose "Play" clip draws the look (a flash that bursts and fades with a heart that breaks and
/// rises, a ring that widens, shards that fly apart) and calls the effect's end when it is over.
/// </summary>
public sealed class EffectTemplate
{
    private const int ShardCount = 6;
    private readonly EffectShape _shape;
    private readonly Sprite _main;
    private readonly Sprite? _heart;
    private readonly AnimatorController _controller;

    public EffectTemplate(EffectShape shape)
    {
        _shape = shape;
        _main = CombatSprites.Effect(shape);
        // Only a DAMAGE flash gets a heart; for other effects _heart stays null and Build adds no
        // part for it.
        if (shape.Look == EEffectLook.flash && shape.EffectType == EEffectType.DAMAGE) _heart = CombatSprites.Heart("effect_heart", Palette.Heart);
        _controller = new AnimatorController("Effect_" + shape.EffectType);
        _controller.AddState(CEffect.IdleState, new AnimationClip(CEffect.IdleState, 0) { Sample = static (a, _) => Hide(a) });
        // The floor of 0.05 s keeps the division by seconds in the play clip's sampler away from
        // zero.
        float seconds = Math.Max(0.05f, shape.Seconds);
        var look = shape.Look;
        float size = shape.Size;
        var play = new AnimationClip(CEffect.PlayState, seconds) { Sample = (a, t) => Draw(a, look, size, Math.Clamp(t / seconds, 0f, 1f)) };
        play.AddEndEvent(nameof(CEffect.OnEndEffect));
        _controller.AddState(CEffect.PlayState, play);
        _controller.SetDefault(CEffect.IdleState);
        _controller.AddAnyStateTransition(CEffect.PlayTrigger, CEffect.PlayState);
    }

    public EEffectType Type => _shape.EffectType;

    public void Build(GameObject root)
    {
        root.Name = _shape.PoolName;
        var effect = root.AddComponent<CEffect>();
        effect._effectType = _shape.EffectType;
        var parts = new List<SpriteRenderer>();
        int count = _shape.Look == EEffectLook.shards ? ShardCount : 1;
        for (int i = 0; i < count; i++) parts.Add(Part(root, "Part" + i, _main, i));
        // The heart is added after the single flash part because Draw finds it as parts[1].
        if (_heart is not null) parts.Add(Part(root, "Heart", _heart, 10));
        effect._parts = parts.ToArray();
        var animator = root.AddComponent<Animator>();
        animator.Controller = _controller;
        effect._animator = animator;
    }

    private static SpriteRenderer Part(GameObject root, string name, Sprite sprite, int order)
    {
        var go = new GameObject(name, root);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingLayerName = "Effect";
        sr.SortingOrder = order;
        sr.Alpha = 0;
        return sr;
    }

    private static void Hide(Animator a)
    {
        if (a.GetComponent<CEffect>() is not { } e) return;
        foreach (var p in e._parts) p.Alpha = 0;
    }

    /// <summary>The look at progress <paramref name="p"/> (0 to 1) of the clip.</summary>
    private static void Draw(Animator a, EEffectLook look, float size, float p)
    {
        if (a.GetComponent<CEffect>() is not { } e || e._parts.Length == 0) return;
        var parts = e._parts;
        float grow = Easing.Evaluate(Ease.OutCubic, p);
        switch (look)
        {
            case EEffectLook.ring:
            {
                var t = parts[0].Transform;
                // At p = 0.5 grow is already 0.875, so the ring has about 1.14 times size while
                // its alpha is still 0.75; it ends at 1.25 times, fully faded.
                t.LocalScale = new Vector2(size * (0.35f + 0.9f * grow));
                parts[0].Alpha = 1f - p * p;
                break;
            }
            case EEffectLook.shards:
            {
                for (int i = 0; i < parts.Length; i++)
                {
                    // Spaces the shards evenly from straight up: six parts give 90, 150, 210
                    // degrees and so on.
                    float angle = (90f + i * 360f / parts.Length) * (MathF.PI / 180f);
                    var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                    var t = parts[i].Transform;
                    // The squared term makes the shards drop faster and faster, by 0.35 units at
                    // the end whatever the size.
                    t.LocalPosition = dir * (size * (0.12f + 0.55f * grow)) + new Vector2(0, -0.35f * p * p);
                    // Taking off 90 degrees points the upright kite outwards; neighbours then spin
                    // opposite ways, up to 160 degrees.
                    t.LocalRotation = angle * (180f / MathF.PI) - 90f + 160f * p * (i % 2 == 0 ? 1 : -1);
                    t.LocalScale = new Vector2(size * (1f - 0.3f * p));
                    // Opaque up to 0.6, then a straight fade: p = 0.8 gives 0.5.
                    parts[i].Alpha = p < 0.6f ? 1f : 1f - (p - 0.6f) / 0.4f;
                }
                break;
            }
            default:
            {
                var flash = parts[0].Transform;
                flash.LocalScale = new Vector2(size * (0.45f + 0.75f * grow));
                flash.LocalRotation = 25f * p;
                parts[0].Alpha = 1f - p * p * p;
                if (parts.Length > 1)
                {
                    var heart = parts[1].Transform;
                    heart.LocalPosition = new Vector2(0, 0.3f + 0.45f * grow);
                    // The heart pops up over the first fifth: 0.6 + 2 × 0.2 reaches 1, so the
                    // scale does not jump where the cases meet.
                    heart.LocalScale = new Vector2(0.42f * (p < 0.2f ? 0.6f + 2f * p : 1f));
                    parts[1].Alpha = p < 0.5f ? 1f : 1f - (p - 0.5f) / 0.5f;
                }
                break;
            }
        }
    }
}
