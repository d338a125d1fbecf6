/*
 * Measures what one damage calculation costs when Lua calls it, with four interchangeable
 * functions behind one Lua loop. Each benchmark has its own setup, which creates a state, loads
 * the shared tables, stores the function under test in target and runs the loop once. The
 * benchmarks then all go through Run, which passes target to the Lua function Loop. The two raw
 * functions only add up field values, so their results are not damage; the plain Lua formula is
 * checked against the native one before it is timed.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using BenchmarkDotNet.Attributes;
using Client;
using Engine;
using Lua;

namespace Benchmarks.Gameplay;

/// <summary>
/// pelu.GetMagicYuanHurt called from a Lua loop with full attribute tables and a skill, against raw
/// lua_CFunctions that make the same number of field reads on the same tables and nothing else: one with
/// the primitive reads the module uses (interned keys, raw gets), the floor for any native formula, and
/// one with lua_getfield as a C module would; and against the formula written in plain Lua. Each case
/// has its own state.
/// </summary>
[MemoryDiagnoser]
public unsafe partial class BattleFormulaBenchmarks
{
    /// <summary>
    /// Serves both as the loop count and as OperationsPerInvoke, so the reported figures are per
    /// formula call; the two uses must stay equal.
    /// </summary>
    public const int Calls = 100_000;

    // Attribute reads of one call with these tables: hero against hero (4), vocation (1), power and magic
    // parts (8), eight elements (32), the skill (3), the type factor (2) and the practice bonus (2).
    static readonly string[] AttackerReads =
    [
        "type", "HeroAddHurt", "vocation", "PowerAddHurt", "AttackPower", "MagicAddHurt", "AttackMagic",
        .. Enumerable.Range(1, 8).SelectMany(e => new[] { $"Element{e}AddHurt", $"AttackElement{e}" }),
        "PowerAddHurt", "PracticeSkill", "jossSkillAdd",
    ];
    /// <summary>
    /// PowerReduceHurt is listed twice because the formula reads it twice, for the power part and
    /// for the type factor. Together the three lists make 26 + 23 + 3 = 52 reads.
    /// </summary>
    static readonly string[] DefenderReads =
    [
        "type", "HeroReduceHurt", "PowerReduceHurt", "DefensePower", "MagicReduceHurt", "DefenseMagic",
        .. Enumerable.Range(1, 8).SelectMany(e => new[] { $"Element{e}ReduceHurt", $"DefenseElement{e}" }),
        "PowerReduceHurt",
    ];
    static readonly string[] SkillReads = ["damage", "damageRatio", "damageType"];

    /// <summary>
    /// Static because an UnmanagedCallersOnly method must be static and receives only the Lua
    /// state; SetupRaw fills these before the first call.
    /// </summary>
    static nint[] attackerKeys = [], defenderKeys = [], skillKeys = [];

    /// <summary>
    /// No clamp limit is reached with these values. Through the plain formula, the hero factor is
    /// (1 + 0.3 - 0.1) * 1.5 = 1.8, power 1.1 * 320 * 320 / 460 = 244.87, magic 84 and the elements
    /// 73.5, since each level difference is 30. The base is 402.37 * 1.8 = 724.27, and the result
    /// 1.25 * (724.27 * 1.2 + 1.8 * 150 * 1.1), about 1457.65. Loop takes the function as an
    /// argument, so each case runs the same Lua code around it.
    /// </summary>
    const string Tables = """
        local a, d = {}, {}
        for e = 1, 8 do
            a["Element" .. e .. "AddHurt"] = 0.1 * e; a["AttackElement" .. e] = 40 + e
            d["Element" .. e .. "ReduceHurt"] = 0.05 * e; d["DefenseElement" .. e] = 10 + e
        end
        a.type = 1; a.vocation = 3; a.AttackPower = 320; a.AttackMagic = 120; a.PowerAddHurt = 0.2; a.MagicAddHurt = 0.1
        a.HeroAddHurt = 0.3; a.PracticeSkill = 20; a.jossSkillAdd = 5
        d.type = 1; d.DefensePower = 140; d.DefenseMagic = 60; d.PowerReduceHurt = 0.1; d.MagicReduceHurt = 0.05; d.HeroReduceHurt = 0.1
        Attacker, Defender, Skill = { data = a }, { data = d }, { damage = 150, damageRatio = 1.2, damageType = 0 }
        function Loop(f, n)
            local x = 0
            for i = 1, n do x = x + f(Attacker, Defender, Skill, nil, nil) end
            return x
        end
        """;

    // The same formula in plain Lua, for the ratio the scripts would see without the native module.
    const string PlainFormula = """
        local function clamp(x, lo, hi) if x > hi then return hi elseif x < lo then return lo end return x end
        local function n(t, k, absent) local v = t[k] if v == nil then return absent or 0 end return v end
        local EA, ER, AE, DE = {}, {}, {}, {}
        for e = 1, 8 do
            EA[e], ER[e] = "Element" .. e .. "AddHurt", "Element" .. e .. "ReduceHurt"
            AE[e], DE[e] = "AttackElement" .. e, "DefenseElement" .. e
        end
        function PlainYuanHurt(att, def, skill)
            local a, d = rawget(att, "data"), rawget(def, "data")
            local A = 1
            local dt = n(d, "type", 1)
            if dt == 1 then
                local at = n(a, "type", 1)
                if at == 1 or at == 4 then A = clamp((1 + n(a, "HeroAddHurt") - n(d, "HeroReduceHurt")) * 1.5, 0.1, 3) end
            end
            local v = n(a, "vocation", 1)
            if v > 24 then v = 24 elseif v < 0 then v = 0 end
            local f = clamp(1 + n(a, "PowerAddHurt") - n(d, "PowerReduceHurt"), -10, 2)
            local ap, dp = n(a, "AttackPower"), n(d, "DefensePower")
            local s = ap + dp if s <= 0 then s = 1 end
            local P = f * ap * ap / s * 1
            f = clamp(1 + n(a, "MagicAddHurt") - n(d, "MagicReduceHurt"), -10, 2)
            ap, dp = n(a, "AttackMagic"), n(d, "DefenseMagic")
            s = ap + dp if s <= 0 then s = 1 end
            local M = f * ap * ap / s * 1
            local E = 0
            for e = 1, 8 do
                f = clamp(1 + n(a, EA[e]) - n(d, ER[e]), -10, 10)
                local h = (n(a, AE[e]) - n(d, DE[e])) * 0.25
                if h < 0 then h = 0 end
                E = E + f * h
            end
            local base = (P + M + E) * A
            local damage, ratio, dtype = n(skill, "damage"), n(skill, "damageRatio"), n(skill, "damageType", 1)
            local T = clamp(1 + n(a, "PowerAddHurt") - n(d, "PowerReduceHurt"), -10, 2)
            return ((n(a, "PracticeSkill") + n(a, "jossSkillAdd")) / 100 + 1) * (base * ratio + A * damage * T)
        end
        """;

    LuaState lua = null!;
    LuaFunction loop = null!, target = null!;

    /// <summary>
    /// SuppressGCTransition suits only short calls that never block or re-enter managed code.
    /// lua_getfield may run a metamethod, so it goes without the attribute, unlike the raw
    /// accessors below.
    /// </summary>
    [LibraryImport("libluajit-5.1.so.2")] private static partial void lua_getfield(nint L, int idx, nint k);
    [LibraryImport("libluajit-5.1.so.2"), SuppressGCTransition] private static partial void lua_rawgeti(nint L, int idx, int n);
    [LibraryImport("libluajit-5.1.so.2"), SuppressGCTransition] private static partial void lua_rawget(nint L, int idx);
    [LibraryImport("libluajit-5.1.so.2"), SuppressGCTransition] private static partial void lua_pushvalue(nint L, int idx);
    [LibraryImport("libluajit-5.1.so.2"), SuppressGCTransition] private static partial double lua_tonumber(nint L, int idx);
    [LibraryImport("libluajit-5.1.so.2"), SuppressGCTransition] private static partial void lua_settop(nint L, int idx);
    [LibraryImport("libluajit-5.1.so.2"), SuppressGCTransition] private static partial void lua_pushnumber(nint L, double n);
    [LibraryImport("libluajit-5.1.so.2")] private static partial void lua_pushcclosure(nint L, delegate* unmanaged<nint, int> fn, int n);
    [LibraryImport("libluajit-5.1.so.2", StringMarshalling = StringMarshalling.Utf8)] private static partial void lua_setfield(nint L, int idx, string k);
    /// <summary>
    /// The same native function as above, but with a managed string that is converted on each call;
    /// only setup code uses it.
    /// </summary>
    [LibraryImport("libluajit-5.1.so.2", EntryPoint = "lua_getfield", StringMarshalling = StringMarshalling.Utf8)] private static partial void lua_getglobal(nint L, int idx, string k);

    /// <summary>
    /// Copies each name to native memory with a closing zero byte, as lua_getfield expects a C
    /// string. The garbage collector never moves such memory, so the pointers can be kept: "data"
    /// takes 5 bytes.
    /// </summary>
    static nint[] Encode(string[] names) => names.Select(n =>
    {
        byte[] b = Encoding.UTF8.GetBytes(n + "\0");
        nint p = (nint)NativeMemory.Alloc((nuint)b.Length);
        Marshal.Copy(b, 0, p, b.Length);
        return p;
    }).ToArray();

    /// <summary>Reads every field one call of the formula reads, as a C module would, and sums them.</summary>
    [UnmanagedCallersOnly]
    static int RawReads(nint L)
    {
        // Fixing the top at 5 puts the attacker's data table at index 6 and the defender's at 7,
        // however many arguments came in.
        lua_settop(L, 5);
        lua_getfield(L, 1, dataKey);
        lua_getfield(L, 2, dataKey);
        double sum = 0;
        // Each value lands at index 8; resetting the top to 7 pops it, so the stack does not grow
        // over the 52 reads.
        foreach (nint k in attackerKeys) { lua_getfield(L, 6, k); sum += lua_tonumber(L, -1); lua_settop(L, 7); }
        foreach (nint k in defenderKeys) { lua_getfield(L, 7, k); sum += lua_tonumber(L, -1); lua_settop(L, 7); }
        foreach (nint k in skillKeys) { lua_getfield(L, 3, k); sum += lua_tonumber(L, -1); lua_settop(L, 7); }
        lua_pushnumber(L, sum);
        return 1;
    }

    static nint dataKey;

    /// <summary>
    /// The same reads with the primitives the module uses: keys pushed from an interned table (the
    /// closure's upvalue: data, then the attacker's, defender's and skill's names), raw gets.
    /// </summary>
    [UnmanagedCallersOnly]
    static int RawInternedReads(nint L)
    {
        lua_settop(L, 5);
        // In Lua 5.1, -10003 addresses the closure's first upvalue, here the Names table, which
        // lands at index 6. Each rawget below swaps the key on top for its value, leaving the
        // attacker's data at 7 and the defender's at 8.
        lua_pushvalue(L, -10003);
        lua_rawgeti(L, 6, 1);
        lua_rawget(L, 1);
        lua_rawgeti(L, 6, 1);
        lua_rawget(L, 2);
        double sum = 0;
        // Names[1] is "data", so the attacker's keys are entries 2 to 27, the defender's 28 to 50
        // and the skill's 51 to 53. The key runs on through all three loops, so their order must
        // match SetupInterned.
        int key = 2;
        for (int i = 0; i < AttackerCount; i++, key++) { lua_rawgeti(L, 6, key); lua_rawget(L, 7); sum += lua_tonumber(L, -1); lua_settop(L, 8); }
        for (int i = 0; i < DefenderCount; i++, key++) { lua_rawgeti(L, 6, key); lua_rawget(L, 8); sum += lua_tonumber(L, -1); lua_settop(L, 8); }
        for (int i = 0; i < SkillCount; i++, key++) { lua_rawgeti(L, 6, key); lua_rawget(L, 3); sum += lua_tonumber(L, -1); lua_settop(L, 8); }
        lua_pushnumber(L, sum);
        return 1;
    }

    /// <summary>
    /// Static initialisers run in textual order, so this line has to stay below the three arrays it
    /// measures.
    /// </summary>
    static readonly int AttackerCount = AttackerReads.Length, DefenderCount = DefenderReads.Length, SkillCount = SkillReads.Length;

    /// <summary>
    /// Registers the module before looking the function up by name, then runs the loop once; a
    /// total of zero would mean the formula did no real work.
    /// </summary>
    void Start(string function)
    {
        EngineLoop.Reset();
        Log.EchoToConsole = false;
        lua = new LuaState(new FolderLoader());
        peluWrap.Register(lua);
        lua.DoString(Tables, "tables");
        target = lua.GetFunction(function)!;
        loop = lua.GetFunction("Loop")!;
        if (Run() == 0) throw new InvalidOperationException("no damage");
    }

    [GlobalSetup(Target = nameof(RawEntryPoint))]
    public void SetupRaw()
    {
        attackerKeys = Encode(AttackerReads);
        defenderKeys = Encode(DefenderReads);
        skillKeys = Encode(SkillReads);
        // The key pointers must be in place before Run below, since RawReads follows them on its
        // first call.
        dataKey = Encode(["data"])[0];
        EngineLoop.Reset();
        lua = new LuaState(new FolderLoader());
        lua_pushcclosure(lua.Handle, &RawReads, 0);
        lua_setfield(lua.Handle, -10002, "RawReads");
        lua.DoString(Tables, "tables");
        target = lua.GetFunction("RawReads")!;
        loop = lua.GetFunction("Loop")!;
        Run();
    }

    [GlobalSetup(Target = nameof(RawInterned))]
    public void SetupInterned()
    {
        EngineLoop.Reset();
        lua = new LuaState(new FolderLoader());
        lua.DoString(Tables, "tables");
        var names = new List<string> { "data" };
        names.AddRange(AttackerReads);
        names.AddRange(DefenderReads);
        names.AddRange(SkillReads);
        lua.DoString("Names = {" + string.Join(",", names.Select(n => "\"" + n + "\"")) + "}", "names");
        nint L = lua.Handle;
        // Pushes Names; lua_pushcclosure then pops it as the closure's upvalue and lua_setfield
        // pops the closure, so the stack ends as it began.
        lua_getglobal(L, -10002, "Names");
        lua_pushcclosure(L, &RawInternedReads, 1);
        lua_setfield(L, -10002, "RawInternedReads");
        target = lua.GetFunction("RawInternedReads")!;
        loop = lua.GetFunction("Loop")!;
        Run();
    }

    [GlobalSetup(Target = nameof(Native))]
    public void SetupNative() => Start("pelu.GetMagicYuanHurt");

    [GlobalSetup(Target = nameof(PlainLua))]
    public void SetupPlain()
    {
        EngineLoop.Reset();
        lua = new LuaState(new FolderLoader());
        lua.DoString(Tables, "tables");
        lua.DoString(PlainFormula, "plain");
        peluWrap.Register(lua);
        // Both must compute the same number, or the comparison means nothing.
        var same = lua.DoString("return math.abs(PlainYuanHurt(Attacker, Defender, Skill) - pelu.GetMagicYuanHurt(Attacker, Defender, Skill, nil, nil))", "check");
        // Doubles near 1457.65 lie about 2.3e-13 apart, so this limit forgives a different order
        // of rounding but not a different formula.
        if ((double)same[0]! > 1e-9) throw new InvalidOperationException("the plain formula differs from the module's");
        target = lua.GetFunction("PlainYuanHurt")!;
        loop = lua.GetFunction("Loop")!;
        Run();
    }

    [GlobalCleanup]
    public void Cleanup() => lua.Dispose();

    /// <summary>
    /// Enters Lua once per 100,000 formula calls, so the cost of Invoke itself hardly shows in a
    /// per-call figure.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    double Run() => loop.Invoke<LuaFunction, int, double>(target, Calls);

    [Benchmark(Baseline = true, OperationsPerInvoke = Calls)]
    public double RawInterned() => Run();

    [Benchmark(OperationsPerInvoke = Calls)]
    public double RawEntryPoint() => Run();

    [Benchmark(OperationsPerInvoke = Calls)]
    public double Native() => Run();

    [Benchmark(OperationsPerInvoke = Calls)]
    public double PlainLua() => Run();
}
