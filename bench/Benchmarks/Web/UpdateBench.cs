/*
 * Setup builds the bundles once, keeps their bytes by URL path and their hashes by name, and
 * serves them from memory on a loopback port. Every case walks the same hash table and writes
 * below root, which Fresh empties before each iteration so that no earlier download is found
 * there. The plain case streams, writes and hashes each file in turn. RunUpdate queues all files
 * in a ResUpdate and steps the engine until that reports completion, with or without waiting for
 * the next 60 Hz slot.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using BenchmarkDotNet.Attributes;
using Client;
using Engine;

namespace Benchmarks.Web;

/// <summary>
/// A hot update of 200 bundles totalling 100 MiB over loopback, one file at a time, SHA-256 checked: the
/// bundle downloader with frames stepped as fast as they go and paced at 60 frames per second, against the
/// same files fetched one by one with a plain <see cref="HttpClient"/> to disk and hashed. The paced case
/// also prints the main thread's time per frame while the update runs.
/// </summary>
[SimpleJob(warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class UpdateBench
{
    const int Bundles = 200;
    /// <summary>
    /// 104,857,600 / 200 = 524,288 bytes, or 512 KiB, of payload for each bundle.
    /// </summary>
    const int PayloadSize = (100 << 20) / Bundles;
    /// <summary>
    /// Filled in Setup before Serve starts and only read afterwards, so the connection tasks can
    /// share it without a lock.
    /// </summary>
    readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> hashes = new(StringComparer.Ordinal);
    TcpListener listener = null!;
    CancellationTokenSource stop = null!;
    HttpClient plain = null!;
    string baseUrl = null!;
    string root = null!;
    readonly List<double> frameMs = [];

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives the same payloads in every run, and random bytes leave compression
        // nothing to gain.
        var random = new Random(200);
        var payload = new byte[PayloadSize];
        var scratch = Path.GetTempFileName();
        for (var i = 0; i < Bundles; i++)
        {
            random.NextBytes(payload);
            var writer = new AssetBundleWriter();
            writer.Add($"data{i}.bytes", payload);
            writer.WriteFile(scratch);
            var bytes = File.ReadAllBytes(scratch);
            // The server looks up the whole request path, while the cases start from the bare
            // name: bundle 7 is "/1/bundle_007" here and "bundle_007" in hashes.
            files[$"/1/bundle_{i:000}"] = bytes;
            hashes[$"bundle_{i:000}"] = Convert.ToHexStringLower(SHA256.HashData(bytes));
        }
        File.Delete(scratch);
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        stop = new CancellationTokenSource();
        _ = Task.Run(Serve);
        baseUrl = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";
        plain = new HttpClient();
        root = Path.Combine(Path.GetTempPath(), "update-bench-" + Guid.NewGuid().ToString("N"));
    }

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling stop in Cleanup ends the pending accept with this exception, which is the
            // normal way out of the loop.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (OperationCanceledException) { return; }
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    var s = client.GetStream();
                    var head = new StringBuilder();
                    var one = new byte[1];
                    while (true)
                    {
                        head.Clear();
                        // A head ends with CR LF CR LF, so its last and third-last characters are
                        // both line feeds. The length test keeps head[^3] in range, and reading
                        // single bytes takes nothing from a request that follows.
                        while (head.Length < 4 || head[^1] != '\n' || head[^3] != '\n')
                        {
                            if (await s.ReadAsync(one) <= 0) return;
                            head.Append((char)one[0]);
                        }
                        // "GET /1/bundle_007 HTTP/1.1" split at spaces has the path at index 1.
                        var path = head.ToString().Split(' ')[1];
                        if (!files.TryGetValue(path, out var body))
                        {
                            // The zero Content-Length completes the reply, so the connection can
                            // carry the next request.
                            await s.WriteAsync("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\n\r\n"u8.ToArray());
                            continue;
                        }
                        await s.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\n\r\n"));
                        await s.WriteAsync(body);
                    }
                }
            });
        }
    }

    /// <summary>
    /// Runs outside the timed part. With one invocation per iteration, every measured update
    /// therefore starts from an empty folder.
    /// </summary>
    [IterationSetup]
    public void Fresh()
    {
        if (Directory.Exists(root))
            Directory.Delete(root, true);
        Directory.CreateDirectory(root);
    }

    [Benchmark(Baseline = true)]
    public async Task<int> HttpClientOneByOne()
    {
        var folder = Directory.CreateDirectory(Path.Combine(root, "plain")).FullName;
        var checkedFiles = 0;
        foreach (var (name, hash) in hashes)
        {
            var path = Path.Combine(folder, name);
            // The hash is fed from the same buffer that goes to disk, so the file need not be read
            // back.
            using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            // The block closes both streams before the hash is compared, so the cost of flushing
            // the file is part of the measured time.
            await using (var output = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16, FileOptions.Asynchronous))
            await using (var input = await plain.GetStreamAsync(baseUrl + "1/" + name))
            {
                var buffer = new byte[1 << 16];
                int n;
                while ((n = await input.ReadAsync(buffer)) > 0)
                {
                    sha.AppendData(buffer, 0, n);
                    await output.WriteAsync(buffer.AsMemory(0, n));
                }
            }
            if (Convert.ToHexStringLower(sha.GetHashAndReset()) != hash)
                throw new InvalidOperationException("hash differs: " + name);
            checkedFiles++;
        }
        return checkedFiles;
    }

    [Benchmark]
    public int UpdateUnpaced() => RunUpdate(paced: false);

    [Benchmark]
    public int UpdatePaced60() => RunUpdate(paced: true);

    /// <summary>
    /// Returns the number of frames stepped. Any error code or missing file throws, so a failed
    /// update gives no timing.
    /// </summary>
    int RunUpdate(bool paced)
    {
        EngineLoop.Reset();
        Log.EchoToConsole = false;
        // These settings are static and outlive a run, and Fresh has deleted the folders of the
        // last one, so both are set up again before the cache folder is ensured.
        Application.dataPath = Directory.CreateDirectory(Path.Combine(root, "content")).FullName;
        Application.persistentDataPath = Directory.CreateDirectory(Path.Combine(root, "data")).FullName;
        Application.internetReachability = 2;
        AssetUtil.toResVersion = -1;
        AssetManager.EnsureCacheFolder();
        var queue = new Client.PriorityQueue<AssetsData>(AssetUtil.AssetDataComparer.Instance);
        // Size is the length of the finished bundle file as served, not PayloadSize, which counts
        // only the data inside it.
        foreach (var (name, hash) in hashes)
            queue.Push(new AssetsData { Name = name, Version = 1, Size = files["/1/" + name].Length, pkg = 1, Hash = hash });
        var downloader = new ResUpdate();
        downloader.DownLoadAssets(queue, baseUrl, AssetManager.AssetPersistentPath, 0, true);
        var frames = 0;
        var clock = Stopwatch.StartNew();
        var frame = new Stopwatch();
        while (!downloader.IsCompleted())
        {
            if (downloader.GetErrorCode() != 0)
                throw new InvalidOperationException("update failed: " + downloader.GetErrorCode());
            frame.Restart();
            EngineLoop.Step(1f / 60);
            if (paced)
            {
                // Taken before the sleep, so the figure holds the engine step alone and not the
                // wait.
                frameMs.Add(frame.Elapsed.TotalMilliseconds);
                // Due times count from the start of the run, so one slow frame does not shift the
                // later ones. With frames = 5 the next is due at 100 ms: at 70 ms the loop sleeps
                // 30 ms, at 130 ms it goes straight on and catches up.
                var due = TimeSpan.FromSeconds((frames + 1) / 60.0);
                if (due > clock.Elapsed)
                    Thread.Sleep(due - clock.Elapsed);
            }
            frames++;
        }
        // Completion is checked against the disk as well: fewer than 200 files in the cache folder
        // fails the run.
        if (Directory.GetFiles(AssetManager.AssetPersistentPath).Length < Bundles)
            throw new InvalidOperationException("bundles missing from the cache");
        if (paced)
            PrintFrameTimes();
        return frames;
    }

    // One line per paced run (the warm-up's too, which includes compiling), read from the log.
    void PrintFrameTimes()
    {
        // The index lookups below need ascending order: with 120 frames the median is at index 60,
        // the 99th percentile at 118 and the maximum at 119.
        frameMs.Sort();
        Console.WriteLine(FormattableString.Invariant(
            $"// main thread per frame while downloading, {frameMs.Count} frames: mean {frameMs.Average():0.000} ms, median {frameMs[frameMs.Count / 2]:0.000} ms, p99 {frameMs[(int)(frameMs.Count * 0.99)]:0.000} ms, max {frameMs[^1]:0.000} ms"));
        // Emptied so that the next paced run reports only its own frames.
        frameMs.Clear();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        stop.Cancel();
        listener.Stop();
        plain.Dispose();
        EngineLoop.Reset();
        // Root is created by Fresh, not by Setup, so it may not exist if no iteration ran.
        if (Directory.Exists(root))
            Directory.Delete(root, true);
    }
}
