/*
 * Moves a game object along a path one frame at a time and keeps the state of that walk.
 * SetDestination and SetPath fill the path in current, the index of the corner to steer at, and
 * hasPath; Update turns these into a velocity limited by acceleration and writes the transform.
 * While onLink holds a link index, Update only crosses that link, and CompleteOffMeshLink hands
 * control back to corner steering. Path searches and snapping to the surface use the graph of
 * agentTypeID. The static active list lets agents push each other apart.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Walks its object along paths on the mesh of its agent type: accelerates towards the next corner, brakes
/// to stop at the end (or within <see cref="stoppingDistance"/>), crosses off-mesh links in a straight line,
/// keeps the object on the mesh surface and turns it towards where it goes. Agents of a type keep apart by
/// their radii.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    static readonly List<NavMeshAgent> active = [];
    internal static IReadOnlyList<NavMeshAgent> Active => active;
    internal NavMeshPath CornersForDebug => current;
    internal int NextCornerForDebug => corner;

    public float speed = 3.5f;
    public float acceleration = 8f;
    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 120f;
    public float stoppingDistance;
    public bool autoBraking = true;
    public bool updatePosition = true;
    public bool updateRotation = true;
    /// <summary>
    /// When off, Update waits on the link until other code calls CompleteOffMeshLink.
    /// </summary>
    public bool autoTraverseOffMeshLink = true;
    public float radius = 0.5f;
    public float height = 2f;
    /// <summary>
    /// Added to the mesh point wherever the position is snapped, so the transform sits this far
    /// above the surface.
    /// </summary>
    public float baseOffset;
    public int areaMask = NavMesh.AllAreas;
    public int agentTypeID;

    readonly NavMeshPath current = new();
    int corner;
    /// <summary>
    /// A stopped agent keeps its path and slows to rest through acceleration, because Update then
    /// aims for zero velocity.
    /// </summary>
    bool stopped;
    Vector3 vel;
    Vector3 destinationPoint;
    /// <summary>
    /// Index of the link being crossed, or -1 when the agent walks on the mesh.
    /// </summary>
    int onLink = -1;
    bool repathAfterLink;
    Vector3 linkEnd;

    public NavMeshPath path
    {
        get
        {
            var copy = new NavMeshPath();
            copy.CopyFrom(current);
            return copy;
        }
        set => SetPath(value);
    }

    /// <summary>
    /// Stays true after arrival, since reaching the last corner does not clear it; ResetPath does.
    /// </summary>
    public bool hasPath { get; private set; }
    /// <summary>Paths are computed at once, so none is ever pending.</summary>
    public bool pathPending => false;
    public NavMeshPathStatus pathStatus => current.status;
    public Vector3 destination { get => destinationPoint; set => SetDestination(value); }
    public bool isOnOffMeshLink => onLink >= 0;

    public bool isStopped
    {
        get => stopped;
        set => stopped = value;
    }

    public Vector3 velocity
    {
        get => vel;
        set => vel = value;
    }

    public Vector3 nextPosition => transform.position;

    public Vector3 steeringTarget => hasPath && corner < current.CornerCount ? current.Corner(corner) : transform.position;

    /// <summary>The length of the rest of the path; infinite while no path is known.</summary>
    public float remainingDistance => hasPath ? current.Length(corner, transform.position) : float.PositiveInfinity;

    /// <summary>Enabled, active and standing on its type's mesh.</summary>
    public bool isOnNavMesh
    {
        get
        {
            if (!isActiveAndEnabled) return false;
            // A link leaves the surface, so an agent crossing one counts as on the mesh without a
            // search.
            if (onLink >= 0) return true;
            var gr = NavMesh.Graph(agentTypeID);
            return !gr.IsEmpty && gr.Nearest(transform.position, MathF.Max(0.5f, height * 0.5f), AllAreas, out _, out _);
        }
    }

    const int AllAreas = NavMesh.AllAreas;

    protected override void OnEnable() { if (!active.Contains(this)) active.Add(this); }

    protected override void OnDisable()
    {
        active.Remove(this);
        onLink = -1;
    }

    protected override void OnDestroy() => active.Remove(this);

    static NavMeshAgent() => EngineLoop.RegisterReset(active.Clear);

    public bool SetDestination(Vector3 target)
    {
        // Off the mesh the old path and destination stay as they are, whereas a failed search
        // further down drops the path.
        if (!isOnNavMesh) return false;
        destinationPoint = target;
        if (onLink >= 0)
        {
            // The new path starts where the link ends.
            repathAfterLink = true;
            return true;
        }
        if (!CalculatePath(target, current)) { ResetPath(); return false; }
        // Steering begins at corner 1 when there are several corners, and at corner 0 for a path
        // of just one.
        corner = current.CornerCount > 1 ? 1 : 0;
        hasPath = current.CornerCount > 0;
        return hasPath;
    }

    public bool CalculatePath(Vector3 targetPosition, NavMeshPath result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (!isOnNavMesh) { result.ClearCorners(); return false; }
        return NavMesh.CalculatePath(transform.position, targetPosition, new NavMeshQueryFilter { agentTypeID = agentTypeID, areaMask = areaMask }, result)
            && result.status != NavMeshPathStatus.PathInvalid;
    }

    public bool SetPath(NavMeshPath p)
    {
        if (p is null || p.CornerCount == 0 || p.status == NavMeshPathStatus.PathInvalid) { ResetPath(); return false; }
        current.CopyFrom(p);
        corner = current.CornerCount > 1 ? 1 : 0;
        hasPath = true;
        // Here the destination is the path's last corner, while SetDestination keeps the requested
        // point even if a partial path ends short of it.
        destinationPoint = current.Corner(current.CornerCount - 1);
        return true;
    }

    public void ResetPath()
    {
        current.ClearCorners();
        hasPath = false;
        corner = 0;
    }

    /// <summary>Moves by the offset, staying on the mesh.</summary>
    public void Move(Vector3 offset)
    {
        if (!isOnNavMesh || !Geometry.IsFinite(offset)) return;
        var gr = NavMesh.Graph(agentTypeID);
        var target = transform.position + offset;
        // The search radius grows with the offset, so a long move still finds the surface; when
        // nothing is in reach the agent stays put. Path and velocity are left alone.
        if (gr.Nearest(target, MathF.Max(1f, offset.Length() + height), areaMask, out _, out var p))
            transform.position = p + new Vector3(0, baseOffset, 0);
    }

    public bool Warp(Vector3 position)
    {
        var gr = NavMesh.Graph(agentTypeID);
        if (!gr.Nearest(position, MathF.Max(1f, height), areaMask, out _, out var p)) return false;
        transform.position = p + new Vector3(0, baseOffset, 0);
        // The old path, velocity and link belong to the place the agent left, so they are dropped
        // once the new place is known to be on the mesh.
        ResetPath();
        vel = Vector3.Zero;
        onLink = -1;
        return true;
    }

    public void CompleteOffMeshLink()
    {
        if (onLink < 0) return;
        transform.position = linkEnd;
        // Cleared before the new search, because SetDestination would otherwise see a link in
        // progress and only postpone the search again.
        onLink = -1;
        // The corner before the link was current, so this steps to the link's end.
        corner++;
        if (repathAfterLink)
        {
            repathAfterLink = false;
            SetDestination(destinationPoint);
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0) return;
        var t = transform;
        var pos = t.position;
        if (onLink >= 0)
        {
            if (!autoTraverseOffMeshLink) return;
            var toEnd = linkEnd - pos;
            // The lower bound on speed lets an agent with speed 0 still finish the link.
            float step = MathF.Max(0.01f, speed) * dt;
            if (toEnd.Length() <= step) CompleteOffMeshLink();
            else
            {
                vel = Vector3.Normalize(toEnd) * MathF.Max(0.01f, speed);
                if (updatePosition) t.position = pos + vel * dt;
            }
            return;
        }
        Vector3 desired = Vector3.Zero;
        if (hasPath && !stopped && corner < current.CornerCount)
        {
            // Skip corners already reached.
            while (corner < current.CornerCount - 1 && Flat(current.Corner(corner) - pos) < 0.05f + speed * dt * 0.5f && current.LinkAfter(corner) < 0) corner++;
            var target = current.Corner(corner);
            float remaining = remainingDistance;
            // A corner that starts a link is not skipped above, so the agent has to come this
            // close to it. With speed 3.5 and dt 0.02 the reach is 0.17.
            if (current.LinkAfter(corner) >= 0 && Flat(target - pos) < 0.1f + speed * dt)
            {
                onLink = current.LinkAfter(corner);
                linkEnd = current.Corner(corner + 1) + new Vector3(0, baseOffset, 0);
                return;
            }
            if (remaining > stoppingDistance || (stoppingDistance <= 0f && remaining > 1e-3f))
            {
                var dir = target - pos;
                dir.Y = 0;
                float len = dir.Length();
                float want = speed;
                // The start of a link counts as a last corner too, so the agent does not run past
                // it.
                bool last = corner == current.CornerCount - 1 || current.LinkAfter(corner) >= 0;
                if (autoBraking && last && acceleration > 0)
                    want = MathF.Min(want, MathF.Sqrt(2f * acceleration * MathF.Max(0f, remaining - stoppingDistance)));
                // Limits the step to the distance left, so one frame cannot overshoot: 0.05 left
                // at dt 0.02 gives at most 2.5.
                if (last) want = MathF.Min(want, len / dt);
                desired = len > 1e-6f ? dir / len * want : Vector3.Zero;
            }
        }
        var change = desired - vel;
        float maxChange = acceleration * dt;
        // Velocity changes by at most acceleration * dt per frame, 0.16 at the defaults with dt
        // 0.02. A smaller change is taken whole, which also avoids normalizing a zero vector.
        vel = change.Length() <= maxChange ? desired : vel + Vector3.Normalize(change) * maxChange;
        var next = pos + vel * dt + Separation(pos + vel * dt);
        if (updatePosition)
        {
            var gr = NavMesh.Graph(agentTypeID);
            // If no surface is in reach, next stays unsnapped and is written as it is.
            if (gr.Nearest(next, MathF.Max(1f, height), areaMask, out _, out var onMesh))
                next = onMesh + new Vector3(0, baseOffset, 0);
            t.position = next;
        }
        // Below this speed the heading means little, so the agent keeps its facing.
        if (updateRotation && Flat(vel) > 1e-3f)
        {
            var look = QuaternionUtil.LookRotation(new Vector3(vel.X, 0, vel.Z), Vector3.UnitY);
            t.rotation = QuaternionUtil.RotateTowards(t.rotation, look, angularSpeed * dt);
        }
    }

    // Each of two overlapping agents steps back by half the overlap.
    Vector3 Separation(Vector3 pos)
    {
        var push = Vector3.Zero;
        foreach (var other in active)
        {
            if (other == this || other.agentTypeID != agentTypeID) continue;
            var d = pos - other.transform.position;
            d.Y = 0;
            float reach = radius + other.radius;
            float len = d.Length();
            // Agents at the same spot give no direction to push in and would divide by zero. For
            // radii of 0.5 and a distance of 0.8, the overlap is 0.2 and the push 0.1.
            if (len >= reach || len < 1e-5f) continue;
            push += d / len * (reach - len) * 0.5f;
        }
        return push;
    }

    static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
