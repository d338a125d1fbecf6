namespace Toolkit;

/// <summary>
/// The pool of one element kind: small lists in power-of-two slots (stacks), big lists in a chain
/// kept in ascending order of capacity so that the first fit is the smallest fit.
/// </summary>
internal sealed class GeometryListPool<T>
{
    internal readonly Stack<List<T>>?[] small = new Stack<List<T>>?[CachedGeometries.SMALL_LIST_COUNT];
    internal readonly LinkedList<List<T>> big = new();

    public void Push(List<T> list)
    {
        int c = list.Capacity;
        if (c > CachedGeometries.smallListCapacityLimit)
        {
            for (var node = big.First; node != null; node = node.Next)
                if (node.Value.Capacity >= c) { big.AddBefore(node, list); return; }
            big.AddLast(list);
            return;
        }
        int k = CachedGeometries.WhichPowerOfTwo((uint)c);
        if (k < 0 || k >= small.Length) return;
        (small[k] ??= new Stack<List<T>>()).Push(list);
    }

    public void Pull(int n, ref List<T> target)
    {
        if (n <= CachedGeometries.smallListCapacityLimit)
        {
            int k = n < 0 ? -1 : CachedGeometries.WhichPowerOfTwo((uint)n);
            if (k >= 0 && k < small.Length && small[k] is { Count: > 0 } stack)
            {
                target = stack.Pop();
                target.Clear();
                return;
            }
        }
        else
        {
            for (var node = big.First; node != null; node = node.Next)
                if (node.Value.Capacity >= n)
                {
                    big.Remove(node);
                    target = node.Value;
                    target.Clear();
                    return;
                }
        }
        if (target.Capacity < n) target.Capacity = n;
    }
}
