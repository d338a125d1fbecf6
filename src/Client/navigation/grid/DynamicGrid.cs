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
    readonly HashSet<CellKey> blockSet = new();
    readonly Stack<GridNode> idleStack = new();
    readonly Dictionary<CellKey, GridNode> nodeMap = new();

    // A value key with its own hash lets the maps compare and hash inline, without a comparer object.
    // The default hash of a long folds the halves together, so x and z of the packed key would cancel
    // out and a grid's cells crowd into a few buckets.
    readonly struct CellKey(long value) : IEquatable<CellKey>
    {
        readonly long value = value;
        public bool Equals(CellKey other) => value == other.value;
        public override bool Equals(object? obj) => obj is CellKey k && k.value == value;
        public override int GetHashCode() => (int)((ulong)(value * unchecked((long)0x9E3779B97F4A7C15)) >> 32);
        public (int X, int Y, int Z) Cell => ((short)(value >> 32), (short)(value >> 16), (short)value);
    }

    // The loaded blocks again as one bit per cell of the box around them, so the search's block test is a
    // bit read; the set stays the truth for cells outside that box and for what changes after loading.
    ulong[] bits = [];
    int bitsX, bitsY, bitsZ;

    /// <summary>Builds the bit copy of the block set; called once the grid's blocks are loaded.</summary>
    public void CompactBlocks()
    {
        bits = [];
        bitsX = bitsY = bitsZ = 0;
        if (blockSet.Count == 0) return;
        int mx = 0, my = 0, mz = 0;
        foreach (var k in blockSet)
        {
            var (x, y, z) = k.Cell;
            if (x < 0 || y < 0 || z < 0) return;
            mx = Math.Max(mx, x); my = Math.Max(my, y); mz = Math.Max(mz, z);
        }
        long cells = (long)(mx + 1) * (my + 1) * (mz + 1);
        // Past 32 MB of bits the set alone answers.
        if (cells > 1L << 28) return;
        bits = new ulong[(cells + 63) >> 6];
        (bitsX, bitsY, bitsZ) = (mx + 1, my + 1, mz + 1);
        foreach (var k in blockSet)
        {
            var (x, y, z) = k.Cell;
            long i = ((long)x * bitsY + y) * bitsZ + z;
            bits[i >> 6] |= 1UL << (int)(i & 63);
        }
    }

    bool InBits(int x, int y, int z, out long i)
    {
        i = 0;
        if ((uint)x >= (uint)bitsX || (uint)y >= (uint)bitsY || (uint)z >= (uint)bitsZ) return false;
        i = ((long)x * bitsY + y) * bitsZ + z;
        return true;
    }

    void SetBit(int x, int y, int z, bool on)
    {
        if (!InBits(x, y, z, out long i)) return;
        if (on) bits[i >> 6] |= 1UL << (int)(i & 63);
        else bits[i >> 6] &= ~(1UL << (int)(i & 63));
    }

    bool Blocked(int x, int y, int z) =>
        InBits(x, y, z, out long i) ? (bits[i >> 6] & 1UL << (int)(i & 63)) != 0 : blockSet.Contains(Key(x, y, z));

    // The corridor's axis of the current search, kept with the range so each test is a few multiplications.
    float segX, segZ, segDx, segDz, segInvLen2;
    bool segPoint;

    public static int GetCode(int x, int y, int z) => (x << 20) | (y << 10) | z;

    static CellKey Key(int x, int y, int z) => new(((long)(ushort)x << 32) | ((long)(ushort)y << 16) | (ushort)z);

    public int BlockCount => blockSet.Count;
    public int NodeCount => nodeMap.Count;

    public void Reset()
    {
        blockSet.Clear();
        nodeMap.Clear();
        bits = [];
        bitsX = bitsY = bitsZ = 0;
    }

    public void SetBlock(int x, int y, int z)
    {
        blockSet.Add(Key(x, y, z));
        SetBit(x, y, z, true);
    }

    public bool IsBlocked(int x, int y, int z) => Blocked(x, y, z);

    public void SetWalkableAt(int x, int y, int z, bool walkable)
    {
        if (walkable) blockSet.Remove(Key(x, y, z));
        else blockSet.Add(Key(x, y, z));
        SetBit(x, y, z, !walkable);
    }

    public void SetWalkableAt(GridPoint p, bool walkable) => SetWalkableAt(p.x, p.y, p.z, walkable);

    public void SetRange(GridNode a, GridNode b, int range)
    {
        rangeMin.y = (short)(Math.Min(a.y, b.y) - range);
        // The ceiling follows the highest block, not the higher end of the search.
        rangeMax.y = (short)(maxBlockHeight + range);
        startPoint = new GridPoint(a.x, a.y, a.z);
        endPoint = new GridPoint(b.x, b.y, b.z);
        Axis();
    }

    void Axis()
    {
        segX = startPoint.x;
        segZ = startPoint.z;
        segDx = endPoint.x - segX;
        segDz = endPoint.z - segZ;
        segPoint = segDx == 0 && segDz == 0;
        segInvLen2 = segPoint ? 0 : 1f / (segDx * segDx + segDz * segDz);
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

    public bool IsWalkableAt(int x, int y, int z) => !Blocked(x, y, z) && IsInRange(x, y, z);

    // The search's form of the walkable test: the rows and the corridor first (arithmetic), the block set
    // last; squared distances decide unless they lie within rounding of the edge, where the exact test does.
    bool Walkable(int x, int y, int z, float max2)
    {
        if (y < rangeMin.y || y > rangeMax.y) return false;
        float px = x - segX, pz = z - segZ;
        if (!segPoint)
        {
            float t = (px * segDx + pz * segDz) * segInvLen2;
            if (t > 1) { px = x - (segX + segDx); pz = z - (segZ + segDz); }
            else if (t >= 0) { px = x - (segX + t * segDx); pz = z - (segZ + t * segDz); }
        }
        float d2 = px * px + pz * pz;
        if (d2 > max2 * 1.0001f + 1e-6f) return false;
        if (d2 > max2 * 0.9999f - 1e-6f && !(DistanceToSegment(x, y, z) < maxDistance)) return false;
        return !Blocked(x, y, z);
    }

    public bool IsWalkableAt(GridPoint p) => IsWalkableAt(p.x, p.y, p.z);

    public GridNode GetNodeAt(int x, int y, int z)
    {
        var key = Key(x, y, z);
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
        // The axis may have been set field by field since the last range.
        if (segX != startPoint.x || segZ != startPoint.z || segX + segDx != endPoint.x || segZ + segDz != endPoint.z) Axis();
        float max2 = maxDistance > 0 ? maxDistance * maxDistance : -1;
        int n = 0;
        for (int dy = 1; dy >= -1; dy--)
            foreach (var (dx, dz) in layer9)
            {
                if (dy == 0 && dx == 0 && dz == 0) continue;
                int x = node.x + dx, y = node.y + dy, z = node.z + dz;
                if (Walkable(x, y, z, max2)) results[n++] = GetNodeAt(x, y, z);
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
