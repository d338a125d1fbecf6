/*
 * Converts between local and world space and moves or turns the transform in either. Points take
 * scale, rotation and translation, vectors drop the translation, and directions take rotation
 * alone. Conversions to world recurse from this transform up to the root, and the inverses undo
 * the root first. The movers write through the position and rotation properties, which convert
 * back to local values and record the change.
 */
using System.Numerics;

namespace Engine;

public sealed partial class Transform
{
    public Vector3 TransformPoint(Vector3 p)
    {
        // With scale 2, no rotation and position (5,0,0), the point (1,0,0) becomes (7,0,0) in the
        // parent's space.
        var local = Vector3.Transform(p * localScl, localRot) + localPos;
        return parentRef is null ? local : parentRef.TransformPoint(local);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        if (parentRef is not null) p = parentRef.InverseTransformPoint(p);
        return DivideScale(Vector3.Transform(p - localPos, Quaternion.Inverse(localRot)), localScl);
    }

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// <summary>Rotation and scale without translation.</summary>
    public Vector3 TransformVector(Vector3 v)
    {
        var local = Vector3.Transform(v * localScl, localRot);
        return parentRef is null ? local : parentRef.TransformVector(local);
    }

    public Vector3 InverseTransformVector(Vector3 v)
    {
        if (parentRef is not null) v = parentRef.InverseTransformVector(v);
        return DivideScale(Vector3.Transform(v, Quaternion.Inverse(localRot)), localScl);
    }

    /// <summary>
    /// An axis of zero scale yields 0 rather than infinity or NaN.
    /// </summary>
    static Vector3 DivideScale(Vector3 v, Vector3 s) =>
        new(s.X == 0f ? 0f : v.X / s.X, s.Y == 0f ? 0f : v.Y / s.Y, s.Z == 0f ? 0f : v.Z / s.Z);

    /// <summary>
    /// TransformDirection ignores scale, so a Self step keeps its length in world units.
    /// </summary>
    public void Translate(Vector3 t, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.Self ? TransformDirection(t) : t;

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = QuaternionUtil.Euler(eulers);
        // The right-hand factor applies first: q on the right turns about the object's own axes,
        // on the left about the world's.
        if (relativeTo == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) localRotation = localRot * QuaternionUtil.AngleAxis(degrees, axis);
        else rotation = QuaternionUtil.AngleAxis(degrees, axis) * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = QuaternionUtil.AngleAxis(degrees, axis);
        // Turns the offset from the point: a half turn about Y through the origin takes (1,0,0) to
        // (-1,0,0).
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var d = worldPosition - position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation stays as it
        // was.
        if (d.LengthSquared() < 1e-12f) return;
        rotation = QuaternionUtil.LookRotation(d, worldUp);
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.position, worldUp);
}
