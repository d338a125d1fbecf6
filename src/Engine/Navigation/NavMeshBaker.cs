/*
 * Turns scene geometry into the polygons of a NavMeshData, which NavMesh.AddNavMeshData can then
 * put to use. CollectSources walks live objects and, through FromMesh and FromBox, produces
 * world-space triangles; Bake takes those or any other sources and samples them with Rasterize.
 * Inside Bake, each walkable surface left in a grid column becomes a numbered span, and the arrays
 * of the later steps (neighbours, distance, alive, used) are indexed by that number. The steps
 * must run in their order, as each reads the arrays filled before it. Nothing is kept between
 * calls.
 */
using System.Numerics;

namespace Engine;

/// <summary>Triangles in world space handed to the baker; walkable ones may carry agents, the rest only block.</summary>
public sealed record NavMeshBakeSource(Vector3[] Vertices, int[] Triangles, bool Walkable);

/// <summary>
/// Bakes a navigation mesh the voxel way: the triangles are sampled into a heightfield of upward surfaces
/// per grid column; a surface is walkable when its triangle is walkable and no steeper than the slope limit
/// and nothing lies within the agent's height above it; neighbouring surfaces join when their heights differ
/// by at most the step height; the walkable area is eroded by the agent radius; what is left is covered by
/// rectangles of cells that lie on one plane, which become the mesh's polygons.
/// </summary>
public static class NavMeshBaker
{
    /// <summary>
    /// Kinds of sampled surface: one that may carry agents, an upward one that only obstructs, and
    /// one that does not face up.
    /// </summary>
    const byte Walk = 0, Block = 1, Ceiling = 2;
    /// <summary>
    /// Longest side of a rectangle in cells, 32 m at the default cell size.
    /// </summary>
    const int MaxRect = 128;

