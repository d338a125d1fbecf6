using System.Numerics;

namespace Engine;

/// <summary>An oriented box in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    public override bool Raycast(Ray ray, float maxDistance, out float distance, out Vector3 point)
    {
        distance = 0; point = default;
        var t = transform;
        // Work in local space; the distance is measured back in world space.
        var o = t.InverseTransformPoint(ray.origin);
        var d = t.InverseTransformVector(ray.direction);
        var half = size * 0.5f;
        var min = center - half;
        var max = center + half;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        float tl = tMin >= 0 ? tMin : tMax;
        if (tl < 0) return false;
        point = t.TransformPoint(o + d * tl);
        distance = Vector3.Distance(ray.origin, point);
        return distance <= maxDistance;
    }
}
