namespace Skirmvale.Platform.Input;

/// <summary>
/// Game-pad buttons by number, as the game names them ("button 0" is the bottom face button):
/// 0 south (A), 1 east (B), 2 west (X), 3 north (Y), 4 left shoulder, 5 right shoulder,
/// 6 back/select, 7 start, 8 left stick, 9 right stick, 10-13 the pad up, down, left, right.
/// </summary>
public enum GamepadButton
{
    South = 0,
    East = 1,
    West = 2,
    North = 3,
    LeftShoulder = 4,
    RightShoulder = 5,
    Back = 6,
    Start = 7,
    LeftStick = 8,
    RightStick = 9,
    DpadUp = 10,
    DpadDown = 11,
    DpadLeft = 12,
    DpadRight = 13,
}
