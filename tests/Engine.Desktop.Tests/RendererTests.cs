/*
 * Drives the renderer directly, without engine objects or a frame loop, and probes the pixels it
 * leaves on the screen. A frame runs from BeginFrame through BeginPass, the draws and EndPass to
 * EndFrame, and the screen is captured between the last two. The tests cover opaque and blended
 * draws, culling of a quad's back, and the sky clear.
 */
using System.Numerics;

namespace Engine.Desktop.Tests;

[Collection("window")]
public class RendererTests(WindowFixture window)
{
    [DisplayFact]
    public void DrawsOpaqueThenBlendedGeometryWhereTheCameraSeesIt()
    {
        Assert.True(window.Open());
        var r = window.Renderer;
        var quad = PrimitiveMeshes.Get(PrimitiveType.Quad);
        var red = new Material("Unlit/Color") { Color = new Vector4(1, 0, 0, 1) };
        var green = new Material("Unlit/Transparent") { Color = new Vector4(0, 1, 0, 0.5f) };
        float aspect = WindowFixture.Width / (float)WindowFixture.Height;

        r.BeginFrame();
        // A half height of 1 over 150 rows gives 75 pixels a unit, so the red unit quad covers x
        // 62.5 to 137.5.
        r.BeginPass(null, new Vector4(0, 0, 1, 1), CameraMatrices.WorldToCamera(new Vector3(0, 0, -5), Quaternion.Identity),
            CameraMatrices.Orthographic(1, aspect, 0.1f, 20), true, true, new Vector4(0, 0, 1, 1));
        r.Draw(quad, 0, red, Matrix4x4.Identity);
        // Scaling comes first in the product, so the offset is not halved: the centre lands 0.9 ×
        // 75 = 67.5 pixels left of the middle and 37.5 above it, clear of the red quad.
        r.Draw(quad, 0, green, Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(-0.9f, 0.5f, -1));
        r.EndPass();
        var probe = new PixelProbe(r.CaptureScreen());
        r.EndFrame();

        PixelProbe.Near((255, 0, 0), probe.At(100, 75));
        PixelProbe.Near((0, 0, 255), probe.At(3, 3));
        PixelProbe.Near((0, 0, 255), probe.At(196, 146));
        // Half-transparent green over the blue background, up and to the left of the centre.
        PixelProbe.Near((0, 128, 128), probe.At(100 - 68, 75 - 38), 16);
        // The quad faces the camera; turned around it is culled.
        r.BeginFrame();
        r.BeginPass(null, new Vector4(0, 0, 1, 1), CameraMatrices.WorldToCamera(new Vector3(0, 0, -5), Quaternion.Identity),
            CameraMatrices.Orthographic(1, aspect, 0.1f, 20), true, true, new Vector4(0, 0, 1, 1));
        r.Draw(quad, 0, red, Matrix4x4.CreateRotationY(MathF.PI));
        r.EndPass();
        probe = new PixelProbe(r.CaptureScreen());
        r.EndFrame();
        PixelProbe.Near((0, 0, 255), probe.At(100, 75));
    }

    [DisplayFact]
    public void ASkyClearIsDarkerAtTheTopThanAtTheBottom()
    {
        Assert.True(window.Open());
        var r = window.Renderer;
        float aspect = WindowFixture.Width / (float)WindowFixture.Height;
        r.BeginFrame();
        r.BeginPass(null, new Vector4(0, 0, 1, 1), CameraMatrices.WorldToCamera(new Vector3(0, 0, -5), Quaternion.Identity),
            CameraMatrices.Orthographic(1, aspect, 0.1f, 20), true, true, new Vector4(0.2f, 0.3f, 0.5f, 1), sky: true);
        // The quad covers the middle of the view and stays away from column 3, where the sky is
        // probed.
        r.Draw(PrimitiveMeshes.Get(PrimitiveType.Quad), 0, new Material("Unlit/Color") { Color = new Vector4(1, 0, 0, 1) }, Matrix4x4.Identity);
        r.EndPass();
        var probe = new PixelProbe(r.CaptureScreen());
        r.EndFrame();
        var top = probe.At(3, 3);
        var bottom = probe.At(3, WindowFixture.Height - 4);
        // Red and blue are compared between the two ends only, so the exact gradient is left open
        // here.
        Assert.True(top.B < bottom.B && top.R < bottom.R, $"sky top {top}, bottom {bottom}");
        // The scene draws over the sky.
        PixelProbe.Near((255, 0, 0), probe.At(100, 75));
    }
}
