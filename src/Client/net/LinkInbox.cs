using Engine;

namespace Client;

/// <summary>
/// The packets and events of one link on their way to the main thread. The generation is the number of
/// the link's current connection: a reconnect advances it, and whatever an older connection posted is
/// dropped item by item, also in the middle of a drain that Lua reconnects from. Packets of a drain come
/// before its events, as the link has always delivered them.
/// </summary>
internal sealed class LinkInbox
{
    readonly MainThreadInbox<MsgBody> packets = new();
    readonly MainThreadInbox<EventBody> events = new();

    /// <summary>The number of the current connection.</summary>
    public int Generation => (int)packets.Generation;

    /// <summary>Starts the next connection's generation and returns its number.</summary>
    public int Advance()
    {
        events.Advance();
        return (int)packets.Advance();
    }

    /// <summary>Any thread: a packet of connection <see cref="MsgBody.conn"/>.</summary>
    public void Post(MsgBody packet) => packets.Post(packet, packet.conn);

    /// <summary>Any thread: an event of connection <see cref="EventBody.conn"/>.</summary>
    public void Post(EventBody ev) => events.Post(ev, ev.conn);

    /// <summary>Main thread: the packets, then the events, each of the connection current at its turn.</summary>
    public void Drain(Action<MsgBody> packet, Action<EventBody> ev)
    {
        packets.Drain(packet);
        events.Drain(ev);
    }

    public void ClearEvents() => events.Clear();

    public int PendingPackets => packets.Count;

    public EventBody[] QueuedEvents => events.Waiting();
}
