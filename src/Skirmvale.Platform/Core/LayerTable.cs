namespace Skirmvale.Platform.Core;

/// <summary>
/// Named layers: the physics layers (numbers 0-31, used in layer masks) and the sorting layers of drawing (drawn
/// in table order). Each host has its own tables, filled with the game's layers (<see cref="GameLayers"/>) and
/// open to more.
/// </summary>
public sealed class LayerTable
{
    private readonly List<string> _names = new();
    private readonly int _capacity;

    internal LayerTable(int capacity, params string[] names)
    {
        _capacity = capacity;
        foreach (var n in names) Define(n);
    }

    public int Count => _names.Count;

    public IReadOnlyList<string> Names => _names;

    /// <summary>The number of the named layer, or -1 when there is none.</summary>
    public int NameToLayer(string name) => _names.IndexOf(name);

    public string LayerToName(int layer) => layer >= 0 && layer < _names.Count ? _names[layer] : "";

    /// <summary>Adds a layer (or returns the existing one's number).</summary>
    public int Define(string name)
    {
        var i = _names.IndexOf(name);
        if (i >= 0) return i;
        if (_names.Count >= _capacity) throw new InvalidOperationException("no room for layer '" + name + "'");
        _names.Add(name);
        return _names.Count - 1;
    }

    /// <summary>The mask of the named layers (unknown names are left out).</summary>
    public int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var i = NameToLayer(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }
}
