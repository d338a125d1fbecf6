using Engine;

namespace Client;

/// <summary>Carries one Lua callback id for a scene object's events.</summary>
public class LuaCallable(int luaFunc)
{
    public int luaFunc = luaFunc;

    /// <summary>"Callback"(id, go).</summary>
    public void Call(GameObject? go) => LuaClient.Callback(luaFunc, go);
}
