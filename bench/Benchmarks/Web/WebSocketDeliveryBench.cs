using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;
using BenchmarkDotNet.Attributes;
using Client;
using Engine;
using Lua;

namespace Benchmarks.Web;

/// <summary>
/// The client's own cost of handing WebSocket messages to Lua: 100,000 messages of 64 bytes (one frame each)
/// already received from a loopback server and waiting for the main thread, delivered through a
/// <see cref="WebSocketNet"/> into a counting Lua "Callback", against the same number of direct C# calls
/// into such a "Callback". The network is outside the timed part: each iteration's messages are received
/// in its setup. Each case has its own Lua state.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 25)]
public class WebSocketDeliveryBench
{
    const int Messages = 100_000;
    const string Script = "count = 0 function Callback(id, code, action, body) count = count + 1 end function Count() return count end";
    static readonly byte[] Frame = [7, 0, 60, 0, .. new byte[60]];
    TcpListener listener = null!;
    string url = null!;
    readonly SemaphoreSlim go = new(0);
    readonly List<string> luaDirs = [];
    readonly List<LuaState> states = [];
    LuaFunction callback = null!;
    LuaFunction count = null!;
    WebSocketNet link = null!;
    double expected;

    (LuaFunction callback, LuaFunction count) NewLua()
    {
        var dir = Directory.CreateTempSubdirectory("wsbench").FullName;
        luaDirs.Add(dir);
        var lua = new LuaState(new FolderLoader(dir, FolderLoader.SupportScriptsFolder));
        states.Add(lua);
        lua.Start();
        lua.DoString(Script, "bench");
        return (lua.GetFunction("Callback")!, lua.GetFunction("Count")!);
    }

    [GlobalSetup(Target = nameof(DirectCallsIntoLua))]
    public void SetupDirect() => (callback, count) = NewLua();

    [GlobalSetup(Target = nameof(WebSocketIntoLua))]
    public void SetupWebSocket()
    {
        (callback, count) = NewLua();
        var dispatcher = callback;
        NetLua.Target = new LuaCallbackTarget(() => dispatcher);
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        url = $"ws://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/ws";
        _ = Task.Run(Serve);
        link = new WebSocketNet();
        link.Connect(url, 1);
        // The open event: "Callback"(1, 0, link) counts as one.
        while (count.Invoke<double>() == 0)
        {
            WebDispatch.Drain();
            Thread.Sleep(1);
        }
    }

    async Task Serve()
    {
        var client = await listener.AcceptTcpClientAsync();
        var s = client.GetStream();
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n") && await s.ReadAsync(one) == 1)
            head.Append((char)one[0]);
        var key = head.ToString().Split("\r\n").First(l => l.StartsWith("Sec-WebSocket-Key:", StringComparison.OrdinalIgnoreCase))[18..].Trim();
        var accept = Convert.ToBase64String(SHA1.HashData(Encoding.ASCII.GetBytes(key + "258EAFA5-E914-47DA-95CA-C5AB0DC85B11")));
        await s.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 101 Switching Protocols\r\nUpgrade: websocket\r\nConnection: Upgrade\r\nSec-WebSocket-Accept: {accept}\r\n\r\n"));
        var serverSide = WebSocket.CreateFromStream(s, new WebSocketCreationOptions { IsServer = true });
        while (true)
        {
            await go.WaitAsync();
            for (var i = 0; i < Messages; i++)
                await serverSide.SendAsync(Frame, WebSocketMessageType.Binary, true, default);
        }
    }

    [IterationSetup(Target = nameof(WebSocketIntoLua))]
    public void Receive()
    {
        expected = count.Invoke<double>() + Messages;
        go.Release();
        while (link.Socket!.Waiting < Messages)
            Thread.Sleep(1);
        Warm();
    }

    // Both cases start their timed part on a busy core, not one just woken from the wait for the network.
    static void Warm()
    {
        var until = System.Diagnostics.Stopwatch.GetTimestamp() + System.Diagnostics.Stopwatch.Frequency / 50;
        while (System.Diagnostics.Stopwatch.GetTimestamp() < until)
            Thread.SpinWait(100);
    }

    [Benchmark]
    public double WebSocketIntoLua()
    {
        WebDispatch.Drain();
        var got = count.Invoke<double>();
        if (got != expected)
            throw new InvalidOperationException($"delivered {got}, expected {expected}");
        return got;
    }

    // Both cases run one invocation per iteration, so they share a job and their ratio is computed.
    [IterationSetup(Target = nameof(DirectCallsIntoLua))]
    public void NothingToReceive() => Warm();

    [Benchmark(Baseline = true)]
    public double DirectCallsIntoLua()
    {
        var body = Frame[4..];
        for (var i = 0; i < Messages; i++)
            callback.Call(1, 7, 7, body);
        return count.Invoke<double>();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        link?.Close();
        listener?.Stop();
        NetLua.Target = null;
        callback.Dispose();
        count.Dispose();
        foreach (var s in states)
            s.Dispose();
        foreach (var d in luaDirs)
            Directory.Delete(d, true);
    }
}
