using System.Numerics;

namespace Skirmvale.Platform.Input;

/// <summary>
/// The input of one frame, taken once at the start of the frame by the input system from its
/// backend: keys, mouse, one game pad, touches and the text typed. "Pressed" and "released" are
/// the changes against the previous frame. Screen positions are pixels of the game view with the
/// origin at the bottom left and y upward, as the drawing layer's screen space (a window backend
/// whose y runs downward flips it).
/// </summary>
public sealed class InputState
{
    public const int KeyCount = 512;
    public const int MouseButtonCount = 3;
    public const int GamepadButtonCount = 16;
    public const int GamepadAxisCount = 6;
    public const int MaxTouches = 10;
    public const int MaxTextPerFrame = 64;

    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _keysBefore = new bool[KeyCount];
    private readonly bool[] _mouse = new bool[MouseButtonCount];
    private readonly bool[] _mouseBefore = new bool[MouseButtonCount];
    private readonly bool[] _pad = new bool[GamepadButtonCount];
    private readonly bool[] _padBefore = new bool[GamepadButtonCount];
    private readonly float[] _axes = new float[GamepadAxisCount];
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private readonly char[] _text = new char[MaxTextPerFrame];
    private int _touchCount;
    private int _textLength;

    public Vector2 MousePosition { get; private set; }

    /// <summary>Wheel movement of this frame (positive away from the user).</summary>
    public float MouseWheel { get; private set; }

    public bool GamepadConnected { get; private set; }

    /// <summary>The window's size in pixels, as the backend reports it.</summary>
    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    public int TouchCount => _touchCount;

    public Touch GetTouch(int index) =>
        (uint)index < (uint)_touchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The characters typed this frame, in order; '\b' stands for a backspace and '\n' for Enter.</summary>
    public ReadOnlySpan<char> TypedText => _text.AsSpan(0, _textLength);

    public bool GetKey(Key key) => Index(key) is int i && _keys[i];

    public bool GetKeyDown(Key key) => Index(key) is int i && _keys[i] && !_keysBefore[i];

    public bool GetKeyUp(Key key) => Index(key) is int i && !_keys[i] && _keysBefore[i];

    public bool GetMouseButton(MouseButton b) => (uint)b < MouseButtonCount && _mouse[(int)b];

    public bool GetMouseButtonDown(MouseButton b) => (uint)b < MouseButtonCount && _mouse[(int)b] && !_mouseBefore[(int)b];

    public bool GetMouseButtonUp(MouseButton b) => (uint)b < MouseButtonCount && !_mouse[(int)b] && _mouseBefore[(int)b];

    public bool GetGamepadButton(int button) => (uint)button < GamepadButtonCount && _pad[button];

    public bool GetGamepadButtonDown(int button) => (uint)button < GamepadButtonCount && _pad[button] && !_padBefore[button];

    public bool GetGamepadButtonUp(int button) => (uint)button < GamepadButtonCount && !_pad[button] && _padBefore[button];

    public float GetGamepadAxis(GamepadAxis axis) => (uint)axis < GamepadAxisCount ? _axes[(int)axis] : 0f;

    // ---- written by the input system and its backend ----

    /// <summary>Keeps this frame's held states as "before" and clears the per-frame values.</summary>
    internal void BeginFrame()
    {
        Array.Copy(_keys, _keysBefore, KeyCount);
        Array.Copy(_mouse, _mouseBefore, MouseButtonCount);
        Array.Copy(_pad, _padBefore, GamepadButtonCount);
        MouseWheel = 0;
        _textLength = 0;
        _touchCount = 0;
    }

    public void SetKey(Key key, bool down)
    {
        if (Index(key) is int i)
        {
            _keys[i] = down;
        }
    }

    public void SetMouse(Vector2 position, float wheel = 0f)
    {
        MousePosition = position;
        MouseWheel = wheel;
    }

    public void SetMouseButton(MouseButton button, bool down)
    {
        if ((uint)button < MouseButtonCount)
        {
            _mouse[(int)button] = down;
        }
    }

    public void SetGamepad(bool connected)
    {
        GamepadConnected = connected;
        if (!connected)
        {
            Array.Clear(_pad);
            Array.Clear(_axes);
        }
    }

    public void SetGamepadButton(int button, bool down)
    {
        if ((uint)button < GamepadButtonCount)
        {
            _pad[button] = down;
        }
    }

    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        if ((uint)axis < GamepadAxisCount)
        {
            _axes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        }
    }

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>Adds a touch for this frame; touches past <see cref="MaxTouches"/> are left out.</summary>
    public void AddTouch(Touch touch)
    {
        if (_touchCount < MaxTouches)
        {
            _touches[_touchCount++] = touch;
        }
    }

    /// <summary>
    /// Adds a typed character ('\b' for a backspace, '\n' for Enter); other control characters and
    /// characters past the frame's room are left out.
    /// </summary>
    public void AddText(char c)
    {
        if ((c is '\b' or '\n' || !char.IsControl(c)) && _textLength < MaxTextPerFrame)
        {
            _text[_textLength++] = c;
        }
    }

    private static int? Index(Key key) => (uint)key < KeyCount ? (int)key : null;
}
