namespace Skirmvale.Content.Player;

/// <summary>The movement's speed ramp: the maximum speed and the two accelerations, in world units per physics step.</summary>
public sealed record MovementValues(float MaxSpeed, float Acceleration, float StopAcceleration);
