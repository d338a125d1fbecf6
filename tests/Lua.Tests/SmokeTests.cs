/*
 * Runs small Lua chunks through a fixture's state, covering plain arithmetic, a C# function bound
 * as a static class member, and an argument error caught by pcall.
 */
namespace Lua.Tests;

public class SmokeTests
{
    [Fact]
    public void RunsAChunk()
    {
        using var f = new LuaFixture();
        Assert.Equal(3.0, f.Eval("1 + 2"));
        f.State.BeginStaticClass("Util").Function("Add", static L => { Push.Number(L, Args.Number(L, 1) + Args.Number(L, 2)); return 1; });
        Assert.Equal(5.0, f.Eval("Util.Add(2, 3)"));
        var r = f.State.DoString("return pcall(function() return Util.Add(1, {}) end)");
        Assert.Equal(false, r[0]);
        Assert.Equal("", r[1]);
    }
}
