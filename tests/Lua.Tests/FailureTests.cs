/*
 * Pins down what happens when a managed function called from Lua throws, and when Lua code fails
 * under a managed caller. By default the exception becomes a Lua error carrying the script's
 * position; with FailureRule.Log it is logged and the script goes on. The raising rule has two
 * implementations, a native thunk and a Lua trampoline, and the theories run the same scripts
 * through both. The constructor registers the native form, and a test that wants the other calls
 * Register again, which replaces the functions.
 */
namespace Lua.Tests;

public class FailureTests : IDisposable
{
    readonly LuaFixture f = new();

    public FailureTests() => Register();

    /// <summary>Registers the members; raising ones through the native thunk or, as where it is missing, the Lua trampoline.</summary>
    void Register(bool nativeThunk = true)
    {
        // The switch is static and matters while members are registered. The finally block puts it
        // back so that later registrations are not affected.
        Callbacks.TrampolineOnly = !nativeThunk;
        try
        {
            f.State.BeginStaticClass("Util")
                .Function("Parse", static L => { Push.Int(L, int.Parse(Args.String(L, 1), System.Globalization.CultureInfo.InvariantCulture)); return 1; })
                .Function("Quiet", static L => { Push.Int(L, int.Parse(Args.String(L, 1), System.Globalization.CultureInfo.InvariantCulture)); return 1; }, FailureRule.Log)
                .StaticProperty("Broken", static L => throw new InvalidOperationException("no value today"));
            // Returns three values with a nil in the middle, so that a wrapper which stops at the
            // first nil or passes on only one result is caught.
            f.State.BeginStaticClass("Many").Function("Three", static L =>
            {
                int n = Args.Int(L, 1);
                Push.Int(L, n);
                Push.Nil(L);
                Push.Int(L, n + 2);
                return 3;
            });
        }
        finally { Callbacks.TrampolineOnly = false; }
        // The thunk is native code; the trampoline is a Lua function around the raw entry.
        Assert.Equal(nativeThunk ? "C" : "Lua", f.Eval("debug.getinfo(Util.Parse, 'S').what"));
    }

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RaiseRuleReachesTheCallerWithItsPosition(bool nativeThunk)
    {
        if (!nativeThunk) Register(nativeThunk);
        // The result goes through a local on purpose: "return Util.Parse(...)" would be a tail
        // call, which drops the calling frame and with it the position that the error should name.
        var r = f.State.DoString("""
            local ok, e = pcall(function()
                local n = Util.Parse("x1")
                return n
            end)
            return ok, e
            """, "caller.lua");
        Assert.Equal(false, r[0]);
        Assert.StartsWith("caller.lua:2: ", (string)r[1]!);
        Assert.Contains("x1", (string)r[1]!);
        // A raised error belongs to the script that catches it and must not be logged as well.
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// The bad value comes at pass 90,000, long after the loop has become hot enough for the JIT,
    /// and 10,000 caught errors follow. In the coroutine a table is passed where a string is
    /// needed, so the argument check itself fails. The error must still name the right line in each
    /// place.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RaiseRuleHoldsInHotLoopsAndCoroutinesAndKeepsEveryResult(bool nativeThunk)
    {
        if (!nativeThunk) Register(nativeThunk);
        var r = f.State.DoString("""
            local ok, e = pcall(function()
                local s = 0
                for i = 1, 100000 do
                    s = s + Util.Parse(i == 90000 and "bad" or "1")
                end
                return s
            end)
            for i = 1, 10000 do pcall(Util.Parse, "bad") end
            local co = coroutine.create(function() local v = Util.Parse({}) return v end)
            local cok, ce = coroutine.resume(co)
            return ok, e, cok, ce, select("#", Many.Three(5)), select(3, Many.Three(5)), Util.Parse("12")
            """, "hot.lua");
        Assert.Equal(false, r[0]);
        Assert.StartsWith("hot.lua:4: ", (string)r[1]!);
        Assert.Equal(false, r[2]);
        Assert.StartsWith("hot.lua:9: ", (string)r[3]!);
        // Three(5) yields 5, nil, 7: select counts 3 values and finds 7 in third place, and the
        // last call parses 12. Lua numbers arrive as doubles.
        Assert.Equal(new object?[] { 3.0, 7.0, 12.0 }, r[4..]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RaiseRuleCoversStaticProperties(bool nativeThunk)
    {
        if (!nativeThunk) Register(nativeThunk);
        var r = f.State.DoString("local ok, e = pcall(function() local v = Util.Broken return v end) return ok, e", "prop.lua");
        Assert.Equal(false, r[0]);
        // An exact match: the position and the exception's message, with no type name or stack
        // added.
        Assert.Equal("prop.lua:1: no value today", r[1]);
    }

    /// <summary>
    /// The failed call gives nil and the next line still runs. Exactly one error is logged, naming
    /// the function, the exception type and the script line, so the successful call logs nothing.
    /// </summary>
    [Fact]
    public void LogRuleLogsWithStackAndTheScriptGoesOn()
    {
        var r = f.State.DoString("""
            local a = Util.Quiet("nope")
            local b = Util.Quiet("5")
            return a == nil, b
            """, "quiet.lua");
        Assert.Equal(new object?[] { true, 5.0 }, r);
        var error = Assert.Single(f.Errors);
        Assert.Contains("Util.Quiet", error);
        Assert.Contains("FormatException", error);
        Assert.Contains("quiet.lua:1", error);
    }

    /// <summary>
    /// Runtime errors, syntax errors and missing files arrive as the same exception type.
    /// </summary>
    [Fact]
    public void ScriptErrorsReachManagedCallersAsLuaExceptions()
    {
        var e = Assert.Throws<LuaException>(() => f.State.DoString("local t = nil\nreturn t.x", "boom.lua"));
        Assert.Contains("boom.lua:2: attempt to index local 't' (a nil value)", e.Message);
        Assert.Contains("stack traceback", e.Message);
        Assert.Throws<LuaException>(() => f.State.DoString("return +", "syntax.lua"));
        var missing = Assert.Throws<LuaException>(() => f.State.DoFile("Game/Missing.lua"));
        Assert.StartsWith("cannot open Game/Missing.lua: No such file or directory", missing.Message);
        // After the failures above, the state must still run code.
        Assert.Equal(2.0, f.Eval("1 + 1"));
    }
}
