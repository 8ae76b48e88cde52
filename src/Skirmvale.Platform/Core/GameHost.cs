using Skirmvale.Platform.Services;

namespace Skirmvale.Platform.Core;

/// <summary>
/// One running client: its clock, scenes, objects, scheduler, sequences, tweens and services. <see cref="Step"/>
/// runs one frame: input; fixed steps (FixedUpdate, then physics); Update; due delayed calls, then sequence steps;
/// tweens; LateUpdate; deferred destroys and scene operations; draw collection. Within each of FixedUpdate, Update and
/// LateUpdate the components run in the <see cref="UpdateOrder"/>.
/// </summary>
public sealed class GameHost : IDisposable
{
    [ThreadStatic] private static GameHost? _current;

    private readonly ComponentList _fixedUpdates = new(0);
    private readonly ComponentList _updates = new(1);
    private readonly ComponentList _lateUpdates = new(2);
    private readonly List<Component> _startQueue = new();
    private readonly List<(object Target, double Due)> _destroyQueue = new();
    private double _accumulator;
    private long _componentSequence;
    /// <summary>The host's values of every host-scoped static, by slot; room for twice the slots made so far, so a frame seldom grows it.</summary>
    internal object?[] StaticSlots = new object?[Math.Max(64, HostStaticSlots.Count * 2)];

