using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lua.Native;
using static Lua.Native.LuaApi;

namespace Lua;

/// <summary>
/// Every managed function Lua can call goes through one of two entry points, chosen by the
/// member's failure rule. The closure's first upvalue is the index of its entry here. No Lua error
/// is ever raised from these frames: a Lua error unwinding through managed frames ends the process.
/// </summary>
static unsafe class Callbacks
{
    internal struct Entry
    {
        public LuaCallback? Fn;
        public LuaState? State;
        public string Name;
    }

    static Entry[] entries = new Entry[256];
    static int count;
    static readonly Stack<int> free = new();

    /// <summary>The marker a failing rule-(a) member returns before its message.</summary>
    internal static readonly void* Marker = NativeMemory.Alloc(1);

    internal static int Add(LuaState state, string name, LuaCallback fn)
    {
        int i;
        if (free.Count > 0) i = free.Pop();
        else
        {
            if (count == entries.Length) Array.Resize(ref entries, count * 2);
            i = count++;
        }
        entries[i] = new Entry { Fn = fn, State = state, Name = name };
        return i;
    }

    internal static void RemoveAll(LuaState state)
    {
        for (int i = 0; i < count; i++)
            if (entries[i].State == state)
            {
                entries[i] = default;
                free.Push(i);
            }
    }

    static nint thunk;
    static bool thunkTried;

    /// <summary>Registers raising members through the Lua trampoline, as where there is no native thunk.</summary>
    internal static bool TrampolineOnly;

    /// <summary>
    /// Pushes a raise-rule closure that raises by itself, through the native thunk, and returns true; false
    /// (nothing pushed) where there is no thunk and the member needs the Lua trampoline.
    /// </summary>
    internal static bool TryPushRaising(nint L, int index)
    {
        if (!thunkTried)
        {
            thunkTried = true;
            nint lib = Native.LuaLibrary.Load();
            nint luaError = lib != 0 && NativeLibrary.TryGetExport(lib, "lua_error", out var f) ? f : 0;
            thunk = RaiseThunk.Create((nint)(delegate* unmanaged<nint, int>)&ThunkEntry, luaError);
        }
        if (thunk == 0 || TrampolineOnly) return false;
        lua_pushnumber(L, index);
        lua_pushcclosureptr(L, thunk, 1);
        return true;
    }

    /// <summary>Pushes the closure for entry <paramref name="index"/> under the given rule (raw, untrampolined).</summary>
    internal static void PushClosure(nint L, int index, FailureRule rule)
    {
        lua_pushnumber(L, index);
        if (rule == FailureRule.Raise) lua_pushcclosure(L, &RaiseEntry, 1);
        else lua_pushcclosure(L, &LogEntry, 1);
    }

    // The entries keep their frames here rather than in a shared method: a frame with handlers is not
    // inlined into them, and every call from Lua passes through one. The failure paths are shared.
    [UnmanagedCallersOnly]
    static int LogEntry(nint L)
    {
        ref Entry e = ref EntryOf(L);
        nint outer = ProtectedCall.Leave();
        try
        {
            return Run(L, ref e);
        }
        catch (Exception ex)
        {
            return Logged(L, ref e, ex);
        }
        finally { ProtectedCall.Return(outer); }
    }

    [UnmanagedCallersOnly]
    static int RaiseEntry(nint L)
    {
        ref Entry e = ref EntryOf(L);
        nint outer = ProtectedCall.Leave();
        try
        {
            return Run(L, ref e);
        }
        catch (Exception ex)
        {
            return HandBack(L, ref e, ex, thunk: false);
        }
        finally { ProtectedCall.Return(outer); }
    }

    /// <summary>
    /// The entry behind the native thunk: a failure leaves "where: message" on the stack and answers -1;
    /// the thunk raises it once this frame has returned.
    /// </summary>
    [UnmanagedCallersOnly]
    static int ThunkEntry(nint L)
    {
        ref Entry e = ref EntryOf(L);
        nint outer = ProtectedCall.Leave();
        try
        {
            return Run(L, ref e);
        }
        catch (Exception ex)
        {
            return HandBack(L, ref e, ex, thunk: true);
        }
        finally { ProtectedCall.Return(outer); }
    }

