using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>
/// Top of an interface: scales it so that the design size fills the screen. With the UI camera's
/// orthographic size of 1 the root's scale is 2 / active height, so one unit is one design pixel.
/// </summary>
public sealed class UIRoot : Behaviour
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public enum Scaling { Flexible, Constrained, ConstrainedOnMobiles }

    static readonly List<UIRoot> mList = new();
    public static IReadOnlyList<UIRoot> list => mList;

    public Scaling scalingStyle = Scaling.Constrained;
    public int manualWidth = DefaultWidth;
    public int manualHeight = DefaultHeight;
    public bool fitWidth;
    public bool fitHeight = true;
    /// <summary>Screen size the root scales for.</summary>
    public static Vector2 screenSize => new(Screen.width, Screen.height);

    /// <summary>Design height the interface is laid out in.</summary>
    public int activeHeight
    {
        get
        {
            if (scalingStyle == Scaling.Flexible) return (int)screenSize.Y;
            float aspect = screenSize.X / MathF.Max(1f, screenSize.Y);
            float designAspect = manualWidth / (float)manualHeight;
            if (fitWidth && fitHeight) return aspect < designAspect ? (int)MathF.Round(manualWidth / aspect) : manualHeight;
            if (fitWidth) return (int)MathF.Round(manualWidth / aspect);
            return manualHeight;
        }
    }

    public Vector2 activeSize
    {
        get
        {
            int h = activeHeight;
            float aspect = screenSize.X / MathF.Max(1f, screenSize.Y);
            return new Vector2(MathF.Round(h * aspect), h);
        }
    }

    /// <summary>Screen pixels per design unit, inverted.</summary>
    public float pixelSizeAdjustment => activeHeight / MathF.Max(1f, screenSize.Y);

    /// <summary>The root above the object, or none: the "part of the interface" test.</summary>
    public static UIRoot? FindFor(Transform? t) => t == null ? null : t.gameObject.GetComponentInParent<UIRoot>();

    protected override void OnEnable() { if (!mList.Contains(this)) mList.Add(this); }
    protected override void OnDisable() => mList.Remove(this);
    protected override void Start() => UpdateScale();
    protected override void Update() => UpdateScale();

    public void UpdateScale()
    {
        float s = 2f / activeHeight;
        var t = transform;
        var ls = t.localScale;
        if (MathF.Abs(ls.X - s) > float.Epsilon || MathF.Abs(ls.Y - s) > float.Epsilon || MathF.Abs(ls.Z - s) > float.Epsilon)
            t.localScale = new Vector3(s, s, s);
    }

    /// <summary>Tells every root's objects that the screen size changed.</summary>
    public static void Broadcast(string message)
    {
        foreach (var r in mList.ToArray()) r.gameObject.BroadcastMessage(message, null, SendMessageOptions.DontRequireReceiver);
    }
}
