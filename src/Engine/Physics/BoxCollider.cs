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
        set { mSize = value; PhysicsWorld.ShapeChanged(this); }
    }

    // The box in its own frame: centre in world space, rotation of the object, half size scaled.
    Vector3 WorldCenter => Vector3.Transform(center, toWorld);
    Vector3 Half => new(MathF.Abs(size.X * worldScale.X) * 0.5f, MathF.Abs(size.Y * worldScale.Y) * 0.5f, MathF.Abs(size.Z * worldScale.Z) * 0.5f);

    Vector3 ToBox(Vector3 p) => Vector3.Transform(p - WorldCenter, Quaternion.Conjugate(worldRotation));
    Vector3 FromBoxDir(Vector3 d) => Vector3.Transform(d, worldRotation);

    internal override void ComputeBounds(out Vector3 min, out Vector3 max)
    {
        var h = Half;
        var m = Matrix4x4.CreateFromQuaternion(worldRotation);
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
        var local = Vector3.Clamp(ToBox(p), -h, h);
        return WorldCenter + FromBoxDir(local);
    }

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

    /// <summary>Box against box by separating axes (used for trigger overlaps).</summary>
    internal bool OverlapsBox(BoxCollider other)
    {
        var ra = Half; var rb = other.Half;
        var ma = Matrix4x4.CreateFromQuaternion(worldRotation);
        var mb = Matrix4x4.CreateFromQuaternion(other.worldRotation);
        Span<Vector3> A = [new(ma.M11, ma.M12, ma.M13), new(ma.M21, ma.M22, ma.M23), new(ma.M31, ma.M32, ma.M33)];
        Span<Vector3> B = [new(mb.M11, mb.M12, mb.M13), new(mb.M21, mb.M22, mb.M23), new(mb.M31, mb.M32, mb.M33)];
        var t = other.WorldCenter - WorldCenter;
        Span<Vector3> axes = stackalloc Vector3[15];
        int k = 0;
        for (int i = 0; i < 3; i++) axes[k++] = A[i];
        for (int i = 0; i < 3; i++) axes[k++] = B[i];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
                axes[k++] = Vector3.Cross(A[i], B[j]);
        foreach (var axis in axes)
        {
            if (axis.LengthSquared() < 1e-10f) continue;
            float pa = ra.X * MathF.Abs(Vector3.Dot(A[0], axis)) + ra.Y * MathF.Abs(Vector3.Dot(A[1], axis)) + ra.Z * MathF.Abs(Vector3.Dot(A[2], axis));
            float pb = rb.X * MathF.Abs(Vector3.Dot(B[0], axis)) + rb.Y * MathF.Abs(Vector3.Dot(B[1], axis)) + rb.Z * MathF.Abs(Vector3.Dot(B[2], axis));
            if (MathF.Abs(Vector3.Dot(t, axis)) > pa + pb) return false;
        }
        return true;
    }
}
