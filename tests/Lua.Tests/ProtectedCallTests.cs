/*
 * Provokes Lua errors at awkward moments and checks where they end up: in a LuaException, in the
 * script's pcall, or in the log. Finaliser errors come from the Proxies script, whose objects are
 * garbage at once and raise when collected. Memory shortages come from LimitMemory, which puts the
 * Limited allocator in front of the state's own and sets a budget. The budget fields are static,
 * so a test lifts the limit before it goes on checking, and Dispose lifts it in any case.
 */
using System.Runtime.InteropServices;

namespace Lua.Tests;

/// <summary>
/// Lua errors raised inside API calls made from managed code: a finaliser's error run by a collection
/// step, and running out of memory. Each must reach the caller as an ordinary Lua error, never end the process.
/// </summary>
public unsafe partial class ProtectedCallTests : IDisposable
{
    readonly LuaFixture f = new();

    public ProtectedCallTests()
    {
        // Make and Quiet do the same work and differ only in their failure rule. The number makes
        // each string new, so Lua must allocate and its collector advances. Big takes a size in
        // KiB and a suffix that keeps equal sizes distinct.
        f.State.BeginStaticClass("Text")
            .Function("Make", static L => { Push.String(L, "text " + Args.Int(L, 1)); return 1; })
            .Function("Quiet", static L => { Push.String(L, "text " + Args.Int(L, 1)); return 1; }, FailureRule.Log)
            .Function("Big", static L => { Push.String(L, new string('x', Args.Int(L, 1) * 1024) + Args.Int(L, 2)); return 1; });
    }

    public void Dispose()
    {
        // The limit outlives this instance, so it is lifted before the state closes and before
        // another test can start under it.
        limit = long.MaxValue;
        f.Dispose();
    }

    /// <summary>
    /// Each proxy has its own metatable and finaliser, so up to 50 separate errors can occur. The
    /// blank last line ends the text with a newline, so more script can be appended.
    /// </summary>
    const string Proxies = """
        for i = 1, 50 do
            local p = newproxy(true)
            getmetatable(p).__gc = function() error("gc boom " .. i) end
        end

        """;

    [Fact]
    public void FinaliserErrorsDuringPushesFromManagedCodeAreLuaExceptions()
    {
        f.State.DoString("function Measure(s, n) return #s + n end");
        using var measure = f.State.GetFunction("Measure")!;
        f.State.DoString(Proxies, "proxies.lua");
        var seen = new List<string>();
        // Only allocation drives the collector here, so the loop goes on until all 50 errors are
        // seen or 200,000 calls are spent.
        for (int i = 0; i < 200_000 && seen.Count < 50; i++)
        {
            try { Assert.Equal(("item " + i).Length + 1, measure.Invoke<string, int, int>("item " + i, 1)); }
            catch (LuaException e) { seen.Add(e.Message); }
        }
        Assert.NotEmpty(seen);
        Assert.All(seen, m => Assert.Contains("gc boom", m));
        // A correct answer after the failures shows that they left the state usable.
        Assert.Equal(7, measure.Invoke<string, int, int>("abc", 4));
    }

    /// <summary>
    /// Under the default rule the error reaches the script's pcall; under FailureRule.Log the call
    /// succeeds and the error goes to the log. The coroutine case makes the callbacks run on a Lua
    /// thread other than the main one.
    /// </summary>
    [Theory]
    [InlineData("Text.Make", false)]
    [InlineData("Text.Quiet", false)]
    [InlineData("Text.Make", true)]
    public void FinaliserErrorsInsideCallbacksFollowTheMembersRule(string member, bool inCoroutine)
    {
        var r = f.State.DoString(Proxies + $$"""
            local function run()
                local make, errors, done = {{member}}, {}, 0
                for i = 1, 200000 do
                    local ok, e = pcall(make, i)
                    if ok then done = done + 1 else errors[#errors + 1] = e end
                end
                return done, #errors, errors[1]
            end
            if not {{(inCoroutine ? "true" : "false")}} then return run() end
            local co = coroutine.create(run)
            return select(2, coroutine.resume(co))
            """, "loop.lua");
        double done = (double)r[0]!, failed = (double)r[1]!;
        // Each call must end as exactly one success or one failure, so none may vanish or abort
        // the loop.
        Assert.Equal(200_000, done + failed);
        if (member == "Text.Make")
        {
            Assert.True(failed > 0);
            Assert.Contains("gc boom", (string)r[2]!);
        }
        else
        {
            Assert.Equal(0, failed);
            Assert.Contains(f.Errors, m => m.Contains("gc boom", StringComparison.Ordinal));
        }
        Assert.Equal("text 5", f.Eval($"{member}(5)"));
    }

