using Skirmvale.Content.Characters;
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

    /// <summary>The look of the character shown (none before one is set).</summary>
    public CharacterLook? Look => _character?._look;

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
        foreach (var t in _character._triggerNames) _animator.ResetTrigger(t);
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
            foreach (var t in _character._triggerNames) _animator.ResetTrigger(t);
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
        made = (controller, CharacterSprites.Body(c._playerTypeId, c._look));
        cache[c._playerTypeId] = made;
        return made;
    }

    private static bool Loops(string state) => state.StartsWith("Move", StringComparison.Ordinal) || state.StartsWith("Idle", StringComparison.Ordinal);

    private static float ClipLength(CharacterAnimationSet set, string state)
    {
        string key = state.StartsWith("Move", StringComparison.Ordinal) ? "Move"
            : state.StartsWith("Idle", StringComparison.Ordinal) ? "Idle"
            : state.EndsWith("_1", StringComparison.Ordinal) ? "Atk_1"
            : state.EndsWith("_2", StringComparison.Ordinal) ? "Atk_2" : state;
        return set.ClipSeconds.GetValueOrDefault(key, 0.5f);
    }
}
