using BenchmarkDotNet.Attributes;
using Skirmvale.Platform.Core;

namespace Skirmvale.Bench.Core;

/// <summary>
/// One host frame with 1,000 updating objects while 100 pooled updating objects are taken from their pool before it
/// and returned after it: the cost of putting enabled components in their place in the frame's lists.
/// </summary>
[MemoryDiagnoser]
public class PoolChurnBench
{
    private GameHost _host = null!;
    private ObjectPool _pool = null!;
    private readonly GameObject[] _taken = new GameObject[100];
    private string _dir = "";

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "skirmvale-bench-" + Guid.NewGuid().ToString("N"));
        _host = new GameHost(new HostOptions { DataFolderPath = _dir });
        using (_host.Enter())
        {
            // The pool is made first, so its objects sort before the others and each one taken shifts the list.
            _pool = new ObjectPool(new GameObjectTemplate("pooled", go => go.AddComponent<HostStepBench.Mover>().Speed = 1f), _taken.Length, 1);
            for (var i = 0; i < 1000; i++) new GameObject("o" + i).AddComponent<HostStepBench.Mover>().Speed = 0.5f + i % 7;
        }
        for (var i = 0; i < 10; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Benchmark]
    public void Frame()
    {
        using (_host.Enter())
        {
            for (var i = 0; i < _taken.Length; i++) _taken[i] = _pool.Get();
            _host.Step(1.0 / 60.0);
            foreach (var go in _taken) _pool.Return(go);
        }
    }
}
