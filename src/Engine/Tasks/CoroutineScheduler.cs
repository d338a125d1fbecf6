/*
 * Runs iterator methods step by step for the behaviours that host them. Start stores a task in the
 * live array and runs its first step at once; Advance looks at what the task yielded and records
 * the wait on the coroutine; RunFrameWaits and RunEndOfFrame call Advance again when that wait is
 * over. Finish takes a task out and lets go of the tasks waiting on it. An ended task leaves a
 * null behind, so indices stay valid during a pass, and Compact closes the gaps at the start of
 * the next RunFrameWaits. The state is static and has no lock.
 */
using System.Collections;

namespace Engine;

/// <summary>Resumes tasks: waits of frames, seconds and operations after the per-frame hooks, end-of-frame waits after rendering.</summary>
internal static class CoroutineScheduler
{
    /// <summary>
    /// Entries from 0 to count - 1 are tasks or null, and a stored task's slot is its own index
    /// here.
    /// </summary>
    static Coroutine?[] live = new Coroutine?[64];
    /// <summary>
    /// With count 5 and two tasks ended since the last Compact, holes is 2 and LiveCount 3.
    /// </summary>
    static int count, holes;
    static List<Coroutine> endOfFrame = [], endOfFrameSpare = [];

    public static int LiveCount => count - holes;

    public static Coroutine Start(Behaviour host, IEnumerator routine, string? methodName)
    {
        var c = new Coroutine(host, routine, methodName);
        host.AddCoroutine(c);
        if (count == live.Length) Array.Resize(ref live, count * 2);
        c.slot = count;
        live[count++] = c;
        // The first step runs inside this call, so the returned task may already be done.
        Advance(c);
        return c;
    }

    /// <summary>Runs one step, and more while the task yields already finished nested tasks.</summary>
    static void Advance(Coroutine c)
    {
        while (!c.IsDone)
        {
            bool more;
            try
            {
                more = c.routine.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                // A failure counts as a natural end: tasks waiting on this one resume as if it had
                // completed.
                Finish(c, true);
                return;
            }
            // The step may have stopped its own task; Finish has then already run, and no new wait
            // may be recorded.
            if (c.IsDone) return;
            if (!more)
            {
                Finish(c, true);
                return;
            }
            // RunFrameWaits skips tasks stamped with the current frame, so even a wait of zero
            // seconds lasts until a later frame.
            c.yieldFrame = Time.frameCount;
            switch (c.routine.Current)
            {
                case null:
                    c.wait = Coroutine.Wait.Frame;
                    return;
                case WaitForSeconds w:
                    c.wait = Coroutine.Wait.Seconds;
                    c.until = Time.timeAsDouble + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    c.wait = Coroutine.Wait.Realtime;
                    c.until = Time.realtimeSinceStartupAsDouble + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    c.wait = Coroutine.Wait.EndOfFrame;
                    endOfFrame.Add(c);
                    return;
                case AsyncOperation op:
                    c.wait = Coroutine.Wait.Async;
                    c.op = op;
                    return;
                case Coroutine other:
                    if (other.IsDone) continue;
                    WaitFor(c, other, false);
                    return;
                case IEnumerator nested:
                    // Start runs the nested iterator's first step here. If it ends without
                    // waiting, the loop carries on with the parent in the same frame.
                    var inner = Start(c.host, nested, null);
                    if (inner.IsDone) continue;
                    WaitFor(c, inner, true);
                    return;
                default:
                    c.wait = Coroutine.Wait.Frame;
                    return;
            }
        }
    }

    static void WaitFor(Coroutine c, Coroutine child, bool owns)
    {
        c.wait = Coroutine.Wait.Child;
        c.child = child;
        c.ownsChild = owns;
        (child.waiters ??= []).Add(c);
    }

    /// <summary>Ends a task. A natural end resumes the tasks waiting on it at once; a stop lets them go next frame.</summary>
    static void Finish(Coroutine c, bool natural)
    {
        if (c.IsDone) return;
        c.IsDone = true;
        if (c.slot >= 0)
        {
            live[c.slot] = null;
            c.slot = -1;
            holes++;
        }
        c.host.RemoveCoroutine(c);
        if (!natural)
        {
            // Disposing a suspended iterator runs its pending finally blocks; at a natural end
            // they have already run.
            if (c.routine is IDisposable d)
            {
                try { d.Dispose(); }
                catch (Exception e) { Log.Exception(e); }
            }
            // Only a nested iterator started by Advance is stopped along with its parent. A
            // Coroutine that was yielded keeps running.
            if (c.ownsChild && c.child is { } owned) Finish(owned, false);
        }
        var waiters = c.waiters;
        c.waiters = null;
        if (waiters is null) return;
        foreach (var w in waiters)
        {
            // A waiter may have been stopped since it joined the list; it must not be advanced
            // again.
            if (w.IsDone || !ReferenceEquals(w.child, c)) continue;
            w.child = null;
            if (natural) Advance(w);
            else
            {
                w.wait = Coroutine.Wait.Frame;
                w.yieldFrame = Time.frameCount;
            }
        }
    }

    public static void Stop(Coroutine c) => Finish(c, false);

    /// <summary>Resumes every task whose frame, time or operation wait is over.</summary>
    public static void RunFrameWaits()
    {
        Compact();
        // Tasks started during the pass land at n or beyond and are left alone, having already run
        // their first step.
        var n = count;
        var frame = Time.frameCount;
        for (var i = 0; i < n; i++)
        {
            var c = live[i];
            if (c is null || c.yieldFrame >= frame) continue;
            // End-of-frame and child waits are never ready here: RunEndOfFrame and Finish resume
            // those.
            var ready = c.wait switch
            {
                Coroutine.Wait.Frame => true,
                Coroutine.Wait.Seconds => Time.timeAsDouble >= c.until,
                Coroutine.Wait.Realtime => Time.realtimeSinceStartupAsDouble >= c.until,
                Coroutine.Wait.Async => c.op!.IsDone,
                _ => false,
            };
            if (!ready) continue;
            c.op = null;
            Advance(c);
        }
    }

    /// <summary>Resumes the end-of-frame waits made before this phase; waits made during it go to the next frame.</summary>
    public static void RunEndOfFrame()
    {
        if (endOfFrame.Count == 0) return;
        // Swapping the lists lets a resumed task add its next end-of-frame wait without changing
        // the batch being walked.
        var batch = endOfFrame;
        endOfFrame = endOfFrameSpare;
        foreach (var c in batch)
            if (!c.IsDone && c.wait == Coroutine.Wait.EndOfFrame) Advance(c);
        batch.Clear();
        endOfFrameSpare = batch;
    }

    /// <summary>
    /// Moves tasks down in their existing order: [A, null, B] becomes [A, B] and B's slot goes from
    /// 2 to 1. Running it in the middle of a pass would shift tasks past the loop index.
    /// </summary>
    static void Compact()
    {
        if (holes == 0) return;
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            var c = live[r];
            if (c is null) continue;
            live[w] = c;
            c.slot = w++;
        }
        Array.Clear(live, w, count - w);
        count = w;
        holes = 0;
    }

    public static void Reset()
    {
        Array.Clear(live);
        count = holes = 0;
        endOfFrame.Clear();
        endOfFrameSpare.Clear();
    }
}
