using static Lua.Native.LuaApi;

namespace Lua;

public sealed partial class LuaState
{
    /// <summary>
    /// Makes the state the active one for a managed call into Lua and, on Dispose, puts back the stack
    /// top and the state that was active before, whatever the call left behind.
    /// </summary>
    internal readonly ref struct StackScope
    {
        readonly nint L;
        readonly LuaState? prev;

        internal StackScope(LuaState state)
        {
            L = state.L;
            prev = active;
            active = state;
            Top = lua_gettop(L);
        }

        /// <summary>The stack top when the scope began.</summary>
        internal int Top { get; }

        public void Dispose()
        {
            lua_settop(L, Top);
            active = prev;
        }
    }

    StackScope Enter() => new(this);
}
