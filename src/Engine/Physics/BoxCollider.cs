/*
 * Answers ray, sphere, nearest-point and overlap queries for a box that may be rotated and scaled.
 * Most queries are moved into the box's own frame, where it spans -Half to Half around the origin,
 * and directions are turned back to world space afterwards. The placement is derived from the
 * inherited transform values on each use, so only the size is stored here.
 */
using System.Numerics;

namespace Engine;

/// <summary>An oriented box in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 mSize = Vector3.One;

    [TemplateField]
    public Vector3 size
    {
        get => mSize;
        // Assign through the property, not the field, so that the physics world hears of the new
        // shape.
        set { mSize = value; PhysicsWorld.ShapeChanged(this); }
    }

    // The box in its own frame: centre in world space, rotation of the object, half size scaled.
    Vector3 WorldCenter => Vector3.Transform(center, toWorld);
    /// <summary>
    /// Abs keeps the half size non-negative under a mirrored scale: size 2 at scale -3 gives 3. The
    /// -h to h ranges below rely on that.
    /// </summary>
    Vector3 Half => new(MathF.Abs(size.X * worldScale.X) * 0.5f, MathF.Abs(size.Y * worldScale.Y) * 0.5f, MathF.Abs(size.Z * worldScale.Z) * 0.5f);

    /// <summary>
    /// The conjugate undoes the rotation only for a unit quaternion. Scale stays in Half, so
    /// lengths here are world lengths.
    /// </summary>
    Vector3 ToBox(Vector3 p) => Vector3.Transform(p - WorldCenter, Quaternion.Conjugate(worldRotation));
    Vector3 FromBoxDir(Vector3 d) => Vector3.Transform(d, worldRotation);

    internal override void ComputeBounds(out Vector3 min, out Vector3 max)
    {
        var h = Half;
        var m = Matrix4x4.CreateFromQuaternion(worldRotation);
        // Each world extent sums what the three rotated half axes reach along that axis. Half (2,
        // 1, 1) turned 90 degrees about Z gives (1, 2, 1).
        var e = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        var c = WorldCenter;
        min = c - e;
        max = c + e;
    }

    internal override bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var inv = Quaternion.Conjugate(worldRotation);
        var o = ToBox(origin);
        var d = Vector3.Transform(direction, inv);
        var h = Half;
        // Moving and rotating the ray keeps its lengths, so the distance holds in world space as
        // it is and only the normal is turned back.
        bool hit = Geometry.RayBox(o, d, -h, h, maxDistance, out distance, out var n);
        normal = hit ? FromBoxDir(n) : default;
        return hit;
    }

    internal override bool CastSphere(Vector3 origin, Vector3 direction, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        var inv = Quaternion.Conjugate(worldRotation);
        var o = ToBox(origin);
        var d = Vector3.Transform(direction, inv);
        bool hit = Geometry.SweepSphereBox(o, d, radius, Half, maxDistance, out distance, out var n);
        normal = hit ? FromBoxDir(n) : default;
        return hit;
    }

    internal override Vector3 ClosestPointWorld(Vector3 p)
    {
        var h = Half;
        // A point inside the box is left unchanged by the clamp, so it comes back as its own
        // closest point.
        var local = Vector3.Clamp(ToBox(p), -h, h);
        return WorldCenter + FromBoxDir(local);
    }

    /// <summary>
    /// Finds the nearest face by comparing the distances to all six. With half (1, 2, 3) and local
    /// point (0.8, 0, 0), +X wins at depth 0.2. On a tie the earlier face stays, so a cube's centre
    /// leaves through +X. A point outside gives a negative depth.
    /// </summary>
    internal override (Vector3 Normal, float Depth) InteriorExit(Vector3 p)
    {
        var h = Half;
        var l = ToBox(p);
        float best = float.PositiveInfinity;
        var n = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            float v = Geometry.Get(l, i), hi = Geometry.Get(h, i);
            float up = hi - v, down = v + hi;
            var axis = i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;
            if (up < best) { best = up; n = axis; }
            if (down < best) { best = down; n = -axis; }
        }
        return (FromBoxDir(n), best);
    }

    internal (Vector3 Center, Quaternion Rotation, Vector3 Half) WorldBox => (WorldCenter, worldRotation, Half);

    /// <summary>Box against box by separating axes (used for trigger overlaps).</summary>
    internal bool OverlapsBox(BoxCollider other) => Geometry.BoxesOverlap(WorldCenter, worldRotation, Half, other.WorldCenter, other.worldRotation, other.Half);
}
