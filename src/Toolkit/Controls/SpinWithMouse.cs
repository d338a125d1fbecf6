using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>Turns a target about the vertical axis while the object is dragged.</summary>
public sealed class SpinWithMouse : Behaviour
{
    public Transform? target;
    public float speed = 1f;

    void OnDrag(Vector2 delta)
    {
        if (UICamera.currentTouch != null) UICamera.currentTouch.clickNotification = MouseOrTouch.ClickNotification.None;
        var t = target ?? transform;
        t.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.5f * delta.X * speed * MathF.PI / 180f) * t.localRotation;
    }
}
