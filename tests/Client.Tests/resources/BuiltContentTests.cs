/*
 * Runs the content builder on a small source tree and loads the result through the client's own
 * registry, so both sides must agree on names and formats. The version list is parsed and
 * registered first, then the manifest is loaded, and only then are bundles requested. The fixture
 * supplies the temp folders and steps frames until the requests finish.
 */
using ContentBuilder;
using Engine;

namespace Client.Tests;

/// <summary>The registry reading what the content builder wrote.</summary>
public sealed class BuiltContentTests : IDisposable
{
    readonly ContentFixture f = new();

    public void Dispose() => f.Dispose();

    static void Add(string root, string relative, byte[] data)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
    }

    [Fact]
    public void RegistryLoadsBuiltBundlesWithTheirDependencies()
    {
        var source = Path.Combine(f.Root, "source");
        Add(source, "lua/Game/Main.lua", "return 1"u8.ToArray());
        Add(source, "bundles/ui_main/window.json", "{}"u8.ToArray());
        Add(source, "bundles/tex_shared/icon.png", new Texture2D(4, 4).EncodeToPNG());
        Add(source, "bundles.json", """{"ui_main": {"version": 7, "pkg": 2, "dependencies": ["tex_shared"]}}"""u8.ToArray());
        Add(source, "builtin/serverurl.json", """{"1": {"-1": "http://127.0.0.1:8080/"}}"""u8.ToArray());
        // Writes into the fixture's content folder, which the engine already uses as its data
        // path.
        new Builder(new BuildOptions(source, f.Content), TextWriter.Null).Run();

        var listBundle = AssetBundle.LoadFromFile(Path.Combine(AssetManager.AssetStreamingPath, "assetversion"))!;
        var list = new AssetsXml();
        Assert.True(list.Parse(listBundle.LoadAsset<TextAsset>("AssetVersion")!.text));
        // The list is already parsed into its own records, so the bundle can go.
        listBundle.Unload(true);
        foreach (var record in list.AssetsList.Values)
            AssetManager.SetAssetsInfo(record);
        AssetUtil.LoadManifest();

        Assert.Equal((7, 2), (list.GetData("ui_main")!.Version, list.GetData("ui_main")!.pkg));
        // Script bundles are registered with the suffix 64.
        foreach (var name in ScriptBundles.Required)
            Assert.True(AssetManager.Instance.IsAssetExist(name + "64", true));

        var done = 0;
        AssetManager.Instance.Down("ui_main", _ => done++, null, true);
        AssetManager.Instance.Down("lua_game64", _ => done++, null, true);
        f.StepUntil(() => done == 2);
        // tex_shared was never requested here; it is loaded because ui_main depends on it.
        Assert.NotNull(Resource.GetRes("tex_shared")!.LoadAsset<Texture2D>("icon.png"));
        Assert.Equal("{}", ((TextAsset)Resource.Load("ui_main")!).text);
        // Main.lua is stored in lower case with .bytes added.
        Assert.NotNull(Resource.GetRes("lua_game64")!.LoadAsset<TextAsset>("main.lua.bytes"));
        Assert.Equal("http://127.0.0.1:8080/", AssetUtil.GetURL());
    }
}
