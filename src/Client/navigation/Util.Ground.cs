/*
 * Answers script queries about ground, water, walls and the navigation mesh around a point, mostly
 * by casting rays straight down. Multi-hit queries go through Hits, which overwrites one shared
 * buffer, so its entries must be read before the next cast. Single-hit queries take the raycast's
 * own hit and skip the tag test. Path requests are handed to the object's FindPathNaviAI, while
 * the mesh tests sample the mesh directly.
 */
using System.Numerics;
using Engine;

namespace Client;

// Ground, water, landing and navigation-mesh queries for scripts. Their miss values are compared
// against by Lua, so they stay exactly as they are.
public static partial class Util
{
    public const float NoHeight = -10000f;
    /// <summary>
    /// Lies just below NoHeight, so the test g &lt;= NoHeight catches it too. Floats near 10000 are
    /// about 0.001 apart, so the two values stay distinct.
    /// </summary>
    public const float NoLandingHeight = -10000.1f;

    static readonly int GroundMask = 1 << Layers.Ground;
    static readonly int WaterMask = 1 << Layers.Water;
    static readonly int WallMask = 1 << Layers.Wall;
    // Multi-hit queries see at most this many hits: the scenes are tuned to it.
    static readonly RaycastHit[] groundHits = new RaycastHit[6];
    static readonly Vector3 Down = new(0, -1, 0);

    static bool IsGroundTag(GameObject? go)
    {
        string? t = go?.tag;
        return t == Tags.Ground || t == Tags.Wall || t == Tags.Rigid || t == Tags.Untagged;
    }

    /// <summary>
    /// Fills groundHits from index 0 and returns the count; entries beyond that count are left over
    /// from earlier casts.
    /// </summary>
    static int Hits(Vector3 origin, float length, int mask) => Physics.RaycastNonAlloc(origin, Down, groundHits, length, mask);

    public static bool GetIsGround(Vector3 position, float maxDistance) => Physics.Raycast(position, Down, maxDistance, GroundMask);

    public static bool IsOnWater(Transform? t, float x, float y, float z)
    {
        if (EngineObject.IsNull(t)) return false;
        // The ray runs from 500 above y to 500 below it. The given point chooses where to look,
        // but the water top is compared with the transform's own height.
        int n = Hits(new Vector3(x, y + 500, z), 1000, WaterMask);
        // No water at all is "not on water", however deep the transform lies.
        if (n == 0) return false;
        float top = float.MinValue;
        for (int i = 0; i < n; i++) top = MathF.Max(top, groundHits[i].point.Y);
        return top > t!.position.Y;
    }

    /// <summary>
    /// The start value of -1000 is also a floor: ground lower than that does not count as a landing
    /// place.
    /// </summary>
    public static bool CanLanding(Transform? t, float maxDistance) =>
        !EngineObject.IsNull(t) && LandingHeight(t!.position, maxDistance, -1000f, out _) == Landing.Ground;

    public static bool CanLandingInPos(float x, float y, float z, float maxDistance) =>
        LandingHeight(new Vector3(x, y, z), maxDistance, -1000f, out _) == Landing.Ground;

    /// <summary>
    /// The first arm is tested before the kind of landing, so a height at or below -10000 reads as
    /// a miss. Otherwise the answer is the ground height, or float.MinValue when a wall covers that
    /// ground.
    /// </summary>
    public static float GetLandingHeightInPos(float x, float y, float z, float maxDistance) =>
        LandingHeight(new Vector3(x, y, z), maxDistance, NoLandingHeight, out float g) switch
        {
            _ when g <= NoHeight => NoLandingHeight,
            Landing.Ground => g,
            Landing.UnderWall => float.MinValue,
            _ => NoLandingHeight,
        };

    enum Landing { None, Ground, UnderWall }

    /// <summary>
    /// Finds the highest accepted ground at or above start, then casts again for walls. Ground at 3
    /// with a wall at 5 gives UnderWall and g = 3; with the wall at 1 it gives Ground. On None, g
    /// stays at start.
    /// </summary>
    static Landing LandingHeight(Vector3 p, float maxDistance, float start, out float g)
    {
        // Raising the origin by 0.2 catches ground level with the point; lengthening the ray by
        // the same amount keeps its lower end at p.Y - maxDistance.
        var o = p + new Vector3(0, 0.2f, 0);
        float len = maxDistance + 0.2f;
        g = start;
        int n = Hits(o, len, GroundMask);
        bool tagged = false;
        for (int i = 0; i < n; i++)
            if (IsGroundTag(groundHits[i].gameObject) && groundHits[i].point.Y >= g) { g = groundHits[i].point.Y; tagged = true; }
        if (!tagged) return Landing.None;
        n = Hits(o, len, WallMask);
        for (int i = 0; i < n; i++)
            if (groundHits[i].point.Y >= g) return Landing.UnderWall;
        return Landing.Ground;
    }

