using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Benchmarks.LuaBinding;

/// <summary>
/// NLua 1.6.0 registering the same static method, for comparison. Its process starts without the
/// LuaJIT preload and never touches the binding layer: two Lua libraries in one process crash it.
/// </summary>
[Config(typeof(WithoutLuaJit))]
[MemoryDiagnoser]
public class NLuaCallBenchmarks
{
    public const int Calls = 100_000;

    sealed class WithoutLuaJit : ManualConfig
    {
        public WithoutLuaJit() => AddJob(Job.Default.WithEnvironmentVariables(new EnvironmentVariable("LD_PRELOAD", "")));
    }

    NLua.Lua lua = null!;
    NLua.LuaFunction loop = null!;

    public static double Add(double a, double b) => a + b;

    [GlobalSetup]
    public void Setup()
    {
        // A job added on the command line inherits the LuaJIT preload: refuse it before NLua loads its Lua.
        if ((Environment.GetEnvironmentVariable("LD_PRELOAD") ?? "").Contains("luajit", StringComparison.Ordinal))
            throw new InvalidOperationException("NLua must run without the LuaJIT preload: two Lua libraries in one process crash it");
        lua = new NLua.Lua();
        lua.RegisterFunction("csadd", typeof(NLuaCallBenchmarks).GetMethod(nameof(Add)));
        lua.DoString("function Loop(n) local x = 0 for i = 1, n do x = csadd(x, 1) end return x end");
        loop = lua.GetFunction("Loop");
    }

    [GlobalCleanup]
    public void Cleanup() => lua.Dispose();

    [Benchmark(OperationsPerInvoke = Calls)]
    public object NLuaStaticMethod() => loop.Call(Calls)[0];
}
