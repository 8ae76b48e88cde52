using System.Numerics;

namespace Skirmvale.Platform.Drawing;

/// <summary>
/// One frame's draw list. Its arrays only grow, so a steady frame adds items without allocating.
/// World items that lie wholly outside the cull rectangle (the camera's view and a margin, see
/// <see cref="CullOutside"/>) are left out: the list holds what the view shows. Screen items are never left out.
/// </summary>
public sealed class DrawList
{
    private DrawItem[] _world = new DrawItem[256];
    private DrawItem[] _screen = new DrawItem[256];
    private Rect[] _clips = new Rect[16];
    private Sprite[] _prepare = new Sprite[16];
    private long[] _keys = new long[256];
    // The later of two sorted runs while they are merged.
    private DrawItem[] _mergeItems = [];
    private long[] _mergeKeys = [];
    // How many world items from the start are already in draw order.
    private int _sortedWorld;

    public int WorldCount { get; private set; }
    public int ScreenCount { get; private set; }
    public int ClipCount { get; private set; }
    public long Frame { get; set; }

    /// <summary>The game view in pixels (the window area the frame fills).</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>The camera the world items are seen through (none: no world items draw).</summary>
    public bool HasCamera { get; set; }
    public Vector2 CameraPosition { get; set; }
    public float CameraOrthographicSize { get; set; } = 5;
    public Color Background { get; set; } = Palette.Ink;

    /// <summary>World items wholly outside this rectangle are left out of the list (null: none are).</summary>
    public Rect? CullRect { get; private set; }

    /// <summary>How many world items this frame left out as wholly outside <see cref="CullRect"/>.</summary>
    public int CulledCount { get; private set; }

    public ReadOnlySpan<DrawItem> World => _world.AsSpan(0, WorldCount);
    public ReadOnlySpan<DrawItem> Screen => _screen.AsSpan(0, ScreenCount);
    public ReadOnlySpan<Rect> Clips => _clips.AsSpan(0, ClipCount);

    public int PrepareCount { get; private set; }

    /// <summary>
    /// Pictures not shown yet that were asked, this frame, to be made ready ahead (see
    /// <see cref="DrawingRegistry.Prepare(Sprite)"/>); a renderer with nothing to paint ahead ignores them.
    /// </summary>
    public ReadOnlySpan<Sprite> Prepare => _prepare.AsSpan(0, PrepareCount);

    private int _sequence;

    public void Clear()
    {
        // Drop references so that destroyed sprites and texts are not kept alive by the list.
        Array.Clear(_world, 0, WorldCount);
        Array.Clear(_screen, 0, ScreenCount);
        Array.Clear(_prepare, 0, PrepareCount);
        WorldCount = ScreenCount = ClipCount = PrepareCount = 0;
        _sortedWorld = 0;
        _sequence = 0;
        HasCamera = false;
        CullRect = null;
        CulledCount = 0;
    }

    /// <summary>From now on in this frame, leaves out world items that lie wholly outside a rectangle in world units (null: none).</summary>
    public void CullOutside(Rect? rect) => CullRect = rect;

    public void Add(ref DrawItem item)
    {
        item.Sequence = _sequence++;
        if (item.Space == DrawSpace.World)
        {
            if (CullRect is { } view && !Reaches(in item, view))
            {
                CulledCount++;
                return;
            }
            if (WorldCount == _world.Length)
            {
                Array.Resize(ref _world, _world.Length * 2);
                Array.Resize(ref _keys, _world.Length);
            }
            long key = SortKey(item.Layer, item.Order, item.Sequence);
            if (_sortedWorld == WorldCount && (WorldCount == 0 || key >= _keys[WorldCount - 1])) _sortedWorld++;
            _keys[WorldCount] = key;
            _world[WorldCount++] = item;
        }
        else
        {
            if (ScreenCount == _screen.Length) Array.Resize(ref _screen, _screen.Length * 2);
            _screen[ScreenCount++] = item;
        }
    }

