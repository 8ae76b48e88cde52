namespace Skirmvale.Content.Player;

/// <summary>The held shield: the half-angle of the cone it defends (degrees) and where its sprite sits for each facing.</summary>
public sealed record ShieldValues(float DefensibleAngle, FacingPoints Sprite);
