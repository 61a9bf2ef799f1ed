/*
 * Keeps a list of calls by method name, each with a due time, and RunDue makes the ones that have
 * come due. Cancelling only marks an entry; RunDue drops marked entries after its loop, so an
 * invoked method can add or cancel calls without upsetting the indexes.
 */
namespace Tenpin.Platform;

/// <summary>Delayed calls of methods by name, in game time.</summary>
internal sealed class InvokeScheduler : IDelayedCalls
{
    readonly GameTime time;
    readonly ILog log;
    readonly List<Entry> entries = new();

    sealed class Entry
    {
        public required Component Target;
        public required string Method;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    public InvokeScheduler(GameTime time, ILog log)
    {
        this.time = time;
        this.log = log;
    }

    public void Add(Component target, string method, float delay, float rate) =>
        entries.Add(new Entry { Target = target, Method = method, Due = time.time + Math.Max(0f, delay), Rate = rate });

    public void Cancel(Component target, string? method)
    {
        foreach (var e in entries)
            if (e.Target == target && (method is null || e.Method == method)) e.Cancelled = true;
    }

    public bool IsPending(Component target, string method)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Target == target && e.Method == method) return true;
        return false;
    }

    public void RunDue()
    {
        if (entries.Count == 0) return;
        float now = time.time;
        // Calls added by the methods invoked below land past n and wait for the next pass, even
        // with zero delay.
        int n = entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.Cancelled || now < e.Due) continue;
            if (e.Target.destroyed) { e.Cancelled = true; continue; }
            // Settled before the active check, so a one-shot that falls due on an inactive object
            // is dropped, not held back. A repeat runs at most once a pass: due 2 at rate 0.5 with
            // now 3.2 becomes 2.5 and is due again next pass.
            if (e.Rate > 0) e.Due += e.Rate; else e.Cancelled = true;
            if (!e.Target.gameObject.activeInHierarchy) continue;
            if (!MessageTable.TryInvoke(e.Target, e.Method, null))
                log.Error($"Trying to Invoke method: {e.Target.GetType().Name}.{e.Method} couldn't be called.");
        }
        entries.RemoveAll(static e => e.Cancelled);
    }
}
