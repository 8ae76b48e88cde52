/*
 * Tests InputSystem and OnScreenJoystick by feeding an injected backend and stepping a test host.
 * A test sets keys, touches or text on _in, calls Frame so the system takes them in, and then
 * reads the result from _input, the joystick or an InputReader's log. What is set on _in shows in
 * those readings only after the next Frame. Positions are in pixels with Y running up.
 */
using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Input;
using Skirmvale.Tests;

namespace Skirmvale.Platform.Tests.Input;

/// <summary>Reads input the way a game component does: in its fixed step and its update.</summary>
public sealed class InputReader : Component
{
    public readonly List<string> Seen = new();

    protected override void FixedUpdate()
    {
        // Without a joystick of that name the entry shows j=0. The format drops trailing zeros, so
        // a half reads "0.5" and nothing reads "0".
        var j = InputSystem.Of(Host).FindJoystick("MoveJoystick");
        Seen.Add($"fixed h={GameInput.GetAxis("Horizontal"):0.##} j={j?.Horizontal ?? 0:0.##}");
    }

    protected override void Update()
    {
        // One condition for all sources, so several pressed in the same frame still add a single
        // entry.
        if (GameInput.GetKeyDown(Key.X) || GameInput.GetButtonDown("AttackMelee") || GameInput.GetJoystickButtonDown(0) || GameInput.GetJoystickButtonDown(2))
        {
            Seen.Add("melee");
        }
    }
}

