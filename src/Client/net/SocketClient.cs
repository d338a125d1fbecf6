/*
 * Turns a TCP stream into callbacks for Lua, with a 4-byte header in front of each body. Connect
 * starts an attempt whose completion, ConnectDone, runs on a pool thread, starts the first read
 * and queues an event. ReadDone only records how many bytes arrived; Update, on the main thread,
 * cuts them into frames, calls Lua and starts the next read. Thus byteBuffer belongs to the
 * pending read or to Update, never to both, and dataLen marks the handover. TCPRequest chains its
 * writes separately, and Close makes late completions of the old link be ignored.
 */
using System.Buffers.Binary;
using System.Net.Sockets;
using Engine;

namespace Client;

/// <summary>
/// A TCP client that Lua drives itself: one read is outstanding at a time, and its data reach Lua, and the
/// next read starts, only when Lua calls <see cref="Update"/>. Connection events wait in an inbox until then.
/// </summary>
public sealed class SocketClient
{
    public const int PACK_SIZE = 2;
    public const int PACK_MESSSAGEID = 2;
    public const int PACK_MESSSAGEID_OFFSET = 2;
    public const int PACK_HEAD_SIZE = 4;
    /// <summary>
    /// Size of one read, not a limit on a frame: a longer frame gathers in memStream over several
    /// reads.
    /// </summary>
    public const int MAX_READ = 20000;
    /// <summary>
    /// Limit for a whole frame, header included, so the largest body is 8192 - 4 = 8188 bytes.
    /// </summary>
    public const int MAX_WRITE = 8192;

    // The scramble table is a setting of this build; only the uncalled Encode and Decode use it.
    static readonly ushort[] ScrambleTable = [0x3A, 0x91, 0x07, 0xC4, 0x5E, 0x22, 0xB8, 0x6D, 0x13, 0xF0, 0x49, 0x8A, 0x35, 0xD7, 0x6C, 0x1F];
    static readonly BitCryto bitCryto = new(ScrambleTable);

    TcpClient? client;
    NetworkStream? outStream;
    MemoryStream memStream = new();
    BinaryReader reader;
    readonly byte[] byteBuffer = new byte[MAX_READ];
    public bool noDelay;
    public int connectCallback;
    public volatile bool IsConnecting;
    public volatile bool IsConnected;
    readonly ManualResetEvent TimeoutObject = new(false);
    /// <summary>
    /// Above zero it means that byteBuffer holds that many undelivered bytes and no read is
    /// outstanding. ReadDone sets it on a pool thread and Update returns it to 0 before starting
    /// the next read.
    /// </summary>
    volatile int dataLen;
    readonly MainThreadInbox<(int code, object? value)> mEvents = new();
    readonly object writeGate = new();
    /// <summary>
    /// Tail of the write chain; each new write is attached behind it under writeGate.
    /// </summary>
    Task lastWrite = Task.CompletedTask;

    public SocketClient() => reader = new BinaryReader(memStream);

    void Queue(SocketEvent code, object? value) => mEvents.Post(((int)code, value));

    /// <summary>
    /// Blocks the caller for up to connectTimeout milliseconds, or returns at once when that is
    /// zero or less. True means the attempt has ended or still runs, not that it succeeded: a
    /// refused connect also returns true and reports OnConnectException through the queue. False
    /// means another attempt was running, the wait expired or the start threw.
    /// </summary>
    public bool Connect(string host, int port, int connectTimeout, int sendTimeout, int recvTimeout, int callable)
    {
        if (IsConnecting)
            return false;
        if (client is not null && IsConnected)
            Close();
        try
        {
            dataLen = 0;
            memStream = new MemoryStream();
            reader = new BinaryReader(memStream);
            TimeoutObject.Reset();
            IsConnected = false;
            // Set before ConnectAsync starts: a fast completion clears this flag, and setting it
            // afterwards would leave it true and block later connects.
            IsConnecting = true;
            connectCallback = callable;
            var c = new TcpClient { SendTimeout = sendTimeout, ReceiveTimeout = recvTimeout, NoDelay = noDelay };
            // Must be stored before the connect starts, because ConnectDone ignores a completion
            // whose TcpClient is not the current one.
            client = c;
            _ = c.ConnectAsync(host, port).ContinueWith(t => ConnectDone(c, t), TaskScheduler.Default);
            if (connectTimeout <= 0)
                return true;
            if (TimeoutObject.WaitOne(connectTimeout))
                return true;
            // The abandoned attempt is dropped first, so its failing completion does not report a second time.
            client = null;
            IsConnecting = false;
            c.Dispose();
            Queue(SocketEvent.OnConnectTimeOut, "");
            return false;
        }
        catch (Exception e) when (e is SocketException or ArgumentException or ObjectDisposedException or InvalidOperationException)
        {
            Close();
            Queue(SocketEvent.OnConnectException, e.Message);
            return false;
        }
    }

