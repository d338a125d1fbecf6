namespace Engine;

/// <summary>
/// Ordered list of behaviours for one hook. Removal leaves a hole that is closed before the next pass,
/// so a pass can run while hooks add and remove entries; entries added during a pass wait for the next.
/// </summary>
internal sealed class HookList(HookList.Kind kind)
{
    public enum Kind { Update, Late, Fixed, App }

    Behaviour?[] items = new Behaviour?[64];
    int count, holes;

    public int Count => count;

    public void Add(Behaviour b, ref int slot)
    {
        if (slot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        slot = count;
        items[count++] = b;
    }

    public void Remove(ref int slot)
    {
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        holes++;
    }

    /// <summary>Closes holes; call only between passes.</summary>
    public void Compact()
    {
        if (holes == 0) return;
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            var b = items[r];
            if (b is null) continue;
            items[w] = b;
            SetSlot(b, w);
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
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

    public Behaviour? this[int index] => items[index];

    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
        holes = 0;
    }
}