    public GameHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        Clock = options.Clock ?? new ManualClock();
        Settings = options.Settings ?? Settings.Defaults;
        Logger = new Logger(options.EchoLogToConsole, this, options.Name, options.KeepFullLog ? LogCapture.Full() : null);
        Time = new GameTime(Clock) { RealTime = Clock.Now, UtcTicks = Clock.UtcTicks };
        Random = new Random(options.RandomSeed);
        Scheduler = new Scheduler(this);
        Sequences = new SequenceRunner(this);
        Tweens = new TweenRunner(this);
        Scenes = new SceneManager(this);
        Files = new DataFolder(options.DataFolderPath ?? Settings.ResolveDataDir());
        Storage = new KeyValueStore(Files, Logger);
        Localization = new Localization(Logger, Settings.Language, options.LanguageFolder);
        UpdateOrder = new UpdateOrder(this);
        foreach (var p in Settings.Problems) Logger.Warning(p);
        _current = this;
    }

    /// <summary>The host running on this thread (set while a host steps, and by <see cref="Enter"/>).</summary>
    public static GameHost? Current => _current;

    public static GameHost RequireCurrent() =>
        _current ?? throw new InvalidOperationException("no game host is current on this thread");

    public IClock Clock { get; }

    public GameTime Time { get; }

    public Settings Settings { get; }

    public Logger Logger { get; }

    public Random Random { get; }

    public DataFolder Files { get; }

    public KeyValueStore Storage { get; }

    public Localization Localization { get; }

    public SceneManager Scenes { get; }

    public TweenRunner Tweens { get; }

    public ServiceRegistry Services { get; } = new();

    /// <summary>The order of the components within each per-frame phase, by a rank per type.</summary>
    public UpdateOrder UpdateOrder { get; }

    /// <summary>The physics layers by name (at most 32).</summary>
    public LayerTable Layers { get; } = new(32, GameLayers.Physics);

    /// <summary>The sorting layers of drawing, in drawing order.</summary>
    public LayerTable SortingLayers { get; } = new(256, GameLayers.Sorting);

    public IInputSystem? InputSystem { get; set; }

    public IPhysicsSystem? PhysicsSystem { get; set; }

    public IRenderer? Renderer { get; set; }

    internal Scheduler Scheduler { get; }

    internal SequenceRunner Sequences { get; }

    /// <summary>Delayed calls waiting to fire.</summary>
    public int PendingInvokeCount => Scheduler.PendingCount;

    public int RunningSequenceCount => Sequences.RunningCount;

    public bool IsDisposed { get; private set; }

    /// <summary>Raised at the end of every frame, after draw collection.</summary>
    public event Action<GameHost>? FrameEnded;

    /// <summary>Makes this host current on this thread until the scope is disposed.</summary>
    public Scope Enter()
    {
        var previous = _current;
        _current = this;
        return new Scope(previous);
    }

    public readonly struct Scope : IDisposable
    {
        private readonly GameHost? _previous;

        internal Scope(GameHost? previous) => _previous = previous;

        public void Dispose() => _current = _previous;
    }

    /// <summary>Runs one frame of <paramref name="elapsed"/> seconds.</summary>
    public void Step(double elapsed)
    {
        if (IsDisposed) throw new ObjectDisposedException(nameof(GameHost));
        if (elapsed < 0 || double.IsNaN(elapsed)) elapsed = 0;
        var previous = _current;
        _current = this;
        try
        {
            if (Clock is ManualClock manual) manual.Advance(elapsed);
            Time.Frame++;
            Time.DeltaTime = (float)elapsed;
            Time.Time += elapsed;
            Time.RealTime = Clock.Now;
            Time.UtcTicks = Clock.UtcTicks;

            InputSystem?.BeginFrame(this);

            RunStarts();
            _accumulator += elapsed;
            var steps = 0;
            var fixedBase = Time.Time - _accumulator;
            while (_accumulator + 1e-9 >= GameTime.FixedStep && steps < GameTime.MaxFixedStepsPerFrame)
            {
                _accumulator -= GameTime.FixedStep;
                steps++;
                Time.InFixedStep = true;
                Time.FixedTime = fixedBase + steps * (double)GameTime.FixedStep;
                _fixedUpdates.Run(this, static c => c.RunFixedUpdate());
                PhysicsSystem?.Step(GameTime.FixedStep);
                Time.InFixedStep = false;
            }
            if (steps == GameTime.MaxFixedStepsPerFrame && _accumulator >= GameTime.FixedStep) _accumulator = 0;
            if (_accumulator < 0) _accumulator = 0;

            RunStarts();
            _updates.Run(this, static c => c.RunUpdate());
            Scheduler.RunDue();
            Sequences.RunDue();
            Tweens.Run();
            _lateUpdates.Run(this, static c => c.RunLateUpdate());
            RunDestroys();
            Scenes.RunPending();
            Renderer?.CollectFrame(this);
            FrameEnded?.Invoke(this);
        }
        finally
        {
            _current = previous;
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds.</summary>
    public void RunFrames(int frames, double dt = 1.0 / 60.0)
    {
        for (var i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Runs frames until the condition holds (checked after each frame); false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, double dt = 1.0 / 60.0)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(dt);
        }
        return condition();
    }

    /// <summary>The first component of type T on an active object of the loaded scenes, in a stable order.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.RootList)
                if (root.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.RootList)
                root.GetComponentsInChildren(results, includeInactive);
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        var previous = _current;
        _current = this;
        try
        {
            foreach (var scene in Scenes.LoadedScenes.ToArray())
                for (var i = scene.RootList.Count - 1; i >= 0; i--) scene.RootList[i].DestroyNow(detach: true);
            foreach (var service in ServicesToDispose()) service.Dispose();
        }
        finally
        {
            IsDisposed = true;
            _current = previous == this ? null : previous;
        }
    }

    private IEnumerable<IDisposable> ServicesToDispose()
    {
        var list = new List<IDisposable>();
        if (InputSystem is IDisposable i) list.Add(i);
        if (PhysicsSystem is IDisposable p) list.Add(p);
        if (Renderer is IDisposable r) list.Add(r);
        return list;
    }

    // ---- used by objects and components ----

    internal long NextComponentSequence() => ++_componentSequence;

    internal void Register(Component c)
    {
        var k = c.Kinds;
        if ((k & (ComponentKinds.FixedUpdate | ComponentKinds.Update | ComponentKinds.LateUpdate)) != 0)
            c.UpdateRank = UpdateOrder.RankOf(c.GetType());
        if ((k & ComponentKinds.FixedUpdate) != 0) _fixedUpdates.Add(c);
        if ((k & ComponentKinds.Update) != 0) _updates.Add(c);
        if ((k & ComponentKinds.LateUpdate) != 0) _lateUpdates.Add(c);
        if (!c.HasStarted && !c.StartPending)
        {
            c.StartPending = true;
            _startQueue.Add(c);
        }
    }

    internal void Unregister(Component c)
    {
        _fixedUpdates.Remove(c);
        _updates.Remove(c);
        _lateUpdates.Remove(c);
    }

    /// <summary>True while one of the per-frame phases walks its components.</summary>
    internal bool InPhase => _fixedUpdates.Walking || _updates.Walking || _lateUpdates.Walking;

    /// <summary>A declaration changed the ranks: the enabled components take their new places.</summary>
    internal void Reorder()
    {
        _fixedUpdates.Reorder(UpdateOrder);
        _updates.Reorder(UpdateOrder);
        _lateUpdates.Reorder(UpdateOrder);
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        // Starts may enable further components; those start in this same pass.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c.Stage == LifeStage.Enabled) c.RunStart();
            else c.StartPending = false;
        }
        _startQueue.Clear();
    }

    internal void ScheduleDestroy(object target, float delay = 0f)
    {
        if (target is GameObject go)
        {
            if (delay <= 0) go.DestroyPending = true;
        }
        _destroyQueue.Add((target, Time.Time + Math.Max(0f, delay)));
    }

    private void RunDestroys()
    {
        if (_destroyQueue.Count == 0) return;
        var now = Time.Time + 5e-7;
        var n = _destroyQueue.Count;
        for (var i = 0; i < n; i++)
        {
            var (target, due) = _destroyQueue[i];
            if (due > now) continue;
            switch (target)
            {
                case GameObject go: go.DestroyNow(detach: true); break;
                case Component c when !c.IsDestroyed: c.GameObject.DestroyComponent(c); break;
            }
            _destroyQueue[i] = (target, double.NaN);
        }
        _destroyQueue.RemoveAll(e => double.IsNaN(e.Due));
    }

    internal void SafeCall(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            Logger.Error(what + " of " + c + " failed: " + ex);
        }
    }
}

