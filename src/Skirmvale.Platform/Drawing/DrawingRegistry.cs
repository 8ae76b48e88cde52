using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Drawing;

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
