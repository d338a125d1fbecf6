/*
 * Holds a box as a centre and half extents, and works out min, max and size from those two on each
 * read. SetMinMax turns a pair of corners back into that form, and both Encapsulate overloads grow
 * the box through it. Contains, Intersects, ClosestPoint and IntersectRay compare against the
 * derived corners, so they expect extents that are not negative.
 */
using System.Numerics;

namespace Engine;

/// <summary>Axis-aligned box by centre and half size.</summary>
public struct Bounds(Vector3 center, Vector3 size) : IEquatable<Bounds>
{
    public Vector3 center = center;
    public Vector3 extents = size * 0.5f;

    public Vector3 size
    {
        readonly get => extents * 2f;
        set => extents = value * 0.5f;
    }

    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        // The centre is derived from the extents, so they come first: min (0,0,0) and max (4,2,2)
        // give extents (2,1,1) and centre (2,1,1).
        extents = (max - min) * 0.5f;
        center = min + extents;
    }

    /// <summary>
    /// A default box is a single point at the origin, so growing one keeps the origin inside; begin
    /// with a box placed at the first point.
    /// </summary>
    public void Encapsulate(Vector3 p) => SetMinMax(Vector3.Min(min, p), Vector3.Max(max, p));

    public void Encapsulate(Bounds b)
    {
        Encapsulate(b.min);
        Encapsulate(b.max);
    }

    public void Expand(float amount) => extents += new Vector3(amount * 0.5f);

    public readonly bool Contains(Vector3 p) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

    public readonly bool Intersects(Bounds b) =>
        min.X <= b.max.X && max.X >= b.min.X && min.Y <= b.max.Y && max.Y >= b.min.Y && min.Z <= b.max.Z && max.Z >= b.min.Z;

    public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, min, max);

    /// <summary>Slab test; the distance along the ray to the entry point, when it hits.</summary>
    public readonly bool IntersectRay(Ray ray, out float distance)
    {
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        Span<float> o = [ray.origin.X, ray.origin.Y, ray.origin.Z];
        Span<float> d = [ray.direction.X, ray.direction.Y, ray.direction.Z];
        Span<float> lo = [min.X, min.Y, min.Z];
        Span<float> hi = [max.X, max.Y, max.Z];
        for (var i = 0; i < 3; i++)
        {
            // A ray parallel to this pair of faces cannot be divided through: it misses if it
            // starts outside them, otherwise this axis sets no limit.
            if (MathF.Abs(d[i]) < 1e-12f)
            {
                if (o[i] < lo[i] || o[i] > hi[i]) { distance = 0f; return false; }
                continue;
            }
            var t1 = (lo[i] - o[i]) / d[i];
            var t2 = (hi[i] - o[i]) / d[i];
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) { distance = 0f; return false; }
        }
        if (tMax < 0f) { distance = 0f; return false; }
        // A negative entry means the ray starts inside, which reports 0. From z = -5 along +z, a
        // box from -1 to 1 gives 4 and 6, so 4.
        distance = tMin < 0f ? 0f : tMin;
        return true;
    }

    public readonly bool Equals(Bounds o) => center == o.center && extents == o.extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(center, extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
}
