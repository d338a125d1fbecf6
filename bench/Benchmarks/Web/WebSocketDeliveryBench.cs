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
/// 20,000 WebSocket messages of 64 bytes (one frame each) delivered through a <see cref="WebSocketNet"/>
/// into a counting Lua "Callback", against the same number of direct C# calls into that "Callback".
/// Each case has its own Lua state.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 10)]
public class WebSocketDeliveryBench
{
    const int Messages = 20_000;
    TcpListener listener = null!;
    string url = null!;
    LuaState lua = null!;
    LuaFunction callback = null!;
    string luaDir = null!;
    WebSocket? serverSide;
    readonly SemaphoreSlim go = new(0);
    static readonly byte[] Frame = [7, 0, 60, 0, .. new byte[60]];

    [GlobalSetup]
    public void Setup()
    {
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        url = $"ws://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/ws";
        _ = Task.Run(Serve);
        luaDir = Directory.CreateTempSubdirectory("wsbench").FullName;
        lua = new LuaState(new FolderLoader(luaDir, FolderLoader.SupportScriptsFolder));
        lua.Start();
        lua.DoString("count = 0 function Callback(id, code, action, body) count = count + 1 end", "bench");
        callback = lua.GetFunction("Callback")!;
        NetLua.Target = new LuaCallbackTarget(() => callback);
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
        serverSide = WebSocket.CreateFromStream(s, new WebSocketCreationOptions { IsServer = true });
        while (true)
        {
            await go.WaitAsync();
            for (var i = 0; i < Messages; i++)
                await serverSide.SendAsync(Frame, WebSocketMessageType.Binary, true, default);
        }
    }

    WebSocketNet? link;

    long Count() => (long)(double)lua.DoString("return count", "count")[0]!;

    [IterationSetup(Target = nameof(WebSocketIntoLua))]
    public void Open()
    {
        if (link is not null) return;
        link = new WebSocketNet();
        link.Connect(url, 1);
        while (Count() == 0)
        {
            WebDispatch.Drain();
            Thread.Sleep(1);
        }
    }

    [Benchmark]
    public long WebSocketIntoLua()
    {
        var start = Count();
        go.Release();
        while (Count() < start + Messages)
        {
            WebDispatch.Drain();
            Thread.Yield();
        }
        return Count();
    }

    [Benchmark(Baseline = true)]
    public long DirectCallsIntoLua()
    {
        var body = Frame[4..];
        for (var i = 0; i < Messages; i++)
            callback.Call(1, 7, 7, body);
        return Messages;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        link?.Close();
        listener.Stop();
        callback.Dispose();
        lua.Dispose();
        Directory.Delete(luaDir, true);
    }
}
