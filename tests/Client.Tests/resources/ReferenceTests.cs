/*
 * Checks whether a bundle is reported as present, and how each way of giving references back
 * treats the bundle and its dependencies. The tests load win_bag, which depends on tex_bag, a
 * known number of times and compare both counts after a release. A load adds one to both, but the
 * releases differ in whether they pass on to tex_bag and whether they drop the bundle.
 */
using Engine;

namespace Client.Tests;

/// <summary>Existence checks and the reference counts of the less used releases.</summary>
public sealed class ReferenceTests : IDisposable
{
    readonly ContentFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Makes the requests back to back and steps until all callbacks have run, so the bundle and
    /// its dependencies each end up with that many more references.
    /// </summary>
    void Load(string name, int times = 1)
    {
        var done = 0;
        for (int i = 0; i < times; i++)
            AssetManager.Instance.Down(name, _ => done++);
        f.StepUntil(() => done == times);
    }

    /// <summary>
    /// Writes for each name a bundle with one text that holds the bundle's own name, so a loaded
    /// text shows where it came from.
    /// </summary>
    void Bundles(params string[] names)
    {
        foreach (var name in names)
        {
            f.Bundle(f.Streaming, name, (name + ".txt", name));
            f.Register(name);
        }
    }

    [Theory]
    [InlineData(0, false, false, true)]   // built in
    [InlineData(3, false, false, false)]  // downloaded, but its cache file is gone
    [InlineData(3, true, false, true)]
    [InlineData(3, true, true, false)]    // recursive: the dependency's cache file is gone
    public void ABundleExistsWhenItsCacheFileIsThereOrItIsBuiltIn(int localVersion, bool cacheFile, bool recursive, bool exists)
    {
        f.Register("win_bag", localVersion);
        // tex_bag is recorded as downloaded but has no cache file, so it is missing in all rows;
        // only the recursive row takes notice.
        f.Register("tex_bag", 2);
        f.Depends(("win_bag", ["tex_bag"]));
        if (cacheFile)
            f.Bundle(f.Cache, "win_bag", ("a.txt", "cached"));
        Assert.Equal(exists, AssetManager.Instance.IsAssetExist("win_bag", recursive));
        Assert.False(AssetManager.Instance.IsAssetExist("not_registered", false));
    }

    [Fact]
    public void ReleasingSeveralReferencesAtOnceTouchesTheBundleAlone()
    {
        Bundles("win_bag", "tex_bag");
        f.Depends(("win_bag", ["tex_bag"]));
        Load("win_bag", 3);
        var text = (TextAsset)Resource.Load("win_bag")!;

        // win_bag goes from 3 to 1, while tex_bag keeps 3 because a release by number does not
        // pass on to dependencies.
        Resource.UnloadAsset("win_bag", 2, true);
        Assert.Equal((1, 3), (f.Count("win_bag"), f.Count("tex_bag")));
        Assert.NotNull(Resource.GetRes("win_bag"));
        Assert.True(text.IsAlive);

        // Releasing 5 with only 1 left drops the entry, which reads as -1, instead of leaving a
        // count of -4.
        Resource.UnloadAsset("win_bag", 5, true);
        Assert.Equal((-1, 3), (f.Count("win_bag"), f.Count("tex_bag")));
        Assert.False(text.IsAlive);   // unloaded with the objects taken from it

        // A preloaded bundle is never released this way.
        Load("tex_bag");
        AssetManager.Instance.preloads["tex_bag"] = true;
        // The extra load took tex_bag from 3 to 4, and releasing 9 leaves it there.
        Resource.UnloadAsset("tex_bag", 9, false);
        Assert.Equal(4, f.Count("tex_bag"));
    }

    [Fact]
    public void DecreasingAReferenceCountsDownToZeroAndUnloadsNothing()
    {
        Bundles("win_bag", "tex_bag");
        f.Depends(("win_bag", ["tex_bag"]));
        Load("win_bag");
        Load("tex_bag");

        // tex_bag starts at 2, one from its own load and one through win_bag, and falls to 1 here.
        AssetManager.Instance.DecreaseReference("win_bag");
        Assert.Equal((0, 1), (f.Count("win_bag"), f.Count("tex_bag")));
        // win_bag stays at 0, yet the decrease still reaches tex_bag and takes it from 1 to 0.
        AssetManager.Instance.DecreaseReference("win_bag");
        Assert.Equal((0, 0), (f.Count("win_bag"), f.Count("tex_bag")));
        Assert.NotNull(Resource.GetRes("win_bag"));
        Assert.NotNull(Resource.GetRes("tex_bag"));
        // A name without an entry is ignored and gains none.
        AssetManager.Instance.DecreaseReference("not_loaded");
        Assert.Equal(-1, f.Count("not_loaded"));
    }

    [Fact]
    public void ForcedUnloadDropsTheBundleWhateverItsCountAndReleasesItsDependencies()
    {
        Bundles("win_bag", "tex_bag");
        f.Depends(("win_bag", ["tex_bag"]));
        Load("win_bag", 2);

        // Both counts start at 2 and lose one. The bundle object goes although a reference
        // remains, and its entry stays behind: the count reads 1, not -1.
        Resource.XUnloadAsset("win_bag", false);
        Assert.Equal((1, 1), (f.Count("win_bag"), f.Count("tex_bag")));
        Assert.Null(Resource.GetRes("win_bag"));
        Assert.NotNull(Resource.GetRes("tex_bag"));

        // A later load opens the file again.
        Load("win_bag");
        Assert.Equal("win_bag", f.Text("win_bag"));
    }
}
