/*
 * Exposes WebSocketNet to scripts as a class with instances: New creates one, and the other
 * entries fetch it from the stack through Self before calling it.
 */
using Lua;

namespace Client;

/// <summary>The script face of <see cref="WebSocketNet"/>.</summary>
public static class WebSocketNetWrap
{
    /// <summary>
    /// The instance takes slot 1, so the script's own arguments start at slot 2.
    /// </summary>
    static WebSocketNet Self(nint L) => Args.Self<WebSocketNet>(L);

    public static void Register(LuaState state) => state.BeginClass<WebSocketNet>("WebSocketNet")
        .Function("New", static L => { Push.Object(L, new WebSocketNet()); return 1; })
        .Function("Connect", static L => { Push.Bool(L, Self(L).Connect(Args.String(L, 2), Args.Int(L, 3))); return 1; })
        .Function("Close", static L => { Self(L).Close(); return 0; })
        .Function("TCPRequest", static L => { Self(L).TCPRequest(Args.UInt(L, 2), Args.UInt(L, 3), Args.Bytes(L, 4)); return 0; })
        .Property("name", static L => { Push.String(L, Self(L).name); return 1; },
            static L => { Self(L).name = Args.StringOrNull(L, 2); return 0; })
        .End();
}