    /// <summary>
    /// Runs on a pool thread for success and failure alike. An attempt that timed out or was closed
    /// no longer matches client and is dropped here.
    /// </summary>
    void ConnectDone(TcpClient c, Task connect)
    {
        if (c != client)
            return;
        if (connect.Exception is { } error)
            Queue(SocketEvent.OnConnectException, (error.InnerException ?? error).Message);
        IsConnecting = false;
        IsConnected = false;
        var connected = false;
        try { connected = c.Connected; }
        catch (ObjectDisposedException) { }
        IsConnected = connected && c == client;
        // Wakes a waiting Connect whatever the outcome; the flags are set first so that its caller
        // reads their final values.
        TimeoutObject.Set();
        if (!IsConnected)
            return;
        try
        {
            outStream = c.GetStream();
            StartRead(outStream);
            Queue(SocketEvent.OnConnected, this);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            Close();
            Queue(SocketEvent.OnRecvException, e.Message);
        }
    }

    void StartRead(NetworkStream stream) =>
        _ = stream.ReadAsync(byteBuffer, 0, MAX_READ).ContinueWith(t => ReadDone(stream, t), TaskScheduler.Default);

    /// <summary>
    /// Takes the result of one read without touching Lua. Close clears IsConnected and outStream,
    /// so the read it aborts ends at the first test and adds no error event.
    /// </summary>
    void ReadDone(NetworkStream stream, Task<int> read)
    {
        if (!IsConnected || stream != outStream)
            return;
        lock (stream)
        {
            if (read.Exception is { } error)
            {
                Close();
                Queue(SocketEvent.OnRecvException, (error.InnerException ?? error).Message);
            }
            else if (read.IsCanceled || read.Result <= 0)
            {
                // A result of 0 means the peer has ended its side of the stream. Close queues
                // OnDisConnected first, then OnRecvBadPacket follows.
                Close();
                Queue(SocketEvent.OnRecvBadPacket, "");
                dataLen = 0;
            }
            else
                dataLen = read.Result;
        }
    }

    /// <summary>Main thread, called by Lua: delivers the queued events, then the frames of the last read.</summary>
    public void Update()
    {
        // While Lua is not ready, events and data stay where they are and no further read starts.
        if (NetLua.Target is not { Ready: true } lua)
            return;
        if (mEvents.Count != 0)
            DeliverEvents(lua);
        if (!IsConnected || dataLen <= 0 || outStream is not { } stream)
            return;
        // New bytes go behind the incomplete frame kept from the previous pass, then parsing
        // starts again from the front.
        memStream.Seek(0, SeekOrigin.End);
        memStream.Write(byteBuffer, 0, dataLen);
        memStream.Position = 0;
        // With exactly 4 bytes left the header waits for the next read; at worst that delays a
        // frame with an empty body, which is not delivered anyway.
        while (memStream.Length - memStream.Position > PACK_HEAD_SIZE)
        {
            var actionId = reader.ReadUInt16();
            var length = reader.ReadUInt16();
            // Steps back over the header when the body is incomplete, so that the next pass reads
            // it again. With 20 bytes holding a 14-byte frame and the start of another with a
            // 10-byte body, the second header leaves 2 bytes, and the last 6 are kept as rest.
            if (memStream.Length - memStream.Position < length)
            {
                memStream.Position -= PACK_HEAD_SIZE;
                break;
            }
            var body = reader.ReadBytes(length);
            if (body.Length > 0)
                lua.Call(connectCallback, (int)SocketEvent.OnRecvData, (int)actionId, body);
        }
        var rest = reader.ReadBytes((int)(memStream.Length - memStream.Position));
        memStream.SetLength(0);
        memStream.Write(rest);
        Array.Clear(byteBuffer);
        dataLen = 0;
        // A Lua callback in the loop may have closed or replaced the link; reading goes on only
        // for the stream this pass began with.
        if (!IsConnected || stream != outStream)
            return;
        try
        {
            StartRead(stream);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            Close();
            Queue(SocketEvent.OnRecvException, e.Message);
        }
    }

