namespace Skirmvale.Platform.Core;

/// <summary>The stage of a component's life.</summary>
public enum LifeStage
{
    /// <summary>Added, but its object has not been active yet.</summary>
    Created,
    /// <summary>Awake has run; the component is disabled or its object inactive.</summary>
    Awoken,
    /// <summary>OnEnable has run; it receives its per-frame calls.</summary>
    Enabled,
    /// <summary>OnDisable has run after it was enabled.</summary>
    Disabled,
    Destroyed,
}
