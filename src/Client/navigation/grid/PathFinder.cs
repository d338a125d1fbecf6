/*
 * Finds a flight path between two world positions and writes it as points, goal first. Setup loads
 * a grid asset into the shared grid and must run before a search. FindPathNoAlloc hands over to
 * Attempt, which searches one corridor width and calls itself with twice the range on failure. The
 * grid, open list and neighbour buffer are static and reused, so searches must run one at a time.
 * An attempt changes the corridor width and may open the goal cell; Restore undoes both.
 */
using System.Numerics;
using Engine;

namespace Client;

/// <summary>A* over the flight grid, kept to a corridor around the straight line and biased toward a
/// cruise row; retried with a doubled corridor when it fails.</summary>
public static class PathFinder
{
    public const int MAX_PATH_LENGTH = 256;
    public const int SEARCH_LIMIT = 600000;
    public const int DEFAULT_RANGE = 3;

    public static readonly DynamicGrid grid = new();
    static readonly GridNode[] neighborArray = new GridNode[26];
    static readonly PriorityQueue<GridNode> openList = new OpenList();

    // The node's own comparison, called directly instead of through a comparer object; same order.
    sealed class OpenList : PriorityQueue<GridNode>
    {
        protected override int OnCompare(int i, int j) => innerList[i].CompareTo(innerList[j]);
    }
    static GridNode? startNode, endNode;

    /// <summary>Evaluations of the last call, over all its attempts (for measuring).</summary>
    public static long LastEvaluations { get; private set; }

    public static void Setup(GridDataAsset? gridData)
    {
        if (gridData == null)
        {
            Log.Error("grid data is null, name-" + SceneManager.GetActiveScene().name);
            return;
        }
        // Must precede SetBlock, since it drops the previous grid's blocks, nodes and bit copy.
        // The bit copy stays empty until CompactBlocks builds it from the full set.
        grid.Reset();
        grid.gridSize = gridData.gridSize;
        grid.halfGridSize = gridData.gridSize * 0.5f;
        grid.maxDistance = gridData.gridSize * 3;
        grid.minPos = new Vector3(gridData.centerX + gridData.sizeX * -0.5f, gridData.centerY + gridData.sizeY * -0.5f,
            gridData.centerZ + gridData.sizeZ * -0.5f);
        grid.maxBlockHeight = 0;
        int count = Math.Min(gridData.xArray.Length, Math.Min(gridData.yArray.Length, gridData.zArray.Length));
        for (int i = 0; i < count; i++)
        {
            grid.maxBlockHeight = Math.Max(gridData.yArray[i], grid.maxBlockHeight);
            grid.SetBlock(gridData.xArray[i], gridData.yArray[i], gridData.zArray[i]);
        }
        grid.CompactBlocks();
        // The result is a row, not a world height. A flyHeight of 16 with minPos.Y 0 and gridSize
        // 1.6 gives floor(16.8 / 1.6) = 10; a flyHeight of 0 picks half the highest blocked row.
        grid.recommendHeight = gridData.flyHeight == 0
            ? grid.maxBlockHeight * 0.5f
            : MathF.Floor((gridData.flyHeight - grid.minPos.Y + grid.halfGridSize) / grid.gridSize);
    }

    /// <summary>
    /// Returns the number of points written, or 0 when no attempt finds a path. The counter is
    /// cleared here and not in Attempt, so that it adds up over the retries.
    /// </summary>
    public static int FindPathNoAlloc(Vector3 start, Vector3 end, Vector3[] results, int range)
    {
        LastEvaluations = 0;
        return Attempt(start, end, results, range);
    }

