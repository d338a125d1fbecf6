/*
 * Binds the widget, collider, anchor, panel, particle and coordinate calls of UIUtil to Lua.
 * Register is a single chain that opens the class "UIUtil", adds one static lambda per script
 * function and closes with End. In each lambda data flows one way: arguments are read from the Lua
 * stack by position, UIUtil does the work, and a result, if there is one, is pushed and counted in
 * the return value. No state is held between calls. Methods with out-parameters need more than one
 * push, because Lua hands back values only as results.
 */
using Engine;
using Lua;
using static Client.UIArgs;

namespace Client;

/// <summary>Lua's view of the core members of <see cref="UIUtil"/>; out-parameters come back as extra results.</summary>
public static class UIUtilWrap
{
    /// <summary>
    /// The quoted string is the name scripts look up, so it must stay exactly as spelled: a change
    /// still compiles but breaks the scripts that call it. The number a lambda returns tells Lua
    /// how many values on top of the stack are results. If it is lower than the pushes, the script
    /// loses the first values pushed; a setter returns 0 and pushes nothing.
    /// </summary>
    public static void Register(LuaState state) => state.BeginStaticClass("UIUtil")
        .Function("SetMainCameraGoussianBlur", static L => { UIUtil.SetMainCameraGoussianBlur(Args.Bool(L, 1), Args.Float(L, 2)); return 0; })
        .Function("SetUIWidgetWidth", static L => { UIUtil.SetUIWidgetWidth(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("SetUIWidgetHeight", static L => { UIUtil.SetUIWidgetHeight(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("SetPivot", static L => { UIUtil.SetPivot(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("SetUIWidgetAlpha", static L => { UIUtil.SetUIWidgetAlpha(T(L, 1), Args.Float(L, 2)); return 0; })
        .Function("GetUIWidgetWidth", static L => { Push.Int(L, UIUtil.GetUIWidgetWidth(T(L, 1))); return 1; })
        .Function("GetUIWidgetHight", static L => { Push.Int(L, UIUtil.GetUIWidgetHight(T(L, 1))); return 1; })
        .Function("SetWidgetSize", static L => { UIUtil.SetWidgetSize(T(L, 1), T(L, 2)); return 0; })
        .Function("AddWidgetCollider", static L => { UIUtil.AddWidgetCollider(T(L, 1)); return 0; })
        .Function("ResetUICollider", static L => { UIUtil.ResetUICollider(T(L, 1)); return 0; })
        .Function("ResizeCollider", static L => { UIUtil.ResizeCollider(T(L, 1)); return 0; })
        .Function("SetWidgetDepth", static L => { UIUtil.SetWidgetDepth(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("GetWidgetDepth", static L => { Push.Int(L, UIUtil.GetWidgetDepth(T(L, 1))); return 1; })
        .Function("IsHaveWidget", static L => { Push.Bool(L, UIUtil.IsHaveWidget(T(L, 1))); return 1; })
        .Function("GetUIDepth", static L => { Push.Int(L, UIUtil.GetUIDepth(T(L, 1))); return 1; })
        .Function("SetUIDepth", static L => { UIUtil.SetUIDepth(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("SetUIWidgetSnap", static L => { UIUtil.SetUIWidgetSnap(T(L, 1)); return 0; })
        .Function("SetUIWidgetEnabe", static L => { UIUtil.SetUIWidgetEnabe(T(L, 1), Args.Bool(L, 2)); return 0; })
        .Function("UpdateChildrenAnchor", static L => { UIUtil.UpdateChildrenAnchor(T(L, 1)); return 0; })
        .Function("RefreshChildrenWidgets", static L => { UIUtil.RefreshChildrenWidgets(T(L, 1)); return 0; })
        .Function("ResetAndUpdateAnchors", static L => { UIUtil.ResetAndUpdateAnchors(T(L, 1)); return 0; })
        .Function("SetAnchorsAbsolute", static L => { UIUtil.SetAnchorsAbsolute(T(L, 1), Args.StringOrNull(L, 2), Args.Int(L, 3)); return 0; })
        .Function("SetTransAnchors", static L => { UIUtil.SetTransAnchors(T(L, 1), T(L, 2), Args.Int(L, 3), Args.Int(L, 4), Args.Int(L, 5), Args.Int(L, 6)); return 0; })
        .Function("SetBoxColliderActive", static L => { UIUtil.SetBoxColliderActive(T(L, 1), Args.Bool(L, 2)); return 0; })
        .Function("GetBoxColliderCenter", static L =>
        {
            // C# out-parameters have no Lua counterpart, so the three coordinates are caught in
            // locals and pushed one by one. A script writes `local x, y, z =
            // UIUtil.GetBoxColliderCenter(t)`. The point conversions further down differ: they
            // make a single Push.Vector3 and return 1, so their callers receive one value and not
            // three numbers.
            UIUtil.GetBoxColliderCenter(T(L, 1), out var x, out var y, out var z);
            // The order of the pushes is the order in which the script receives the values.
            // Swapping two of them would raise no error, only exchange coordinates.
            Push.Number(L, x);
            Push.Number(L, y);
            Push.Number(L, z);
            // Matches the three pushes above. With 2, Lua would take the topmost two values and
            // the script would get y and z as its first and second results.
            return 3;
        })
        .Function("AddPanelComponent", static L => { Push.Bool(L, UIUtil.AddPanelComponent(T(L, 1), Args.Int(L, 2), Args.Int(L, 3))); return 1; })
        .Function("SetPanelLayer", static L => { UIUtil.SetPanelLayer(T(L, 1), Args.Int(L, 2), Args.Int(L, 3), Args.StringOrNull(L, 4)); return 0; })
        .Function("SetPanelSortOrder", static L => { UIUtil.SetPanelSortOrder(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("RemovePanelComponent", static L => { UIUtil.RemovePanelComponent(T(L, 1)); return 0; })
        .Function("SetPanelDepth", static L => { UIUtil.SetPanelDepth(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("GetPanelOffsetX", static L => { Push.Number(L, UIUtil.GetPanelOffsetX(T(L, 1))); return 1; })
        .Function("GetPanelOffsetY", static L => { Push.Number(L, UIUtil.GetPanelOffsetY(T(L, 1))); return 1; })
        .Function("ConstrainTargetToBounds", static L => { UIUtil.ConstrainTargetToBounds(T(L, 1), T(L, 2)); return 0; })
        .Function("SetPanelAlpha", static L => { UIUtil.SetPanelAlpha(Args.Self<Transform>(L, 1), Args.Float(L, 2)); return 0; })
        .Function("GetPanelWidth", static L => { Push.Number(L, UIUtil.GetPanelWidth(Args.Self<Transform>(L, 1))); return 1; })
        .Function("GetPanelSizeY", static L => { Push.Number(L, UIUtil.GetPanelSizeY(Args.Self<Transform>(L, 1))); return 1; })
        .Function("GetPanelSortingLayerAndDepthOnParent", static L =>
        {
            // Both values come from one call, so a script gets the layer and the depth as a
            // matching pair. They travel as two results of different types: a string first, then
            // an integer.
            UIUtil.GetPanelSortingLayerAndDepthOnParent(T(L, 1), out var layer, out var depth);
            // The layer has to go first, since scripts tell the two results apart by position
            // alone. A caller that wants only the depth must still take or skip the first one, as
            // in `local _, depth = ...`.
            Push.String(L, layer);
            Push.Int(L, depth);
            // Counts the string and the integer. A further out-parameter would need its own push
            // after these two, to keep their positions for existing scripts, and a return of 3.
            return 2;
        })
        .Function("SetUIPanelBaseClipRegionZ", static L => { UIUtil.SetUIPanelBaseClipRegionZ(Args.Self<Transform>(L, 1), Args.Float(L, 2)); return 0; })
        .Function("PlayParticleTrans", static L => { UIUtil.PlayParticleTrans(T(L, 1), Args.StringOrNull(L, 2)); return 0; })
        .Function("ChangeParticleAndChildrenSortingLayer", static L => { UIUtil.ChangeParticleAndChildrenSortingLayer(T(L, 1), Args.StringOrNull(L, 2), Args.Int(L, 3)); return 0; })
        .Function("SetParticleAndChildrenSortingLayer", static L => { UIUtil.SetParticleAndChildrenSortingLayer(T(L, 1), Args.StringOrNull(L, 2), Args.Int(L, 3)); return 0; })
        .Function("RemoveParticleAndChildrenSortingLayer", static L => { UIUtil.RemoveParticleAndChildrenSortingLayer(T(L, 1), Args.StringOrNull(L, 2), Args.Int(L, 3)); return 0; })
        .Function("SetParticlePlayOnAwake", static L => { UIUtil.SetParticlePlayOnAwake(T(L, 1)); return 0; })
        .Function("GetWorldToUIPoint", static L => { Push.Vector3(L, UIUtil.GetWorldToUIPoint(Args.Vector3(L, 1), Go(L, 2))); return 1; })
        .Function("GetWorldToUIPoint_Damage", static L => { Push.Vector3(L, UIUtil.GetWorldToUIPoint_Damage(Args.Vector3(L, 1), Go(L, 2))); return 1; })
        .Function("GetCameraWorldToUIPoint", static L => { Push.Vector3(L, UIUtil.GetCameraWorldToUIPoint(Args.Vector3(L, 1), Go(L, 2), Go(L, 3))); return 1; })
        .Function("GetScreenToWorldPoint", static L => { Push.Vector3(L, UIUtil.GetScreenToWorldPoint(Args.Vector3(L, 1), Go(L, 2))); return 1; })
        .Function("GetMouseToWorldPoint", static L => { Push.Vector3(L, UIUtil.GetMouseToWorldPoint(Go(L, 1))); return 1; })
        .Function("GetHeadUIScreenPoint", static L => { Push.Vector3(L, UIUtil.GetHeadUIScreenPoint(Args.Vector3(L, 1))); return 1; })
        .Function("WorldToScreenPoint", static L => { Push.Vector3(L, UIUtil.WorldToScreenPoint(Args.Vector3(L, 1))); return 1; })
        .Function("GetLastHitPoint", static L => { Push.Vector3(L, UIUtil.GetLastHitPoint()); return 1; })
        .Function("GetRelativePos", static L => { Push.Vector3(L, UIUtil.GetRelativePos(Args.Self<Transform>(L, 1), Args.Self<Transform>(L, 2))); return 1; })
        .Function("GetAndroidCapacity", static L => { Push.Int(L, UIUtil.GetAndroidCapacity()); return 1; })
        .Function("SetKeyboardClose", static L => { UIUtil.SetKeyboardClose(); return 0; })
        .Function("GetScreenWidth", static L => { Push.Int(L, UIUtil.GetScreenWidth()); return 1; })
        .Function("IsETX", static L => { Push.Bool(L, UIUtil.IsETX(Args.StringOrNull(L, 1))); return 1; })
        .Function("SetTransSiblingIndex", static L => { UIUtil.SetTransSiblingIndex(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("PlaySound", static L => { UIUtil.PlaySound(Args.StringOrNull(L, 1)); return 0; })
        .Function("DebugDrawLine", static L => { UIUtil.DebugDrawLine(Args.Vector3(L, 1), Args.Vector3(L, 2)); return 0; })
        .Function("BrocastGuideMessage", static L => { UIUtil.BrocastGuideMessage(T(L, 1), Args.Bool(L, 2)); return 0; })
        .Function("SetSpinWithMousetarget", static L => { UIUtil.SetSpinWithMousetarget(T(L, 1), T(L, 2)); return 0; })
        .End();
}
