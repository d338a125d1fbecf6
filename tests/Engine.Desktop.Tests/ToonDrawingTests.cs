using System.Numerics;

namespace Engine.Desktop.Tests;

[Collection("window")]
public sealed class ToonDrawingTests : DrawingTest
{
    const string Toon = "Test/Toon";
    const string ToonAlpha = "Test/ToonAlpha";

    public ToonDrawingTests(WindowFixture window) : base(window)
    {
        ShaderProperty[] props =
        [
            new("_Color", ShaderPropertyType.Color, Vector4.One),
            new("_MainTex", ShaderPropertyType.Texture),
            new("_OutlineColor", ShaderPropertyType.Color, new Vector4(0, 0, 0, 1)),
            new("_OutlineWidth", ShaderPropertyType.Float),
            new("_RimColor", ShaderPropertyType.Color, Vector4.One),
            new("_RimIntensity", ShaderPropertyType.Float),
        ];
        if (!Shader.Exists(Toon)) Shader.Register(new ShaderDefinition(Toon, "toon", RenderQueue.Geometry, props));
        if (!Shader.Exists(ToonAlpha)) Shader.Register(new ShaderDefinition(ToonAlpha, "toon-alpha", RenderQueue.Transparent, props));
    }

    // A unit sphere on one bone at the origin, the way an avatar's body part is drawn; 75 pixels a unit, centre (100, 75).
    PixelProbe Draw(Material material)
    {
        var graphics = DrawIntoWindow();
        OrthographicCamera(Color.blue);
        new GameObject("sun").AddComponent<Light>();
        var go = new GameObject("Body");
        var bone = new GameObject("Spine").transform;
        bone.SetParent(go.transform, false);
        var mesh = PrimitiveMeshes.Create(PrimitiveType.Sphere);
        mesh.BoneWeights = [.. mesh.VertexData.ToArray().Select(_ => BoneWeight.One(0))];
        mesh.Bindposes = [bone.worldToLocalMatrix];
        var r = go.AddComponent<SkinnedMeshRenderer>();
        r.sharedMesh = mesh;
        r.bones = [bone];
        r.SharedMaterial = material;
        return DrawFrame(graphics);
    }

    static Material Red(string shader, float rim, float outline = 0, float alpha = 1)
    {
        var m = new Material(shader) { Color = new Color(1, 0, 0, alpha) };
        m.SetColor("_RimColor", Color.green);
        m.SetFloat("_RimIntensity", rim);
        m.SetColor("_OutlineColor", new Color(1, 1, 0, 1));
        m.SetFloat("_OutlineWidth", outline);
        return m;
    }

    [DisplayFact]
    public void RimLightsTheSilhouetteButNotTheFacingMiddle()
    {
        var screen = Draw(Red(Toon, rim: 4));
        var middle = screen.At(100, 75);
        Assert.True(middle.R > 100 && middle.G < 20, middle.ToString());
        // Near the edge the surface turns away from the eye: the rim colour adds there, on both sides.
        foreach (int x in new[] { 66, 134 })
        {
            var edge = screen.At(x, 75);
            Assert.True(edge.G > 100, $"{x}: {edge}");
        }
        // The plain lit program has no rim.
        var lit = Draw(Red("Standard", rim: 4));
        Assert.True(lit.At(134, 75).G < 20, lit.At(134, 75).ToString());
    }

    [DisplayFact]
    public void DiffuseFallsInBandsAndTheOutlineDrawsAtTheSilhouette()
    {
        var screen = Draw(Red(Toon, rim: 0, outline: 0.5f));
        // Half and seven tenths of the radius out both face the light well enough for the full band.
        PixelProbe.Near(screen.At(100, 75), screen.At(119, 75), 2);
        PixelProbe.Near(screen.At(100, 75), screen.At(126, 75), 2);
        // Nine tenths of the way out lies in the outline.
        PixelProbe.Near((255, 255, 0), screen.At(134, 75), 8);
        // The plain lit program shades the same two points apart (dark red, so neither saturates).
        var lit = Draw(new Material("Standard") { Color = new Color(0.3f, 0, 0, 1) });
        Assert.True(lit.At(100, 75).R - lit.At(126, 75).R > 10, $"{lit.At(100, 75)} {lit.At(126, 75)}");
    }

    [DisplayFact]
    public void TheAlphaVariantFadesOverTheBackground()
    {
        var screen = Draw(Red(ToonAlpha, rim: 0, alpha: 0.5f));
        var middle = screen.At(100, 75);
        Assert.True(middle.R > 60 && middle.R < 200 && middle.B > 90 && middle.B < 170, middle.ToString());
        var solid = Draw(Red(Toon, rim: 0, alpha: 0.5f)).At(100, 75);
        Assert.True(solid.B < 20, solid.ToString());
    }
}
