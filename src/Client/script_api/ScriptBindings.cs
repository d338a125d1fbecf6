/*
 * Fills a Lua state with the script API by handing it to one wrap after another. A wrap opens a
 * class by name, adds its functions and properties, and closes it with End. Classes name their
 * base by string, so a wrap that declares several keeps the base ahead of the classes derived from
 * it.
 */
using Engine;
using Lua;

namespace Client;

/// <summary>Registers every script-facing class with a new Lua state; one line per class.</summary>
public static class ScriptBindings
{
    public static void Register(LuaState state)
    {
        ComponentWrap.Register(state);
        GameObjectWrap.Register(state);
        TransformWrap.Register(state);
        CameraWrap.Register(state);
        LightWrap.Register(state);
        MeshRendererWrap.Register(state);
        TimeWrap.Register(state);
        // PrimitiveType has no wrap of its own: the enum is registered directly, under the name
        // passed here. Primitives.Create takes a value of this type.
        state.RegisterEnum<PrimitiveType>("PrimitiveType");
        UtilHostWrap.Register(state);
        UtilWrap.Register(state);
        UtilSdkWrap.Register(state);
        AppConstWrap.Register(state);
        AsyncOperationWrap.Register(state);
        AppUtilWrap.Register(state);
        PrefsUtilWrap.Register(state);
        AssetUtilWrap.Register(state);
        TextAssetWrap.Register(state);
        Texture2DWrap.Register(state);
        TCPNetWrap.Register(state);
        GNetworkManagerWrap.Register(state);
        HttpUtilWrap.Register(state);
        WebSocketNetWrap.Register(state);
        SocketClientWrap.Register(state);
        // Takes no state, so what it installs is not handed this LuaState. Nothing here guards it
        // against repeats, so it runs again with each call of Register. Keep that in mind when
        // moving it.
        UIHookSetup.Install();
        ToolkitWrap.Register(state);
        UICameraWrap.Register(state);
        UIEventLuaListenerWrap.Register(state);
        UIUtilWrap.Register(state);
        UIUtilLabelWrap.Register(state);
        UIUtilControlWrap.Register(state);
        UIUtilScrollWrap.Register(state);
        UIUtilTweenWrap.Register(state);
        UIUtilProgressWrap.Register(state);
        UIUtilSpriteWrap.Register(state);
        UIUtilTextureWrap.Register(state);
        UIUtilPlayTweenWrap.Register(state);
        peluWrap.Register(state);
        UtilAimWrap.Register(state);
        UtilTouchWrap.Register(state);
        SkillEmitterWrap.Register(state);
        NavigationWrap.Register(state);
        WidgetsWrap.Register(state);
        UtilPoolWrap.Register(state);
        ObjectUtilWrap.Register(state);
        UtilAvatarWrap.Register(state);
        PoolWrap.Register(state);
        CameraControllerWrap.Register(state);
        EffectsWrap.Register(state);
        InputWrap.Register(state);
        AudioWrap.Register(state);
        UtilPlatformWrap.Register(state);
        LogoWrap.Register(state);
        DeviceWrap.Register(state);
        UtilHudWrap.Register(state);
    }
}
