using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>Helpers around widgets and their objects.</summary>
public static class UITools
{
    /// <summary>A new child object with an identity local transform and the parent's layer.</summary>
    public static GameObject AddChild(GameObject parent, string name = "GameObject")
    {
        var go = new GameObject(name);
        var t = go.transform;
        t.SetParent(parent.transform, false);
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        t.localScale = Vector3.One;
        go.layer = parent.layer;
        return go;
    }

    public static T AddWidget<T>(GameObject parent, string name, int depth = 0) where T : UIWidget, new()
    {
        var go = AddChild(parent, name);
        var w = go.AddComponent<T>();
        w.depth = depth;
        return w;
    }

    public static T? FindInParents<T>(GameObject? go) where T : Component => go == null ? null : go.GetComponentInParent<T>();

    /// <summary>Adds a box collider fitted to the object's widgets, or refits the one it has.</summary>
    public static void AddWidgetCollider(GameObject? go)
    {
        if (go == null) return;
        var box = go.GetComponent<BoxCollider>();
        if (box == null)
        {
            if (go.GetComponent<SphereCollider>() != null) return;
            box = go.AddComponent<BoxCollider>();
        }
        UpdateWidgetCollider(box);
    }

    public static void UpdateWidgetCollider(GameObject? go)
    {
        if (go == null) return;
        var box = go.GetComponent<BoxCollider>();
        if (box != null) UpdateWidgetCollider(box);
    }

    /// <summary>Fits the box to the widget on its object, or to the bounds of the widgets below it.</summary>
    public static void UpdateWidgetCollider(BoxCollider box)
    {
        var t = box.transform;
        var w = box.gameObject.GetComponent<UIWidget>();
        Vector3 min, max;
        if (w != null)
        {
            var d = w.localCorners;
            min = d[0]; max = d[2];
        }
        else
        {
            (min, max) = UIMath.CalculateRelativeWidgetBounds(t, t);
        }
        box.center = (min + max) * 0.5f;
        box.size = new Vector3(max.X - min.X, max.Y - min.Y, 0f);
    }

    /// <summary>Depth of the object's widget, or of its panel when it has no widget.</summary>
    public static int CalculateNextDepth(GameObject go)
    {
        int depth = -1;
        foreach (var w in go.GetComponentsInChildren<UIWidget>()) depth = Math.Max(depth, w.depth);
        return depth + 1;
    }
}
