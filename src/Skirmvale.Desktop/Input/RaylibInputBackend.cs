using System.Numerics;
using Raylib_cs;
using Skirmvale.Desktop.Rendering;
using Skirmvale.Platform.Input;
using RlGamepadAxis = Raylib_cs.GamepadAxis;
using RlGamepadButton = Raylib_cs.GamepadButton;
using GamepadAxis = Skirmvale.Platform.Input.GamepadAxis;
using GamepadButton = Skirmvale.Platform.Input.GamepadButton;

namespace Skirmvale.Desktop.Input;

/// <summary>
/// Reads the window's keyboard, mouse, first game pad and typed characters into the frame's input state.
/// Positions become pixels of the game view (the letterboxed 16:9 area) from its bottom-left, y up.
/// A key or mouse button pressed and released between two polls reads as down for one frame and up in the next:
/// keys through raylib's queue of pressed keys, mouse buttons through the presses the X server reports.
/// </summary>
internal sealed class RaylibInputBackend : IInputBackend, IDisposable
{
    private readonly PressLatch _keyLatch = new(InputState.KeyCount);
    private readonly PressLatch _buttonLatch = new(InputState.MouseButtonCount);
    private readonly bool[] _keysPressed = new bool[InputState.KeyCount];
    private readonly bool[] _buttonsPressed = new bool[InputState.MouseButtonCount];
    private readonly bool[] _buttonPressesBefore = new bool[InputState.MouseButtonCount];
    private readonly X11ButtonPresses _presses = new();

    /// <summary>Raylib's button for each of the game's game-pad buttons, by the game's number.</summary>
    internal static readonly RlGamepadButton[] GamepadButtons =
    [
        RlGamepadButton.RightFaceDown,  // South (A)
        RlGamepadButton.RightFaceRight, // East (B)
        RlGamepadButton.RightFaceLeft,  // West (X)
        RlGamepadButton.RightFaceUp,    // North (Y)
        RlGamepadButton.LeftTrigger1,   // left shoulder
        RlGamepadButton.RightTrigger1,  // right shoulder
        RlGamepadButton.MiddleLeft,     // back / select
        RlGamepadButton.MiddleRight,    // start
        RlGamepadButton.LeftThumb,
        RlGamepadButton.RightThumb,
        RlGamepadButton.LeftFaceUp,     // pad up
        RlGamepadButton.LeftFaceDown,
        RlGamepadButton.LeftFaceLeft,
        RlGamepadButton.LeftFaceRight,
    ];

    /// <summary>A window point (pixels from the top-left) in game-view pixels from the bottom-left.</summary>
    internal static Vector2 ToView(Vector2 window, int windowW, int windowH)
    {
        var (x, y, _, h) = RaylibDrawer.FitView(windowW, windowH);
        return new Vector2(window.X - x, y + h - window.Y);
    }

    /// <summary>A raylib axis value as the game reads it: sticks with y up, triggers from 0 to 1.</summary>
    internal static float AxisValue(GamepadAxis axis, float raw) => axis switch
    {
        GamepadAxis.LeftY or GamepadAxis.RightY => -raw,
        GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger => Math.Clamp((raw + 1) / 2, 0, 1),
        _ => raw,
    };

    public void Poll(InputState state)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var (_, _, vw, vh) = RaylibDrawer.FitView(w, h);
        state.SetScreenSize((int)vw, (int)vh);

        Array.Clear(_keysPressed);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if ((uint)k < InputState.KeyCount) _keysPressed[k] = true;
        }
        for (int k = 0; k < InputState.KeyCount; k++)
            state.SetKey((Key)k, _keyLatch.Next(k, Raylib.IsKeyDown((KeyboardKey)k), _keysPressed[k]));

        state.SetMouse(ToView(Raylib.GetMousePosition(), w, h), Raylib.GetMouseWheelMove());
        ReadButtonPresses();
        for (int b = 0; b < InputState.MouseButtonCount; b++)
            state.SetMouseButton((Skirmvale.Platform.Input.MouseButton)b, _buttonLatch.Next(b, Raylib.IsMouseButtonDown((Raylib_cs.MouseButton)b), _buttonsPressed[b]));

        bool pad = Raylib.IsGamepadAvailable(0);
        state.SetGamepad(pad);
        if (pad)
        {
            for (int b = 0; b < GamepadButtons.Length && b < InputState.GamepadButtonCount; b++)
                state.SetGamepadButton(b, Raylib.IsGamepadButtonDown(0, GamepadButtons[b]));
            for (int a = 0; a < InputState.GamepadAxisCount; a++)
                state.SetGamepadAxis((GamepadAxis)a, AxisValue((GamepadAxis)a, Raylib.GetGamepadAxisMovement(0, (RlGamepadAxis)a)));
        }

        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (cp > 0xFFFF)
            {
                var s = char.ConvertFromUtf32(cp);
                state.AddText(s[0]);
                state.AddText(s[1]);
            }
            else state.AddText((char)cp);
        }
        if (_keysPressed[(int)KeyboardKey.Backspace] || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) state.AddText('\b');
        if (_keysPressed[(int)KeyboardKey.Enter] || _keysPressed[(int)KeyboardKey.KpEnter]) state.AddText('\n');
    }

    public void Dispose() => _presses.Dispose();

    /// <summary>
    /// The X server's presses reach our connection and raylib's on their own times, so a press read now may reach raylib
    /// only at its next poll. A press counts one poll later, and only when raylib showed the button up at both polls:
    /// then raylib saw none of it, and the click is the one it lost.
    /// </summary>
    private void ReadButtonPresses()
    {
        Span<bool> now = stackalloc bool[InputState.MouseButtonCount];
        _presses.Read(now);
        for (int b = 0; b < InputState.MouseButtonCount; b++)
        {
            bool down = Raylib.IsMouseButtonDown((Raylib_cs.MouseButton)b);
            bool cursorIn = Raylib.IsCursorOnScreen();
            _buttonsPressed[b] = _buttonPressesBefore[b] && !down && cursorIn;
            _buttonPressesBefore[b] = now[b] && !down && cursorIn;
        }
    }
}
