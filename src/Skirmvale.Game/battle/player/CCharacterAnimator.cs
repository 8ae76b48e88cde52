using Skirmvale.Game.Content;
using Skirmvale.Platform;

namespace Skirmvale.Game;

/// <summary>
/// The look of a character and its animation state machine: the trigger table of the character data maps each trigger
/// to its state; attack states return to the idle state of their side when their clip ends. Drawing reads
/// <see cref="State"/>, <see cref="Look"/> and <see cref="Visible"/>.
/// </summary>
public sealed class CCharacterAnimator : Component, IPlayerAnimator
{
    private CCharacterData? _character;
    private float _stateTime;

    /// <summary>The current state; "IdleDown" at first.</summary>
    public string State { get; private set; } = "IdleDown";

    /// <summary>The last trigger fired (tests and logs).</summary>
    public string LastTrigger { get; private set; } = "";

    /// <summary>Triggers fired since the character was set.</summary>
    public int TriggerCount { get; private set; }

    public CCharacterLook Look => _character?._look ?? DefaultLook;

    public int PlayerTypeId => _character?._playerTypeId ?? 0;

    /// <summary>Whether the body is drawn (the damage flash switches it).</summary>
    public bool Visible { get; set; } = true;

    private static readonly CCharacterLook DefaultLook = new();

    public void SetCharacter(int playerTypeId)
    {
        _character = CCharacterTable.Current.Get(playerTypeId);
        State = "IdleDown";
        LastTrigger = "";
        TriggerCount = 0;
        _stateTime = 0;
    }

    public void SetTrigger(string trigger)
    {
        LastTrigger = trigger;
        TriggerCount++;
        if (_character is null || !_character._animation.Triggers.TryGetValue(trigger, out var state)) state = trigger;
        State = state;
        _stateTime = 0;
    }

    protected override void Update()
    {
        if (_character is null || !_character._animation.ReturnToIdle.Contains(State)) return;
        _stateTime += Host.Time.DeltaTime;
        var clip = State.EndsWith("_2", StringComparison.Ordinal) ? "Atk_2" : "Atk_1";
        if (_stateTime < _character._animation.ClipSeconds.GetValueOrDefault(clip, 0.3f)) return;
        State = State.StartsWith("AtkLeft", StringComparison.Ordinal) ? "IdleLeft"
            : State.StartsWith("AtkRight", StringComparison.Ordinal) ? "IdleRight"
            : State.StartsWith("AtkUp", StringComparison.Ordinal) ? "IdleUp" : "IdleDown";
    }
}
