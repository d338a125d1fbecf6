/*
 * Bakes navigation meshes from box colliders and checks them through path and position queries.
 * Scene builds the colliders and collects them as bake sources; a test bakes these for an agent
 * type, registers the result with NavMesh and then queries it. The expected numbers follow from
 * the box sizes in Scene, so moving a box means working them out again. One test skips baking and
 * registers a mesh made from plain triangles.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Navigation;

public sealed class NavMeshBakeTests : EngineFixture
{
    const int Ground = 21;

    /// <summary>
    /// The position is the centre of the box: the ground, centred at y = -0.5 and 1 high, has its
    /// top at y = 0.
    /// </summary>
    static GameObject Box(Vector3 at, Vector3 size, int layer)
    {
        var go = new GameObject("box") { layer = layer };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    // Ground 30 x 20 split by a wall along z = 10 with a gap of 0.8 m at x = 5 and one of 3 m at x = 24;
    // a 1 m high block (its top unreachable) and a 0.3 m step.
    static List<NavMeshBakeSource> Scene()
    {
        // The wall pieces cover x from 0 to 4.6, 5.4 to 23.6 and 26.5 to 30, which leaves the two
        // gaps.
        var roots = new List<GameObject>
        {
            Box(new Vector3(15, -0.5f, 10), new Vector3(30, 1, 20), Ground),
            Box(new Vector3(2.3f, 1, 10), new Vector3(4.6f, 2, 0.4f), 17),
            Box(new Vector3(14.5f, 1, 10), new Vector3(18.2f, 2, 0.4f), 17),
            Box(new Vector3(28.25f, 1, 10), new Vector3(3.5f, 2, 0.4f), 17),
            Box(new Vector3(10, 0.5f, 4), new Vector3(4, 1, 4), Ground),
            Box(new Vector3(20, 0.15f, 4), new Vector3(4, 0.3f, 4), Ground),
        };
        // Only layer 21 is in the mask. The walls are on layer 17, yet the path tests rely on them
        // blocking the way.
        return NavMeshBaker.CollectSources(roots, 1 << Ground);
    }

    [Fact]
    public void Each_agent_type_gets_its_own_mesh_eroded_by_its_radius()
    {
        var sources = Scene();
        var big = NavMeshBaker.Bake(sources, NavMesh.GetSettingsByIndex(0), 0.1f);
        var small = NavMeshBaker.Bake(sources, NavMesh.GetSettingsByIndex(1), 0.1f);
        Assert.NotEmpty(big.polygons);
        Assert.Equal(1, small.agentTypeID);
        NavMesh.AddNavMeshData(big);
        NavMesh.AddNavMeshData(small);
        var path = new NavMeshPath();
        // Start and goal face each other across the narrow gap at x = 5, so a route with a corner
        // beyond x = 20 can only have used the wide one.
        var from = new Vector3(5, 0, 8);
        var to = new Vector3(5, 0, 12);
        // The big agent goes round by the wide gap; the small one fits through the narrow one.
        Assert.True(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.Contains(path.corners, c => c.X > 20);
        Assert.True(NavMesh.CalculatePath(from, to, new NavMeshQueryFilter { agentTypeID = 1, areaMask = NavMesh.AllAreas }, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.All(path.corners, c => Assert.True(c.X < 8));
        // Kept a radius away from walls.
        Assert.False(NavMesh.SamplePosition(new Vector3(15, 0, 9.6f), out var hit, 0.25f, NavMesh.AllAreas));
        // The wall's face is at z = 9.8 and the point is 0.2 from it, inside the eroded margin.
        // The mesh edge is expected between 9 and 9.31, out of reach for a radius of 0.25 but
        // within 1.
        Assert.True(NavMesh.SamplePosition(new Vector3(15, 0, 9.6f), out hit, 1f, NavMesh.AllAreas));
        Assert.InRange(hit.position.Z, 9f, 9.31f);
    }

    [Fact]
    public void Steps_are_climbed_and_high_blocks_are_islands()
    {
        NavMesh.AddNavMeshData(NavMeshBaker.Bake(Scene(), NavMesh.GetSettingsByIndex(0), 0.2f));
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(20, 0, 1), new Vector3(20, 0.3f, 4), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.InRange(path.corners[^1].Y, 0.25f, 0.35f);
        // The goal is on top of the 1 m block. The call still returns true, because a partial path
        // counts as found, so the status has to be checked as well.
        Assert.True(NavMesh.CalculatePath(new Vector3(10, 0, 1), new Vector3(10, 1, 4), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        // Under nothing and far from anything: no mesh.
        Assert.False(NavMesh.SamplePosition(new Vector3(10, 0, 4), out _, 0.5f, NavMesh.AllAreas));
    }

    [Fact]
    public void An_authored_walkable_mesh_serves_directly()
    {
        // Two triangles share the diagonal from vertex 0 to vertex 2. The path must have just its
        // two end points, with no extra corner from that inner edge.
        var data = NavMeshData.FromTriangles([new(0, 0, 0), new(0, 0, 4), new(4, 0, 4), new(4, 0, 0)], [0, 1, 2, 0, 2, 3]);
        NavMesh.AddNavMeshData(data);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(0.5f, 0, 0.5f), new Vector3(3.5f, 0, 3.5f), 1, path));
        Assert.Equal(2, path.corners.Length);
    }
}
