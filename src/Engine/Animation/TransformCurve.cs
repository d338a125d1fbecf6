using System.Numerics;

namespace Engine;

public enum CurveProperty { Position, Rotation, Scale }

/// <summary>How values between keys are found: linear (spherical for rotations) or held until the next key.</summary>
public enum CurveInterpolation { Linear, Step }

/// <summary>
/// Keys for one property of the transform at <see cref="Path"/> ("a/b" below the animated object; "" is the
/// object itself). Positions and scales use x, y, z of the values; rotations are quaternions (x, y, z, w).
/// </summary>
public sealed class TransformCurve
{
    public TransformCurve(string path, CurveProperty property, float[] times, Vector4[] values,
        CurveInterpolation interpolation = CurveInterpolation.Linear)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (times.Length == 0 || times.Length != values.Length)
            throw new ArgumentException($"curve '{path}' {property}: {times.Length} times for {values.Length} values");
        for (int i = 1; i < times.Length; i++)
        {
            if (!(times[i] >= times[i - 1]))
                throw new ArgumentException($"curve '{path}' {property}: key times go back at key {i}");
        }
        Path = path;
        Property = property;
        Times = (float[])times.Clone();
        Values = (Vector4[])values.Clone();
        Interpolation = interpolation;
    }

    public string Path { get; }
    public CurveProperty Property { get; }
    public CurveInterpolation Interpolation { get; }
    public float[] Times { get; }
    public Vector4[] Values { get; }
    public float EndTime => Times[^1];

    /// <summary>The value at a clip time; before the first key the first, after the last the last.</summary>
    public Vector4 Evaluate(float time)
    {
        var times = Times;
        int n = times.Length;
        if (n == 1 || time <= times[0]) return Values[0];
        if (time >= times[n - 1]) return Values[n - 1];
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        var a = Values[lo];
        if (Interpolation == CurveInterpolation.Step) return a;
        var b = Values[hi];
        float span = times[hi] - times[lo];
        float t = span > 0 ? (time - times[lo]) / span : 1f;
        if (Property != CurveProperty.Rotation) return Vector4.Lerp(a, b, t);
        var q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), t);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }
}
