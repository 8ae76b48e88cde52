namespace Skirmvale.Platform.Core;

/// <summary>
/// Delayed and repeating calls by method name. A repeating call fires at most once per frame and never catches up
/// in a burst: when a frame passes more than one period, the next call is one period after that frame.
/// Calls belong to their component: disabling it keeps them, destroying it cancels them.
/// </summary>
internal sealed class Scheduler
{
    // Half a microsecond: sums of frame times must not miss a due time by a rounding error.
    private const double Epsilon = 5e-7;

    private Entry[] _entries = new Entry[64];
    private int _count;
    private bool _running;
    private readonly GameHost _host;

    public Scheduler(GameHost host) => _host = host;

    public int PendingCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _count; i++) if (!_entries[i].Dead) n++;
            return n;
        }
    }

    public void Add(Component owner, string name, Action<Component> call, float delay, float rate)
    {
        if (owner.IsDestroyed) return;
        if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
        _entries[_count++] = new Entry
        {
            Owner = owner,
            Name = name,
            Call = call,
            Due = _host.Time.Time + Math.Max(0f, delay),
            Rate = rate,
        };
    }

    public void Cancel(Component owner, string? name)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (!e.Dead && e.Owner == owner && (name is null || e.Name == name)) e.Dead = true;
        }
        if (!_running) Compact();
    }

    public bool IsPending(Component owner, string? name)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (!e.Dead && e.Owner == owner && (name is null || e.Name == name)) return true;
        }
        return false;
    }

    /// <summary>Runs every call that is due at the frame's time. Calls added meanwhile wait for a later frame.</summary>
    public void RunDue()
    {
        var now = _host.Time.Time;
        var n = _count;
        _running = true;
        try
        {
            for (var i = 0; i < n; i++)
            {
                ref var e = ref _entries[i];
                if (e.Dead || e.Due > now + Epsilon) continue;
                var call = e.Call;
                var owner = e.Owner;
                if (e.Rate > 0)
                {
                    e.Due += e.Rate;
                    if (e.Due <= now + Epsilon) e.Due = now + e.Rate;
                }
                else e.Dead = true;
                try
                {
                    call(owner);
                }
                catch (Exception ex)
                {
                    _host.Logger.Error("delayed call '" + _entries[i].Name + "' of " + owner + " failed: " + ex);
                }
            }
        }
        finally
        {
            _running = false;
            Compact();
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            if (_entries[r].Dead) continue;
            if (w != r) _entries[w] = _entries[r];
            w++;
        }
        for (var i = w; i < _count; i++) _entries[i] = default;
        _count = w;
    }

    private struct Entry
    {
        public Component Owner;
        public string Name;
        public Action<Component> Call;
        public double Due;
        public float Rate;
        public bool Dead;
    }
}
