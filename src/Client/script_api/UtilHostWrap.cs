/*
 * Adds to Lua's `Util` the calls LuaReStart, whose flag defaults to false, and InitGameCallback;
 * neither returns a value.
 */
using Lua;

namespace Client;

/// <summary>The Lua host's entries of `Util`.</summary>
static class UtilHostWrap
{
    public static void Register(LuaState state) => state.BeginStaticClass("Util")
        .Function("LuaReStart", static L => { Util.LuaReStart(Args.Bool(L, 1, false)); return 0; })
        .Function("InitGameCallback", static L => { Util.InitGameCallback(); return 0; })
        .End();
}
