/*
 * Recycles position, texture coordinate and colour lists through three GeometryListPool instances,
 * one per element type. Push hands a list over, to be filed by its capacity; Pull swaps the
 * caller's reference for an emptied pooled list, or, when the pool has no match, keeps the
 * caller's own list with its contents and grows it if needed. The overloads taking a UIGeometry or
 * separate lists apply the same step to each list in turn.
 */
using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>
/// Class-wide pool of geometry lists: widgets and draw calls give their lists back when destroyed
/// and draw them again when what they are about to write outgrows what they hold. Main thread only.
/// </summary>
public static class CachedGeometries
{
    static CachedGeometries() => EngineLoop.RegisterReset(ResetStatics);

    /// <summary>
    /// Slots 0 to 9 stand for capacities up to 1, 2, 4 and so on to 512, so this count and the
    /// limit below must change together: with the limit alone raised, a list of capacity 1000 would
    /// map to slot 10 and Push would drop it.
    /// </summary>
    public const int SMALL_LIST_COUNT = 10;
    public const int smallListCapacityLimit = 512;

    static readonly GeometryListPool<Vector3> positions = new();
    static readonly GeometryListPool<Vector2> texCoords = new();
    static readonly GeometryListPool<Color> colors = new();

    internal static Stack<List<Vector3>>?[] cachedListsOfVector3List => positions.small;
    internal static Stack<List<Vector2>>?[] cachedListsOfVector2List => texCoords.small;
    internal static Stack<List<Color>>?[] cachedListsOfColorList => colors.small;
    internal static LinkedList<List<Vector3>> cachedBigListsOfVector3List => positions.big;
    internal static LinkedList<List<Vector2>> cachedBigListsOfVector2List => texCoords.big;
    internal static LinkedList<List<Color>> cachedBigListsOfColorList => colors.big;

    /// <summary>Smallest k with 2^k ≥ n for 1 ≤ n ≤ 65536; −1 for 0 and above 65536.</summary>
    public static int WhichPowerOfTwo(uint n)
    {
        // Without the zero test n - 1 would wrap to the largest uint and give 32. Push relies on
        // the -1 to turn away lists of capacity 0.
        if (n == 0 || n > 65536) return -1;
        // Subtracting 1 first keeps exact powers in their own slot: 8 gives 7, 29 leading zeros,
        // result 3; 9 gives 8, 28 leading zeros, result 4.
        return 32 - System.Numerics.BitOperations.LeadingZeroCount(n - 1);
    }

    /// <summary>
    /// The geometry's fields still point at the lists afterwards, while a later Pull may give them
    /// to another owner, so it must not touch them until it has new ones.
    /// </summary>
    public static void PushToCachedGeometries(UIGeometry geometry) =>
        PushToCachedGeometries(geometry.verts, geometry.uvs, geometry.cols, geometry.mRtpVerts);

    public static void PushToCachedGeometries(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, List<Vector3>? rtpVerts)
    {
        positions.Push(verts);
        texCoords.Push(uvs);
        colors.Push(cols);
        // Panel-space positions go into the same pool as plain positions, so either may later
        // serve as the other.
        if (rtpVerts != null) positions.Push(rtpVerts);
    }

    public static void PullFromCachedGeometries(int count, UIGeometry geometry)
    {
        positions.Pull(count, ref geometry.verts);
        // A null list stays null, so a geometry that keeps no panel-space positions does not gain
        // them here.
        if (geometry.mRtpVerts != null) positions.Pull(count, ref geometry.mRtpVerts);
        texCoords.Pull(count, ref geometry.uvs);
        colors.Pull(count, ref geometry.cols);
    }

    public static void PullFromCachedGeometries(int count, ref List<Vector3> verts, ref List<Vector2> uvs, ref List<Color> cols, ref List<Vector3>? rtpVerts)
    {
        positions.Pull(count, ref verts);
        if (rtpVerts != null) positions.Pull(count, ref rtpVerts!);
        texCoords.Pull(count, ref uvs);
        colors.Pull(count, ref cols);
    }

    public static void PullFromCachedGeometries(int count, ref List<Vector3> verts, ref List<Vector2> uvs, ref List<Color> cols)
    {
        // The null makes the full overload skip the panel-space list.
        List<Vector3>? none = null;
        PullFromCachedGeometries(count, ref verts, ref uvs, ref cols, ref none);
    }

    public static void PushVector3List(List<Vector3> list) => positions.Push(list);
    public static void PullVector3List(int count, ref List<Vector3> list) => positions.Pull(count, ref list);
    public static void PushVector2List(List<Vector2> list) => texCoords.Push(list);
    public static void PullVector2List(int count, ref List<Vector2> list) => texCoords.Pull(count, ref list);
    public static void PushColorList(List<Color> list) => colors.Push(list);
    public static void PullColorList(int count, ref List<Color> list) => colors.Pull(count, ref list);

    /// <summary>Empties the pool; tests start from a known state.</summary>
    internal static void ResetStatics()
    {
        // Clearing the array leaves null slots, which Push fills with new stacks when needed.
        Array.Clear(positions.small); positions.big.Clear();
        Array.Clear(texCoords.small); texCoords.big.Clear();
        Array.Clear(colors.small); colors.big.Clear();
    }
}
