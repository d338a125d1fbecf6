using System.Numerics;

namespace Engine;

/// <summary>
/// A shape in the physics world. Enabled colliders on active objects join the world; a moved transform
/// updates the world's entry by the next query (see <see cref="Physics.AutoSyncTransforms"/>).
/// </summary>
public abstract class Collider : Behaviour
{
    Vector3 mCenter;

    [TemplateField]
    public Vector3 center
    {
        get => mCenter;
        set { mCenter = value; PhysicsWorld.ShapeChanged(this); }
    }
    /// <summary>Triggers report overlaps instead of blocking; queries see them when asked to.</summary>
    bool mIsTrigger;

    [TemplateField]
    public bool isTrigger
    {
        get => mIsTrigger;
        set { mIsTrigger = value; PhysicsWorld.ShapeChanged(this); }
    }

    internal int worldIndex = -1;
    // Placement cached by the world's sync: the object's world position, rotation and scale.
    internal Vector3 worldPosition;
    internal Quaternion worldRotation = Quaternion.Identity;
    internal Vector3 worldScale = Vector3.One;
    internal Matrix4x4 toWorld = Matrix4x4.Identity;
    internal Matrix4x4 toLocal = Matrix4x4.Identity;
    internal Vector3 boundsMin, boundsMax;
    // The transform stamp the placement was read at; -1 forces a new read.
    internal long placedAt = -1;

    /// <summary>The box around the shape in world space.</summary>
    public Bounds bounds
    {
        get
        {
            PhysicsWorld.SyncIfAuto();
            if (worldIndex < 0) Place();
            var b = new Bounds();
            b.SetMinMax(boundsMin, boundsMax);
            return b;
        }
    }

    /// <summary>The rigid body that owns the collider (on its object or above), if any.</summary>
    public Rigidbody? attachedRigidbody => gameObject.GetComponentInParent<Rigidbody>();

    protected override void OnEnable() => PhysicsWorld.Add(this);
    protected override void OnDisable() => PhysicsWorld.Remove(this);
    protected override void OnDestroy() => PhysicsWorld.Remove(this);

    /// <summary>Whether the shape can take part at all (a mesh collider without a usable mesh cannot).</summary>
    internal virtual bool HasShape => true;

    /// <summary>Reads the transform into the cached placement and the world box.</summary>
    internal void Place()
    {
        var t = transform;
        var (oldWorld, oldMin, oldMax) = (toWorld, boundsMin, boundsMax);
        placedAt = Transform.ChangeStamp;
        worldPosition = t.position;
        worldRotation = t.rotation;
        worldScale = t.lossyScale;
        toWorld = t.localToWorldMatrix;
        if (!Matrix4x4.Invert(toWorld, out toLocal)) toLocal = Matrix4x4.Identity;
        ComputeBounds(out boundsMin, out boundsMax);
        PhysicsWorld.Placed(this);
        // Read again without moving (a rebuilt tree reads every collider): nothing a cached result depends on changed.
        if (toWorld != oldWorld || boundsMin != oldMin || boundsMax != oldMax)
            Physics.CollidersChanged(gameObject.layer);
    }

    internal abstract void ComputeBounds(out Vector3 min, out Vector3 max);

    /// <summary>World ray (unit direction) against the shape; misses when it starts inside.</summary>
    internal abstract bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>World sphere moving along a unit direction; misses what it overlaps at the start.</summary>
    internal abstract bool CastSphere(Vector3 origin, Vector3 direction, float radius, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>The nearest point of the shape to a world point (the point itself when inside a solid shape).</summary>
    internal abstract Vector3 ClosestPointWorld(Vector3 p);

    /// <summary>Adds where a capsule (segment a-b, radius r) overlaps this shape: push-out normal and depth.</summary>
    internal virtual void CollectContacts(Vector3 a, Vector3 b, float r, List<Contact> contacts)
    {
        Geometry.ClosestSegmentConvex(a, b, ClosestPointWorld, out var q, out var c);
        var d = q - c;
        float dist = d.Length();
        if (dist >= r) return;
        if (dist > 1e-6f)
        {
            contacts.Add(new Contact(this, d / dist, r - dist, c));
            return;
        }
        // The core itself is inside: leave by the shortest way out.
        var (n, depth) = InteriorExit(q);
        contacts.Add(new Contact(this, n, depth + r, q));
    }

    /// <summary>For a point inside the shape: the direction and distance to the nearest surface.</summary>
    internal abstract (Vector3 Normal, float Depth) InteriorExit(Vector3 p);

    /// <summary>The shape as a capsule core (segment and radius) for overlap tests, when it has one.</summary>
    internal virtual bool TryCore(out Vector3 a, out Vector3 b, out float r)
    {
        a = b = default; r = 0;
        return false;
    }

    public Vector3 ClosestPoint(Vector3 position)
    {
        PhysicsWorld.SyncIfAuto();
        if (worldIndex < 0) Place();
        return ClosestPointWorld(position);
    }

    /// <summary>Distance along the world ray to the shape, or false when it misses.</summary>
    public bool Raycast(Ray ray, float maxDistance, out float distance, out Vector3 point)
    {
        distance = 0; point = default;
        if (!Raycast(ray, out var hit, maxDistance)) return false;
        distance = hit.distance;
        point = hit.point;
        return true;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!HasShape || !Physics.ValidRay(ray.origin, ray.direction, ref maxDistance)) return false;
        PhysicsWorld.SyncIfAuto();
        if (worldIndex < 0) Place();
        if (!CastRay(ray.origin, ray.direction, maxDistance, out float d, out var n)) return false;
        hit = new RaycastHit { collider = this, distance = d, point = ray.origin + ray.direction * d, normal = n };
        return true;
    }

    internal float MaxAbsScale => MathF.Max(MathF.Abs(worldScale.X), MathF.Max(MathF.Abs(worldScale.Y), MathF.Abs(worldScale.Z)));
}

/// <summary>Where a moving capsule overlaps a collider: the way out and how far.</summary>
internal readonly record struct Contact(Collider Collider, Vector3 Normal, float Depth, Vector3 Point);
