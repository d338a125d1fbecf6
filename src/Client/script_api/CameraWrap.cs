using Engine;
using Lua;

namespace Client;

/// <summary>`Camera` for scripts.</summary>
static class CameraWrap
{
    public static void Register(LuaState state) => state.BeginClass<Camera>("Camera")
        .Property("fieldOfView", static L => { Push.Number(L, Args.Self<Camera>(L).FieldOfView); return 1; },
            static L => { Args.Self<Camera>(L).FieldOfView = Args.Float(L, 2); return 0; })
        .Property("depth", static L => { Push.Number(L, Args.Self<Camera>(L).Depth); return 1; },
            static L => { Args.Self<Camera>(L).Depth = Args.Float(L, 2); return 0; })
        .Property("cullingMask", static L => { Push.Int(L, Args.Self<Camera>(L).CullingMask); return 1; },
            static L => { Args.Self<Camera>(L).CullingMask = Args.Int(L, 2); return 0; })
        .End();
}
