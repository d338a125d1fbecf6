using System.Numerics;

namespace Client;

/// <summary>The sparse flight grid: a set of blocked cells, the search corridor and a pool of nodes.</summary>
public sealed class DynamicGrid
{
    public float gridSize = 1.6f;
    public float halfGridSize = 0.8f;
    public float recommendHeight;
    public float maxDistance = 4.8f;
    public int maxBlockHeight;
    public Vector3 minPos;
    public GridPoint rangeMin, rangeMax;
    public GridPoint startPoint, endPoint;

    // Keyed by the full 48-bit cell, not the 32-bit code: searches reach rows below 0 and columns
    // outside the box, where the short code collides with valid cells.
    readonly HashSet<long> blockSet = new(CellKeyComparer.Instance);
    readonly Stack<GridNode> idleStack = new();
    readonly Dictionary<long, GridNode> nodeMap = new(CellKeyComparer.Instance);

    // The default hash of a long folds the halves together, so x and z of the packed key cancel out and
    // a grid's cells crowd into a few buckets.
    sealed class CellKeyComparer : IEqualityComparer<long>
    {
        public static readonly CellKeyComparer Instance = new();
        public bool Equals(long a, long b) => a == b;
        public int GetHashCode(long k) => (int)((ulong)(k * unchecked((long)0x9E3779B97F4A7C15)) >> 32);
    }

    public static int GetCode(int x, int y, int z) => (x << 20) | (y << 10) | z;

    static long Key(int x, int y, int z) => ((long)(ushort)x << 32) | ((long)(ushort)y << 16) | (ushort)z;

    public int BlockCount => blockSet.Count;
    public int NodeCount => nodeMap.Count;

    public void Reset()
    {
        blockSet.Clear();
        nodeMap.Clear();
    }

    public void SetBlock(int x, int y, int z) => blockSet.Add(Key(x, y, z));

    public bool IsBlocked(int x, int y, int z) => blockSet.Contains(Key(x, y, z));

    public void SetWalkableAt(int x, int y, int z, bool walkable)
    {
        if (walkable) blockSet.Remove(Key(x, y, z));
        else blockSet.Add(Key(x, y, z));
    }

    public void SetWalkableAt(GridPoint p, bool walkable) => SetWalkableAt(p.x, p.y, p.z, walkable);

    public void SetRange(GridNode a, GridNode b, int range)
    {
        rangeMin.y = (short)(Math.Min(a.y, b.y) - range);
        // The ceiling follows the highest block, not the higher end of the search.
        rangeMax.y = (short)(maxBlockHeight + range);
        startPoint = new GridPoint(a.x, a.y, a.z);
        endPoint = new GridPoint(b.x, b.y, b.z);
    }

    public float DistanceToSegment(int x, int y, int z)
    {
        float sx = startPoint.x, sz = startPoint.z, ex = endPoint.x, ez = endPoint.z;
        float dx = ex - sx, dz = ez - sz;
        if (dx == 0 && dz == 0) return Dist(x, z, sx, sz);
        float t = ((x - sx) * dx + (z - sz) * dz) / (dx * dx + dz * dz);
        if (t < 0) return Dist(x, z, sx, sz);
        if (t > 1) return Dist(x, z, ex, ez);
        return Dist(x, z, sx + t * dx, sz + t * dz);
    }

    static float Dist(float x, float z, float px, float pz)
    {
        float a = x - px, b = z - pz;
        return MathF.Sqrt(a * a + b * b);
    }

    // maxDistance is range x gridSize yet compared with cells, so the corridor widens with the cell size;
    // kept so paths stay the same for the same grids.
    public bool IsInRange(int x, int y, int z) =>
        y >= rangeMin.y && y <= rangeMax.y && DistanceToSegment(x, y, z) < maxDistance;

    public bool IsWalkableAt(int x, int y, int z) => !blockSet.Contains(Key(x, y, z)) && IsInRange(x, y, z);

    public bool IsWalkableAt(GridPoint p) => IsWalkableAt(p.x, p.y, p.z);

    public GridNode GetNodeAt(int x, int y, int z)
    {
        long key = Key(x, y, z);
        if (nodeMap.TryGetValue(key, out var node)) return node;
        if (idleStack.TryPop(out node)) node.Set((short)x, (short)y, (short)z);
        else node = new GridNode((short)x, (short)y, (short)z);
        nodeMap.Add(key, node);
        return node;
    }

    public GridNode GetNodeAt(GridPoint p) => GetNodeAt(p.x, p.y, p.z);

    public GridNode GetNodeAt(Vector3 position)
    {
        var c = CellOf(position);
        return GetNodeAt(c.x, c.y, c.z);
    }

    public GridPoint CellOf(Vector3 p) => new(
        (short)MathF.Floor((p.X - minPos.X + halfGridSize) / gridSize),
        (short)MathF.Floor((p.Y - minPos.Y + halfGridSize) / gridSize),
        (short)MathF.Floor((p.Z - minPos.Z + halfGridSize) / gridSize));

    public Vector3 GetPositionAt(int x, int y, int z, float offset) => new(
        x * gridSize + halfGridSize + minPos.X,
        y * gridSize + halfGridSize + minPos.Y + offset,
        z * gridSize + halfGridSize + minPos.Z);

    static readonly (int dx, int dz)[] layer9 =
        [(-1, 1), (0, 1), (1, 1), (-1, 0), (0, 0), (1, 0), (-1, -1), (0, -1), (1, -1)];

    public int GetNeighborsNoAlloc(GridNode node, GridNode[] results)
    {
        int n = 0;
        for (int dy = 1; dy >= -1; dy--)
            foreach (var (dx, dz) in layer9)
            {
                if (dy == 0 && dx == 0 && dz == 0) continue;
                int x = node.x + dx, y = node.y + dy, z = node.z + dz;
                if (IsWalkableAt(x, y, z)) results[n++] = GetNodeAt(x, y, z);
            }
        return n;
    }

    public List<GridNode> GetNeighbors(GridNode node)
    {
        var buf = new GridNode[26];
        int n = GetNeighborsNoAlloc(node, buf);
        return [.. buf.AsSpan(0, n)];
    }

    public void CollectNodes()
    {
        foreach (var node in nodeMap.Values)
        {
            node.Reset();
            idleStack.Push(node);
        }
        nodeMap.Clear();
    }
}
