/*
 * Setup starts a small HTTP server on a loopback port inside the benchmark process, and both cases
 * fetch its one answer into the same temporary file. Serve runs on the thread pool and gives the
 * same reply whatever path is asked for. The HttpClient case awaits its copy, while the engine
 * case has to drain the dispatch queue itself until its completion callback has run. Cleanup stops
 * the server before it deletes the file.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Benchmarks.Web;

/// <summary>
/// A 64 MB download over loopback into a file: the engine's web request with its streamed handler (fragments
/// handed to the main thread, drained as the frame loop would), against <see cref="HttpClient.GetStreamAsync(string)"/>
/// copied to the file directly. The memory column shows whether fragments are reused.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 10)]
public class DownloadBench
{
    const int Size = 64 << 20;
    static readonly byte[] Body = new byte[1 << 20];
    TcpListener listener = null!;
    CancellationTokenSource stop = null!;
    HttpClient plain = null!;
    string url = null!;
    string file = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Port 0 lets the system pick a free port, which is why the URL is built from
        // LocalEndpoint after Start.
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        stop = new CancellationTokenSource();
        _ = Task.Run(Serve);
        url = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/big";
        plain = new HttpClient();
        file = Path.Combine(Path.GetTempPath(), "download-bench-" + Guid.NewGuid().ToString("N"));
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
                    // The connection is kept open for further requests and ends when a read
                    // returns 0, once the client has closed it.
                    while (true)
                    {
                        // One request head per read is enough for these clients.
                        if (await s.ReadAsync(head) <= 0) return;
                        await s.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {Size}\r\n\r\n"));
                        // 64 MiB / 1 MiB gives 64 writes. The sum matches Content-Length only
                        // while Size is a multiple of Body.Length.
                        for (var i = 0; i < Size / Body.Length; i++)
                            await s.WriteAsync(Body);
                    }
                }
            });
        }
    }

    [Benchmark(Baseline = true)]
    public async Task<long> HttpClientToFile()
    {
        await using var output = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16, FileOptions.Asynchronous);
        await using var input = await plain.GetStreamAsync(url);
        await input.CopyToAsync(output);
        return output.Length;
    }

    [Benchmark]
    public long StreamedHandlerToFile()
    {
        using var output = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16);
        var done = false;
        var request = new Engine.WebRequest(new Uri(url), HttpMethod.Get, (_, _) => done = true)
        {
            DisableCache = true,
            OnStreamingData = (_, fragment, _) => output.Write(fragment),
        };
        request.Send();
        // Fragments and completion are delivered from Drain, so without this loop done would stay
        // false.
        while (!done)
        {
            WebDispatch.Drain();
            Thread.Yield();
        }
        // The callback sets done without looking at the outcome, so the state is checked to keep a
        // failed download out of the timings.
        if (request.State != WebRequestState.Finished)
            throw new InvalidOperationException("download failed: " + request.State);
        return output.Length;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        stop.Cancel();
        listener.Stop();
        plain.Dispose();
        File.Delete(file);
    }
}
