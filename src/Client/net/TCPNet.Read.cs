using System.Net.Sockets;

namespace Client;

public sealed partial class TCPNet
{
    // The link's read thread, for the rest of the run: one read, then a fixed sleep.
    void ReadLoop()
    {
        while (true)
        {
            try
            {
                ReadPass();
            }
            catch (Exception)
            {
                // Not an I/O failure of the connection: the pass ends, the loop goes on.
            }
            Thread.Sleep(ReadPassSleep);
        }
    }

    void ReadPass()
    {
        var conn = client;
        if (!IsConnected || conn is null)
            return;
        int got;
        try
        {
            got = conn.Socket.Receive(byteBuffer, 0, MAX_READ, SocketFlags.None);
        }
        catch (SocketException e)
        {
            ReadFailed(conn, SocketEvent.OnRecvException, ErrorCode(e), e.Message);
            return;
        }
        catch (ObjectDisposedException e)
        {
            // The stream read of a socket closed under it: a failure without a socket cause.
            ReadFailed(conn, SocketEvent.OnDisConnected, 0, e.Message);
            return;
        }
        catch (IOException e)
        {
            if (e.InnerException is SocketException se)
                ReadFailed(conn, SocketEvent.OnRecvException, ErrorCode(se), se.Message);
            else
                ReadFailed(conn, SocketEvent.OnDisConnected, 0, e.InnerException?.Message ?? e.Message);
            return;
        }
        // Nothing read: a peer that closed is found by IsOpen or by the next failing send.
        if (got <= 0)
            return;
        Received(conn, byteBuffer.AsSpan(0, got));
    }

    internal void Received(TcpConnection conn, ReadOnlySpan<byte> bytes)
    {
        conn.Splitter.Append(bytes);
        conn.Splitter.Split(inbox.Post, conn.Number);
    }

    // A failing read of a connection that was replaced or closed here is no news to Lua.
    internal void ReadFailed(TcpConnection conn, SocketEvent ev, int code, string msg)
    {
        if (!CloseConnection(conn))
            return;
        // The playback list is the main thread's: the next Update clears it.
        playback.RequestClear();
        inbox.Post(new EventBody((int)ev, code, msg, conn.Number));
    }
}
