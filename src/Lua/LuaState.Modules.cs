using System.Runtime.InteropServices;
using static Lua.Native.LuaApi;

namespace Lua;

public sealed partial class LuaState
{
    static readonly Dictionary<string, nint> openers = new();

    /// <summary>Modules that have no Debian package this project can install.</summary>
    public static IReadOnlyList<string> UnavailableModules { get; } = ["sproto.core", "pb", "struct"];

    /// <summary>
    /// Opens the native Lua modules: cjson and cjson.safe into the loaded-modules table, LPeg, and
    /// socket.core and mime.core as preloads. Each opener runs under a protected call.
    /// </summary>
    public void OpenLibs()
    {
        AssertMainThread();
        ThrowIfDisposed();
        using var scope = Enter();
        foreach (var m in UnavailableModules)
            LuaLog.Warning($"Lua module {m} is not available on this platform; its opener is skipped");
        OpenInto("cjson", "cjson", "luaopen_cjson");
        OpenInto("cjson", "cjson.safe", "luaopen_cjson_safe");
        OpenInto("lpeg", null, "luaopen_lpeg");
        Preload("socket.core", "socket/core", "luaopen_socket_core");
        Preload("mime.core", "mime/core", "luaopen_mime_core");
    }

    /// <summary>Runs an opener and stores its result in package.loaded[name] when a name is given.</summary>
    void OpenInto(string file, string? name, string symbol)
    {
        nint fn = Opener(file, symbol);
        if (fn == 0) return;
        lua_pushcclosureptr(L, fn, 0);
        PushString(L, name ?? file);
        if (lua_pcall(L, 1, 1, 0) != 0)
        {
            LuaLog.Error($"Lua module {name ?? file} failed to open: {ToStringValue(L, -1)}");
            lua_pop(L, 1);
            return;
        }
        if (name == null) { lua_pop(L, 1); return; }
        RawGetField(L, RegistryIndex, "_LOADED");
        lua_insert(L, -2);
        RawSetField(L, -2, name);
        lua_pop(L, 1);
    }

    void Preload(string name, string file, string symbol)
    {
        nint fn = Opener(file, symbol);
        if (fn == 0) return;
        RawGetField(L, GlobalsIndex, "package");
        RawGetField(L, -1, "preload");
        lua_pushcclosureptr(L, fn, 0);
        RawSetField(L, -2, name);
        lua_pop(L, 2);
    }

    /// <summary>package.cpath as LuaJIT set it when the state was made, before any script changed it.</summary>
    string cpath = "";

    void CaptureCPath()
    {
        RawGetField(L, GlobalsIndex, "package");
        RawGetField(L, -1, "cpath");
        cpath = ToStringValue(L, -1) ?? "";
        lua_pop(L, 2);
    }

    /// <summary>The luaopen_* entry of a module's shared object, found on the default C search path.</summary>
    nint Opener(string file, string symbol)
    {
        string key = file + ":" + symbol;
        if (openers.TryGetValue(key, out nint fn)) return fn;
        foreach (var pattern in cpath.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            string path = pattern.Replace("?", file);
            if (!File.Exists(path)) continue;
            if (NativeLibrary.TryLoad(path, out nint h) && NativeLibrary.TryGetExport(h, symbol, out fn))
            {
                openers[key] = fn;
                return fn;
            }
        }
        LuaLog.Warning($"Lua module {file} ({symbol}) was not found on package.cpath; install lua-cjson, lua-lpeg and lua-socket");
        openers[key] = 0;
        return 0;
    }
}
