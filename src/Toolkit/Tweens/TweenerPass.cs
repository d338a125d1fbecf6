using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;
using Engine;

namespace Toolkit;

/// <summary>
/// Tweeners whose frame's update their owner runs in one pass (<see cref="Step"/>) instead of the frame loop
/// calling each one: for many short-lived objects that each carry a few tweeners. A tweener joins when it
/// is given the pass as <see cref="UITweener.pass"/> (from its next frame update if it is not yet running)
/// and leaves when it is disabled; its own update sleeps meanwhile. Each member is stepped once a frame.
/// </summary>
public sealed class TweenerPass
{
    // Leaving leaves a hole, so that a tweener leaving (or joining) while the pass runs moves nobody.
    UITweener?[] items = new UITweener?[64];
    // Beside each member, the start time it waits for after a delay: until both clocks reach it the pass
    // skips the member without looking at it (its own check would return at once on either clock).
    float[] waits = new float[64];
    int count, holes;

    /// <summary>Tweeners stepped by the pass.</summary>
    public int Count => count - holes;

    internal void Join(UITweener t)
    {
        if (t.passSlot >= 0) return;
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref waits, count * 2);
        }
        t.passSlot = count;
        waits[count] = float.NegativeInfinity;
        items[count++] = t;
    }

    /// <summary>The member's start time may have changed: look at it in the next pass.</summary>
    internal void Recheck(UITweener t)
    {
        if (t.passSlot >= 0) waits[t.passSlot] = float.NegativeInfinity;
    }

    internal void Leave(UITweener t)
    {
        int at = t.passSlot;
        if (at < 0) return;
        t.passSlot = -1;
        items[at] = null;
        holes++;
    }

    /// <summary>Runs the frame's update of every member not yet updated in this frame; tweeners joining
    /// meanwhile wait for the next pass.</summary>
    public void Step()
    {
        if (holes > 16 + (count >> 3)) Compact();
        int n = count, frame = Time.frameCount;
        // The later of the two clocks a tweener may follow.
        float now = Math.Max(Time.realtimeSinceStartup, Time.time);
        for (int i = 0; i < n; i++)
        {
            // Members lie all over the heap: ask for one a few places ahead while this one is worked on.
            if (i + Ahead < n && now >= waits[i + Ahead]) Prefetch(items[i + Ahead]);
            // The arrays are read anew for each member, as callbacks run in between.
            if (now < waits[i]) continue;
            var t = items[i];
            if (t is null) continue;
            try
            {
                float wait = t.OwnedStep(frame);
                waits[i] = wait;
            }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    const int Ahead = 4;

    static unsafe void Prefetch(UITweener? t)
    {
        if (!Sse.IsSupported || t is null) return;
        // The object's address; should a collection move it meanwhile, the hint is merely wasted.
        byte* p = *(byte**)Unsafe.AsPointer(ref t);
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + 64);
        Sse.Prefetch0(p + 128);
        Sse.Prefetch0(p + 192);
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var t = items[r];
            if (t is null) continue;
            t.passSlot = w;
            waits[w] = waits[r];
            items[w++] = t;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    /// <summary>Lets every member go (each runs its own update again).</summary>
    public void Clear()
    {
        for (int i = 0; i < count; i++)
        {
            var t = items[i];
            if (t is null) continue;
            t.passSlot = -1;
            t.pass = null;
        }
        Array.Clear(items, 0, count);
        count = holes = 0;
    }
}
