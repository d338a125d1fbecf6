/*
 * Gives scripts control over scrolling containers: it queries and moves scroll views, centres
 * items, drives spring panels and scroll bars, lays out grids and tables, and starts the recycled
 * lists. Most methods fetch their component through a small typed helper that logs a failure and
 * returns null, after which the method quits or returns a neutral value. Event methods store a
 * closure over the script callback id and, in most cases, the transform, and the component calls
 * it later. Sorting runs the other way: a layout asks LuaCompare, which calls the script and turns
 * its answer into an int.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Toolkit;

namespace Client;

// Scroll views, centre-on-child, spring panels, scroll bars, grids, tables and the list bridges.
// Binding members assign a whole notification slot (kept as specified: this also drops handlers
// others added, such as a virtual list's stop handler) and never hand back the id they replace.
public static partial class UIUtil
{
    /// <summary>
    /// The name is only used to build the two log texts. A null result has already been dealt with
    /// here, so callers just stop.
    /// </summary>
    static UIScrollView? ScrollViewOf(Transform? t, string name)
    {
        if (Bad(t, name + " - bad trans")) return null;
        return Need<UIScrollView>(t!, name + " - No such script - ");
    }

    static T? Comp<T>(Transform? t, string badLog, string missingLog) where T : class
    {
        if (Bad(t, badLog)) return null;
        return Need<T>(t!, missingLog);
    }

    public static bool IsShouldMoveScrollView(Transform? trans)
    {
        var sv = ScrollViewOf(trans, "IsShouldMoveScrollView");
        // Either axis is enough, whatever direction the view is set to move in;
        // GetScrollViewShouldMove looks only at the configured axis.
        return sv != null && (sv.shouldMoveHorizontally || sv.shouldMoveVertically);
    }

    public static bool GetScrollViewShouldMove(Transform? trans)
    {
        var sv = ScrollViewOf(trans, "GetScrollViewShouldMove");
        if (sv == null) return false;
        // Any movement kind other than the two plain axes gives false, even when the content is
        // larger than the view.
        return sv.movement switch
        {
            UIScrollView.Movement.Horizontal => sv.shouldMoveHorizontally,
            UIScrollView.Movement.Vertical => sv.shouldMoveVertically,
            _ => false,
        };
    }

    public static bool GetScrollViewIsDragging(Transform? trans)
    {
        var sv = ScrollViewOf(trans, "GetScrollViewisDragging");
        return sv != null && sv.isDragging;
    }

    public static Vector3 GetScrollViewSize(Transform? trans)
    {
        // No null test is specified; a missing transform reads as no scroll view.
        if (trans == null) { Log.Error("GetScrollViewSize - No such script - "); return Vector3.Zero; }
        var sv = Need<UIScrollView>(trans, "GetScrollViewSize - No such script - ");
        return sv == null ? Vector3.Zero : sv.boundsSize;
    }

    public static void ResetPosition(Transform? trans)
    {
        var sv = ScrollViewOf(trans, "ResetPosition");
        if (sv == null) return;
        // Anchors are updated before the reset, so that the reset works with the panel's current
        // rectangle. A view without a panel skips this step.
        sv.panel?.UpdateAnchors();
        sv.ResetPosition();
    }

    public static void SetScrollViewMoveRelative(Transform? trans, float moveX, float moveY)
    {
        var sv = ScrollViewOf(trans, "SetScrollViewMoveRelative");
        if (sv == null) return;
        // A running spring would keep pulling the view towards its old target, so it is stopped
        // first. The drag amount then goes to 0, 0, which makes moveX and moveY count from that
        // fixed place and not from wherever the user had scrolled.
        sv.DisableSpring();
        sv.SetDragAmount(0f, 0f, false);
        sv.MoveRelative(new Vector3(moveX, moveY, 0f));
    }

    public static void SetScrollViewDragAmount(Transform? trans, float moveX, float moveY) =>
        ScrollViewOf(trans, "SetScrollViewMoveRelative")?.SetDragAmount(moveX, moveY, false);

    public static void SetScrollViewDrag(Transform? trans, bool status)
    {
        var sv = ScrollViewOf(trans, "SetScrollViewDrag");
        // True switches on disableDragIfFits, so it is the restricting value and not a general
        // permission to drag.
        if (sv != null) sv.disableDragIfFits = status;
    }

    public static void SetScrollViewOrigin(Transform? trans, int pivot)
    {
        var sv = ScrollViewOf(trans, "SetScrollViewOrigin");
        // The cast does not check the number, so a value outside the enum reaches the scroll view
        // as it is.
        if (sv != null) sv.contentPivot = (UIWidget.Pivot)pivot;
    }

    public static void SetScrollViewContenPivot(Transform? trans, int pivot)
    {
        var sv = ScrollViewOf(trans, "SetScrollViewContenPivot");
        if (sv != null) sv.contentPivot = (UIWidget.Pivot)pivot;
    }

    public static void SetScollContentOrigin(Transform? tran, int pivot)
    {
        if (Bad(tran, "SetScollContentOrigin bad trans")) return;
        var sv = tran!.gameObject.GetComponent<UIScrollView>();
        if (sv == null) { Log.Error("SetScollContentOrigin UIScrollView is  null"); return; }
        sv.contentPivot = (UIWidget.Pivot)pivot;
    }

    public static void SetDragScrollViewEnable(Transform? trans, bool enable)
    {
        var d = Comp<UIDragScrollView>(trans, "SetDragScrollViewEnable - bad trans", "SetDragScrollViewEnable - No such script - ");
        if (d != null) d.enabled = enable;
    }

    public static void TrackToItem(Transform? scrollViewTrans, Transform? itemTrans)
    {
        // An absent transform or an empty scroll view ends the call quietly, and GetChild(0) below
        // relies on that child count test.
        if (scrollViewTrans == null || itemTrans == null || scrollViewTrans.childCount == 0) return;
        var sv = Need<UIScrollView>(scrollViewTrans, "TrackToItem - No such script - ");
        if (sv == null) return;
        var content = scrollViewTrans.GetChild(0);
        // Adds up the heights of the entries before the item. With heights 100, 100 and 80, the
        // third entry gives 200. Gaps between entries are not counted, and an item that is not
        // among the children yields the sum of them all.
        float sum = 0f;
        for (int i = 0; i < content.childCount; i++)
        {
            var c = content.GetChild(i);
            // Stops before measuring the item, so its own height stays out of the sum and the
            // first entry gives 0.
            if (c == itemTrans) break;
            var b = UIMath.CalculateRelativeWidgetBounds(c, c, true);
            sum += b.max.Y - b.min.Y;
        }
        sv.DisableSpring();
        // The sum is added to the view's present position; unlike SetScrollViewMoveRelative,
        // nothing returns it to the start first.
        sv.MoveRelative(new Vector3(0f, sum, 0f));
    }

    public static int CalculateUIWidgetHight(Transform? trans)
    {
        if (Bad(trans, "CalculateUIWidgetHight - bad trans")) return 0;
        var b = UIMath.CalculateRelativeWidgetBounds(trans!, trans!);
        // The cast cuts off the fraction, so a height of 40.9 is reported as 40.
        return (int)(b.max.Y - b.min.Y);
    }

    // Centre-on-child

    static UICenterOnChild? CentreOf(Transform? t, string name) =>
        Comp<UICenterOnChild>(t, name + " - bad trans", name + " - No such script - ");

    public static void ScrollViewCenterOn(Transform? trans, Transform? t) => CentreOf(trans, "ScrollViewCenterOn")?.CenterOn(t);

    public static void ScrollViewCenterOnForStall(Transform? trans, Transform? t)
    {
        var c = CentreOf(trans, "ScrollViewCenterOn");
        // A coroutine cannot start on an inactive object, so a hidden view is skipped without a
        // log entry.
        if (c == null || !c.gameObject.activeInHierarchy) return;
        c.StartCoroutine(CentreOnce(c, t));
    }

    static IEnumerator CentreOnce(UICenterOnChild c, Transform? t)
    {
        // Switches the component on for a single centring: enable it, wait for the end of the
        // frame, centre on t, and let the onCenter handler switch it off again.
        c.enabled = true;
        yield return WaitForEndOfFrame.Instance;
        // Replaces the slot, so a binding made through SetScrollViewOnCenter is gone too.
        c.onCenter = _ => c.enabled = false;
        // Comes after the handler is stored, so a centring that finishes at once still finds it.
        c.CenterOn(t);
    }

    /// <summary>
    /// Null covers a missing component as well as a view that has not centred on anything yet.
    /// </summary>
    public static Transform? GetScrollViewCenter(Transform? trans) => CentreOf(trans, "GetScrollViewCenter")?.centeredObject?.transform;

    public static void SetScrollViewOnCenter(Transform? trans, int callback)
    {
        var c = CentreOf(trans, "SetScrollViewOnCenter");
        if (c != null) c.onCenter = go => LuaClient.Callback(callback, go);
    }

    public static void SetScrollViewOnCenterStrength(Transform? trans, int strength)
    {
        var c = CentreOf(trans, "SetScrollViewOnCenterStrength");
        if (c != null) c.springStrength = strength;
    }

    /// <summary>
    /// Shifts the enclosing scroll view at once so that this transform sits in the middle of the
    /// clipped area, without needing a centre-on-child component.
    /// </summary>
    public static void SetScrollViewCenter(Transform? trans)
    {
        var sv = trans == null ? null : UITools.FindInParents<UIScrollView>(trans.gameObject);
        if (sv == null) { Log.Info("SetScrollViewCenter UIScrollView null "); return; }
        var panel = sv.gameObject.GetComponent<UIPanel>();
        // Without clipping there is no visible window whose middle could be used.
        if (panel == null || panel.clipping == UIDrawCall.Clipping.None) return;
        // Content that already fits along the view's axis is left where it is. Views with another
        // kind of movement pass both tests.
        if (sv.movement == UIScrollView.Movement.Horizontal && !sv.shouldMoveHorizontally) return;
        if (sv.movement == UIScrollView.Movement.Vertical && !sv.shouldMoveVertically) return;
        var corners = panel.worldCorners;
        // Corners 0 and 2 lie opposite each other, so half their sum is the centre: (0, 0) and
        // (400, 300) give (200, 150).
        var c = (corners[0] + corners[2]) * 0.5f;
        var pt = panel.transform;
        // Both points are converted to the panel's local space, the space in which the clip offset
        // below is expressed. The difference is how far the item lies from the centre.
        var o = pt.InverseTransformPoint(trans!.position) - pt.InverseTransformPoint(c);
        if (!sv.canMoveHorizontally) o.X = 0f;
        if (!sv.canMoveVertically) o.Y = 0f;
        if (o.X == 0f && o.Y == 0f) return;
        // The panel moves against the offset and its clip offset moves with it, so the content
        // slides while the visible window stays put. For an item 120 to the right, the panel's x
        // drops by 120 and the clip offset's rises by 120. Changing only one of the two would move
        // the window as well.
        pt.localPosition -= new Vector3(o.X, o.Y, 0f);
        var co = panel.clipOffset;
        panel.clipOffset = new Vector2(co.X + o.X, co.Y + o.Y);
        // Near either end the shift can go past the content's edge, so the limits are applied last
        // and such an item may end up off centre.
        sv.RestrictWithinBounds(true);
    }

    // Notifications: each binding replaces its slot.

    public static void SetScrollViewOnDragFinished(Transform? trans, int callback)
    {
        var sv = ScrollViewOf(trans, "SetScrollViewOnDragFinished");
        // The script receives the transform the binding was made with, which the closure keeps for
        // as long as it stays in the slot.
        if (sv != null) { var t = trans!; sv.onDragFinished = () => LuaClient.Callback(callback, t); }
    }

    public static void SetScrollViewOnDragMove(Transform? trans, int callback)
    {
        var sv = ScrollViewOf(trans, "SetScrollViewOnDragFinished");
        if (sv != null) { var t = trans!; sv.onMomentumMove = () => LuaClient.Callback(callback, t); }
    }

    public static void SetScrollViewOnStoppedMoving(Transform? trans, int callback)
    {
        var sv = ScrollViewOf(trans, "SetScrollViewOnStoppedMoving");
        if (sv != null) { var t = trans!; sv.onStoppedMoving = () => LuaClient.Callback(callback, t); }
    }

    public static void SetPanelOnClipMove(Transform? trans, int callback)
    {
        var p = Comp<UIPanel>(trans, "SetTableSortDelegate - bad trans", "SetPanelOnClipMove - No such script - ");
        // The panel the event passes is ignored; the script gets the bound transform instead.
        if (p != null) { var t = trans!; p.onClipMove = _ => LuaClient.Callback(callback, t); }
    }

    // Spring panel: added when missing.

    static SpringPanel? SpringOf(Transform? trans, string badLog)
    {
        if (Bad(trans, badLog)) return null;
        var go = trans!.gameObject;
        // An added component stays on the object, so later calls find it and share its target,
        // strength and callback.
        return go.GetComponent<SpringPanel>() ?? go.AddComponent<SpringPanel>();
    }

    public static void SetScrollViewPostion(Transform? trans, Vector3 pos)
    {
        var sp = SpringOf(trans, "InitScrollViewControl - bad trans");
        if (sp == null) return;
        sp.enabled = true;
        // Strength is not written, so the spring keeps whatever an earlier
        // SetScrollViewPostionWithStrength call gave it.
        sp.target = pos;
    }

    public static void SetScrollViewPostionWithStrength(Transform? trans, Vector3 pos, float strength)
    {
        var sp = SpringOf(trans, "InitScrollViewControl - bad trans");
        if (sp == null) return;
        sp.enabled = true;
        sp.target = pos;
        sp.strength = strength;
    }

    public static void SetScrollViewCallBack(Transform? trans, int _callBack)
    {
        var sp = SpringOf(trans, "InitScrollViewControl - bad trans");
        if (sp == null) return;
        // Binding a callback also enables the spring, with whatever target it holds at that
        // moment.
        sp.enabled = true;
        sp.onTiggerCallBack = v => LuaClient.Callback(_callBack, v);
    }

    public static void SetRestrictWithinBounds(Transform? trans, Vector3 offset)
    {
        if (Bad(trans, "SetRestrictWithinBounds - bad trans")) return;
        SpringPanel.Begin(trans!.gameObject, offset, 8f);
    }

    // Scroll bar

    public static void SetScroviewBarValue(Transform? trans, float value)
    {
        if (Bad(trans, "ScroviewBar bad trans")) return;
        var bar = trans!.gameObject.GetComponent<UIScrollBar>();
        if (bar == null) { Log.Error("UIScrollBar is  null"); return; }
        bar.value = value;
    }

    public static float GetScroviewBarValue(Transform? trans)
    {
        if (Bad(trans, "GetScroviewBarValue bad trans")) return 0f;
        var bar = trans!.gameObject.GetComponent<UIScrollBar>();
        if (bar == null) { Log.Error("GetScroviewBarValue UIScrollBar is  null"); return 0f; }
        // A missing bar returned 0 above, so 0 alone does not prove that the bar stands at its
        // start.
        return bar.value;
    }

    // Grid and table. Kept on purpose: for the grid the "Now" member only sets the flag and the
    // plain one lays out at once; for the table it is the other way round.

    static UIGrid? GridOf(Transform? t, string name) => Comp<UIGrid>(t, name + " - bad trans", name + " - No such script - ");
    static UITable? TableOf(Transform? t, string name) => Comp<UITable>(t, name + " - bad trans", name + " - No such script - ");

    public static void SetGridRepositionNow(Transform? trans)
    {
        var g = GridOf(trans, "SetGridRepositionNow");
        if (g != null) g.repositionNow = true;
    }

    public static void SetGridReposition(Transform? trans) => GridOf(trans, "SetTableRepositionNow")?.Reposition();

    public static void SetTableRepositionNow(Transform? trans) => TableOf(trans, "SetTableRepositionNow")?.Reposition();

    public static void SetTableReposition(Transform? trans)
    {
        var t = TableOf(trans, "SetTableRepositionNow");
        if (t != null) t.repositionNow = true;
    }

    public static void SetTableColumnsAndReposition(Transform? trans, int columns, float paddingx, float paddingy)
    {
        var t = TableOf(trans, "SetTableColumnsAndReposition");
        if (t == null) return;
        t.columns = columns;
        t.padding = new Vector2(paddingx, paddingy);
        // The layout runs last, so it already uses the new column count and padding.
        t.Reposition();
    }

    /// <summary>
    /// These three getters return 0 when the transform or its grid is missing, so check for 0
    /// before dividing by a result.
    /// </summary>
    public static int GetGridColumnLimit(Transform? trans) => GridOf(trans, "GetGridColumnLimit")?.maxPerLine ?? 0;
    public static float GetGridCellHeight(Transform? trans) => GridOf(trans, "GetGridCellHeight")?.cellHeight ?? 0f;
    public static float GetGridCellWidth(Transform? trans) => GridOf(trans, "GetGridCellWidth")?.cellWidth ?? 0f;

    public static void SetGridCellWidth(Transform? trans, float width)
    {
        var g = GridOf(trans, "GetGridCellWidth");
        // No layout is requested here; call SetGridReposition or SetGridRepositionNow afterwards
        // to place the cells by the new width.
        if (g != null) g.cellWidth = width;
    }

    public static void SetGridSortDelegate(Transform? trans, int callback)
    {
        var g = GridOf(trans, "SetGridSortDelegate");
        // The script is called for every pair the sort compares, so it must answer consistently
        // and should stay cheap.
        if (g != null) g.onDoSort = (a, b) => LuaCompare(callback, a, b);
    }

    public static void SetTableSortDelegate(Transform? trans, int callback)
    {
        var t = TableOf(trans, "SetTableSortDelegate");
        if (t != null) t.onDoSort = (a, b) => LuaCompare(callback, a, b);
    }

    /// <summary>The integer "Callback"(id, a, b) returns; no number, or a script error, counts as equal.</summary>
    internal static int LuaCompare(int id, Transform a, Transform b)
    {
        // With no live script callback, every pair counts as equal and the sort gets no ordering
        // from the script.
        if (LuaClient.Instance?.callback is not { IsAlive: true } f) return 0;
        if (!f.TryInvoke(out var results, out var error, id, a, b))
        {
            Log.Error(error);
            return 0;
        }
        if (results.Length == 0) return 0;
        // Fractions are cut towards zero, so 0.5 counts as equal and -1.7 becomes -1. Large
        // numbers are clamped because a plain cast could flip their sign: 3000000000 becomes
        // 2147483647. NaN, infinities and non-numbers give 0.
        return results[0] switch
        {
            double d when double.IsFinite(d) => (int)Math.Clamp(d, int.MinValue, int.MaxValue),
            long l => (int)Math.Clamp(l, int.MinValue, int.MaxValue),
            int i => i,
            _ => 0,
        };
    }

    // List bridges. None but the indicator's tests the transform; a missing one is logged like a missing component.

    static T? ListComp<T>(Transform? t) where T : Component
    {
        var c = t == null ? null : t.gameObject.GetComponent<T>();
        if (c == null) Log.Error("InitLoopview has no loop view");
        return c;
    }

    public static void InitLoopview(Transform? trans, int nCount, int callable) =>
        ListComp<Vex_LoopScrollView>(trans)?.InitLua(nCount, callable);

    public static void InitAdvenceList(Transform? trans, int nCount, int callable, bool bCenterOnChild = false, float strength = 0f, float nextPage = 0f, int onCenterCallback = 0) =>
        ListComp<AdvenceListContent>(trans)?.InitLua(nCount, callable, bCenterOnChild, strength, nextPage, onCenterCallback);

    public static void RefreshAdvenceList(Transform? trans) => ListComp<AdvenceListContent>(trans)?.RefreshListData();

    public static void SetAdvenceListItem(Transform? trans, Transform? item)
    {
        var l = ListComp<AdvenceListContent>(trans);
        // A null item is written too, which clears the list's template.
        if (l != null) l.item = item?.gameObject;
    }

    public static void SetAdvenceListIndex(Transform? trans, int index)
    {
        var l = ListComp<AdvenceListContent>(trans);
        if (l != null) l.index = index;
    }

    public static int GetAdvenceListIndex(Transform? trans)
    {
        // Expects an entry of the list and not the list itself, since the index is read from the
        // BaseListItem on this very object. Failure gives -1, so it cannot be mistaken for the
        // first index, 0.
        var item = trans == null ? null : trans.gameObject.GetComponent<BaseListItem>();
        if (item == null) { Log.Error("GetAdvenceListIndex - No such script - " + (trans == null ? "" : trans.gameObject.Name)); return -1; }
        return item.itemIndex;
    }

    public static Transform? GetAdvenceTransByIndex(Transform? trans, int index)
    {
        if (trans == null) return null;
        // Matches the index stored in each entry and not its position among the children, as the
        // two can differ. An index that no child holds at the moment gives null without a log
        // entry, so callers must test the result.
        for (int i = 0; i < trans.childCount; i++)
        {
            var c = trans.GetChild(i);
            var item = c.gameObject.GetComponent<BaseListItem>();
            if (item != null && item.itemIndex == index) return c;
        }
        return null;
    }

    public static void InitScrollViewControl(Transform? trans)
    {
        if (Bad(trans, "InitScrollViewControl - bad trans")) return;
        var c = trans!.gameObject.GetComponent<ScrollViewControl>();
        if (c == null) { Log.Error("ScrollViewControl - bad trans"); return; }
        c.initScroll();
    }
}
