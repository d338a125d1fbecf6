/*
 * Keeps the smallest item, as the comparer orders it, at index 0 of a list where node i has
 * children 2i+1 and 2i+2. Push and Pop each repair a single path, upwards or downwards, while the
 * indexer's setter and RemoveLocation overwrite a slot and let Update move it either way. An item
 * whose sort key changes while queued needs Update with its index, or the heap order no longer
 * holds.
 */
namespace Client;

public interface IPriorityQueue<T>
{
    int Push(T item);
    T Pop();
    T? Peek();
    void Update(int i);
}

/// <summary>
/// A binary min-heap in a growable array. The sift rules fix the order in which equal elements leave:
/// a pushed element stops below an equal parent, and sifting down moves only past strictly smaller children,
/// preferring the left one on a tie.
/// </summary>
public class PriorityQueue<T> : IPriorityQueue<T>
{
    protected List<T> innerList = [];
    protected IComparer<T> comparer;

    public PriorityQueue() : this(Comparer<T>.Default) { }

    public PriorityQueue(IComparer<T> comparer) => this.comparer = comparer;

    public PriorityQueue(IComparer<T> comparer, int capacity)
    {
        this.comparer = comparer;
        innerList.Capacity = capacity;
    }

    public int Count => innerList.Count;

    public T this[int index]
    {
        get => innerList[index];
        set
        {
            innerList[index] = value;
            Update(index);
        }
    }

    public virtual T? Peek() => innerList.Count > 0 ? innerList[0] : default;

    /// <summary>
    /// Throws ArgumentOutOfRangeException on an empty queue, where Peek returns default. The last
    /// leaf takes the root's slot, so only index 0 can be out of order.
    /// </summary>
    public virtual T Pop()
    {
        var result = innerList[0];
        var last = innerList.Count - 1;
        innerList[0] = innerList[last];
        innerList.RemoveAt(last);
        SiftDown(0);
        return result;
    }

    /// <summary>
    /// Returns the index where the item settled, which later changes to the heap can make stale.
    /// </summary>
    public virtual int Push(T item)
    {
        innerList.Add(item);
        return SiftUp(innerList.Count - 1);
    }

    public virtual void Update(int i)
    {
        var p = SiftUp(i);
        // An item that rose is smaller than the parent it displaced, and so than everything below
        // it.
        if (p < i)
            return;
        SiftDown(p);
    }

    /// <summary>
    /// Scans linearly for items the comparer rates equal, not by Equals, and removes the one at the
    /// highest index.
    /// </summary>
    public void RemoveLocation(T item)
    {
        var found = -1;
        for (var i = 0; i < innerList.Count; i++)
            if (comparer.Compare(innerList[i], item) == 0)
                found = i;
        if (found < 0)
            return;
        var last = innerList.Count - 1;
        innerList[found] = innerList[last];
        innerList.RemoveAt(last);
        // The moved leaf may come from another subtree, so it can need to go up or down.
        if (found < innerList.Count)
            Update(found);
    }

    public void Clear() => innerList.Clear();

    protected virtual int OnCompare(int i, int j) => comparer.Compare(innerList[i], innerList[j]);

    protected void SwitchElements(int i, int j) => (innerList[i], innerList[j]) = (innerList[j], innerList[i]);

    int SiftUp(int p)
    {
        while (p > 0)
        {
            var parent = (p - 1) / 2;
            if (OnCompare(p, parent) >= 0)
                break;
            SwitchElements(p, parent);
            p = parent;
        }
        return p;
    }

    void SiftDown(int p)
    {
        var count = innerList.Count;
        while (true)
        {
            var c = p;
            if (2 * p + 1 < count && OnCompare(p, 2 * p + 1) > 0)
                c = 2 * p + 1;
            // Compares with c, not p, to find the smaller child: 5 over 3 and 2 picks the 2.
            if (2 * p + 2 < count && OnCompare(c, 2 * p + 2) > 0)
                c = 2 * p + 2;
            if (c == p)
                return;
            SwitchElements(c, p);
            p = c;
        }
    }
}