    public static NavMeshData Bake(IReadOnlyList<NavMeshBakeSource> sources, NavMeshBuildSettings agent, float cellSize = 0.25f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(cellSize, 0f);
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        foreach (var s in sources)
            foreach (var v in s.Vertices)
                if (Geometry.IsFinite(v)) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        var data = new NavMeshData { agentTypeID = agent.agentTypeID };
        // Without a finite vertex, min is still +infinity and max -infinity, so the comparison
        // fails and the data goes back with no geometry added.
        if (!(min.X <= max.X)) return data;
        // Rounding up covers the far edge: 10.1 m at 0.25 gives 41 cells. At least one cell is
        // kept when the geometry has no extent on an axis.
        int w = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        int h = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cellSize));
        // The product is taken as long because w * h could overflow an int; past this check it
        // fits. At 0.25 the limit is reached by 2000 m by 2000 m.
        if ((long)w * h > 64_000_000) throw new ArgumentException($"the scene is too large for cells of {cellSize} m");

        // 1. Surfaces per column.
        float cosSlope = MathF.Cos(Math.Clamp(agent.agentSlope, 0f, 90f) * MathF.PI / 180f);
        var surfaces = new List<(int Col, float Y, byte Kind)>();
        foreach (var s in sources)
        {
            for (int i = 0; i + 2 < s.Triangles.Length; i += 3)
            {
                var a = s.Vertices[s.Triangles[i]]; var b = s.Vertices[s.Triangles[i + 1]]; var c = s.Vertices[s.Triangles[i + 2]];
                if (!Geometry.IsFinite(a) || !Geometry.IsFinite(b) || !Geometry.IsFinite(c)) continue;
                var n = Vector3.Cross(b - a, c - a);
                float len = n.Length();
                // The length is twice the triangle's area; a sliver has no usable normal and would
                // divide by almost zero.
                if (len < 1e-9f) continue;
                n /= len;
                // The Y of the unit normal is the cosine of the slope. With a limit of 45 degrees
                // (0.707), a normal Y of 0.8 is walkable and 0.6 only blocks.
                byte kind = n.Y > 0 ? (s.Walkable && n.Y >= cosSlope ? Walk : Block) : Ceiling;
                Rasterize(a, b, c, min, cellSize, w, h, kind, surfaces);
            }
        }
        // The next step relies on this order: it passes through the columns once with a single
        // index, and compares each floor with the last one kept below it.
        surfaces.Sort((p, q) => p.Col != q.Col ? p.Col.CompareTo(q.Col) : p.Y.CompareTo(q.Y));

        // 2. Walkable spans: walkable surfaces with the agent's height free above them.
        var colStart = new int[w * h + 1];
        var spanY = new List<float>();
        int si = 0;
        for (int col = 0; col < w * h; col++)
        {
            // The spans of a column run from colStart[col] up to, but not including, colStart[col
            // + 1]; the extra last entry closes the final column.
            colStart[col] = spanY.Count;
            int first = si;
            while (si < surfaces.Count && surfaces[si].Col == col) si++;
            for (int k = first; k < si; k++)
            {
                var sf = surfaces[k];
                if (sf.Kind != Walk) continue;
                if (spanY.Count > colStart[col] && sf.Y - spanY[^1] < 0.05f) continue; // the same floor twice
                bool free = true;
                for (int j = first; j < si && free; j++)
                {
                    if (j == k) continue;
                    var o = surfaces[j];
                    // Only surfaces from just under the floor up to the agent's height matter. For
                    // height 2 and a floor at 0, something at 0.8 blocks, while a ceiling at
                    // exactly 2 does not.
                    if (o.Y < sf.Y - 0.05f || o.Y >= sf.Y + agent.agentHeight) continue;
                    // At floor height only a Ceiling blocks, such as the bottom of a box resting
                    // on the floor; an upward surface there is the same floor again. Higher up,
                    // each kind blocks.
                    if (o.Kind == Ceiling || o.Y > sf.Y + 0.05f) free = false;
                }
                if (free) spanY.Add(sf.Y);
            }
        }
        colStart[w * h] = spanY.Count;
        int spans = spanY.Count;
        var spanCol = new int[spans];
        for (int col = 0; col < w * h; col++)
            for (int k = colStart[col]; k < colStart[col + 1]; k++) spanCol[k] = col;

        // 3. Neighbours within the step height (x-, x+, z-, z+).
        var nb = new int[spans * 4];
        Array.Fill(nb, -1);
        ReadOnlySpan<int> dx = [-1, 1, 0, 0], dz = [0, 0, -1, 1];
        for (int sp = 0; sp < spans; sp++)
        {
            int col = spanCol[sp], x = col % w, z = col / w;
            for (int d = 0; d < 4; d++)
            {
                int nx = x + dx[d], nz = z + dz[d];
                if (nx < 0 || nz < 0 || nx >= w || nz >= h) continue;
                int ncol = nz * w + nx;
                // Starts at the step height plus a little slack for rounding, then shrinks to the
                // best match, so of several floors in the next column the one closest in height is
                // joined.
                float best = agent.agentClimb + 1e-4f;
                for (int k = colStart[ncol]; k < colStart[ncol + 1]; k++)
                {
                    float dy = MathF.Abs(spanY[k] - spanY[sp]);
                    if (dy <= best) { best = dy; nb[sp * 4 + d] = k; }
                }
            }
        }

        // 4. Erosion: distance from the border (in cells), through joined neighbours.
        var dist = new float[spans];
        Array.Fill(dist, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();
        for (int sp = 0; sp < spans; sp++)
        {
            bool border = false;
            for (int d = 0; d < 4; d++) border |= nb[sp * 4 + d] < 0;
            // A span missing any neighbour is on the border, and its centre lies half a cell from
            // the edge. These spans start the shortest-distance search that follows.
            if (border) { dist[sp] = 0.5f; queue.Enqueue(sp, 0.5f); }
        }
        while (queue.TryDequeue(out int sp, out float dsp))
        {
            // A span is queued again whenever its distance improves, so older, longer entries are
            // skipped here.
            if (dsp > dist[sp]) continue;
            for (int d = 0; d < 4; d++)
            {
                int n1 = nb[sp * 4 + d];
                if (n1 < 0) continue;
                if (dsp + 1f < dist[n1]) { dist[n1] = dsp + 1f; queue.Enqueue(n1, dsp + 1f); }
                // Diagonal through an orthogonal neighbour.
                int side = d < 2 ? 2 : 0;
                for (int e = side; e < side + 2; e++)
                {
                    int n2 = nb[n1 * 4 + e];
                    if (n2 >= 0 && dsp + 1.4142f < dist[n2]) { dist[n2] = dsp + 1.4142f; queue.Enqueue(n2, dsp + 1.4142f); }
                }
            }
        }
        // A kept cell's outer side lies (distance - 0.5) cells from the border.
        float keep = agent.agentRadius / cellSize + 0.5f;
        var alive = new bool[spans];
        for (int sp = 0; sp < spans; sp++) alive[sp] = dist[sp] >= keep;

        // 5. Rectangles of cells on one plane.
        var used = new bool[spans];
        var verts = new List<Vector3>();
        // Keyed by grid corner and height in hundredths, so rectangles that meet at a corner share
        // one vertex when their heights round alike.
        var vindex = new Dictionary<(int, int, int), int>();
        var polys = new List<int[]>();
        // How far a cell may lie off the rectangle's plane: 0.2 for a step height of 0.4, and
        // never under 0.02.
        float tol = MathF.Max(0.02f, agent.agentClimb * 0.5f);
        for (int col = 0; col < w * h; col++)
        {
            for (int s0 = colStart[col]; s0 < colStart[col + 1]; s0++)
            {
                if (!alive[s0] || used[s0]) continue;
                int x0 = col % w, z0 = col / w;
                float y0 = spanY[s0];
                // Grow along x.
                int run = 1;
                int cur = s0;
                float gx = 0;
                while (run < MaxRect)
                {
                    int nx = nb[cur * 4 + 1];
                    if (nx < 0 || !alive[nx] || used[nx]) break;
                    // The first step sets the slope along x, and later cells are measured from the
                    // line through the start. Comparing each with the one before would let a
                    // curved floor drift away unnoticed.
                    if (run == 1) gx = spanY[nx] - y0;
                    else if (MathF.Abs(spanY[nx] - (y0 + gx * run)) > tol) break;
                    cur = nx;
                    run++;
                }
                // Grow along z, row by row, while each row continues the plane.
                var row = new int[run];
                cur = s0;
                // On the last pass cur may become -1, but it is not used as an index after that.
                for (int i = 0; i < run; i++) { row[i] = cur; cur = nb[cur * 4 + 1]; }
                int rows = 1;
                float gz = 0;
                while (rows < MaxRect)
                {
                    var next = new int[run];
                    bool ok = true;
                    for (int i = 0; i < run && ok; i++)
                    {
                        int up = nb[row[i] * 4 + 3];
                        if (up < 0 || !alive[up] || used[up]) { ok = false; break; }
                        // The cells of the new row must also be joined to each other, or the
                        // rectangle could span a gap or mix two floors.
                        if (i > 0 && nb[next[i - 1] * 4 + 1] != up) { ok = false; break; }
                        next[i] = up;
                    }
                    if (!ok) break;
                    // The second row sets the slope along z, and the whole row is then tested
                    // against the plane. One bad cell rejects the row, so the shape stays a full
                    // rectangle.
                    if (rows == 1) gz = spanY[next[0]] - y0;
                    for (int i = 0; i < run && ok; i++)
                        if (MathF.Abs(spanY[next[i]] - (y0 + gx * i + gz * rows)) > tol) ok = false;
                    if (!ok) break;
                    // A row is marked only once the next one is accepted; the last row is marked
                    // after the loop.
                    foreach (int sp in row) used[sp] = true;
                    row = next;
                    rows++;
                }
                foreach (int sp in row) used[sp] = true;
                // The rectangle's corners on its plane (cell centres carry the heights).
                float Y(float cx, float cz) => y0 + gx * cx + gz * cz;
                int V(int gxCell, int gzCell, float y)
                {
                    var key = (x0 + gxCell, z0 + gzCell, (int)MathF.Round(y * 100f));
                    if (!vindex.TryGetValue(key, out int idx))
                    {
                        idx = verts.Count;
                        verts.Add(new Vector3(min.X + (x0 + gxCell) * cellSize, y, min.Z + (z0 + gzCell) * cellSize));
                        vindex[key] = idx;
                    }
                    return idx;
                }
                // Heights belong to cell centres, so the corners lie half a cell outside them:
                // with y0 = 1, gx = 0.1, gz = 0 and run = 4, the sides are at 0.95 and 1.35. This
                // corner order makes the polygon face up.
                polys.Add([
                    V(0, 0, Y(-0.5f, -0.5f)),
                    V(0, rows, Y(-0.5f, rows - 0.5f)),
                    V(run, rows, Y(run - 0.5f, rows - 0.5f)),
                    V(run, 0, Y(run - 0.5f, -0.5f)),
                ]);
            }
        }
        data.vertices = [.. verts];
        data.polygons = [.. polys];
        // A new array holds zeros, so each polygon gets area 0, "Walkable".
        data.areas = new byte[polys.Count];
        return data;
    }

    /// <summary>
    /// Adds one surface for each cell whose centre lies under or over the triangle, at the
    /// triangle's height there. A triangle that covers no cell centre adds nothing.
    /// </summary>
    static void Rasterize(Vector3 a, Vector3 b, Vector3 c, Vector3 min, float cs, int w, int h, byte kind, List<(int, float, byte)> into)
    {
        float lx = MathF.Min(a.X, MathF.Min(b.X, c.X)), hx = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float lz = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), hz = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        // The half cell is taken off because cell x has its centre at x + 0.5. The range may be a
        // cell too wide, which the inside test below sorts out, and it is clamped to the grid.
        int x0 = Math.Max(0, (int)MathF.Floor((lx - min.X) / cs - 0.5f)), x1 = Math.Min(w - 1, (int)MathF.Ceiling((hx - min.X) / cs - 0.5f));
        int z0 = Math.Max(0, (int)MathF.Floor((lz - min.Z) / cs - 0.5f)), z1 = Math.Min(h - 1, (int)MathF.Ceiling((hz - min.Z) / cs - 0.5f));
        float det = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
        // A vertical triangle has no area seen from above, so walls count only through their tops
        // and bottoms.
        if (MathF.Abs(det) < 1e-12f) return;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                float px = min.X + (x + 0.5f) * cs, pz = min.Z + (z + 0.5f) * cs;
                float u = ((b.Z - c.Z) * (px - c.X) + (c.X - b.X) * (pz - c.Z)) / det;
                float v = ((c.Z - a.Z) * (px - c.X) + (a.X - c.X) * (pz - c.Z)) / det;
                float t = 1 - u - v;
                const float eps = -1e-5f;
                // The small tolerance accepts centres on an edge, so two triangles that share it
                // leave no gap. The floor may then be listed twice, which Bake merges.
                if (u < eps || v < eps || t < eps) continue;
                // The weights u, v and t add up to 1 and blend the corner heights: one third each
                // of 0, 1 and 2 gives 1.
                into.Add((z * w + x, a.Y * u + b.Y * v + c.Y * t, kind));
            }
    }

    /// <summary>The baker's input from live objects: meshes and colliders on walkable layers are walkable,
    /// other non-trigger colliders (and meshes) only block.</summary>
    public static List<NavMeshBakeSource> CollectSources(IEnumerable<GameObject> roots, int walkableLayerMask)
    {
        var list = new List<NavMeshBakeSource>();
        foreach (var root in roots)
        {
            foreach (var t in root.GetComponentsInChildren<Transform>(true))
            {
                var go = t.gameObject;
                if (!go.activeInHierarchy) continue;
                // The mask has one bit per layer: layer 3 is bit value 8, so a mask of 8 makes
                // just that layer walkable.
                bool walkable = (walkableLayerMask & (1 << go.layer)) != 0;
                var m = t.localToWorldMatrix;
                var filter = go.GetComponent<MeshFilter>();
                if (filter?.SharedMesh is { } mesh) list.Add(FromMesh(mesh, m, walkable));
                foreach (var col in go.GetComponents<Collider>())
                {
                    if (col.isTrigger || !col.enabled) continue;
                    // A collider that uses the same mesh object as the filter is skipped, since
                    // its triangles are already in the list. Collider types other than mesh and
                    // box add nothing.
                    if (col is MeshCollider mc && mc.sharedMesh is { } cm && !ReferenceEquals(cm, filter?.SharedMesh)) list.Add(FromMesh(cm, m, walkable));
                    else if (col is BoxCollider box) list.Add(FromBox(box, m, walkable));
                }
            }
        }
        return list;
    }

    static NavMeshBakeSource FromMesh(Mesh mesh, Matrix4x4 m, bool walkable)
    {
        // The vertices are moved to world space in a new array, so the shared mesh keeps its own.
        var v = mesh.VertexData.ToArray();
        for (int i = 0; i < v.Length; i++) v[i] = Vector3.Transform(v[i], m);
        var tris = new List<int>();
        // Indices are appended without an offset, so each submesh must index into the mesh's full
        // vertex list.
        for (int s = 0; s < mesh.SubMeshCount; s++) tris.AddRange(mesh.SubMeshIndices(s).ToArray());
        return new NavMeshBakeSource(v, [.. tris], walkable);
    }

    static NavMeshBakeSource FromBox(BoxCollider box, Matrix4x4 m, bool walkable)
    {
        var h = box.size * 0.5f;
        var v = new Vector3[8];
        // The bits of i choose the corner: bit 0 for x, bit 1 for y, bit 2 for z. Corner 6 is
        // therefore -x, +y, +z.
        for (int i = 0; i < 8; i++)
            v[i] = Vector3.Transform(box.center + new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z), m);
        // Faces wound so (b - a) x (c - a) points out: top up, bottom down (sides carry no area seen from above).
        int[] tris = [2, 6, 7, 2, 7, 3, 0, 1, 5, 0, 5, 4, 0, 4, 6, 0, 6, 2, 1, 3, 7, 1, 7, 5, 0, 2, 3, 0, 3, 1, 4, 5, 7, 4, 7, 6];
        // All six faces are passed on, because in a tilted box the sides also cover ground.
        return new NavMeshBakeSource(v, tris, walkable);
    }
}
