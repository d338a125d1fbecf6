/*
 * Turns small text maps into navigation meshes and answers, from the same text, whether a point is
 * walkable, which gives tests a check independent of the engine's own queries.
 */
using System.Numerics;

namespace Engine.Tests.Navigation;

/// <summary>Navigation meshes drawn as text: '.' walkable (area 0), digits other areas, '#' nothing; one cell per metre.</summary>
internal static class NavFixtures
{
    /// <summary>
    /// Rows must be as long as the first one, whose length sets the width.
    /// </summary>
    public static NavMeshData Grid(string[] rows, int agentTypeID = 0, float y = 0f)
    {
        int h = rows.Length, w = rows[0].Length;
        var verts = new List<Vector3>();
        var index = new Dictionary<(int, int), int>();
        // Returns one index per grid corner, so neighbouring cells share vertices. Cells 0 and 1
        // of the bottom row both use corner (1, 0), which makes their common edge recognisable by
        // its indices.
        int V(int x, int z)
        {
            if (!index.TryGetValue((x, z), out int i)) { i = verts.Count; verts.Add(new Vector3(x, y, z)); index[(x, z)] = i; }
            return i;
        }
        var polys = new List<int[]>();
        var areas = new List<byte>();
        for (int r = 0; r < h; r++)
            for (int x = 0; x < w; x++)
            {
                char c = rows[r][x];
                if (c == '#') continue;
                int z = h - 1 - r; // the first row is the far (+z) side
                polys.Add([V(x, z), V(x, z + 1), V(x + 1, z + 1), V(x + 1, z)]);
                areas.Add(c == '.' ? (byte)0 : (byte)(c - '0'));
            }
        return new NavMeshData { agentTypeID = agentTypeID, vertices = [.. verts], polygons = [.. polys], areas = [.. areas] };
    }

    public static bool Walkable(string[] rows, float x, float z)
    {
        int h = rows.Length, w = rows[0].Length;
        // Floor rather than a plain cast: x = -0.5 becomes -1 and is rejected, while a cast would
        // give 0 and count as inside.
        int cx = (int)MathF.Floor(x), cz = (int)MathF.Floor(z);
        if (cx < 0 || cz < 0 || cx >= w || cz >= h) return false;
        return rows[h - 1 - cz][cx] != '#';
    }
}
