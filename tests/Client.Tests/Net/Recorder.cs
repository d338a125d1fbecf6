using Client;
using Lua;

namespace Client.Tests.Net;

/// <summary>
/// A real Lua state whose "Callback" writes down every call the connections make, as text:
/// numbers in decimal, the body in hex, a link as "link". A global "hook" set by a test runs after each call.
/// </summary>
sealed class Recorder : IDisposable
{
    const string Script = """
        calls, links = {}, {}
        local function show(i, v)
            if type(v) == "number" then return string.format("%.0f", v) end
            if type(v) == "string" and i == 4 then
                return (v:gsub(".", function(c) return string.format("%02X", c:byte()) end))
            end
            if type(v) == "userdata" then links[#links + 1] = v; return "link" end
            return v == nil and "" or tostring(v)
        end
        function Callback(id, ...)
            local parts = { show(1, id) }
            for i = 1, select("#", ...) do parts[#parts + 1] = show(i + 1, (select(i, ...))) end
            calls[#calls + 1] = table.concat(parts, ",")
            if hook then hook(id, ...) end
        end
        function RemNOCallback(id) calls[#calls + 1] = "rem," .. string.format("%.0f", id) end
        """;

    readonly string dir = Directory.CreateTempSubdirectory("nettest").FullName;
    readonly LuaState state;
    readonly LuaFunction callback;
    readonly LuaFunction remover;
    readonly INetCallbacks? previous = NetLua.Target;

    public Recorder()
    {
        state = new LuaState(new FolderLoader(dir, FolderLoader.SupportScriptsFolder));
        state.Start();
        TCPNetWrap.Register(state);
        state.DoString(Script, "recorder");
        callback = state.GetFunction("Callback")!;
        remover = state.GetFunction("RemNOCallback")!;
        NetLua.Target = new LuaCallbackTarget(() => Ready ? callback : null, () => Ready ? remover : null);
    }

    /// <summary>False stands for a Lua that is not there (not started, or restarting).</summary>
    public bool Ready { get; set; } = true;

    public LuaState State => state;

    public IReadOnlyList<string> Calls
    {
        get
        {
            var text = (string?)state.DoString("return table.concat(calls, '\\n')", "calls")[0] ?? "";
            return text.Length == 0 ? [] : text.Split('\n');
        }
    }

    public object? LastLink => state.DoString("return links[#links]", "link")[0];

    public void Clear() => state.DoString("calls = {}", "clear");

    public void Dispose()
    {
        NetLua.Target = previous;
        callback.Dispose();
        remover.Dispose();
        state.Dispose();
        Directory.Delete(dir, true);
    }
}
