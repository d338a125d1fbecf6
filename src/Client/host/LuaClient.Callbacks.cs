/*
 * Fills and empties the callback table in step with the Lua state. StartLua calls InitCallback
 * once the state has started, InitGameCallback adds the remaining functions later, and
 * DestroyCallback must run before the state is replaced. Both fill passes go through Replace, so
 * repeating one releases the functions it supersedes.
 */
using Engine;
using Lua;

namespace Client;

public partial class LuaClient
{
    const string GlobalCallbackModule = "common/game/GlobalCallback";
    const string TypeClassModule = "common/framework/TypeClass";

    /// <summary>Runs "Game/Main.lua" and caches the dispatcher functions of "common/game/GlobalCallback".</summary>
    public void InitCallback()
    {
        LuaState state = luaState!;
        state.DoFile("Game/Main.lua");
        using LuaTable? module = state.Require(GlobalCallbackModule) as LuaTable;
        if (module is null)
            throw new LuaException("module '" + GlobalCallbackModule + "' is not a table");
        FillFromModule(module, "GlobalCallback.", GlobalCallbackNames);
    }

    /// <summary>Caches the game callback table; called when Lua has loaded the game's modules.</summary>
    public void InitGameCallback()
    {
        // Without a state there is nothing to look up, so the table stays as it is.
        LuaState? state = luaState;
        if (state is null)
            return;
        // Runs before the module check below, so if that throws, slots 5 to 7 are already refilled
        // while 8 and up keep their earlier content.
        FillByName(ActionNames);
        using (LuaTable? module = state.Require(TypeClassModule) as LuaTable)
        {
            if (module is null)
                throw new LuaException("module '" + TypeClassModule + "' is not a table");
            FillFromModule(module, "TypeClass.", TypeClassNames);
        }
        FillByName(GameFunctionNames);
    }

    /// <summary>Releases every cached function; none may outlive its state.</summary>
    public void DestroyCallback()
    {
        for (int i = 0; i < callbacks.Length; i++)
        {
            callbacks[i]?.Dispose();
            // Cleared so that callers see an empty slot and a second call disposes nothing twice.
            callbacks[i] = null;
        }
    }

    void FillFromModule(LuaTable module, string prefix, (int Slot, string Name)[] names)
    {
        foreach ((int slot, string name) in names)
        {
            LuaFunction? f = module.RawGetFunction(name);
            if (f is null)
                Log.Info("Failed to get " + prefix + name);
            // A missing name is only logged, and its null still replaces the old function, so the
            // slot never keeps a stale one.
            Replace(slot, f);
        }
    }

    void FillByName((int Slot, string Name)[] names)
    {
        foreach ((int slot, string name) in names)
        {
            // Resolves a dotted name through the state, which must be open; InitGameCallback has
            // checked that.
            LuaFunction? f = luaState!.GetFunction(name);
            if (f is null)
                Log.Info("Failed to get " + name);
            Replace(slot, f);
        }
    }

    void Replace(int slot, LuaFunction? f)
    {
        callbacks[slot]?.Dispose();
        callbacks[slot] = f;
    }
}
