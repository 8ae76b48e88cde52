/*
 * Keeps a button's held state for this frame and the last, so a press or release shows as a
 * difference between Down and DownBefore.
 */
namespace Skirmvale.Platform.Input;

/// <summary>A named button held when any of its keys, game-pad buttons or mouse buttons is held.</summary>
public sealed class VirtualButton
{
    internal bool Down;
    internal bool DownBefore;

    public VirtualButton(string name) => Name = name;

    public string Name { get; }

    public List<Key> Keys { get; } = new();

    public List<int> GamepadButtons { get; } = new();

    public List<MouseButton> MouseButtons { get; } = new();

    internal void Update(InputState s)
    {
        // Must come before Down is recomputed; a second Update on the same input makes both flags
        // equal and hides the press.
        DownBefore = Down;
        bool down = false;
        foreach (var k in Keys)
        {
            down |= s.GetKey(k);
        }

        foreach (var b in GamepadButtons)
        {
            down |= s.GetGamepadButton(b);
        }

        foreach (var m in MouseButtons)
        {
            down |= s.GetMouseButton(m);
        }

        Down = down;
    }
}
