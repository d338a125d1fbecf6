namespace Client;

public sealed partial class TCPNet
{
    /// <summary>
    /// Main thread: hands the packets and events queued so far to Lua. Does nothing while Lua's
    /// dispatcher does not exist, so nothing queued is lost across a restart.
    /// </summary>
    public void Update()
    {
        var lua = NetLua.Target;
        if (lua is null || !lua.Ready)
            return;
        if (playbackClearPending)
        {
            playbackClearPending = false;
            lrecvQueue.Clear();
        }
        var current = connNumber;

        List<MsgBody> packets;
        lock (recvLock)
        {
            packets = recvQueue;
            recvQueue = recvSpare ?? new List<MsgBody>();
            recvSpare = null;
        }
        try
        {
            foreach (var m in packets)
                if (m.conn == current)
                    lua.Packet(connectCallback, m.actionId, m.data, m.seqId);
        }
        finally
        {
            packets.Clear();
            recvSpare = packets;
        }

        EventBody[]? events = null;
        lock (evQueue)
        {
            if (evQueue.Count > 0)
            {
                events = evQueue.ToArray();
                evQueue.Clear();
            }
        }
        if (events is not null)
            foreach (var e in events)
                Deliver(lua, e, current);

        if (bDestroyed)
        {
            lock (evQueue)
                evQueue.Clear();
            lock (sendQueue)
                sendQueue.Clear();
            bDestroyed = false;
        }
    }

    void Deliver(INetCallbacks lua, EventBody e, int current)
    {
        if (e.conn != current)
            return;
        if (e.eventTyp == (int)SocketEvent.OnConnected)
        {
            // A connection closed before its connected event came through stays closed.
            var conn = client;
            if (conn is not null && conn.Number == e.conn && !conn.Closed)
                IsConnected = true;
            lua.Connected(connectCallback, this);
        }
        else
        {
            lua.Event(connectCallback, e.eventTyp, e.msg);
        }
    }
}