public sealed class InputTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly InjectedInputBackend _in = new();
    private readonly InputSystem _input;

    /// <summary>
    /// Field initialisers run before this body, so the host and the backend exist when the system
    /// is installed.
    /// </summary>
    public InputTests() => _input = InputSystem.Install(_t.Host, _in);

    /// <summary>
    /// Runs after each test, so an error the host recorded fails a test whose own assertions
    /// passed.
    /// </summary>
    public void Dispose()
    {
        _t.AssertNoErrors();
        _t.Dispose();
    }

    /// <summary>
    /// One host step of 0.02. The joystick drag test relies on a fixed step falling within it.
    /// </summary>
    private void Frame() => _t.Host.Step(0.02);

    [Fact]
    public void Pressed_and_released_are_the_changes_between_two_frames()
    {
        _in.Press(Key.X);
        Frame();
        Assert.True(_input.GetKeyDown(Key.X));
        Assert.True(_input.GetKey(Key.X));
        Frame();
        Assert.False(_input.GetKeyDown(Key.X));
        Assert.True(_input.GetKey(Key.X));
        _in.Release(Key.X);
        Frame();
        Assert.True(_input.GetKeyUp(Key.X));
        Assert.False(_input.GetKey(Key.X));

        // A press and release between two frames is spread over two: down in the first, up in the
        // second, so a short tap isn't lost.
        _in.Tap(Key.C);
        Frame();
        Assert.True(_input.GetKeyDown(Key.C));
        Frame();
        Assert.True(_input.GetKeyUp(Key.C));
    }

    /// <summary>
    /// Each case acts once on a fresh backend. Opposite keys add up to 0, but a stick at 0.5
    /// against a key at -1 gives -1, not the sum -0.5.
    /// </summary>
    public static TheoryData<string, Action<InjectedInputBackend>, float> AxisCases => new()
    {
        { "Horizontal", b => b.Press(Key.Right), 1f },
        { "Horizontal", b => b.Press(Key.A), -1f },
        { "Horizontal", b => { b.Press(Key.A); b.Press(Key.D); }, 0f },
        { "Horizontal", b => b.SetAxis(GamepadAxis.LeftX, 0.1f), 0f },       // inside the dead zone
        { "Horizontal", b => b.SetAxis(GamepadAxis.LeftX, -1f), -1f },
        { "Horizontal", b => b.PressGamepad((int)GamepadButton.DpadRight), 1f },
        { "Vertical", b => b.Press(Key.W), 1f },
        { "Vertical", b => b.Press(Key.Down), -1f },
        { "Vertical", b => b.SetAxis(GamepadAxis.LeftY, 1f), 1f },
        { "Vertical", b => { b.SetAxis(GamepadAxis.LeftY, 0.5f); b.Press(Key.S); }, -1f }, // the larger input wins
    };

    [Theory]
    [MemberData(nameof(AxisCases))]
    public void Virtual_axes_follow_keys_pad_buttons_and_sticks(string axis, Action<InjectedInputBackend> act, float expected)
    {
        act(_in);
        Frame();
        Assert.Equal(expected, _input.GetAxis(axis), 3);
    }

    [Fact]
    public void A_stick_past_the_dead_zone_rises_from_zero()
    {
        // The value is rescaled past the dead zone, so there is no jump at its edge: 0.5 matches
        // (0.595 - 0.19) / (1 - 0.19). GetAxisRaw gives the full 1 for the same stick.
        _in.SetAxis(GamepadAxis.LeftX, 0.595f);
        Frame();
        Assert.Equal(0.5f, _input.GetAxis("Horizontal"), 2);
        Assert.Equal(1f, _input.GetAxisRaw("Horizontal"));
    }

    [Theory]
    [InlineData(Key.Space, "AttackMelee")]
    [InlineData(Key.J, "AttackMelee")]
    [InlineData(Key.E, "ActionItem")]
    [InlineData(Key.K, "ActionItem")]
    public void Virtual_buttons_have_default_keys(Key key, string button)
    {
        _in.Press(key);
        Frame();
        Assert.True(_input.GetButtonDown(button));
        // With the key still held, a second frame ends GetButtonDown but not GetButton.
        Frame();
        Assert.False(_input.GetButtonDown(button));
        Assert.True(_input.GetButton(button));
        _in.Release(key);
        Frame();
        Assert.True(_input.GetButtonUp(button));
    }

    [Fact]
    public void An_unknown_virtual_name_is_refused()
    {
        // A misspelt name throws instead of reading as an idle input.
        Assert.Throws<ArgumentException>(() => _input.GetAxis("Sideways"));
        Assert.Throws<ArgumentException>(() => _input.GetButton("Jump"));
    }

    [Fact]
    public void Game_pad_buttons_by_number_and_typed_text_reach_the_snapshot()
    {
        // The reader has to exist before the frame, because the tap is seen as down in that one
        // frame only.
        var reader = new GameObject("r").AddComponent<InputReader>();
        _in.TapGamepad(2);
        _in.Type("한글a\u0001\b\n");
        Frame();
        Assert.Contains("melee", reader.Seen);
        Assert.Equal("한글a\b\n", _input.State.TypedText.ToString());
        Frame();
        Assert.Equal("", _input.State.TypedText.ToString());
    }

    private OnScreenJoystick Joystick(bool dynamic = true)
    {
        // InputReader and the tests look the joystick up by this object name.
        var j = new GameObject("MoveJoystick").AddComponent<OnScreenJoystick>();
        // Left, bottom, width and height: x from 0 to 400, y from 400 to 720.
        j.Area = (0, 400, 400, 320);
        j.BaseCenter = new Vector2(150, 600);
        j.Radius = 100;
        j.DeadZone = 0.1f;
        j.DynamicBase = dynamic;
        return j;
    }

    [Fact]
    public void A_touch_drag_steers_the_joystick_and_the_same_frames_fixed_step_sees_it()
    {
        var j = Joystick();
        var reader = new GameObject("r").AddComponent<InputReader>();
        _in.BeginTouch(3, new Vector2(100, 500));
        Frame();
        Assert.True(j.IsHeld);
        Assert.Equal(Vector2.Zero, j.Direction);
        Assert.Equal(new Vector2(100, 500), j.BasePosition); // the base jumps to the touch

        // 50 pixels over the radius of 100 give 0.5. Unlike the stick axes, the value isn't
        // rescaled for the dead zone, which would make it 0.444.
        _in.MoveTouch(3, new Vector2(150, 500));
        Frame();
        Assert.Equal(0.5f, j.Horizontal, 3);
        // The fixed step already sees this frame's touch, and h stays 0 because the joystick
        // doesn't feed the Horizontal axis.
        Assert.Equal("fixed h=0 j=0.5", reader.Seen[^1]);

        _in.MoveTouch(3, new Vector2(100, 700)); // far up: clamped to length 1
        Frame();
        Assert.Equal(new Vector2(0, 1), j.Direction);
        // The handle stops one radius from the base at (100, 500), though the finger is 200 pixels
        // away.
        Assert.Equal(new Vector2(100, 600), j.HandlePosition);

        // 5 pixels are 0.05 of the radius, under the dead zone of 0.1.
        _in.MoveTouch(3, new Vector2(105, 500)); // inside the dead zone
        Frame();
        Assert.Equal(Vector2.Zero, j.Direction);

        _in.MoveTouch(3, new Vector2(50, 500));
        Frame();
        _in.EndTouch(3);
        Frame();
        Assert.False(j.IsHeld);
        Assert.Equal(Vector2.Zero, j.Direction);
    }

    /// <summary>
    /// The left and bottom edges belong to the area and the right one doesn't: x 0 and 399 grab,
    /// 400 misses.
    /// </summary>
    public static TheoryData<float, float, bool> HitCases => new()
    {
        { 0, 400, true },
        { 399, 719, true },
        { 400, 500, false },
        { 200, 399, false },
    };

    [Theory]
    [MemberData(nameof(HitCases))]
    public void A_touch_only_grabs_the_joystick_inside_its_area(float x, float y, bool grabbed)
    {
        var j = Joystick();
        _in.BeginTouch(1, new Vector2(x, y));
        Frame();
        Assert.Equal(grabbed, j.IsHeld);
    }

    [Fact]
    public void A_mouse_drag_works_like_a_touch_and_a_fixed_base_stays_put()
    {
        // With a fixed base, pressing away from it steers at once, while a dynamic base starts at
        // zero under the finger.
        var j = Joystick(dynamic: false);
        _in.MousePosition = new Vector2(100, 500);
        _in.PressMouse(MouseButton.Left);
        Frame();
        Assert.Equal(new Vector2(150, 600), j.BasePosition);
        // (-50, -100) px from the base: (-0.5, -1) in radii, clamped to length 1.
        Assert.Equal(-0.4472f, j.Direction.X, 3);
        // The length is sqrt(0.25 + 1) = 1.118, so -0.5 becomes -0.4472 and -1 becomes -0.8944.
        Assert.Equal(-0.8944f, j.Direction.Y, 3);
        _in.MousePosition = new Vector2(200, 600);
        Frame();
        Assert.Equal(new Vector2(0.5f, 0), j.Direction);
        _in.ReleaseMouse(MouseButton.Left);
        Frame();
        Assert.Equal(Vector2.Zero, j.Direction);
    }

    [Fact]
    public void Disabling_lets_go_and_a_touch_held_across_re_enabling_is_not_taken()
    {
        var j = Joystick();
        _in.BeginTouch(1, new Vector2(100, 500));
        Frame();
        _in.MoveTouch(1, new Vector2(200, 500));
        Frame();
        Assert.Equal(1f, j.Horizontal);

        j.Enabled = false;
        // Direction and lookup change as soon as Enabled does, without waiting for a frame.
        Assert.Equal(Vector2.Zero, j.Direction);
        Assert.Null(_input.FindJoystick("MoveJoystick"));
        Frame();
        j.Enabled = true;
        // The touch is still down but began before the joystick was enabled again, and only a new
        // touch may grab it.
        Frame();
        Assert.False(j.IsHeld);
        Assert.Same(j, _input.FindJoystick("MoveJoystick"));

        j.GameObject.SetActive(false);
        Assert.Null(_input.FindJoystick("MoveJoystick"));
    }

    [Fact]
    public void A_host_without_an_input_system_gets_a_silent_one()
    {
        using var other = new TestHost();
        // Of creates the system and attaches it to the host, as the Same check shows; with no
        // device behind it, axes read 0 and keys read up.
        var input = InputSystem.Of(other.Host);
        other.Host.Step(0.02);
        Assert.Same(input, other.Host.InputSystem);
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        Assert.False(input.GetKey(Key.X));
    }

    private sealed class FixedBackend : IInputBackend
    {
        /// <summary>
        /// Writes the same held state at each poll, so no frame after the first brings a change.
        /// </summary>
        public void Poll(InputState state)
        {
            state.SetKey(Key.Right, true);
            state.SetMouse(new Vector2(100, 500));
            state.SetMouseButton(MouseButton.Left, true);
            state.SetGamepad(true);
            state.SetGamepadAxis(GamepadAxis.LeftY, 0.7f);
            state.AddTouch(new Touch(1, new Vector2(120, 520), TouchPhase.Stationary));
        }
    }

    [Fact]
    public void Steady_frames_read_input_without_allocating()
    {
        _input.Backend = new FixedBackend();
        Joystick();
        // Lets one-time work, such as first calls, finish before the measurement.
        for (int i = 0; i < 5; i++)
        {
            Frame();
        }

        float sum = 0;
        AllocationMeter.Over(100, () =>
        {
            // Called directly, so the meter covers the input work and not the rest of a host step.
            _input.BeginFrame(_t.Host);
            sum += _input.GetAxis("Horizontal") + _input.GetAxis("Vertical") + (_input.GetButtonDown("AttackMelee") ? 1 : 0);
            sum += _input.FindJoystick("MoveJoystick")!.Horizontal;
        }).AssertNothingAllocated("input frames");
        // Guards against measuring an idle system: the held Right key gives 1 a pass, and the
        // stick raises the sum past 100.
        Assert.True(sum > 100);
    }

    [Fact]
    public void The_pointer_is_the_first_touch_or_else_the_mouse()
    {
        _in.MousePosition = new Vector2(10, 20);
        _in.PressMouse(MouseButton.Left);
        Frame();
        Assert.Equal((true, true, false), (_input.PointerDown, _input.PointerHeld, _input.PointerUp));
        Assert.Equal(new Vector2(10, 20), _input.PointerPosition);
        _in.ReleaseMouse(MouseButton.Left);
        Frame();
        Assert.Equal((false, false, true), (_input.PointerDown, _input.PointerHeld, _input.PointerUp));

        _in.BeginTouch(5, new Vector2(300, 200));
        _in.Type("ab");
        Frame();
        // The mouse position is still (10, 20), so this shows the touch taking precedence.
        Assert.Equal(new Vector2(300, 200), _input.PointerPosition);
        Assert.True(_input.PointerDown);
        // Two reads in one frame return the same string object, so repeated reads build no new
        // text.
        Assert.Same(_input.TextTyped, _input.TextTyped);
        Assert.Equal("ab", _input.TextTyped);
        _in.EndTouch(5);
        Frame();
        Assert.True(_input.PointerUp);
        Assert.Equal("", _input.TextTyped);
    }
}
