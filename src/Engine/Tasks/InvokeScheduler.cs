/*
 * Keeps the timers of all behaviours in one list and fires those whose time has come. Add raises
 * the host's pendingInvokes and Drop lowers it, which lets Cancel return early for a host with
 * none. Drop only marks a timer; Run removes marked ones after its loop, so an action can add or
 * cancel timers without shifting the indices in use.
 */
namespace Engine;

/// <summary>Delayed and repeating calls on behaviours, run after the per-frame hooks by scaled game time.</summary>
internal static class InvokeScheduler
{
    sealed class Timer
    {
        public required Behaviour Host;
        public required Action Action;
        public string? Name;
        public double Next;
        public float Interval;
        public bool Cancelled;
    }

    static readonly List<Timer> timers = [];

    public static void Add(Behaviour host, Action action, float delay, float interval, string? name)
    {
        if (!host.IsAlive) return;
        timers.Add(new Timer { Host = host, Action = action, Name = name, Next = Time.timeAsDouble + Math.Max(delay, 0f), Interval = interval });
        host.pendingInvokes++;
    }

    /// <summary>
    /// A null action or name matches anything, so passing null for both cancels every timer of the
    /// host.
    /// </summary>
    public static void Cancel(Behaviour host, Action? action, string? name)
    {
        if (host.pendingInvokes == 0) return;
        foreach (var t in timers)
        {
            if (t.Cancelled || !ReferenceEquals(t.Host, host)) continue;
            if (action is not null && !t.Action.Equals(action)) continue;
            if (name is not null && t.Name != name) continue;
            Drop(t);
        }
    }

    public static bool Has(Behaviour host, string name) =>
        timers.Exists(t => !t.Cancelled && ReferenceEquals(t.Host, host) && t.Name == name);

    static void Drop(Timer t)
    {
        t.Cancelled = true;
        t.Host.pendingInvokes--;
    }

    /// <summary>Fires due calls, at most once per timer per frame.</summary>
    public static void Run()
    {
        if (timers.Count == 0) return;
        // Timers added by an action during this loop wait for a later Run.
        var n = timers.Count;
        var now = Time.timeAsDouble;
        for (var i = 0; i < n; i++)
        {
            var t = timers[i];
            if (t.Cancelled || now < t.Next) continue;
            // A negative interval means a single call, dropped before its action runs so that the
            // action can schedule itself anew. Repeats count from the due time: due at 2.0 with
            // interval 0.5 and fired at 2.1, the next is 2.5.
            if (t.Interval < 0f) Drop(t);
            else t.Next = t.Interval > 0f ? t.Next + t.Interval : now;
            try { t.Action(); }
            catch (Exception e) { Log.Exception(e); }
        }
        timers.RemoveAll(static t => t.Cancelled);
    }

    public static void Reset() => timers.Clear();
}
