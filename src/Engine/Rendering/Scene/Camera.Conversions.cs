using System.Numerics;

namespace Engine;

public sealed partial class Camera
{
    /// <summary>Viewport coordinates (0..1 across the camera's rectangle) plus z, the distance in
    /// world units in front of the camera (negative behind it).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector4.Transform(new Vector4(world, 1), WorldToCameraMatrix);
        var clip = Vector4.Transform(view, ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w + 1) / 2, (clip.Y / w + 1) / 2, -view.Z);
    }

    /// <summary>Pixels from the lower-left corner of the target, plus the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.x + viewport.X * r.width, r.y + viewport.Y * r.height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(r.width > 0 ? (screen.X - r.x) / r.width : 0, r.height > 0 ? (screen.Y - r.y) / r.height : 0, screen.Z);
    }

    /// <summary>The world point at the screen position, <c>screen.Z</c> world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var local = CameraSpacePoint(viewport.X, viewport.Y, viewport.Z);
        return Vector3.Transform(local, CameraToWorldMatrix);
    }

    /// <summary>A ray from the near plane through the screen position.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var toWorld = CameraToWorldMatrix;
        var near = Vector3.Transform(CameraSpacePoint(viewport.X, viewport.Y, NearClipPlane), toWorld);
        var far = Vector3.Transform(CameraSpacePoint(viewport.X, viewport.Y, FarClipPlane), toWorld);
        return new Ray(near, Vector3.Normalize(far - near));
    }

    // A point of the (right-handed, looking down -z) camera space at the viewport position and distance.
    Vector3 CameraSpacePoint(float vx, float vy, float distance)
    {
        float nx = vx * 2 - 1, ny = vy * 2 - 1;
        if (Orthographic)
            return new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, -distance);
        float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
        return new Vector3(nx * distance * t * Aspect, ny * distance * t, -distance);
    }
}
