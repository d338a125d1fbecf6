/*
 * Builds the ground that navigation tests work on. Mesh turns rows of text into square polygons at
 * height 0 and adds them to the static NavMesh, while Box creates an object with a box collider;
 * neither needs the other.
 */
using System.Numerics;
using Engine;

namespace Client.Tests.Navigation;

/// <summary>Navigation meshes drawn as text ('.' walkable, '#' nothing; one cell per metre) and ground boxes.</summary>
static class NavScene
{
    public static void Mesh(params string[] rows)
    {
        int h = rows.Length, w = rows[0].Length;
        var verts = new List<Vector3>();
        var index = new Dictionary<(int, int), int>();
        int V(int x, int z)
        {
            // Corners are shared between adjoining squares, so two cells side by side use 6
            // vertices, not 8.
            if (!index.TryGetValue((x, z), out int i)) { i = verts.Count; verts.Add(new Vector3(x, 0, z)); index[(x, z)] = i; }
            return i;
        }
        var polys = new List<int[]>();
        for (int r = 0; r < h; r++)
            for (int x = 0; x < w; x++)
            {
                if (rows[r][x] == '#') continue;
                // The first text row is the far edge: of three rows, row 0 lies at z 2 and the
                // last at z 0.
                int z = h - 1 - r;
                polys.Add([V(x, z), V(x, z + 1), V(x + 1, z + 1), V(x + 1, z)]);
            }
        NavMesh.AddNavMeshData(new NavMeshData { vertices = [.. verts], polygons = [.. polys], areas = new byte[polys.Count] });
    }

    /// <summary>A box whose top face is at <paramref name="top"/>.</summary>
    public static GameObject Box(string name, Vector3 centreOfTop, Vector3 size, int layer = Layers.Ground, string tag = Tags.Ground)
    {
        var go = new GameObject(name) { layer = layer, tag = tag };
        // The collider is centred on its object: with the top at y 2 and a height of 1, the object
        // goes to y 1.5.
        go.transform.position = centreOfTop - new Vector3(0, size.Y / 2, 0);
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }
}
