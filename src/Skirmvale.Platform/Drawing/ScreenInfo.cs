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
