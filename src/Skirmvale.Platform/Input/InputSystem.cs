using System.Numerics;
using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Input;

/// <summary>
/// The host's input: at the start of each frame it takes the snapshot from its backend, updates
/// the named virtual buttons and axes, then the on-screen joysticks, so everything the frame's
/// fixed steps and updates read is the same frame's input.
/// Default bindings:
/// "Horizontal": Left/A and Right/D, the pad's left and right, the left stick's X;
/// "Vertical": Down/S and Up/W, the pad's down and up, the left stick's Y (up positive);
/// "AttackMelee": Space and J; "ActionItem": E and K
/// (the game also reads X, C and game-pad buttons 0 to 3 directly).
/// </summary>
public sealed class InputSystem : IInputSystem
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string AttackMelee = "AttackMelee";
    public const string ActionItem = "ActionItem";

    private readonly Dictionary<string, VirtualButton> _buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, VirtualAxis> _axes = new(StringComparer.Ordinal);
    private readonly List<OnScreenJoystick> _joysticks = new();
    private readonly List<OnScreenJoystick> _joystickScratch = new();

    public InputSystem(IInputBackend backend)
    {
        Backend = backend ?? throw new ArgumentNullException(nameof(backend));
        var h = AddAxis(Horizontal);
        h.NegativeKeys.AddRange([Key.Left, Key.A]);
        h.PositiveKeys.AddRange([Key.Right, Key.D]);
        h.NegativeGamepadButtons.Add((int)GamepadButton.DpadLeft);
        h.PositiveGamepadButtons.Add((int)GamepadButton.DpadRight);
        h.Axis = GamepadAxis.LeftX;
        var v = AddAxis(Vertical);
        v.NegativeKeys.AddRange([Key.Down, Key.S]);
        v.PositiveKeys.AddRange([Key.Up, Key.W]);
        v.NegativeGamepadButtons.Add((int)GamepadButton.DpadDown);
        v.PositiveGamepadButtons.Add((int)GamepadButton.DpadUp);
        v.Axis = GamepadAxis.LeftY;
        AddButton(AttackMelee).Keys.AddRange([Key.Space, Key.J]);
        AddButton(ActionItem).Keys.AddRange([Key.E, Key.K]);
    }

    public IInputBackend Backend { get; set; }

    public InputState State { get; } = new();

    /// <summary>The host's input system; a host without one gets one on an <see cref="InjectedInputBackend"/> (no devices).</summary>
    public static InputSystem Of(GameHost host)
    {
        if (host.InputSystem is InputSystem existing)
        {
            return existing;
        }

        return Install(host, new InjectedInputBackend());
    }

    /// <summary>Makes an input system on <paramref name="backend"/> the host's.</summary>
    public static InputSystem Install(GameHost host, IInputBackend backend)
    {
        var system = new InputSystem(backend);
        host.InputSystem = system;
        host.Services.Set(system);
        return system;
    }

    public VirtualButton AddButton(string name) => _buttons[name] = new VirtualButton(name);

    public VirtualAxis AddAxis(string name) => _axes[name] = new VirtualAxis(name);

    public VirtualButton GetVirtualButton(string name) =>
        _buttons.TryGetValue(name, out var b) ? b : throw new ArgumentException($"No input button is named \"{name}\".", nameof(name));

    public VirtualAxis GetVirtualAxis(string name) =>
        _axes.TryGetValue(name, out var a) ? a : throw new ArgumentException($"No input axis is named \"{name}\".", nameof(name));

    public void BeginFrame(GameHost host)
    {
        _frames++;
        State.BeginFrame();
        try
        {
            Backend.Poll(State);
        }
        catch (Exception e)
        {
            host.Logger.Warning("Input could not be read this frame: " + e.Message);
        }

        foreach (var b in _buttons.Values)
        {
            b.Update(State);
        }

        foreach (var a in _axes.Values)
        {
            a.Update(State);
        }

        _joystickScratch.Clear();
        _joystickScratch.AddRange(_joysticks);
        foreach (var j in _joystickScratch)
        {
            j.Track(State);
        }
    }

    // ---- reads ----

    public bool GetKey(Key key) => State.GetKey(key);

    public bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public bool GetMouseButton(MouseButton b) => State.GetMouseButton(b);

    public bool GetMouseButtonDown(MouseButton b) => State.GetMouseButtonDown(b);

    public bool GetMouseButtonUp(MouseButton b) => State.GetMouseButtonUp(b);

    public Vector2 MousePosition => State.MousePosition;

    /// <summary>Game-pad button by number (0 is the bottom face button).</summary>
    public bool GetJoystickButton(int button) => State.GetGamepadButton(button);

    public bool GetJoystickButtonDown(int button) => State.GetGamepadButtonDown(button);

    public bool GetJoystickButtonUp(int button) => State.GetGamepadButtonUp(button);

    public bool GetButton(string name) => GetVirtualButton(name).Down;

    public bool GetButtonDown(string name)
    {
        var b = GetVirtualButton(name);
        return b.Down && !b.DownBefore;
    }

    public bool GetButtonUp(string name)
    {
        var b = GetVirtualButton(name);
        return !b.Down && b.DownBefore;
    }

    public float GetAxis(string name) => GetVirtualAxis(name).Value;

    public float GetAxisRaw(string name) => GetVirtualAxis(name).RawValue;

    // ---- one pointer, for widgets: the first touch when there is one, else the mouse's left button ----

    /// <summary>Screen pixels of the game view, origin bottom left, y up.</summary>
    public Vector2 PointerPosition => State.TouchCount > 0 ? State.GetTouch(0).Position : State.MousePosition;

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerDown => State.TouchCount > 0 ? State.GetTouch(0).Phase == TouchPhase.Began : State.GetMouseButtonDown(MouseButton.Left);

    /// <summary>The pointer is down.</summary>
    public bool PointerHeld => State.TouchCount > 0
        ? State.GetTouch(0).Phase is not (TouchPhase.Ended or TouchPhase.Canceled)
        : State.GetMouseButton(MouseButton.Left);

    /// <summary>The pointer went up this frame.</summary>
    public bool PointerUp => State.TouchCount > 0
        ? State.GetTouch(0).Phase is TouchPhase.Ended or TouchPhase.Canceled
        : State.GetMouseButtonUp(MouseButton.Left);

    /// <summary>This frame's typed text ('\b' backspace, '\n' Enter); empty (no allocation) when nothing was typed.</summary>
    public string TextTyped
    {
        get
        {
            var text = State.TypedText;
            if (text.IsEmpty)
            {
                return "";
            }

            if (_typedFrame != _frames || _typed is null)
            {
                _typed = text.ToString();
                _typedFrame = _frames;
            }

            return _typed;
        }
    }

    private string? _typed;
    private long _typedFrame = -1;
    private long _frames;

    /// <summary>The enabled on-screen joystick on an object of that name, or null.</summary>
    public OnScreenJoystick? FindJoystick(string objectName)
    {
        foreach (var j in _joysticks)
        {
            if (j.GameObject.Name == objectName)
            {
                return j;
            }
        }

        return null;
    }

    internal void Register(OnScreenJoystick j)
    {
        if (!_joysticks.Contains(j))
        {
            _joysticks.Add(j);
        }
    }

    internal void Unregister(OnScreenJoystick j) => _joysticks.Remove(j);
}
