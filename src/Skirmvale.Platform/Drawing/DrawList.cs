using System.Numerics;

namespace Skirmvale.Platform.Drawing;

/// <summary>
/// One frame's draw list. Its arrays only grow, so a steady frame adds items without allocating.
/// </summary>
public sealed class DrawList
{
    private DrawItem[] _world = new DrawItem[256];
    private DrawItem[] _screen = new DrawItem[256];
    private Rect[] _clips = new Rect[16];
    private long[] _keys = new long[256];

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

    public ReadOnlySpan<DrawItem> World => _world.AsSpan(0, WorldCount);
    public ReadOnlySpan<DrawItem> Screen => _screen.AsSpan(0, ScreenCount);
    public ReadOnlySpan<Rect> Clips => _clips.AsSpan(0, ClipCount);

    private int _sequence;

    public void Clear()
    {
        // Drop references so that destroyed sprites and texts are not kept alive by the list.
        Array.Clear(_world, 0, WorldCount);
        Array.Clear(_screen, 0, ScreenCount);
        WorldCount = ScreenCount = ClipCount = 0;
        _sequence = 0;
        HasCamera = false;
    }

    public void Add(ref DrawItem item)
    {
        item.Sequence = _sequence++;
        if (item.Space == DrawSpace.World)
        {
            if (WorldCount == _world.Length)
            {
                Array.Resize(ref _world, _world.Length * 2);
                Array.Resize(ref _keys, _world.Length);
            }
            _keys[WorldCount] = SortKey(item.Layer, item.Order, item.Sequence);
            _world[WorldCount++] = item;
        }
        else
        {
            if (ScreenCount == _screen.Length) Array.Resize(ref _screen, _screen.Length * 2);
            _screen[ScreenCount++] = item;
        }
    }

    public int AddClip(Rect clip)
    {
        if (ClipCount == _clips.Length) Array.Resize(ref _clips, _clips.Length * 2);
        _clips[ClipCount] = clip;
        return ClipCount++;
    }

    /// <summary>Sorts the world items back to front: by layer, then order in layer, then collection order.</summary>
    public void SortWorld() => Array.Sort(_keys, _world, 0, WorldCount);

    /// <summary>Layer, order and sequence packed so that comparing keys compares the three in turn.</summary>
    private static long SortKey(int layer, int order, int sequence)
    {
        long l = Math.Clamp(layer, 0, 0x3FFF);
        long o = Math.Clamp((long)order + 0x800000, 0, 0xFFFFFF);
        long s = Math.Clamp(sequence, 0, 0xFFFFFF);
        return (l << 48) | (o << 24) | s;
    }
}
