using BenchmarkDotNet.Attributes;
using Skirmvale.Content;
using Skirmvale.Game.Battle.World;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Bench.Drawing;

/// <summary>
/// Painting recipe pictures into atlas images, as the window does before a picture is first drawn.
/// <see cref="ShippedMapPictures"/>: every ground, water, wall and trap picture of the three shipped maps at the
/// maps' 512 pixels (the first map's island alone is a 512x512 circle with its rim); <see cref="FirstMapIsland"/>: that
/// island on its own.
/// </summary>
[MemoryDiagnoser]
public class RecipeRasterizerBenchmarks
{
    private Sprite[] _maps = [];
    private Sprite _island = null!;
    private string _data = "";

    [GlobalSetup]
    public void Setup()
    {
        _data = Path.Combine(Path.GetTempPath(), "skirmvale-bench-" + Guid.NewGuid().ToString("N"));
        using var host = new GameHost(new HostOptions { DataFolderPath = _data });
        using (host.Enter())
        {
            var parent = new GameObject("Maps");
            GameMapBuilder.BuildShippedMaps(parent, ContentCatalogue.Shipped);
            _maps = parent.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Select(r => r.Sprite!).ToArray();
        }
        _island = _maps.First(s => s.Name == "island");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    private static int Paint(Sprite sprite)
    {
        var (w, h) = RecipeRasterizer.PixelSize(sprite, sprite.BakePixels);
        return RecipeRasterizer.Rasterize(sprite, w, h).Length;
    }

    [Benchmark]
    public int ShippedMapPictures()
    {
        int bytes = 0;
        foreach (var s in _maps) bytes += Paint(s);
        return bytes;
    }

    [Benchmark]
    public int FirstMapIsland() => Paint(_island);
}
