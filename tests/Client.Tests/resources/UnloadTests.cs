/*
 * Checks the releases that act on groups of bundles, and the test for a full package. Bundles are
 * written, registered and loaded first, and then one release is called and the remaining counts or
 * names are compared. What stays depends on name prefixes, on the preloads table and on
 * dependencies.
 */
namespace Client.Tests;

public sealed class UnloadTests : IDisposable
{
    readonly ContentFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Counts one callback per argument, so a name given twice is requested twice and gains two
    /// references.
    /// </summary>
    void Load(params string[] names)
    {
        var done = 0;
        foreach (var name in names)
            AssetManager.Instance.Down(name, _ => done++);
        f.StepUntil(() => done == names.Length);
    }

    void Bundles(params string[] names)
    {
        foreach (var name in names)
        {
            f.Bundle(f.Streaming, name, (name + ".txt", name));
            f.Register(name);
        }
    }

    /// <summary>
    /// With true the window and its ui_ dependency go and tex_bag keeps its reference; with false
    /// it is the other way round. A count of -1 means no entry is left.
    /// </summary>
    [Theory]
    [InlineData(true, -1, -1, 1)]
    [InlineData(false, 1, 1, -1)]
    public void UiReleaseSplitsDependenciesByPrefix(bool unloadAll, int window, int uiDep, int texDep)
    {
        Bundles("win_bag", "ui_common", "tex_bag");
        f.Depends(("win_bag", ["ui_common", "tex_bag"]));
        Load("win_bag");

        Resource.UnloadUIAsset("win_bag", unloadAll);
        Assert.Equal((window, uiDep, texDep), (f.Count("win_bag"), f.Count("ui_common"), f.Count("tex_bag")));
    }

    [Fact]
    public void ClearingAllKeepsScriptsPreloadsAndWhatPreloadsNeed()
    {
        Bundles("lua_game", "ui_font", "tex_font", "scene_city", "tex_city");
        f.Depends(("ui_font", ["tex_font"]), ("scene_city", ["tex_city"]));
        // scene_city is loaded twice, so the clearing must drop it at count 2, not just lower the
        // count.
        Load("lua_game", "ui_font", "scene_city", "scene_city");
        AssetManager.Instance.preloads["ui_font"] = true;

        Resource.XUnloadAllAsset();
        // tex_font is not preloaded itself; it stays because the preloaded ui_font depends on it.
        Assert.Equal(["lua_game", "tex_font", "ui_font"], Resource.ResList.Keys.Order(StringComparer.Ordinal));

        // This stronger call drops scripts and preloaded bundles too.
        Resource.UnloadAllAsset();
        Assert.Empty(Resource.ResList);
    }

    [Fact]
    public void FullPackageComesFromTheBuiltInMarkOrThePreference()
    {
        Assert.False(AssetManager.IsFullPackage("myfull"));
        Engine.Prefs.SetInt("myfull", 1);
        Assert.True(AssetManager.IsFullPackage("myfull"));

        Engine.Prefs.DeleteKey("myfull");
        // The file has no text, so its presence alone is the mark.
        f.Builtin("full.txt", "");
        Assert.True(AssetManager.IsFullPackage("myfull"));
    }
}