    /// <summary>Reports a logging member's failure to the state and answers no results.</summary>
    static int Logged(nint L, ref Entry e, Exception ex)
    {
        bool paused = PauseCollector(L);
        try { e.State?.ReportFailure(L, e.Name, ex); }
        catch (Exception inner) { LostFailure(e.Name, ex, inner); }
        lua_settop(L, 0);
        ResumeCollector(L, paused);
        return 0;
    }

    /// <summary>
    /// Hands a raising member's failure back to be raised: the marker and the message for the Lua
    /// trampoline (2 results), or "where: message" for the native thunk (-1). When the message cannot be
    /// made, the text made with the state stands in for it.
    /// </summary>
    static int HandBack(nint L, ref Entry e, Exception ex, bool thunk)
    {
        bool paused = PauseCollector(L);
        try
        {
            lua_settop(L, 0);
            if (thunk) luaL_where(L, 1);
            else lua_pushlightuserdata(L, Marker);
            PushString(L, MessageOf(e.Name, ex));
            if (!thunk) return 2;
            lua_concat(L, 2);
            return -1;
        }
        catch (Exception inner)
        {
            LostFailure(e.Name, ex, inner);
            lua_settop(L, 0);
            if (e.State is not { UnreportedRef: > 0 } st) return 0;
            if (!thunk) lua_rawgeti(L, RegistryIndex, st.MarkerRef);
            lua_rawgeti(L, RegistryIndex, st.UnreportedRef);
            return thunk ? -1 : 2;
        }
        finally { ResumeCollector(L, paused); }
    }

    /// <summary>
    /// Holds collection steps off while a failure is reported: another finaliser that errors would
    /// otherwise fail the report's own allocations and take the place of the failure. The step it
    /// would have made is taken at the next allocation, back in Lua.
    /// </summary>
    static bool PauseCollector(nint L)
    {
        try
        {
            if (lua_gc(L, GcIsRunning, 0) == 0) return false;
            lua_gc(L, GcStop, 0);
            return true;
        }
        catch (LuaException) { return false; }
    }

    static void ResumeCollector(nint L, bool paused)
    {
        if (!paused) return;
        try { lua_gc(L, GcRestart, 0); }
        catch (LuaException) { /* restarting allocates nothing and cannot raise */ }
    }

    /// <summary>
    /// A failure that could not be handed to Lua (its message could not be pushed, memory being short,
    /// or the log itself failed): log what was lost. A raising member then raises a text made when the
    /// state was, which needs no memory now.
    /// </summary>
    static void LostFailure(string member, Exception failure, Exception inner)
    {
        try { LuaLog.Error($"{member}: {MessageOf(member, failure)} (could not be reported to Lua: {inner.Message})"); }
        catch { /* the log sink itself is failing: nothing is left to report to */ }
    }

    /// <summary>The entry the running closure's upvalue names.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static ref Entry EntryOf(nint L) => ref entries[(int)lua_tonumber(L, UpvalueIndex(1))];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int Run(nint L, ref Entry e) => LuaState.active == e.State ? e.Fn!(L) : Switched(L, e.Fn!, e.State);

    /// <summary>A call into a state other than the active one makes it active for the call's duration.</summary>
    static int Switched(nint L, LuaCallback fn, LuaState? state)
    {
        var prev = LuaState.active;
        LuaState.active = state;
        try { return fn(L); }
        finally { LuaState.active = prev; }
    }

    internal static string MessageOf(string member, Exception ex) =>
        ex switch
        {
            LuaArgumentException a => a.MessageFor(member),
            NoOverloadException o => o.MessageFor(member),
            _ => ex.Message,
        };
}
