/*
 * Gives scripts the network manager: they fetch it through Instance, open a TCP or web socket,
 * keep the returned object and hand it back to close the connection. Each lambda only converts
 * arguments and results; the connections themselves belong to GNetworkManager.
 */
using Lua;

namespace Client;

/// <summary>The script face of <see cref="GNetworkManager"/>.</summary>
public static class GNetworkManagerWrap
{
    static GNetworkManager Self(nint L) => Args.Self<GNetworkManager>(L);

    /// <summary>
    /// The member names are what scripts call, so "CloseAllWebSocke" has to stay spelled this way.
    /// </summary>
    public static void Register(LuaState state) => state.BeginClass<GNetworkManager>("GNetworkManager")
        .StaticProperty("Instance", static L => { Push.Object(L, GNetworkManager.Instance); return 1; })
        .Function("ConnectSocket", static L =>
        {
            Push.Object(L, Self(L).ConnectSocket(Args.String(L, 2), Args.Int(L, 3)));
            return 1;
        })
        .Function("ConnectSocketDetail", static L =>
        {
            // The six arguments sit at indices 2 to 7 and have no defaults, unlike optional ones
            // elsewhere.
            Push.Object(L, Self(L).ConnectSocketDetail(Args.String(L, 2), Args.Int(L, 3), Args.Int(L, 4),
                Args.Bool(L, 5), Args.Int(L, 6), Args.Int(L, 7)));
            return 1;
        })
        .Function("CloseSocket", static L => { Self(L).CloseSocket(Args.Object<TCPNet>(L, 2)); return 0; })
        .Function("ConnectWebSocket", static L =>
        {
            Push.Object(L, Self(L).ConnectWebSocket(Args.String(L, 2), Args.Int(L, 3)));
            return 1;
        })
        .Function("CloseWebSocket", static L => { Self(L).CloseWebSocket(Args.Object<WebSocketNet>(L, 2)); return 0; })
        .Function("CloseAllWebSocke", static L => { Self(L).CloseAllWebSocke(); return 0; })
        .Function("HttpSimpleRequest", static L =>
        {
            // The body at index 3 may be null. Nothing is returned to the calling script.
            Self(L).HttpSimpleRequest(Args.String(L, 2), Args.BytesOrNull(L, 3), Args.Int(L, 4));
            return 0;
        })
        .End();
}
