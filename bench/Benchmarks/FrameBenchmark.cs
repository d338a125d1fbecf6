/*
 * Compares the engine's per-frame dispatch with direct interface calls on the very same Counter
 * objects. Update and Tick both do a single increment, so the difference between the two
 * benchmarks is what EngineLoop.Step adds around it.
 */
using BenchmarkDotNet.Attributes;
using Engine;

namespace Benchmarks;

/// <summary>One engine frame of 10,000 objects with one per-frame behaviour each, against a plain interface loop.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    const int Count = 10_000;

    public interface ITick
    {
        void Tick();
    }

    public sealed class Counter : Behaviour, ITick
    {
        public int n;
        protected override void Update() => n++;
        public void Tick() => n++;
    }

    ITick[] plain = [];

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        Log.EchoToConsole = false;
        Time.fixedDeltaTime = 1f / 60f;
        plain = new ITick[Count];
        for (var i = 0; i < Count; i++) plain[i] = new GameObject("o" + i).AddComponent<Counter>();
        EngineLoop.Step(1f / 60f);   // runs every Start
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    [Benchmark(Baseline = true)]
    public void PlainInterfaceLoop()
    {
        // A local array whose length bounds the loop lets the JIT drop the index check, keeping
        // the baseline close to the bare calls.
        var a = plain;
        for (var i = 0; i < a.Length; i++) a[i].Tick();
    }

    [Benchmark]
    public void EngineFrame() => EngineLoop.Step(1f / 60f);
}
