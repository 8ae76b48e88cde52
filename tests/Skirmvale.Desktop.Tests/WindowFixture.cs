using System.Numerics;
using Raylib_cs;
using Skirmvale.Desktop.Rendering;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Services;
using PColor = Skirmvale.Platform.Drawing.Color;

// One native window at a time: the window tests share the process's single Raylib context.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Skirmvale.Desktop.Tests;

/// <summary>A headless-clock host drawing into a real 1280x720 window; screenshots are read back as pixels.</summary>
public sealed class WindowFixture : IDisposable
{
    public TestHost Test { get; } = new();
    public GameHost Host => Test.Host;
    internal RaylibRenderer Renderer { get; }
    public string ShotFolder { get; } = Path.Combine(Path.GetTempPath(), "skirmvale-shots-" + Guid.NewGuid().ToString("N"));

    public WindowFixture(string? assetsRoot = null)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The window tests need a display: run them under xvfb-run -a.");
        var fonts = FontSet.Load(AssetPaths.Find("fonts"), AssetPaths.Find("lang"));
        Renderer = new RaylibRenderer(new RaylibWindow(1280, 720, fonts, assetsRoot ?? AssetPaths.Root, Host.Logger.Error, vsync: false));
        Host.Renderer = Renderer;
        Directory.CreateDirectory(ShotFolder);
    }

    /// <summary>Runs one frame, saves it and returns its pixels.</summary>
    public Shot Capture(string name)
    {
        string path = Path.Combine(ShotFolder, name + ".png");
        Renderer.ScreenshotPath = path;
        Host.Step(1 / 60.0);
        Assert.True(File.Exists(path), "no screenshot was written");
        return Shot.Load(path);
    }

    public void Dispose()
    {
        Host.Renderer = null;
        Renderer.Dispose();
        Test.Dispose();
        try { Directory.Delete(ShotFolder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>The pixels of a PNG screenshot; (0,0) is the top-left pixel.</summary>
public sealed class Shot
{
    private readonly byte[] _rgba;
    public int Width { get; }
    public int Height { get; }

    private Shot(byte[] rgba, int w, int h) { _rgba = rgba; Width = w; Height = h; }

    public static unsafe Shot Load(string path)
    {
        var image = Raylib.LoadImage(path);
        Assert.True(Raylib.IsImageValid(image), "the screenshot is not a readable PNG");
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new Shot(bytes, image.Width, image.Height);
        }
        finally { Raylib.UnloadImage(image); }
    }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            int at = (y * Width + x) * 4;
            return (_rgba[at], _rgba[at + 1], _rgba[at + 2]);
        }
    }

    public static bool Near((byte R, byte G, byte B) p, PColor c, int tolerance = 6)
    {
        uint v = c.ToRgba32();
        return Math.Abs(p.R - (byte)v) <= tolerance && Math.Abs(p.G - (byte)(v >> 8)) <= tolerance && Math.Abs(p.B - (byte)(v >> 16)) <= tolerance;
    }

    /// <summary>Pixels near a colour in the square of half-side <paramref name="half"/> around a pixel (top-left origin).</summary>
    public int CountNear(int cx, int cy, int half, PColor colour, int tolerance = 40)
    {
        int n = 0;
        for (int y = Math.Max(0, cy - half); y < Math.Min(Height, cy + half); y++)
            for (int x = Math.Max(0, cx - half); x < Math.Min(Width, cx + half); x++)
                if (Near(this[x, y], colour, tolerance)) n++;
        return n;
    }

    /// <summary>Pixels inside a rectangle (top-left origin) that differ from a colour.</summary>
    public int CountDiffering(int x0, int y0, int w, int h, PColor background)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                if (!Near(this[x, y], background, 24)) n++;
        return n;
    }
}
