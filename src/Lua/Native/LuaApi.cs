using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lua.Native;

/// <summary>
/// The Lua 5.1 C API of LuaJIT. Only calls that never allocate (and so never run a GC step or a
/// __gc metamethod that could call back into managed code) skip the GC transition. Calls that can
/// raise (every allocating one: a collection step may run a finaliser that errors, or memory runs
/// out) go through a protected native frame and throw <see cref="LuaException"/> instead.
/// </summary>
static unsafe partial class LuaApi
{
    const string Lib = LuaLibrary.Name;

    public const int RegistryIndex = -10000;
    public const int EnvironIndex = -10001;
    public const int GlobalsIndex = -10002;
    public static int UpvalueIndex(int i) => GlobalsIndex - i;

    public const int MultRet = -1;
    public const int GcStop = 0, GcRestart = 1, GcCollect = 2, GcCount = 3, GcCountB = 4, GcIsRunning = 9;

    // state
    [LibraryImport(Lib)] public static partial nint luaL_newstate();
    [LibraryImport(Lib)] public static partial void lua_close(nint L);

    // stack
    [LibraryImport(Lib), SuppressGCTransition] public static partial int lua_gettop(nint L);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_settop(nint L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_pushvalue(nint L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_remove(nint L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_insert(nint L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_replace(nint L, int idx);
    public static void lua_pop(nint L, int n) => lua_settop(L, -n - 1);

    // reads
    [LibraryImport(Lib), SuppressGCTransition] public static partial int lua_type(nint L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial double lua_tonumber(nint L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial double lua_tonumberx(nint L, int idx, int* isnum);
    [LibraryImport(Lib), SuppressGCTransition] public static partial nint lua_tointeger(nint L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial int lua_toboolean(nint L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void* lua_touserdata(nint L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void* lua_topointer(nint L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial nuint lua_objlen(nint L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial int lua_rawequal(nint L, int a, int b);
    [LibraryImport(Lib)] public static partial nint lua_tothread(nint L, int idx);
    /// <summary>Only for a value already known to be a string: no conversion, no allocation.</summary>
    [LibraryImport(Lib, EntryPoint = "lua_tolstring"), SuppressGCTransition]
    public static partial byte* lua_tostringraw(nint L, int idx, nuint* len);

    // pushes
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_pushnil(nint L);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_pushnumber(nint L, double n);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_pushinteger(nint L, nint n);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_pushboolean(nint L, int b);

    // tables
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_rawget(nint L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_rawgeti(nint L, int idx, int n);
    [LibraryImport(Lib), SuppressGCTransition] public static partial int lua_getmetatable(nint L, int idx);
    [LibraryImport(Lib)] public static partial int lua_setmetatable(nint L, int idx);

    // calls and chunks
    [LibraryImport(Lib)] public static partial int lua_pcall(nint L, int nargs, int nresults, int errfunc);

    // Calls that can raise: made through the guard, each a LuaException on a Lua error.
    public static void luaL_openlibs(nint L) => Guarded(Fn.OpenLibs, L);
    public static int lua_gc(nint L, int what, int data) => (int)Guarded(Fn.Gc, L, what, data);
    public static int lua_checkstack(nint L, int sz) => (int)Guarded(Fn.CheckStack, L, sz);
    /// <summary>Converts numbers in place, so it may allocate.</summary>
    public static byte* lua_tolstring(nint L, int idx, nuint* len) => (byte*)Guarded(Fn.ToLString, L, idx, (nint)len);
    public static void lua_pushlightuserdata(nint L, void* p) => Guarded(Fn.PushLightUserdata, L, (nint)p);
    public static void lua_pushlstring(nint L, byte* s, nuint len) => Guarded(Fn.PushLString, L, (nint)s, (nint)len);
    public static void lua_pushcclosure(nint L, delegate* unmanaged<nint, int> fn, int n) => Guarded(Fn.PushCClosure, L, (nint)fn, n);
    public static void lua_pushcclosureptr(nint L, nint fn, int n) => Guarded(Fn.PushCClosure, L, fn, n);
    public static void lua_createtable(nint L, int narr, int nrec) => Guarded(Fn.CreateTable, L, narr, nrec);
    public static void lua_rawset(nint L, int idx) => Guarded(Fn.RawSet, L, idx);
    public static void lua_rawseti(nint L, int idx, int n) => Guarded(Fn.RawSetI, L, idx, n);
    public static int lua_next(nint L, int idx) => (int)Guarded(Fn.Next, L, idx);
    public static void* lua_newuserdata(nint L, nuint size) => (void*)Guarded(Fn.NewUserdata, L, (nint)size);
    public static int luaL_loadbuffer(nint L, byte* buff, nuint sz, byte* name) => (int)Guarded(Fn.LoadBuffer, L, (nint)buff, (nint)sz, (nint)name);
    public static int luaL_ref(nint L, int t) => (int)Guarded(Fn.Ref, L, t);
    public static void luaL_unref(nint L, int t, int r) => Guarded(Fn.Unref, L, t, r);
    public static void luaL_where(nint L, int level) => Guarded(Fn.Where, L, level);
    public static void lua_concat(nint L, int n) => Guarded(Fn.Concat, L, n);
    public static void luaL_traceback(nint L, nint L1, byte* msg, int level) => Guarded(Fn.Traceback, L, L1, (nint)msg, level);

    /// <summary>The raising calls' addresses in LuaJIT.</summary>
    static class Fn
    {
        static readonly nint lib = LuaLibrary.Load();
        static nint Get(string name) => lib != 0 && NativeLibrary.TryGetExport(lib, name, out nint f) ? f : 0;

        public static readonly nint OpenLibs = Get("luaL_openlibs"), Gc = Get("lua_gc"), CheckStack = Get("lua_checkstack"),
            ToLString = Get("lua_tolstring"), PushLightUserdata = Get("lua_pushlightuserdata"), PushLString = Get("lua_pushlstring"),
            PushCClosure = Get("lua_pushcclosure"), CreateTable = Get("lua_createtable"), RawSet = Get("lua_rawset"),
            RawSetI = Get("lua_rawseti"), Next = Get("lua_next"), NewUserdata = Get("lua_newuserdata"),
            LoadBuffer = Get("luaL_loadbuffer"), Ref = Get("luaL_ref"), Unref = Get("luaL_unref"), Where = Get("luaL_where"),
            Concat = Get("lua_concat"), Traceback = Get("luaL_traceback");
    }

    /// <summary>
    /// Calls fn(L, a, b, c) under the guard. On a Lua error the stack is put back as it was before
    /// the call and the error is thrown as a LuaException.
    /// </summary>
    static nint Guarded(nint fn, nint L, nint a = 0, nint b = 0, nint c = 0)
    {
        if (fn == 0) LuaLibrary.EnsureLoaded();
        nint guard = ProtectedCall.Guard;
        if (guard == 0) return ((delegate* unmanaged<nint, nint, nint, nint, nint>)fn)(L, a, b, c);
        int top = lua_gettop(L);
        nint result;
        if (((delegate* unmanaged<nint, nint, nint, nint, nint, nint*, int>)guard)(fn, L, a, b, c, &result) == 0) return result;
        throw Raised(L, top);
    }

    static LuaException Raised(nint L, int top)
    {
        string message = "(error object is not a string)";
        if (lua_type(L, -1) == (int)LuaType.String)
        {
            nuint len;
            byte* p = lua_tostringraw(L, -1, &len);
            message = System.Text.Encoding.UTF8.GetString(p, (int)len);
        }
        if (lua_gettop(L) > top) lua_settop(L, top);
        return new LuaException(message);
    }

    /// <summary>Pushes a string from managed text, UTF-8.</summary>
    public static void PushString(nint L, ReadOnlySpan<char> s)
    {
        int max = System.Text.Encoding.UTF8.GetMaxByteCount(s.Length);
        if (max <= 512)
        {
            byte* buf = stackalloc byte[max];
            int n = System.Text.Encoding.UTF8.GetBytes(s, new Span<byte>(buf, max));
            lua_pushlstring(L, buf, (nuint)n);
            return;
        }
        byte[] rented = System.Buffers.ArrayPool<byte>.Shared.Rent(max);
        try
        {
            int n = System.Text.Encoding.UTF8.GetBytes(s, rented);
            fixed (byte* p = rented) lua_pushlstring(L, p, (nuint)n);
        }
        finally { System.Buffers.ArrayPool<byte>.Shared.Return(rented); }
    }

    /// <summary>Reads a string or number at idx as managed text; null for other types.</summary>
    public static string? ToStringValue(nint L, int idx)
    {
        nuint len;
        byte* p = lua_tolstring(L, idx, &len);
        return p == null ? null : System.Text.Encoding.UTF8.GetString(p, (int)len);
    }

    /// <summary>Gets a field of a known plain table without metamethods.</summary>
    public static void RawGetField(nint L, int idx, string key)
    {
        if (idx < 0 && idx > RegistryIndex) idx = lua_gettop(L) + idx + 1;
        PushString(L, key);
        lua_rawget(L, idx);
    }

    /// <summary>Sets t[key] = top of stack without metamethods, popping the value.</summary>
    public static void RawSetField(nint L, int idx, string key)
    {
        if (idx < 0 && idx > RegistryIndex) idx = lua_gettop(L) + idx + 1;
        PushString(L, key);
        lua_insert(L, -2);
        lua_rawset(L, idx);
    }
}
