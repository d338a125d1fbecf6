using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Client;
using Engine;
using Packages.Pooling;

/// <summary>
/// A 6-part avatar (four skinned parts rebound by bone name, two rigid ones) on a 30-bone skeleton, all loaded
/// from bundle files: its first assembly and a spawn of the cached outfit, each against instantiating the
/// skeleton and the parts separately. Every case sets up its own bundles, templates and pool.
/// </summary>
[MemoryDiagnoser]
public class AvatarBenchmarks
{
    const int Bones = 30;
    string folder = "";
    readonly List<AssetBundle> bundles = [];
    TemplateAsset skeleton = null!;
    readonly List<(string Key, TemplateAsset Part, PartData Data)> parts = [];
    NamedPool model = null!;
    TemplatePool outfit = null!;

    // Six chains of five bones under "Root"; the right hand ends the last chain.
    static string SkeletonJson()
    {
        var chains = new StringBuilder();
        string hand = "Root";
        for (int c = 0; c < Bones / 5; c++)
        {
            string chain = "";
            for (int b = c * 5 + 4; b >= c * 5; b--)
                chain = $$"""{"name": "bone{{b}}"{{(chain.Length > 0 ? ", \"children\": [" + chain + "]" : "")}}}""";
            chains.Append(c > 0 ? ", " : "").Append(chain);
        }
        for (int b = Bones - 5; b < Bones; b++) hand += "/bone" + b;
        var config = "{\"type\": \"Client.CharacterSkeletonConfig\", \"fields\": {\"_root\": {\"ref\": \"Root\"}, \"_rightHand\": {\"ref\": \"" + hand + "\"}}}";
        return "{\"name\": \"skeleton\", \"active\": false, \"components\": [" + config + "], \"children\": [{\"name\": \"Root\", \"children\": [" + chains + "]}]}";
    }

    static string PartJson(int p)
    {
        if (p >= 4) return $$"""{"name": "part{{p}}"}""";
        var names = string.Join(", ", Enumerable.Range(p * 5, 12).Select(i => $"\"bone{i}\""));
        return $$$"""
            {"name": "part{{{p}}}", "children": [{"name": "mesh", "components": [{"type": "Engine.SkinnedMeshRenderer"},
              {"type": "Client.BonesHolder", "fields": {"bones": [{{{names}}}]}}]}]}
            """;
    }

    TemplateAsset Bundle(string name, string json)
    {
        var writer = new AssetBundleWriter();
        writer.Add(name + ".prefab", Encoding.UTF8.GetBytes(json));
        var path = Path.Combine(folder, name);
        writer.WriteFile(path);
        var bundle = AssetBundle.LoadFromFile(path) ?? throw new InvalidOperationException("bundle did not open: " + path);
        bundles.Add(bundle);
        return bundle.LoadAllAssets().OfType<TemplateAsset>().Single();
    }

    void LoadBundles()
    {
        EngineLoop.Reset();
        folder = Path.Combine(Path.GetTempPath(), "gc-bench-avatar-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        skeleton = Bundle("skel_bench", SkeletonJson());
        for (int p = 0; p < 6; p++)
            parts.Add(("slot" + p, Bundle("part" + p, PartJson(p)), new PartData { partRes = "part" + p, slot = p < 4 ? 0 : 5, pos = new Vector3(0, 0.1f * p, 0) }));
        // The assembly must really rebind: a part whose bones were not found would make the figures meaningless.
        var check = Assemble();
        if (check.GetComponentsInChildren<SkinnedMeshRenderer>(true) is not { Length: 4 } skins || skins.Any(s => s.bones.Length != 12 || s.bones.Any(b => b == null)))
            throw new InvalidOperationException("the parts did not bind to the skeleton's bones");
        EngineObject.DestroyImmediate(check);
    }

    [GlobalSetup(Targets = [nameof(InstantiateSeparately), nameof(FirstAssembly)])]
    public void SetUp()
    {
        LoadBundles();
        for (int i = 0; i < 50; i++) FirstAssembly();
    }

    [GlobalSetup(Target = nameof(SpawnCachedOutfit))]
    public void SetUpOutfit()
    {
        LoadBundles();
        model = PoolManager.Create(Constant.ModelPoolName);
        var built = Assemble();
        built.SetActive(false);
        built.Name = "outfit";
        outfit = new TemplatePool(built.transform) { preloadAmount = 1, manageBySelf = true };
        model.CreatePrefabPool(outfit);
        for (int i = 0; i < 50; i++) SpawnCachedOutfit();
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        EngineLoop.Reset();
        foreach (var b in bundles) b.Unload(true);
        bundles.Clear();
        parts.Clear();
        Directory.Delete(folder, true);
    }

    GameObject Assemble()
    {
        // One copy of the skeleton, as the real build spawns it from its pool's template.
        var skel = SceneTemplates.Copy(skeleton)!;
        foreach (var (key, part, data) in parts)
            CharacterGenerator.Generate_ReCombine(skel, key, SceneTemplates.Copy(part)!.transform, data);
        return skel;
    }

    [Benchmark(Baseline = true)]
    public void InstantiateSeparately()
    {
        var skel = SceneTemplates.Copy(skeleton)!;
        foreach (var (_, part, _) in parts) SceneTemplates.Copy(part)!.transform.SetParent(skel.transform, false);
        EngineObject.DestroyImmediate(skel);
    }

    [Benchmark]
    public void FirstAssembly() => EngineObject.DestroyImmediate(Assemble());

    [Benchmark]
    public void SpawnCachedOutfit()
    {
        var t = model.Spawn("outfit", Vector3.Zero, Quaternion.Identity, null)!;
        t.gameObject.SetActive(true);
        model.Despawn(outfit, t, model.transform);
    }
}
