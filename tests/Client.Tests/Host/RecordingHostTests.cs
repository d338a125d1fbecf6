using Engine;
using Lua;
using Toolkit;

namespace Client.Tests.Host;

/// <summary>
/// A started host whose Lua records what native code calls back ("calls", by the name given to
/// `record`) and which ids it hands back through "RemNOCallback" ("released").
/// </summary>
public abstract class RecordingHostTests : IDisposable
{
    private protected readonly HostFixture f = new();

    const string Main = """
        GlobalCallback = require("common/game/GlobalCallback")
        calls = {}
        released = {}
        local rem = GlobalCallback.RemNOCallback
        GlobalCallback.RemNOCallback = function(id) released[#released + 1] = id; rem(id) end
        function record(name)
            return GlobalCallback.Add(function(go) calls[#calls + 1] = name .. (go and (" " .. go.name) or "") end)
        end
        rec = record
        function Main(counter) end
        """;

    protected RecordingHostTests()
    {
        f.RunMain(Main);
        UIHookSetup.Install();
    }

    public virtual void Dispose()
    {
        UIHooks.callLua = null;
        UIHooks.callLuaWithParam = null;
        f.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static LuaState L => LuaClient.GetMainState()!;
    protected static object? Run(string code) => L.DoString(code).FirstOrDefault();
    protected static int Id(string name) => Convert.ToInt32(Run($"return record('{name}')"));
    protected static string Calls() => (string)Run("return table.concat(calls, '|')")!;
    protected static string Released() => (string)Run("return table.concat(released, ',')")!;
    /// <summary>The calls so far, forgetting them.</summary>
    protected static string TakeCalls() => (string)Run("local s = table.concat(calls, '|'); calls = {}; return s")!;
    protected static string TakeReleased() => (string)Run("local s = table.concat(released, ','); released = {}; return s")!;
}