    public static float GetHeightByLayer(Vector3 position, int layer) =>
        Physics.Raycast(position + new Vector3(0, 500, 0), Down, out var hit, 1000, 1 << (layer & 31)) ? hit.point.Y : NoHeight;

    public static float GetHeightByPos(float x, float y, float z)
    {
        int n = Hits(new Vector3(x, y + 500, z), 1000, GroundMask);
        for (int i = 0; i < n; i++)
            if (IsGroundTag(groundHits[i].gameObject)) return groundHits[i].point.Y;
        return NoHeight;
    }

    /// <summary>The ground top a walking character keeps: bridges tagged "Wall" are walked under.</summary>
    public static float GetHeightByMovePosY(float x, float y, float z)
    {
        // Starting only 2 above y keeps roofs and upper floors higher than that out of the result.
        int n = Hits(new Vector3(x, y + 2, z), 1000, GroundMask);
        bool found = false;
        float top = 0;
        for (int i = 0; i < n; i++)
        {
            if (groundHits[i].gameObject?.tag == Tags.Wall) continue;
            float h = groundHits[i].point.Y;
            if (!found || h > top) { top = h; found = true; }
        }
        // Without accepted ground the caller's own y comes back, not NoHeight.
        return found ? top : y;
    }

    /// <summary>
    /// A miss is negative, so it cannot be taken for a distance.
    /// </summary>
    public static float GetDistanceByPos(float x, float y, float z) =>
        Physics.Raycast(new Vector3(x, y, z), Down, out var hit, 1000, GroundMask) ? hit.distance : NoHeight;

    public static float GetHeight(float x, float z) =>
        Physics.Raycast(new Vector3(x, 1000, z), Down, out var hit, 2000, GroundMask) ? hit.point.Y : NoHeight;

    public static float GetMoveHeight(Vector3 position, float height, float dis) =>
        GetMoveHeightV3(position.X, position.Y, position.Z, height, dis);

    /// <summary>
    /// The ray reaches down to y + height - dis: with height 2 and dis 5, ground from y + 2 to y -
    /// 3 is found. Otherwise y is returned unchanged.
    /// </summary>
    public static float GetMoveHeightV3(float x, float y, float z, float height, float dis) =>
        Physics.Raycast(new Vector3(x, y + height, z), Down, out var hit, dis, GroundMask) ? hit.point.Y : y;

    public static bool IsContainLayer(int layers, int layer) => (layers & (1 << (layer & 31))) != 0;

    public static void GetMovePath(Transform? trans, Vector3 targetPos, int luafunc, float angularSpeed)
    {
        if (EngineObject.IsNull(trans)) { Engine.Log.Error("GetMovePath trans is null"); return; }
        var ai = trans!.gameObject.GetComponent<FindPathNaviAI>();
        if (ai == null) { Engine.Log.Error("GetMovePath trans has no FindPathNaviAI"); return; }
        ai.GetMovePath(targetPos, luafunc, angularSpeed);
    }

    public static bool IsOnNavMesh(Transform? t, float maxDistance) =>
        !EngineObject.IsNull(t) && IsPointOnNavMesh(t, t!.position.X, t.position.Y, t.position.Z, maxDistance);

    /// <summary>
    /// The transform only supplies the agent, which must itself be on the mesh, and its area mask.
    /// The point tested is x, z at the height from GetHeightByPos, whose miss is exactly NoHeight,
    /// so the equality test holds.
    /// </summary>
    public static bool IsPointOnNavMesh(Transform? t, float x, float y, float z, float maxDistance)
    {
        if (EngineObject.IsNull(t)) return false;
        var agent = t!.gameObject.GetComponent<NavMeshAgent>();
        if (agent == null || !agent.isOnNavMesh) return false;
        float h = GetHeightByPos(x, y, z);
        if (h == NoHeight) return false;
        return NavMesh.SamplePosition(new Vector3(x, h, z), out _, maxDistance, agent.areaMask);
    }

    public static bool HasPath(float sx, float sy, float sz, float ex, float ey, float ez)
    {
        if (!NavMesh.SamplePosition(new Vector3(sx, sy, sz), out var start, 1000, 1)) return false;
        if (!NavMesh.SamplePosition(new Vector3(ex, ey, ez), out var end, 1000, 1)) return false;
        var path = new NavMeshPath();
        if (!NavMesh.CalculatePath(start.position, end.position, 1, path)) return false;
        var corners = path.corners;
        if (corners.Length == 0) return false;
        var last = corners[^1];
        // A calculated path may stop short of an unreachable goal, so its last corner must lie
        // within 0.3 of the requested end, measured without height.
        return Flat(last, new Vector3(ex, ey, ez)) < 0.3f;
    }

    static float Flat(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}
