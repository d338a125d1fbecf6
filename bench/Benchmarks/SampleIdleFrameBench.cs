using System.Diagnostics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Client;
using Client.Desktop;
using Engine;
using Lua;

namespace Benchmarks;

/// <summary>
/// Headless frames of the sample game as the client runs it: the built content in out/demo (./run builds
/// it), no servers. Each case starts the sample in a state of its own, runs it until everything it opens
/// is open, warms up over 12,000 frames and measures 3,600 more, printing µs and bytes per frame, split into what ran
/// inside the sample's Lua (the beats and every call native code makes back into Lua, with what the
/// bindings allocate for it: the strings Lua passes, the objects it asks for) and what is left to the
/// engine, the toolkit and the host. "WithLuaBeats" fires the beats as the client does;
/// "EngineAndToolkit" fires none, so nothing the sample's per-frame Lua changes reaches the frame.
/// </summary>
[MemoryDiagnoser]
public class SampleIdleFrameBench
{
    const float Dt = 1f / 60f;
    const int Warm = 12000, Measured = 3600;

    string? data;

    /// <summary>Time and bytes spent inside the sample's Lua, counted at the outermost entry only.</summary>
    static class LuaMeter
    {
        static int depth;
        static long bytes0, ticks0;
        public static long Bytes, Ticks;

        public static void Enter()
        {
            if (depth++ != 0) return;
            ticks0 = Stopwatch.GetTimestamp();
            bytes0 = GC.GetAllocatedBytesForCurrentThread();
        }

        public static void Leave()
        {
            if (--depth != 0) return;
            Bytes += GC.GetAllocatedBytesForCurrentThread() - bytes0;
            Ticks += Stopwatch.GetTimestamp() - ticks0;
        }
    }

    /// <summary>Fires the beat events in place of the state's own driver, inside the meter.</summary>
    sealed class MeteredBeats : Behaviour
    {
        public LuaBeats? Beats;
        public bool Fire = true;

        protected override void Update()
        {
            if (!Fire || Beats is null) return;
            LuaMeter.Enter();
            Beats.Update();
            LuaMeter.Leave();
        }

        protected override void LateUpdate()
        {
            if (!Fire || Beats is null) return;
            LuaMeter.Enter();
            Beats.LateUpdate();
            LuaMeter.Leave();
        }

        protected override void FixedUpdate()
        {
            if (!Fire || Beats is null) return;
            LuaMeter.Enter();
            Beats.FixedUpdate();
            LuaMeter.Leave();
        }
    }

    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "GameClient.slnx"))) return d.FullName;
        throw new InvalidOperationException("not inside the repository");
    }

    static void StepUntil(Func<bool> done, Stopwatch clock, string what)
    {
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(60)) throw new InvalidOperationException(what);
            EngineLoop.Step(Dt);
            // Bundles open on worker threads meanwhile.
            Thread.Sleep(1);
        }
    }

    /// <summary>Starts the sample as the headless client does and runs it until its windows and pools are up.</summary>
    static MeteredBeats StartSample(string dataDir)
    {
        var content = Path.Combine(RepoRoot(), "out/demo");
        if (!Directory.Exists(content)) throw new InvalidOperationException("build the sample's content first (./run does)");
        EngineLoop.Reset();
        Log.EchoToConsole = false;
        Application.dataPath = content;
        Application.persistentDataPath = dataDir;
        Packages.PlayerActivity.Current = new Packages.DesktopSdk();
        Screen.SetSize(1280, 720);
        EngineLoop.Graphics = NullGraphics.Instance;
        FirstScene.Load(true);
        var clock = Stopwatch.StartNew();
        StepUntil(() => LuaClient.Instance?.GetLooper() is not null, clock, "Lua did not start");
        var lua = LuaClient.GetMainState()!;
        lua.DoString("""
            function BenchOpened()
                local function root(name) local m = package.loaded[name] return m ~= nil and m.root ~= nil end
                local heads = package.loaded["Game/HeadTexts"]
                return root("Game/Widgets") and root("Game/ClickFx") and heads ~= nil and heads.pool ~= nil
            end
            """, "bench");
        using (var opened = lua.GetFunction("BenchOpened")!)
            StepUntil(() => opened.Invoke<bool>(), clock, "the sample did not open its windows");

        var looper = LuaClient.Instance!.GetLooper()!;
        var driver = looper.gameObject.AddComponent<MeteredBeats>();
        driver.Beats = new LuaBeats(lua);
        looper.ReleaseEvents();
        // Native code calls back into Lua through the host's callback table: wrapped, those calls count too.
        lua.RegisterFunction("BenchEnter", static _ => { LuaMeter.Enter(); return 0; });
        lua.RegisterFunction("BenchLeave", static _ => { LuaMeter.Leave(); return 0; });
        lua.DoString("""
            function BenchWrap(inner)
                return function(...)
                    BenchEnter()
                    local ok, err = pcall(inner, ...)
                    BenchLeave()
                    if not ok then error(err, 0) end
                end
            end
            """, "bench");
        var table = (LuaFunction?[])typeof(LuaClient).GetField("callbacks", BindingFlags.NonPublic | BindingFlags.Instance)!
            .GetValue(LuaClient.Instance)!;
        using (var wrap = lua.GetFunction("BenchWrap")!)
            for (int i = 0; i < table.Length; i++)
                if (table[i] is { } f)
                    table[i] = wrap.Invoke<LuaFunction, LuaFunction>(f);
        return driver;
    }

    void Start(bool luaBeats)
    {
        data = Path.Combine(Path.GetTempPath(), "gc-bench-sample-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var driver = StartSample(data);
        driver.Fire = luaBeats;
        // The frame keeps getting faster for a few minutes of game time (code recompiled on background
        // threads, LuaJIT's traces): the warm-up runs 200 s of it, with pauses for the background work.
        for (int round = 0; round < 4; round++)
        {
            for (int i = 0; i < Warm / 4; i++) EngineLoop.Step(Dt);
            Thread.Sleep(300);
        }

        var us = new double[Measured];
        LuaMeter.Bytes = LuaMeter.Ticks = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Measured; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            EngineLoop.Step(Dt);
            us[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        double bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Measured;
        double luaUs = LuaMeter.Ticks * 1e6 / Stopwatch.Frequency / Measured, luaBytes = (double)LuaMeter.Bytes / Measured;
        double mean = us.Average();
        Array.Sort(us);
        Console.WriteLine($"// sample {(luaBeats ? "with its Lua beats" : "without Lua beats")}: median {us[Measured / 2]:F1} us/frame, " +
                          $"mean {mean:F1}, p99 {us[Measured * 99 / 100]:F1}; {bytes:F1} B/frame");
        Console.WriteLine($"//   inside the sample's Lua: {luaUs:F1} us/frame, {luaBytes:F1} B/frame; " +
                          $"engine, toolkit and host: {mean - luaUs:F1} us/frame, {bytes - luaBytes:F1} B/frame");
    }

    [GlobalSetup(Target = nameof(WithLuaBeats))]
    public void SetupLua() => Start(true);

    [GlobalSetup(Target = nameof(EngineAndToolkit))]
    public void SetupEngine() => Start(false);

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineLoop.Reset();
        if (data is not null) Directory.Delete(data, true);
    }

    [Benchmark(Baseline = true)]
    public void WithLuaBeats() => EngineLoop.Step(Dt);

    [Benchmark]
    public void EngineAndToolkit() => EngineLoop.Step(Dt);
}
