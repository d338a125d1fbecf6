using Engine;

namespace Client;

/// <summary>When a controller's event update runs (there is no value 1).</summary>
public enum UpdateType { Update = 0, LateUpdate = 2, FixedUpdate = 3, OFF = 4 }

public enum JpadTouchPhase { Began = 0, Moved = 1, Stationary = 2, Ended = 3, NoTouch = 4 }

/// <summary>What a handler is bound to.</summary>
public enum ActionPhase { Down = 0, Pressed = 1, Up = 2, Click = 3 }

public enum AxisType { X = 0, Y = 1 }

/// <summary>One axis of an axes controller; an inverted axis stores the negated value.</summary>
[Serializable]
public sealed class JpadAxis
{
    public bool enabled = true;
    public bool inverse;
    public string name = "";
    public float value;

    public JpadAxis() { }
    public JpadAxis(string name) => this.name = name;

    public void Set(float v) => value = inverse ? -v : v;
}

/// <summary>Raised with the button that raised it.</summary>
[Serializable]
public sealed class ActionGameEvent : SceneEvent<WidgJpadButton>;

/// <summary>The button's move: the button and the drag position x, y.</summary>
[Serializable]
public sealed class AxesGameEvent : SceneEvent<WidgJpadButton, float, float>;

/// <summary>Two axis values.</summary>
[Serializable]
public sealed class AxesEvent : SceneEvent<float, float>;

/// <summary>Two axis values and the touch phase.</summary>
[Serializable]
public sealed class AxesPhaseEvent : SceneEvent<float, float, JpadTouchPhase>;

/// <summary>The touch phase.</summary>
[Serializable]
public sealed class PhaseEvent : SceneEvent<JpadTouchPhase>;

/// <summary>What the controls share of the interface: the UI camera and screen/world conversions.</summary>
internal static class TouchScreen
{
    /// <summary>The UI camera under "UIManager"/"Camera"; without that object, the UI camera that sees the object's layer.</summary>
    public static Toolkit.UICamera? FindCamera(GameObject self)
    {
        var manager = GameObject.Find("UIManager");
        var found = manager?.transform.Find("Camera")?.gameObject.GetComponentInChildren<Toolkit.UICamera>();
        return found ?? Toolkit.UICamera.FindCameraForLayer(self.layer);
    }

    public static System.Numerics.Vector3 ScreenOf(Toolkit.UICamera? cam, Transform t) =>
        cam?.cachedCamera is { } c ? c.WorldToScreenPoint(t.position) : System.Numerics.Vector3.Zero;

    public static System.Numerics.Vector3 WorldOf(Toolkit.UICamera? cam, System.Numerics.Vector3 screen) =>
        cam?.cachedCamera is { } c ? c.ScreenToWorldPoint(screen) : screen;

    /// <summary>The UI root's pixel-size adjustment for the object (1 outside a root).</summary>
    public static float PixelAdjustment(Transform t) => Toolkit.UIRoot.FindFor(t)?.pixelSizeAdjustment ?? 1f;

    /// <summary>The position of the UI camera's last input event, in screen pixels.</summary>
    public static System.Numerics.Vector3 LastEvent => new(Toolkit.UICamera.lastEventPosition.X, Toolkit.UICamera.lastEventPosition.Y, 0);

    /// <summary>Distance on the screen plane: an object's screen depth is not the finger's.</summary>
    public static float PlaneDistance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) =>
        new System.Numerics.Vector2(a.X - b.X, a.Y - b.Y).Length();

    public static System.Numerics.Vector3 Unit(System.Numerics.Vector3 v)
    {
        float l = v.Length();
        return l > 1e-5f ? v / l : System.Numerics.Vector3.Zero;
    }
}
