namespace Client;

/// <summary>The one hand-off point from the connections to Lua.</summary>
internal static class NetLua
{
    internal static INetCallbacks? Target { get; set; }
}
