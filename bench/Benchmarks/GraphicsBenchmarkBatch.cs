using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client;
using Engine;

namespace Benchmarks;

/// <summary>One batch of the graphics benchmark: 100 queued draws of its grid, and the frame that renders them headless.</summary>
[MemoryDiagnoser]
public class GraphicsBenchmarkBatch
{
    Mesh grid = null!;
    Material material = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        Log.EchoToConsole = false;
        grid = PerformanceTest.BuildGrid();
        material = new Material("Standard");
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    [Benchmark]
    public void HundredDrawsAndAFrame()
    {
        for (int i = 0; i < 100; i++)
            Engine.Graphics.DrawMesh(grid, new Vector3(0f, 0f, -10000f), Quaternion.Identity, material, 0);
        EngineLoop.Step(1f / 60f);
    }
}
