namespace Engine;

/// <summary>A draw's place in its camera's order packed into one integer, so sorting compares numbers:
/// opaque queues front to back (at the same distance by material, to keep its draws together), then
/// the transparent queues and then the overlay queues, each by sorting layer, sorting order, queue,
/// and back to front.</summary>
static class DrawSortKey
{
    public static ulong For(int queue, int sortingLayer, int sortingOrder, float distance, int materialId)
    {
        ulong q = (ulong)Math.Clamp(queue, 0, 0x3FFF);
        if (queue <= RenderQueue.GeometryLast)
            return q << 48 | (ulong)Orderable(distance) << 16 | (ushort)materialId;
        ulong group = queue < RenderQueue.Overlay ? 1UL : 2UL;
        ulong layer = (ulong)Math.Clamp(sortingLayer, 0, 0xFF);
        ulong order = (ulong)(Math.Clamp(sortingOrder, short.MinValue, short.MaxValue) - short.MinValue);
        // Far first: the distance's top 24 bits, inverted (relative precision about 1e-4).
        return group << 62 | layer << 54 | order << 38 | q << 24 | (~Orderable(distance) >> 8);
    }

    // Maps a float to an unsigned integer with the same order (negative values included).
    static uint Orderable(float f)
    {
        uint u = BitConverter.SingleToUInt32Bits(float.IsNaN(f) ? float.MaxValue : f);
        return (u & 0x80000000u) != 0 ? ~u : u | 0x80000000u;
    }
}
