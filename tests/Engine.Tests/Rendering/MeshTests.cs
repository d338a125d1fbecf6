/*
 * Pins down how Mesh stores its geometry: submeshes, index and length checks, version and
 * readability after an upload, and the bounding box. Much of it concerns SetGeometry called again
 * on the same mesh, where a smaller or partly kept set must read back as if the mesh were new.
 * Square and the two Quads overloads build input, and expected values come from a second mesh, a
 * plain fold or hand-worked numbers.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Two triangles sharing the edge from vertex 0 to vertex 2, one per submesh. The vertices come
    /// first because indices are checked against them, and the count is raised before submesh 1 is
    /// filled.
    /// </summary>
    static Mesh Square()
    {
        var mesh = new Mesh { Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)] };
        mesh.SubMeshCount = 2;
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([0, 2, 3], 1);
        return mesh;
    }

    [Fact]
    public void SubMeshesKeepTheirOwnIndices()
    {
        var mesh = Square();
        Assert.Equal([0, 2, 3], mesh.GetTriangles(1));
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.Triangles);
        // Assigning the whole index list drops the split and leaves one submesh.
        mesh.Triangles = [0, 1, 2];
        Assert.Equal(1, mesh.SubMeshCount);
    }

    [Fact]
    public void BadIndicesAndLengthsAreRejected()
    {
        var mesh = Square();
        // With four vertices the valid indices are 0 to 3, so 4 and -1 fail on either side. Two
        // indices do not make a triangle, one UV does not cover four vertices, and submesh 2 is
        // past the two that exist.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles([0, 1, 4], 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles([0, 1, -1], 0));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1], 0));
        Assert.Throws<ArgumentException>(() => mesh.Uv = [Vector2.Zero]);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.GetTriangles(2));
        // The refused calls must leave the earlier indices of submesh 0 in place.
        Assert.Equal([0, 1, 2], mesh.GetTriangles(0));
    }

    [Fact]
    public void NormalsAndBoundsFollowTheVertices()
    {
        var mesh = Square();
        mesh.RecalculateNormals();
        // For triangle 0, 1, 2 the edges (0,1,0) and (1,1,0) have the cross product (0,0,-1), so
        // this winding faces minus z.
        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.Equal((Vector3.Zero, new Vector3(1, 1, 0)), mesh.Extent);
        int v = mesh.Version;
        mesh.UploadMeshData(markNoLongerReadable: true);
        Assert.NotEqual(v, mesh.Version);
        Assert.Throws<InvalidOperationException>(() => mesh.Vertices);
        Assert.Equal(4, mesh.VertexData.Length);
    }

    /// <summary>
    /// x counts the vertices and y runs 0 to 3 within a quad, so the largest corner shows how many
    /// were counted: three quads end at (11,3,0), five at (19,3,0).
    /// </summary>
    static Vector3[] Quads(int n) => Enumerable.Range(0, n * 4).Select(i => new Vector3(i, i % 4, 0)).ToArray();
    static int[] QuadIndices(int n) => Enumerable.Range(0, n).SelectMany(q => new[] { q * 4, q * 4 + 1, q * 4 + 2, q * 4 + 2, q * 4 + 3, q * 4 }).ToArray();

    [Fact]
    public void GeometrySetAgainSmallerReadsBackOnlyWhatIsInUse()
    {
        var mesh = new Mesh();
        mesh.SetGeometry(Quads(5), new Vector2[20], Enumerable.Repeat(Vector4.One, 20).ToArray(), QuadIndices(5));
        var three = Quads(3);
        // 12 vertices and 18 indices replace 20 and 30, so a read that used the earlier sizes
        // would give stale data at the end.
        mesh.SetGeometry(three, new Vector2[12], Enumerable.Repeat(new Vector4(0.5f), 12).ToArray(), QuadIndices(3));

        Assert.Equal(12, mesh.VertexCount);
        Assert.Equal(three, mesh.Vertices);
        Assert.Equal(three, mesh.VertexData.ToArray());
        Assert.Equal(12, mesh.Uv.Length);
        Assert.All(mesh.ColorData, c => Assert.Equal(new Vector4(0.5f), c));
        Assert.Equal(QuadIndices(3), mesh.Triangles);
        Assert.Equal(QuadIndices(3), mesh.GetTriangles(0));
        Assert.Equal(18, mesh.SubMeshIndices(0).Length);
        // The box covers the quads in use, not the ones left in the kept arrays.
        Assert.Equal(new Vector3(11, 3, 0), mesh.Extent.Max);

        // Other changes check against the vertices in use and keep the geometry whole.
        Assert.Throws<ArgumentException>(() => mesh.Uv = new Vector2[20]);
        mesh.Normals = Enumerable.Repeat(Vector3.UnitZ, 12).ToArray();
        mesh.SetTriangles([0, 1, 2], 0);
        Assert.Equal([0, 1, 2], mesh.Triangles);
        Assert.Equal(three, mesh.Vertices);
        Assert.Equal(12, mesh.UvData.Length);
        var copy = mesh.Copy();
        Assert.Equal(12, copy.VertexCount);
        Assert.Equal(three, copy.Vertices);
        Assert.Equal(12, copy.NormalData.Length);

        // Growing again past the first size.
        mesh.SetGeometry(Quads(7), [], [], QuadIndices(7));
        Assert.Equal(28, mesh.VertexCount);
        Assert.Empty(mesh.UvData.ToArray());
        // Normals set by hand above do not survive a new SetGeometry, which takes none.
        Assert.Empty(mesh.NormalData.ToArray());
        Assert.Equal(Quads(7), mesh.Vertices);
        Assert.Equal(QuadIndices(7), mesh.Triangles);
    }

    /// <summary>
    /// The seed goes into the position, UV and colour of each vertex but not into the indices. Two
    /// seeds therefore give different vertex data while quads of the same number share their
    /// indices, which the kept index run relies on.
    /// </summary>
    static (Vector3[] p, Vector2[] u, Vector4[] c, int[] i) Quads(int quads, float seed)
    {
        int n = quads * 4;
        var idx = new int[quads * 6];
        for (int q = 0; q < quads; q++)
            (idx[q * 6], idx[q * 6 + 1], idx[q * 6 + 2], idx[q * 6 + 3], idx[q * 6 + 4], idx[q * 6 + 5]) = (q * 4, q * 4 + 1, q * 4 + 2, q * 4 + 2, q * 4 + 3, q * 4);
        return (Enumerable.Range(0, n).Select(k => new Vector3(k + seed, -k, seed)).ToArray(),
            Enumerable.Range(0, n).Select(k => new Vector2(k * 0.01f, seed)).ToArray(),
            Enumerable.Range(0, n).Select(k => new Vector4(seed, k, 1, 0.5f)).ToArray(), idx);
    }

    // Quads before and after, how many leading vertices stay, and the run overwritten among them.
    [Theory]
    [InlineData(5, 5, 20, 4, 12)]
    [InlineData(5, 8, 20, 0, 0)]
    [InlineData(5, 3, 8, 0, 4)]
    [InlineData(5, 40, 12, 8, 12)]
    [InlineData(0, 3, 0, 0, 0)]
    [InlineData(3, 0, 0, 0, 0)]
    public void GeometryTakenInPartHoldsWhatAWholeCallGives(int before, int after, int keep, int patchFrom, int patchTo)
    {
        var (p0, u0, c0, i0) = Quads(before, 1);
        var (p1, u1, c1, i1) = Quads(after, 2);
        // What the caller vouches for: the kept vertices are the old ones, but for the run overwritten.
        for (int k = 0; k < Math.Min(keep, p1.Length); k++)
        {
            // UVs are carried over for the overwritten run as well, so just positions and colours
            // differ there. In the first row vertices 4 to 11 take new ones, while 0 to 3 and 12
            // to 19 stay.
            u1[k] = u0[k];
            if (k >= patchFrom && k < patchTo) continue;
            p1[k] = p0[k];
            c1[k] = c0[k];
        }
        var mesh = new Mesh();
        mesh.SetGeometry(p0, u0, c0, i0);
        // Kept vertices convert to kept indices by quad: 8 vertices are 2 quads, hence 12 indices.
        mesh.SetGeometry(p1, u1, c1, i1, keep, keep / 4 * 6, patchFrom, patchTo);
        var whole = new Mesh();
        whole.SetGeometry(p1, u1, c1, i1);
        Assert.Equal(whole.VertexData.ToArray(), mesh.VertexData.ToArray());
        Assert.Equal(whole.UvData.ToArray(), mesh.UvData.ToArray());
        Assert.Equal(whole.ColorSpan.ToArray(), mesh.ColorSpan.ToArray());
        Assert.Equal(whole.SubMeshIndices(0).ToArray(), mesh.SubMeshIndices(0).ToArray());
        Assert.Equal(whole.Extent, mesh.Extent);
    }

    // Anywhere among the indices: the first, one in the middle, the last.
    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 37)]
    [InlineData(false, 59)]
    [InlineData(true, 0)]
    [InlineData(true, 59)]
    public void AnIndexPastTheVerticesIsRefusedWholeOrInPart(bool inPart, int at)
    {
        var (p, u, c, i) = Quads(10, 1);
        var mesh = new Mesh();
        mesh.SetGeometry(p, u, c, i);
        i[at] = 40;
        var e = Assert.Throws<ArgumentOutOfRangeException>(() =>
        {
            // Ten quads use vertices 0 to 39, making 40 the first index out of range. Here the 40
            // vertices and 60 indices are declared kept, with an empty overwritten run, yet the
            // changed index must still be found.
            if (inPart) mesh.SetGeometry(p, u, c, i, 40, 60, 0, 0);
            else mesh.SetGeometry(p, u, c, i);
        });
        Assert.Contains("index 40 is out of the 40 vertices", e.Message);
    }

    // Counts around the four positions taken at a time, with the extreme in each place and axis in turn.
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(13)]
    [InlineData(64)]
    public void TheExtentIsThatOfEveryPosition(int count)
    {
        for (int at = 0; at < count; at++)
            for (int axis = 0; axis < 3; axis++)
            {
                // The base values stay within -3 and 3, so -100 and 100 stand out as extremes
                // wherever they are placed.
                var p = Enumerable.Range(0, count).Select(k => new Vector3(k % 5 - 2, k % 3 - 1, k % 7 - 3)).ToArray();
                var lo = p[at];
                lo[axis] = -100;
                p[at] = lo;
                // In an odd count the middle position mirrors itself, so the high value replaces
                // the low one there: with 7 positions, at 3 writes both to p[3]. The expected box
                // is folded from the finished array and still holds.
                if (count > 1)
                {
                    var hi = p[count - 1 - at];
                    hi[axis] = 100;
                    p[count - 1 - at] = hi;
                }
                var min = p.Aggregate(Vector3.Min);
                var max = p.Aggregate(Vector3.Max);
                Assert.Equal((min, max), Mesh.ExtentOf(p));
            }
    }

    [Fact]
    public void TheGeometrysOwnBoxIsKnownOnlyUntilSomethingElseSetsOrChangesIt()
    {
        var m = new Mesh();
        Vector3[] square = [new(-1, -2, 0), new(3, -2, 0), new(3, 4, 0), new(-1, 4, 0)];
        m.SetGeometry(square, [], [], [0, 1, 2, 0, 2, 3]);
        Assert.True(m.TryGetGeometryExtent(out var min, out var max));
        Assert.Equal((new Vector3(-1, -2, 0), new Vector3(3, 4, 0)), (min, max));
        // A box set by hand is not the geometry's, nor is one left after another change.
        m.Bounds = new Bounds(Vector3.Zero, Vector3.One);
        Assert.False(m.TryGetGeometryExtent(out _, out _));
        m.Vertices = square;
        Assert.True(m.TryGetGeometryExtent(out _, out _));
        // Even an assignment that moves no vertex ends the knowledge; RecalculateBounds below
        // restores it.
        m.Normals = new Vector3[4];
        Assert.False(m.TryGetGeometryExtent(out _, out _));
        m.RecalculateBounds();
        Assert.True(m.TryGetGeometryExtent(out min, out max));
        Assert.Equal((new Vector3(-1, -2, 0), new Vector3(3, 4, 0)), (min, max));
    }
}
