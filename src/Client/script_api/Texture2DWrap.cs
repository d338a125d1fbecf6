using Engine;
using Lua;

namespace Client;

/// <summary>`Texture2D` for scripts: the size of a loaded or fetched image.</summary>
static class Texture2DWrap
{
    public static void Register(LuaState state) => state.BeginClass<Texture2D>("Texture2D")
        .Property("width", static L => { Push.Int(L, Args.Self<Texture2D>(L).Width); return 1; })
        .Property("height", static L => { Push.Int(L, Args.Self<Texture2D>(L).Height); return 1; })
        .Property("name", static L => { Push.String(L, Args.Self<Texture2D>(L).Name); return 1; })
        .End();
}
