using Engine;
using Toolkit;

namespace Client;

/// <summary>Plugs the client into the toolkit: Lua entries call the Lua dispatchers, the UI camera
/// tells the click-outside listener of every message, and templates can hold toolkit components and
/// the client's UI listeners.</summary>
public static class UIHookSetup
{
    public static void Install()
    {
        ToolkitTemplates.Register();
        WidgetTemplates.Register();
        ComponentRegistry.Register<UIEventLuaListener>();
        ComponentRegistry.Register<UICameraEventListener>();
        ListTemplates.Register();
        ComponentRegistry.Register<LogoController>();
        ComponentRegistry.Register<ShowFps>();
        ComponentRegistry.Register<AudioManagerController>();
        ToolkitAssets.Register();
        TemplateAssetResolver.Install();
        UIHooks.callLua = static (id, go) => LuaClient.Callback(id, go);
        UIHooks.callLuaWithParam = static (id, go) => LuaClient.CallbackWithParam(id, go);
        UIHooks.onNotify = static (go, funcName, obj) => UICameraEventListener.Instance?.OnEventListener(go, funcName, obj);
    }
}