    static int Attempt(Vector3 start, Vector3 end, Vector3[] results, int range)
    {
        // Clears costs and marks left by the previous search or attempt. It has to come before the
        // GetNodeAt calls, or the end nodes would go back to the pool while in use.
        grid.CollectNodes();
        openList.Clear();
        var en = endNode = grid.GetNodeAt(end);
        var sn = startNode = grid.GetNodeAt(start);
        float off = -grid.halfGridSize;
        // Both positions fall in one cell, so the same point is written twice and the caller still
        // gets a two-point path.
        if (sn == en)
        {
            results[0] = grid.GetPositionAt(sn.x, sn.y, sn.z, off);
            results[1] = grid.GetPositionAt(en.x, en.y, en.z, off);
            return 2;
        }
        sn.startToCurNodeLen = 0;
        sn.heuristicStartToEndLen = 0;
        sn.parent = GridPoint.invalidPoint;
        grid.maxDistance = range * grid.gridSize;
        grid.SetRange(sn, en, range);
        openList.Push(sn);
        sn.isOpened = true;
        // True when the goal cell is blocked. It is opened for this attempt so the search can
        // enter it, and Restore blocks it again on either way out.
        bool unblocked = grid.IsBlocked(en.x, en.y, en.z);
        if (unblocked) grid.SetWalkableAt(en.x, en.y, en.z, true);
        // The cruise row is never below either end, so a search between low cells is still drawn
        // up to the recommended row.
        float cruise = Math.Max(Math.Max(sn.y, en.y), grid.recommendHeight);
        int e = 0;
        {
            while (openList.Count > 0)
            {
                var node = openList.Pop();
                node.isClosed = true;
                if (node.x == en.x && node.y == en.y && node.z == en.z)
                {
                    LastEvaluations += e;
                    Restore(en, unblocked);
                    return GridNode.BacktraceNoAlloc(node, en, grid, results);
                }
                // Gives up this corridor and falls through to the retry. The test runs once per
                // expanded node, so the count can pass the limit by up to 25.
                if (e > SEARCH_LIMIT - 1) break;
                int n = grid.GetNeighborsNoAlloc(node, neighborArray);
                for (int i = 0; i < n; i++)
                {
                    var m = neighborArray[i];
                    if (m.isClosed) continue;
                    // Each step pays its length plus the new cell's distance in rows from cruise.
                    // From row 4 with cruise 6, straight up costs 1 + 1 = 2 and a level step 2 + 1
                    // = 3, so climbing early is cheaper.
                    float g = node.startToCurNodeLen + MathF.Abs(m.y - cruise) + node.Distance(m);
                    if (!m.isOpened || g < m.startToCurNodeLen)
                    {
                        m.startToCurNodeLen = g;
                        // Blends the distances to goal and start: 10 cells from the goal and 5
                        // from the start give 7 + 1.5 = 8.5. Neither changes during an attempt, so
                        // one computation is enough.
                        if (float.IsNaN(m.heuristicCurNodeToEndLen))
                            m.heuristicCurNodeToEndLen = 0.7f * en.Distance(m) + 0.3f * sn.Distance(m);
                        // An open node's key drops in place without re-sifting: the same inputs must
                        // keep giving the same path.
                        m.heuristicStartToEndLen = m.startToCurNodeLen + m.heuristicCurNodeToEndLen;
                        m.parent = new GridPoint(node.x, node.y, node.z);
                        if (!m.isOpened)
                        {
                            openList.Push(m);
                            m.isOpened = true;
                        }
                    }
                    e++;
                }
            }
        }
        LastEvaluations += e;
        Restore(en, unblocked);
        // A range of 3 is tried as 3, 6 and 12 before the search reports 0.
        if (range > 6) return 0;
        return Attempt(start, end, results, range * 2);
    }

    static void Restore(GridNode en, bool reblock)
    {
        // The same three-cell width that Setup gives, so walkable tests between searches don't
        // depend on the last range.
        grid.maxDistance = 3 * grid.gridSize;
        if (reblock) grid.SetBlock(en.x, en.y, en.z);
    }

    public static float Distance(int x1, int y1, int z1, int x2, int y2, int z2)
    {
        int dx = x1 - x2, dy = y1 - y2, dz = z1 - z2;
        return MathF.Sqrt(dx * dx + dy * dy + dz * dz);
    }
}
