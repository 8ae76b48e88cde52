using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Desktop.Rendering;

/// <summary>The window renderer: each frame it builds the host's draw list, like the headless one, and draws it in the window.</summary>
internal sealed class RaylibRenderer : IRenderer, IDisposable
{
    public RaylibWindow Window { get; }
    public DrawList Frame { get; } = new();

    /// <summary>When set, the next frame is also saved to this PNG path.</summary>
    public string? ScreenshotPath { get; set; }

    public RaylibRenderer(RaylibWindow window) => Window = window;

    public void CollectFrame(GameHost host)
    {
        var (w, h) = Window.ViewSize;
        var screen = ScreenInfo.For(host);
        screen.Width = Math.Max(1, w);
        screen.Height = Math.Max(1, h);
        DrawListBuilder.Build(host, Frame);
        var shot = ScreenshotPath;
        ScreenshotPath = null;
        try
        {
            Window.Present(Frame, shot);
        }
        catch (IOException e)
        {
            ScreenshotFailed = true;
            host.Logger.Error(e.Message);
        }
    }

    /// <summary>A screenshot could not be written.</summary>
    public bool ScreenshotFailed { get; private set; }

    public void Dispose() => Window.Dispose();
}
