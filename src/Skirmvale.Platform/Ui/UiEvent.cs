/*
 * Keeps lists of callbacks and runs them synchronously, so an exception from one stops those after
 * it and reaches the caller of Invoke. A callback added twice runs twice, and each removal takes
 * out one entry.
 */
namespace Skirmvale.Platform.Ui;

/// <summary>A widget event with listeners, called in the order they were added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        // Iterates a copy so listeners may change the list: one removed during the call still runs
        // this time, one added waits for the next.
        foreach (var l in _listeners.ToArray()) l();
    }
}

/// <summary>A widget event carrying a value.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray()) l(value);
    }
}
