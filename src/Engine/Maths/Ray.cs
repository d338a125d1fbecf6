/*
 * Pairs an origin with a direction that the constructor and setter both normalise, so GetPoint
 * measures in world units; a direction too short to normalise becomes zero.
 */
using System.Numerics;

namespace Engine;

/// <summary>Half-line with a unit direction.</summary>
public struct Ray
{
    public Vector3 origin;
    Vector3 dir;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        dir = VectorUtil.Normalized(direction);
    }

    public Vector3 direction
    {
        readonly get => dir;
        set => dir = VectorUtil.Normalized(value);
    }

    public readonly Vector3 GetPoint(float distance) => origin + dir * distance;

    public override readonly string ToString() => $"Origin: {origin}, Dir: {dir}";
}
