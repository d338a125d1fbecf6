/*
 * Lets scripts own and drive a TCPNet: New makes the object, and the other members forward to the
 * instance they are called on. No Lua function is stored here, since the connect callback is a
 * plain int that scripts read and write.
 */
using Lua;

namespace Client;

/// <summary>The script face of <see cref="TCPNet"/>.</summary>
public static class TCPNetWrap
{
    /// <summary>
    /// Reads the receiver, which is why the members' own arguments start at index 2.
    /// </summary>
    static TCPNet Self(nint L) => Args.Self<TCPNet>(L);

    /// <summary>
    /// OnDisconnect, OnSendErr and OnConnectExcep do not subscribe a handler: a script that calls
    /// them runs the C# method at once, with an int and a message that may be nil. IsConnected and
    /// IsConnecting can be written as well as read, so a script can change these flags directly,
    /// while IsOpen is a method that only reports.
    /// </summary>
    public static void Register(LuaState state) => state.BeginClass<TCPNet>("TCPNet")
        .Function("New", static L => { Push.Object(L, new TCPNet()); return 1; })
        .Function("Connect", static L =>
        {
            // Index 5 is a bool here but an int in SocketClient's Connect, so the argument lists
            // are not interchangeable. The 0 returned below means that the script gets no result.
            Self(L).Connect(Args.String(L, 2), Args.Int(L, 3), Args.Int(L, 4), Args.Bool(L, 5), Args.Int(L, 6), Args.Int(L, 7));
            return 0;
        })
        .Function("TCPRequest", static L => { Self(L).TCPRequest(Args.UInt(L, 2), Args.UInt(L, 3), Args.Bytes(L, 4)); return 0; })
        .Function("Update", static L => { Self(L).Update(); return 0; })
        .Function("Close", static L => { Self(L).Close(); return 0; })
        .Function("ShutDown", static L => { Self(L).ShutDown(); return 0; })
        .Function("IsOpen", static L => { Push.Bool(L, Self(L).IsOpen()); return 1; })
        .Function("OnDisconnect", static L => { Self(L).OnDisconnect(Args.Int(L, 2), Args.StringOrNull(L, 3)); return 0; })
        .Function("OnSendErr", static L => { Self(L).OnSendErr(Args.Int(L, 2), Args.StringOrNull(L, 3)); return 0; })
        .Function("OnConnectExcep", static L => { Self(L).OnConnectExcep(Args.Int(L, 2), Args.StringOrNull(L, 3)); return 0; })
        .Function("GetActions", static L => { Self(L).GetActions(Args.String(L, 2), Args.Int(L, 3)); return 0; })
        .Function("ClearAction", static L => { Self(L).ClearAction(); return 0; })
        .Function("ProcAction", static L => { Self(L).ProcAction(Args.Int(L, 2)); return 0; })
        .Function("ProcActionByIdx", static L => { Self(L).ProcActionByIdx(Args.Int(L, 2), Args.Int(L, 3)); return 0; })
        .Function("ProcTSAction", static L => { Self(L).ProcTSAction(Args.Int(L, 2), Args.Int(L, 3)); return 0; })
        .Function("ProcTSAllAction", static L => { Self(L).ProcTSAllAction(Args.Int(L, 2), Args.Int(L, 3)); return 0; })
        .Property("connectCallback", static L => { Push.Int(L, Self(L).connectCallback); return 1; },
            static L => { Self(L).connectCallback = Args.Int(L, 2); return 0; })
        .Property("name", static L => { Push.String(L, Self(L).name); return 1; },
            static L => { Self(L).name = Args.StringOrNull(L, 2); return 0; })
        .Property("IsConnected", static L => { Push.Bool(L, Self(L).IsConnected); return 1; },
            static L => { Self(L).IsConnected = Args.Bool(L, 2); return 0; })
        .Property("IsConnecting", static L => { Push.Bool(L, Self(L).IsConnecting); return 1; },
            static L => { Self(L).IsConnecting = Args.Bool(L, 2); return 0; })
        .Property("useReSynPkt", static L => { Push.Bool(L, Self(L).useReSynPkt); return 1; },
            static L => { Self(L).useReSynPkt = Args.Bool(L, 2); return 0; })
        .End();
}
