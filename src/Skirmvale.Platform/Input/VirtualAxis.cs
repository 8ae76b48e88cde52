namespace Skirmvale.Platform.Input;

/// <summary>
/// A named axis from -1 to 1: negative and positive keys or game-pad buttons give -1 or 1, a
/// game-pad axis gives its value past the dead zone (rescaled so the zone's edge is 0). The input
/// of the largest size wins. There is no smoothing: the value is the same frame's input.
/// </summary>
public sealed class VirtualAxis
{
    public VirtualAxis(string name) => Name = name;

    public string Name { get; }

    public List<Key> NegativeKeys { get; } = new();

    public List<Key> PositiveKeys { get; } = new();

    public List<int> NegativeGamepadButtons { get; } = new();

    public List<int> PositiveGamepadButtons { get; } = new();

    public GamepadAxis? Axis { get; set; }

    public float DeadZone { get; set; } = 0.19f;

    public float Value { get; private set; }

    /// <summary>-1, 0 or 1: the sign of <see cref="Value"/>.</summary>
    public float RawValue => Value > 0 ? 1f : Value < 0 ? -1f : 0f;

    internal void Update(InputState s)
    {
        float digital = 0;
        foreach (var k in PositiveKeys)
        {
            if (s.GetKey(k))
            {
                digital += 1;
                break;
            }
        }

        foreach (var k in NegativeKeys)
        {
            if (s.GetKey(k))
            {
                digital -= 1;
                break;
            }
        }

        float pad = 0;
        foreach (var b in PositiveGamepadButtons)
        {
            if (s.GetGamepadButton(b))
            {
                pad += 1;
                break;
            }
        }

        foreach (var b in NegativeGamepadButtons)
        {
            if (s.GetGamepadButton(b))
            {
                pad -= 1;
                break;
            }
        }

        float analog = 0;
        if (Axis is GamepadAxis axis)
        {
            float v = s.GetGamepadAxis(axis);
            float a = MathF.Abs(v);
            if (a > DeadZone)
            {
                analog = MathF.Sign(v) * MathF.Min((a - DeadZone) / (1f - DeadZone), 1f);
            }
        }

        float best = digital;
        if (MathF.Abs(pad) > MathF.Abs(best))
        {
            best = pad;
        }

        if (MathF.Abs(analog) > MathF.Abs(best))
        {
            best = analog;
        }

        Value = best;
    }
}
