using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Drawing;

/// <summary>
/// What a host draws: its enabled sprite renderers, cameras and canvases. The sprite renderers are kept in draw
/// order (sorting layer, order in layer, then the order they were enabled in) from frame to frame: a renderer
/// enabled, disabled or given another layer or order is put in its place at the next <see cref="SortSprites"/>,
/// and the others stay where they are without being compared again.
/// </summary>
public sealed class DrawingRegistry
{
    private long _stamp;
    private List<SpriteRenderer> _sprites = new();
    private List<SpriteRenderer> _spare = new();
    // Renderers enabled or moved to another layer or order since the last sort; their places in the order are stale.
    private readonly List<SpriteRenderer> _moved = new();
    private bool _removed;
    private int _count;
    internal readonly List<Camera> Cameras = new();
    internal readonly List<Ui.Canvas> Canvases = new();
    // Pictures asked to be made ready since the last frame's draw list was built.
    private readonly List<Sprite> _toPrepare = new();

    public static DrawingRegistry For(GameHost host)
    {
        if (host.Services.TryGet<DrawingRegistry>(out var r)) return r;
        r = new DrawingRegistry();
        host.Services.Set(r);
        return r;
    }

    internal long NextStamp() => ++_stamp;

    /// <summary>The enabled sprite renderers in draw order, as of the last <see cref="SortSprites"/>.</summary>
    internal List<SpriteRenderer> Sprites => _sprites;

    /// <summary>How many times a renderer's place was looked for (the renderers put in place by sorts so far).</summary>
    public long SortedPlacements { get; private set; }

    internal void Add(SpriteRenderer s)
    {
        s.Stamp = NextStamp();
        s.Registered = true;
        _count++;
        Moved(s);
    }

    internal void Remove(SpriteRenderer s)
    {
        if (!s.Registered) return;
        s.Registered = false;
        _count--;
        _removed = true;
    }

    /// <summary>A renderer's sorting layer or order changed.</summary>
    internal void Moved(SpriteRenderer s)
    {
        if (!s.Registered || s.Moved) return;
        s.Moved = true;
        _moved.Add(s);
    }

    /// <summary>Puts the renderers enabled or moved since the last sort in their places and drops the disabled ones.</summary>
    public void SortSprites()
    {
        if (_moved.Count == 0 && !_removed) return;
        // The renderers that keep their places, still in order.
        var kept = _spare;
        kept.Clear();
        foreach (var s in _sprites)
            if (s.Registered && !s.Moved) kept.Add(s);
            else s.InOrder = false;
        // The moved ones, sorted among themselves (each once, even when it moved twice).
        int moved = 0;
        for (int i = 0; i < _moved.Count; i++)
        {
            var s = _moved[i];
            s.Moved = false;
            if (s.Registered && !s.InOrder)
            {
                s.InOrder = true;
                _moved[moved++] = s;
            }
        }
        _moved.RemoveRange(moved, _moved.Count - moved);
        _moved.Sort(ByDrawOrder);
        SortedPlacements += moved;
        // Both runs merged into the order.
        var merged = _sprites;
        merged.Clear();
        int a = 0, b = 0;
        while (a < kept.Count || b < _moved.Count)
        {
            if (b == _moved.Count || (a < kept.Count && CompareOrder(kept[a], _moved[b]) < 0)) merged.Add(kept[a++]);
            else merged.Add(_moved[b++]);
        }
        kept.Clear();
        _moved.Clear();
        _removed = false;
    }

    /// <summary>The camera the world is seen through: the first enabled camera marked main, else the first enabled one.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in Cameras) if (c.IsMain) return c;
            return Cameras.Count > 0 ? Cameras[0] : null;
        }
    }

    public int SpriteCount => _count;

    /// <summary>
    /// Asks for a picture to be made ready before it is first shown (a map's ground while the loading screen runs),
    /// so that the frame that first shows it does not stop to paint it: the next draw list carries it in
    /// <see cref="DrawList.Prepare"/>, and the window paints such pictures into its atlas a few a frame.
    /// </summary>
    public void Prepare(Sprite sprite) => _toPrepare.Add(sprite);

    /// <summary>Asks for the pictures of every sprite renderer under an object, shown or not, to be made ready.</summary>
    public void PrepareUnder(GameObject root)
    {
        foreach (var r in root.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            if (r.Sprite is { } sprite) _toPrepare.Add(sprite);
    }

    /// <summary>Hands the pictures asked for since the last frame to the frame's draw list.</summary>
    internal void MovePreparesTo(DrawList list)
    {
        foreach (var s in _toPrepare) list.AddPrepare(s);
        _toPrepare.Clear();
    }

    // One delegate for every sort (a comparer object would be wrapped in a new delegate at each sort).
    private static readonly Comparison<SpriteRenderer> ByDrawOrder = CompareOrder;

    /// <summary>Sorting layer, then order in layer, then the order the renderers were enabled in.</summary>
    private static int CompareOrder(SpriteRenderer x, SpriteRenderer y)
    {
        int c = x.SortingLayerId.CompareTo(y.SortingLayerId);
        if (c == 0) c = x.SortingOrder.CompareTo(y.SortingOrder);
        return c != 0 ? c : x.Stamp.CompareTo(y.Stamp);
    }
}
