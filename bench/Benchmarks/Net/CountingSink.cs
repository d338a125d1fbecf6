/*
 * Tallies packets and bytes handed over by a link and ignores its other notifications, so a
 * benchmark can compare totals before and after a run.
 */
using Client;

namespace Benchmarks.Net;

/// <summary>Counts what the links deliver, without Lua.</summary>
sealed class CountingSink : INetCallbacks
{
    public long Packets;
    public long Bytes;

    public bool Ready => true;

    public void Packet(int id, int actionId, ArraySegment<byte> body, uint seqId)
    {
        Packets++;
        // The 8 header bytes are added to the body, so a 32-byte body counts as 40.
        Bytes += body.Count + 8;
    }

    public void Frame(int id, int actionId, ArraySegment<byte> body)
    {
        Packets++;
        // Frames are counted with 4 extra bytes instead of 8.
        Bytes += body.Count + 4;
    }

    public void Connected(int id, TCPNet link) { }

    public void Event(int id, int code, string? msg) { }

    public void Numbers(int id, long a, long b) { }

    public void Numbers(int id, long a, long b, long c) { }

    public void Call(int id, params ReadOnlySpan<object?> args) { }

    public void Release(int id) { }
}
