/*
 * Exposes to Lua the UIUtil members that set sprites, icons, atlases, fill, colour and the grey
 * look. Register adds them to the shared Lua class UIUtil; each lambda reads its stack slots,
 * calls one member and returns the number of values pushed. Where C# has overloads, the argument
 * count or the type of slot 2 selects one. S and B shorten the two most frequent reads, optional
 * text and optional switch, and packed colours go through UIUtilLabelWrap.Packed, so the range
 * rules are the same as for labels.
 */
using Lua;
using static Client.UIArgs;

namespace Client;

/// <summary>Lua's view of the sprite, icon, atlas and grey-out members of <see cref="UIUtil"/>.</summary>
public static class UIUtilSpriteWrap
{
    /// <summary>
    /// Child variants insert a text in slot 2 and move the rest up by one: SetSpriteGray reads its
    /// switches from slots 2 and 3, SetChildSpriteGray from 3 and 4. The number of switches is not
    /// uniform, as SetChildGray and SetChildSpriteCircleIconGray read only one. SetDefaultIcon has
    /// no target and takes texts from slots 1 and 2. Check the slots against the C# signature when
    /// adding a member, since a shifted switch is still a valid read.
    /// </summary>
    public static void Register(LuaState state) => state.BeginStaticClass("UIUtil")
        .Function("SetSprite", static L => { UIUtil.SetSprite(Go(L, 1), S(L, 2)); return 0; })
        .Function("SetSpriteTrans", static L => { UIUtil.SetSpriteTrans(T(L, 1), S(L, 2)); return 0; })
        .Function("SetChildSprite", static L => { UIUtil.SetChildSprite(T(L, 1), S(L, 2), S(L, 3)); return 0; })
        .Function("SetSpriteCircleTrans", static L => { UIUtil.SetSpriteCircleTrans(T(L, 1), S(L, 2)); return 0; })
        .Function("SetChildSpriteCircleTrans", static L => { UIUtil.SetChildSpriteCircleTrans(T(L, 1), S(L, 2), S(L, 3)); return 0; })
        .Function("SetSpriteAtlasSizeTrans", static L => { UIUtil.SetSpriteAtlasSizeTrans(T(L, 1), S(L, 2)); return 0; })
        .Function("SetSpriteAtlasWidthTrans", static L => { UIUtil.SetSpriteAtlasWidthTrans(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("SetSpriteWidthSize", static L => { UIUtil.SetSpriteWidthSize(T(L, 1), Args.Float(L, 2), Args.Float(L, 3)); return 0; })
        .Function("SetSpriteHeight", static L => { UIUtil.SetSpriteHeight(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("GetSpriteSize", static L => { Push.Vector2(L, UIUtil.GetSpriteSize(T(L, 1))); return 1; })
        .Function("SetSpriteFillAmount", static L => { UIUtil.SetSpriteFillAmount(T(L, 1), Args.Float(L, 2)); return 0; })
        .Function("GetSpriteFillAmount", static L => { Push.Number(L, UIUtil.GetSpriteFillAmount(T(L, 1))); return 1; })
        .Function("SetSpritePixelPerfect", static L => { UIUtil.SetSpritePixelPerfect(T(L, 1)); return 0; })
        .Function("SetChildSpritePixelPerfect", static L => { UIUtil.SetChildSpritePixelPerfect(T(L, 1), S(L, 2)); return 0; })
        .Function("SetSpriteEnabled", static L => { UIUtil.SetSpriteEnabled(T(L, 1), B(L, 2)); return 0; })
        .Function("SetSpriteColor", static L =>
        {
            // Four channels and the target make 5 arguments. A shorter call must carry a single
            // colour value in slot 2, so a target with three channels does not reach the channel
            // overload.
            if (Args.Count(L) >= 5) UIUtil.SetSpriteColor(T(L, 1), Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4), Args.Float(L, 5));
            else UIUtil.SetSpriteColor(T(L, 1), Args.Color(L, 2));
            return 0;
        })
        .Function("SetSpriteHexColor", static L =>
        {
            // A number is decoded as a packed colour, for example -1 as 0xFFFFFFFF; text or nil
            // goes to the string overload. SetChildSpriteHexColor and SetSprite_IconHexColor have
            // no text form and read a packed number each time.
            if (Is.Number(L, 2)) UIUtil.SetSpriteHexColor(T(L, 1), UIUtilLabelWrap.Packed(L, 2));
            else UIUtil.SetSpriteHexColor(T(L, 1), S(L, 2));
            return 0;
        })
        .Function("SetChildSpriteHexColor", static L => { UIUtil.SetChildSpriteHexColor(T(L, 1), S(L, 2), UIUtilLabelWrap.Packed(L, 3)); return 0; })
        .Function("SetSprite_IconHexColor", static L => { UIUtil.SetSprite_IconHexColor(T(L, 1), UIUtilLabelWrap.Packed(L, 2)); return 0; })
        .Function("SetSptColGradient", static L =>
        {
            // Slot 2 decides for both colours. If it is a number, slot 3 is also read as a packed
            // number, so a script must not mix a number with a hex text.
            if (Is.Number(L, 2)) UIUtil.SetSptColGradient(T(L, 1), UIUtilLabelWrap.Packed(L, 2), UIUtilLabelWrap.Packed(L, 3));
            else UIUtil.SetSptColGradient(T(L, 1), S(L, 2), S(L, 3));
            return 0;
        })
        .Function("SetTweenSpriteFillTrans", static L => { UIUtil.SetTweenSpriteFillTrans(T(L, 1), Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4)); return 0; })
        .Function("SetSpriteTweenFillTrans", static L =>
        {
            // Here the count separates a long form with four floats from a short form with two.
            // The short form reads only slots 2 and 3, so with a count of 4 the value in slot 4 is
            // not used. SetTweenSpriteFillTrans is a separate member with a fixed three floats, so
            // the two names are not interchangeable.
            if (Args.Count(L) >= 5) UIUtil.SetSpriteTweenFillTrans(T(L, 1), Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4), Args.Float(L, 5));
            else UIUtil.SetSpriteTweenFillTrans(T(L, 1), Args.Float(L, 2), Args.Float(L, 3));
            return 0;
        })
        .Function("SetIcon", static L => { UIUtil.SetIcon(T(L, 1), S(L, 2), S(L, 3), B(L, 4)); return 0; })
        .Function("SetChildIcon", static L => { UIUtil.SetChildIcon(T(L, 1), S(L, 2), S(L, 3), S(L, 4), B(L, 5)); return 0; })
        .Function("SetSprIcon", static L => { UIUtil.SetSprIcon(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("SetCircleIcon", static L => { UIUtil.SetCircleIcon(T(L, 1), S(L, 2), S(L, 3), B(L, 4)); return 0; })
        .Function("SetChildCircleIcon", static L => { UIUtil.SetChildCircleIcon(T(L, 1), S(L, 2), S(L, 3), S(L, 4), B(L, 5)); return 0; })
        .Function("ClearCircleIcon", static L => { UIUtil.ClearCircleIcon(T(L, 1)); return 0; })
        .Function("SetDefaultIcon", static L => { UIUtil.SetDefaultIcon(S(L, 1), S(L, 2)); return 0; })
        .Function("SetSpriteAtlas", static L => { UIUtil.SetSpriteAtlas(T(L, 1), S(L, 2)); return 0; })
        .Function("SetSpriteAtlasAndSprite", static L => { UIUtil.SetSpriteAtlasAndSprite(T(L, 1), S(L, 2), S(L, 3)); return 0; })
        .Function("SetSpriteGray", static L => { UIUtil.SetSpriteGray(T(L, 1), B(L, 2), B(L, 3)); return 0; })
        .Function("SetSpriteIconGray", static L => { UIUtil.SetSpriteIconGray(T(L, 1), B(L, 2), B(L, 3)); return 0; })
        .Function("SetSpriteGrayAndEnable", static L => { UIUtil.SetSpriteGrayAndEnable(T(L, 1), B(L, 2), B(L, 3)); return 0; })
        .Function("SetSpriteCircleIconGray", static L => { UIUtil.SetSpriteCircleIconGray(T(L, 1), B(L, 2), B(L, 3)); return 0; })
        .Function("SetChildGray", static L => { UIUtil.SetChildGray(T(L, 1), B(L, 2)); return 0; })
        .Function("SetTextureGray", static L => { UIUtil.SetTextureGray(T(L, 1), B(L, 2), B(L, 3)); return 0; })
        .Function("SetChildSpriteGray", static L => { UIUtil.SetChildSpriteGray(T(L, 1), S(L, 2), B(L, 3), B(L, 4)); return 0; })
        .Function("SetChildSpriteIconGray", static L => { UIUtil.SetChildSpriteIconGray(T(L, 1), S(L, 2), B(L, 3), B(L, 4)); return 0; })
        .Function("SetChildSpriteGrayAndEnable", static L => { UIUtil.SetChildSpriteGrayAndEnable(T(L, 1), S(L, 2), B(L, 3), B(L, 4)); return 0; })
        .Function("SetChildSpriteCircleIconGray", static L => { UIUtil.SetChildSpriteCircleIconGray(T(L, 1), S(L, 2), B(L, 3)); return 0; })
        .End();

    /// <summary>
    /// Null is passed on to the member, so the UIUtil side decides what a missing name means. B,
    /// below, hands Args.Bool false as the fallback, which lets a script leave out trailing
    /// switches such as the last one of SetIcon or SetSpriteGray.
    /// </summary>
    static string? S(nint L, int i) => Args.StringOrNull(L, i);
    static bool B(nint L, int i) => Args.Bool(L, i, false);
}
