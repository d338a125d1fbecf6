/*
 * Binds a light's intensity to Lua as a number that scripts can both read and set.
 */
using Engine;
using Lua;

namespace Client;

/// <summary>`Light` for scripts.</summary>
static class LightWrap
{
    public static void Register(LuaState state) => state.BeginClass<Light>("Light")
        .Property("intensity", static L => { Push.Number(L, Args.Self<Light>(L).Intensity); return 1; },
            static L => { Args.Self<Light>(L).Intensity = Args.Float(L, 2); return 0; })
        .End();
}
