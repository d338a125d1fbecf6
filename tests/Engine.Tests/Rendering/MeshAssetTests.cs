/*
 * Checks the binary form of a mesh by encoding a small skinned triangle with ModelAssets and
 * decoding it again. One test compares the arrays on both sides; the rest shorten or alter the
 * bytes, or make the bones inconsistent, and expect InvalidDataException. The tests start from
 * Skinned, which builds a new mesh per call, so a test may change its own.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class MeshAssetTests : EngineFixture
{
    static Mesh Skinned()
    {
        var mesh = new Mesh { Name = "arm", Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)] };
        mesh.Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];
        mesh.Uv = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY];
        mesh.Tangents = [Vector4.UnitX, Vector4.UnitX, Vector4.UnitX];
        mesh.Triangles = [0, 2, 1];
        mesh.Bindposes = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, -1, 0)];
        mesh.BoneWeights = [BoneWeight.One(0), new BoneWeight(0, 0.5f, 1, 0.5f), BoneWeight.One(1)];
        return mesh;
    }

    [Fact]
    public void AMeshComesBackAsItWasWritten()
    {
        var mesh = Skinned();
        var back = ModelAssets.DecodeMesh("arm", ModelAssets.EncodeMesh(mesh));
        Assert.Equal(mesh.VertexData.ToArray(), back.VertexData.ToArray());
        Assert.Equal(mesh.UvData.ToArray(), back.UvData.ToArray());
        Assert.Equal(mesh.TangentData.ToArray(), back.TangentData.ToArray());
        Assert.Equal(mesh.GetTriangles(0), back.GetTriangles(0));
        Assert.Equal(mesh.BindposeData.ToArray(), back.BindposeData.ToArray());
        Assert.Equal(mesh.BoneWeightData.ToArray(), back.BoneWeightData.ToArray());
        Assert.Empty(back.ColorSpan.ToArray());
    }

    [Theory]
    [InlineData(3)]    // inside the magic
    [InlineData(10)]   // inside the header
    [InlineData(60)]   // inside the positions
    [InlineData(-4)]   // the last bind pose cut short
    public void ADamagedMeshIsRefusedNotCrashed(int cut)
    {
        var data = ModelAssets.EncodeMesh(Skinned());
        // A positive cut is the length kept and a negative one is taken off the end: 10 keeps the
        // first ten bytes, -4 drops the last four.
        var damaged = data[..(cut > 0 ? cut : data.Length + cut)];
        Assert.Throws<InvalidDataException>(() => ModelAssets.DecodeMesh("arm", damaged));
    }

    [Fact]
    public void AHugeCountCannotAskForAHugeArray()
    {
        var data = ModelAssets.EncodeMesh(Skinned());
        // Overwrites the four bytes at offset 4 in place, so the count claims far more than the
        // data holds.
        BitConverter.GetBytes(int.MaxValue).CopyTo(data, 4);
        Assert.Throws<InvalidDataException>(() => ModelAssets.DecodeMesh("arm", data));
    }

    [Fact]
    public void ABoneIndexPastTheBindPosesIsRefused()
    {
        var mesh = Skinned();
        // The weights still name bone 1 while only index 0 is left. The assignment itself has to
        // succeed, as it stands outside the Throws.
        mesh.Bindposes = [Matrix4x4.Identity];
        var e = Assert.Throws<InvalidDataException>(() => ModelAssets.DecodeMesh("arm", ModelAssets.EncodeMesh(mesh)));
        Assert.Contains("bone index 1", e.Message);
    }
}
