namespace Client;

public sealed partial class TCPNet
{
    /// <summary>
    /// Main thread: hands the packets and events queued so far to Lua. Does nothing while Lua's
    /// dispatcher does not exist, so nothing queued is lost across a restart. Each item is checked
    /// against the connection current at its turn, so a reconnect made from inside a callback drops
    /// the rest of the old connection's items.
    /// </summary>
    public void Update()
    {
        var lua = NetLua.Target;
        if (lua is null || !lua.Ready)
            return;
        playback.ApplyPendingClear();
        inbox.Drain(deliverPacket ??= DeliverPacket, deliverEvent ??= DeliverEvent);

        if (bDestroyed)
        {
            inbox.ClearEvents();
            sends.Clear();
            bDestroyed = false;
        }
    }

    Action<MsgBody>? deliverPacket;
    Action<EventBody>? deliverEvent;

    // Lua gets the body as a string of its own, so the array goes back to the pool at once.
    void DeliverPacket(MsgBody m)
    {
        try
        {
            NetLua.Target?.Packet(connectCallback, m.actionId, m.Body, m.seqId);
        }
        finally
        {
            if (m.pooled)
                System.Buffers.ArrayPool<byte>.Shared.Return(m.data);
        }
    }

    void DeliverEvent(EventBody e)
    {
        var lua = NetLua.Target;
        if (lua is null)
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
