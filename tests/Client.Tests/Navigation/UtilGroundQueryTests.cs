/*
 * Places box colliders and hand-drawn navigation grids in a scene, then checks what the static
 * Util queries answer for hits, misses and null transforms. The y given to NavScene.Box is the
 * height of the top face, so the expected heights equal the y values passed in. Scene objects have
 * to exist before a query runs, and each test builds its own inside the EngineScope that Dispose
 * ends. Misses differ between queries: some give a constant, others hand back the y they were
 * passed.
 */
using System.Numerics;
using Client.Tests.Support;
using Engine;

namespace Client.Tests.Navigation;

/// <summary>The ground, landing, water and mesh queries over a small scene of boxes.</summary>
public sealed class UtilGroundQueryTests : IDisposable
{
    readonly EngineScope scope = new();
    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Centred on the given x and z, this footprint reaches 5 to each side, so boxes 20 apart leave
    /// gaps and x 100 lies over nothing.
    /// </summary>
    static Vector3 Big => new(10, 1, 10);

    [Fact]
    public void HeightByPosTakesTheFirstAcceptedTagAndMissesHolesAndObstacles()
    {
        NavScene.Box("ground", new Vector3(0, 0, 0), Big);
        NavScene.Box("rock", new Vector3(20, 3, 0), Big, tag: Tags.Obstacle);
        NavScene.Box("rigid", new Vector3(40, 2, 0), Big, tag: Tags.Rigid);
        Assert.Equal(0f, Util.GetHeightByPos(0, 0, 0), 3);
        Assert.Equal(Util.NoHeight, Util.GetHeightByPos(100, 0, 0));
        // The rock is there at height 3, but its Obstacle tag is not accepted, so the answer
        // equals that for empty space. The layer query further down ignores the tag and does find
        // it.
        Assert.Equal(Util.NoHeight, Util.GetHeightByPos(20, 0, 0));
        Assert.Equal(2f, Util.GetHeightByPos(40, 0, 0), 3);
        // Other single-ray queries and their misses.
        Assert.Equal(0f, Util.GetHeight(0, 0), 3);
        Assert.Equal(Util.NoHeight, Util.GetHeight(100, 0));
        Assert.Equal(5f, Util.GetDistanceByPos(0, 5, 0), 3);
        Assert.Equal(Util.NoHeight, Util.GetDistanceByPos(0, -5, 0));
        Assert.Equal(0f, Util.GetMoveHeightV3(0, 0.5f, 0, 1, 3), 3);
        // The ground is 7 below, out of reach for the arguments 1 and 3, so the query returns the
        // y it was given and not NoHeight.
        Assert.Equal(7f, Util.GetMoveHeight(new Vector3(0, 7, 0), 1, 3));
        Assert.True(Util.GetIsGround(new Vector3(0, 1, 0), 2));
        Assert.False(Util.GetIsGround(new Vector3(0, 1, 0), 0.5f));
        Assert.Equal(Util.NoHeight, Util.GetHeightByLayer(new Vector3(20, 0, 0), Layers.Water));
        // Layer numbers wrap at 32, so Ground + 32 selects the same bit as Ground.
        Assert.Equal(3f, Util.GetHeightByLayer(new Vector3(20, 0, 0), Layers.Ground + 32), 3);
    }

    /// <summary>
    /// 0x300 has bits 8 and 9 set. Layer 40 wraps to 40 - 32 = 8 and is contained, while layer 10
    /// is not.
    /// </summary>
    [Theory]
    [InlineData(0x300, 9, true)]
    [InlineData(0x300, 10, false)]
    [InlineData(0x300, 40, true)]
    [InlineData(1, 0, true)]
    public void IsContainLayerReadsTheBitModThirtyTwo(int layers, int layer, bool expected) =>
        Assert.Equal(expected, Util.IsContainLayer(layers, layer));

    /// <summary>
    /// Probes start at y 5 with a reach of 20. A roof at 3 covers the ground at 0 and blocks; one
    /// at -1 lies beneath it and does not matter. The third row builds no roof, so its height is
    /// unused.
    /// </summary>
    [Theory]
    // roof top, roof layer: a wall on or above the ground forbids landing.
    [InlineData(3f, true, false)]
    [InlineData(-1f, true, true)]
    [InlineData(0f, false, true)]
    public void LandingFailsUnderAWallRoof(float roofTop, bool roof, bool canLand)
    {
        NavScene.Box("ground", Vector3.Zero, Big);
        if (roof) NavScene.Box("roof", new Vector3(0, roofTop, 0), new Vector3(10, 0.2f, 10), Layers.Wall, Tags.Wall);
        Assert.Equal(canLand, Util.CanLandingInPos(0, 5, 0, 20));
        // A blocking roof yields float.MinValue, whereas absent ground is compared with
        // Util.NoLandingHeight in the next test.
        Assert.Equal(canLand ? 0f : float.MinValue, Util.GetLandingHeightInPos(0, 5, 0, 20), 3);
        var t = new GameObject("flyer").transform;
        t.position = new Vector3(0, 5, 0);
        Assert.Equal(canLand, Util.CanLanding(t, 20));
    }

