using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Bench.Drawing;

/// <summary>Building one frame's draw list from 2,000 sprite renderers and 200 texts (the steady state: no changes).</summary>
[MemoryDiagnoser]
public class DrawListBenchmarks
{
    private GameHost _host = null!;
    private DrawList _list = null!;
    private string _data = "";

    [GlobalSetup]
    public void Setup()
    {
        _data = Path.Combine(Path.GetTempPath(), "skirmvale-bench-" + Guid.NewGuid().ToString("N"));
        _host = new GameHost(new HostOptions { DataFolderPath = _data });
        var body = Sprite.FromRecipe("body", new Vector2(0.7f), new VectorRecipe().Circle(Vector2.Zero, 0.35f, Palette.Sky));
        using (_host.Enter())
        {
            new GameObject("Main Camera").AddComponent<Camera>();
            for (int i = 0; i < 2000; i++)
            {
                var sr = new GameObject("s" + i).AddComponent<SpriteRenderer>();
                sr.Sprite = body;
                sr.SortingLayerName = i % 2 == 0 ? "Ground" : "Player";
                sr.SortingOrder = i % 5;
                sr.Transform.Position = new Vector2(-9 + (i % 50) * 0.36f, -5 + (i / 50) * 0.25f);
            }
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            for (int i = 0; i < 200; i++)
            {
                var label = new GameObject("t" + i, canvas.GameObject).AddComponent<Label>();
                label.Rect.SetAnchors(Vector2.Zero, Vector2.Zero);
                label.Rect.SizeDelta = new Vector2(120, 24);
                label.Rect.AnchoredPosition = new Vector2(64 + (i % 10) * 128, 20 + (i / 10) * 34);
                label.Text = i % 4 == 0 ? "플레이어 " + i : "Player " + i;
                label.OutlineWidth = i % 3 == 0 ? 2 : 0;
            }
        }
        _host.RunFrames(2);
        _list = new DrawList();
        DrawListBuilder.Build(_host, _list);
    }

    [Benchmark]
    public int BuildFrame()
    {
        using (_host.Enter()) DrawListBuilder.Build(_host, _list);
        return _list.WorldCount + _list.ScreenCount;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }
}
