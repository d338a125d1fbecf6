/*
 * Exposes the button, toggle, input-field and popup-list members of UIUtil to Lua scripts.
 * Register opens the Lua class UIUtil and chains one static lambda per member; when a script calls
 * one, the lambda reads its arguments from 1-based Lua stack slots, calls the C# member and pushes
 * the result if there is one. The lambdas hold no state, so behaviour and storage live in UIUtil
 * and the controls. Other wrap classes open the same UIUtil name, so the full Lua class is the sum
 * of their registrations. Packed colours are decoded by UIUtilLabelWrap.Packed.
 */
using Engine;
using Lua;
using static Client.UIArgs;

namespace Client;

/// <summary>Lua's view of the control members of <see cref="UIUtil"/>.</summary>
public static class UIUtilControlWrap
{
    /// <summary>
    /// The integer a lambda returns tells Lua how many values it pushed, so it must match the Push
    /// calls: 0 for setters, 1 for getters. C# evaluates arguments before the call, so a reader
    /// that throws stops the member from running. Click and change registrations take an integer
    /// after the target, not a Lua function. AddChildButtonClick has a text in slot 2, which moves
    /// its integer to slot 3.
    /// </summary>
    public static void Register(LuaState state) => state.BeginStaticClass("UIUtil")
        .Function("AddButtonClick", static L => { UIUtil.AddButtonClick(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("AddSelfButtonClick", static L => { UIUtil.AddSelfButtonClick(Go(L, 1), Args.Int(L, 2)); return 0; })
        .Function("AddChildButtonClick", static L => { UIUtil.AddChildButtonClick(T(L, 1), Args.StringOrNull(L, 2), Args.Int(L, 3)); return 0; })
        .Function("AppendButtonClick", static L => { UIUtil.AppendButtonClick(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("AddButtonClickOneShot", static L => { UIUtil.AddButtonClickOneShot(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("AppendButtonClickOneShot", static L => { UIUtil.AppendButtonClickOneShot(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("AppendGuideClick", static L => { UIUtil.AppendGuideClick(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("RemoveGuideClickEvent", static L => { UIUtil.RemoveGuideClickEvent(T(L, 1)); return 0; })
        .Function("RemoveOnShotClickEvent", static L => { UIUtil.RemoveOnShotClickEvent(T(L, 1)); return 0; })
        .Function("ClearButtonClick", static L => { UIUtil.ClearButtonClick(T(L, 1)); return 0; })
        .Function("SetButtonEnabled", static L => { UIUtil.SetButtonEnabled(Go(L, 1), Args.Bool(L, 2, false)); return 0; })
        .Function("GetButtonEnabled", static L => { Push.Bool(L, UIUtil.GetButtonEnabled(Go(L, 1))); return 1; })
        .Function("SetButtonNormalSprite", static L => { UIUtil.SetButtonNormalSprite(T(L, 1), Args.StringOrNull(L, 2)); return 0; })
        .Function("SetButtonDefaultColor", static L =>
        {
            // The type of slot 2 picks the overload. A number such as 0xFF8000 goes through
            // Packed, which throws when it is outside the 32-bit range; anything else, nil
            // included, goes to the text overload.
            if (Is.Number(L, 2)) UIUtil.SetButtonDefaultColor(T(L, 1), UIUtilLabelWrap.Packed(L, 2));
            else UIUtil.SetButtonDefaultColor(T(L, 1), Args.StringOrNull(L, 2));
            return 0;
        })
        .Function("SetToggleAble", static L => { UIUtil.SetToggleAble(T(L, 1), Args.Bool(L, 2, false)); return 0; })
        .Function("GetToggleAble", static L => { Push.Bool(L, UIUtil.GetToggleAble(T(L, 1))); return 1; })
        .Function("SetToggleGroup", static L => { UIUtil.SetToggleGroup(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("GetToggleGroup", static L => { Push.Int(L, UIUtil.GetToggleGroup(T(L, 1))); return 1; })
        .Function("ChangeToggleCheckMarkSprite", static L => { UIUtil.ChangeToggleCheckMarkSprite(T(L, 1), Go(L, 2)); return 0; })
        .Function("GetToggleCheckMarkSprite", static L => { Push.Object(L, UIUtil.GetToggleCheckMarkSprite(T(L, 1))); return 1; })
        .Function("GetToggle", static L => { Push.Bool(L, UIUtil.GetToggle(T(L, 1))); return 1; })
        .Function("SetToggle", static L => { UIUtil.SetToggle(T(L, 1), Args.Bool(L, 2, false)); return 0; })
        .Function("SetToggleStartsActive", static L => { UIUtil.SetToggleStartsActive(T(L, 1), Args.Bool(L, 2, false)); return 0; })
        .Function("SetToggleSelect", static L => { UIUtil.SetToggleSelect(T(L, 1)); return 0; })
        .Function("SetToggleSelectState", static L => { UIUtil.SetToggleSelectState(T(L, 1), Args.Bool(L, 2, false)); return 0; })
        .Function("AddToggleChange", static L => { UIUtil.AddToggleChange(T(L, 1), Args.Int(L, 2), Args.Bool(L, 3, false)); return 0; })
        .Function("AddToggleChangeEvent", static L => { UIUtil.AddToggleChangeEvent(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("SetInputValue", static L => { UIUtil.SetInputValue(T(L, 1), Args.StringOrNull(L, 2)); return 0; })
        .Function("GetInputValue", static L =>
        {
            // The pattern matches any non-null string, so an empty input reaches Lua as an empty
            // string and only null becomes nil.
            if (UIUtil.GetInputValue(T(L, 1)) is { } v) Push.String(L, v);
            else Push.Nil(L);
            // Both branches push exactly one value, so the count is 1 even when the answer is nil.
            return 1;
        })
        .Function("InputValueEquipStart", static L => { Push.Bool(L, UIUtil.InputValueEquipStart(T(L, 1))); return 1; })
        .Function("InputSetPopupListCurrentSelection", static L => { UIUtil.InputSetPopupListCurrentSelection(T(L, 1)); return 0; })
        .Function("SetInputCharacterLimit", static L => { UIUtil.SetInputCharacterLimit(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("AddInputValueChange", static L => { UIUtil.AddInputValueChange(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("AddInputValueSubmit", static L => { UIUtil.AddInputValueSubmit(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("AddInputSubmitEvent", static L => { UIUtil.AddInputSubmitEvent(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("SetInputColor", static L =>
        {
            // The target counts as an argument, so four separate channels make a count of 5. With
            // 4 or fewer, slot 2 is read as one colour value; a call with a target and three
            // numbers therefore takes the colour branch, not the channel one.
            if (Args.Count(L) >= 5) UIUtil.SetInputColor(T(L, 1), Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4), Args.Float(L, 5));
            else UIUtil.SetInputColor(T(L, 1), Args.Color(L, 2));
            return 0;
        })
        .Function("SetPopupListOptions", static L => { UIUtil.SetPopupListOptions(T(L, 1), Args.StringOrNull(L, 2)); return 0; })
        .Function("AddPopupListChange", static L => { UIUtil.AddPopupListChange(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("AddSelection", static L => { UIUtil.AddSelection(T(L, 1), Args.StringOrNull(L, 2)); return 0; })
        .Function("RemoveSelection", static L => { UIUtil.RemoveSelection(T(L, 1), Args.StringOrNull(L, 2)); return 0; })
        .Function("SetSelection", static L => { UIUtil.SetSelection(T(L, 1), Args.StringOrNull(L, 2)); return 0; })
        .Function("GetSelection", static L =>
        {
            // Null turns into nil so that a script can test for a missing selection, while an
            // empty selection text stays a string.
            if (UIUtil.GetSelection(T(L, 1)) is { } v) Push.String(L, v);
            else Push.Nil(L);
            return 1;
        })
        .End();
}
