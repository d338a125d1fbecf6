using System.Numerics;

namespace Engine;

/// <summary>A sphere around <see cref="Collider.center"/>, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    public override bool Raycast(Ray ray, float maxDistance, out float distance, out Vector3 point)
    {
        distance = 0; point = default;
        var t = transform;
        var c = t.TransformPoint(center);
        var s = t.lossyScale;
        float r = radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        var dir = Vector3.Normalize(ray.direction);
        var oc = ray.origin - c;
        float b = Vector3.Dot(oc, dir);
        float q = Vector3.Dot(oc, oc) - r * r;
        float disc = b * b - q;
        if (disc < 0) return false;
        float sq = MathF.Sqrt(disc);
        float tl = -b - sq;
        if (tl < 0) tl = -b + sq;
        if (tl < 0 || tl > maxDistance) return false;
        distance = tl;
        point = ray.origin + dir * tl;
        return true;
    }
}
