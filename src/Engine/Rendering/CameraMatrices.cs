using System.Numerics;

namespace Engine;

/// <summary>View and projection matrices in row-vector form (v * M). The view turns the engine's
/// left-handed world (z forward) into a right-handed camera space looking down -z, so the
/// projections are the usual OpenGL ones with clip depth -1..1.</summary>
public static class CameraMatrices
{
    static readonly Matrix4x4 flipZ = Matrix4x4.CreateScale(1, 1, -1);

    public static Matrix4x4 WorldToCamera(Vector3 position, Quaternion rotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation)) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out var inverse);
        return inverse * flipZ;
    }

    /// <summary>The same from a camera-to-world matrix that may carry scale (only its pose is used).</summary>
    public static Matrix4x4 WorldToCamera(in Matrix4x4 cameraToWorld)
    {
        Matrix4x4.Decompose(cameraToWorld, out _, out var rotation, out var translation);
        return WorldToCamera(translation, rotation);
    }

    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary><paramref name="size"/> is half the view's height in world units.</summary>
    public static Matrix4x4 Orthographic(float size, float aspect, float near, float far) =>
        new(
            1f / (aspect * size), 0, 0, 0,
            0, 1f / size, 0, 0,
            0, 0, -2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
}
