/*
 * Registers the game's widget classes with Lua, plus two static classes for glow materials and
 * default icons. Instance functions fetch their widget through S and read arguments from slot 2
 * on, while the static ones start at slot 1. Each class names its Lua base by string, and a base
 * that is registered here comes before the classes that name it.
 */
using Engine;
using Lua;
using Toolkit;

namespace Client;

/// <summary>Lua's view of the game's own widgets: emoji labels, icon sprites, counters, bar fills and the icon manager.</summary>
public static class WidgetsWrap
{
    /// <summary>
    /// Fetches the widget a method was called on; the short name keeps the registration lines
    /// readable.
    /// </summary>
    static T S<T>(nint L) where T : class => Args.Self<T>(L);

    public static void Register(LuaState state)
    {
        // Only the text comes without a fallback in SetText: a call that gives nothing more passes
        // false, -1 and -1.
        state.BeginClass<UIEmojiLabel>("UIEmojiLabel", baseName: "UILabel")
            .Property("emoSptSize", static L => { Push.Int(L, S<UIEmojiLabel>(L).emoSptSize); return 1; }, static L => { S<UIEmojiLabel>(L).emoSptSize = Args.Int(L, 2); return 0; })
            .Property("emoSptDepth", static L => { Push.Int(L, S<UIEmojiLabel>(L).emoSptDepth); return 1; }, static L => { S<UIEmojiLabel>(L).emoSptDepth = Args.Int(L, 2); return 0; })
            .Function("SetText", static L => { S<UIEmojiLabel>(L).SetText(Args.StringOrNull(L, 2), Args.Bool(L, 3, false), Args.Int(L, 4, -1), Args.Int(L, 5, -1)); return 0; })
            .End();
        state.BeginClass<UISprite_Icon>("UISprite_Icon", baseName: "UISprite")
            .Function("SetIcon", static L => { S<UISprite_Icon>(L).SetIcon(Args.StringOrNull(L, 2), Args.StringOrNull(L, 3), Args.Bool(L, 4, false)); return 0; })
            .Function("UnloadIcon", static L => { S<UISprite_Icon>(L).UnloadIcon(); return 0; })
            .End();
        state.BeginClass<UISprite_Circle>("UISprite_Circle", baseName: "UISprite")
            .Function("SetLuminance", static L => { S<UISprite_Circle>(L).SetLuminance(Args.Float(L, 2)); return 0; })
            .End();
        // Its base is UISprite_Circle and not UISprite_Icon, so SetIcon and UnloadIcon have to be
        // registered again here, while SetLuminance is declared on the base.
        state.BeginClass<UISprite_CircleIcon>("UISprite_CircleIcon", baseName: "UISprite_Circle")
            .Function("SetIcon", static L => { S<UISprite_CircleIcon>(L).SetIcon(Args.StringOrNull(L, 2), Args.StringOrNull(L, 3), Args.Bool(L, 4, false)); return 0; })
            .Function("UnloadIcon", static L => { S<UISprite_CircleIcon>(L).UnloadIcon(); return 0; })
            .End();
        state.BeginClass<TweenLabel>("TweenLabel", baseName: "Behaviour")
            .Function("PlayLabel", static L => { S<TweenLabel>(L).PlayLabel(Args.Int(L, 2), Args.Int(L, 3), Args.Float(L, 4)); return 0; })
            .End();
        // Adds no entries of its own; PlayLabel is declared on its base, TweenLabel.
        state.BeginClass<TweenFloatLabel>("TweenFloatLabel", baseName: "TweenLabel").End();
        state.BeginClass<TweenFillSprite>("TweenFillSprite", baseName: "Behaviour")
            .Function("PlayFill", static L => { S<TweenFillSprite>(L).PlayFill(Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4)); return 0; })
            .End();
        // Assigns the glow material to the label given as the first argument, replacing the
        // material it had.
        state.BeginStaticClass("WidgetShaders")
            .Function("UseGlow", static L => { Args.Object<UILabel>(L, 1)!.material = WidgetShaders.GlowMaterial(); return 0; })
            .End();
        // Works on the shared IconManager.Instance, so scripts pass no manager object.
        state.BeginStaticClass("IconManager")
            .Function("SetDefaultIcon", static L => { IconManager.Instance.SetDefaultIcon(Args.String(L, 1), Args.String(L, 2)); return 0; })
            .End();
    }
}
