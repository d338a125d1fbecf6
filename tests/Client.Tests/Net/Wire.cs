using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Client.Tests.Net;

/// <summary>A listener on 127.0.0.1 and the reads a test server needs.</summary>
sealed class Wire : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    readonly List<Socket> accepted = new();

    public Wire(int backlog = 16)
    {
        Listener = new TcpListener(IPAddress.Loopback, 0);
        Listener.Start(backlog);
        Port = ((IPEndPoint)Listener.LocalEndpoint).Port;
    }

    public TcpListener Listener { get; }
    public int Port { get; }
    public string Address => $"127.0.0.1:{Port}";

    public Socket Accept()
    {
        var task = Listener.AcceptSocketAsync();
        Assert.True(task.Wait(Patience), "no client came");
        accepted.Add(task.Result);
        return task.Result;
    }

    public static byte[] Read(Socket s, int n)
    {
        s.ReceiveTimeout = (int)Patience.TotalMilliseconds;
        var buffer = new byte[n];
        var got = 0;
        while (got < n)
        {
            var r = s.Receive(buffer, got, n - got, SocketFlags.None);
            if (r == 0)
                throw new EndOfStreamException($"closed after {got} of {n} bytes");
            got += r;
        }
        return buffer;
    }

    /// <summary>Reads one client-format packet: (msgId, actionId, body).</summary>
    public static (uint msgId, ushort actionId, byte[] body) ReadPacket(Socket s)
    {
        var head = Read(s, 8);
        var length = BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(6));
        return (BinaryPrimitives.ReadUInt32LittleEndian(head), BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(4)),
            Read(s, length));
    }

    /// <summary>Calls <paramref name="step"/> until <paramref name="done"/> holds; fails after a long while.</summary>
    public static void Until(Func<bool> done, Action step)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "condition never held");
            step();
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Fills the listener's backlog with connects nobody accepts, so that the next connect
    /// waits for its handshake; <see cref="Drain"/> accepts them again.
    /// </summary>
    public void Fill()
    {
        for (var i = 0; i < 64; i++)
        {
            var s = new Socket(SocketType.Stream, ProtocolType.Tcp);
            fillers.Add(s);
            if (!s.ConnectAsync(IPAddress.Loopback, Port).Wait(300))
                return;
        }
        throw new InvalidOperationException("the backlog never filled");
    }

    public void Drain()
    {
        while (Listener.Pending())
            accepted.Add(Listener.AcceptSocket());
    }

    readonly List<Socket> fillers = new();

    public void Dispose()
    {
        foreach (var s in fillers)
            s.Dispose();
        foreach (var s in accepted)
            s.Dispose();
        Listener.Stop();
    }
}
