using Engine;

namespace Client;

/// <summary>The one hand-off point from the connections to Lua.</summary>
internal static class NetLua
{
    static NetLua() => EngineLoop.RegisterReset(() => Target = HostTarget());

    /// <summary>Lua's "Callback" of the running Lua host; tests hand over their own state's.</summary>
    internal static INetCallbacks? Target { get; set; } = HostTarget();

    static LuaCallbackTarget HostTarget() => new(() => LuaClient.Instance?.callback, () => LuaClient.Instance?.remnocb);
}
