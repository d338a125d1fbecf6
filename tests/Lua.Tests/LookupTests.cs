/*
 * Covers finding Lua functions and tables by dotted name, reading and writing tables from managed
 * code, and routing print to the log. Each test builds its globals with DoString on a fresh
 * fixture and then inspects results or the captured log.
 */
namespace Lua.Tests;

public class LookupTests : IDisposable
{
    readonly LuaFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void DottedNamesFindFunctionsAndTables()
    {
        f.State.DoString("Battle = { Skills = { Use = function(id) return id + 1 end } } function Main(n) return n end");
        using var use = f.State.GetFunction("Battle.Skills.Use")!;
        Assert.Equal(8, use.Invoke<int, int>(7));
        using var main = f.State.GetFunction("Main")!;
        Assert.Equal(0, main.Invoke<int, int>(0));
        using var skills = f.State.GetTable("Battle.Skills")!;
        Assert.IsType<LuaFunction>(skills.RawGet("Use"));
        Assert.Empty(f.Log);
    }

    /// <summary>
    /// The cases differ in where the lookup fails: the last step is missing, the first step is
    /// missing, or the name exists but holds a table.
    /// </summary>
    [Theory]
    [InlineData("Battle.UseSkill")]
    [InlineData("Nothing.At.All")]
    [InlineData("Battle")]
    public void MissingFunctionsAreLoggedAndGiveNothing(string name)
    {
        f.State.DoString("Battle = {}");
        Assert.Null(f.State.GetFunction(name));
        Assert.Contains(f.Log, l => l.Text == $"Lua function {name} not exists");
    }

    [Fact]
    public void TablesReadAndWrite()
    {
        using var t = (LuaTable)f.State.DoString("return setmetatable({ 1, 2, 3, k = 'v' }, { __index = function(_, k) return 'meta:' .. k end })")[0]!;
        Assert.Equal("v", t["k"]);
        Assert.Equal("meta:z", t["z"]);
        // The indexer above ran the __index function for the absent key, while RawGet skips the
        // metatable and gives null.
        Assert.Null(t.RawGet("z"));
        Assert.Equal(2.0, t[2]);
        Assert.Equal(3, t.Length);
        t["n"] = 5;
        t[4] = "four";
        // Writing index 4 extends the sequence from 3 to 4 entries; the named keys k and n stay
        // out of the array.
        Assert.Equal(new object?[] { 1.0, 2.0, 3.0, "four" }, t.ToArray());
        Assert.Equal(5, t.Get<int>("n"));
        Assert.Equal(new[] { 1, 2, 3 }, ((LuaTable)f.Eval("{1, 2, 3}")!).ToArray(Args.Int));
    }

    [Fact]
    public void PrintGoesToTheLog()
    {
        f.State.DoString("print('hello', 1, nil, true)");
        Assert.Contains((LuaLogLevel.Info, "hello\t1\tnil\ttrue"), f.Log);
    }
}
