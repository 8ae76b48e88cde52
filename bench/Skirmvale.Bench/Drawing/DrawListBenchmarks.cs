/*
 * Builds three separate hosts in Setup and measures frames on them: a still probe scene, a room
 * with moving sprites and a following camera, and an interface scene. NewHost gives each host its
 * own data folder and a headless renderer, whose Frame the whole-frame benchmarks read after Step
 * to return item counts. BuildFrame skips Step and runs the builder alone into a list it reuses.
 * Objects are created and lists built inside a host's Enter scope. Cleanup disposes the hosts
 * first and then deletes the folders recorded in _data.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Bench.Drawing;

/// <summary>
/// Building frames' draw lists. <see cref="BuildFrame"/>: the builder alone over 2,000 sprite renderers all in view
/// and 200 screen texts, nothing changing (the window probe's scene). <see cref="FullRoomWorldFrame"/>: a whole
/// headless frame (input, updates, pointer, draw list) of a room's world: 2,000 sprites over an arena about five views
/// wide and three high (about 190 items in view, 2,000 culled), 40 of them moving and 20 name tags on world canvases
/// following 20 of those, 180 more world texts standing still, the camera following the first mover.
/// <see cref="SteadyHudFrame"/>: a whole headless frame of a match interface where nothing changes (61 texts, half of
/// them outlined, 30 images with fills and a grid of 12 slots); <see cref="HudFrameWithTicker"/>: the same with one
/// text changing every frame.
/// </summary>
[MemoryDiagnoser]
public class DrawListBenchmarks
{
    private static readonly Sprite Body = Sprite.FromRecipe("body", new Vector2(0.7f), new VectorRecipe().Circle(Vector2.Zero, 0.35f, Palette.Sky));
    private static readonly Sprite Slot = Sprite.FromRecipe("slot", new Vector2(64), new VectorRecipe().Rect(Vector2.Zero, new Vector2(64), Palette.Cloud, 8));

    private GameHost _probe = null!, _room = null!, _hud = null!;
    private DrawList _list = null!;
    private readonly List<string> _data = new();
    /// <summary>
    /// Transforms of the first 40 room sprites, in creation order. Entry 0 leads the camera and
    /// entries 0 to 19 carry name tags, so the order matters.
    /// </summary>
    private readonly List<Transform> _movers = new();
    private Camera _roomCamera = null!;
    private Label _ticker = null!;
    /// <summary>
    /// Sixty ready-made texts from 00:59 down to 00:00, so that formatting a string isn't part of
    /// the measured frame.
    /// </summary>
    private readonly string[] _tickerTexts = Enumerable.Range(0, 60).Select(i => $"00:{59 - i:00}").ToArray();
    /// <summary>
    /// Counts calls of the room and the ticker benchmarks: the first turns it into an angle, the
    /// second into an index.
    /// </summary>
    private int _frame;

    private GameHost NewHost()
    {
        string data = Path.Combine(Path.GetTempPath(), "skirmvale-bench-" + Guid.NewGuid().ToString("N"));
        // Recorded here because Cleanup finds the folders to delete only through this list.
        _data.Add(data);
        var host = new GameHost(new HostOptions { DataFolderPath = data });
        host.Renderer = new HeadlessRenderer();
        return host;
    }

    [GlobalSetup]
    public void Setup()
    {
        _probe = NewHost();
        using (_probe.Enter())
        {
            new GameObject("Main Camera").AddComponent<Camera>();
            for (int i = 0; i < 2000; i++)
            {
                var sr = new GameObject("s" + i).AddComponent<SpriteRenderer>();
                sr.Sprite = Body;
                sr.SortingLayerName = i % 2 == 0 ? "Ground" : "Player";
                sr.SortingOrder = i % 5;
                // Lays out 50 columns 0.36 apart and 40 rows 0.25 apart: x runs from -9 to 8.64
                // and y from -5 to 4.75. Sprite 51 lands at (-8.64, -4.75).
                sr.Transform.Position = new Vector2(-9 + (i % 50) * 0.36f, -5 + (i / 50) * 0.25f);
            }
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            for (int i = 0; i < 200; i++)
            {
                var label = Text(canvas.GameObject, new Vector2(64 + (i % 10) * 128, 20 + (i / 10) * 34), i % 4 == 0 ? "플레이어 " + i : "Player " + i);
                label.OutlineWidth = i % 3 == 0 ? 2 : 0;
            }
        }
        // Two frames and one build run here, so that first-time work on the scene and the growth
        // of the new list stay out of the measurement.
        _probe.RunFrames(2);
        _list = new DrawList();
        using (_probe.Enter()) DrawListBuilder.Build(_probe, _list);

        _room = NewHost();
        using (_room.Enter())
        {
            _roomCamera = new GameObject("Main Camera").AddComponent<Camera>();
            _roomCamera.OrthographicSize = 6;
            // The fixed seed gives the same positions on every run. Adding or moving a NextSingle
            // call shifts all later positions and so changes how much is in view.
            var rng = new Random(7);
            for (int i = 0; i < 2000; i++)
            {
                var sr = new GameObject("s" + i).AddComponent<SpriteRenderer>();
                sr.Sprite = Body;
                sr.SortingLayerName = i < 40 ? "Player" : i % 3 == 0 ? "Item" : "Ground";
                sr.SortingOrder = i % 5;
                sr.Transform.Position = new Vector2(rng.NextSingle() * 100 - 50, rng.NextSingle() * 36 - 18);
                if (i < 40) _movers.Add(sr.Transform);
            }
            for (int i = 0; i < 200; i++)
            {
                // The first 20 tags are children of movers and travel with them. The others have
                // no parent and get a random place of their own below.
                var tag = new GameObject("tag" + i, i < 20 ? _movers[i].GameObject : null);
                if (i >= 20) tag.Transform.Position = new Vector2(rng.NextSingle() * 100 - 50, rng.NextSingle() * 36 - 18);
                var canvas = new GameObject("NameCanvas", tag).AddComponent<Canvas>();
                canvas.Mode = CanvasMode.World;
                canvas.SortingLayerId = _room.SortingLayers.NameToLayer("Player");
                // Scales interface units to world units: a label of 120 by 24 becomes 1.2 by 0.24.
                canvas.Transform.LocalScale = new Vector2(0.01f);
                canvas.Transform.LocalPosition = new Vector2(0, 0.6f);
                var name = Text(canvas.GameObject, new Vector2(640, 360), "Player " + i);
                name.OutlineWidth = 2;
            }
        }
        _room.RunFrames(2);

        _hud = NewHost();
        using (_hud.Enter())
        {
            new GameObject("Main Camera").AddComponent<Camera>();
            var canvas = new GameObject("HUD").AddComponent<Canvas>();
            for (int i = 0; i < 48; i++)
            {
                var label = Text(canvas.GameObject, new Vector2(80 + (i % 8) * 160, 700 - (i / 8) * 40), i % 6 == 0 ? "레벨 " + i : "Kills " + i);
                label.OutlineWidth = i % 2 == 0 ? 2 : 0;
                label.FontSize = 20;
            }
            _ticker = Text(canvas.GameObject, new Vector2(640, 460), "01:30");
            for (int i = 0; i < 30; i++)
            {
                var image = new GameObject("img" + i, canvas.GameObject).AddComponent<Image>();
                image.Rect.SetAnchors(Vector2.Zero, Vector2.Zero);
                image.Rect.SizeDelta = new Vector2(40, 40);
                image.Rect.AnchoredPosition = new Vector2(40 + i * 42, 420);
                image.Sprite = i % 3 == 0 ? Slot : null;
                // Cycles through three kinds: a sprite without fill, a radial fill and a
                // horizontal fill. The two filled kinds have no sprite and get rounded corners
                // instead.
                image.FillMethod = i % 3 == 1 ? FillMethod.Radial : i % 3 == 2 ? FillMethod.Horizontal : FillMethod.None;
                image.FillAmount = 0.6f;
                image.CornerRadius = image.Sprite is null ? 8 : 0;
            }
            var grid = new GameObject("slots", canvas.GameObject).AddComponent<GridLayout>();
            var gr = RectTransform.Of(grid.GameObject);
            gr.SetAnchors(Vector2.Zero, Vector2.Zero);
            // Room for six columns and two rows: 6 * 64 + 5 * 6 = 414 of 420 across, and 2 * 64 +
            // 6 = 134 of 140 down, which fits the 12 slots.
            gr.SizeDelta = new Vector2(420, 140);
            gr.AnchoredPosition = new Vector2(1000, 120);
            grid.CellSize = new Vector2(64, 64);
            grid.Spacing = new Vector2(6, 6);
            for (int i = 0; i < 12; i++)
            {
                var cell = new GameObject("slot" + i, grid.GameObject).AddComponent<Image>();
                cell.Sprite = Slot;
                Text(cell.GameObject, new Vector2(32, 12), (i + 1).ToString()).FontSize = 14;
            }
        }
        _hud.RunFrames(2);
    }

    /// <summary>
    /// Both anchors sit at zero, so the position counts from one corner of the parent. The label is
    /// returned so that callers can set its outline or font size.
    /// </summary>
    private static Label Text(GameObject parent, Vector2 at, string text)
    {
        var label = new GameObject("t", parent).AddComponent<Label>();
        label.Rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        label.Rect.SizeDelta = new Vector2(120, 24);
        label.Rect.AnchoredPosition = at;
        label.Text = text;
        return label;
    }

    [Benchmark]
    public int BuildFrame()
    {
        using (_probe.Enter()) DrawListBuilder.Build(_probe, _list);
        return _list.WorldCount + _list.ScreenCount;
    }

    [Benchmark]
    public int FullRoomWorldFrame()
    {
        _frame++;
        float t = _frame / 60f;
        // The movers walk on circles of a few units; the camera follows the first.
        for (int i = 0; i < _movers.Count; i++)
        {
            var p = _movers[i].Position;
            // Each call moves a mover 0.05 units, 3 units a second, while its heading turns one
            // radian a second. That makes a circle of radius 3 that closes after about 377 calls;
            // adding i gives each mover its own phase.
            _movers[i].Position = p + new Vector2(MathF.Cos(t + i), MathF.Sin(t + i)) * (3f / 60);
        }
        // Set after the movers and before Step, so the frame is built around the leader's new
        // position.
        _roomCamera.Transform.Position = _movers[0].Position;
        _room.Step(1 / 60.0);
        var frame = ((HeadlessRenderer)_room.Renderer!).Frame;
        return frame.WorldCount + frame.ScreenCount;
    }

    [Benchmark]
    public int SteadyHudFrame()
    {
        _hud.Step(1 / 60.0);
        return ((HeadlessRenderer)_hud.Renderer!).Frame.ScreenCount;
    }

    [Benchmark]
    public int HudFrameWithTicker()
    {
        // Neighbouring texts differ, so the label changes on every call; after 60 calls the index
        // wraps to 00:59.
        _ticker.Text = _tickerTexts[_frame++ % _tickerTexts.Length];
        _hud.Step(1 / 60.0);
        return ((HeadlessRenderer)_hud.Renderer!).Frame.ScreenCount;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _probe.Dispose();
        _room.Dispose();
        _hud.Dispose();
        foreach (var data in _data)
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }
}
