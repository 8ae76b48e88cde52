namespace Skirmvale.Platform.Input;

/// <summary>One finger on the screen, in screen pixels (origin bottom left, y upward).</summary>
public readonly record struct Touch(int Id, System.Numerics.Vector2 Position, TouchPhase Phase);
