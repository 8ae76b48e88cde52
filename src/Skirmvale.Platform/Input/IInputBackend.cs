namespace Skirmvale.Platform.Input;

/// <summary>
/// Where input comes from: the desktop window or, in tests and headless runs, <see cref="InjectedInputBackend"/>.
/// <see cref="Poll"/> runs once at the start of each frame and writes the devices' current state
/// (held keys and buttons, axes, pointer, touches, typed text) into the frame's snapshot.
/// A window backend maps <see cref="Key"/> and <see cref="MouseButton"/> by a cast (they use the
/// window library's numbers), game-pad buttons by the table of <see cref="GamepadButton"/>, and
/// flips the sticks' Y so that up is positive, and the pointer's and touches' y so that the origin
/// is the bottom left of the game view.
/// </summary>
public interface IInputBackend
{
    void Poll(InputState state);
}