    // Apart from Update: the lambda's captured target would cost an allocation on every frame.
    void DeliverEvents(INetCallbacks lua) => mEvents.Drain(e => lua.Call(connectCallback, e.code, e.value));

    public void TCPRequest(uint actionId, uint msgId, byte[] buffer)
    {
        if (client is null || !IsConnected || outStream is not { } stream)
        {
            NetLog.Error("TCPRequest - client.connected----->>false");
            return;
        }
        if (buffer.Length >= MAX_WRITE - PACK_HEAD_SIZE + 1)
        {
            NetLog.Error("TCPRequest - too much data");
            return;
        }
        // Each frame has its own buffer, untouched until its write completes; writes leave in call order.
        var frame = new byte[buffer.Length + PACK_HEAD_SIZE];
        // The header is the low 16 bits of actionId, then the body length, both little-endian as
        // Update reads them. Action 5 with a 3-byte body gives 05 00 03 00 and the body, 7 bytes
        // in all.
        BinaryPrimitives.WriteUInt16LittleEndian(frame, (ushort)actionId);
        BinaryPrimitives.WriteUInt16LittleEndian(frame.AsSpan(PACK_SIZE), (ushort)buffer.Length);
        buffer.CopyTo(frame, PACK_HEAD_SIZE);
        try
        {
            if (!stream.CanWrite)
                throw new ObjectDisposedException(nameof(NetworkStream));
            // The lock keeps two callers from attaching to the same tail. Unwrap makes the chain
            // wait for the write itself rather than for its start, and OnWrite consumes a failure,
            // so later writes still run.
            lock (writeGate)
                lastWrite = lastWrite.ContinueWith(_ => stream.WriteAsync(frame).AsTask(), TaskScheduler.Default).Unwrap()
                    .ContinueWith(OnWrite, TaskScheduler.Default);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            // Reached only when the write could not be queued; a write that fails later is just
            // logged by OnWrite.
            if (buffer.Length > 0)
                Queue(SocketEvent.OnSendException, buffer);
            else
                NetLog.Error("Send Exception-" + e.Message);
        }
    }

    static void OnWrite(Task write)
    {
        if (write.Exception is { } error)
            NetLog.Error("OnWrite--->>>" + (error.InnerException ?? error).Message);
    }

    /// <summary>
    /// Can be called repeatedly: client becomes null, so a second call queues no further
    /// OnDisConnected. The flags fall before Dispose, because disposing completes the pending read
    /// and ReadDone must already see the link as closed.
    /// </summary>
    public void Close()
    {
        IsConnecting = false;
        IsConnected = false;
        if (client is { } c)
        {
            c.Dispose();
            client = null;
            outStream = null;
            Queue(SocketEvent.OnDisConnected, "");
        }
    }

    /// <summary>
    /// High byte first, unlike the frame header: 300 becomes 1, 44.
    /// </summary>
    public static byte[] GetSizeBytes(int nSize) => [(byte)(nSize >> 8), (byte)nSize];

    /// <summary>
    /// Reads a two-byte, high-byte-first size, so 1, 44 gives 300. On a little-endian machine the
    /// caller's array is left reversed.
    /// </summary>
    public static int GetSize(byte[] headData)
    {
        if (BitConverter.IsLittleEndian)
            Array.Reverse(headData);
        return BitConverter.ToUInt16(headData, 0);
    }

    /// <summary>Scrambles everything after the 4-byte header.</summary>
    public static byte[] Encode(byte[] buffer)
    {
        bitCryto.Reset();
        if (buffer.Length >= 5)
            for (var i = 4; i < buffer.Length; i++)
                buffer[i] = bitCryto.Encode(buffer[i]);
        return buffer;
    }

    /// <summary>
    /// Works in place and returns the same array. len counts from the start of Data, header
    /// included, so with 4 or less nothing changes.
    /// </summary>
    public static byte[] Decode(byte[] Data, int len)
    {
        bitCryto.Reset();
        if (len >= 5)
            for (var i = 4; i < len; i++)
                Data[i] = bitCryto.Decode(Data[i]);
        return Data;
    }
}
