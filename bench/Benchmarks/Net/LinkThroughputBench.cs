using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Client;

namespace Benchmarks.Net;

/// <summary>
/// One link over loopback from a server that writes as fast as it can. The link reads at most
/// 20000 bytes per pass and sleeps 50 ms after each, so its ceiling is 400,000 bytes/s;
/// the figure to read is ReceiveOneMegabyte's time against 2.5 s (ratio = 2.5 s / mean).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
[MemoryDiagnoser]
public class LinkThroughputBench
{
    public const int Megabyte = 1_000_000;
    TcpListener listener = null!;
    Socket server = null!;
    TCPNet link = null!;
    readonly CountingSink sink = new();
    CancellationTokenSource stop = null!;
    Task flooding = null!;

    [GlobalSetup]
    public void Setup()
    {
        NetLua.Target = sink;
        (listener, link, server) = Loopback.Connect();
        stop = new CancellationTokenSource();
        // 1000 packets of 32-byte bodies per write, again and again.
        var chunk = new byte[40 * 1000];
        for (var i = 0; i < 1000; i++)
        {
            chunk[i * 40 + 4] = 1;
            chunk[i * 40 + 6] = 32;
        }
        flooding = Task.Run(() =>
        {
            try
            {
                while (!stop.IsCancellationRequested)
                    server.Send(chunk);
            }
            catch (SocketException)
            {
            }
        });
    }

    [Benchmark]
    public long ReceiveOneMegabyte()
    {
        var until = sink.Bytes + Megabyte;
        while (sink.Bytes < until)
        {
            link.Update();
            Thread.Sleep(1);
        }
        return sink.Packets;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        stop.Cancel();
        link.Close();
        server.Close();
        flooding.Wait(2000);
        listener.Stop();
        NetLua.Target = null;
    }
}