    [Fact]
    public void FinaliserErrorsDuringAFullCollectionAreLogged()
    {
        f.State.DoString(Proxies, "proxies.lua");
        f.State.Collect();
        // Collect must run all 50 finalisers and log each error instead of throwing at the first.
        Assert.Equal(50, f.Errors.Count(m => m.Contains("gc boom", StringComparison.Ordinal)));
        Assert.Equal(2.0, f.Eval("1 + 1"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFailureWhoseMessageCannotBePushedIsLogged(bool nativeThunk)
    {
        // The flag is static, so it is set only around the registration and the finally block puts
        // it back even if registering throws.
        Callbacks.TrampolineOnly = !nativeThunk;
        try
        {
            f.State.BeginStaticClass("Loud").Function("Fail", static L =>
                throw new InvalidOperationException("too long to tell " + new string('z', 32 << 20)));
        }
        finally { Callbacks.TrampolineOnly = false; }
        // The message has over 32 million characters and the budget is 16 MiB, so Lua cannot hold
        // it. The script must get the fixed fallback text, while the log keeps the full message.
        LimitMemory(16 << 20);
        var r = f.State.DoString("local ok, e = pcall(Loud.Fail) return ok, e", "loud.lua");
        limit = long.MaxValue;
        Assert.Equal(false, r[0]);
        Assert.EndsWith(LuaState.UnreportedFailure, (string)r[1]!);
        var lost = Assert.Single(f.Errors);
        Assert.StartsWith("Loud.Fail: too long to tell zzz", lost);
        Assert.EndsWith("(could not be reported to Lua: not enough memory)", lost);
    }

    sealed class Item(int id)
    {
        public readonly int Id = id;
    }

    static Item[] items = [];

    [Fact]
    public void AnObjectWhoseUserdataCouldNotBeMadeKeepsItsIdentityLater()
    {
        items = Enumerable.Range(0, 200_001).Select(i => new Item(i)).ToArray();
        f.State.BeginClass<Item>("Item").Function("Id", static L => { Push.Int(L, Args.Self<Item>(L).Id); return 1; });
        f.State.BeginStaticClass("Items").Function("Get", static L => { Push.Object(L, items[Args.Int(L, 1)]); return 1; });
        // Room for every entry beforehand, so the shortage strikes inside the pushes.
        f.State.DoString("keep = require('table.new')(200000, 0)");
        // Only 2 MiB may be added from here on, far too little for 200,000 userdata, so the fill
        // must stop partway.
        LimitMemory(2 << 20);
        var r = f.State.DoString("""
            return pcall(function() for i = 1, 200000 do keep[i] = Items.Get(i) end end)
            """, "fill.lua");
        limit = long.MaxValue;
        Assert.Equal(false, r[0]);
        Assert.Contains("not enough memory", (string)r[1]!);
        Assert.All(f.Errors, m => Assert.Contains("not enough memory", m));
        // With the limit lifted, each object is fetched again, including the one whose push
        // failed. It must report its own Id and, if it was kept earlier, be the very same
        // userdata.
        var check = f.State.DoString("""
            local bad, kept = 0, #keep
            for i = 1, 200000 do
                local it = Items.Get(i)
                if it:Id() ~= i or (keep[i] ~= nil and keep[i] ~= it) then bad = bad + 1 end
            end
            return bad, kept
            """, "check.lua");
        Assert.Equal(0.0, check[0]);
        // Both ends are excluded, since a count of 0 or 200,000 would mean the shortage did not
        // strike in the middle of the fill.
        Assert.InRange((double)check[1]!, 1, 199_999);
    }

    [LibraryImport("libluajit-5.1.so.2")] private static partial nint lua_getallocf(nint L, nint* ud);
    [LibraryImport("libluajit-5.1.so.2")] private static partial void lua_setallocf(nint L, nint f, nint ud);

    static delegate* unmanaged<nint, nint, nuint, nuint, nint> original;
    /// <summary>
    /// Net bytes since the last LimitMemory call, not the state's total; it can drop below zero
    /// when older memory is freed.
    /// </summary>
    static long used, limit = long.MaxValue;

    /// <summary>LuaJIT's own allocator with a budget: growing past it fails as a real shortage would.</summary>
    [UnmanagedCallersOnly]
    static nint Limited(nint ud, nint ptr, nuint osize, nuint nsize)
    {
        // A size of 0 means free, where a null result is no failure, and shrinking is never
        // refused. With 16,000,000 used of 16,777,216, a new block of 1,048,576 is turned down.
        // The count changes only after the real allocator succeeds, so a failed request costs
        // nothing.
        long grow = (long)nsize - (long)osize;
        if (nsize > 0 && grow > 0 && used + grow > limit) return 0;
        nint r = original(ud, ptr, osize, nsize);
        if (r != 0 || nsize == 0) used += grow;
        return r;
    }

    void LimitMemory(long bytes)
    {
        nint ud;
        nint L = f.State.Handle;
        nint current = lua_getallocf(L, &ud);
        // Installs the wrapper once per state. Without this test a second call would store Limited
        // as its own original and recurse without end. The original is saved before the switch
        // because the next allocation already goes through it.
        if (current != (nint)(delegate* unmanaged<nint, nint, nuint, nuint, nint>)&Limited)
        {
            original = (delegate* unmanaged<nint, nint, nuint, nuint, nint>)current;
            lua_setallocf(L, (nint)(delegate* unmanaged<nint, nint, nuint, nuint, nint>)&Limited, ud);
        }
        used = 0;
        limit = bytes;
    }

    [Fact]
    public void RunningOutOfMemoryInPushesAndCallbacksIsALuaError()
    {
        f.State.DoString("keep = {} function Keep(s) keep[#keep + 1] = s return #keep end");
        using var keep = f.State.GetFunction("Keep")!;
        string big = new('y', 1 << 20);
        LimitMemory(16 << 20);
        LuaException? shortage = null;
        // Each string is just over 1 MiB and stays in keep, so the budget runs out well before 64
        // calls. The suffix matters, as Lua stores equal strings once.
        for (int i = 0; i < 64 && shortage is null; i++)
        {
            try { keep.Invoke<string, int>(big + i); }
            catch (LuaException e) { shortage = e; }
        }
        Assert.NotNull(shortage);
        Assert.Contains("not enough memory", shortage.Message);

        limit = long.MaxValue;
        f.State.DoString("keep = {}");
        f.State.Collect();
        // The old strings were dropped and collected first, so this shortage comes from the
        // callback's pushes alone.
        LimitMemory(16 << 20);
        var r = f.State.DoString("""
            local ok, e = pcall(function()
                for i = 1, 64 do keep[#keep + 1] = Text.Big(1024, i) end
            end)
            return ok, e
            """, "big.lua");
        Assert.Equal(false, r[0]);
        Assert.Contains("not enough memory", (string)r[1]!);

        limit = long.MaxValue;
        f.State.DoString("keep = {}");
        f.State.Collect();
        Assert.Equal(1, keep.Invoke<string, int>("ok"));
    }
}
