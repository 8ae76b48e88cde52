using System.Numerics;
using Skirmvale.Game.Content;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Game.Battle.Player;

/// <summary>
/// A character's look and animation: the body sprite of its type (a vector recipe of its colours, hat and weapon) and
/// the engine animator running the in-match controller built from the character data (every trigger leads to its
/// state from any state; attack states go back to the idle of their side when their clip ends).
/// </summary>
public sealed class CCharacterAnimator : Component, IPlayerAnimator
{
    private static readonly HostStatic<Dictionary<int, (AnimatorController Controller, Sprite Sprite)>> _byType = new(() => new());

    private CCharacterData? _character;
    private Animator? _animator;
    private SpriteRenderer? _renderer;

    /// <summary>The current animation state ("IdleDown" at first).</summary>
    public string State => _animator?.CurrentState ?? "IdleDown";

    /// <summary>The last trigger fired (tests and logs).</summary>
    public string LastTrigger { get; private set; } = "";

    /// <summary>Triggers fired since the character was set.</summary>
    public int TriggerCount { get; private set; }

    public CCharacterLook Look => _character?._look ?? DefaultLook;

    public int PlayerTypeId => _character?._playerTypeId ?? 0;

    public SpriteRenderer? Renderer => _renderer;

    /// <summary>Whether the body is drawn (the damage flash switches it).</summary>
    public bool Visible
    {
        get => _renderer?.Enabled ?? true;
        set
        {
            if (_renderer is not null) _renderer.Enabled = value;
        }
    }

    private static readonly CCharacterLook DefaultLook = new();

    protected override void Awake()
    {
        _animator = GameObject.GetComponent<Animator>() ?? GameObject.AddComponent<Animator>();
        _renderer = GameObject.GetComponent<SpriteRenderer>() ?? GameObject.AddComponent<SpriteRenderer>();
    }

    public void SetCharacter(int playerTypeId)
    {
        if (_animator is null) Awake();
        _character = CCharacterTable.Current.Get(playerTypeId);
        var (controller, sprite) = ControllerOf(_character);
        _renderer!.Sprite = sprite;
        _renderer.Enabled = true;
        if (_animator!.Controller != controller) _animator.Controller = controller;
        foreach (var t in _character._animation.Triggers.Keys) _animator.ResetTrigger(t);
        if (controller.HasState("IdleDown")) _animator.Play("IdleDown");
        LastTrigger = "";
        TriggerCount = 0;
    }

    public void SetTrigger(string trigger)
    {
        LastTrigger = trigger;
        TriggerCount++;
        if (_animator is null) return;
        // Only the newest trigger counts: one left set from earlier in the frame would win by its table order.
        if (_character is not null)
            foreach (var t in _character._animation.Triggers.Keys) _animator.ResetTrigger(t);
        _animator.SetTrigger(trigger);
    }

    private static (AnimatorController, Sprite) ControllerOf(CCharacterData c)
    {
        var cache = _byType.Value;
        if (cache.TryGetValue(c._playerTypeId, out var made)) return made;
        var set = c._animation;
        var controller = new AnimatorController("Character_" + c._playerTypeId);
        var states = set.States.Count > 0 ? set.States : ["IdleDown"];
        foreach (var s in states) controller.AddState(s, new AnimationClip(s, ClipLength(set, s), Loops(s)));
        if (controller.HasState("IdleDown")) controller.SetDefault("IdleDown");
        foreach (var (trigger, state) in set.Triggers)
            if (controller.HasState(state)) controller.AddAnyStateTransition(trigger, state);
        foreach (var s in set.ReturnToIdle)
        {
            var idle = s.StartsWith("AtkLeft", StringComparison.Ordinal) ? "IdleLeft"
                : s.StartsWith("AtkRight", StringComparison.Ordinal) ? "IdleRight"
                : s.StartsWith("AtkUp", StringComparison.Ordinal) ? "IdleUp" : "IdleDown";
            if (controller.HasState(s) && controller.HasState(idle)) controller.AddExitTransition(s, idle);
        }
        made = (controller, BodySprite(c));
        cache[c._playerTypeId] = made;
        return made;
    }

    private static bool Loops(string state) => state.StartsWith("Move", StringComparison.Ordinal) || state.StartsWith("Idle", StringComparison.Ordinal);

    private static float ClipLength(CCharacterAnimationSet set, string state)
    {
        string key = state.StartsWith("Move", StringComparison.Ordinal) ? "Move"
            : state.StartsWith("Idle", StringComparison.Ordinal) ? "Idle"
            : state.EndsWith("_1", StringComparison.Ordinal) ? "Atk_1"
            : state.EndsWith("_2", StringComparison.Ordinal) ? "Atk_2" : state;
        return set.ClipSeconds.GetValueOrDefault(key, 0.5f);
    }

    private static Color Rgb(uint c) => Color.FromBytes((byte)(c >> 16), (byte)(c >> 8), (byte)c);

    /// <summary>A round body in the character's colour with a darker outline, two eyes, its hat and its weapon.</summary>
    private static Sprite BodySprite(CCharacterData c)
    {
        var look = c._look;
        var body = Rgb(look.Body);
        var outline = Rgb(look.Outline);
        var r = new VectorRecipe()
            .Circle(Vector2.Zero, 0.35f, outline)
            .Circle(Vector2.Zero, 0.31f, body)
            .Circle(new Vector2(-0.1f, 0.05f), 0.05f, Palette.Ink)
            .Circle(new Vector2(0.1f, 0.05f), 0.05f, Palette.Ink);
        switch (look.Hat)
        {
            case "leaf": r.Ellipse(new Vector2(0.05f, 0.38f), new Vector2(0.22f, 0.1f), Palette.GrassEdge, 20); break;
            case "horns":
                r.Polygon(outline, new Vector2(-0.25f, 0.22f), new Vector2(-0.15f, 0.28f), new Vector2(-0.3f, 0.45f));
                r.Polygon(outline, new Vector2(0.15f, 0.28f), new Vector2(0.25f, 0.22f), new Vector2(0.3f, 0.45f));
                break;
            case "pointed": r.Polygon(outline, new Vector2(-0.2f, 0.25f), new Vector2(0.2f, 0.25f), new Vector2(0f, 0.5f)); break;
            case "cap": r.Rect(new Vector2(0, 0.3f), new Vector2(0.4f, 0.1f), outline, 0.04f); break;
        }
        var metal = Palette.Cloud;
        switch (look.Weapon)
        {
            case "bow": r.Ring(new Vector2(0.38f, 0f), 0.14f, 0.03f, outline); break;
            case "axe": r.Line(new Vector2(0.32f, -0.2f), new Vector2(0.32f, 0.2f), 0.04f, outline).Rect(new Vector2(0.38f, 0.15f), new Vector2(0.12f, 0.1f), metal); break;
            case "staff": r.Line(new Vector2(0.34f, -0.25f), new Vector2(0.34f, 0.3f), 0.04f, outline).Circle(new Vector2(0.34f, 0.32f), 0.05f, Palette.Gem); break;
            case "dagger": r.Line(new Vector2(0.32f, -0.05f), new Vector2(0.32f, 0.12f), 0.04f, metal); break;
            default: r.Line(new Vector2(0.34f, -0.15f), new Vector2(0.34f, 0.3f), 0.05f, metal); break;
        }
        return Sprite.FromRecipe("character_" + c._playerTypeId, new Vector2(1f, 1.1f), r);
    }
}
