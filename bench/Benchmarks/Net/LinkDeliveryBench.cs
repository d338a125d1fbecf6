/*
 * Measures packet splitting, queueing and delivery on prepared bytes, without socket traffic.
 * Setup writes one long packet stream, connects a real link over loopback and prepares a Lua
 * counter. Feed pushes the stream through the link, and NetLua.Target decides whether the C# sink
 * or Lua receives the packets. Both delivery benchmarks compare the receiver's count before and
 * after, so a lost packet fails the run instead of making it look fast.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Client;
using Lua;

namespace Benchmarks.Net;

/// <summary>
/// The client's own cost per received packet: 1,000,000 packets with 32-byte bodies fed in
/// read-sized pieces to a link's splitter and queue and delivered through Update, against a
/// loop that only walks the same packet headers. Lua's "Callback" only counts.
/// </summary>
[MemoryDiagnoser]
public class LinkDeliveryBench
{
    public const int PacketCount = 1_000_000;
    const int BodySize = 32;
    byte[] stream = null!;
    TcpListener listener = null!;
    Socket server = null!;
    TCPNet link = null!;
    TcpConnection conn = null!;
    readonly CountingSink sink = new();
    string luaDir = null!;
    LuaState lua = null!;
    LuaFunction callback = null!;
    LuaCallbackTarget luaTarget = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Each packet takes 40 bytes, an 8-byte header and a 32-byte body, so the stream holds
        // 40,000,000 bytes.
        stream = new byte[PacketCount * (8 + BodySize)];
        for (var i = 0; i < PacketCount; i++)
        {
            var p = stream.AsSpan(i * (8 + BodySize));
            // The little-endian header holds the packet index in bytes 0 to 3, the number 7 in
            // bytes 4 and 5, and the body length in bytes 6 and 7.
            BinaryPrimitives.WriteUInt32LittleEndian(p, (uint)i);
            BinaryPrimitives.WriteUInt16LittleEndian(p[4..], 7);
            BinaryPrimitives.WriteUInt16LittleEndian(p[6..], BodySize);
            p[8] = (byte)i;
        }
        NetLua.Target = sink;
        (listener, link, server) = Loopback.Connect();
        // The read thread would only sleep: nothing is sent on the socket itself.
        conn = link.Current!;

        luaDir = Directory.CreateTempSubdirectory("netbench").FullName;
        lua = new LuaState(new FolderLoader(luaDir, FolderLoader.SupportScriptsFolder));
        lua.Start();
        lua.DoString("count = 0 function Callback(id, code, action, body, seq) count = count + 1 end", "bench");
        callback = lua.GetFunction("Callback")!;
        // The target gets the function through a delegate, so the field must stay undisposed while
        // packets are delivered.
        luaTarget = new LuaCallbackTarget(() => callback);
    }

    [Benchmark(Baseline = true)]
    public long SplitOnly()
    {
        long count = 0, pos = 0;
        var s = stream.AsSpan();
        // Stops when no more than a bare header is left; packets with an empty body are stepped
        // over but not counted.
        while (s.Length - pos > 8)
        {
            var length = BinaryPrimitives.ReadUInt16LittleEndian(s[(int)(pos + 6)..]);
            if (s.Length - pos - 8 < length)
                break;
            if (length > 0)
                count++;
            pos += 8 + length;
        }
        return count;
    }

    void Feed()
    {
        // Pieces are cut by size, not at packet boundaries, and the last may be shorter. Updating
        // after each piece delivers as it goes, so the queue need not hold the whole stream.
        for (var at = 0; at < stream.Length; at += TCPNet.MAX_READ)
        {
            link.Received(conn, stream.AsSpan(at, Math.Min(TCPNet.MAX_READ, stream.Length - at)));
            link.Update();
        }
    }

    [Benchmark]
    public long SplitQueueDeliver()
    {
        NetLua.Target = sink;
        // The sink's total keeps growing across invocations, so only the difference can be
        // checked.
        var before = sink.Packets;
        Feed();
        if (sink.Packets - before != PacketCount)
            throw new InvalidOperationException("packets lost");
        return sink.Packets;
    }

    [Benchmark]
    public double SplitQueueDeliverToLua()
    {
        NetLua.Target = luaTarget;
        // Lua numbers arrive as boxed doubles, so the cast must name double exactly. Both count
        // queries are part of the measured time, but run once per million packets.
        var before = (double)lua.DoString("return count", "count")[0]!;
        Feed();
        var after = (double)lua.DoString("return count", "count")[0]!;
        if (after - before != PacketCount)
            throw new InvalidOperationException("packets lost");
        return after;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Close the network side before clearing the target and disposing the Lua objects it calls
        // into.
        link.Close();
        server.Close();
        listener.Stop();
        NetLua.Target = null;
        callback.Dispose();
        lua.Dispose();
        Directory.Delete(luaDir, true);
    }
}
