/*
 * Answers ray, sweep, closest-point and overlap questions on primitive shapes and keeps no state
 * between calls. A sphere sweep becomes a ray against the shape grown by the radius:
 * SweepSphereTriangle and SweepSphereBox test flat faces first, then edges through RayCapsule,
 * which uses RaySphere for its caps. The segment searches project back and forth between the two
 * shapes, and the two overlap tests look for a separating axis. Ray distances are right only for
 * unit directions, and t and n mean something only when the test returns true.
 */
using System.Numerics;

namespace Engine;

/// <summary>Ray and closest-point tests on primitive shapes. Ray tests take a unit direction, report the
/// entry distance and outward normal, and miss when the ray starts inside the shape.</summary>
internal static class Geometry
{
    /// <summary>
    /// Solves the quadratic for a unit direction. From (0, 0, -5) along +z at a unit sphere at the
    /// origin: q = 24, b = -5, disc = 1, so t = 4.
    /// </summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxT, out float t, out Vector3 n)
    {
        t = 0; n = default;
        var oc = o - c;
        float q = Vector3.Dot(oc, oc) - r * r;
        if (q < 0) return false;
        float b = Vector3.Dot(oc, d);
        float disc = b * b - q;
        // No real root means the line misses; b > 0 means the ray heads away from the centre.
        if (disc < 0 || b > 0) return false;
        t = -b - MathF.Sqrt(disc);
        // Rounding can put a start on the surface slightly behind it.
        if (t < 0) t = 0;
        if (t > maxT) return false;
        n = SafeNormal(o + d * t - c, -d);
        return true;
    }

