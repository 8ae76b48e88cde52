using System.Numerics;
using Raylib_cs;
using Skirmvale.Desktop.Input;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Input;
using Skirmvale.Platform.Ui;
using GamepadAxis = Skirmvale.Platform.Input.GamepadAxis;
using GamepadButton = Skirmvale.Platform.Input.GamepadButton;
using RlGamepadButton = Raylib_cs.GamepadButton;

namespace Skirmvale.Desktop.Tests;

public class InputBackendTests
{
    // window w, h, window x, y (from the top-left), expected view x, y (from the bottom-left)
    [Theory]
    [InlineData(1280, 720, 0, 0, 0, 720)]
    [InlineData(1280, 720, 640, 720, 640, 0)]
    [InlineData(1280, 900, 100, 90, 100, 720)]   // bars of 90 above and below
    [InlineData(1280, 900, 100, 810, 100, 0)]
    [InlineData(1600, 720, 160, 360, 0, 360)]    // bars of 160 left and right
    public void Window_points_become_view_points_from_the_bottom_left(int w, int h, float x, float y, float vx, float vy) =>
        Assert.Equal(new Vector2(vx, vy), RaylibInputBackend.ToView(new Vector2(x, y), w, h));

    [Theory]
    [InlineData(GamepadAxis.LeftX, 0.5f, 0.5f)]
    [InlineData(GamepadAxis.LeftY, -1f, 1f)]      // stick pushed up
    [InlineData(GamepadAxis.RightY, 0.25f, -0.25f)]
    [InlineData(GamepadAxis.LeftTrigger, -1f, 0f)] // released
    [InlineData(GamepadAxis.RightTrigger, 1f, 1f)]
    public void Axes_read_with_y_up_and_triggers_from_zero(GamepadAxis axis, float raw, float expected) =>
        Assert.Equal(expected, RaylibInputBackend.AxisValue(axis, raw));

    [Theory]
    [InlineData(GamepadButton.South, RlGamepadButton.RightFaceDown)]
    [InlineData(GamepadButton.North, RlGamepadButton.RightFaceUp)]
    [InlineData(GamepadButton.Start, RlGamepadButton.MiddleRight)]
    [InlineData(GamepadButton.DpadLeft, RlGamepadButton.LeftFaceLeft)]
    [InlineData(GamepadButton.DpadRight, RlGamepadButton.LeftFaceRight)]
    public void Game_pad_buttons_map_to_the_games_numbers(GamepadButton game, RlGamepadButton raylib) =>
        Assert.Equal(raylib, RaylibInputBackend.GamepadButtons[(int)game]);

    // Per poll: the device's state (D down, U up) and whether a press was reported since the last poll (P), as
    // "DP" / "U." ...; then what each frame reads.
    [Theory]
    [InlineData("U. UP U. U.", "0100")]           // a tap between two polls: down one frame, then up
    [InlineData("U. D. D. U.", "0110")]           // a held press reads as it is
    [InlineData("UP UP U. U.", "1010")]           // a second tap while the first still reads down: up, then down again
    [InlineData("D. DP D. U.", "1010")]           // released and pressed again between two polls: up, then down
    [InlineData("D. UP U. U.", "1010")]           // released, then tapped: up, down, up
    public void A_press_between_two_polls_reads_as_one_frame_down(string polls, string expected)
    {
        var latch = new PressLatch(1);
        var read = string.Concat(polls.Split(' ').Select(p => latch.Next(0, p[0] == 'D', p[1] == 'P') ? "1" : "0"));
        Assert.Equal(expected, read);
    }

    [Fact]
    public void The_mouse_in_the_window_reaches_the_widgets_in_view_coordinates()
    {
        using var w = new WindowFixture();
        var input = InputSystem.Install(w.Host, new RaylibInputBackend());
        var pointer = InputPointer.Install(w.Host);
        // The display's own pointer events of the window's first frames come in first; then the warp holds.
        w.Host.RunFrames(3);
        Raylib.SetMousePosition(300, 200);
        w.Host.RunFrames(3);
        Assert.Equal(new Vector2(300, 520), input.MousePosition);
        Assert.Equal(new Vector2(300, 520), pointer.PointerPosition);
        Assert.False(pointer.PointerHeld);
        Assert.Equal((1280, 720), (input.State.ScreenWidth, input.State.ScreenHeight));
    }
}
