using System.Numerics;

namespace Engine;

public enum NavMeshPathStatus
{
    PathComplete = 0,
    PathPartial = 1,
    PathInvalid = 2,
}

/// <summary>A computed path: its corners from the start to the end (or to the nearest reachable point).
/// Reuse one object for many queries: it keeps its storage.</summary>
public sealed class NavMeshPath
{
    readonly List<Vector3> points = [];
    readonly List<int> linkFrom = [];

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>A fresh copy of the corners.</summary>
    public Vector3[] corners => [.. points];

    /// <summary>Copies as many corners as fit; returns how many were copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = Math.Min(results.Length, points.Count);
        for (int i = 0; i < n; i++) results[i] = points[i];
        return n;
    }

    public void ClearCorners()
    {
        points.Clear();
        linkFrom.Clear();
        status = NavMeshPathStatus.PathInvalid;
    }

    internal int CornerCount => points.Count;
    internal Vector3 Corner(int i) => points[i];
    /// <summary>The off-mesh link that runs from corner i to i + 1, or -1.</summary>
    internal int LinkAfter(int i) => linkFrom[i];

    internal void Clear()
    {
        points.Clear();
        linkFrom.Clear();
    }

    internal void Add(Vector3 p, int link)
    {
        points.Add(p);
        linkFrom.Add(link);
    }

    internal void MarkLinkFromLast(int link) => linkFrom[^1] = link;

    internal void CopyFrom(NavMeshPath other)
    {
        Clear();
        for (int i = 0; i < other.points.Count; i++) Add(other.points[i], other.linkFrom[i]);
        status = other.status;
    }

    internal float Length(int fromCorner, Vector3 position)
    {
        if (fromCorner >= points.Count) return 0f;
        float sum = Vector3.Distance(position, points[fromCorner]);
        for (int i = fromCorner; i + 1 < points.Count; i++) sum += Vector3.Distance(points[i], points[i + 1]);
        return sum;
    }
}

/// <summary>Where a query met the mesh.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    public Vector3 normal;
    public float distance;
    public int mask;
    public bool hit;
}

/// <summary>The settings of one agent type: its id and the size the mesh was baked for.</summary>
public struct NavMeshBuildSettings
{
    public int agentTypeID;
    public float agentRadius;
    public float agentHeight;
    /// <summary>The steepest walkable slope, in degrees.</summary>
    public float agentSlope;
    /// <summary>The highest step.</summary>
    public float agentClimb;
}

/// <summary>Which agent type's mesh and which areas a query uses.</summary>
public struct NavMeshQueryFilter
{
    public int agentTypeID { get; set; }
    public int areaMask { get; set; }
}
