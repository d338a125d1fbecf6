/*
 * Reduces a capsule to a world-space segment and a radius, and answers bounds, casts, closest
 * points and overlap tests from those. Segment works them out anew on each call from the placement
 * that Collider.Place cached, so a moved transform counts only after the next Place. A subclass
 * reshapes the capsule through Axis, ShapeRadius and ShapeHeight, which Segment reads instead of
 * the fields.
 */
using System.Numerics;

namespace Engine;

/// <summary>A capsule along one local axis (<see cref="direction"/> 0 = x, 1 = y, 2 = z); <see cref="height"/>
/// includes both caps. The radius scales with the larger of the other two axes' scale.</summary>
public class CapsuleCollider : Collider
{
    float mRadius = 0.5f;

    [TemplateField]
    public float radius
    {
        get => mRadius;
        set { mRadius = value; PhysicsWorld.ShapeChanged(this); }
    }
    float mHeight = 2f;

    [TemplateField]
    public float height
    {
        get => mHeight;
        set { mHeight = value; PhysicsWorld.ShapeChanged(this); }
    }
    int mDirection = 1;

    [TemplateField]
    public int direction
    {
        get => mDirection;
        set { mDirection = value; PhysicsWorld.ShapeChanged(this); }
    }

    /// <summary>
    /// The setter stores direction as given and the clamp is applied here, so 5 acts as z and -1 as
    /// x.
    /// </summary>
    internal virtual int Axis => Math.Clamp(direction, 0, 2);
    internal virtual float ShapeRadius => radius;
    internal virtual float ShapeHeight => height;

    /// <summary>
    /// Ends a and b are the centres of the caps, not the tips. With height 2, radius 0.5 and scale
    /// 1, half is 1 - 0.5 = 0.5; with x scale 2, r becomes 1, half becomes 0 and the shape is a
    /// sphere.
    /// </summary>
    internal void Segment(out Vector3 a, out Vector3 b, out float r)
    {
        int axis = Axis;
        var s = new Vector3(MathF.Abs(worldScale.X), MathF.Abs(worldScale.Y), MathF.Abs(worldScale.Z));
        float along = Geometry.Get(s, axis);
        float across = axis == 0 ? MathF.Max(s.Y, s.Z) : axis == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        r = MathF.Abs(ShapeRadius) * across;
        float half = MathF.Max(0f, MathF.Abs(ShapeHeight) * along * 0.5f - r);
        var c = Vector3.Transform(center, toWorld);
        var unit = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        var dir = Vector3.Transform(unit, worldRotation);
        a = c - dir * half;
        b = c + dir * half;
    }

    internal override void ComputeBounds(out Vector3 min, out Vector3 max)
    {
        Segment(out var a, out var b, out float r);
        min = Vector3.Min(a, b) - new Vector3(r);
        max = Vector3.Max(a, b) + new Vector3(r);
    }

    internal override bool CastRay(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        Segment(out var a, out var b, out float r);
        return Geometry.RayCapsule(origin, dir, a, b, r, maxDistance, out distance, out normal);
    }

    internal override bool CastSphere(Vector3 origin, Vector3 dir, float sr, float maxDistance, out float distance, out Vector3 normal)
    {
        // A sphere against a capsule is a ray against the capsule grown by the sphere's radius.
        Segment(out var a, out var b, out float r);
        return Geometry.RayCapsule(origin, dir, a, b, r + sr, maxDistance, out distance, out normal);
    }

    internal override Vector3 ClosestPointWorld(Vector3 p)
    {
        Segment(out var a, out var b, out float r);
        var q = Geometry.ClosestOnSegment(p, a, b);
        var d = p - q;
        float l = d.Length();
        // The division runs only when l exceeds r, which is not negative, so l cannot be zero
        // there.
        return l <= r ? p : q + d * (r / l);
    }

    internal override (Vector3 Normal, float Depth) InteriorExit(Vector3 p)
    {
        Segment(out var a, out var b, out float r);
        var d = p - Geometry.ClosestOnSegment(p, a, b);
        float l = d.Length();
        // On the axis itself no direction is nearest, so world up stands in.
        return (l > 1e-6f ? d / l : Vector3.UnitY, r - l);
    }

    internal override bool TryCore(out Vector3 a, out Vector3 b, out float r)
    {
        Segment(out a, out b, out r);
        return true;
    }
}
