/*
 * Checks loading loose files from the Resources folder by a path without extension. The
 * constructor points the engine's data path at a new TempFolder and fills it; xUnit builds a new
 * instance per test case, so files rewritten by one test do not reach another. The tests then
 * cover caching, refused paths and the two ways of unloading.
 */
namespace Engine.Tests.Assets;

public sealed class ResourcesTests : IDisposable
{
    readonly TempFolder temp = new();

    public ResourcesTests()
    {
        EngineLoop.Reset();
        // Set after the reset, so that nothing the reset does can undo it.
        Application.dataPath = temp.Path;
        temp.Write("Resources/buildversion.txt", "1.2.5");
        temp.Write("Resources/serverurl.json", "{\"1\": {\"-1\": \"http://127.0.0.1/\"}}");
        temp.Write("Resources/Sounds/click.bytes", "wave");
        temp.Write("outside.txt", "no");
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        temp.Dispose();
    }

    [Theory]
    [InlineData("buildversion", "1.2.5")]
    [InlineData("Sounds/click", "wave")]
    public void LoadsByPathWithoutExtension(string path, string text)
    {
        Assert.Equal(text, Resources.Load<TextAsset>(path)!.text);
        Assert.Equal(text, ((TextAsset)Resources.Load(path)!).text);
        // Repeated loads return the same object, with or without a type; a type that does not fit
        // gives null.
        Assert.Same(Resources.Load(path), Resources.Load(path, typeof(TextAsset)));
        Assert.Null(Resources.Load(path, typeof(AssetBundleManifest)));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("buildversion.txt")]
    [InlineData("../Resources/buildversion")]
    [InlineData("../outside")]
    [InlineData("/etc/hostname")]
    [InlineData("Sounds/*")]
    [InlineData("")]
    public void UnknownOrUnsafePathsGiveNull(string path) => Assert.Null(Resources.Load(path));

    [Fact]
    public void UnloadedResourceIsReadAgain()
    {
        var first = Resources.Load<TextAsset>("buildversion")!;
        Resources.UnloadAsset(first);
        // The file changes only after the unload, so reading the new text proves that the old
        // object is no longer served.
        temp.Write("Resources/buildversion.txt", "1.2.6");
        Assert.Equal("1.2.6", Resources.Load<TextAsset>("buildversion")!.text);
    }

    [Fact]
    public void UnloadingUnusedAssetsFreesWhatNobodyHoldsAndKeepsWhatIsInUse()
    {
        var held = Resources.Load<TextAsset>("buildversion")!;
        var dropped = LoadWeakly("Sounds/click");
        // Must come before the collection: afterwards the engine may no longer hold the unused
        // asset strongly.
        Resources.UnloadUnusedAssets();
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.False(dropped.TryGetTarget(out _));
        // Using held here also keeps it reachable through the collection above.
        Assert.Same(held, Resources.Load<TextAsset>("buildversion"));
        temp.Write("Resources/Sounds/click.bytes", "new wave");
        Assert.Equal("new wave", Resources.Load<TextAsset>("Sounds/click")!.text);
    }

    // In its own frame so no local of the test keeps the asset alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference<TextAsset> LoadWeakly(string path) => new(Resources.Load<TextAsset>(path)!);
}
