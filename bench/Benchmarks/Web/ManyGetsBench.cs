/*
 * An in-process server answers each request with a fixed five-byte body. The plain case starts all
 * its tasks and awaits them together, while the engine case sends all its requests and then steps
 * frames until the callbacks have counted every one. Setup times 300 frames before any request
 * exists, and the engine case adds its frames to a second list that grows over all its
 * invocations, warm-up included. Cleanup compares the two lists.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Benchmarks.Web;

/// <summary>
/// 1,000 small GETs issued in one frame through the engine's web request, completed by engine frames (which
/// drain the web inbox), against plain <see cref="HttpClient"/> with the same concurrency. The frame times
/// while the requests run are kept; cleanup prints their 99th percentile beside the idle frames' own.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 10)]
public class ManyGetsBench
{
    const int Requests = 1000;
    /// <summary>
    /// Content-Length must equal the byte count of the body, here 5 for "hello", or the client
    /// would misread the end of the reply.
    /// </summary>
    static readonly byte[] Reply = Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 5\r\n\r\nhello");
    TcpListener listener = null!;
    CancellationTokenSource stop = null!;
    HttpClient plain = null!;
    Uri uri = null!;
    readonly List<double> busyFrames = [];
    readonly List<double> idleFrames = [];

    [GlobalSetup]
    public void Setup()
    {
        listener = new TcpListener(IPAddress.Loopback, 0);
        // The backlog asked for is larger than Requests, so a burst of 1,000 connections can queue
        // until the accept loop reaches them.
        listener.Start(2048);
        stop = new CancellationTokenSource();
        _ = Task.Run(Serve);
        uri = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/small");
        plain = new HttpClient();
        EngineLoop.Reset();
        for (var i = 0; i < 300; i++)
            idleFrames.Add(Frame());
    }

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            var client = await listener.AcceptTcpClientAsync(stop.Token);
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    var s = client.GetStream();
                    var head = new byte[4096];
                    // One request head per read is enough for these clients.
                    while (await s.ReadAsync(head) > 0)
                        await s.WriteAsync(Reply);
                }
            });
        }
    }

    /// <summary>
    /// Steps the engine by a fixed 1/60 s of game time and returns the real milliseconds it took;
    /// nothing waits between frames.
    /// </summary>
    static double Frame()
    {
        var t = Stopwatch.GetTimestamp();
        EngineLoop.Step(1f / 60f);
        return Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }

    [Benchmark(Baseline = true)]
    public async Task<int> PlainHttpClient()
    {
        var all = new Task<byte[]>[Requests];
        for (var i = 0; i < Requests; i++)
            all[i] = plain.GetByteArrayAsync(uri);
        await Task.WhenAll(all);
        return all.Length;
    }

    [Benchmark]
    public int WebRequestsThroughFrames()
    {
        // The plain increment relies on the callbacks running inside Frame, on this same thread.
        var done = 0;
        for (var i = 0; i < Requests; i++)
            new Engine.WebRequest(uri, HttpMethod.Get, (r, _) => done++) { DisableCache = true }.Send();
        while (done < Requests)
            busyFrames.Add(Frame());
        return done;
    }

    static double P99(List<double> frames)
    {
        var sorted = frames.Order().ToList();
        // The cast rounds down, so the index stays below Count: 300 frames give index 297, the
        // third longest. An empty list gives 0.
        return sorted.Count == 0 ? 0 : sorted[(int)(sorted.Count * 0.99)];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The list is empty when only the plain case ran in this process, and Max throws on an
        // empty list.
        if (busyFrames.Count > 0)
            Console.WriteLine($"// frame p99 while 1,000 GETs run: {P99(busyFrames):F3} ms (longest {busyFrames.Max():F3} ms) over {busyFrames.Count} frames; idle p99 {P99(idleFrames):F3} ms (longest {idleFrames.Max():F3} ms)");
        stop.Cancel();
        listener.Stop();
        plain.Dispose();
    }
}
