using System.Numerics;

namespace Skirmvale.Content.Player;

/// <summary>A trigger collider: a circle of a radius or a box of a size (width along the object's x axis).</summary>
public sealed record TriggerShape(ETriggerKind Kind, float Radius, Vector2 Size);
