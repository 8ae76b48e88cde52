namespace Skirmvale.Content.Player;

/// <summary>
/// The movement's speed ramp: how fast a player speeds up and slows down (world units per physics step, per second).
/// The top speed is the game's own: every speed change returns to it.
/// </summary>
public sealed record MovementValues(float Acceleration, float StopAcceleration);
