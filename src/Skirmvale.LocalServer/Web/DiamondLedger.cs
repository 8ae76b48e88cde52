namespace Skirmvale.LocalServer.Web;

/// <summary>
/// The diamonds the battle server beside the web server saw each account take and the cash call has not yet
/// credited. Thread-safe: the battle server adds on its socket threads, the cash call draws on a request thread.
/// Inactive (every draw refused) until the web server is joined to a battle server.
/// </summary>
internal sealed class DiamondLedger
{
    /// <summary>Accounts with diamonds outstanding at most; takes by further accounts are not kept.</summary>
    public const int MaxAccounts = 100_000;

    private readonly object _lock = new();
    private readonly Dictionary<int, long> _taken = new();
    // What cash calls in flight hold of each account's outstanding diamonds.
    private readonly Dictionary<int, long> _claimed = new();
    private TaskCompletionSource _added = NewSignal();

    /// <summary>True once a battle server reports its takes here: the cash call then credits only what was taken.</summary>
    public bool Active { get; set; }

    private static TaskCompletionSource NewSignal() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>A diamond of the given amount taken by the account.</summary>
    public void Add(int account, int amount)
    {
        if (amount <= 0) return;
        TaskCompletionSource added;
        lock (_lock)
        {
            if (_taken.TryGetValue(account, out var had)) _taken[account] = Math.Min(had + amount, int.MaxValue);
            else if (_taken.Count < MaxAccounts) _taken[account] = amount;
            else return;
            added = _added;
            _added = NewSignal();
        }
        added.TrySetResult();
    }

    /// <summary>Diamonds of the account not yet credited.</summary>
    public long Outstanding(int account)
    {
        lock (_lock) return _taken.GetValueOrDefault(account);
    }

    /// <summary>Takes the amount from what the account has outstanding; false (nothing taken) when it has less.</summary>
    public bool TryDraw(int account, int amount)
    {
        if (amount <= 0) return false;
        lock (_lock)
        {
            if (!_taken.TryGetValue(account, out var had) || had < amount) return false;
            if (had == amount) _taken.Remove(account);
            else _taken[account] = had - amount;
            return true;
        }
    }

    /// <summary>
    /// Waits until the account has the amount outstanding beyond what other calls in flight hold, or the time runs
    /// out: the client asks for the cash as its player picks the diamond up, and its take may reach the battle server
    /// a moment after the call reaches us. The amount found is held for this call until the claim is disposed, so two
    /// calls in flight never count on the same take; null when the time ran out.
    /// </summary>
    public async Task<IDisposable?> ClaimAsync(int account, int amount, TimeSpan limit, CancellationToken cancel)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(limit);
        while (true)
        {
            Task added;
            lock (_lock)
            {
                long held = _claimed.GetValueOrDefault(account);
                if (_taken.GetValueOrDefault(account) - held >= amount)
                {
                    _claimed[account] = held + amount;
                    return new Claim(this, account, amount);
                }
                added = _added.Task;
            }
            try { await added.WaitAsync(timeout.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) { return null; }
        }
    }

    /// <summary>Drops what the account has outstanding and holds nothing for: a new match starts without the last one's takes.</summary>
    public void Forget(int account)
    {
        lock (_lock)
        {
            if (!_claimed.ContainsKey(account)) _taken.Remove(account);
        }
    }

    private void Release(int account, int amount)
    {
        lock (_lock)
        {
            long left = _claimed.GetValueOrDefault(account) - amount;
            if (left > 0) _claimed[account] = left;
            else _claimed.Remove(account);
        }
    }

    private sealed class Claim(DiamondLedger ledger, int account, int amount) : IDisposable
    {
        private int _released;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _released, 1) == 0) ledger.Release(account, amount);
        }
    }
}
