/*
 * Lets scripts create a SocketClient with New and then connect, send, update and close it through
 * thin forwarding calls.
 */
using Lua;

namespace Client;

/// <summary>The script face of <see cref="SocketClient"/>.</summary>
public static class SocketClientWrap
{
    static SocketClient Self(nint L) => Args.Self<SocketClient>(L);

    public static void Register(LuaState state) => state.BeginClass<SocketClient>("SocketClient")
        .Function("New", static L => { Push.Object(L, new SocketClient()); return 1; })
        .Function("Connect", static L =>
        {
            // Script arguments 2 to 7 pass through in order, and the bool result goes back to the
            // script; TCPNet's Connect returns nothing.
            Push.Bool(L, Self(L).Connect(Args.String(L, 2), Args.Int(L, 3), Args.Int(L, 4), Args.Int(L, 5), Args.Int(L, 6), Args.Int(L, 7)));
            return 1;
        })
        .Function("Close", static L => { Self(L).Close(); return 0; })
        .Function("TCPRequest", static L => { Self(L).TCPRequest(Args.UInt(L, 2), Args.UInt(L, 3), Args.Bytes(L, 4)); return 0; })
        .Function("Update", static L => { Self(L).Update(); return 0; })
        .End();
}
