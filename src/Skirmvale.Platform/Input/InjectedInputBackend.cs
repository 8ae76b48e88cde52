/*
 * Keeps simulated device state that calling code changes between frames and Poll copies into the
 * frame's snapshot. Held keys, buttons and axes last until they are changed, while taps, wheel
 * movement and typed text are used up by the poll that reports them. Touches move through their
 * phases as they are polled. Pressed and released edges are not stored here; the snapshot works
 * them out by comparing with its previous frame.
 */
using System.Numerics;

namespace Skirmvale.Platform.Input;

/// <summary>
/// Input set by code: tests (and headless runs) hold keys, move the mouse, touch the screen and
/// type, and each frame's snapshot shows it. <see cref="Tap(Key)"/> holds a key for one frame.
/// </summary>
public sealed class InjectedInputBackend : IInputBackend
{
    private readonly HashSet<Key> _held = new();
    /// <summary>
    /// Kept apart from the held keys, so that using up a tap does not let go of a key that is also
    /// pressed.
    /// </summary>
    private readonly HashSet<Key> _tapped = new();
    private readonly bool[] _mouse = new bool[InputState.MouseButtonCount];
    private readonly bool[] _mouseTapped = new bool[InputState.MouseButtonCount];
    private readonly bool[] _pad = new bool[InputState.GamepadButtonCount];
    private readonly bool[] _padTapped = new bool[InputState.GamepadButtonCount];
    private readonly float[] _axes = new float[InputState.GamepadAxisCount];
    private readonly List<(int Id, Vector2 Position, TouchPhase Phase)> _touches = new();
    private readonly Queue<char> _text = new();

    public Vector2 MousePosition { get; set; }

    public float MouseWheel { get; set; }

    public bool GamepadConnected { get; set; }

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public void Press(Key key) => _held.Add(key);

    public void Release(Key key) => _held.Remove(key);

    /// <summary>Down in the next frame only.</summary>
    public void Tap(Key key) => _tapped.Add(key);

    public void PressMouse(MouseButton b) => _mouse[(int)b] = true;

    public void ReleaseMouse(MouseButton b) => _mouse[(int)b] = false;

    public void TapMouse(MouseButton b) => _mouseTapped[(int)b] = true;

    public void PressGamepad(int button)
    {
        // Using a button or axis plugs the pad in, since Poll passes on pad values only while it
        // is connected. Releasing a button leaves it connected.
        GamepadConnected = true;
        _pad[button] = true;
    }

    public void ReleaseGamepad(int button) => _pad[button] = false;

    public void TapGamepad(int button)
    {
        GamepadConnected = true;
        _padTapped[button] = true;
    }

    public void SetAxis(GamepadAxis axis, float value)
    {
        GamepadConnected = true;
        _axes[(int)axis] = value;
    }

    public void BeginTouch(int id, Vector2 position)
    {
        // Drops an unfinished touch with the same id, so an id occurs at most once and the index
        // lookups below find the right one.
        _touches.RemoveAll(t => t.Id == id);
        _touches.Add((id, position, TouchPhase.Began));
    }

    public void MoveTouch(int id, Vector2 position)
    {
        int i = _touches.FindIndex(t => t.Id == id);
        // An id that is not in the list is ignored; a move never starts a touch.
        if (i >= 0)
        {
            _touches[i] = (id, position, TouchPhase.Moved);
        }
    }

    public void EndTouch(int id)
    {
        int i = _touches.FindIndex(t => t.Id == id);
        if (i >= 0)
        {
            // The touch stays listed at its last position, so the next poll can report its end
            // before removing it.
            _touches[i] = (id, _touches[i].Position, TouchPhase.Ended);
        }
    }

    public void Type(string text)
    {
        foreach (var c in text)
        {
            _text.Enqueue(c);
        }
    }

    /// <summary>Lets go of every key, button, axis and touch.</summary>
    public void ReleaseAll()
    {
        _held.Clear();
        _tapped.Clear();
        Array.Clear(_mouse);
        Array.Clear(_pad);
        Array.Clear(_axes);
        // Touches vanish here without an Ended phase; the next snapshot simply lacks them.
        _touches.Clear();
        _text.Clear();
    }

    public void Poll(InputState state)
    {
        state.SetScreenSize(ScreenWidth, ScreenHeight);
        for (int k = 0; k < InputState.KeyCount; k++)
        {
            var key = (Key)k;
            // Each key is written on every poll, up as well as down, because the snapshot carries
            // key states over from the previous frame.
            state.SetKey(key, _held.Contains(key) || _tapped.Contains(key));
        }

        // Cleared only after the loop has read it. The next poll then writes the key as up, unless
        // it is held, and that yields the released edge.
        _tapped.Clear();
        state.SetMouse(MousePosition, MouseWheel);
        // The wheel is a movement, not a position, so it must be reported only once.
        MouseWheel = 0;
        for (int b = 0; b < InputState.MouseButtonCount; b++)
        {
            state.SetMouseButton((MouseButton)b, _mouse[b] || _mouseTapped[b]);
            _mouseTapped[b] = false;
        }

        // Disconnecting clears the pad in the snapshot but not the arrays here, so buttons still
        // held show again after reconnecting.
        state.SetGamepad(GamepadConnected);
        if (GamepadConnected)
        {
            for (int b = 0; b < InputState.GamepadButtonCount; b++)
            {
                state.SetGamepadButton(b, _pad[b] || _padTapped[b]);
                _padTapped[b] = false;
            }

            for (int a = 0; a < InputState.GamepadAxisCount; a++)
            {
                state.SetGamepadAxis((GamepadAxis)a, _axes[a]);
            }
        }

        for (int i = 0; i < _touches.Count; i++)
        {
            var (id, pos, phase) = _touches[i];
            state.AddTouch(new Touch(id, pos, phase));
            if (phase == TouchPhase.Began || phase == TouchPhase.Moved)
            {
                // Began and Moved are reported for one frame. A finger that then rests reads as
                // Stationary until the next call changes it.
                _touches[i] = (id, pos, TouchPhase.Stationary);
            }
        }

        // Must follow the loop above, which is what reports the ending to the snapshot.
        _touches.RemoveAll(t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        // The queue is emptied in one frame. The snapshot takes at most 64 characters, so of 70
        // printable ones the last 6 are dropped, not carried over.
        while (_text.Count > 0)
        {
            state.AddText(_text.Dequeue());
        }
    }
}
