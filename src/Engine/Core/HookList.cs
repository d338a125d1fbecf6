using System.Numerics;

namespace Engine;

/// <summary>
/// Ordered list of behaviours for one hook. Removal leaves a hole, so a pass can run while hooks add and
/// remove entries; entries added during a pass wait for the next. Holes are closed between passes once
/// there are enough of them: a pass skips a hole at the cost of a bit, while closing one moves every
/// entry after it, and objects taken from and given back to pools open a few holes every frame.
/// An entry can also be put to sleep in its place: a pass skips it without touching it, and woken again
/// it runs in the same order as before (this pass too, if the pass has not reached it yet).
/// </summary>
internal sealed class HookList(HookList.Kind kind)
{
    public enum Kind { Update, Late, Fixed, App }

    // A struct around each entry: stores into it skip the covariant array check.
    struct Entry { public Behaviour? b; }

    Entry[] items = new Entry[64];
    // One bit per slot: set while the entry is live and awake.
    ulong[] awake = new ulong[1];
    int count, holes, firstHole = int.MaxValue;

    public int Count => count;

    const int MinHoles = 64;

    public void Add(Behaviour b, ref int slot)
    {
        if (slot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        if ((count >> 6) >= awake.Length) Array.Resize(ref awake, awake.Length * 2);
        slot = count;
        items[count].b = b;
        awake[count >> 6] |= 1UL << count;
        count++;
    }

    public void Remove(ref int slot)
    {
        if (slot < 0) return;
        items[slot].b = null;
        awake[slot >> 6] &= ~(1UL << slot);
        if (slot < firstHole) firstHole = slot;
        slot = -1;
        holes++;
    }

    /// <summary>Skips (or runs again) the entry in the slot in the passes that follow.</summary>
    public void SetAwake(int slot, bool on)
    {
        if (slot < 0 || items[slot].b is null) return;
        if (on) awake[slot >> 6] |= 1UL << slot;
        else awake[slot >> 6] &= ~(1UL << slot);
    }

    /// <summary>Closes the holes once they are a good share of the list; call only between passes. Entries
    /// before the first hole stay where they are, and the others keep their order.</summary>
    public void Compact()
    {
        if (holes == 0 || holes < MinHoles + (count >> 3)) return;
        var w = firstHole;
        for (var r = firstHole; r < count; r++)
        {
            var b = items[r].b;
            if (b is null) continue;
            bool on = (awake[r >> 6] & (1UL << r)) != 0;
            items[w].b = b;
            if (on) awake[w >> 6] |= 1UL << w;
            else awake[w >> 6] &= ~(1UL << w);
            SetSlot(b, w);
            w++;
        }
        Array.Clear(items, w, count - w);
        for (var r = w; r < count; r++) awake[r >> 6] &= ~(1UL << r);
        count = w;
        holes = 0;
        firstHole = int.MaxValue;
    }

    /// <summary>The first awake slot at or after <paramref name="from"/> and below <paramref name="end"/>, else -1.</summary>
    public int NextAwake(int from, int end)
    {
        while (from < end)
        {
            int word = from >> 6;
            ulong bits = awake[word] & (~0UL << from);
            if (bits != 0)
            {
                int i = (word << 6) + BitOperations.TrailingZeroCount(bits);
                return i < end ? i : -1;
            }
            from = (word + 1) << 6;
        }
        return -1;
    }

    void SetSlot(Behaviour b, int index)
    {
        switch (kind)
        {
            case Kind.Update: b.updateSlot = index; break;
            case Kind.Late: b.lateSlot = index; break;
            case Kind.Fixed: b.fixedSlot = index; break;
            default: b.appSlot = index; break;
        }
    }

    public Behaviour? this[int index] => items[index].b;

    public void Clear()
    {
        Array.Clear(items, 0, count);
        Array.Clear(awake);
        count = 0;
        holes = 0;
        firstHole = int.MaxValue;
    }
}
