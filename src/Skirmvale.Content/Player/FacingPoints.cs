using System.Numerics;

namespace Skirmvale.Content.Player;

/// <summary>A point on the player for each facing, relative to the player's position.</summary>
public sealed record FacingPoints(Vector2 Left, Vector2 Right, Vector2 Up, Vector2 Down);
