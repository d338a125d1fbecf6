/*
 * Holds what the path search knows about one cell: its costs, its open and closed marks and the
 * cell it was reached from. PathFinder fills these in, CompareTo orders nodes by total cost, and
 * the two backtrace methods follow the parent cells from the goal to the start. Parents are stored
 * as cells and looked up in the grid again, so a trace must run before the grid collects its
 * nodes.
 */
using System.Numerics;

namespace Client;

/// <summary>One search node per cell; pooled by the grid and reused across searches.</summary>
public sealed class GridNode : IComparable<GridNode>, IEquatable<GridNode>
{
    public short x, y, z;
    /// <summary>
    /// The total the open list sorts by: cost so far plus the estimate.
    /// </summary>
    public float heuristicStartToEndLen;
    public float startToCurNodeLen;
    /// <summary>
    /// NaN marks the estimate as not yet worked out, so the search computes it once per node and
    /// attempt.
    /// </summary>
    public float heuristicCurNodeToEndLen = float.NaN;
    public bool isOpened;
    public bool isClosed;
    /// <summary>
    /// The invalid point means no parent, which is where a trace stops.
    /// </summary>
    public GridPoint parent = GridPoint.invalidPoint;

    public GridNode(short x, short y, short z) { this.x = x; this.y = y; this.z = z; }

    public GridNode(GridNode other)
    {
        x = other.x; y = other.y; z = other.z;
        heuristicStartToEndLen = other.heuristicStartToEndLen;
        startToCurNodeLen = other.startToCurNodeLen;
        heuristicCurNodeToEndLen = other.heuristicCurNodeToEndLen;
        isOpened = other.isOpened;
        isClosed = other.isClosed;
        parent = other.parent;
    }

    public void Reset()
    {
        heuristicStartToEndLen = 0;
        startToCurNodeLen = 0;
        heuristicCurNodeToEndLen = float.NaN;
        isOpened = false;
        isClosed = false;
        parent = GridPoint.invalidPoint;
    }

    /// <summary>
    /// Changes the cell only. A node from the pool had its search state cleared by Reset when it
    /// was collected.
    /// </summary>
    public void Set(short x, short y, short z) { this.x = x; this.y = y; this.z = z; }

    public float Distance(GridNode o) => Len(x - o.x, y - o.y, z - o.z);
    public float Distance(GridPoint o) => Len(x - o.x, y - o.y, z - o.z);
    public float DistanceXZ(GridNode o) => Len(x - o.x, 0, z - o.z);
    public float DistanceXZ(GridPoint o) => Len(x - o.x, 0, z - o.z);

    static float Len(int dx, int dy, int dz) => MathF.Sqrt(dx * dx + dy * dy + dz * dz);

    /// <summary>
    /// A null node counts as total cost 0, and a NaN difference sorts as smaller.
    /// </summary>
    public int CompareTo(GridNode? other)
    {
        float d = heuristicStartToEndLen - (other?.heuristicStartToEndLen ?? 0);
        if (d > 0) return 1;
        return d != 0 || float.IsNaN(d) ? -1 : 0;
    }

    public bool Equals(GridNode? other) => other is not null && x == other.x && y == other.y && z == other.z;
    public override bool Equals(object? obj) => obj is GridNode n && Equals(n);

    public static bool operator ==(GridNode? a, GridNode? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a is null || b is null) return false;
        return a.x == b.x && a.y == b.y && a.z == b.z;
    }

    public static bool operator !=(GridNode? a, GridNode? b) => !(a == b);

    /// <summary>
    /// The hash follows the cell, so a node must not be moved with Set while a hash container uses
    /// it as a key.
    /// </summary>
    public override int GetHashCode() => DynamicGrid.GetCode(x, y, z);
    public override string ToString() => $"({x},{y},{z})";

    /// <summary>Writes the path end first. Capped at the result array's 256 points: a longer path keeps
    /// the points nearest the end and loses its start.</summary>
    public static int BacktraceNoAlloc(GridNode node, GridNode endNode, DynamicGrid grid, Vector3[] results)
    {
        // Cancels the half cell GetPositionAt adds to the height, leaving y * gridSize + minPos.Y;
        // x and z keep theirs.
        float off = -grid.halfGridSize;
        results[0] = grid.GetPositionAt(node.x, node.y, node.z, off);
        for (int i = 1; i < PathFinder.MAX_PATH_LENGTH; i++)
        {
            var p = node.parent;
            // Here i is the number of points already written, the start included.
            if (p == GridPoint.invalidPoint) return i;
            results[i] = grid.GetPositionAt(p.x, p.y, p.z, off);
            node = grid.GetNodeAt(p.x, p.y, p.z);
        }
        if (node.parent != GridPoint.invalidPoint)
            Engine.Log.Warning("flight path longer than " + PathFinder.MAX_PATH_LENGTH + " cells, its start is cut off");
        return PathFinder.MAX_PATH_LENGTH;
    }

    public static List<Vector3> Backtrace(GridNode node, DynamicGrid grid)
    {
        float off = -grid.halfGridSize;
        var list = new List<Vector3> { grid.GetPositionAt(node.x, node.y, node.z, off) };
        while (node.parent != GridPoint.invalidPoint)
        {
            var p = node.parent;
            list.Add(grid.GetPositionAt(p.x, p.y, p.z, off));
            node = grid.GetNodeAt(p.x, p.y, p.z);
        }
        return list;
    }
}
