using System.Numerics;

namespace Client;

#pragma warning disable CS8981
public sealed partial class pelu
{
    /// <summary>
    /// Whether p lies in the quadrilateral a, b, c, d on the ground (x-z) plane, edges included, and less
    /// than half the height s.y from the centre height h.y.
    /// </summary>
    public static bool IsInRect(Vector3 p, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 h, Vector3 s) =>
        Cross(p - b, a - b) * Cross(p - c, d - c) <= 0
        && Cross(p - b, c - b) * Cross(p - a, d - a) <= 0
        && MathF.Abs(p.Y - h.Y) < s.Y * 0.5f;

    static float Cross(Vector3 u, Vector3 v) => u.X * v.Z - v.X * u.Z;
}
#pragma warning restore CS8981
