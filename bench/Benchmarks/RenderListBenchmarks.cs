/*
 * Measures RenderList.Build on a scene that does not change between calls and without stepping the
 * engine. SetUp resets the engine, makes four cameras with different culling masks and 5,000 cube
 * renderers at seeded random positions, then builds the list once. The benchmark repeats that call
 * on the same list and returns its count.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

/// <summary>Building a frame's render list headless: 5,000 mesh renderers seen by 4 cameras.</summary>
[MemoryDiagnoser]
public class RenderListBenchmarks
{
    readonly RenderList list = new();

    [GlobalSetup]
    public void SetUp()
    {
        EngineLoop.Reset();
        Log.EchoToConsole = false;
        Screen.SetSize(1280, 720);
        int[] masks = [~(1 << Layers.UI), 1 << Layers.UI, -1, (1 << Layers.Default) | (1 << Layers.Ground)];
        for (int c = 0; c < masks.Length; c++)
        {
            var go = new GameObject("Camera " + c);
            go.transform.position = new Vector3(c, 10, -20);
            go.transform.LookAt(Vector3.Zero);
            var cam = go.AddComponent<Camera>();
            // Depths run 3, 2, 1, 0, the reverse of creation order.
            cam.Depth = 3 - c;
            cam.CullingMask = masks[c];
        }
        var materials = new[]
        {
            new Material("Standard"), new Material("Standard"), new Material("Unlit/Texture"),
            new Material("Unlit/Transparent"), new Material("Unlit/Transparent"),
        };
        int[] layers = [Layers.Default, Layers.Ground, Layers.UI, Layers.NPC];
        var mesh = PrimitiveMeshes.Get(PrimitiveType.Cube);
        var random = new Random(7);
        for (int i = 0; i < 5000; i++)
        {
            // Four layers and five materials cycle together, so each of the 20 pairs falls on 250
            // renderers; i = 7 gets Layers.NPC and the third material.
            var go = new GameObject("R" + i) { layer = layers[i % layers.Length] };
            go.transform.position = new Vector3(random.NextSingle() * 100 - 50, random.NextSingle() * 10, random.NextSingle() * 100 - 50);
            go.AddComponent<MeshFilter>().SharedMesh = mesh;
            go.AddComponent<MeshRenderer>().SharedMaterial = materials[i % materials.Length];
        }
        // What the first build allocates stays out of the measurement.
        list.Build();
    }

    [GlobalCleanup]
    public void CleanUp() => EngineLoop.Reset();

    [Benchmark]
    public int Build()
    {
        list.Build();
        return list.Count;
    }
}
