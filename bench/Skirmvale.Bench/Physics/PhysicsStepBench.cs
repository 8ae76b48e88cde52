/*
 * Times one physics step, with its allocations, over a populated 2D scene. Setup builds the scene
 * once while the host is entered, stores the player bodies in a list and runs 200 steps before
 * measuring starts. Each Step call then writes new velocities to those bodies and advances the
 * same world, so successive calls are successive moments of one simulation, not repeats of one
 * state. TriggerCounter sits on the items and feet so that trigger events have a handler to run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Physics;

namespace Skirmvale.Bench.Physics;

/// <summary>Counts trigger events, like the game's item and foot components do.</summary>
public sealed class TriggerCounter : Component, ITriggerHandler2D
{
    /// <summary>
    /// Enter, stay and exit share this total, so it counts callbacks delivered, not distinct
    /// overlaps.
    /// </summary>
    public int Count;

    public void OnTriggerEnter2D(Collider2D other) => Count++;

    public void OnTriggerStay2D(Collider2D other) => Count++;

    public void OnTriggerExit2D(Collider2D other) => Count++;
}

/// <summary>
/// One physics step of a match: 10 dynamic players walking by velocity, 300 sensor items lying
/// on the ground, and a map of 50 static colliders (10 ground trigger areas, 4 water areas and
/// 36 solid walls). Goal: under 0.2 ms per step, nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private GameHost _host = null!;
    private PhysicsWorld2D _world = null!;
    private readonly List<Rigidbody2D> _players = new();
    /// <summary>
    /// Carries on from the warm-up into the measured calls, so headings continue without a jump.
    /// </summary>
    private int _tick;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HostOptions { DataFolderPath = Path.Combine(Path.GetTempPath(), "skirmvale-bench-physics") });
        _world = PhysicsWorld2D.Of(_host);
        int ground = _host.Layers.NameToLayer("Ground"), water = _host.Layers.NameToLayer("Water"),
            wall = _host.Layers.NameToLayer("Wall"), player = _host.Layers.NameToLayer("Player"),
            foot = _host.Layers.NameToLayer("Foot"), itemLayer = _host.Layers.NameToLayer("Item");
        using (_host.Enter())
        {
            // 10 ground areas: a 5 x 2 grid of 8 x 10 tiles covering (-20, -10)..(20, 10).
            for (int i = 0; i < 10; i++)
            {
                // i % 5 picks the column and the integer division i / 5 the row: i = 7 is column
                // 2, row 1, centred at (0, 5).
                Box("ground" + i, ground, new Vector2(-16 + (i % 5) * 8, -5 + (i / 5) * 10), new Vector2(8, 10), true);
            }

            for (int i = 0; i < 4; i++)
            {
                // Centres at x = -24 and 24 with width 8 put the inner edges at -20 and 20, flush
                // with the ground.
                Box("water" + i, water, new Vector2(i < 2 ? -24 : 24, i % 2 == 0 ? -5 : 5), new Vector2(8, 10), true);
            }

            // 36 walls: a border of 20 and 16 pillars.
            for (int i = 0; i < 5; i++)
            {
                // Four walls per pass, centred half a unit outside the ground, so their inner
                // faces lie on its edge.
                Box("wallN" + i, wall, new Vector2(-16 + i * 8, 10.5f), new Vector2(8, 1), false);
                Box("wallS" + i, wall, new Vector2(-16 + i * 8, -10.5f), new Vector2(8, 1), false);
                Box("wallE" + i, wall, new Vector2(20.5f, -8 + i * 4), new Vector2(1, 4), false);
                Box("wallW" + i, wall, new Vector2(-20.5f, -8 + i * 4), new Vector2(1, 4), false);
            }

            for (int i = 0; i < 16; i++)
            {
                Box("pillar" + i, wall, new Vector2(-15 + (i % 4) * 10, -7.5f + (i / 4) * 5), new Vector2(0.8f, 0.8f), false);
            }

            // The fixed seed repeats the same item layout in each run, keeping results comparable.
            var rng = new Random(7);
            for (int i = 0; i < 300; i++)
            {
                var item = new GameObject("item" + i) { Layer = itemLayer };
                item.Transform.Position = new Vector2((float)(rng.NextDouble() * 38 - 19), (float)(rng.NextDouble() * 18 - 9));
                item.AddComponent<Rigidbody2D>();
                var c = item.AddComponent<CircleCollider2D>();
                c.Radius = 0.2f;
                c.IsTrigger = true;
                item.AddComponent<TriggerCounter>();
            }

            for (int i = 0; i < 10; i++)
            {
                var p = new GameObject("player" + i) { Layer = player };
                p.Transform.Position = new Vector2(-18 + i * 4, (i % 3) - 1);
                var rb = p.AddComponent<Rigidbody2D>();
                p.AddComponent<CircleCollider2D>().Radius = 0.3f;
                // The foot has no Rigidbody2D of its own; it hangs off the player as a child,
                // reaching 0.1 below the body circle.
                var footGo = new GameObject("foot", p) { Layer = foot };
                footGo.Transform.LocalPosition = new Vector2(0, -0.3f);
                var fc = footGo.AddComponent<CircleCollider2D>();
                fc.Radius = 0.1f;
                fc.IsTrigger = true;
                footGo.AddComponent<TriggerCounter>();
                _players.Add(rb);
            }
        }

        for (int i = 0; i < 200; i++)
        {
            Step(); // warm up: contacts made, items asleep
        }
    }

    private static void Box(string name, int layer, Vector2 at, Vector2 size, bool trigger)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        var b = go.AddComponent<BoxCollider2D>();
        b.Size = size;
        b.IsTrigger = trigger;
    }

    [Benchmark]
    public void Step()
    {
        _tick++;
        // Headings advance 0.01 rad per step, a full turn in about 628 steps, with neighbours 0.37
        // rad apart. Rewriting the velocity each step keeps players moving after they hit a wall.
        for (int i = 0; i < _players.Count; i++)
        {
            // Each player turns slowly, walking at 3 units per second.
            float a = (_tick + i * 37) * 0.01f;
            _players[i].Velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 3f;
        }

        _world.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
