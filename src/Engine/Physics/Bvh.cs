using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Visited by a ray walk for every item whose box the ray enters; may shorten the ray.</summary>
internal interface IBvhRayVisitor
{
    /// <summary>Tests the item; returns the new far limit (the old one when nothing closer was found).</summary>
    float Visit(int item, float maxT);
}

/// <summary>Visited by a box walk for every item whose box overlaps the query box.</summary>
internal interface IBvhBoxVisitor
{
    /// <summary>Returns false to end the walk.</summary>
    bool Visit(int item);
}

/// <summary>
/// A bounding-volume hierarchy over item boxes: built top-down by splitting at the median of the
/// longest axis, kept in flat arrays, refitted in place when items move.
/// </summary>
internal sealed class Bvh
{
    const int LeafSize = 4;
    static readonly Vector3 Pad = new(1e-4f);

    Vector3[] nodeMin = [];
    Vector3[] nodeMax = [];
    int[] nodeFirst = []; // leaf: first index into order; inner: left child (right = left + 1)
    int[] nodeCount = []; // leaf: item count; inner: 0
    int[] order = [];
    int nodes;

    int count;
    float[] centers = [];
    readonly Stack<(int node, int first, int count)> pending = new();

    public int Count => count;

    public void Build(ReadOnlySpan<Vector3> mins, ReadOnlySpan<Vector3> maxs)
    {
        int n = mins.Length;
        count = n;
        // The world rebuilds its tree now and then: keep the arrays while they are large enough.
        if (order.Length < n || order.Length > 4 * n + 16)
            order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        int capacity = Math.Max(1, 2 * n);
        if (nodeMin.Length < capacity || nodeMin.Length > 4 * capacity + 16)
        {
            nodeMin = new Vector3[capacity];
            nodeMax = new Vector3[capacity];
            nodeFirst = new int[capacity];
            nodeCount = new int[capacity];
        }
        nodes = 1;
        if (centers.Length < n * 3 || centers.Length > 12 * n + 48)
            centers = new float[n * 3];
        for (int i = 0; i < n; i++)
        {
            var c = (mins[i] + maxs[i]) * 0.5f;
            centers[i * 3] = c.X; centers[i * 3 + 1] = c.Y; centers[i * 3 + 2] = c.Z;
        }
        if (n == 0)
        {
            nodeCount[0] = 0;
            nodeMin[0] = new Vector3(float.PositiveInfinity);
            nodeMax[0] = new Vector3(float.NegativeInfinity);
            return;
        }
        // Iterative split with an explicit stack so deep trees cannot overflow the call stack.
        var stack = pending;
        stack.Clear();
        stack.Push((0, 0, n));
        while (stack.Count > 0)
        {
            var (node, first, count) = stack.Pop();
            Vector3 bmin = new(float.PositiveInfinity), bmax = new(float.NegativeInfinity);
            Vector3 cmin = new(float.PositiveInfinity), cmax = new(float.NegativeInfinity);
            for (int i = first; i < first + count; i++)
            {
                int it = order[i];
                bmin = Vector3.Min(bmin, mins[it]);
                bmax = Vector3.Max(bmax, maxs[it]);
                var c = new Vector3(centers[it * 3], centers[it * 3 + 1], centers[it * 3 + 2]);
                cmin = Vector3.Min(cmin, c);
                cmax = Vector3.Max(cmax, c);
            }
            nodeMin[node] = bmin;
            nodeMax[node] = bmax;
            var ext = cmax - cmin;
            if (count <= LeafSize || (ext.X <= 0 && ext.Y <= 0 && ext.Z <= 0))
            {
                nodeFirst[node] = first;
                nodeCount[node] = count;
                continue;
            }
            int axis = ext.X >= ext.Y && ext.X >= ext.Z ? 0 : ext.Y >= ext.Z ? 1 : 2;
            int mid = first + count / 2;
            var span = order.AsSpan(first, count);
            NthElement(span, mid - first, centers, axis);
            int left = nodes;
            nodes += 2;
            nodeFirst[node] = left;
            nodeCount[node] = 0;
            stack.Push((left, first, mid - first));
            stack.Push((left + 1, mid, first + count - mid));
        }
    }

    static void NthElement(Span<int> items, int nth, float[] centers, int axis)
    {
        int lo = 0, hi = items.Length - 1;
        while (hi > lo)
        {
            float pivot = centers[items[(lo + hi) >> 1] * 3 + axis];
            int i = lo, j = hi;
            while (i <= j)
            {
                while (centers[items[i] * 3 + axis] < pivot) i++;
                while (centers[items[j] * 3 + axis] > pivot) j--;
                if (i <= j) { (items[i], items[j]) = (items[j], items[i]); i++; j--; }
            }
            if (nth <= j) hi = j;
            else if (nth >= i) lo = i;
            else return;
        }
    }

    /// <summary>Recomputes every node box from the items' current boxes (children are stored after parents).</summary>
    public void Refit(ReadOnlySpan<Vector3> mins, ReadOnlySpan<Vector3> maxs)
    {
        for (int node = nodes - 1; node >= 0; node--)
        {
            if (nodeCount[node] > 0)
            {
                Vector3 bmin = new(float.PositiveInfinity), bmax = new(float.NegativeInfinity);
                int first = nodeFirst[node];
                for (int i = first; i < first + nodeCount[node]; i++)
                {
                    bmin = Vector3.Min(bmin, mins[order[i]]);
                    bmax = Vector3.Max(bmax, maxs[order[i]]);
                }
                nodeMin[node] = bmin;
                nodeMax[node] = bmax;
            }
            else if (node != 0 || nodes > 1)
            {
                int l = nodeFirst[node];
                nodeMin[node] = Vector3.Min(nodeMin[l], nodeMin[l + 1]);
                nodeMax[node] = Vector3.Max(nodeMax[l], nodeMax[l + 1]);
            }
        }
    }