    /// <summary>
    /// Tries the side first, as an endless cylinder cut to the segment, then both caps. A side hit
    /// needs no cap test, since the capsule lies within that cylinder and cannot be met earlier.
    /// </summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, float maxT, out float t, out Vector3 n)
    {
        t = 0; n = default;
        if (Vector3.DistanceSquared(ClosestOnSegment(o, a, b), o) < r * r) return false;
        var ba = b - a;
        var oa = o - a;
        float baba = Vector3.Dot(ba, ba), bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa);
        float rdoa = Vector3.Dot(d, oa), oaoa = Vector3.Dot(oa, oa);
        float A = baba - bard * bard;
        bool found = false;
        // A zero-length segment, or a ray along the axis, has no usable side quadratic and goes to
        // the caps.
        if (baba > 1e-12f && A > 1e-12f * baba)
        {
            // The cylinder equation is multiplied by baba to avoid dividing. For a segment from
            // (0, -1, 0) to (0, 1, 0), r = 1 and a ray from (-3, 0, 0) along +x: A = 4, B = -12, C
            // = 32, h = 16, tt = 2.
            float B = baba * rdoa - baoa * bard;
            float C = baba * oaoa - baoa * baoa - r * r * baba;
            float h = B * B - A * C;
            if (h >= 0)
            {
                float tt = (-B - MathF.Sqrt(h)) / A;
                // Position along the axis, scaled by baba: 0 is at a and baba at b. Outside that
                // range the hit belongs to a cap.
                float y = baoa + tt * bard;
                if (tt >= 0 && y > 0 && y < baba && tt <= maxT)
                {
                    t = tt;
                    var axisPoint = a + ba * (y / baba);
                    n = SafeNormal(o + d * tt - axisPoint, -d);
                    found = true;
                }
            }
        }
        if (!found)
        {
            float best = float.PositiveInfinity;
            Vector3 bn = default;
            if (RaySphere(o, d, a, r, maxT, out float ta, out var na)) { best = ta; bn = na; }
            if (RaySphere(o, d, b, r, maxT, out float tb, out var nb) && tb < best) { best = tb; bn = nb; }
            if (float.IsFinite(best) && best <= maxT) { t = best; n = bn; found = true; }
        }
        return found;
    }

    /// <summary>Box from <paramref name="min"/> to <paramref name="max"/> in the ray's frame; touching an edge or corner counts.</summary>
    public static bool RayBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float maxT, out float t, out Vector3 n)
    {
        t = 0; n = default;
        if (o.X > min.X && o.X < max.X && o.Y > min.Y && o.Y < max.Y && o.Z > min.Z && o.Z < max.Z) return false;
        // tMin is the latest entry into a slab and tMax the earliest exit; the ray meets the box
        // while tMin <= tMax. For a box from -1 to 1 and a ray from (-3, 0, 0) along +x, x gives 2
        // and 4, so t = 2.
        float tMin = 0, tMax = maxT;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = Get(o, i), di = Get(d, i), lo = Get(min, i), hi = Get(max, i);
            // Parallel to this slab: dividing would fail, and the start alone decides.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float t1 = (lo - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // The second condition lets a ray starting exactly on a face, with t1 = 0, record that
            // face's axis.
            if (t1 > tMin || (axis < 0 && t1 >= tMin)) { tMin = t1; axis = i; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        // No slab was entered at or after the start, as when the ray leaves from the far face.
        if (axis < 0) return false;
        t = tMin;
        n = axis switch
        {
            0 => new Vector3(d.X > 0 ? -1 : 1, 0, 0),
            1 => new Vector3(0, d.Y > 0 ? -1 : 1, 0),
            _ => new Vector3(0, 0, d.Z > 0 ? -1 : 1),
        };
        return true;
    }

    /// <summary>Front faces only (clockwise as seen from the front: (b - a) x (c - a) points out).</summary>
    public static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, float maxT, out float t)
    {
        t = 0;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // The front normal is e1 x e2; the ray meets the front when d . n < 0, which is det > 0 here.
        if (det <= 1e-12f) return false;
        float inv = 1f / det;
        var s = o - a;
        // u and v are the hit's weights for b and c, and a gets 1 - u - v. The hit is inside when
        // none is negative, which the checks on u, v and u + v ensure.
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0 || u > 1) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0 || u + v > 1) return false;
        float tt = Vector3.Dot(e2, q) * inv;
        if (tt < 0 || tt > maxT) return false;
        t = tt;
        return true;
    }

    /// <summary>A sphere moving along the ray against the front of a triangle (face, then edges).</summary>
    public static bool SweepSphereTriangle(Vector3 o, Vector3 d, float r, Vector3 a, Vector3 b, Vector3 c, float maxT, out float t, out Vector3 n)
    {
        t = 0; n = default;
        var fn = Vector3.Cross(b - a, c - a);
        float len = fn.Length();
        if (len < 1e-12f) return false;
        fn /= len;
        float dn = Vector3.Dot(d, fn);
        // Moving away from the front, or parallel to it, is a miss.
        if (dn >= 0) return false;
        float s0 = Vector3.Dot(o - a, fn);
        if (s0 < -r) return false;
        if (Vector3.DistanceSquared(ClosestOnTriangle(o, a, b, c), o) < r * r) return false;
        // When the centre is r above the plane: height s0 = 3, r = 1 and dn = -0.5 give 4. A
        // negative value means the sphere already crosses the plane, so only edges remain.
        float tf = (s0 - r) / -dn;
        if (tf >= 0 && tf <= maxT)
        {
            var onPlane = o + d * tf - fn * r;
            // The sphere cannot reach the edges before it reaches their plane, so a touch inside
            // the face is the first hit.
            if (InsideTriangle(onPlane, a, b, c, fn)) { t = tf; n = fn; return true; }
        }
        float best = float.PositiveInfinity;
        Vector3 bn = default;
        // Each edge becomes a capsule of the sphere's radius; its caps cover the corners.
        if (RayCapsule(o, d, a, b, r, maxT, out float t1, out var n1) && t1 < best) { best = t1; bn = n1; }
        if (RayCapsule(o, d, b, c, r, maxT, out float t2, out var n2) && t2 < best) { best = t2; bn = n2; }
        if (RayCapsule(o, d, c, a, r, maxT, out float t3, out var n3) && t3 < best) { best = t3; bn = n3; }
        if (!float.IsFinite(best) || best > maxT) return false;
        t = best; n = bn;
        return true;
    }

    /// <summary>A sphere moving along the ray against a box from -half to half (the box grown by the radius, corners rounded).</summary>
    public static bool SweepSphereBox(Vector3 o, Vector3 d, float r, Vector3 half, float maxT, out float t, out Vector3 n)
    {
        t = 0; n = default;
        if (Vector3.DistanceSquared(Vector3.Clamp(o, -half, half), o) < r * r) return false;
        float best = float.PositiveInfinity;
        Vector3 bn = default;
        for (int axis = 0; axis < 3; axis++)
        {
            // Growing one axis at a time moves the faces out without filling the square corners
            // that growing all three would add.
            var grow = axis == 0 ? new Vector3(r, 0, 0) : axis == 1 ? new Vector3(0, r, 0) : new Vector3(0, 0, r);
            if (RayBox(o, d, -half - grow, half + grow, maxT, out float tb, out var nb) && tb < best) { best = tb; bn = nb; }
        }
        // The twelve edges, as capsules.
        for (int axis = 0; axis < 3; axis++)
        {
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            for (int su = -1; su <= 1; su += 2)
            for (int sv = -1; sv <= 1; sv += 2)
            {
                // Picks one of the four edges parallel to axis by the signs on the other two axes;
                // a and b then run its full length.
                var p = Vector3.Zero;
                Set(ref p, u, su * Get(half, u));
                Set(ref p, v, sv * Get(half, v));
                var a = p; var b = p;
                Set(ref a, axis, -Get(half, axis));
                Set(ref b, axis, Get(half, axis));
                if (RayCapsule(o, d, a, b, r, maxT, out float tc, out var nc) && tc < best) { best = tc; bn = nc; }
            }
        }
        if (!float.IsFinite(best) || best > maxT) return false;
        t = best; n = bn;
        return true;
    }

    /// <summary>
    /// Projects p onto the line and clamps to the ends; a segment of almost no length counts as the
    /// point a.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float l = Vector3.Dot(ab, ab);
        if (l < 1e-12f) return a;
        float s = Math.Clamp(Vector3.Dot(p - a, ab) / l, 0f, 1f);
        return a + ab * s;
    }

    /// <summary>
    /// Finds which region p falls in: a corner, an edge or the face. The corner checks come before
    /// the edge checks, and the face formula is reached only when all of them fail.
    /// </summary>
    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a; var ac = c - a; var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        // d1 - d3 is the squared length of ab, so d1 = 1 and d3 = -3 put the point a quarter of
        // the way to b.
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        // va, vb and vc are the weights of a, b and c before scaling; dividing by their sum makes
        // them add up to 1.
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>Closest points of a segment and a convex shape, by alternating projection.</summary>
    public static void ClosestSegmentConvex(Vector3 a, Vector3 b, Func<Vector3, Vector3> closest, out Vector3 onSegment, out Vector3 onShape)
    {
        var q = (a + b) * 0.5f;
        var c = closest(q);
        for (int i = 0; i < 6; i++)
        {
            var nq = ClosestOnSegment(c, a, b);
            c = closest(nq);
            // Stops once the segment point moves less than 0.00001. On both ways out c was
            // computed from the final q, so the returned points match.
            if (Vector3.DistanceSquared(nq, q) < 1e-10f) { q = nq; break; }
            q = nq;
        }
        onSegment = q;
        onShape = c;
    }

    public static void ClosestSegmentTriangle(Vector3 a, Vector3 b, Vector3 t0, Vector3 t1, Vector3 t2, out Vector3 onSegment, out Vector3 onTriangle)
    {
        var q = (a + b) * 0.5f;
        var c = ClosestOnTriangle(q, t0, t1, t2);
        for (int i = 0; i < 6; i++)
        {
            var nq = ClosestOnSegment(c, a, b);
            c = ClosestOnTriangle(nq, t0, t1, t2);
            if (Vector3.DistanceSquared(nq, q) < 1e-10f) { q = nq; break; }
            q = nq;
        }
        // Alternating projection can stall on a segment end; the ends are always candidates.
        var ca = ClosestOnTriangle(a, t0, t1, t2);
        var cb = ClosestOnTriangle(b, t0, t1, t2);
        // The three candidates compete by squared distance, and a tie keeps the projected pair.
        float best = Vector3.DistanceSquared(q, c);
        if (Vector3.DistanceSquared(a, ca) < best) { best = Vector3.DistanceSquared(a, ca); q = a; c = ca; }
        if (Vector3.DistanceSquared(b, cb) < best) { q = b; c = cb; }
        onSegment = q;
        onTriangle = c;
    }

    /// <summary>
    /// n must be the (b - a) x (c - a) normal: with it reversed, inside points would fail. Points
    /// on an edge count as inside.
    /// </summary>
    static bool InsideTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c, Vector3 n) =>
        Vector3.Dot(Vector3.Cross(b - a, p - a), n) >= 0 &&
        Vector3.Dot(Vector3.Cross(c - b, p - b), n) >= 0 &&
        Vector3.Dot(Vector3.Cross(a - c, p - c), n) >= 0;

    /// <summary>
    /// Very short vectors give the fallback instead of a division by nearly zero; the ray tests
    /// pass -d, so a hit still has a normal facing the ray.
    /// </summary>
    public static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
    {
        float l = v.Length();
        return l > 1e-9f ? v / l : fallback;
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// An index other than 0 or 1 means z, here and in Set.
    /// </summary>
    public static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    public static void Set(ref Vector3 v, int i, float value)
    {
        if (i == 0) v.X = value;
        else if (i == 1) v.Y = value;
        else v.Z = value;
    }

    /// <summary>Two oriented boxes (centre, rotation, half size) by separating axes.</summary>
    public static bool BoxesOverlap(Vector3 ca, Quaternion qa, Vector3 ra, Vector3 cb, Quaternion qb, Vector3 rb)
    {
        var ma = Matrix4x4.CreateFromQuaternion(qa);
        var mb = Matrix4x4.CreateFromQuaternion(qb);
        // System.Numerics uses row vectors, so the rows of a rotation matrix are the box's turned
        // axes.
        Span<Vector3> A = [new(ma.M11, ma.M12, ma.M13), new(ma.M21, ma.M22, ma.M23), new(ma.M31, ma.M32, ma.M33)];
        Span<Vector3> B = [new(mb.M11, mb.M12, mb.M13), new(mb.M21, mb.M22, mb.M23), new(mb.M31, mb.M32, mb.M33)];
        var t = cb - ca;
        // Three face axes of each box, then nine edge pairs: k = 10 crosses A[1] with B[1].
        for (int k = 0; k < 15; k++)
        {
            var axis = k < 3 ? A[k] : k < 6 ? B[k - 3] : Vector3.Cross(A[(k - 6) / 3], B[(k - 6) % 3]);
            // Parallel edges give a cross product near zero, where rounding could pass for a gap.
            if (axis.LengthSquared() < 1e-10f) continue;
            float pa = ra.X * MathF.Abs(Vector3.Dot(A[0], axis)) + ra.Y * MathF.Abs(Vector3.Dot(A[1], axis)) + ra.Z * MathF.Abs(Vector3.Dot(A[2], axis));
            float pb = rb.X * MathF.Abs(Vector3.Dot(B[0], axis)) + rb.Y * MathF.Abs(Vector3.Dot(B[1], axis)) + rb.Z * MathF.Abs(Vector3.Dot(B[2], axis));
            // The axis need not be unit length, as both sides scale with it. Boxes that just touch
            // count as overlapping.
            if (MathF.Abs(Vector3.Dot(t, axis)) > pa + pb) return false;
        }
        return true;
    }

    /// <summary>A triangle against an axis-aligned box at the origin with half size h, by separating axes.</summary>
    public static bool TriangleBoxOverlap(Vector3 a, Vector3 b, Vector3 c, Vector3 h)
    {
        // Thirteen axes are tried: nine edge crosses, three box axes and the triangle's normal.
        // The corners must already be in the box's frame.
        Span<Vector3> e = [b - a, c - b, a - c];
        Span<Vector3> units = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        foreach (var u in units)
            foreach (var edge in e)
                if (Separated(Vector3.Cross(u, edge), a, b, c, h)) return false;
        foreach (var u in units)
            if (Separated(u, a, b, c, h)) return false;
        return !Separated(Vector3.Cross(e[0], e[1]), a, b, c, h);
    }

    static bool Separated(Vector3 axis, Vector3 a, Vector3 b, Vector3 c, Vector3 h)
    {
        // An axis of no length, as from an edge parallel to a box axis, cannot show a gap.
        if (axis.LengthSquared() < 1e-12f) return false;
        float pa = Vector3.Dot(a, axis), pb = Vector3.Dot(b, axis), pc = Vector3.Dot(c, axis);
        // The box covers -r to r along the axis: h = (1, 2, 3) and axis (1, 1, 0) give r = 3, so
        // corners that all project above 3 or all below -3 are apart.
        float r = h.X * MathF.Abs(axis.X) + h.Y * MathF.Abs(axis.Y) + h.Z * MathF.Abs(axis.Z);
        return MathF.Min(pa, MathF.Min(pb, pc)) > r || MathF.Max(pa, MathF.Max(pb, pc)) < -r;
    }
}