    [Fact]
    public void LandingWithoutTaggedGroundGivesItsOwnMiss()
    {
        NavScene.Box("rock", Vector3.Zero, Big, tag: Tags.Obstacle);
        Assert.False(Util.CanLandingInPos(0, 5, 0, 20));
        Assert.Equal(Util.NoLandingHeight, Util.GetLandingHeightInPos(0, 5, 0, 20));
        Assert.False(Util.CanLanding(null, 20));
    }

    [Fact]
    public void MoveHeightIgnoresWallBridgesAndKeepsDeepGround()
    {
        NavScene.Box("ground", new Vector3(0, -5, 0), Big);
        NavScene.Box("bridge", new Vector3(0, 1, 0), new Vector3(10, 0.2f, 10), tag: Tags.Wall);
        // Under the bridge: the deep ground counts, even below -1.
        Assert.Equal(-5f, Util.GetHeightByMovePosY(0, 0, 0), 3);
        // With nothing below, the y passed in comes back unchanged.
        Assert.Equal(7.5f, Util.GetHeightByMovePosY(100, 7.5f, 0));
        NavScene.Box("low", new Vector3(30, -1, 0), Big);
        Assert.Equal(-1f, Util.GetHeightByMovePosY(30, 0, 0), 3);
    }

    [Fact]
    public void WaterNeedsWaterAboveTheTransform()
    {
        var t = new GameObject("swimmer").transform;
        t.position = new Vector3(0, -200, 0);
        // Nothing at all: never water, however deep the transform is.
        Assert.False(Util.IsOnWater(t, 0, 0, 0));
        NavScene.Box("sea", new Vector3(0, 1, 0), Big, Layers.Water, Tags.Untagged);
        // The water surface is at 1: a transform at 0.5 is under it and counts as on water, one at
        // 1.5 is above it and does not.
        t.position = new Vector3(0, 0.5f, 0);
        Assert.True(Util.IsOnWater(t, 0, 0, 0));
        t.position = new Vector3(0, 1.5f, 0);
        Assert.False(Util.IsOnWater(t, 0, 0, 0));
        Assert.False(Util.IsOnWater(null, 0, 0, 0));
    }

    [Fact]
    public void MeshTestsNeedGroundUnderThePointAndAPathThatReachesTheEnd()
    {
        NavScene.Mesh(
            "..........",
            "..........",
            "#####.....");
        // Covers x 0 to 5 and z 1 to 3 only, so (2.5, 2.5) has both mesh and collider, while (8.5,
        // 2.5) has mesh alone.
        NavScene.Box("ground", new Vector3(2.5f, 0, 2), new Vector3(5, 1, 2));
        var go = new GameObject("walker");
        go.transform.position = new Vector3(1.5f, 0, 1.5f);
        go.AddComponent<NavMeshAgent>();
        Assert.True(Util.IsOnNavMesh(go.transform, 1));
        Assert.True(Util.IsPointOnNavMesh(go.transform, 2.5f, 0, 2.5f, 1));
        // Over a hole in the ground colliders the height is the miss value: not on the mesh.
        Assert.False(Util.IsPointOnNavMesh(go.transform, 8.5f, 0, 2.5f, 1));
        Assert.False(Util.IsOnNavMesh(null, 1));

        // The last string of the grid is the row z 0 to 1, so this path must pass the blocked
        // cells at x 0 to 5.
        Assert.True(Util.HasPath(0.5f, 0, 2.5f, 9.5f, 0, 0.5f));
        // The end lies 0.5 beyond the mesh's last row: the path stops short.
        Assert.False(Util.HasPath(0.5f, 0, 2.5f, 9.5f, 0, -0.5f));
    }

    [Fact]
    public void MovePathLogsWithoutAHelperAndFacesTheNextCorner()
    {
        var logs = new List<string>();
        Log.MessageReceived += (m, _, _) => logs.Add(m);
        Util.GetMovePath(null, Vector3.Zero, 0, 120);
        var bare = new GameObject("bare");
        Util.GetMovePath(bare.transform, Vector3.Zero, 0, 120);
        Assert.Contains("GetMovePath trans is null", logs);
        Assert.Contains("GetMovePath trans has no FindPathNaviAI", logs);

        NavScene.Mesh("..........");
        var go = new GameObject("looker");
        go.transform.position = new Vector3(0.5f, 0, 0.5f);
        go.AddComponent<NavMeshAgent>();
        var ai = go.AddComponent<FindPathNaviAI>();
        Util.GetMovePath(go.transform, new Vector3(9.5f, 0, 0.5f), 0, 120);
        Assert.True(ai.bPathMoving);
        scope.Frames(10);
        // Motionless, but turned towards +x.
        Assert.Equal(new Vector3(0.5f, 0, 0.5f), go.transform.position);
        // The path runs straight along +x, so a forward.X near 1 means the turn is nearly
        // complete.
        Assert.True(go.transform.forward.X > 0.99f);
    }
}
