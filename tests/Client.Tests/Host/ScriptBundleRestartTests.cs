/*
 * Tests how script bundles are released and opened again, when the Lua host restarts and when one
 * search bundle is added twice. Resource.ResList holds them under their name plus "64" with a
 * reference count, while the loader reads files out of them, so the tests look at both.
 */
using Engine;

namespace Client.Tests.Host;

public sealed class ScriptBundleRestartTests : IDisposable
{
    readonly HostFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void EveryRestartReleasesTheScriptBundlesAndOpensThemOnceAgain()
    {
        f.Script("Game/Main.lua", Scripts.Main);
        f.Build();
        f.StartAndRun();
        // Keeps the bundle objects of the first start, since after a restart the same names lead
        // to new objects.
        var first = LuaClient.ScriptBundles.Select(n => Resource.GetRes(n + "64")!).ToArray();
        Assert.All(first, b => Assert.NotNull(b));

        for (int restart = 1; restart <= 2; restart++)
        {
            f.Lua.ReStart(false);
            f.StepUntil(() => f.Count($"Main {restart}") == 1 && f.Lua.GetLooper() is not null);
            foreach (var name in LuaClient.ScriptBundles)
            {
                // A count of 2 would mean that the restart kept the old reference.
                Assert.Equal(1, Resource.ResList[name + "64"].nref);
                Assert.False(Resource.GetRes(name + "64")!.IsUnloaded);
            }
        }
        Assert.All(first, b => Assert.True(b.IsUnloaded));
        Assert.Equal(15, f.Lua.GetLoader()!.BundleResCount);
        Assert.DoesNotContain(f.Logs, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void ASearchBundleAddedAgainReplacesTheEarlierOne()
    {
        f.Script("Game/Main.lua", Scripts.Main);
        f.Script("View/Bag.lua", "return 1");
        f.Build();
        f.StartAndRun();
        var loader = f.Lua.GetLoader()!;
        var before = Resource.GetRes("lua_view64")!;

        loader.AddBundle("lua_view");
        Assert.True(before.IsUnloaded);
        // The old bundle goes at once but the new one arrives in a later frame; until then the
        // file reads as null.
        Assert.Null(loader.ReadFile("View/Bag").Bytes);
        f.StepUntil(() => loader.ReadFile("View/Bag").Bytes is not null);
        Assert.Equal(1, Resource.ResList["lua_view64"].nref);

        loader.RemSearchBundle("lua_view");
        Assert.False(Resource.ResList.ContainsKey("lua_view64"));
        Assert.Null(loader.ReadFile("View/Bag").Bytes);
    }
}
