/*
 * Drives the battle module from Lua through PeluScript, which registers it on a new script state
 * and records the log. xUnit builds the class anew for each test case, so Lua globals such as R
 * and After do not carry over, and Dispose closes the state again. For New and IsInRect a wrong
 * number of arguments must end up in the log with nil as the result, so those tests read Errors; a
 * wrong argument type must raise, so it is caught through Error.
 */
namespace Client.Tests.Gameplay;

/// <summary>The module's shape in Lua: construction, tuning, enumerations, the area test and the index helpers.</summary>
public sealed class PeluModuleTests : IDisposable
{
    readonly PeluScript s = new();

    public void Dispose() => s.Dispose();

    [Fact]
    public void NewTuningAndEnumerations()
    {
        Assert.Equal("userdata", s.Eval("type(pelu.New())"));
        Assert.Equal(true, s.Eval("tostring(pelu.New()) ~= nil"));
        // With an argument "New" logs and gives nothing; the script goes on.
        s.Run("R = pelu.New(1) After = true");
        Assert.Null(s.Eval("R"));
        Assert.Equal(true, s.Eval("After"));
        Assert.Contains(s.Errors, e => e.Contains("invalid arguments to ctor method: pelu.New") && e.Contains("stack traceback"));

        Assert.Equal(0.8, s.Eval("pelu.CriticalRaterCeiling"));
        Assert.Equal(1000.0, s.Eval("pelu.ExemptRageValue"));
        Assert.Equal(0.1, s.Eval("pelu.MercenaryAddHurtFloor"));
        s.Run("pelu.HeroAddHurtRate = 2");
        // Read from the C# member, not back through Lua, so this proves that the script's write
        // reached the value the C# code sees.
        Assert.Equal(2.0, pelu.HeroAddHurtRate);
        Assert.Equal(4.0, s.Eval("pelu.AvatarType.Mercenary"));
        Assert.Equal(11.0, s.Eval("pelu.AvatarType.Robot"));
        Assert.Equal(2.0, s.Eval("pelu.EDamageType.ElementDamage"));
    }

    /// <summary>
    /// Six arguments after the point: four corners in order round the square, then h with y = 1 and
    /// s with y = 2. Half of s.y is 1, so only heights strictly between 0 and 2 pass.
    /// </summary>
    const string Square = "{x=0,z=0}, {x=2,z=0}, {x=2,z=2}, {x=0,z=2}, {y=1}, {y=2}";

    [Theory]
    [InlineData(1, 1, 1, true)]
    [InlineData(3, 1, 1, false)]
    [InlineData(1, 1, -0.5, false)]
    // On an edge or a corner the products are 0: inside.
    [InlineData(2, 1, 1, true)]
    [InlineData(0, 1, 0, true)]
    // Height: strictly less than half of s.y from h.y.
    [InlineData(1, 1.99, 1, true)]
    [InlineData(1, 2, 1, false)]
    [InlineData(1, 0, 1, false)]
    public void IsInRect(double x, double y, double z, bool inside) =>
        Assert.Equal(inside, s.Eval(FormattableString.Invariant($"pelu.IsInRect({{x={x},y={y},z={z}}}, {Square})")));

    [Fact]
    public void IsInRectLogsAWrongCountAndRaisesOnAWrongType()
    {
        // Six tables where seven are needed: the count is judged first, so nothing raises and
        // After is still set. The call below has seven arguments and fails on the type of the
        // third.
        s.Run("R = pelu.IsInRect({}, {}, {}, {}, {}, {}) After = true");
        Assert.Null(s.Eval("R"));
        Assert.Equal(true, s.Eval("After"));
        Assert.Contains(s.Errors, e => e.Contains("invalid arguments to method: pelu.IsInRect"));
        Assert.Contains("bad argument #3", s.Error($"pelu.IsInRect({{}}, {{}}, 5, {{}}, {{}}, {{}}, {{}})"));
    }

    [Fact]
    public void IndexHelpersLookRawAlongTheirChains()
    {
        // Several keys are planted twice to show the order of lookup: "a" is in T, its _baseclass
        // and the global Avatar, and "b" in _baseclass and data.
        s.Run("""
            Avatar = { d = 4, a = "global" }
            T = { a = 1, _baseclass = { b = 2, a = "base" }, data = { c = 3, b = "data" } }
            S = setmetatable({ a = 1, cfg = { c = 3 }, _base = { d = 4 } }, { m = 2, __index = function() return "meta" end })
            Bare = setmetatable({}, { __index = function() return "meta" end })
            """);
        Assert.Equal(1.0, s.Eval("pelu.avatar_index(T, 'a')"));
        Assert.Equal(2.0, s.Eval("pelu.avatar_index(T, 'b')"));
        Assert.Equal(3.0, s.Eval("pelu.avatar_index(T, 'c')"));
        Assert.Equal(4.0, s.Eval("pelu.avatar_index(T, 'd')"));
        Assert.Null(s.Eval("pelu.avatar_index(T, 'e')"));
        // Tables without the intermediate ones are passed over, and no metamethod runs.
        Assert.Equal(4.0, s.Eval("pelu.avatar_index(Bare, 'd')"));
        Assert.Null(s.Eval("pelu.skillac_index(Bare, 'x')"));
        Assert.Equal(3.0, s.Eval("pelu.skillac_index({ cfg = { c = 3 } }, 'c')"));
        Assert.Equal(4.0, s.Eval("pelu.skillac_index({ _base = { d = 4 } }, 'd')"));
        // Both tables hold "e"; 5 rather than 6 shows that data is searched before cfg.
        Assert.Equal(5.0, s.Eval("pelu.skillac_index({ data = { e = 5 }, cfg = { e = 6 } }, 'e')"));
        // "m" is a plain field of the metatable, so the metatable itself is one link of this
        // chain, although its __index is never called: "zz" below gives nil, not "meta".
        Assert.Equal(2.0, s.Eval("pelu.skill_index(S, 'm')"));
        Assert.Equal(3.0, s.Eval("pelu.skill_index(S, 'c')"));
        Assert.Equal(4.0, s.Eval("pelu.skill_index(S, 'd')"));
        Assert.Null(s.Eval("pelu.skill_index(S, 'zz')"));
        Assert.Contains("bad argument #1", s.Error("local r = pelu.skill_index(nil, 'a') return r"));
    }
}
