using System.Numerics;
using Raylib_cs;
using Skirmvale.Desktop.Rendering;
using Skirmvale.Platform.Input;
using PKey = Skirmvale.Platform.Input.Key;
using PMouse = Skirmvale.Platform.Input.MouseButton;
using PAxis = Skirmvale.Platform.Input.GamepadAxis;
using RPad = Raylib_cs.GamepadButton;

namespace Skirmvale.Desktop;

/// <summary>
/// Keyboard, mouse, first game pad and typed text from the Raylib window. Positions are in pixels of the game view
/// (the letterboxed 16:9 area) with the origin at its bottom left.
/// </summary>
internal sealed class RaylibInputBackend : IInputBackend
{
    // Raylib's game-pad buttons in the order of the game's table (south, east, west, north, shoulders, back, start,
    // sticks, pad up, down, left, right).
    private static readonly RPad[] PadButtons =
    [
        RPad.RightFaceDown, RPad.RightFaceRight, RPad.RightFaceLeft, RPad.RightFaceUp,
        RPad.LeftTrigger1, RPad.RightTrigger1, RPad.MiddleLeft, RPad.MiddleRight,
        RPad.LeftThumb, RPad.RightThumb,
        RPad.LeftFaceUp, RPad.LeftFaceDown, RPad.LeftFaceLeft, RPad.LeftFaceRight,
    ];

    public void Poll(InputState state)
    {
        var (vx, vy, vw, vh) = RaylibDrawer.FitView(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        state.SetScreenSize((int)vw, (int)vh);
        for (int k = 1; k < InputState.KeyCount; k++) state.SetKey((PKey)k, Raylib.IsKeyDown((KeyboardKey)k));
        var m = Raylib.GetMousePosition();
        state.SetMouse(new Vector2(m.X - vx, vy + vh - m.Y), Raylib.GetMouseWheelMove());
        state.SetMouseButton(PMouse.Left, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        state.SetMouseButton(PMouse.Right, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        state.SetMouseButton(PMouse.Middle, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));

        bool pad = Raylib.IsGamepadAvailable(0);
        state.SetGamepad(pad);
        if (pad)
        {
            for (int b = 0; b < PadButtons.Length && b < InputState.GamepadButtonCount; b++)
                state.SetGamepadButton(b, Raylib.IsGamepadButtonDown(0, PadButtons[b]));
            state.SetGamepadAxis(PAxis.LeftX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX));
            state.SetGamepadAxis(PAxis.LeftY, -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY));
            state.SetGamepadAxis(PAxis.RightX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX));
            state.SetGamepadAxis(PAxis.RightY, -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY));
            state.SetGamepadAxis(PAxis.LeftTrigger, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger));
            state.SetGamepadAxis(PAxis.RightTrigger, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger));
        }

        int c;
        while ((c = Raylib.GetCharPressed()) != 0)
        {
            if (c <= char.MaxValue) state.AddText((char)c);
        }
    }
}
