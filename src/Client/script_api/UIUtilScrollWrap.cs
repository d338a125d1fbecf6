/*
 * Connects Lua to scroll views, grids, tables and the looping and advance lists. Register fills
 * four Lua classes in turn, closing each with End: static members on UIUtil, the screen size on
 * Util, and the instance classes UIScrollView and UIGrid, whose members act on the receiver found
 * by Args.Self. Most lambdas only move values between the Lua stack and one C# member. The
 * exception is UIGrid.onDoSort, which wraps a script function in a delegate; the grid then calls
 * back into Lua through LuaCompare whenever it uses that delegate to compare two items.
 */
using Engine;
using Lua;
using Toolkit;
using static Client.UIArgs;

namespace Client;

/// <summary>Lua's view of the scrolling members of <see cref="UIUtil"/>, of the scroll view and grid themselves, and of the screen size.</summary>
public static class UIUtilScrollWrap
{
    /// <summary>
    /// Gives the scroll view size to Lua as one Vector3 value, so the caller reports one result.
    /// </summary>
    static void V3(nint L, System.Numerics.Vector3 v) => Push.Vector3(L, v);

    /// <summary>
    /// The base name Behaviour is given as text for both instance classes, so it has to match the
    /// name under which that class is known to Lua.
    /// </summary>
    public static void Register(LuaState state)
    {
        // Scroll, drag and sort callbacks on UIUtil are given as integers in slot 2, whereas
        // onDoSort on the grid itself takes a real Lua function. TrackToItem, ScrollViewCenterOn,
        // ScrollViewCenterOnForStall and SetAdvenceListItem read a second object from slot 2.
        state.BeginStaticClass("UIUtil")
            .Function("IsShouldMoveScrollView", static L => { Push.Bool(L, UIUtil.IsShouldMoveScrollView(T(L, 1))); return 1; })
            .Function("GetScrollViewShouldMove", static L => { Push.Bool(L, UIUtil.GetScrollViewShouldMove(T(L, 1))); return 1; })
            .Function("GetScrollViewIsDragging", static L => { Push.Bool(L, UIUtil.GetScrollViewIsDragging(T(L, 1))); return 1; })
            .Function("GetScrollViewSize", static L => { V3(L, UIUtil.GetScrollViewSize(T(L, 1))); return 1; })
            .Function("ResetPosition", static L => { UIUtil.ResetPosition(T(L, 1)); return 0; })
            .Function("SetScrollViewMoveRelative", static L => { UIUtil.SetScrollViewMoveRelative(T(L, 1), Args.Float(L, 2), Args.Float(L, 3)); return 0; })
            .Function("SetScrollViewDragAmount", static L => { UIUtil.SetScrollViewDragAmount(T(L, 1), Args.Float(L, 2), Args.Float(L, 3)); return 0; })
            .Function("SetScrollViewDrag", static L => { UIUtil.SetScrollViewDrag(T(L, 1), Args.Bool(L, 2, false)); return 0; })
            .Function("SetScrollViewOrigin", static L => { UIUtil.SetScrollViewOrigin(T(L, 1), Args.Int(L, 2)); return 0; })
            .Function("SetScrollViewContenPivot", static L => { UIUtil.SetScrollViewContenPivot(T(L, 1), Args.Int(L, 2)); return 0; })
            .Function("SetScollContentOrigin", static L => { UIUtil.SetScollContentOrigin(T(L, 1), Args.Int(L, 2)); return 0; })
            .Function("SetDragScrollViewEnable", static L => { UIUtil.SetDragScrollViewEnable(T(L, 1), Args.Bool(L, 2, false)); return 0; })
            .Function("TrackToItem", static L => { UIUtil.TrackToItem(T(L, 1), T(L, 2)); return 0; })
            .Function("CalculateUIWidgetHight", static L => { Push.Int(L, UIUtil.CalculateUIWidgetHight(T(L, 1))); return 1; })
            .Function("ScrollViewCenterOn", static L => { UIUtil.ScrollViewCenterOn(T(L, 1), T(L, 2)); return 0; })
            .Function("ScrollViewCenterOnForStall", static L => { UIUtil.ScrollViewCenterOnForStall(T(L, 1), T(L, 2)); return 0; })
            .Function("GetScrollViewCenter", static L => { Push.Object(L, UIUtil.GetScrollViewCenter(T(L, 1))); return 1; })
            .Function("SetScrollViewOnCenter", static L => { UIUtil.SetScrollViewOnCenter(T(L, 1), Args.Int(L, 2)); return 0; })
            .Function("SetScrollViewOnCenterStrength", static L => { UIUtil.SetScrollViewOnCenterStrength(T(L, 1), Args.Int(L, 2)); return 0; })
            .Function("SetScrollViewCenter", static L => { UIUtil.SetScrollViewCenter(T(L, 1)); return 0; })
            .Function("SetScrollViewOnDragFinished", static L => { UIUtil.SetScrollViewOnDragFinished(T(L, 1), Args.Int(L, 2)); return 0; })
            .Function("SetScrollViewOnDragMove", static L => { UIUtil.SetScrollViewOnDragMove(T(L, 1), Args.Int(L, 2)); return 0; })
            .Function("SetScrollViewOnStoppedMoving", static L => { UIUtil.SetScrollViewOnStoppedMoving(T(L, 1), Args.Int(L, 2)); return 0; })
            .Function("SetPanelOnClipMove", static L => { UIUtil.SetPanelOnClipMove(T(L, 1), Args.Int(L, 2)); return 0; })
            .Function("SetScrollViewPostion", static L => { UIUtil.SetScrollViewPostion(T(L, 1), Args.Vector3(L, 2)); return 0; })
            .Function("SetScrollViewPostionWithStrength", static L => { UIUtil.SetScrollViewPostionWithStrength(T(L, 1), Args.Vector3(L, 2), Args.Float(L, 3)); return 0; })
            .Function("SetScrollViewCallBack", static L => { UIUtil.SetScrollViewCallBack(T(L, 1), Args.Int(L, 2)); return 0; })
            .Function("SetRestrictWithinBounds", static L => { UIUtil.SetRestrictWithinBounds(T(L, 1), Args.Vector3(L, 2)); return 0; })
            .Function("SetScroviewBarValue", static L => { UIUtil.SetScroviewBarValue(T(L, 1), Args.Float(L, 2)); return 0; })
            .Function("GetScroviewBarValue", static L => { Push.Number(L, UIUtil.GetScroviewBarValue(T(L, 1))); return 1; })
            .Function("SetGridRepositionNow", static L => { UIUtil.SetGridRepositionNow(T(L, 1)); return 0; })
            .Function("SetGridReposition", static L => { UIUtil.SetGridReposition(T(L, 1)); return 0; })
            .Function("SetTableRepositionNow", static L => { UIUtil.SetTableRepositionNow(T(L, 1)); return 0; })
            .Function("SetTableReposition", static L => { UIUtil.SetTableReposition(T(L, 1)); return 0; })
            .Function("SetTableColumnsAndReposition", static L => { UIUtil.SetTableColumnsAndReposition(T(L, 1), Args.Int(L, 2), Args.Float(L, 3), Args.Float(L, 4)); return 0; })
            .Function("GetGridColumnLimit", static L => { Push.Int(L, UIUtil.GetGridColumnLimit(T(L, 1))); return 1; })
            .Function("GetGridCellHeight", static L => { Push.Number(L, UIUtil.GetGridCellHeight(T(L, 1))); return 1; })
            .Function("GetGridCellWidth", static L => { Push.Number(L, UIUtil.GetGridCellWidth(T(L, 1))); return 1; })
            .Function("SetGridCellWidth", static L => { UIUtil.SetGridCellWidth(T(L, 1), Args.Float(L, 2)); return 0; })
            .Function("SetGridSortDelegate", static L => { UIUtil.SetGridSortDelegate(T(L, 1), Args.Int(L, 2)); return 0; })
            .Function("SetTableSortDelegate", static L => { UIUtil.SetTableSortDelegate(T(L, 1), Args.Int(L, 2)); return 0; })
            .Function("InitLoopview", static L => { UIUtil.InitLoopview(T(L, 1), Args.Int(L, 2), Args.Int(L, 3)); return 0; })
            .Function("InitAdvenceList", static L =>
            {
                // The count includes the target and selects the overload, so a script cannot leave
                // out a middle argument.
                int n = Args.Count(L);
                // Only 3, 6 and 7 arguments match an overload. Counts such as 4, 5 or 8 throw
                // before anything is set up, instead of filling gaps with defaults. The switch in
                // slot 4 is read without a fallback, unlike most booleans here, because it must be
                // present once the count is 6 or 7.
                if (n == 3) UIUtil.InitAdvenceList(T(L, 1), Args.Int(L, 2), Args.Int(L, 3));
                else if (n == 6) UIUtil.InitAdvenceList(T(L, 1), Args.Int(L, 2), Args.Int(L, 3), Args.Bool(L, 4), Args.Float(L, 5), Args.Float(L, 6));
                else if (n == 7) UIUtil.InitAdvenceList(T(L, 1), Args.Int(L, 2), Args.Int(L, 3), Args.Bool(L, 4), Args.Float(L, 5), Args.Float(L, 6), Args.Int(L, 7));
                else throw new InvalidOperationException("invalid arguments to method: UIUtil.InitAdvenceList");
                // Reached only after one overload has run; the mismatch branch leaves by its
                // exception.
                return 0;
            })
            .Function("RefreshAdvenceList", static L => { UIUtil.RefreshAdvenceList(T(L, 1)); return 0; })
            .Function("SetAdvenceListItem", static L => { UIUtil.SetAdvenceListItem(T(L, 1), T(L, 2)); return 0; })
            .Function("SetAdvenceListIndex", static L => { UIUtil.SetAdvenceListIndex(T(L, 1), Args.Int(L, 2)); return 0; })
            .Function("GetAdvenceListIndex", static L => { Push.Int(L, UIUtil.GetAdvenceListIndex(T(L, 1))); return 1; })
            .Function("GetAdvenceTransByIndex", static L => { Push.Object(L, UIUtil.GetAdvenceTransByIndex(T(L, 1), Args.Int(L, 2))); return 1; })
            .Function("InitScrollViewControl", static L => { UIUtil.InitScrollViewControl(T(L, 1)); return 0; })
            .End();

        // The call takes no arguments, so no stack slot is read; width and height come back
        // together in one Vector2.
        state.BeginStaticClass("Util")
            .Function("GetScreenSize", static L => { Push.Vector2(L, Util.GetScreenSize()); return 1; })
            .End();

        // In these instance members the receiver is taken by Args.Self and a setter finds its new
        // value in slot 2. The movement enum crosses as its integer value, and a C# enum cast does
        // not check that the number is defined, so scripts must pass a valid one.
        state.BeginClass<UIScrollView>("UIScrollView", baseName: "Behaviour")
            .Property("prohibitSlideOnTop", static L => { Push.Bool(L, Args.Self<UIScrollView>(L).prohibitSlideOnTop); return 1; },
                static L => { Args.Self<UIScrollView>(L).prohibitSlideOnTop = Args.Bool(L, 2); return 0; })
            .Property("movement", static L => { Push.Int(L, (int)Args.Self<UIScrollView>(L).movement); return 1; },
                static L => { Args.Self<UIScrollView>(L).movement = (UIScrollView.Movement)Args.Int(L, 2); return 0; })
            .Function("ResetPosition", static L => { Args.Self<UIScrollView>(L).ResetPosition(); return 0; })
            .End();

        // Sorting crosses as the integer of its enum, like movement on the scroll view. Reading
        // onDoSort gives a boolean, not the function: true once a comparison is set, false after
        // it is set to nil. Scripts cannot read a comparison back to save and restore it.
        state.BeginClass<UIGrid>("UIGrid", baseName: "Behaviour")
            .Property("sorting", static L => { Push.Int(L, (int)Args.Self<UIGrid>(L).sorting); return 1; },
                static L => { Args.Self<UIGrid>(L).sorting = (UIGrid.Sorting)Args.Int(L, 2); return 0; })
            .Property("onDoSort", static L => { Push.Bool(L, Args.Self<UIGrid>(L).onDoSort != null); return 1; },
                static L =>
                {
                    // The receiver is resolved once, before the function is read, so a wrong
                    // receiver fails before the new value is looked at.
                    var grid = Args.Self<UIGrid>(L);
                    // Nil is a valid value and means no script comparison, so it is tested before
                    // Args.Function asks for a function.
                    var fn = Args.IsNil(L, 2) ? null : Args.Function(L, 2);
                    // Null is stored as null and not wrapped, because the getter tests the
                    // delegate for null and LuaCompare uses fn without a null check. The lambda
                    // captures fn, so the function object stays referenced for as long as the grid
                    // holds the delegate. Plain assignment replaces an earlier comparison; it does
                    // not add to it.
                    grid.onDoSort = fn == null ? null : (a, b) => LuaCompare(fn, a, b);
                    return 0;
                })
            .Function("Reposition", static L => { Args.Self<UIGrid>(L).Reposition(); return 0; })
            .End();
    }

    /// <summary>A script's comparison; no number, or a script error, counts as equal.</summary>
    static int LuaCompare(LuaFunction fn, Transform a, Transform b)
    {
        // The delegate can be called after the script function has gone, so this is checked on
        // each comparison. Returning 0 lets the sort finish with the items counted as equal.
        if (!fn.IsAlive) return 0;
        // A failing script is logged and the sort goes on, so an error that occurs in each call is
        // logged once per comparison, not once per sort.
        if (!fn.TryInvoke(out var results, out var error, a, b)) { Log.Error(error); return 0; }
        // The script must return a number: a boolean such as the result of a < b is not a double
        // and counts as equal. NaN and infinities give 0. The clamp comes before the cast so that
        // 1e12 becomes 2147483647 and does not overflow. The cast drops fractions, so 0.5 and -0.9
        // both mean equal; scripts should return whole numbers such as -1, 0 and 1.
        return results.Length > 0 && results[0] is double d && double.IsFinite(d) ? (int)Math.Clamp(d, int.MinValue, int.MaxValue) : 0;
    }
}
