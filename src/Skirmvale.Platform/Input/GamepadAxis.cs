namespace Skirmvale.Platform.Input;

/// <summary>Game-pad axes, each -1..1 (triggers 0..1); the sticks' Y is positive upward.</summary>
public enum GamepadAxis
{
    LeftX = 0,
    LeftY = 1,
    RightX = 2,
    RightY = 3,
    LeftTrigger = 4,
    RightTrigger = 5,
}
