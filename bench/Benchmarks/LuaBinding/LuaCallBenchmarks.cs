using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Lua;

namespace Benchmarks.LuaBinding;

/// <summary>
/// A Lua loop calling a managed static function with two numbers and one result: registered under
/// each failure rule, and as a raw lua_CFunction for reference. Each operation is one call. Every case
/// gets its own state and its own loop chunk, so the trace LuaJIT records for one case never shapes
/// another's.
/// </summary>
[MemoryDiagnoser]
public unsafe partial class LuaCallBenchmarks
{
    public const int Calls = 1_000_000;

    LuaState lua = null!;
    LuaFunction loop = null!;

    [LibraryImport("libluajit-5.1.so.2"), SuppressGCTransition] private static partial double lua_tonumber(nint L, int idx);
    [LibraryImport("libluajit-5.1.so.2"), SuppressGCTransition] private static partial void lua_pushnumber(nint L, double n);
    [LibraryImport("libluajit-5.1.so.2")] private static partial void lua_pushcclosure(nint L, delegate* unmanaged<nint, int> fn, int n);
    [LibraryImport("libluajit-5.1.so.2", StringMarshalling = StringMarshalling.Utf8)] private static partial void lua_setfield(nint L, int idx, string k);

    [UnmanagedCallersOnly]
    static int RawAdd(nint L)
    {
        lua_pushnumber(L, lua_tonumber(L, 1) + lua_tonumber(L, 2));
        return 1;
    }

    void Setup(string member)
    {
        lua = new LuaState(new FolderLoader());
        lua.BeginStaticClass("Bench")
            .Function("AddRaise", static L => { Push.Number(L, Args.Number(L, 1) + Args.Number(L, 2)); return 1; }, FailureRule.Raise)
            .Function("AddLog", static L => { Push.Number(L, Args.Number(L, 1) + Args.Number(L, 2)); return 1; }, FailureRule.Log);
        lua_pushcclosure(lua.Handle, &RawAdd, 0);
        lua_setfield(lua.Handle, -10002, "RawAdd");
        loop = (LuaFunction)lua.DoString(
            $"local f = {member} return function(n) local x = 0 for i = 1, n do x = f(x, 1) end return x end",
            "loop " + member)[0]!;
        if (Run() != Calls) throw new InvalidOperationException("wrong sum");
    }

    [GlobalSetup(Target = nameof(RawEntryPoint))]
    public void SetupRaw() => Setup("RawAdd");

    [GlobalSetup(Target = nameof(RuleRaise))]
    public void SetupRaise() => Setup("Bench.AddRaise");

    [GlobalSetup(Target = nameof(RuleLog))]
    public void SetupLog() => Setup("Bench.AddLog");

    [GlobalCleanup]
    public void Cleanup()
    {
        loop.Dispose();
        lua.Dispose();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    double Run() => loop.Invoke<int, double>(Calls);

    [Benchmark(Baseline = true, OperationsPerInvoke = Calls)]
    public double RawEntryPoint() => Run();

    [Benchmark(OperationsPerInvoke = Calls)]
    public double RuleRaise() => Run();

    [Benchmark(OperationsPerInvoke = Calls)]
    public double RuleLog() => Run();
}
