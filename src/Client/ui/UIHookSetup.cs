using Toolkit;

namespace Client;

/// <summary>Plugs the client into the toolkit: Lua entries call the Lua dispatchers, and the UI camera
/// tells the click-outside listener of every message.</summary>
public static class UIHookSetup
{
    public static void Install()
    {
        UIHooks.callLua = static (id, go) => LuaClient.Callback(id, go);
        UIHooks.callLuaWithParam = static (id, go) => LuaClient.CallbackWithParam(id, go);
        UIHooks.onNotify = static (go, funcName, obj) => UICameraEventListener.Instance?.OnEventListener(go, funcName, obj);
    }
}
