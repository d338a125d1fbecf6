/*
 * Adds, configures, reads and removes the UIPanel on a transform, keeping no state of its own.
 * Where a setter takes a sort order, a negative one means "leave the sorting as it is". Most
 * members check the transform with Bad and return early, while those taking a non-nullable
 * Transform use it directly and need a live one. Getters answer a missing panel with a fixed
 * fallback value.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Client;

// Panels: depth, sorting layers and orders, clip offsets, constraining and the panel lookup above.
public static partial class UIUtil
{
    /// <summary>Adds a panel when there is none; a sort order of 0 or more puts it on "HighestUI" with its own order.</summary>
    public static bool AddPanelComponent(Transform? trans, int depth, int sortOrder)
    {
        if (Bad(trans, "AddPanelComponent - bad trans")) return false;
        var p = trans!.gameObject.GetComponent<UIPanel>();
        // Recorded before the panel is created, so true means this call added it. An existing
        // panel is reconfigured and gives false, as does a bad transform.
        bool added = p == null;
        p ??= trans.gameObject.AddComponent<UIPanel>();
        p.depth = depth;
        if (sortOrder >= 0)
        {
            p.sortingLayerName = "HighestUI";
            p.useSortingOrder = true;
            p.sortingOrder = sortOrder;
        }
        return added;
    }

    public static void SetPanelLayer(Transform? trans, int depth, int sortOrder, string? sortingLayerName)
    {
        if (Bad(trans, "SetPanelLayer - bad trans")) return;
        var p = trans!.gameObject.GetComponent<UIPanel>();
        if (p == null) { Log.Error("SetPanelLayer - has no UIPanel"); return; }
        p.depth = depth;
        if (sortOrder >= 0)
        {
            // A null layer name selects the default layer; with a negative sort order the name is
            // not used at all.
            p.sortingLayerName = sortingLayerName ?? SortingLayers.DefaultName;
            p.useSortingOrder = true;
            p.sortingOrder = sortOrder;
        }
        // Off and on again so the panel rebuilds.
        var go = trans.gameObject;
        // The order matters: the object always ends active, even if it was inactive before the
        // call. This also runs when the sort order is negative.
        go.SetActive(false);
        go.SetActive(true);
    }

    public static void SetPanelSortOrder(Transform? trans, int sortOrder)
    {
        if (Bad(trans, "SetPanelLayer - bad trans")) return;
        var p = trans!.gameObject.GetComponent<UIPanel>();
        if (p == null) { Log.Error("SetPanelLayer - has no UIPanel"); return; }
        // Checked after the panel lookup, so a missing panel is logged even for a negative order.
        // The sorting layer is not touched here.
        if (sortOrder < 0) return;
        p.useSortingOrder = true;
        p.sortingOrder = sortOrder;
    }

    public static void RemovePanelComponent(Transform? trans)
    {
        if (Bad(trans, "RemovePanelComponent - bad trans")) return;
        var p = trans!.gameObject.GetComponent<UIPanel>();
        // Only the panel component is destroyed; the object and its other components stay.
        if (p != null) EngineObject.Destroy(p);
    }

    public static void SetPanelDepth(Transform? tran, int depth)
    {
        if (Bad(tran, "SetPanelDepth bad trans")) return;
        var p = tran!.gameObject.GetComponent<UIPanel>();
        if (p == null) { Log.Error("SetPanelDepth UIPanel is  null"); return; }
        p.depth = depth;
    }

    public static float GetPanelOffsetX(Transform? trans)
    {
        if (Bad(trans, "GetPanelOffsetX - bad trans")) return -9999;
        var p = Need<UIPanel>(trans!, "GetPanelOffsetX - No such script - ");
        // -9999 marks a bad transform or a missing panel, so callers must test for it before using
        // the value as an offset. GetPanelOffsetY does the same.
        return p?.clipOffset.X ?? -9999;
    }

    public static float GetPanelOffsetY(Transform? trans)
    {
        if (Bad(trans, "GetPanelOffsetY - bad trans")) return -9999;
        var p = Need<UIPanel>(trans!, "GetPanelOffsetY - No such script - ");
        return p?.clipOffset.Y ?? -9999;
    }

    public static void ConstrainTargetToBounds(Transform? trans, Transform? target)
    {
        if (Bad(trans, "ConstrainTargetToBounds - bad trans")) return;
        if (Bad(target, "ConstrainTargetToBounds - bad target")) return;
        trans!.gameObject.GetComponent<UIPanel>()?.ConstrainTargetToBounds(target!, true);
    }

    public static void SetPanelAlpha(Transform trans, float alpha)
    {
        // A missing panel is skipped silently, but trans itself must not be null.
        var p = trans.gameObject.GetComponent<UIPanel>();
        if (p != null) p.alpha = alpha;
    }

    /// <summary>
    /// Zero means there is no panel or its width really is zero; GetPanelSizeY answers the same
    /// way.
    /// </summary>
    public static float GetPanelWidth(Transform trans) => trans.gameObject.GetComponent<UIPanel>()?.width ?? 0;

    public static float GetPanelSizeY(Transform trans) => trans.gameObject.GetComponent<UIPanel>()?.viewSize.Y ?? 0;

    /// <summary>The sorting layer and order of the nearest panel on the object or above, else ("TopUI", 1).</summary>
    public static void GetPanelSortingLayerAndDepthOnParent(Transform? trans, out string layerName, out int tarDepth)
    {
        // The fallback pair is assigned first, so both early returns below hand it back.
        layerName = "TopUI";
        tarDepth = 1;
        if (Bad(trans, "GetPanelDepthOnParent trans is null")) return;
        var p = trans!.gameObject.GetComponentInParent<UIPanel>();
        if (p == null) return;
        layerName = p.sortingLayerName;
        // Despite the parameter's name this is the panel's sortingOrder, not its depth.
        tarDepth = p.sortingOrder;
    }

    public static void SetUIPanelBaseClipRegionZ(Transform tf, float number)
    {
        var p = tf.gameObject.GetComponent<UIPanel>();
        if (p == null) { Log.Error("SetUIPanelBaseClipRegionZ - No such script - " + tf.gameObject.Name); return; }
        var r = p.baseClipRegion;
        // The whole vector is assigned back with only Z replaced, so X, Y and W keep their values.
        p.baseClipRegion = new Vector4(r.X, r.Y, number, r.W);
    }
}