    /// <summary>Walks the boxes the ray enters before its far limit, nearer child first.</summary>
    public void Raycast<T>(Vector3 origin, Vector3 direction, float maxT, ref T visitor) where T : struct, IBvhRayVisitor
    {
        if (count == 0) return;
        var inv = new Vector3(SafeInverse(direction.X), SafeInverse(direction.Y), SafeInverse(direction.Z));
        // Nodes wait on the stack with the distance at which the ray enters them, so a node the ray has
        // been cut short of is dropped without a second box test.
        Span<int> stack = stackalloc int[64];
        Span<float> enter = stackalloc float[64];
        int sp = 0;
        if (!Slab(0, origin, inv, maxT, out float t0)) return;
        stack[sp] = 0; enter[sp++] = t0;
        while (sp > 0)
        {
            sp--;
            int node = stack[sp];
            if (enter[sp] > maxT) continue;
            int count = nodeCount[node];
            if (count > 0)
            {
                int first = nodeFirst[node];
                for (int i = first; i < first + count; i++)
                    maxT = visitor.Visit(order[i], maxT);
                continue;
            }
            int l = nodeFirst[node];
            bool hl = Slab(l, origin, inv, maxT, out float tl);
            bool hr = Slab(l + 1, origin, inv, maxT, out float tr);
            if (sp + 2 > stack.Length) { Overflow(node, origin, direction, maxT, ref visitor); continue; }
            if (hl && hr)
            {
                if (tl <= tr) { stack[sp] = l + 1; enter[sp++] = tr; stack[sp] = l; enter[sp++] = tl; }
                else { stack[sp] = l; enter[sp++] = tl; stack[sp] = l + 1; enter[sp++] = tr; }
            }
            else if (hl) { stack[sp] = l; enter[sp++] = tl; }
            else if (hr) { stack[sp] = l + 1; enter[sp++] = tr; }
        }
    }

    // Very unbalanced trees (many equal centres) can outgrow the fixed stack; finish that subtree recursively.
    void Overflow<T>(int node, Vector3 origin, Vector3 direction, float maxT, ref T visitor) where T : struct, IBvhRayVisitor
    {
        var inv = new Vector3(SafeInverse(direction.X), SafeInverse(direction.Y), SafeInverse(direction.Z));
        if (!Slab(node, origin, inv, maxT, out _)) return;
        if (nodeCount[node] > 0)
        {
            for (int i = nodeFirst[node]; i < nodeFirst[node] + nodeCount[node]; i++)
                maxT = visitor.Visit(order[i], maxT);
            return;
        }
        Overflow(nodeFirst[node], origin, direction, maxT, ref visitor);
        Overflow(nodeFirst[node] + 1, origin, direction, maxT, ref visitor);
    }

    public void Overlap<T>(Vector3 min, Vector3 max, ref T visitor) where T : struct, IBvhBoxVisitor
    {
        if (count == 0) return;
        Span<int> stack = stackalloc int[64];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            int node = stack[--sp];
            var a = nodeMin[node];
            var b = nodeMax[node];
            if (a.X > max.X || b.X < min.X || a.Y > max.Y || b.Y < min.Y || a.Z > max.Z || b.Z < min.Z) continue;
            int count = nodeCount[node];
            if (count > 0)
            {
                int first = nodeFirst[node];
                for (int i = first; i < first + count; i++)
                    if (!visitor.Visit(order[i])) return;
                continue;
            }
            if (sp + 2 > stack.Length) { OverlapRecursive(nodeFirst[node], min, max, ref visitor); OverlapRecursive(nodeFirst[node] + 1, min, max, ref visitor); continue; }
            stack[sp++] = nodeFirst[node];
            stack[sp++] = nodeFirst[node] + 1;
        }
    }

    void OverlapRecursive<T>(int node, Vector3 min, Vector3 max, ref T visitor) where T : struct, IBvhBoxVisitor
    {
        var a = nodeMin[node];
        var b = nodeMax[node];
        if (a.X > max.X || b.X < min.X || a.Y > max.Y || b.Y < min.Y || a.Z > max.Z || b.Z < min.Z) return;
        if (nodeCount[node] > 0)
        {
            for (int i = nodeFirst[node]; i < nodeFirst[node] + nodeCount[node]; i++)
                visitor.Visit(order[i]);
            return;
        }
        OverlapRecursive(nodeFirst[node], min, max, ref visitor);
        OverlapRecursive(nodeFirst[node] + 1, min, max, ref visitor);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    bool Slab(int node, Vector3 o, Vector3 inv, float maxT, out float tEnter)
    {
        // Boxes are grown a little so rays along a face or edge are not lost to rounding.
        var t1 = (nodeMin[node] - o - Pad) * inv;
        var t2 = (nodeMax[node] - o + Pad) * inv;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        tEnter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        float tExit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxT));
        return tEnter <= tExit;
    }

    // A zero component would make 0 * infinity; a huge finite inverse keeps the slab test exact enough.
    static float SafeInverse(float d) => MathF.Abs(d) < 1e-20f ? (d < 0 ? -1e20f : 1e20f) : 1f / d;
}
