using BenchmarkDotNet.Attributes;
using Lua;

namespace Benchmarks.LuaBinding;

/// <summary>A managed call of a cached Lua function with an integer and a string argument.</summary>
[MemoryDiagnoser]
public class LuaFunctionCallBenchmarks
{
    LuaState lua = null!;
    LuaFunction fn = null!;

    [GlobalSetup]
    public void Setup()
    {
        lua = new LuaState(new FolderLoader());
        lua.DoString("count = 0 function OnEvent(id, text) count = count + id + #text end");
        fn = lua.GetFunction("OnEvent")!;
    }

    [GlobalCleanup]
    public void Cleanup() => lua.Dispose();

    [Benchmark]
    public void CallIntAndString() => fn.Call(42, "event");
}