/// <summary>
/// The components that receive one per-frame call, kept in the update order: by rank, then by creation. An enabled
/// component is put in its place by a binary search, so enabling it again puts it back where it was. Adds and removes
/// during the walk take effect when the walk ends, so a component enabled in a phase gets its first call in the next
/// frame.
/// </summary>
internal sealed class ComponentList
{
    private readonly int _slot;
    private Component?[] _items = new Component?[64];
    private int _count;
    private readonly List<Component> _added = new();
    private bool _walking;
    private bool _holes;

    public ComponentList(int slot) => _slot = slot;

    public int Count => _count;

    public bool Walking => _walking;

    public void Add(Component c)
    {
        if (_walking)
        {
            _added.Add(c);
            c.ListIndex[_slot] = -2;
            return;
        }
        Insert(c);
    }

    public void Remove(Component c)
    {
        var i = c.ListIndex[_slot];
        if (i == -1) return;
        if (i == -2)
        {
            _added.Remove(c);
        }
        else
        {
            _items[i] = null;
            _holes = true;
        }
        c.ListIndex[_slot] = -1;
        if (!_walking) Compact();
    }

    public void Run(GameHost host, Action<Component> call)
    {
        _walking = true;
        try
        {
            var n = _count;
            for (var i = 0; i < n; i++)
            {
                var c = _items[i];
                if (c is null) continue;
                try
                {
                    call(c);
                }
                catch (Exception ex)
                {
                    host.Logger.Error("frame call of " + c + " failed: " + ex);
                }
            }
        }
        finally
        {
            _walking = false;
            Compact();
            if (_added.Count > 0)
            {
                foreach (var c in _added) Insert(c);
                _added.Clear();
            }
        }
    }

    /// <summary>Takes the ranks again from the order (which a declaration changed) and sorts the list by them.</summary>
    public void Reorder(UpdateOrder order)
    {
        for (var i = 0; i < _count; i++)
        {
            var c = _items[i]!;
            c.UpdateRank = order.RankOf(c.GetType());
        }
        // Insertion sort: the list is sorted already but for the components whose rank changed.
        for (var i = 1; i < _count; i++)
        {
            var c = _items[i]!;
            var j = i - 1;
            for (; j >= 0 && RunsBefore(c, _items[j]!); j--) _items[j + 1] = _items[j];
            _items[j + 1] = c;
        }
        for (var i = 0; i < _count; i++) _items[i]!.ListIndex[_slot] = i;
    }

    private static bool RunsBefore(Component a, Component b) =>
        a.UpdateRank < b.UpdateRank || (a.UpdateRank == b.UpdateRank && a.Sequence < b.Sequence);

    /// <summary>Puts the component in its place (the list has no holes outside a walk).</summary>
    private void Insert(Component c)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (RunsBefore(c, _items[mid]!)) hi = mid;
            else lo = mid + 1;
        }
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        if (lo < _count)
        {
            Array.Copy(_items, lo, _items, lo + 1, _count - lo);
            for (var i = lo + 1; i <= _count; i++) _items[i]!.ListIndex[_slot] = i;
        }
        c.ListIndex[_slot] = lo;
        _items[lo] = c;
        _count++;
    }

    private void Compact()
    {
        if (!_holes) return;
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c is null) continue;
            c.ListIndex[_slot] = w;
            _items[w++] = c;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = false;
    }
}
