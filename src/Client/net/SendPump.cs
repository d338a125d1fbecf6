using System.Net.Sockets;

namespace Client;

/// <summary>
/// The sending side of a link: packets leave in call order with at most one write in flight per
/// connection; the rest wait in a queue whose bytes are capped, so a peer that stops reading cannot
/// grow it without bound. Packets of a connection that is no longer current are dropped.
/// </summary>
internal sealed class SendPump(Func<TcpConnection, bool> isCurrent, Action<TcpConnection, int, string> failed)
{
    /// <summary>Bytes that may wait behind the write in flight.</summary>
    public const long DefaultLimit = 64L * 1024 * 1024;

    readonly object gate = new();
    readonly Queue<(int conn, byte[] packet)> queue = new();
    long queuedBytes;

    public long Limit { get; set; } = DefaultLimit;

    public int Waiting
    {
        get
        {
            lock (gate)
                return queue.Count;
        }
    }

    /// <summary>Writes or queues <paramref name="packet"/>; false (nothing queued) when the queue is full.</summary>
    public bool Send(TcpConnection conn, byte[] packet)
    {
        byte[]? first;
        lock (gate)
        {
            if (conn.Writing || queue.Count > 0)
            {
                if (queuedBytes + packet.Length > Limit)
                    return false;
                queue.Enqueue((conn.Number, packet));
                queuedBytes += packet.Length;
                first = conn.Writing ? null : NextWaiting(conn);
            }
            else
            {
                first = packet;
            }
            if (first is not null)
                conn.Writing = true;
        }
        if (first is not null)
            _ = WriteChain(conn, first);
        return true;
    }

    public void Clear()
    {
        lock (gate)
        {
            queue.Clear();
            queuedBytes = 0;
        }
    }

    // Takes the next waiting packet of this connection; those of an older one are dropped. Under the lock.
    byte[]? NextWaiting(TcpConnection conn)
    {
        while (queue.TryDequeue(out var item))
        {
            queuedBytes -= item.packet.Length;
            if (item.conn == conn.Number)
                return item.packet;
        }
        return null;
    }

    async Task WriteChain(TcpConnection conn, byte[] packet)
    {
        while (true)
        {
            ValueTask<int> writing;
            try
            {
                writing = conn.Socket.SendAsync(packet.AsMemory(), SocketFlags.None);
            }
            catch (Exception e)
            {
                Failed(conn, 2, e.Message);
                return;
            }
            // Refused by the socket at once (a reset connection, say): the write never started.
            if (writing.IsFaulted)
            {
                Failed(conn, 2, writing.AsTask().Exception!.GetBaseException().Message);
                return;
            }
            try
            {
                var sent = await writing.ConfigureAwait(false);
                while (sent < packet.Length)
                    sent += await conn.Socket.SendAsync(packet.AsMemory(sent), SocketFlags.None).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                Failed(conn, 1, e.Message);
                return;
            }
            lock (gate)
            {
                var next = isCurrent(conn) ? NextWaiting(conn) : null;
                if (next is null)
                {
                    conn.Writing = false;
                    return;
                }
                packet = next;
            }
        }
    }

    void Failed(TcpConnection conn, int code, string msg)
    {
        lock (gate)
            conn.Writing = false;
        failed(conn, code, msg);
    }
}
