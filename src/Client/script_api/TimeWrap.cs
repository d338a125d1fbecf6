using Engine;
using Lua;

namespace Client;

/// <summary>`Time` for scripts: plain fields read through the class table.</summary>
static class TimeWrap
{
    public static void Register(LuaState state) => state.BeginStaticClass("Time")
        .StaticProperty("deltaTime", static L => { Push.Number(L, Time.deltaTime); return 1; })
        .StaticProperty("time", static L => { Push.Number(L, Time.time); return 1; })
        .StaticProperty("frameCount", static L => { Push.Int(L, Time.frameCount); return 1; })
        .End();
}
