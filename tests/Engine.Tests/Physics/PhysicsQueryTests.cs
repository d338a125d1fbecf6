/*
 * Checks ray casts, sphere casts and overlap queries against boxes, spheres, capsules and meshes
 * placed at known spots, so that each expected distance can be worked out by hand. Tables of named
 * cases feed the theories, and each test builds its own scene through Box, Quad or OverlapWorld
 * before it asks anything. Most scenes are queried without running a frame, which means a query
 * has to see colliders that were only just added, moved or edited. Mesh tests also read the
 * fixture's Errors list to tell a refused mesh from an accepted one.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics;

/// <summary>
/// Within this namespace the bare name Physics would bind to the namespace Engine.Tests.Physics.
/// The alias above therefore has to stand after the namespace line, where it is looked up first.
/// </summary>
public sealed class PhysicsQueryTests : EngineFixture
{
    static BoxCollider Box(Vector3 at, Vector3 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject("box") { layer = layer };
        go.transform.position = at;
        var b = go.AddComponent<BoxCollider>();
        b.size = size;
        b.isTrigger = trigger;
        return b;
    }

    /// <summary>
    /// A 2 by 2 square at height y. Going 0, 1, 2 the edges are +z and then +x, which gives a
    /// normal of +Y; swapping the last two indices of each triangle turns it down.
    /// </summary>
    static Mesh Quad(float y, bool upFacing = true)
    {
        var m = new Mesh { Vertices = [new(-1, y, -1), new(-1, y, 1), new(1, y, 1), new(1, y, -1)] };
        m.Triangles = upFacing ? [0, 1, 2, 0, 2, 3] : [0, 2, 1, 0, 3, 2];
        return m;
    }

    /// <summary>
    /// The box reaches 0.5 each way, so a ray from z = -5 enters after 4.5. A ray lying exactly on
    /// a face counts as a hit, one that starts inside does not. The corner case has an unnormalised
    /// direction: it enters at (-0.5, 0, -0.5) after 4.5 steps of length √3, which shows that
    /// distance is in world units and not in multiples of the direction. The last column is read
    /// only for hits.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool, float> BoxRays => new()
    {
        { "straight on", new(0, 0, -5), new(0, 0, 1), true, 4.5f },
        { "grazing the top edge", new(0, 0.5f, -5), new(0, 0, 1), true, 4.5f },
        { "through a corner", new(-5, -4.5f, -5), new(1, 1, 1), true, 4.5f * MathF.Sqrt(3) },
        { "just past the edge", new(0, 0.501f, -5), new(0, 0, 1), false, 0 },
        { "starting inside", new(0, 0, 0), new(0, 0, 1), false, 0 },
        { "pointing away", new(0, 0, -5), new(0, 0, -1), false, 0 },
        { "zero direction", new(0, 0, -5), Vector3.Zero, false, 0 },
        { "NaN direction", new(0, 0, -5), new(float.NaN, 0, 1), false, 0 },
        { "NaN origin", new(float.NaN, 0, -5), new(0, 0, 1), false, 0 },
    };

    [Theory, MemberData(nameof(BoxRays))]
    public void Rays_against_a_unit_box(string name, Vector3 origin, Vector3 direction, bool hits, float distance)
    {
        // The name is there to label the case in the test output; the discard marks it as unused
        // on purpose.
        _ = name;
        Box(Vector3.Zero, Vector3.One);
        bool hit = Physics.Raycast(origin, direction, out var h);
        Assert.Equal(hits, hit);
        if (hits) Assert.Equal(distance, h.distance, 3);
        var buffer = new RaycastHit[4];
        // The buffer form must agree with the single-hit form, bad directions and origins
        // included; one box gives at most one hit.
        Assert.Equal(hits ? 1 : 0, Physics.RaycastNonAlloc(new Ray(origin, direction), buffer));
    }

    /// <summary>
    /// The colliders stand 10 apart along z: sphere at 0, capsule at 10, floor at 20. The ray from
    /// inside the sphere points to -z because towards +z it would go on and hit the capsule. The
    /// capsule's radius of 0.5 gives 5 - 0.5 = 4.5 from the side, and half its height gives 10 - 1
    /// = 9 from above. Meshes answer only from their front side, with the rim included.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool, float> ShapeRays => new()
    {
        { "sphere front", new(0, 0, -5), new(0, 0, 1), true, 4f },
        { "sphere tangent", new(0, 1, -5), new(0, 0, 1), true, 5f },
        { "sphere inside", new(0, 0, 0.2f), new(0, 0, -1), false, 0 },
        { "capsule side", new(-5, 0, 10), new(1, 0, 0), true, 4.5f },
        { "capsule cap from above", new(0, 10, 10), new(0, -1, 0), true, 9f },
        { "mesh front face", new(0, 5, 20), new(0, -1, 0), true, 5f },
        { "mesh back face", new(0, -5, 20), new(0, 1, 0), false, 0 },
        { "mesh edge", new(1, 5, 20), new(0, -1, 0), true, 5f },
    };

    [Theory, MemberData(nameof(ShapeRays))]
    public void Rays_against_spheres_capsules_and_meshes(string name, Vector3 origin, Vector3 direction, bool hits, float distance)
    {
        _ = name;
        new GameObject("sphere").AddComponent<SphereCollider>().radius = 1f;
        var cap = new GameObject("capsule");
        cap.transform.position = new Vector3(0, 0, 10);
        var cc = cap.AddComponent<CapsuleCollider>();
        cc.radius = 0.5f; cc.height = 2f;
        var floor = new GameObject("floor");
        floor.transform.position = new Vector3(0, 0, 20);
        floor.AddComponent<MeshCollider>().sharedMesh = Quad(0);
        bool got = Physics.Raycast(new Ray(origin, direction), out var h);
        // Assert.True carries a message naming the collider that was hit, which a plain comparison
        // of two flags would not show.
        Assert.True(hits == got, $"{h.collider?.Name} {h.distance} {h.point}");
        if (hits)
        {
            Assert.Equal(distance, h.distance, 3);
            // Vector3 is compared without tolerance, so the engine's point has to come out bit for
            // bit as this same expression does.
            Assert.Equal(h.point, origin + Vector3.Normalize(direction) * h.distance);
            Assert.Equal(1f, h.normal.Length(), 3);
            Assert.NotNull(h.transform);
        }
    }

    [Fact]
    public void A_full_buffer_keeps_the_nearest_hits()
    {
        // Near faces lie at 1.5 + 3 * i, so 20 boxes compete for 6 places and the nearest six end
        // at 16.5.
        for (int i = 0; i < 20; i++) Box(new Vector3(0, 0, 2 + i * 3), new Vector3(1, 1, 1));
        var buffer = new RaycastHit[6];
        int n = Physics.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitZ), buffer, 1000f);
        Assert.Equal(6, n);
        // Sorted first, so the test fixes which hits are kept but not their order in the buffer.
        var distances = buffer.Select(h => h.distance).Order().ToArray();
        Assert.Equal([1.5f, 4.5f, 7.5f, 10.5f, 13.5f, 16.5f], distances.Select(d => MathF.Round(d, 3)));
        Assert.Equal(20, Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), 1000f).Length);
        // A sphere of radius 0.5 meets each flat face 0.5 earlier than the ray did: 1.5 becomes 1,
        // 16.5 becomes 16.
        Assert.Equal(6, Physics.SphereCastNonAlloc(new Vector3(0, 0, 0), 0.5f, Vector3.UnitZ, buffer, 1000f));
        Assert.Equal([1f, 4f, 7f, 10f, 13f, 16f], buffer.Select(h => MathF.Round(h.distance, 2)).Order());
    }

    [Fact]
    public void Masks_and_triggers_choose_what_a_ray_sees()
    {
        Box(new Vector3(0, 0, 2), Vector3.One, layer: 21);
        Box(new Vector3(0, 0, 1), new Vector3(1, 1, 0.2f), layer: 0, trigger: true);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        // The trigger on layer 0 is nearer, yet the mask leaves it out, so the ray reaches the
        // solid box's face at 2 - 0.5 = 1.5.
        Assert.True(Physics.Raycast(ray, out var h, 10f, 1 << 21));
        Assert.Equal(1.5f, h.distance, 3);
        Assert.False(Physics.Raycast(ray, 10f, 1 << 17));
        Assert.True(Physics.Raycast(ray, out h, 10f));
        Assert.True(h.collider!.isTrigger);
        Assert.True(Physics.Raycast(ray, out h, 10f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.False(h.collider!.isTrigger);
        Physics.queriesHitTriggers = false;
        // Holds for a miss as well as for a solid hit; the collider is read only after a hit,
        // since && stops at false.
        Assert.False(Physics.Raycast(ray, out h, 10f) && h.collider!.isTrigger);
    }

    [Fact]
    public void A_moved_collider_is_found_at_its_new_place_by_the_next_query()
    {
        var b = Box(Vector3.Zero, Vector3.One);
        var down = new Ray(new Vector3(10, 5, 0), -Vector3.UnitY);
        Assert.False(Physics.Raycast(down, 20f));
        // No frame runs between the move and the next cast, so the query itself has to pick up the
        // changed transform.
        b.transform.position = new Vector3(10, 0, 0);
        Assert.True(Physics.Raycast(down, out var h, 20f));
        Assert.Equal(4.5f, h.distance, 3);
        // Only the top is compared: X and Z are overwritten with the expected values, leaving Y =
        // 0 + 0.5.
        Assert.Equal(new Vector3(10, 0.5f, 0), b.bounds.max with { X = 10, Z = 0 });
        b.enabled = false;
        Assert.False(Physics.Raycast(down, 20f));

        // A child moves with its parent; a shape edit shows at once; a controller is found where it walked to.
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, false);
        var sphere = child.AddComponent<SphereCollider>();
        var at = new Ray(new Vector3(20, 5, 0), -Vector3.UnitY);
        Assert.False(Physics.Raycast(at, 20f));
        parent.transform.position = new Vector3(20, 0, 0);
        Assert.True(Physics.Raycast(at, out h, 20f));
        Assert.Equal(4.5f, h.distance, 3);
        // The top of the sphere rises from 0.5 to 2, so the same ray shortens from 4.5 to 3.
        sphere.radius = 2f;
        Assert.True(Physics.Raycast(at, out h, 20f));
        Assert.Equal(3f, h.distance, 3);
        var cc = new GameObject("walker").AddComponent<CharacterController>();
        var ahead = new Ray(new Vector3(0, 5, 30), -Vector3.UnitY);
        Assert.False(Physics.Raycast(ahead, 20f));
        // The controller changes its position through Move, not by an assignment to the transform,
        // and queries must follow that too.
        cc.Move(new Vector3(0, 0, 30));
        Assert.True(Physics.Raycast(ahead, out h, 20f));
        Assert.Same(cc, h.collider);
    }

    /// <summary>
    /// In the case with one bad triangle of two, the first triangle is sound and lies right under
    /// the test ray, so a miss there proves that the whole mesh is refused and not just the
    /// triangle without area. Its second triangle has all three corners on the x axis.
    /// </summary>
    public static TheoryData<string, Vector3[], int[], bool> BadMeshes => new()
    {
        { "no triangles", [new(0, 0, 0), new(1, 0, 0), new(0, 0, 1)], [], false },
        { "NaN vertex", [new(0, float.NaN, 0), new(1, 0, 0), new(0, 0, 1)], [0, 2, 1], false },
        { "only degenerate", [new(0, 0, 0), new(1, 0, 0), new(2, 0, 0)], [0, 1, 2], false },
        { "one degenerate of two", [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0), new(2, 0, 0)], [0, 1, 2, 0, 2, 3], false },
        { "sound", [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)], [0, 1, 2], true },
    };

    [Theory, MemberData(nameof(BadMeshes))]
    public void Unusable_meshes_are_refused_with_a_reason(string name, Vector3[] vertices, int[] triangles, bool usable)
    {
        _ = name;
        var m = new Mesh { Vertices = vertices };
        m.Triangles = triangles;
        var mc = new GameObject("m").AddComponent<MeshCollider>();
        mc.sharedMesh = m;
        Frames(1);
        // The point (0.2, 0.2) lies inside the sound triangle because x + z = 0.4 is below 1.
        bool hit = Physics.Raycast(new Vector3(0.2f, 5, 0.2f), -Vector3.UnitY, 10f);
        Assert.Equal(usable, hit);
        if (!usable) Assert.Contains(Errors, e => e.Contains("refused"));
        else Assert.DoesNotContain(Errors, e => e.Contains("refused"));
    }

    [Fact]
    public void A_terrain_sized_mesh_loads_and_answers()
    {
        // The 317 * 317 = 100,489 vertices also go past what a 16-bit index can address.
        const int n = 317; // 2 * 316 * 316 ≈ 200,000 triangles
        var verts = new Vector3[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                verts[z * n + x] = new Vector3(x, MathF.Sin(x * 0.1f) + MathF.Cos(z * 0.13f), z);
        var tris = new int[(n - 1) * (n - 1) * 6];
        int k = 0;
        for (int z = 0; z < n - 1; z++)
            for (int x = 0; x < n - 1; x++)
            {
                // Corners of one cell: a and b on row z, c and d on the next row. The orders a, c,
                // d and a, d, b both face up, which the downward rays and the normal check below
                // rely on.
                int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
                tris[k++] = a; tris[k++] = c; tris[k++] = d;
                tris[k++] = a; tris[k++] = d; tris[k++] = b;
            }
        var m = new Mesh { Vertices = verts };
        m.Triangles = tris;
        new GameObject("terrain").AddComponent<MeshCollider>().sharedMesh = m;
        // The fixed seed makes the 200 probe points the same in each run on a given runtime.
        var rng = new Random(5);
        for (int i = 0; i < 200; i++)
        {
            float x = (float)rng.NextDouble() * (n - 1), z = (float)rng.NextDouble() * (n - 1);
            // Heights stay within -2 and 2, as sine plus cosine, so a ray from y = 10 with length
            // 20 crosses the surface anywhere on the grid.
            Assert.True(Physics.Raycast(new Vector3(x, 10, z), -Vector3.UnitY, out var h, 20f));
            Assert.InRange(h.point.Y, -2.1f, 2.1f);
            Assert.True(h.normal.Y > 0);
        }
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Near a corner the true distance counts, not the one per axis: 0.25 off on three axes is 0.43
    /// and within 0.5, while 0.4 off is 0.69 and outside. Below the floor, 19.6 + 0.3 ends 0.1
    /// short of it. Expected names are in alphabetical order.
    /// </summary>
    public static TheoryData<string, Vector3, float, string[]> SphereOverlaps => new()
    {
        { "inside the box", new(0, 0, 0), 0.1f, ["box"] },
        { "touching the box face", new(0, 0, -0.9f), 0.5f, ["box"] },
        { "short of the box", new(0, 0, -1.1f), 0.5f, [] },
        { "near a box corner", new(0.75f, 0.75f, 0.75f), 0.5f, ["box"] },
        { "off a box corner", new(0.9f, 0.9f, 0.9f), 0.5f, [] },
        { "capsule side", new(10.9f, 0, 0), 0.5f, ["capsule"] },
        { "above the floor", new(0, 20.4f, 0), 0.5f, ["floor"] },
        { "under the floor", new(0, 19.6f, 0), 0.3f, [] },
        { "everything", new(5, 10, 0), 20f, ["box", "capsule", "floor"] },
    };

    static void OverlapWorld()
    {
        Box(Vector3.Zero, Vector3.One).gameObject.Name = "box";
        var cap = new GameObject("capsule");
        cap.transform.position = new Vector3(10, 0, 0);
        cap.AddComponent<CapsuleCollider>();
        var floor = new GameObject("floor");
        floor.transform.position = new Vector3(0, 20, 0);
        floor.AddComponent<MeshCollider>().sharedMesh = Quad(0);
    }

    [Theory, MemberData(nameof(SphereOverlaps))]
    public void Sphere_overlaps(string name, Vector3 center, float radius, string[] expected)
    {
        _ = name;
        OverlapWorld();
        // Sorting makes the comparison independent of the order in which the query returns
        // colliders.
        Assert.Equal(expected, Physics.OverlapSphere(center, radius).Select(c => c.Name).Order());
        var buffer = new Collider[1];
        Assert.Equal(Math.Min(1, expected.Length), Physics.OverlapSphereNonAlloc(center, radius, buffer));
    }

    /// <summary>
    /// Sizes are half extents. At x = 1.15 the straight box begins at 0.65 and misses the face at
    /// 0.5; turned 45 degrees its corner reaches 0.707 and so gets to 0.44. Over the floor, 20.5 -
    /// 0.2 stays 0.3 clear of it.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, string[]> BoxOverlaps => new()
    {
        { "beside the box", new(1.15f, 0, 0), new(0.5f, 0.5f, 0.5f), 0f, [] },
        { "beside the box, turned 45 degrees", new(1.15f, 0, 0), new(0.5f, 0.5f, 0.5f), 45f, ["box"] },
        { "on the capsule", new(10, 1.2f, 0), new(0.3f, 0.3f, 0.3f), 0f, ["capsule"] },
        { "through the floor", new(0.5f, 20, 0.5f), new(0.2f, 0.2f, 0.2f), 30f, ["floor"] },
        { "over the floor", new(0.5f, 20.5f, 0.5f), new(0.2f, 0.2f, 0.2f), 0f, [] },
    };

    [Theory, MemberData(nameof(BoxOverlaps))]
    public void Box_overlaps(string name, Vector3 center, Vector3 half, float yaw, string[] expected)
    {
        _ = name;
        OverlapWorld();
        // The 30 degree case is also tilted about z, so it tests a box turned on two axes against
        // the mesh.
        var q = QuaternionUtil.Euler(new Vector3(0, yaw, yaw == 30f ? 30f : 0f));
        Assert.Equal(expected, Physics.OverlapBox(center, half, q).Select(c => c.Name).Order());
        // OverlapWorld puts nothing on layer 30, so even an overlapping box must come back empty.
        Assert.Empty(Physics.OverlapBox(center, half, q, 1 << 30));
    }
}
