/*
 * Describes the UI toolkit to Lua as a small class tree. UIWidget is the base of UIBasicSprite and
 * UILabel, and UIBasicSprite is the base of UISprite and UITexture; UIPanel and UIButton sit
 * beside UIWidget, directly under Behaviour. Property callbacks share one pattern: a getter pushes
 * one value and returns 1, a setter reads index 2 and returns 0. Enums cross as ints in both
 * directions.
 */
using Engine;
using Lua;
using Toolkit;

namespace Client;

/// <summary>The toolkit classes scripts touch directly: widget, sprite base, sprite, texture, label, panel, button.</summary>
public static class ToolkitWrap
{
    /// <summary>
    /// Shortens the receiver lookup. T is the class that declares the member, not the object's
    /// exact type: reading the width of a UISprite still asks for UIWidget, so an inherited member
    /// needs no second registration.
    /// </summary>
    static T S<T>(nint L) where T : class => Args.Self<T>(L);

    /// <summary>
    /// Keep a base above the classes that name it. The link is only a string, so the compiler will
    /// not notice a misspelt or misplaced base.
    /// </summary>
    public static void Register(LuaState state)
    {
        // Members added here also serve sprites, textures and labels, which reach this class
        // through their base names. The pivot setter casts the int straight to the enum, and a C#
        // cast does not reject undefined values, so a wrong number goes on to the widget.
        // Visibility has a getter only.
        state.BeginClass<UIWidget>("UIWidget", baseName: "Behaviour")
            .Property("width", static L => { Push.Int(L, S<UIWidget>(L).width); return 1; }, static L => { S<UIWidget>(L).width = Args.Int(L, 2); return 0; })
            .Property("height", static L => { Push.Int(L, S<UIWidget>(L).height); return 1; }, static L => { S<UIWidget>(L).height = Args.Int(L, 2); return 0; })
            .Property("depth", static L => { Push.Int(L, S<UIWidget>(L).depth); return 1; }, static L => { S<UIWidget>(L).depth = Args.Int(L, 2); return 0; })
            .Property("alpha", static L => { Push.Number(L, S<UIWidget>(L).alpha); return 1; }, static L => { S<UIWidget>(L).alpha = Args.Float(L, 2); return 0; })
            .Property("color", static L => { Push.Color(L, S<UIWidget>(L).color); return 1; }, static L => { S<UIWidget>(L).color = Args.Color(L, 2); return 0; })
            .Property("pivot", static L => { Push.Int(L, (int)S<UIWidget>(L).pivot); return 1; }, static L => { S<UIWidget>(L).pivot = (UIWidget.Pivot)Args.Int(L, 2); return 0; })
            .Property("isVisible", static L => { Push.Bool(L, S<UIWidget>(L).isVisible); return 1; })
            .Function("MarkAsChanged", static L => { S<UIWidget>(L).MarkAsChanged(); return 0; })
            .Function("MakePixelPerfect", static L => { S<UIWidget>(L).MakePixelPerfect(); return 0; })
            .Function("ResizeCollider", static L => { S<UIWidget>(L).ResizeCollider(); return 0; })
            .End();
        // Holds what UISprite and UITexture share. The centre and the four sides each have their
        // own property, but they use one enum, AdvancedType, so the same int means the same mode
        // in all five. The fill amount is handed on as given, with no clamping in this layer. The
        // members from minWidth down to pixelSize have no setter.
        state.BeginClass<UIBasicSprite>("UIBasicSprite", baseName: "UIWidget")
            .Property("type", static L => { Push.Int(L, (int)S<UIBasicSprite>(L).type); return 1; }, static L => { S<UIBasicSprite>(L).type = (UIBasicSprite.Type)Args.Int(L, 2); return 0; })
            .Property("flip", static L => { Push.Int(L, (int)S<UIBasicSprite>(L).flip); return 1; }, static L => { S<UIBasicSprite>(L).flip = (UIBasicSprite.Flip)Args.Int(L, 2); return 0; })
            .Property("fillDirection", static L => { Push.Int(L, (int)S<UIBasicSprite>(L).fillDirection); return 1; }, static L => { S<UIBasicSprite>(L).fillDirection = (UIBasicSprite.FillDirection)Args.Int(L, 2); return 0; })
            .Property("fillAmount", static L => { Push.Number(L, S<UIBasicSprite>(L).fillAmount); return 1; }, static L => { S<UIBasicSprite>(L).fillAmount = Args.Float(L, 2); return 0; })
            .Property("invert", static L => { Push.Bool(L, S<UIBasicSprite>(L).invert); return 1; }, static L => { S<UIBasicSprite>(L).invert = Args.Bool(L, 2); return 0; })
            .Property("centerType", static L => { Push.Int(L, (int)S<UIBasicSprite>(L).centerType); return 1; }, static L => { S<UIBasicSprite>(L).centerType = (UIBasicSprite.AdvancedType)Args.Int(L, 2); return 0; })
            .Property("leftType", static L => { Push.Int(L, (int)S<UIBasicSprite>(L).leftType); return 1; }, static L => { S<UIBasicSprite>(L).leftType = (UIBasicSprite.AdvancedType)Args.Int(L, 2); return 0; })
            .Property("rightType", static L => { Push.Int(L, (int)S<UIBasicSprite>(L).rightType); return 1; }, static L => { S<UIBasicSprite>(L).rightType = (UIBasicSprite.AdvancedType)Args.Int(L, 2); return 0; })
            .Property("bottomType", static L => { Push.Int(L, (int)S<UIBasicSprite>(L).bottomType); return 1; }, static L => { S<UIBasicSprite>(L).bottomType = (UIBasicSprite.AdvancedType)Args.Int(L, 2); return 0; })
            .Property("topType", static L => { Push.Int(L, (int)S<UIBasicSprite>(L).topType); return 1; }, static L => { S<UIBasicSprite>(L).topType = (UIBasicSprite.AdvancedType)Args.Int(L, 2); return 0; })
            .Property("minWidth", static L => { Push.Int(L, S<UIBasicSprite>(L).minWidth); return 1; })
            .Property("minHeight", static L => { Push.Int(L, S<UIBasicSprite>(L).minHeight); return 1; })
            .Property("hasBorder", static L => { Push.Bool(L, S<UIBasicSprite>(L).hasBorder); return 1; })
            .Property("premultipliedAlpha", static L => { Push.Bool(L, S<UIBasicSprite>(L).premultipliedAlpha); return 1; })
            .Property("pixelSize", static L => { Push.Number(L, S<UIBasicSprite>(L).pixelSize); return 1; })
            .End();
        // A nil sprite name is passed on as null, not turned into an empty string as the label's
        // text is. The atlas is read as a UIAtlas object, so a script hands over the atlas itself
        // and not its name.
        state.BeginClass<UISprite>("UISprite", baseName: "UIBasicSprite")
            .Property("spriteName", static L => { Push.String(L, S<UISprite>(L).spriteName); return 1; }, static L => { S<UISprite>(L).spriteName = Args.StringOrNull(L, 2); return 0; })
            .Property("atlas", static L => { Push.Object(L, S<UISprite>(L).atlas); return 1; }, static L => { S<UISprite>(L).atlas = Args.Object<UIAtlas>(L, 2); return 0; })
            .End();
        // The setter asks for Texture, not the narrower Texture2D, so scripts are not tied to one
        // kind of texture. Size, depth and colour come from UIWidget through UIBasicSprite.
        state.BeginClass<UITexture>("UITexture", baseName: "UIBasicSprite")
            .Property("mainTexture", static L => { Push.Object(L, S<UITexture>(L).mainTexture); return 1; }, static L => { S<UITexture>(L).mainTexture = Args.Object<Texture>(L, 2); return 0; })
            .End();
        // Assigning nil to the text stores an empty string, so scripts can clear a label that way.
        // The null in place of a getter makes forceEastern and verticalDisplay write-only, while
        // processedText is the reverse and can only be read.
        state.BeginClass<UILabel>("UILabel", baseName: "UIWidget")
            .Property("text", static L => { Push.String(L, S<UILabel>(L).text); return 1; }, static L => { S<UILabel>(L).text = Args.StringOrNull(L, 2) ?? ""; return 0; })
            .Property("fontSize", static L => { Push.Int(L, S<UILabel>(L).fontSize); return 1; }, static L => { S<UILabel>(L).fontSize = Args.Int(L, 2); return 0; })
            .Property("forceEastern", null, static L => { S<UILabel>(L).forceEastern = Args.Bool(L, 2); return 0; })
            .Property("verticalDisplay", null, static L => { S<UILabel>(L).verticalDisplay = Args.Bool(L, 2); return 0; })
            .Property("NeedTranslate", static L => { Push.Bool(L, S<UILabel>(L).NeedTranslate); return 1; }, static L => { S<UILabel>(L).NeedTranslate = Args.Bool(L, 2); return 0; })
            .Property("processedText", static L => { Push.String(L, S<UILabel>(L).processedText); return 1; })
            .End();
        // Depth and alpha are registered again because a panel does not derive from UIWidget here;
        // they act on the panel's own values. The sorting layer name is read with Args.String, not
        // with the nil-tolerant read used for sprite names.
        state.BeginClass<UIPanel>("UIPanel", baseName: "Behaviour")
            .Property("depth", static L => { Push.Int(L, S<UIPanel>(L).depth); return 1; }, static L => { S<UIPanel>(L).depth = Args.Int(L, 2); return 0; })
            .Property("alpha", static L => { Push.Number(L, S<UIPanel>(L).alpha); return 1; }, static L => { S<UIPanel>(L).alpha = Args.Float(L, 2); return 0; })
            .Property("sortingOrder", static L => { Push.Int(L, S<UIPanel>(L).sortingOrder); return 1; }, static L => { S<UIPanel>(L).sortingOrder = Args.Int(L, 2); return 0; })
            .Property("sortingLayerName", static L => { Push.String(L, S<UIPanel>(L).sortingLayerName); return 1; }, static L => { S<UIPanel>(L).sortingLayerName = Args.String(L, 2); return 0; })
            .End();
        // The two string setters treat nil differently: normalSprite receives null, while
        // soundName receives an empty string. Keep that difference when editing either one, since
        // the button sees two distinct values.
        state.BeginClass<UIButton>("UIButton", baseName: "Behaviour")
            .Property("isEnabled", static L => { Push.Bool(L, S<UIButton>(L).isEnabled); return 1; }, static L => { S<UIButton>(L).isEnabled = Args.Bool(L, 2); return 0; })
            .Property("normalSprite", static L => { Push.String(L, S<UIButton>(L).normalSprite); return 1; }, static L => { S<UIButton>(L).normalSprite = Args.StringOrNull(L, 2); return 0; })
            .Property("isPlaySound", static L => { Push.Bool(L, S<UIButton>(L).isPlaySound); return 1; }, static L => { S<UIButton>(L).isPlaySound = Args.Bool(L, 2); return 0; })
            .Property("soundName", static L => { Push.String(L, S<UIButton>(L).soundName); return 1; }, static L => { S<UIButton>(L).soundName = Args.StringOrNull(L, 2) ?? ""; return 0; })
            .End();
    }
}
