using static Lua.Native.LuaApi;

namespace Lua;

/// <summary>
/// A Lua value held in the registry. Dispose releases the slot; a reference the .NET collector
/// finalizes undisposed is queued and released later by the main thread, never by the finalizer.
/// </summary>
public abstract class LuaRef : IDisposable
{
    internal readonly LuaState State;
    int reference;

    private protected LuaRef(LuaState state, nint L, int index)
    {
        State = state;
        state.ReleasePending();
        lua_pushvalue(L, index);
        reference = luaL_ref(L, RegistryIndex);
    }

    /// <summary>The registry slot, 0 once released.</summary>
    public int Reference => reference;

    public bool IsAlive => reference > 0 && !State.IsDisposed;

    internal void PushTo(nint L)
    {
        if (!IsAlive) throw new ObjectDisposedException(GetType().Name);
        lua_rawgeti(L, RegistryIndex, reference);
    }

    public void Dispose()
    {
        int r = reference;
        reference = 0;
        if (r > 0) State.Release(r);
        GC.SuppressFinalize(this);
    }

    ~LuaRef()
    {
        if (reference > 0) State.QueueRelease(reference);
    }
}
