using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lua.Native;

/// <summary>
/// Loads LuaJIT once, RTLD_GLOBAL, so that Debian's Lua C modules (cjson, lpeg, socket) resolve
/// their lua_* symbols against it. The resolver is registered before any import is bound: imports
/// marked SuppressGCTransition are bound when their caller is compiled.
/// </summary>
static partial class LuaLibrary
{
    public const string Name = "luajit";
    public const string FileName = "libluajit-5.1.so.2";
    public const string DebianPackage = "libluajit-5.1-2";
    const int RtldNow = 2, RtldGlobal = 0x100;

    static nint handle;
    static bool tried;

    [LibraryImport("libc.so.6", EntryPoint = "dlopen", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint DlOpen(string file, int mode);

#pragma warning disable CA2255 // the resolver must exist before any LuaJIT import is bound
    [ModuleInitializer]
    internal static void Register() =>
        NativeLibrary.SetDllImportResolver(typeof(LuaLibrary).Assembly, Resolve);
#pragma warning restore CA2255

    static nint Resolve(string name, Assembly assembly, DllImportSearchPath? path) =>
        name == Name ? Load() : 0;

    /// <summary>The library handle, or 0 when it cannot be loaded.</summary>
    public static nint Load()
    {
        if (handle != 0 || tried) return handle;
        tried = true;
        try { handle = DlOpen(FileName, RtldNow | RtldGlobal); }
        catch (DllNotFoundException) { handle = 0; }
        if (handle == 0 && NativeLibrary.TryLoad(FileName, out var h)) handle = h;
        return handle;
    }

    /// <summary>Throws one clear error naming the package when LuaJIT is missing.</summary>
    public static void EnsureLoaded()
    {
        if (Load() == 0)
            throw new DllNotFoundException(
                $"LuaJIT ({FileName}) is not installed: install the Debian package {DebianPackage} " +
                $"(apt-get install {DebianPackage}).");
    }
}
