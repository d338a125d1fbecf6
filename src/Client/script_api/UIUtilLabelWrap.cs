/*
 * Exposes the label members of UIUtil to Lua: text, formatting, colours, spacing and size.
 * Register adds them to the Lua class UIUtil, and where C# has several overloads the lambda
 * chooses one from the argument count or the type of a slot. Packed turns a Lua number into a
 * 32-bit colour and is also used by the control and sprite wrappers, so a change to its range or
 * rounding reaches them too. Strings and Values turn a Lua table into an array for the list and
 * format members.
 */
using Lua;
using static Client.UIArgs;

namespace Client;

/// <summary>Lua's view of the label members of <see cref="UIUtil"/>. One Lua name may take a packed
/// number, a hex text, a colour value or four numbers; the argument types pick the member.</summary>
public static class UIUtilLabelWrap
{
    /// <summary>
    /// Child variants take a text in slot 2, which pushes later arguments up by one: SetLabelFormat
    /// reads its table from slot 3, SetChildLabelFormat from slot 4. Keep the slot numbers in step
    /// when adding such a pair.
    /// </summary>
    public static void Register(LuaState state) => state.BeginStaticClass("UIUtil")
        .Function("SetLabelText", static L => { UIUtil.SetLabelText(Go(L, 1), Args.StringOrNull(L, 2)); return 0; })
        .Function("SetLabelTextTrans", static L => { UIUtil.SetLabelTextTrans(T(L, 1), Args.StringOrNull(L, 2), Flag(L, 3)); return 0; })
        .Function("SetChildLabelText", static L => { UIUtil.SetChildLabelText(T(L, 1), Args.StringOrNull(L, 2), Args.StringOrNull(L, 3)); return 0; })
        .Function("GetLabelText", static L =>
        {
            // Only null becomes nil; a label with empty text still gives Lua a string.
            if (UIUtil.GetLabelText(T(L, 1)) is { } text) Push.String(L, text);
            else Push.Nil(L);
            return 1;
        })
        .Function("GetLabelHeight", static L => { Push.Int(L, UIUtil.GetLabelHeight(T(L, 1))); return 1; })
        .Function("GetLabelWidth", static L => { Push.Int(L, UIUtil.GetLabelWidth(T(L, 1))); return 1; })
        .Function("RequestCharactersInTexture", static L => { UIUtil.RequestCharactersInTexture(T(L, 1), Args.StringOrNull(L, 2)); return 0; })
        .Function("SetLabelFList", static L => { UIUtil.SetLabelFList(T(L, 1), Args.StringOrNull(L, 2), Strings(L, 3)); return 0; })
        .Function("SetChildLabelFList", static L => { UIUtil.SetChildLabelFList(T(L, 1), Args.StringOrNull(L, 2), Args.StringOrNull(L, 3), Strings(L, 4)); return 0; })
        .Function("SetLabelSList", static L => { UIUtil.SetLabelSList(T(L, 1), Args.StringOrNull(L, 2), Strings(L, 3)); return 0; })
        .Function("SetChildLabelSList", static L => { UIUtil.SetChildLabelSList(T(L, 1), Args.StringOrNull(L, 2), Args.StringOrNull(L, 3), Strings(L, 4)); return 0; })
        .Function("SetLabelFormat", static L => { UIUtil.SetLabelFormat(T(L, 1), Args.StringOrNull(L, 2), Values(L, 3)); return 0; })
        .Function("SetChildLabelFormat", static L => { UIUtil.SetChildLabelFormat(T(L, 1), Args.StringOrNull(L, 2), Args.StringOrNull(L, 3), Values(L, 4)); return 0; })
        .Function("SetLabelFormatCP", static L => { UIUtil.SetLabelFormatCP(T(L, 1), Args.StringOrNull(L, 2), Values(L, 3)); return 0; })
        .Function("SetChildLabelFormatCP", static L => { UIUtil.SetChildLabelFormatCP(T(L, 1), Args.StringOrNull(L, 2), Args.StringOrNull(L, 3), Values(L, 4)); return 0; })
        .Function("SetLabelColor", static L =>
        {
            // Target plus four channels gives a count of 5. Below that, slot 2 has to hold a
            // single colour value, as there is no overload here for three channels.
            if (Args.Count(L) >= 5) UIUtil.SetLabelColor(T(L, 1), Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4), Args.Float(L, 5));
            else UIUtil.SetLabelColor(T(L, 1), Args.Color(L, 2));
            return 0;
        })
        .Function("SetLabelHexColor", static L =>
        {
            // A number takes the packed overload and is range-checked by Packed; nil or text goes
            // to the string overload, which must therefore accept null.
            if (Is.Number(L, 2)) UIUtil.SetLabelHexColor(T(L, 1), Packed(L, 2));
            else UIUtil.SetLabelHexColor(T(L, 1), Args.StringOrNull(L, 2));
            return 0;
        })
        .Function("SetChildLabelHexColor", static L => { UIUtil.SetChildLabelHexColor(T(L, 1), Args.StringOrNull(L, 2), Packed(L, 3)); return 0; })
        .Function("SetLabelOutLineHexColor", static L =>
        {
            // The same choice as for SetLabelHexColor, made on slot 2, so a script can pass either
            // form for the outline as well.
            if (Is.Number(L, 2)) UIUtil.SetLabelOutLineHexColor(T(L, 1), Packed(L, 2));
            else UIUtil.SetLabelOutLineHexColor(T(L, 1), Args.StringOrNull(L, 2));
            return 0;
        })
        .Function("SetLabelChildOutLineHexColor", static L =>
        {
            // The text in slot 2 moves the colour to slot 3, so the type test looks there.
            // SetChildLabelHexColor has no such test and reads slot 3 as a packed number in every
            // call.
            if (Is.Number(L, 3)) UIUtil.SetLabelChildOutLineHexColor(T(L, 1), Args.StringOrNull(L, 2), Packed(L, 3));
            else UIUtil.SetLabelChildOutLineHexColor(T(L, 1), Args.StringOrNull(L, 2), Args.StringOrNull(L, 3));
            return 0;
        })
        .Function("SetLabelEffectColor", static L =>
        {
            // The order of tests matters. A four-channel call also has a number in slot 2, so
            // testing the type first would take its first channel, say 0.5, as a packed colour and
            // drop the rest. The string case comes before the last branch, which reads whatever
            // remains, nil included, as a colour value.
            if (Args.Count(L) >= 5) UIUtil.SetLabelEffectColor(T(L, 1), Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4), Args.Float(L, 5));
            else if (Is.Number(L, 2)) UIUtil.SetLabelEffectColor(T(L, 1), Packed(L, 2));
            else if (Is.String(L, 2)) UIUtil.SetLabelEffectColor(T(L, 1), Args.String(L, 2));
            else UIUtil.SetLabelEffectColor(T(L, 1), Args.Color(L, 2));
            return 0;
        })
        .Function("SetLabelEffect", static L => { UIUtil.SetLabelEffect(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("SetLabelSize", static L => { UIUtil.SetLabelSize(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("SetLabelSpaceX", static L => { UIUtil.SetLabelSpaceX(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("SetLabelSpaceY", static L => { UIUtil.SetLabelSpaceY(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("SetLabelColGradient", static L =>
        {
            // Only slot 2 is tested, and it decides how both ends of the gradient are read, so the
            // two colours must be given in the same form.
            if (Is.Number(L, 2)) UIUtil.SetLabelColGradient(T(L, 1), Packed(L, 2), Packed(L, 3));
            else UIUtil.SetLabelColGradient(T(L, 1), Args.StringOrNull(L, 2), Args.StringOrNull(L, 3));
            return 0;
        })
        .Function("HexToColor", static L =>
        {
            // There is no target, so the colour sits in slot 1. The result goes back as a Lua
            // colour value, which the colour branches of the setters can take.
            Push.Color(L, Is.Number(L, 1) ? UIUtil.HexToColor(Packed(L, 1)) : UIUtil.HexToColor(Args.StringOrNull(L, 1)));
            return 1;
        })
        .Function("SetLabelForceEastern", static L => { UIUtil.SetLabelForceEastern(T(L, 1), Flag(L, 2)); return 0; })
        .Function("SetLabelVerticalDisplay", static L => { UIUtil.SetLabelVerticalDisplay(T(L, 1), Flag(L, 2)); return 0; })
        .End();

    /// <summary>
    /// Reads an optional switch, with false as the fallback handed to Args.Bool.
    /// </summary>
    static bool Flag(nint L, int i) => Args.Bool(L, i, false);

    /// <summary>A packed colour as its unsigned 32-bit pattern: 0..0xFFFFFFFF, or a negative value from
    /// Lua's bit operations, never through a signed 32-bit cast.</summary>
    internal static uint Packed(nint L, int i)
    {
        // Lua numbers arrive as doubles, which hold every 32-bit integer exactly, so no colour
        // bits are lost before the range check.
        double d = Args.Number(L, i);
        // The test is written as a negated range so that NaN, for which both comparisons are
        // false, is refused as well. The slot index goes into the exception to name the argument
        // at fault.
        if (!(d >= int.MinValue && d <= uint.MaxValue)) throw new LuaArgumentException(i, $"number {d} is not a 32-bit colour");
        // Going through long keeps the bit pattern of negative input: -1 becomes 0xFFFFFFFF and
        // -16777216 becomes 0xFF000000. A fraction is cut towards zero, so 255.9 gives 255.
        return unchecked((uint)(long)d);
    }

    // Missing items stay null so the members can skip them.
    static string?[]? Strings(nint L, int i) => Args.SparseArray(L, i, static (L2, k) => Args.IsNil(L2, k) ? null : Args.String(L2, k));

    /// <summary>
    /// Unlike Strings, this keeps the type of each item: text stays a string, a boolean stays a
    /// bool and any number is boxed as a double, so 3 arrives as 3.0 and not as an int. Nil gives
    /// null, which keeps later items at their own index for format placeholders. Other Lua values
    /// go through Args.ToObject.
    /// </summary>
    static object?[]? Values(nint L, int i) => Args.SparseArray<object?>(L, i, static (L2, k) => Args.TypeOf(L2, k) switch
    {
        LuaType.String => Args.String(L2, k),
        LuaType.Number => Args.Number(L2, k),
        LuaType.Boolean => Args.Bool(L2, k),
        LuaType.Nil or LuaType.None => null,
        _ => Args.ToObject(L2, k),
    });
}
