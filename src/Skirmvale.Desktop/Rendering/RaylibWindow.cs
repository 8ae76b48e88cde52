using System.Runtime.InteropServices;
using Raylib_cs;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Desktop.Rendering;

/// <summary>The native window: opens it, owns the atlas and the drawer, presents draw lists and saves screenshots.</summary>
internal sealed unsafe class RaylibWindow : IDisposable
{
    public const string Title = "Skirmvale";

    private readonly RaylibAtlas _atlas;
    private readonly RaylibDrawer _drawer;
    private bool _open;

    public FontSet Fonts => _atlas.Fonts;

    public RaylibWindow(int width, int height, FontSet fonts, string assetsRoot, Action<string>? logError, bool vsync = true)
    {
        // Raylib cannot recover from a window system that is not there, so that is checked first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("The window could not be opened: there is no display (DISPLAY is not set; under CI run xvfb-run -a).");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The glyphs are baked on a thread of their own while the window opens; the texture is made once both are done.
        var baking = Task.Run(() => new RaylibAtlas(fonts, assetsRoot, logError));
        var flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            Settle(baking);
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        }
        _open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        Rlgl.DisableBackfaceCulling();
        try
        {
            _atlas = baking.GetAwaiter().GetResult();
            _atlas.Upload();
        }
        catch
        {
            Raylib.CloseWindow();
            _open = false;
            throw;
        }
        _drawer = new RaylibDrawer(_atlas, FindGlFlush());
        // The drawer hands the batch to GL every 1,024 quads (see RaylibDrawer.SubmitQuads), so each of the two buffers
        // only ever holds that many and the quads of one item more; Raylib hands a full one over by itself.
        _batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *_batch = Rlgl.LoadRenderBatch(2, BatchQuads);
        Rlgl.SetRenderBatchActive(_batch);
        // The atlas and the colours hold premultiplied alpha. Raylib remembers the blend mode across windows while a
        // new context starts in plain alpha blending, so plain is set first to make the switch take effect.
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        // Raylib's own shaders, less the work a flat 2D frame never needs: the tint uniform (always white here) and
        // perspective-correct interpolation (the projection is orthographic, so w is 1 everywhere). Each fragment then
        // costs less on a software rasteriser. Raylib's shaders stay in use if these cannot be built.
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        _hasShader = Raylib.IsShaderValid(_shader);
    }

    /// <summary>Waits for a bake that is no longer wanted, so that no thread is left working on the fonts.</summary>
    private static void Settle(Task<RaylibAtlas> baking)
    {
        try
        {
            baking.Wait();
        }
        catch (AggregateException)
        {
            // The bake's own failure does not matter once the window cannot open.
        }
    }

    /// <summary>glFlush of the GL library the window's context came from, or null where it cannot be found.</summary>
    private static delegate* unmanaged<void> FindGlFlush()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libOpenGL.so.0"];
        foreach (var name in libraries)
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var flush))
                return (delegate* unmanaged<void>)flush;
        return null;
    }

    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        noperspective out vec2 fragTexCoord;
        noperspective out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        noperspective in vec2 fragTexCoord;
        noperspective in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        void main() { finalColor = texture(texture0, fragTexCoord) * fragColor; }
        """;

    private Shader _shader;
    private bool _hasShader;

    /// <summary>Quads a batch buffer holds: four times a hand-over, at 120 bytes a quad here and as much in GL's copy.</summary>
    private const int BatchQuads = 4096;
    private RenderBatch* _batch;

    /// <summary>
    /// How long a frame may spend painting pictures ahead of their first drawing (<see cref="DrawList.Prepare"/>): a
    /// map's pictures, asked for while the loading screen runs, are ready when the match starts, without a long frame.
    /// </summary>
    public static readonly TimeSpan PrepareBudget = TimeSpan.FromMilliseconds(4);

    /// <summary>How many pictures asked to be made ready ahead are still waiting to be painted.</summary>
    public int PreparePending => _atlas.PreparePending;

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>How many times the glyph quads of a text were made (once for each change of what a text shows).</summary>
    public long TextQuadsMade => _drawer.QuadsMade;

    /// <summary>The game view inside the window (the largest 16:9 area), in pixels.</summary>
    public (int Width, int Height) ViewSize
    {
        get
        {
            var (_, _, w, h) = RaylibDrawer.FitView(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            return ((int)w, (int)h);
        }
    }

    public int RefreshRate
    {
        get
        {
            int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            return rate > 0 ? rate : 60;
        }
    }

    /// <summary>
    /// Paints some of the pictures waiting to be made ready ahead, then draws one frame; with a screenshot path, the
    /// finished frame is read back and saved as PNG first.
    /// </summary>
    public void Present(DrawList list, string? screenshotPath = null)
    {
        foreach (var sprite in list.Prepare) _atlas.Prepare(sprite);
        _atlas.PrepareSome(PrepareBudget);
        Raylib.BeginDrawing();
        if (_hasShader) Raylib.BeginShaderMode(_shader);
        _drawer.Draw(list, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (screenshotPath is not null) SaveScreenshot(screenshotPath);
        Raylib.EndDrawing();
    }

    /// <summary>Reads the back buffer as drawn so far and writes it to a PNG file.</summary>
    private static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!Raylib.ExportImage(image, full)) throw new IOException($"The screenshot could not be written to \"{full}\".");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        if (_batch != null)
        {
            Rlgl.SetBlendMode(BlendMode.Alpha);
            if (_hasShader)
            {
                Raylib.EndShaderMode();
                Raylib.UnloadShader(_shader);
                _hasShader = false;
            }
            Rlgl.SetRenderBatchActive(null);
            Rlgl.UnloadRenderBatch(*_batch);
            NativeMemory.Free(_batch);
            _batch = null;
        }
        _atlas.Dispose();
        Raylib.CloseWindow();
        _open = false;
    }
}
