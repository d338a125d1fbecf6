using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client;
using Engine;
using Packages.Pooling;

/// <summary>
/// A 6-part avatar (four skinned parts rebound by bone name, two rigid ones) on a 30-bone skeleton: its first
/// assembly and a spawn of the cached outfit, each against instantiating the skeleton and the parts separately.
/// </summary>
[MemoryDiagnoser]
public class AvatarBenchmarks
{
    const int Bones = 30;
    GameObject skeleton = null!;
    readonly List<(string Key, GameObject Part, PartData Data)> parts = [];
    NamedPool model = null!;
    TemplatePool outfit = null!;

    [GlobalSetup]
    public void SetUp()
    {
        EngineLoop.Reset();
        skeleton = new GameObject("skeleton");
        var root = new GameObject("Root");
        root.transform.SetParent(skeleton.transform, false);
        var cfg = skeleton.AddComponent<CharacterSkeletonConfig>();
        cfg._root = root.transform;
        var parent = root.transform;
        var names = new string[Bones];
        for (int i = 0; i < Bones; i++)
        {
            var bone = new GameObject("bone" + i);
            bone.transform.SetParent(i % 5 == 0 ? root.transform : parent, false);
            parent = bone.transform;
            names[i] = bone.Name;
        }
        cfg._rightHand = parent;
        for (int p = 0; p < 6; p++)
        {
            var part = new GameObject("part" + p);
            if (p < 4)
            {
                var mesh = new GameObject("mesh");
                mesh.transform.SetParent(part.transform, false);
                mesh.AddComponent<SkinnedMeshRenderer>();
                mesh.AddComponent<BonesHolder>().bones = names[(p * 5)..(p * 5 + 12)];
            }
            parts.Add(("slot" + p, part, new PartData { partRes = part.Name, slot = p < 4 ? 0 : 5, pos = new Vector3(0, 0.1f * p, 0) }));
        }
        skeleton.SetActive(false);
        foreach (var (_, part, _) in parts) part.SetActive(false);

        model = PoolManager.Create(Constant.ModelPoolName);
        var built = Assemble();
        built.Name = "outfit";
        outfit = new TemplatePool(built.transform) { preloadAmount = 1, manageBySelf = true };
        model.CreatePrefabPool(outfit);
        for (int i = 0; i < 50; i++) SpawnCachedOutfit();
    }

    [GlobalCleanup]
    public void CleanUp() => EngineLoop.Reset();

    GameObject Assemble()
    {
        var skel = CharacterGenerator.Generate(skeleton);
        foreach (var (key, part, data) in parts)
            CharacterGenerator.Generate_ReCombine(skel, key, EngineObject.Instantiate(part).transform, data);
        return skel;
    }

    [Benchmark(Baseline = true)]
    public void InstantiateSeparately()
    {
        var skel = EngineObject.Instantiate(skeleton);
        foreach (var (_, part, _) in parts) EngineObject.Instantiate(part, skel.transform);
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
