/*
 * Pins down how the geometry cache hands used lists back out. Push files a list by capacity,
 * either in a power-of-two slot or in a sorted chain for big lists. Pull swaps the caller's list
 * for a cached one, or enlarges the caller's own when none is found. The tests look into the
 * static slots and chains as well as at the returned lists.
 */
using Engine;
using System.Numerics;
using Toolkit;

namespace Toolkit.Tests;

public class CachedGeometriesTests : IDisposable
{
    /// <summary>
    /// The caches are static and the tests count what they hold, so the loop is reset before and
    /// after each test.
    /// </summary>
    public CachedGeometriesTests() => EngineLoop.Reset();
    public void Dispose() => EngineLoop.Reset();

    /// <summary>
    /// The exponent is rounded up: 5 gives 3 because 8 is the first power that holds it. Zero and
    /// anything above 65536 have no slot and give -1.
    /// </summary>
    [Theory]
    [InlineData(0u, -1)]
    [InlineData(1u, 0)]
    [InlineData(2u, 1)]
    [InlineData(3u, 2)]
    [InlineData(4u, 2)]
    [InlineData(5u, 3)]
    [InlineData(512u, 9)]
    [InlineData(513u, 10)]
    [InlineData(65536u, 16)]
    [InlineData(65537u, -1)]
    public void WhichPowerOfTwo(uint n, int k) => Assert.Equal(k, CachedGeometries.WhichPowerOfTwo(n));

    [Fact]
    public void SmallListComesBackClearedFromItsSlot()
    {
        // Capacity 300 rounds up to 512, which is slot 9.
        var returned = new List<Vector3>(300) { Vector3.One };
        CachedGeometries.PushVector3List(returned);
        Assert.Single(CachedGeometries.cachedListsOfVector3List[9]!);

        var mine = new List<Vector3>();
        CachedGeometries.PullVector3List(500, ref mine);
        Assert.Same(returned, mine);
        Assert.Empty(mine);
        // A request for 500 also maps to slot 9, so the list handed out can have less capacity
        // than was asked for; it is not enlarged.
        Assert.Equal(300, mine.Capacity);
    }

    [Fact]
    public void PullNeverTakesFromAnotherSlot()
    {
        // Capacity 8 goes to slot 3 while a request for 4 looks in slot 2, so the larger list
        // stays cached and the caller's own is raised.
        CachedGeometries.PushVector3List(new List<Vector3>(8));
        var mine = new List<Vector3>();
        CachedGeometries.PullVector3List(4, ref mine);
        Assert.Equal(4, mine.Capacity);
        Assert.Single(CachedGeometries.cachedListsOfVector3List[3]!);
    }

    [Fact]
    public void BigListsChainInAscendingOrderAndTheFirstFitIsTaken()
    {
        var big = new List<Vector2>(1200);
        var first600 = new List<Vector2>(600);
        var second600 = new List<Vector2>(600);
        CachedGeometries.PushVector2List(big);
        CachedGeometries.PushVector2List(first600);
        CachedGeometries.PushVector2List(second600);
        // Among equal capacities the one pushed last comes first.
        Assert.Equal(new[] { second600, first600, big }, CachedGeometries.cachedBigListsOfVector2List.ToArray());

        var mine = new List<Vector2>();
        // Both lists of 600 are too small for 700, so the search passes them and takes the 1200
        // one.
        CachedGeometries.PullVector2List(700, ref mine);
        Assert.Same(big, mine);
        Assert.Equal(new[] { second600, first600 }, CachedGeometries.cachedBigListsOfVector2List.ToArray());
    }

    [Fact]
    public void WithNothingFittingTheCallersListIsRaisedKeepingItsContents()
    {
        // A cached list would come back cleared, but here the caller keeps its own list, so its
        // element must survive.
        var mine = new List<Vector3> { Vector3.UnitX };
        CachedGeometries.PullVector3List(700, ref mine);
        Assert.Equal(700, mine.Capacity);
        Assert.Single(mine);

        // Already roomy enough, so it is neither replaced nor shrunk.
        var roomy = new List<Vector3>(1000);
        var before = roomy;
        CachedGeometries.PullVector3List(700, ref roomy);
        Assert.Same(before, roomy);
        Assert.Equal(1000, roomy.Capacity);
    }

    [Fact]
    public void EmptyListsAreNotKeptAndGeometryPullsEveryList()
    {
        // A new list has capacity 0, for which there is no slot.
        CachedGeometries.PushVector3List(new List<Vector3>());
        Assert.All(CachedGeometries.cachedListsOfVector3List, s => Assert.True(s == null || s.Count == 0));

        // mRtpVerts is given a list here so that the pull has one to fill as well.
        var g = new UIGeometry { mRtpVerts = new List<Vector3>() };
        CachedGeometries.PushToCachedGeometries(new List<Vector3>(16), new List<Vector2>(16), new List<Engine.Color>(16), new List<Vector3>(16));
        CachedGeometries.PullFromCachedGeometries(16, g);
        Assert.Equal(16, g.verts.Capacity);
        Assert.Equal(16, g.mRtpVerts.Capacity);
        Assert.Equal(16, g.uvs.Capacity);
        Assert.Equal(16, g.cols.Capacity);
    }
}
