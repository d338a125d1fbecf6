using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Lua.Native;
using static Lua.Native.LuaApi;

namespace Lua;

/// <summary>
/// One LuaJIT state with the standard libraries, the layer's class machinery, the script loader's
/// require searcher and a JIT guard. Main thread only.
/// </summary>
public sealed partial class LuaState : IDisposable
{
    /// <summary>The state whose managed callback is running (or the one last created).</summary>
    internal static LuaState? active;
    static LuaState? latest;

    nint L;
    readonly int mainThreadId;
    readonly ConcurrentQueue<int> pendingRelease = new();
    internal readonly ObjectTable Objects = new();

    int bootRef, tracebackRef, getRef, setRef, lenRef, dottedRef, int64Ref, int64KindRef, raisingRef, classRef, publishRef;

    /// <summary>Creates a state with the standard libraries open.</summary>
    public LuaState(ILuaLoader loader)
    {
        LuaLibrary.EnsureLoaded();
        Loader = loader;
        mainThreadId = Environment.CurrentManagedThreadId;
        L = luaL_newstate();
        if (L == 0) throw new InvalidOperationException("LuaJIT could not create a state (out of memory)");
        ProtectedCall.Install(L);
        luaL_openlibs(L);
        var prev = active;
        active = this;
        try
        {
            CaptureCPath();
            Boot();
            InstallSearcher();
            InstallGlobals();
        }
        catch
        {
            active = prev;
            Dispose();
            throw;
        }
        active = prev;
        latest = this;
    }

    /// <summary>The raw lua_State pointer of the main thread.</summary>
    public nint Handle => L;

    public bool IsDisposed => L == 0;

    /// <summary>Reads every chunk this state runs, by DoFile and by require.</summary>
    public ILuaLoader Loader { get; set; }

    /// <summary>The state a managed callback belongs to, for marshaling objects and references.</summary>
    internal static LuaState Current =>
        active ?? latest ?? throw new InvalidOperationException("no Lua state is running");

    internal nint MainL => L;

    /// <summary>
    /// Refuses a call from a thread other than the one that made the state, and a disposed state, in
    /// every build: LuaJIT is not thread-safe, and a call racing the main thread corrupts the state.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void AssertMainThread()
    {
        if (Environment.CurrentManagedThreadId != mainThreadId) ThrowOffThread();
        if (L == 0) ThrowDisposed();
    }

    [DoesNotReturn]
    static void ThrowOffThread() =>
        throw new InvalidOperationException("Lua is called from a thread other than the main thread");

    [DoesNotReturn]
    static void ThrowDisposed() => throw new ObjectDisposedException(nameof(LuaState));

    internal bool OnMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    void ThrowIfDisposed()
    {
        if (L == 0) throw new ObjectDisposedException(nameof(LuaState));
    }

    /// <summary>
    /// Full garbage collection, after releasing references queued by the .NET collector. A finaliser's
    /// error stops a collection: it is logged and the collection goes on with the next one.
    /// </summary>
    public void Collect()
    {
        AssertMainThread();
        ThrowIfDisposed();
        ReleasePending();
        for (int tries = 0; ; tries++)
        {
            try
            {
                lua_gc(L, GcCollect, 0);
                return;
            }
            catch (LuaException e) when (tries < 100)
            {
                LuaLog.Error($"Lua garbage collection: {e.Message}");
            }
        }
    }

    /// <summary>Memory in use by Lua, in kilobytes.</summary>
    public int MemoryKb => L == 0 ? 0 : lua_gc(L, GcCount, 0);

    public void Dispose()
    {
        if (L == 0) return;
        AssertMainThread();
        waits?.Dispose();
        waits = null;
        var prev = active;
        active = this;
        try { lua_close(L); }
        finally { active = prev == this ? null : prev; }
        L = 0;
        Callbacks.RemoveAll(this);
        Objects.Clear();
        pendingRelease.Clear();
        if (latest == this) latest = null;
    }

    /// <summary>Releases registry slots of references that were finalized without Dispose.</summary>
    internal void ReleasePending()
    {
        if (L == 0) return;
        while (pendingRelease.TryDequeue(out int r)) luaL_unref(L, RegistryIndex, r);
    }

    internal void Release(int reference)
    {
        if (L == 0 || reference <= 0) return;
        if (OnMainThread) luaL_unref(L, RegistryIndex, reference);
        else pendingRelease.Enqueue(reference);
    }

    internal void QueueRelease(int reference)
    {
        if (L != 0 && reference > 0) pendingRelease.Enqueue(reference);
    }

    internal int PendingReleaseCount => pendingRelease.Count;

    /// <summary>Logs a rule-(b) failure with its message, the Lua stack and the managed stack.</summary>
    internal unsafe void ReportFailure(nint L1, string member, Exception ex)
    {
        string message = Callbacks.MessageOf(member, ex);
        luaL_traceback(L1, L1, null, 1);
        string trace = ToStringValue(L1, -1) ?? "";
        lua_pop(L1, 1);
        LuaLog.Error($"{member}: {message}\n{trace}\n{ex.GetType().Name}: {ex.StackTrace}");
    }
}
