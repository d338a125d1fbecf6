using Engine;
using Lua;

namespace Client;

/// <summary>`TextAsset` for scripts: what the asset loads hand back.</summary>
static class TextAssetWrap
{
    public static void Register(LuaState state) => state.BeginClass<TextAsset>("TextAsset")
        .Property("text", static L => { Push.String(L, Args.Self<TextAsset>(L).text); return 1; })
        .Property("name", static L => { Push.String(L, Args.Self<TextAsset>(L).Name); return 1; })
        .End();
}
