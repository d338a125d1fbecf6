/*
 * Reads and sets layout properties of the widget, panel, rect or collider on a transform's object,
 * for script callers. A method first checks the transform, through Bad with a log or by a plain
 * null test without one, then fetches the component and acts on it. Whether a missing component is
 * logged differs: lookups through Need and those followed by Log.Error report it, the others do
 * nothing or return a neutral value. Nothing is kept between calls, so they can come in any order.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Client;

// Widget basics: size, pivot, alpha, depth, colliders and anchors.
public static partial class UIUtil
{
    /// <summary>
    /// Need logs the text plus the object's name when the widget is absent; the null test then
    /// skips the write.
    /// </summary>
    public static void SetUIWidgetWidth(Transform? trans, int width)
    {
        if (Bad(trans, "SetUIWidgetWidth - bad trans")) return;
        var w = Need<UIWidget>(trans!, "SetUIWidgetWidth - No such script - ");
        if (w != null) w.width = width;
    }

    public static void SetUIWidgetHeight(Transform? trans, int height)
    {
        if (Bad(trans, "SetUIWidgetHeight - bad trans")) return;
        var w = Need<UIWidget>(trans!, "SetUIWidgetHeight - No such script - ");
        if (w != null) w.height = height;
    }

    /// <summary>
    /// The number is cast to the enum as it stands, and C# accepts any int there, so callers must
    /// pass a value that Pivot defines.
    /// </summary>
    public static void SetPivot(Transform? trans, int pivot)
    {
        if (Bad(trans, "SetUIWidgetHeight - bad trans")) return;
        var w = Need<UIWidget>(trans!, "SetUIWidgetHeight - No such script - ");
        if (w != null) w.pivot = (UIWidget.Pivot)pivot;
    }

    public static void SetUIWidgetAlpha(Transform? trans, float alpha)
    {
        if (Bad(trans, "SetUIWidgetAlpha - bad trans")) return;
        var w = Need<UIWidget>(trans!, "SetUIWidgetAlpha - No such script - ");
        if (w != null) w.alpha = alpha;
    }

    /// <summary>
    /// A null transform and a missing widget both give 0 after a log, so the result alone does not
    /// tell them from a widget of width 0.
    /// </summary>
    public static int GetUIWidgetWidth(Transform? trans)
    {
        if (Bad(trans, "GetUIWidgetWidth - bad trans")) return 0;
        return Need<UIWidget>(trans!, "GetUIWidgetWidth - No such script - ")?.width ?? 0;
    }

    public static int GetUIWidgetHight(Transform? trans)
    {
        if (Bad(trans, "GetUIWidgetHight - bad trans")) return 0;
        return Need<UIWidget>(trans!, "GetUIWidgetHight - No such script - ")?.height ?? 0;
    }

    /// <summary>
    /// Both widgets are looked up before anything is written, so a missing one on either side
    /// leaves the target's size as it was.
    /// </summary>
    public static void SetWidgetSize(Transform? targetTrans, Transform? sourTrans)
    {
        if (Bad(targetTrans, "SetWidgetSizet - bad trans")) return;
        if (Bad(sourTrans, "SetWidgetSize - bad trans")) return;
        var target = targetTrans!.gameObject.GetComponent<UIWidget>();
        if (target == null) { Log.Error("SetWidgetSize - No such script - " + targetTrans.gameObject.Name); return; }
        var source = sourTrans!.gameObject.GetComponent<UIWidget>();
        if (source == null) { Log.Error("SetWidgetSize - No such script - " + sourTrans.gameObject.Name); return; }
        target.width = source.width;
        target.height = source.height;
    }

    public static void AddWidgetCollider(Transform? trans)
    {
        if (Bad(trans, "AddWidgetCollider - bad trans")) return;
        UITools.AddWidgetCollider(trans!.gameObject);
    }

    /// <summary>
    /// Makes the same toolkit call as AddWidgetCollider; only the log text differs.
    /// </summary>
    public static void ResetUICollider(Transform? trans)
    {
        if (Bad(trans, "ResetUICollider - bad trans")) return;
        UITools.AddWidgetCollider(trans!.gameObject);
    }

    /// <summary>
    /// Acts only on an object that has a widget, and skips any other without a log.
    /// </summary>
    public static void ResizeCollider(Transform? trans)
    {
        if (Bad(trans, "ResizeCollider - bad trans")) return;
        var w = trans!.gameObject.GetComponent<UIWidget>();
        if (w != null) UITools.UpdateWidgetCollider(w.gameObject);
    }

    /// <summary>
    /// A missing widget is skipped without a log, unlike in the width and height setters.
    /// </summary>
    public static void SetWidgetDepth(Transform? trans, int depth)
    {
        if (Bad(trans, "SetWidgetDepth - bad trans")) return;
        var w = trans!.gameObject.GetComponent<UIWidget>();
        if (w != null) w.depth = depth;
    }

    public static int GetWidgetDepth(Transform? trans)
    {
        if (Bad(trans, "SetWidgetDepth - bad trans")) return 0;
        return trans!.gameObject.GetComponent<UIWidget>()?.depth ?? 0;
    }

    /// <summary>
    /// False also stands for a null transform, which is logged; a missing widget is an ordinary
    /// answer and is not.
    /// </summary>
    public static bool IsHaveWidget(Transform? trans)
    {
        if (Bad(trans, "IsHaveWidget - bad trans")) return false;
        return trans!.gameObject.GetComponent<UIWidget>() != null;
    }

    /// <summary>
    /// A panel wins over a widget: with a panel of depth 5 and a widget of depth 20 on the same
    /// object the result is 5. With neither it is 0, without a log.
    /// </summary>
    public static int GetUIDepth(Transform? trans)
    {
        if (Bad(trans, "GetUIDepth - bad trans")) return 0;
        var p = trans!.gameObject.GetComponent<UIPanel>();
        if (p != null) return p.depth;
        return trans.gameObject.GetComponent<UIWidget>()?.depth ?? 0;
    }

    /// <summary>
    /// Keeps the precedence of GetUIDepth, so it writes the component that method reads. When there
    /// is a panel, the widget's own depth stays untouched.
    /// </summary>
    public static void SetUIDepth(Transform? trans, int depth)
    {
        if (Bad(trans, "SetUIDepth - bad trans")) return;
        var p = trans!.gameObject.GetComponent<UIPanel>();
        if (p != null) { p.depth = depth; return; }
        var w = trans.gameObject.GetComponent<UIWidget>();
        if (w != null) w.depth = depth;
    }

    public static void SetUIWidgetSnap(Transform? trans)
    {
        if (Bad(trans, "SetUIWidgetSnap bad trans")) return;
        trans!.gameObject.GetComponent<UIWidget>()?.MakePixelPerfect();
    }

    /// <summary>
    /// Switches the widget component alone; the object's active state is not changed.
    /// </summary>
    public static void SetUIWidgetEnabe(Transform? tran, bool state)
    {
        if (Bad(tran, "SetUIWidgetEnabe bad trans")) return;
        var w = tran!.gameObject.GetComponent<UIWidget>();
        if (w == null) { Log.Error("SetUIWidgetEnabe UIWidget is  null"); return; }
        w.enabled = state;
    }

    public static void UpdateChildrenAnchor(Transform? trans)
    {
        if (Bad(trans, "UpdateChildrenAnchor  -- bad trans")) return;
        // The test is on activeInHierarchy, so a widget that is switched on itself but sits under
        // an inactive parent is skipped too.
        foreach (var w in trans!.gameObject.GetComponentsInChildren<UIWidget>())
            if (w.gameObject.activeInHierarchy) w.UpdateAnchors();
    }

    public static void RefreshChildrenWidgets(Transform? trans)
    {
        if (Bad(trans, "RefreshPanel  -- bad trans")) return;
        foreach (var w in trans!.gameObject.GetComponentsInChildren<UIWidget>())
        {
            if (!w.gameObject.activeInHierarchy) continue;
            // The removal comes before the mark, so the change is flagged on a widget that has
            // already left its panel.
            w.RemoveFromPanel();
            w.MarkAsChanged();
        }
    }

    /// <summary>
    /// A null transform returns without a log here, while a missing UIRect is logged with the
    /// object's name.
    /// </summary>
    public static void ResetAndUpdateAnchors(Transform? trans)
    {
        if (trans == null) return;
        var r = trans.gameObject.GetComponent<UIRect>();
        if (r == null) { Log.Error("ResetAndUpdateAnchors - No such script - " + trans.gameObject.Name); return; }
        r.ResetAndUpdateAnchors();
    }

    /// <summary>Sets the offset of the anchor named exactly "top", "bottom", "left" or "right", then re-anchors.</summary>
    public static void SetAnchorsAbsolute(Transform? trans, string? direction, int absolute)
    {
        if (trans == null) return;
        var r = trans.gameObject.GetComponent<UIRect>();
        if (r == null) { Log.Error("ResetAndUpdateAnchors - No such script - " + trans.gameObject.Name); return; }
        // The match is case-sensitive. Null, "Top" or any other text changes no offset, but the
        // re-anchoring after the switch still runs.
        switch (direction)
        {
            case "top": r.topAnchor.absolute = absolute; break;
            case "bottom": r.bottomAnchor.absolute = absolute; break;
            case "left": r.leftAnchor.absolute = absolute; break;
            case "right": r.rightAnchor.absolute = absolute; break;
        }
        r.ResetAndUpdateAnchors();
    }

    /// <summary>
    /// The source is the object that gets anchored and the target is what it is anchored to. The
    /// offsets run left, bottom, right, top, and go to SetAnchor in that order.
    /// </summary>
    public static void SetTransAnchors(Transform? sourceTrans, Transform? targetTrans, int left, int bottom, int right, int top)
    {
        if (sourceTrans == null || targetTrans == null) return;
        var r = sourceTrans.gameObject.GetComponent<UIRect>();
        if (r == null) { Log.Error("ResetAndUpdateAnchors - No such script - " + sourceTrans.gameObject.Name); return; }
        r.SetAnchor(targetTrans.gameObject, left, bottom, right, top);
        r.ResetAndUpdateAnchors();
    }

    /// <summary>
    /// Only a box collider is switched; an object with another kind of collider, or none, is left
    /// alone without a log.
    /// </summary>
    public static void SetBoxColliderActive(Transform? trans, bool isEnable)
    {
        if (trans == null) return;
        var box = trans.gameObject.GetComponent<BoxCollider>();
        if (box != null) box.enabled = isEnable;
    }

    /// <summary>The box collider's centre, else the sphere collider's, as three results.</summary>
    public static void GetBoxColliderCenter(Transform? trans, out float x, out float y, out float z)
    {
        // Out parameters must be set before every return, so zeroing them first covers the early
        // exits: a failed call gives (0, 0, 0).
        x = y = z = 0;
        if (trans == null) return;
        Collider? c = trans.gameObject.GetComponent<BoxCollider>();
        // The sphere is looked up only when no box was found, so an object with both reports the
        // box.
        c ??= trans.gameObject.GetComponent<SphereCollider>();
        if (c == null) { Log.Error("GetBoxColliderCenter - No such script - " + trans.gameObject.Name); return; }
        (x, y, z) = (c.center.X, c.center.Y, c.center.Z);
    }
}
