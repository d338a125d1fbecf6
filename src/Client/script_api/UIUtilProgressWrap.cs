/*
 * Exposes progress bars, sliders, emoji labels and typewriter-style label effects of UIUtil to
 * Lua. Register adds the members to the shared Lua class UIUtil; setters return 0 and getters push
 * one value and return 1. Text getters for emoji go through StringOrNil, so null reaches the
 * script as nil.
 */
using Lua;
using static Client.UIArgs;

namespace Client;

/// <summary>Lua's view of the progress bar, slider and emoji-label members of <see cref="UIUtil"/>.</summary>
public static class UIUtilProgressWrap
{
    /// <summary>
    /// Most members take their target in slot 1, but SetEmojiSpace, AddEmojiEffect and
    /// GetEmojiEffect have none and start with a text there. Callbacks are passed as an integer in
    /// slot 2. The bar and slider values go out as Lua numbers, and the printed size as one
    /// Vector2, hence a single result and not two.
    /// </summary>
    public static void Register(LuaState state) => state.BeginStaticClass("UIUtil")
        .Function("SetProgressValue", static L => { UIUtil.SetProgressValue(T(L, 1), Args.Float(L, 2)); return 0; })
        .Function("SetSliderValue", static L => { UIUtil.SetSliderValue(T(L, 1), Args.Float(L, 2)); return 0; })
        .Function("GetProgressValue", static L => { Push.Number(L, UIUtil.GetProgressValue(T(L, 1))); return 1; })
        .Function("GetSliderValue", static L => { Push.Number(L, UIUtil.GetSliderValue(T(L, 1))); return 1; })
        .Function("AddSliderValueChangeEvent", static L => { UIUtil.AddSliderValueChangeEvent(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("AddProgressBarValueChangeEvent", static L => { UIUtil.AddProgressBarValueChangeEvent(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("AddLabelClickTriggerCallback", static L => { UIUtil.AddLabelClickTriggerCallback(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("SetRichLabelTextTrans", static L =>
        {
            UIUtil.SetRichLabelTextTrans(T(L, 1), Args.StringOrNull(L, 2), Args.Bool(L, 3, false), Args.Int(L, 4), Args.Int(L, 5));
            return 0;
        })
        .Function("GetUIEmojiLabelText", static L => { StringOrNil(L, UIUtil.GetUIEmojiLabelText(T(L, 1))); return 1; })
        .Function("GetEmoLabelPrintedSize", static L => { Push.Vector2(L, UIUtil.GetEmoLabelPrintedSize(T(L, 1))); return 1; })
        .Function("SetEmojiSpace", static L => { UIUtil.SetEmojiSpace(Args.StringOrNull(L, 1), Args.Int(L, 2)); return 0; })
        .Function("AddEmojiEffect", static L => { UIUtil.AddEmojiEffect(Args.StringOrNull(L, 1), Args.StringOrNull(L, 2)); return 0; })
        .Function("GetEmojiEffect", static L => { StringOrNil(L, UIUtil.GetEmojiEffect(Args.StringOrNull(L, 1))); return 1; })
        .Function("SetTweenLabelTextTrans", static L => { UIUtil.SetTweenLabelTextTrans(T(L, 1), Args.Int(L, 2), Args.Int(L, 3), Args.Float(L, 4)); return 0; })
        .Function("SetTweenFloatLabelTextTrans", static L => { UIUtil.SetTweenFloatLabelTextTrans(T(L, 1), Args.Int(L, 2), Args.Int(L, 3), Args.Float(L, 4)); return 0; })
        .Function("ResetTypeWriter", static L => { UIUtil.ResetTypeWriter(T(L, 1), Args.StringOrNull(L, 2)); return 0; })
        .Function("SetTypeWriterSpeed", static L => { UIUtil.SetTypeWriterSpeed(T(L, 1), Args.Int(L, 2), Args.Int(L, 3)); return 0; })
        .Function("AddTypeWriterTweenFinishEvent", static L => { UIUtil.AddTypeWriterTweenFinishEvent(T(L, 1), Args.Int(L, 2)); return 0; })
        .End();

    /// <summary>
    /// Pushes exactly one value on either path, which is what lets its callers return 1 without
    /// looking at the string.
    /// </summary>
    static void StringOrNil(nint L, string? s)
    {
        // An empty string is not null and is pushed as text, so a script can tell empty from
        // missing.
        if (s != null) Push.String(L, s);
        else Push.Nil(L);
    }
}
