using System.Numerics;

namespace Engine.Desktop.Tests;

[Collection("window")]
public sealed class SkinnedDrawingTests(WindowFixture fixture) : DrawingTest(fixture)
{
    // A half-unit quad on two bones: the left edge on the first, the right edge on the second.
    static (SkinnedMeshRenderer Renderer, Transform Left, Transform Right) Body(string shader)
    {
        var go = new GameObject("Body");
        var r = go.AddComponent<SkinnedMeshRenderer>();
        var mesh = PrimitiveMeshes.Create(PrimitiveType.Quad);
        mesh.Vertices = [.. mesh.VertexData.ToArray().Select(v => v * 0.5f)];
        mesh.BoneWeights = [.. mesh.VertexData.ToArray().Select(v => BoneWeight.One(v.X < 0 ? 0 : 1))];
        var left = new GameObject("Left").transform;
        var right = new GameObject("Right").transform;
        left.SetParent(go.transform, false);
        right.SetParent(go.transform, false);
        mesh.Bindposes = [left.worldToLocalMatrix, right.worldToLocalMatrix];
        r.sharedMesh = mesh;
        r.bones = [left, right];
        r.SharedMaterial = new Material(shader) { Color = Color.red };
        return (r, left, right);
    }

    [DisplayFact]
    public void BonesBendTheMeshInTheUnlitVertexProgram() => BendsOnTheGpu("Unlit/Color");

    [DisplayFact]
    public void BonesBendTheMeshInTheLitVertexProgram() => BendsOnTheGpu("Standard");

    void BendsOnTheGpu(string shader)
    {
        var graphics = DrawIntoWindow();
        OrthographicCamera(Color.blue);
        // The sun travels along +z, straight onto the quad's front.
        new GameObject("sun").AddComponent<Light>();
        var (body, left, right) = Body(shader);
        // The whole quad moves 0.6 right, then its right edge another 0.4: it spans x 0.35 to 1.25.
        left.localPosition = new Vector3(0.6f, 0, 0);
        right.localPosition = new Vector3(1.0f, 0, 0);
        var screen = DrawFrame(graphics);
        // 75 pixels a unit, the origin at (100, 75).
        Assert.Equal((0, 0, 255), screen.At(100, 75));
        Assert.True(screen.At(135, 75).R > 100, screen.At(135, 75).ToString());
        Assert.True(screen.At(190, 75).R > 100, screen.At(190, 75).ToString());
        Assert.Equal((0, 0, 255), screen.At(135, 40));
        // Bent on the GPU: the renderer never made a skinned copy.
        Assert.Null(body.SkinnedMesh);
    }
}
