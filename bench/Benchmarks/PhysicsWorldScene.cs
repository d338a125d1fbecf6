/*
 * Builds a repeatable hilly terrain with randomly placed boxes for the path and ray benchmarks.
 * Height shapes the terrain vertices and also sets where boxes stand, so callers can use it to put
 * points on the ground. Build resets the engine first, which means it must run before a caller
 * adds anything of its own.
 */
using System.Numerics;
using Engine;

namespace Benchmarks;

/// <summary>The benchmark world: a 500 m x 500 m terrain mesh of about 200,000 triangles and 2,000 boxes on it.</summary>
static class PhysicsWorldScene
{
    public const float Size = 500f;
    public const int GroundLayer = 21;

    /// <summary>
    /// The same seed gives the same boxes. The draws are taken in a fixed order, so adding or
    /// moving one changes the whole layout.
    /// </summary>
    public static List<GameObject> Build(int seed = 7)
    {
        EngineLoop.Reset();
        Log.EchoToConsole = false;
        var roots = new List<GameObject>();
        const int n = 317; // 2 * 316 * 316 = 199,712 triangles
        var verts = new Vector3[n * n];
        // 317 vertices span 316 gaps, so the spacing is about 1.58 m and the last vertex falls on
        // the far edge.
        float step = Size / (n - 1);
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                verts[z * n + x] = new Vector3(x * step, Height(x * step, z * step), z * step);
        var tris = new int[(n - 1) * (n - 1) * 6];
        int k = 0;
        for (int z = 0; z < n - 1; z++)
            for (int x = 0; x < n - 1; x++)
            {
                // Corners of one square: b is next in x, c next in z, d opposite. Both triangles
                // share the a-d edge and wind the same way.
                int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
                tris[k++] = a; tris[k++] = c; tris[k++] = d;
                tris[k++] = a; tris[k++] = d; tris[k++] = b;
            }
        var mesh = new Mesh { Vertices = verts };
        mesh.Triangles = tris;
        var terrain = new GameObject("terrain") { layer = GroundLayer };
        terrain.AddComponent<MeshFilter>().SharedMesh = mesh;
        terrain.AddComponent<MeshCollider>().sharedMesh = mesh;
        roots.Add(terrain);
        var rng = new Random(seed);
        for (int i = 0; i < 2000; i++)
        {
            var go = new GameObject("box" + i) { layer = 17 };
            float x = 5 + (float)rng.NextDouble() * (Size - 10), z = 5 + (float)rng.NextDouble() * (Size - 10);
            var size = new Vector3(1 + (float)rng.NextDouble() * 4, 1 + (float)rng.NextDouble() * 3, 1 + (float)rng.NextDouble() * 4);
            // The centre is raised by half the height, then sunk 0.2 m so the base reaches into
            // sloping ground. On ground at 1 m, a box 2 m tall has its centre at 1.8 m.
            go.transform.position = new Vector3(x, Height(x, z) + size.Y * 0.5f - 0.2f, z);
            go.transform.rotation = QuaternionUtil.Euler(new Vector3(0, (float)rng.NextDouble() * 90f, 0));
            go.AddComponent<BoxCollider>().size = size;
            roots.Add(go);
        }
        return roots;
    }

    // Gentle hills: walkable everywhere.
    public static float Height(float x, float z) => 2f * MathF.Sin(x * 0.02f) + 1.5f * MathF.Cos(z * 0.025f);
}
