using Lua;

// Runs a hot Lua loop that calls a registered managed function, then reports on one line whether
// the JIT is on, whether machine code was allocated, and the warnings the JIT guard gave.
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
Console.WriteLine($"sum={r[0]} jit={r[1]} mcode={r[2]} guard={guard}");
