using System.Numerics;

namespace Engine;

/// <summary>A shape ray casts can hit. Enabled colliders on active objects register themselves.</summary>
public abstract class Collider : Behaviour
{
    static readonly List<Collider> all = new();
    internal static IReadOnlyList<Collider> active => all;

    public Vector3 center;

    /// <summary>The rigid body that owns the collider (on its object or above), if any.</summary>
    public Rigidbody? attachedRigidbody => gameObject.GetComponentInParent<Rigidbody>();

    protected override void OnEnable() { if (!all.Contains(this)) all.Add(this); }
    protected override void OnDisable() => all.Remove(this);
    protected override void OnDestroy() => all.Remove(this);

    /// <summary>Distance along the world ray to the shape, or false when it misses.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out float distance, out Vector3 point);

    internal static void ClearAll() => all.Clear();
}
