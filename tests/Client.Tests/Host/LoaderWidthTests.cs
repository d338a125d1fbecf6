/*
 * Checks that a script bundle is fetched under the name for the process width, with "64" added in
 * a 64-bit process, while callers of the loader use the plain name in both cases.
 */
using Engine;

namespace Client.Tests.Host;

public sealed class LoaderWidthTests : IDisposable
{
    readonly HostFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(false, "lua_view", "lua_view64")]
    [InlineData(true, "lua_view64", "lua_view")]
    public void AScriptBundleIsFetchedUnderTheNameOfTheProcessWidthAndKeyedByItsPlainName(
        bool is64, string fetched, string other)
    {
        // Set before the host starts, so its own script bundles follow the same width.
        Util.ProcessWidthOverride = is64;
        f.Script("Game/Main.lua", Scripts.Main);
        f.Script("View/Bag.lua", "return 1");
        f.Build();
        f.StartAndRun();
        var loader = new LuaFileUtils();
        loader.AddBundle("LUA_View");
        f.StepUntil(() => loader.AllBundleLoaded);

        Assert.NotNull(Resource.GetRes(fetched));
        Assert.Null(Resource.GetRes(other));
        Assert.NotNull(loader.ReadFile("View/Bag").Bytes);
        // The plain name must release the resource held under the fetched name.
        loader.UnloadAsset("lua_view");
        Assert.Null(Resource.GetRes(fetched));
    }
}
