using Engine;
using Lua;

namespace Client;

/// <summary>`Component` and `Behaviour`, the bases every registered component shares.</summary>
static class ComponentWrap
{
    public static void Register(LuaState state)
    {
        state.BeginClass<Component>("Component")
            .Property("gameObject", static L => { Push.Object(L, Args.Self<Component>(L).gameObject); return 1; })
            .Property("transform", static L => { Push.Object(L, Args.Self<Component>(L).transform); return 1; })
            .Property("name", static L => { Push.String(L, Args.Self<Component>(L).Name); return 1; })
            .Function("GetComponent", static L => { Push.Object(L, Args.Self<Component>(L).GetComponent(Args.String(L, 2))); return 1; })
            .End();
        state.BeginClass<Behaviour>("Behaviour")
            .Property("enabled", static L => { Push.Bool(L, Args.Self<Behaviour>(L).enabled); return 1; },
                static L => { Args.Self<Behaviour>(L).enabled = Args.Bool(L, 2); return 0; })
            .End();
    }
}
