/*
 * Holds an on/off state, shows it by activating one of two objects, and reports changes. Clicks
 * and property writes go through Set, which applies the group's rule; the group itself uses
 * SetFromGroup, which skips that rule and does not call the group back.
 */
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Platform.Ui;

/// <summary>An on/off switch; in a group, turning one on turns the others off.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private ToggleGroup? _group;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on (a check mark, the "on" half of a pill).</summary>
    public GameObject? OnGraphic { get; set; }
    /// <summary>Shown while off.</summary>
    public GameObject? OffGraphic { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            value?.Register(this);
            // Joining while on turns the group's other toggles off, with their events.
            if (_isOn) value?.NotifyOn(this, notify: true);
        }
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) { UpdateGraphics(); return; }
        // Refuses to turn off the group's last lit toggle, unless the group is itself switching
        // toggles at that moment.
        if (!value && _group is { AllowSwitchOff: false } g && g.IsOnlyOn(this) && !g.Switching) { UpdateGraphics(); return; }
        _isOn = value;
        UpdateGraphics();
        // The others go off before this toggle's own event: clicking B while A is on reports A
        // off, then B on.
        if (value) _group?.NotifyOn(this, notify);
        if (notify) OnValueChanged.Invoke(value);
    }

    internal void SetFromGroup(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        UpdateGraphics();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateGraphics()
    {
        OnGraphic?.SetActive(_isOn);
        OffGraphic?.SetActive(!_isOn);
    }

    protected override void Start() => UpdateGraphics();

    internal override void Click() => IsOn = !_isOn;

    protected override void OnDestroy() => _group?.Unregister(this);
}
