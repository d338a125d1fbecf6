/*
 * Answers ray, sweep, closest-point and contact queries for a sphere, working out its world centre
 * and radius from the placement at each call.
 */
using System.Numerics;

namespace Engine;

/// <summary>A sphere around <see cref="Collider.center"/>, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    float mRadius = 0.5f;

    [TemplateField]
    public float radius
    {
        get => mRadius;
        set { mRadius = value; PhysicsWorld.ShapeChanged(this); }
    }

    Vector3 WorldCenter => Vector3.Transform(center, toWorld);
    /// <summary>
    /// Abs keeps a negative radius from turning the sphere inside out.
    /// </summary>
    float WorldRadius => MathF.Abs(radius) * MaxAbsScale;

    internal override void ComputeBounds(out Vector3 min, out Vector3 max)
    {
        var c = WorldCenter;
        var r = new Vector3(WorldRadius);
        min = c - r;
        max = c + r;
    }

    internal override bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        Geometry.RaySphere(origin, direction, WorldCenter, WorldRadius, maxDistance, out distance, out normal);

    /// <summary>
    /// Sweeping a sphere equals casting a ray at a sphere grown by r: 0.5 and 0.2 give 0.7.
    /// </summary>
    internal override bool CastSphere(Vector3 origin, Vector3 direction, float r, float maxDistance, out float distance, out Vector3 normal) =>
        Geometry.RaySphere(origin, direction, WorldCenter, WorldRadius + r, maxDistance, out distance, out normal);

    internal override Vector3 ClosestPointWorld(Vector3 p)
    {
        var c = WorldCenter;
        float r = WorldRadius;
        var d = p - c;
        float l = d.Length();
        // A point inside is its own closest point; this also keeps a zero length out of the
        // division.
        return l <= r ? p : c + d * (r / l);
    }

    internal override (Vector3 Normal, float Depth) InteriorExit(Vector3 p)
    {
        var d = p - WorldCenter;
        float l = d.Length();
        // At the centre there is no direction, so up is used; the depth turns negative outside.
        return (l > 1e-6f ? d / l : Vector3.UnitY, WorldRadius - l);
    }

    internal override bool TryCore(out Vector3 a, out Vector3 b, out float r)
    {
        // A sphere is a capsule whose ends coincide.
        a = b = WorldCenter;
        r = WorldRadius;
        return true;
    }
}
