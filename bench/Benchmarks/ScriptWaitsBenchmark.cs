using BenchmarkDotNet.Attributes;
using Client;
using Engine;

namespace Benchmarks;

/// <summary>
/// One engine frame while N script waits sleep (timed steps an hour away): a sleeping wait should
/// cost nothing between its wake-ups.
/// </summary>
[MemoryDiagnoser]
public class ScriptWaitsBenchmark
{
    [Params(0, 10_000)]
    public int Sleeping;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        Log.EchoToConsole = false;
        // The host's methods make the waits; it stays inactive so it starts nothing of its own.
        var hostObject = new GameObject("GGameManager");
        hostObject.SetActive(false);
        var waits = hostObject.AddComponent<GGameManager>();
        var runner = new GameObject("runner").AddComponent<Runner>();
        for (int i = 0; i < Sleeping; i++)
            runner.StartCoroutine(waits.DoStepTime(1, 3600f, i + 1));
        EngineLoop.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    [Benchmark]
    public void Frame() => EngineLoop.Step(1f / 60f);

    public sealed class Runner : Behaviour;
}
