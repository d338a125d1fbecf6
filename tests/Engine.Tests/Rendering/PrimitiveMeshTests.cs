/*
 * Checks the built-in shapes by measuring them: their size, that they are centred on the origin,
 * and that the winding of their triangles agrees with the normals. The theory parses a name,
 * creates the mesh and walks its triangles; a second test fixes which way the two flat shapes face
 * and which names are refused.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    [Theory]
    [InlineData("Cube", 1, 1, 1)]
    [InlineData("Sphere", 1, 1, 1)]
    [InlineData("Capsule", 1, 2, 1)]
    [InlineData("Cylinder", 1, 2, 1)]
    [InlineData("Plane", 10, 0, 10)]
    [InlineData("Quad", 1, 1, 0)]
    public void ShapesHaveTheirSizeAndFaceOutwards(string name, float x, float y, float z)
    {
        Assert.True(PrimitiveMeshes.TryParse(name, out var type));
        var mesh = PrimitiveMeshes.Create(type);
        var (min, max) = mesh.Extent;
        Assert.Equal(new Vector3(x, y, z), max - min, new Vector3Comparer(1e-3f));
        Assert.Equal(Vector3.Zero, (max + min) / 2, new Vector3Comparer(1e-3f));

        // Clockwise seen from the front: the cross product of the edges agrees with the vertex normals,
        // and for closed shapes it points away from the centre.
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.Triangles;
        Assert.NotEmpty(t);
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(face, n[t[i]]) > 0, $"{name} triangle {i / 3} faces inwards");
            // Quad and Plane have a zero extent on one axis and lie in a plane through the origin,
            // where this product would be zero, so they are left out.
            if (y > 0 && z > 0 && x > 0)
                Assert.True(Vector3.Dot(face, v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) > 0, $"{name} triangle {i / 3} points at the centre");
        }
    }

    [Fact]
    public void QuadFacesMinusZAndPlaneFacesUp()
    {
        Assert.All(PrimitiveMeshes.Get(PrimitiveType.Quad).Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.All(PrimitiveMeshes.Get(PrimitiveType.Plane).Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.False(PrimitiveMeshes.TryParse("Teapot", out _));
        // Enum.TryParse accepts a number in text form, so a parser built on it has to refuse
        // digits separately.
        Assert.False(PrimitiveMeshes.TryParse("7", out _));
    }

    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash; a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
