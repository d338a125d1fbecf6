using System.Numerics;

namespace Engine.Desktop.Tests;

/// <summary>The clipped particle programs: a quad drawn with them shows only inside its clip rectangles.</summary>
[Collection("window")]
public sealed class ParticleClipDrawingTests(WindowFixture fixture) : DrawingTest(fixture)
{
    // A white quad two units wide at the centre of an orthographic view of 75 pixels a unit, centre (100, 75).
    // The first rectangle keeps x in −1..0 (centre −0.5, half size 0.5), the second y in 0..1; both hard-edged.
    [DisplayTheory]
    [InlineData("particles-alpha-clip1", 1)]
    [InlineData("particles-additive-clip2", 2)]
    public void Only_what_lies_inside_every_clip_rectangle_is_drawn(string program, int clips)
    {
        var graphics = DrawIntoWindow();
        Shader.Register(new ShaderDefinition("Test/Clipped " + program, program, RenderQueue.Transparent,
        [
            new(Shader.ColorProperty, ShaderPropertyType.Color, Vector4.One),
            new(Shader.MainTex, ShaderPropertyType.Texture),
            new("_ClipRange0", ShaderPropertyType.Vector),
            new("_ClipArgs0", ShaderPropertyType.Vector),
            new("_ClipRange1", ShaderPropertyType.Vector),
            new("_ClipArgs1", ShaderPropertyType.Vector),
        ]));
        OrthographicCamera(Color.black);
        var quad = GameObject.CreatePrimitive(PrimitiveType.Quad);
        quad.transform.localScale = new Vector3(2);
        var material = new Material("Test/Clipped " + program) { Color = Color.white };
        material.SetVector("_ClipRange0", new Vector4(1, 0, 2, 0.1f));
        material.SetVector("_ClipArgs0", new Vector4(1000, 1000, 0, 1));
        material.SetVector("_ClipRange1", new Vector4(0, -1, 0.1f, 2));
        material.SetVector("_ClipArgs1", new Vector4(1000, 1000, 0, 1));
        quad.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        var screen = DrawFrame(graphics);

        (int, int, int) white = (255, 255, 255), black = (0, 0, 0);
        // Left and right of x = 0, above and below y = 0 (screen rows count from the top).
        PixelProbe.Near(white, screen.At(60, 50));
        PixelProbe.Near(black, screen.At(140, 50));
        PixelProbe.Near(clips == 2 ? black : white, screen.At(60, 100));
        PixelProbe.Near(black, screen.At(140, 100));
    }
}
