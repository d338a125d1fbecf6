/*
 * Lets scripts tint a mesh renderer through its material.
 */
using Engine;
using Lua;

namespace Client;

/// <summary>`MeshRenderer` for scripts: the colour of its own material.</summary>
static class MeshRendererWrap
{
    public static void Register(LuaState state) => state.BeginClass<MeshRenderer>("MeshRenderer")
        .Function("SetColor", static L =>
        {
            var renderer = Args.Self<MeshRenderer>(L);
            // A renderer without a Material is left as it is. Alpha may be omitted: SetColor(1, 0,
            // 0) gives opaque red.
            if (renderer.Material is Material m)
                m.Color = new Color(Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4), Args.Float(L, 5, 1f));
            return 0;
        })
        .End();
}
