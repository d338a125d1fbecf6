/*
 * Writes packets to the socket one after another without blocking the caller. TCPRequest starts a
 * WriteChain when the connection is idle and otherwise leaves the packet in sendQueue, from which
 * the running chain takes its next one. The queue and each connection's Writing flag change only
 * together under the sendQueue lock. A failed write ends the chain and becomes an OnDisConnected
 * event.
 */
namespace Client;

public sealed partial class TCPNet
{
    /// <summary>
    /// Frames and sends one packet; at most one write is in flight and packets leave in call order.
    /// </summary>
    public void TCPRequest(uint actionId, uint msgId, byte[] buffer)
    {
        var conn = client;
        if (conn is null || !conn.Socket.Connected)
        {
            NetLog.Error("TCPRequest - client.connected----->>false");
            Raise(SocketEvent.OnDisConnected, 0, "client.connected");
            return;
        }
        if (SEND_PACK_HEAD_SIZE + buffer.Length > MAX_WRITE)
        {
            NetLog.Error("TCPRequest - too much data");
            return;
        }
        var packet = PacketFraming.Frame(msgId, actionId, buffer);
        byte[]? first;
        lock (sendQueue)
        {
            // Packets may be waiting although nothing is being written; the new one then goes
            // behind them and the oldest of this connection is sent first.
            if (conn.Writing || sendQueue.Count > 0)
            {
                sendQueue.Enqueue((conn.Number, packet));
                first = conn.Writing ? null : NextWaiting(conn);
            }
            else
            {
                first = packet;
            }
            // Set inside the lock, so a second caller cannot start another chain.
            if (first is not null)
                conn.Writing = true;
        }
        if (first is not null)
            _ = WriteChain(conn, first);
    }

    // Takes the next waiting packet of this connection; those of an older one are dropped.
    // Called under the send-queue lock.
    byte[]? NextWaiting(TcpConnection conn)
    {
        while (sendQueue.TryDequeue(out var item))
            if (item.conn == conn.Number)
                return item.packet;
        return null;
    }

    async Task WriteChain(TcpConnection conn, byte[] packet)
    {
        while (true)
        {
            ValueTask<int> writing;
            try
            {
                writing = conn.Socket.SendAsync(packet.AsMemory(), System.Net.Sockets.SocketFlags.None);
            }
            catch (Exception e)
            {
                WriteFailed(conn, 2, e.Message);
                return;
            }
            // Refused by the socket at once (a reset connection, say): the write never started.
            if (writing.IsFaulted)
            {
                WriteFailed(conn, 2, writing.AsTask().Exception!.GetBaseException().Message);
                return;
            }
            try
            {
                var sent = await writing.ConfigureAwait(false);
                // A send may take only part of the packet: after 600 of 1000 bytes the next one
                // starts at offset 600.
                while (sent < packet.Length)
                    sent += await conn.Socket.SendAsync(packet.AsMemory(sent), System.Net.Sockets.SocketFlags.None)
                        .ConfigureAwait(false);
            }
            catch (Exception e)
            {
                WriteFailed(conn, 1, e.Message);
                return;
            }
            lock (sendQueue)
            {
                // Finding no packet and clearing Writing share one lock; otherwise a packet queued
                // in between would have no chain to send it.
                var next = IsConnected && client == conn ? NextWaiting(conn) : null;
                if (next is null)
                {
                    conn.Writing = false;
                    return;
                }
                packet = next;
            }
        }
    }

    /// <summary>
    /// Code 2 marks a write that never started, 1 one that failed under way. Clearing Writing lets
    /// a later TCPRequest start a new chain.
    /// </summary>
    void WriteFailed(TcpConnection conn, int code, string msg)
    {
        lock (sendQueue)
            conn.Writing = false;
        Enqueue(new EventBody((int)SocketEvent.OnDisConnected, code, msg, conn.Number));
    }
}
