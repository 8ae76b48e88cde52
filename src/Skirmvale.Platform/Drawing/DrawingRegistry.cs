using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Drawing;

/// <summary>The size of the game view in pixels (what screen coordinates refer to). The window backend keeps it current.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    public System.Numerics.Vector2 Size => new(Width, Height);

    public static ScreenInfo For(GameHost host)
    {
        if (host.Services.TryGet<ScreenInfo>(out var s)) return s;
        s = new ScreenInfo();
        host.Services.Set(s);
        return s;
    }
}

/// <summary>What a host draws: its enabled sprite renderers, cameras and canvases, kept as they are enabled.</summary>
public sealed class DrawingRegistry
{
    private long _stamp;
    internal readonly List<SpriteRenderer> Sprites = new();
    internal readonly List<Camera> Cameras = new();
    internal readonly List<Ui.Canvas> Canvases = new();

    public static DrawingRegistry For(GameHost host)
    {
        if (host.Services.TryGet<DrawingRegistry>(out var r)) return r;
        r = new DrawingRegistry();
        host.Services.Set(r);
        return r;
    }

    internal long NextStamp() => ++_stamp;

    internal void Add(SpriteRenderer s)
    {
        s.RegistryIndex = Sprites.Count;
        s.Stamp = NextStamp();
        Sprites.Add(s);
    }

    internal void Remove(SpriteRenderer s)
    {
        int i = s.RegistryIndex;
        if (i < 0 || i >= Sprites.Count || Sprites[i] != s) return;
        int last = Sprites.Count - 1;
        Sprites[i] = Sprites[last];
        Sprites[i].RegistryIndex = i;
        Sprites.RemoveAt(last);
        s.RegistryIndex = -1;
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

    public int SpriteCount => Sprites.Count;
}
