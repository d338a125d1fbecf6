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

    /// <summary>A copy of a template as a child with an identity local transform and the parent's layer.</summary>
    public static GameObject AddChild(GameObject parent, GameObject template)
    {
        var go = EngineObject.Instantiate(template);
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

    /// <summary>Adds a box collider fitted to the object's widgets, or refits the box or sphere it has.</summary>
    public static void AddWidgetCollider(GameObject? go)
    {
        if (go == null) return;
        if (go.GetComponent<BoxCollider>() == null && go.GetComponent<SphereCollider>() == null)
            go.AddComponent<BoxCollider>();
        UpdateWidgetCollider(go);
    }

    /// <summary>Refits the object's box collider, or its sphere collider when it has no box.</summary>
    public static void UpdateWidgetCollider(GameObject? go)
    {
        if (go == null) return;
        var box = go.GetComponent<BoxCollider>();
        if (box != null)
        {
            UpdateWidgetCollider(box);
            return;
        }
        var sphere = go.GetComponent<SphereCollider>();
        if (sphere != null) UpdateWidgetCollider(sphere);
    }

    /// <summary>Fits the box to the widget on its object, or to the bounds of the widgets below it.</summary>
    public static void UpdateWidgetCollider(BoxCollider box)
    {
        var (min, max) = WidgetBounds(box.gameObject);
        box.center = (min + max) * 0.5f;
        box.size = new Vector3(max.X - min.X, max.Y - min.Y, 0f);
    }

    /// <summary>Centres the sphere on the widget (or the widgets below it); its radius reaches the farther edge.</summary>
    public static void UpdateWidgetCollider(SphereCollider sphere)
    {
        var (min, max) = WidgetBounds(sphere.gameObject);
        sphere.center = (min + max) * 0.5f;
        sphere.radius = MathF.Max(max.X - min.X, max.Y - min.Y) * 0.5f;
    }

    static (Vector3 Min, Vector3 Max) WidgetBounds(GameObject go)
    {
        var w = go.GetComponent<UIWidget>();
        if (w == null) return UIMath.CalculateRelativeWidgetBounds(go.transform, go.transform);
        var d = w.localCorners;
        return (d[0], d[2]);
    }

    /// <summary>Depth of the object's widget, or of its panel when it has no widget.</summary>
    public static int CalculateNextDepth(GameObject go)
    {
        int depth = -1;
        foreach (var w in go.GetComponentsInChildren<UIWidget>()) depth = Math.Max(depth, w.depth);
        return depth + 1;
    }
}
