using System.Numerics;

namespace Engine.Tests.Rendering;

public class MeshTests
{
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
        mesh.Triangles = [0, 1, 2];
        Assert.Equal(1, mesh.SubMeshCount);
    }

    [Fact]
    public void BadIndicesAndLengthsAreRejected()
    {
        var mesh = Square();
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles([0, 1, 4], 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles([0, 1, -1], 0));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1], 0));
        Assert.Throws<ArgumentException>(() => mesh.Uv = [Vector2.Zero]);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.GetTriangles(2));
        Assert.Equal([0, 1, 2], mesh.GetTriangles(0));
    }

    [Fact]
    public void NormalsAndBoundsFollowTheVertices()
    {
        var mesh = Square();
        mesh.RecalculateNormals();
        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.Equal((Vector3.Zero, new Vector3(1, 1, 0)), mesh.Extent);
        int v = mesh.Version;
        mesh.UploadMeshData(markNoLongerReadable: true);
        Assert.NotEqual(v, mesh.Version);
        Assert.Throws<InvalidOperationException>(() => mesh.Vertices);
        Assert.Equal(4, mesh.VertexData.Length);
    }
}
