/*
 * Checks that a bundle manifest survives encoding, packing and decoding, and that its dependency
 * queries cope with a cycle. One graph serves for the whole test. It is written to a bundle and
 * read back, and only the decoded copy is queried.
 */
namespace Engine.Tests.Assets;

public class ManifestTests
{
    [Fact]
    public void DependenciesSurviveTheBundleAndCloseOverIndirectOnes()
    {
        // The graph holds a cycle, scene_city to ui_main to font_cn and back, and tex_shared is
        // reached by two routes.
        var source = new AssetBundleManifest(new Dictionary<string, string[]>
        {
            ["scene_city"] = ["ui_main", "tex_shared"],
            ["ui_main"] = ["tex_shared", "font_cn"],
            ["font_cn"] = ["scene_city"],
            ["tex_shared"] = [],
        });
        var writer = new AssetBundleWriter();
        writer.Add(AssetBundleManifest.AssetName, AssetDecoders.ManifestKind, source.Encode());
        var bundle = AssetBundle.LoadFromMemory(writer.ToArray())!;

        var manifest = bundle.LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName)!;
        Assert.Equal(["scene_city", "ui_main", "font_cn", "tex_shared"], manifest.GetAllAssetBundles());
        Assert.Equal(["ui_main", "tex_shared"], manifest.GetDirectDependencies("scene_city"));
        // From scene_city come ui_main and tex_shared, then font_cn through ui_main. The repeated
        // tex_shared and scene_city itself are left out.
        Assert.Equal(["ui_main", "tex_shared", "font_cn"], manifest.GetAllDependencies("scene_city"));
        Assert.Equal(["scene_city", "ui_main", "tex_shared"], manifest.GetAllDependencies("font_cn"));
        Assert.Empty(manifest.GetAllDependencies("unknown"));
    }
}
