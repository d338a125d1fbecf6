using Lua;

namespace Client;

/// <summary>Registers every script-facing class with a new Lua state; one line per class.</summary>
public static class ScriptBindings
{
    public static void Register(LuaState state)
    {
        EngineWrap.Register(state);
        UtilHostWrap.Register(state);
    }
}
