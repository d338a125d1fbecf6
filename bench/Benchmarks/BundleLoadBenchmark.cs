using BenchmarkDotNet.Attributes;
using Engine;

namespace Benchmarks;

/// <summary>
/// Opening a 2,000-asset bundle and loading every asset, against a raw read of the same file sliced into
/// one array per asset. The assets' own data is 2,000 × the asset size; what the load allocates beyond
/// that (the Allocated column minus it) is the loader's overhead.
/// </summary>
[MemoryDiagnoser]
public class BundleLoadBenchmark
{
    const int Assets = 2000;
    string folder = "";
    string path = "";
    (int Offset, int Length)[] slices = [];

    [Params(1024)]
    public int AssetSize { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "gc-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        path = Path.Combine(folder, "bench_bundle");
        var random = new Random(5);
        var writer = new AssetBundleWriter();
        for (var i = 0; i < Assets; i++)
        {
            var data = new byte[AssetSize];
            random.NextBytes(data);
            writer.Add($"folder/asset{i}.bytes", data);
        }
        writer.WriteFile(path);
        var bundle = AssetBundle.LoadFromFile(path)!;
        var all = bundle.LoadAllAssets<TextAsset>();
        var file = File.ReadAllBytes(path);
        // Locate each asset in the file once, so the raw read slices exactly the same bytes.
        var start = file.Length - Assets * AssetSize;
        slices = [.. Enumerable.Range(0, Assets).Select(i => (start + i * AssetSize, AssetSize))];
        if (!file.AsSpan(slices[^1].Offset, AssetSize).SequenceEqual(all[^1].bytes))
            throw new InvalidOperationException("slices do not match the bundle");
        bundle.Unload(true);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, true);

    [Benchmark(Baseline = true)]
    public long ReadAllBytesAndSlice()
    {
        var file = File.ReadAllBytes(path);
        long total = 0;
        foreach (var (offset, length) in slices)
            total += file.AsSpan(offset, length).ToArray().Length;
        return total;
    }

    [Benchmark]
    public long OpenAndLoadAll()
    {
        var bundle = AssetBundle.LoadFromFile(path)!;
        long total = 0;
        foreach (var asset in bundle.LoadAllAssets<TextAsset>())
            total += asset.bytes.Length;
        bundle.Unload(false);
        return total;
    }
}
