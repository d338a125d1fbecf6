using System.Numerics;
using Engine;
using Toolkit;

namespace Client;

// Conversions between world, screen and interface points.
public static partial class UIUtil
{
    static Camera? CameraOf(GameObject? go) => go == null ? null : go.GetComponent<Camera>();

    /// <summary>The main camera's viewport point of the world point (behind the camera: (−1, −1)), as a point of the UI camera.</summary>
    public static Vector3 GetWorldToUIPoint(Vector3 worldPos, GameObject? uicameraObj)
    {
        var main = Camera.Main;
        var ui = CameraOf(uicameraObj);
        if (main == null || ui == null) return Vector3.Zero;
        var v = main.WorldToViewportPoint(worldPos);
        v = v.Z < 0 ? new Vector3(-1, -1, 0) : new Vector3(v.X, v.Y, 0);
        return ui.ViewportToWorldPoint(v);
    }

    public static Vector3 GetWorldToUIPoint_Damage(Vector3 worldPos, GameObject? uicameraObj)
    {
        var sceneCam = CameraController.Instance?.cam;
        if (sceneCam == null) return Vector3.Zero;
        var s = sceneCam.WorldToScreenPoint(worldPos);
        if (UICamera.list.Count == 0 || UICamera.list[0].cachedCamera is not { } c) return new Vector3(s.X, s.Y, 0);
        var parent = c.transform.parent;
        var k = parent == null ? Vector3.One : parent.localScale;
        var w = c.ScreenToWorldPoint(new Vector3(s.X, s.Y, 0));
        return new Vector3((w.X - 100) / k.X, (w.Y - 100) / k.Y, 0);
    }

    public static Vector3 GetCameraWorldToUIPoint(Vector3 worldPos, GameObject? cameraObj, GameObject? uicameraObj)
    {
        var cam = CameraOf(cameraObj);
        var ui = CameraOf(uicameraObj);
        if (cam == null || ui == null) return Vector3.Zero;
        var s = cam.WorldToScreenPoint(worldPos);
        return ui.ScreenToWorldPoint(new Vector3(s.X, s.Y, 0));
    }

    public static Vector3 GetScreenToWorldPoint(Vector3 screenPos, GameObject? uicameraObj) =>
        CameraOf(uicameraObj)?.ScreenToWorldPoint(screenPos) ?? Vector3.Zero;

    public static Vector3 GetMouseToWorldPoint(GameObject? uicameraObj)
    {
        var m = Input.mousePosition;
        return CameraOf(uicameraObj)?.ScreenToWorldPoint(new Vector3(m.X, m.Y, 0)) ?? Vector3.Zero;
    }

    /// <summary>The scene camera's screen point of the world point (z kept), as a point of the first UI camera.</summary>
    public static Vector3 GetHeadUIScreenPoint(Vector3 worldPos)
    {
        var sceneCam = CameraController.Instance?.cam;
        var ui = UICamera.list.Count > 0 ? UICamera.list[0].cachedCamera : null;
        if (sceneCam == null || ui == null) return Vector3.Zero;
        return ui.ScreenToWorldPoint(sceneCam.WorldToScreenPoint(worldPos));
    }

    public static Vector3 WorldToScreenPoint(Vector3 worldPos) =>
        UICamera.currentCamera?.WorldToScreenPoint(worldPos) ?? Vector3.Zero;

    public static Vector3 GetLastHitPoint() => UICamera.lastHit.point;

    /// <summary>A's world position taken as a point in B's space, brought back to world through B, then into A's space.</summary>
    public static Vector3 GetRelativePos(Transform tranA, Transform tranB) =>
        tranA.InverseTransformPoint(tranB.TransformPoint(tranA.position));
}
