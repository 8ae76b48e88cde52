namespace Skirmvale.Content.Maps;

/// <summary>How a map decides the drawing order of a falling player or item.</summary>
public enum MapFallKind
{
    /// <summary>An island: its water line splits a fall behind the ground from a fall into the water in front.</summary>
    Circle,
    /// <summary>Plateaus over cliff bands: the fall points give the order by height.</summary>
    Cliff,
}
