/*
 * Binds the picture calls of UIUtil to Lua under the static class name "UIUtil". Register is one
 * chain from BeginStaticClass to End; each lambda reads its arguments from the Lua stack by
 * 1-based position, calls UIUtil and returns how many values it pushed. The lambdas are static and
 * capture nothing, so all they work on comes through L. Two entries stand for several C# overloads
 * and pick one at call time.
 */
using Lua;
using static Client.UIArgs;

namespace Client;

/// <summary>Lua's view of the texture members of <see cref="UIUtil"/>: bundle and web pictures, texture attributes and the screen capture.</summary>
public static class UIUtilTextureWrap
{
    public static void Register(LuaState state) => state.BeginStaticClass("UIUtil")
        .Function("SetTexture", static L => { UIUtil.SetTexture(T(L, 1), Args.StringOrNull(L, 2), Args.Bool(L, 3, false), Args.Int(L, 4)); return 0; })
        .Function("SetChildTexture", static L => { UIUtil.SetChildTexture(T(L, 1), Args.String(L, 2), Args.String(L, 3), Args.Bool(L, 4, false)); return 0; })
        .Function("SetTextureMaterialTex", static L =>
        {
            // The long overload needs four arguments. With three, the flag in position 3 is not
            // read and the two-argument overload runs.
            if (Args.Count(L) >= 4) UIUtil.SetTextureMaterialTex(T(L, 1), Args.StringOrNull(L, 2), Args.Bool(L, 3, false), Args.Int(L, 4));
            else UIUtil.SetTextureMaterialTex(T(L, 1), Args.StringOrNull(L, 2));
            return 0;
        })
        .Function("ClearTexture", static L => { UIUtil.ClearTexture(T(L, 1)); return 0; })
        .Function("SetWebTexture", static L => { UIUtil.SetWebTexture(T(L, 1), Args.String(L, 2), Args.StringOrNull(L, 3), Args.Bool(L, 4, false)); return 0; })
        .Function("SetWebTextureKiln", static L => { UIUtil.SetWebTextureKiln(T(L, 1), Args.String(L, 2), Args.String(L, 3), Args.Bool(L, 4, false)); return 0; })
        .Function("SetTextureColor", static L =>
        {
            // The count is tested before the type: (t, 1, 0.5, 0, 1) has five arguments and goes
            // to the four-float overload, though its second argument alone would match the
            // packed-number case below. With fewer than five, argument 2 decides, and what is
            // neither number nor string is read as a colour.
            if (Args.Count(L) >= 5) UIUtil.SetTextureColor(T(L, 1), Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4), Args.Float(L, 5));
            else if (Is.Number(L, 2)) UIUtil.SetTextureColor(T(L, 1), UIUtilLabelWrap.Packed(L, 2));
            else if (Is.String(L, 2)) UIUtil.SetTextureColor(T(L, 1), Args.StringOrNull(L, 2));
            else UIUtil.SetTextureColor(T(L, 1), Args.Color(L, 2));
            return 0;
        })
        .Function("GetTextureSize", static L =>
        {
            var s = UIUtil.GetTextureSize(T(L, 1));
            // Push order is result order: a script's first result is X, its second Y.
            Push.Number(L, s.X);
            Push.Number(L, s.Y);
            return 2;
        })
        .Function("SetTexUVRect", static L => { UIUtil.SetTexUVRect(T(L, 1), Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4), Args.Float(L, 5)); return 0; })
        .Function("SetTextureFillAmount", static L => { UIUtil.SetTextureFillAmount(T(L, 1), Args.Float(L, 2)); return 0; })
        .Function("SetTextureByScreenSize", static L => { UIUtil.SetTextureByScreenSize(T(L, 1)); return 0; })
        .Function("SetTextureClipAndGray", static L => { UIUtil.SetTextureClipAndGray(T(L, 1), Args.Bool(L, 2, false)); return 0; })
        .Function("GetBlindPixelPercent", static L => { Push.Number(L, UIUtil.GetBlindPixelPercent(T(L, 1))); return 1; })
        .Function("BlindPixelInit", static L => { UIUtil.BlindPixelInit(T(L, 1)); return 0; })
        .Function("DrawPartnerGraph", static L => { UIUtil.DrawPartnerGraph(T(L, 1), Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4), Args.Float(L, 5), Args.Float(L, 6)); return 0; })
        .Function("CaptureScreenAndSave", static L => { UIUtil.CaptureScreenAndSave(Args.Int(L, 1), Args.Float(L, 2)); return 0; })
        .End();
}
