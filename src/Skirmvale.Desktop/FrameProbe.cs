/*
 * Measures the frame rate on a fixed scene of many sprites and labels. Run has Build create the
 * scene inside the host's scope, steps one untimed frame, then times the requested number of
 * frames with FrameStats while moving the camera. The result goes to the report callback as two
 * lines, and the mean rate is returned.
 */
using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Desktop;

/// <summary>
/// The frame-rate probe: 2,000 vector sprites and 200 texts in the 1280x720 window, drawn as fast as the
/// display allows (no vsync, no frame cap), while the camera pans.
/// </summary>
internal static class FrameProbe
{
    public const int Sprites = 2000;
    public const int Texts = 200;

    public static readonly Sprite Body = Sprite.FromRecipe("probe-body", new Vector2(0.7f), new VectorRecipe()
        .Circle(Vector2.Zero, 0.35f, Palette.Sky)
        .Ring(Vector2.Zero, 0.35f, 0.05f, Palette.Ink)
        .Circle(new Vector2(-0.1f, 0.08f), 0.06f, Palette.Cloud)
        .Circle(new Vector2(0.1f, 0.08f), 0.06f, Palette.Cloud));

    /// <summary>
    /// Creates its objects in the current host scope, so the caller must have entered the host
    /// first, as Run does.
    /// </summary>
    public static Camera Build(GameHost host)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5;
        camera.BackgroundColor = Palette.Grass;
        for (int i = 0; i < Sprites; i++)
        {
            var sr = new GameObject("s" + i).AddComponent<SpriteRenderer>();
            sr.Sprite = Body;
            // Layer and order together give ten different sorting keys, spread over neighbouring
            // sprites.
            sr.SortingLayerName = i % 2 == 0 ? "Ground" : "Player";
            sr.SortingOrder = i % 5;
            // Fifty columns by forty rows: sprite 0 is at (-9, -5) and sprite 1999, column 49 of
            // row 39, at (8.64, 4.75).
            sr.Transform.Position = new Vector2(-9 + (i % 50) * 0.36f, -5 + (i / 50) * 0.25f);
        }
        var canvas = new GameObject("ProbeCanvas").AddComponent<Canvas>();
        for (int i = 0; i < Texts; i++)
        {
            var label = new GameObject("t" + i, canvas.GameObject).AddComponent<Label>();
            label.Rect.SetAnchors(Vector2.Zero, Vector2.Zero);
            label.Rect.SizeDelta = new Vector2(120, 24);
            // Ten columns by twenty rows: label 199 lands at (1216, 666), still inside 1280x720.
            label.Rect.AnchoredPosition = new Vector2(64 + (i % 10) * 128, 20 + (i / 10) * 34);
            label.Text = i % 4 == 0 ? "플레이어 " + i : "Player " + i;
            label.FontSize = 18;
            label.Color = Palette.Cloud;
            label.OutlineWidth = i % 3 == 0 ? 2 : 0;
        }
        return camera;
    }

    /// <summary>Runs the probe for a number of frames and returns the frames per second.</summary>
    public static double Run(GameHost host, int frames, Action<string> report)
    {
        Camera camera;
        using (host.Enter()) camera = Build(host);
        host.Step(1 / 60.0); // the first frame loads glyphs and warms up
        // The time limit is out of reach, so only the frame count ends the measurement.
        var stats = new FrameStats(double.MaxValue);
        stats.Start();
        for (int f = 0; f < frames; f++)
        {
            camera.Transform.Position = new Vector2(MathF.Sin(f * 0.01f), 0);
            // The game advances by a fixed sixtieth of a second per step, while the timer reads
            // real time.
            host.Step(1 / 60.0);
            stats.FrameEnded();
        }
        double seconds = stats.Elapsed;
        double fps = stats.MeanFramesPerSecond;
        report($"probe: {frames} frames in {seconds:F2} s = {fps:F1} frames per second ({Sprites} sprites, {Texts} texts, 1280x720)");
        report(stats.Report(ofMatch: false));
        return fps;
    }
}
