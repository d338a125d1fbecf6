using System.Runtime.InteropServices;
using Lua;

// Runs a hot Lua loop that calls a registered managed function, then reports on one line whether
// LuaJIT was preloaded, whether the JIT is on, whether machine code was allocated, and the warnings
// the JIT guard gave.
var warnings = new List<string>();
LuaLog.Sink = (level, text) => { if (level != LuaLogLevel.Info) warnings.Add(text); };
using var lua = new LuaState(new FolderLoader());
lua.BeginStaticClass("Probe").Function("Add", static L => { Push.Number(L, Args.Number(L, 1) + Args.Number(L, 2)); return 1; });
var r = lua.DoString("""
    local add, x = Probe.Add, 0
    for i = 1, 300000 do x = add(x, 1) end
    local util = require("jit.util")
    local mcode = false
    for tr = 1, 100 do
        if util.traceinfo(tr) == nil then break end
        if util.tracemc(tr) ~= nil then mcode = true end
    end
    return x, jit.status() and "on" or "off", mcode and "yes" or "no"
    """, "probe");
int guard = warnings.Count(w => w.Contains("machine code", StringComparison.Ordinal));
Console.WriteLine($"preloaded={(LinkMap.LoadedBeforeLibc("libluajit") ? "yes" : "no")} sum={r[0]} jit={r[1]} mcode={r[2]} guard={guard}");

/// <summary>
/// The dynamic linker lists preloaded libraries right after the program and before its own
/// dependencies (libc); a library loaded later by dlopen comes after them.
/// </summary>
static unsafe partial class LinkMap
{
    [StructLayout(LayoutKind.Sequential)]
    struct PhdrInfo
    {
        public nint Addr;
        public byte* Name;
    }

    static readonly List<string> names = [];

    [LibraryImport("libc.so.6")]
    private static partial int dl_iterate_phdr(delegate* unmanaged<PhdrInfo*, nuint, nint, int> callback, nint data);

    [UnmanagedCallersOnly]
    static int Visit(PhdrInfo* info, nuint size, nint data)
    {
        names.Add(Marshal.PtrToStringUTF8((nint)info->Name) ?? "");
        return 0;
    }

    public static bool LoadedBeforeLibc(string library)
    {
        names.Clear();
        dl_iterate_phdr(&Visit, 0);
        int lib = names.FindIndex(n => Path.GetFileName(n).StartsWith(library, StringComparison.Ordinal));
        int libc = names.FindIndex(n => Path.GetFileName(n).StartsWith("libc.so", StringComparison.Ordinal));
        return lib >= 0 && libc >= 0 && lib < libc;
    }
}
