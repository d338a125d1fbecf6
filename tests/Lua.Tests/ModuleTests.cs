/*
 * Checks that the native modules opened by OpenLibs can be used from scripts, and that missing
 * ones are reported. The constructor empties package.cpath before OpenLibs, and that order
 * matters: a module found through the search path would prove nothing.
 */
namespace Lua.Tests;

public class ModuleTests : IDisposable
{
    readonly LuaFixture f = new();

    public ModuleTests()
    {
        f.State.DoString("package.cpath = ''"); // the openers, not the C searcher, must provide them
        f.State.OpenLibs();
    }

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData("require('cjson').encode({ a = { 1, 2 } }) == '{\"a\":[1,2]}'")]
    [InlineData("require('cjson').decode('[1,\"x\"]')[2] == 'x'")]
    [InlineData("select('#', require('cjson.safe').decode('{bad')) == 2 and require('cjson.safe').decode('{bad') == nil")]
    [InlineData("package.loaded['cjson'] ~= nil and package.loaded['cjson.safe'] ~= nil")]
    [InlineData("lpeg.match(lpeg.C(lpeg.R('az') ^ 1), 'abc1') == 'abc'")]
    [InlineData("type(require('socket.core').gettime()) == 'number'")]
    [InlineData("require('mime.core').b64('hello') == 'aGVsbG8='")]
    [InlineData("require('socket')._VERSION:find('LuaSocket') == 1")]
    public void DebianModulesWorkFromScripts(string check) => Assert.Equal(true, f.Eval(check));

    [Fact]
    public void UnpackagedModulesAreNamedOnce()
    {
        foreach (var name in new[] { "sproto.core", "pb", "struct" })
            Assert.Single(f.Log, l => l.Level == LuaLogLevel.Warning && l.Text.Contains($"module {name} "));
    }
}
