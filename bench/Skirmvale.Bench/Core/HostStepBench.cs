/*
 * Times one GameHost.Step of 1/60 second on a scene that Setup builds once inside the host's Enter
 * scope. Each Mover rewrites its position in Update, so the step has real work per object. The
 * parameter runs the same frame with and without the extra load. Cleanup disposes the host before
 * it deletes the host's temporary folder.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skirmvale.Platform.Core;

namespace Skirmvale.Bench.Core;

/// <summary>One host frame with 1,000 updating objects, alone and with 100 pending delayed calls and 100 running tweens.</summary>
[MemoryDiagnoser]
public class HostStepBench
{
    private GameHost _host = null!;
    private string _dir = "";

    [Params(false, true)]
    public bool WithCallsAndTweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "skirmvale-bench-" + Guid.NewGuid().ToString("N"));
        _host = new GameHost(new HostOptions { DataFolderPath = _dir });
        using (_host.Enter())
        {
            for (var i = 0; i < 1000; i++)
            {
                var go = new GameObject("o" + i);
                go.AddComponent<Mover>().Speed = 0.5f + i % 7;
                if (WithCallsAndTweens && i < 100)
                {
                    // At 1e6 seconds, 60 million frames of this length, neither the call nor the
                    // tween below ends soon, so the load stays level.
                    go.GetComponent<Mover>()!.Invoke(nameof(Mover.Never), 1e6f);
                    _host.Tweens.Scale(go.Transform, new Vector2(2, 2), 1e6f).SetEase(Ease.InOutSine);
                }
            }
        }
        for (var i = 0; i < 10; i++) _host.Step(1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Benchmark]
    public void Frame() => _host.Step(1.0 / 60.0);

    public sealed class Mover : Component
    {
        public float Speed;

        protected override void Update()
        {
            var p = Transform.LocalPosition;
            p.X += Speed * Host.Time.DeltaTime;
            if (p.X > 10f) p.X = -10f;
            Transform.LocalPosition = p;
        }

        public void Never()
        {
        }
    }
}
