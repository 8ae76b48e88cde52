namespace Skirmvale.LocalServer.Battle;

/// <summary>
/// A rate with a burst: full at its first use, it refills at the rate up to the burst and gives one token a take. The
/// caller keeps it (a letter's budget of a connection, the log budget of a source) and guards it as it needs.
/// </summary>
internal struct TokenBucket
{
    private double _tokens;
    private double _at;
    private bool _started;

    /// <summary>Takes one token at the time; false (nothing taken) when none is left.</summary>
    public bool TryTake(double now, double perSecond, double burst)
    {
        if (!_started)
        {
            _tokens = burst;
            _at = now;
            _started = true;
        }
        else if (now > _at)
        {
            _tokens = Math.Min(burst, _tokens + (now - _at) * perSecond);
            _at = now;
        }
        if (_tokens < 1) return false;
        _tokens -= 1;
        return true;
    }

    /// <summary>Whether it would be full at the time: never used, or refilled to the burst since.</summary>
    public readonly bool IsFullAt(double now, double perSecond, double burst) =>
        !_started || _tokens + Math.Max(0, now - _at) * perSecond >= burst;
}