    public void AddPrepare(Sprite sprite)
    {
        if (PrepareCount == _prepare.Length) Array.Resize(ref _prepare, _prepare.Length * 2);
        _prepare[PrepareCount++] = sprite;
    }

    public int AddClip(Rect clip)
    {
        if (ClipCount == _clips.Length) Array.Resize(ref _clips, _clips.Length * 2);
        _clips[ClipCount] = clip;
        return ClipCount++;
    }

    /// <summary>
    /// Sorts the world items back to front: by layer, then order in layer, then collection order. Items added in
    /// that order already (the sprites come from the registry in draw order) are not sorted again: only the ones
    /// after the first out of order are sorted, then merged into the rest.
    /// </summary>
    public void SortWorld()
    {
        int n = WorldCount, sorted = _sortedWorld;
        if (sorted >= n) return;
        Array.Sort(_keys, _world, sorted, n - sorted);
        if (sorted > 0 && _keys[sorted] < _keys[sorted - 1]) MergeTail(sorted);
        _sortedWorld = n;
    }

    // Merges the sorted run from `from` to the end into the sorted run before it, from the back.
    private void MergeTail(int from)
    {
        int tail = WorldCount - from;
        if (_mergeItems.Length < tail)
        {
            _mergeItems = new DrawItem[Math.Max(tail, 64)];
            _mergeKeys = new long[_mergeItems.Length];
        }
        Array.Copy(_world, from, _mergeItems, 0, tail);
        Array.Copy(_keys, from, _mergeKeys, 0, tail);
        int a = from - 1, b = tail - 1, w = WorldCount - 1;
        while (b >= 0)
        {
            if (a >= 0 && _keys[a] > _mergeKeys[b])
            {
                _keys[w] = _keys[a];
                _world[w] = _world[a--];
            }
            else
            {
                _keys[w] = _mergeKeys[b];
                _world[w] = _mergeItems[b--];
            }
            w--;
        }
        Array.Clear(_mergeItems, 0, tail);
    }

    /// <summary>
    /// Whether an item can put a pixel inside a rectangle: its rectangle turned about its pivot, or for a text the
    /// lines it takes with half the font size around them (glyphs reaching past the line) and its outline.
    /// A text without its layout is always kept.
    /// </summary>
    public static bool Reaches(in DrawItem item, Rect rect)
    {
        float x0 = -item.Pivot.X * item.Size.X, y0 = -item.Pivot.Y * item.Size.Y;
        float x1 = x0 + item.Size.X, y1 = y0 + item.Size.Y;
        if (item.Kind == DrawKind.Text)
        {
            if (item.Layout is not { } layout) return true;
            var e = layout.Extent;
            float pad = item.FontSize / 2 + item.OutlineWidth;
            x1 = x0 + e.XMax + pad;
            y1 = y0 + e.YMax + pad;
            x0 += e.X - pad;
            y0 += e.Y - pad;
        }
        if (item.Rotation != 0)
        {
            float mx = Math.Max(-x0, x1), my = Math.Max(-y0, y1);
            float r = MathF.Sqrt(mx * mx + my * my);
            x0 = y0 = -r;
            x1 = y1 = r;
        }
        var p = item.Position;
        return p.X + x1 >= rect.X && p.X + x0 <= rect.XMax && p.Y + y1 >= rect.Y && p.Y + y0 <= rect.YMax;
    }

    /// <summary>Layer, order and sequence packed so that comparing keys compares the three in turn.</summary>
    private static long SortKey(int layer, int order, int sequence)
    {
        long l = Math.Clamp(layer, 0, 0x3FFF);
        long o = Math.Clamp((long)order + 0x800000, 0, 0xFFFFFF);
        long s = Math.Clamp(sequence, 0, 0xFFFFFF);
        return (l << 48) | (o << 24) | s;
    }
}
