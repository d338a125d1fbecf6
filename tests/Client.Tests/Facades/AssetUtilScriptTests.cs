/*
 * Checks that AssetUtil.GetURL returns to Lua the address stored under "1" and "-1" in the
 * built-in serverurl.txt.
 */
namespace Client.Tests.Facades;

public sealed class AssetUtilScriptTests : IDisposable
{
    readonly ScriptFacadeFixture f = new(h => h.Builtin("serverurl.txt", """{"1": {"-1": "http://update/"}}"""));

    public void Dispose() => f.Dispose();

    [Fact]
    public void TheUpdateUrlReachesLua() =>
        Assert.Equal("http://update/", f.Eval("AssetUtil.GetURL()"));
}
