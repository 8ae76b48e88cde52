/*
 * Forwards static input reads to the input system of the current host, keeping no state of its
 * own. Answers come from the snapshot taken at the start of the frame, so repeated reads within a
 * frame agree.
 */
using System.Numerics;
using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Input;

/// <summary>The current host's input, for code that runs inside a frame (as the game's components do).</summary>
public static class GameInput
{
    /// <summary>
    /// Looked up on each read, so a change of host or input system takes effect at once. A host
    /// without an input system gets one installed by the first read.
    /// </summary>
    private static InputSystem Current => InputSystem.Of(GameHost.RequireCurrent());

    public static bool GetKey(Key key) => Current.GetKey(key);

    public static bool GetKeyDown(Key key) => Current.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => Current.GetKeyUp(key);

    public static bool GetMouseButton(MouseButton b) => Current.GetMouseButton(b);

    public static bool GetMouseButtonDown(MouseButton b) => Current.GetMouseButtonDown(b);

    public static Vector2 MousePosition => Current.MousePosition;

    public static bool GetJoystickButtonDown(int button) => Current.GetJoystickButtonDown(button);

    public static bool GetJoystickButton(int button) => Current.GetJoystickButton(button);

    /// <summary>
    /// Named buttons and axes must exist: an unknown name throws ArgumentException, whereas an
    /// out-of-range key or button number reads as not pressed.
    /// </summary>
    public static bool GetButton(string name) => Current.GetButton(name);

    public static bool GetButtonDown(string name) => Current.GetButtonDown(name);

    public static bool GetButtonUp(string name) => Current.GetButtonUp(name);

    public static float GetAxis(string name) => Current.GetAxis(name);

    public static float GetAxisRaw(string name) => Current.GetAxisRaw(name);
}
