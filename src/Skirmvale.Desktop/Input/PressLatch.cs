namespace Skirmvale.Desktop.Input;

/// <summary>
/// Turns a device's held states and the presses it reported in between into what each frame reads, so that a press
/// and its release that both fall between two polls still count: down in the next frame, up in the one after.
/// A release and a new press between two polls of a held button read as up, then down again.
/// </summary>
internal sealed class PressLatch(int count)
{
    private readonly bool[] _reported = new bool[count];
    private readonly bool[] _pending = new bool[count];

    /// <summary>The state frame reads for <paramref name="index"/>: <paramref name="down"/> is the device's state now,
    /// <paramref name="pressed"/> whether a press was reported since the last poll.</summary>
    public bool Next(int index, bool down, bool pressed)
    {
        if (pressed && _reported[index])
        {
            // The press already read was released and pressed again in between: show the release first.
            _pending[index] = true;
            return _reported[index] = false;
        }

        if (down || ((pressed || _pending[index]) && !_reported[index]))
        {
            _pending[index] = false;
            return _reported[index] = true;
        }

        if (pressed) _pending[index] = true;
        return _reported[index] = false;
    }
}
