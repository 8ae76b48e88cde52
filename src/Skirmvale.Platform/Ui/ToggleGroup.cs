/*
 * Tracks the toggles that joined and turns the others off when one goes on. Toggle.Set calls
 * NotifyOn after storing its own state, and the group answers through SetFromGroup.
 */
using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Ui;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }
    internal bool Switching { get; private set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal bool IsOnlyOn(Toggle t)
    {
        foreach (var o in _toggles) if (o != t && o.IsOn) return false;
        return t.IsOn;
    }

    internal void NotifyOn(Toggle on, bool notify)
    {
        Switching = true;
        try
        {
            // Works on a copy, since a listener run by SetFromGroup may add or remove toggles,
            // which would break enumeration of the list itself.
            foreach (var t in _toggles.ToArray())
                if (t != on) t.SetFromGroup(false, notify);
        }
        finally { Switching = false; }
    }

    public Toggle? FirstActiveToggle()
    {
        foreach (var t in _toggles) if (t.IsOn) return t;
        return null;
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        Switching = true;
        // Bypasses the rule in Toggle.Set, so the last lit toggle goes off even when
        // AllowSwitchOff is false.
        try { foreach (var t in _toggles.ToArray()) t.SetFromGroup(false, notify); }
        finally { Switching = false; }
    }
}
