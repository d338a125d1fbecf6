/*
 * Runs whole engine frames with one or more cameras and checks the captured pixels, together with
 * the counters for culled draws and uploaded copies. MakeCamera and Quad build most of the scenes:
 * depth orders the cameras, the mask picks the layers a camera sees, and the clear flags decide
 * what it keeps of the picture and depth before it. Most tests then call DrawFrame; others step
 * and present by hand because they need a render texture, a counter or objects destroyed between
 * frames.
 */
using System.Numerics;

namespace Engine.Desktop.Tests;

[Collection("window")]
public sealed class SceneDrawingTests(WindowFixture fixture) : DrawingTest(fixture)
{
    /// <summary>
    /// The mask holds one bit per layer: 1 &lt;&lt; 3 sees layer 3 alone, ~ui all but the
    /// interface, 0 nothing and -1 everything. With size 1 the full window shows 75 pixels a unit,
    /// which the probed positions rely on.
    /// </summary>
    static Camera MakeCamera(string name, float depth, int mask, CameraClearFlags clear, Color background)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0, 0, -5);
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 1;
        cam.Depth = depth;
        cam.CullingMask = mask;
        cam.ClearFlags = clear;
        cam.BackgroundColor = background;
        return cam;
    }

    /// <summary>
    /// The quad is left unrotated, since its front then faces the cameras looking along +z. Scale
    /// is its width in units: 0.5 at (0.9, -0.6) is centred on pixel (167.5, 120) and 37.5 pixels
    /// wide.
    /// </summary>
    static void Quad(Color color, Vector3 position, float scale, int layer = 0)
    {
        var go = GameObject.CreatePrimitive(PrimitiveType.Quad);
        go.layer = layer;
        go.transform.position = position;
        go.transform.localScale = new Vector3(scale);
        go.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Unlit/Color") { Color = color };
    }

    [DisplayFact]
    public void ABlurredCameraSoftensItsEdgesStaysUprightAndLeavesTheNextCameraSharp()
    {
        var graphics = DrawIntoWindow();
        const int ui = 1 << Layers.UI;
        var world = MakeCamera("world", 0, ~ui, CameraClearFlags.SolidColor, Color.blue);
        MakeCamera("ui", 1, ui, CameraClearFlags.Depth, Color.black);
        // 75 pixels to the unit: the red quad spans x 62.5 to 137.5, the green one sits in the upper left.
        Quad(Color.red, Vector3.Zero, 1);
        Quad(Color.green, new Vector3(-0.9f, 0.6f, 0), 0.3f);
        Quad(Color.green, new Vector3(0.9f, -0.6f, 0), 0.5f, Layers.UI);
        var sharp = DrawFrame(graphics);
        PixelProbe.Near((0, 0, 255), sharp.At(58, 75));

        // The same scene is drawn again with the blur as the one change, so the sharp picture
        // serves as the reference.
        world.ScreenBlur = 8;
        var blurred = DrawFrame(graphics);
        PixelProbe.Near((255, 0, 0), blurred.At(100, 75));
        // Column 58 lies 4.5 pixels outside the red quad and was pure blue when sharp. Now red
        // must have spread into it while blue is still there.
        var edge = blurred.At(58, 75);
        Assert.True(edge.R is > 20 and < 200 && edge.B is > 60, "edge " + edge);
        // Upright: the small green quad is still in the upper left.
        Assert.True(blurred.At(32, 30).G > 120 && blurred.At(32, 120).G < 60, $"{blurred.At(32, 30)} {blurred.At(32, 120)}");
        // The interface camera after it draws sharp.
        PixelProbe.Near((0, 255, 0), blurred.At(167, 120));
        // Just inside the interface quad's upper left corner, which lies at about (148.75,
        // 101.25); a blur would mix in other colours here.
        PixelProbe.Near((0, 255, 0), blurred.At(150, 103));
    }

    [DisplayFact]
    public void ASkyCameraFillsItsViewWithAGradientTheSceneCovers()
    {
        var graphics = DrawIntoWindow();
        // The right half only: the left half keeps the first camera's red.
        MakeCamera("under", 0, 0, CameraClearFlags.SolidColor, Color.red);
        var sky = MakeCamera("sky", 1, ~0, CameraClearFlags.Skybox, new Color(0.4f, 0.6f, 0.8f, 0f));
        // The view is now 100 pixels wide and centred on column 150, so a quad at the world's
        // origin appears at (150, 75).
        sky.Rect = new Rect(0.5f, 0, 0.5f, 1);
        Quad(Color.green, Vector3.Zero, 0.5f);
        var screen = DrawFrame(graphics);
        // 35 % towards black at the top, 45 % towards white at the bottom, opaque whatever the background's alpha.
        PixelProbe.Near((66, 99, 132), screen.At(110, 0), 3);
        // For red, the top is 0.4 × 0.65 × 255 = 66 and the bottom (0.4 + 0.6 × 0.45) × 255 = 170;
        // the other channels follow the same way.
        PixelProbe.Near((170, 198, 226), screen.At(110, 149), 3);
        var middle = screen.At(190, 75);
        Assert.True(middle.B > 132 && middle.B < 226, "middle " + middle);
        PixelProbe.Near((0, 255, 0), screen.At(150, 75), 3);
        PixelProbe.Near((255, 0, 0), screen.At(40, 75), 3);
        PixelProbe.Near((255, 0, 0), screen.At(95, 10), 3);
    }

    [DisplayFact]
    public void ADepthClearStandsForTheCamerasAfterItEvenWhenItsOwnDrawsIgnoreDepth()
    {
        var graphics = DrawIntoWindow();
        // A near red quad fills the depth; a camera that clears depth draws only an overlay; the last
        // camera keeps the depth it finds and draws a green quad behind where the red one was.
        MakeCamera("near", 0, 1 << 1, CameraClearFlags.SolidColor, Color.blue);
        MakeCamera("overlay", 1, 1 << 2, CameraClearFlags.Depth, Color.black);
        // With no clear of its own, this camera relies on the depth left by the overlay camera.
        // Had the red quad's depth survived, the green one, a unit farther away, would fail the
        // depth test.
        MakeCamera("far", 2, 1 << 3, CameraClearFlags.Nothing, Color.black);
        Quad(Color.red, Vector3.Zero, 1, 1);
        var overlay = GameObject.CreatePrimitive(PrimitiveType.Quad);
        overlay.layer = 2;
        overlay.transform.position = new Vector3(0.9f, 0.6f, 0);
        overlay.transform.localScale = new Vector3(0.3f);
        overlay.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Overlay/Unlit") { Color = Color.yellow };
        Quad(Color.green, new Vector3(0, 0, 1), 0.5f, 3);
        var screen = DrawFrame(graphics);
        PixelProbe.Near((0, 255, 0), screen.At(100, 75), 3);
        // The green quad covers columns 81 to 119 and the red one 62 to 138, so at 70 the first
        // camera's picture still shows: the depth clear must not wipe colour.
        PixelProbe.Near((255, 0, 0), screen.At(70, 75), 3);
        PixelProbe.Near((255, 235, 4), screen.At(167, 30), 3);
    }

    [DisplayFact]
    public void DrawsOutsideTheViewAreLeftOutWithoutChangingThePicture()
    {
        Assert.True(window.Open());
        // Builds the same scene from an empty engine on both calls, with a new graphics object, so
        // the pictures and the culled counts can be compared. The reset also removes the previous
        // run's camera and cubes, which would otherwise be drawn again.
        Texture2D Frame(bool cull, out long culled)
        {
            EngineLoop.Reset();
            var graphics = new RaylibGraphics(window.Renderer) { CullOutsideView = cull };
            EngineLoop.Graphics = graphics;
            var cam = new GameObject("cam");
            cam.transform.SetPositionAndRotation(new Vector3(0, 1, -4), Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0));
            var camera = cam.AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = Color.blue;
            camera.FarClipPlane = 20;
            var lit = new Material("Standard") { Color = Color.white };
            new GameObject("sun").AddComponent<Light>().transform.rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.5f, 0);
            // In view, straddling the edges and the near plane, behind the eye, beyond the far plane, off to the sides.
            (Vector3 At, float Size)[] cubes =
            [
                (new(0, 1, 0), 1), (new(2.2f, 1, 1), 1.5f), (new(-1, 1, -3.9f), 0.8f), (new(0, 1, -8), 1),
                (new(1, 1, 30), 2), (new(-12, 1, 2), 1), (new(9, 4, 3), 1), (new(0, -30, 5), 3), (new(0, 0, 60), 80),
            ];
            // The last cube is centred at z 60, beyond the far plane of 20, but is 80 wide and
            // reaches back into the view. Judging by centres alone would wrongly drop it.
            foreach (var (at, size) in cubes)
            {
                var go = GameObject.CreatePrimitive(PrimitiveType.Cube);
                go.transform.SetPositionAndRotation(at, Quaternion.CreateFromYawPitchRoll(at.X, 0.5f, 0));
                go.transform.localScale = new Vector3(size);
                go.GetComponent<MeshRenderer>()!.SharedMaterial = lit;
            }
            var capture = new GameObject("capture").AddComponent<EndOfFrameCapture>();
            EngineLoop.Step(1f / 60);
            graphics.Present();
            culled = graphics.CulledCommands;
            return capture.Picture!;
        }
        // The picture without culling is the reference; it must match byte for byte, with no
        // tolerance.
        var all = Frame(false, out long none);
        var cut = Frame(true, out long culled);
        Assert.Equal(all.GetRawTextureData(), cut.GetRawTextureData());
        Assert.Equal(0, none);
        // Behind the eye, beyond the far plane, the two off to the sides and the one far below.
        Assert.Equal(5, culled);
    }

    [DisplayFact]
    public void CamerasDrawTheirLayersInDepthOrderIntoTheScreenAndARenderTexture()
    {
        var graphics = DrawIntoWindow();
        const int ui = 1 << Layers.UI;
        MakeCamera("world", 0, ~ui, CameraClearFlags.SolidColor, Color.blue);
        MakeCamera("ui", 1, ui, CameraClearFlags.Depth, Color.black);
        MakeCamera("corner", 2, 0, CameraClearFlags.SolidColor, Color.yellow).Rect = new Rect(0, 0, 0.25f, 0.25f);
        var target = new RenderTexture(32, 32);
        // Depth -5 puts this camera ahead of the others. It sees the same layers as the world
        // camera but draws into the texture, so its magenta must not show on the screen.
        MakeCamera("offscreen", -5, ~ui, CameraClearFlags.SolidColor, Color.magenta).TargetTexture = target;
        Quad(Color.red, Vector3.Zero, 1);
        Quad(Color.green, new Vector3(0.9f, -0.6f, 0), 0.5f, Layers.UI);
        var capture = new GameObject("capture").AddComponent<EndOfFrameCapture>();

        EngineLoop.Step(1f / 60);
        // ReadPixels reads from the active render texture. It is set back to null after both
        // reads, so that later ones take the screen again.
        RenderTexture.active = target;
        var offscreen = new Texture2D(32, 32);
        offscreen.ReadPixels(new Rect(0, 0, 32, 32), 0, 0);
        // An area running off the source's corner copies only the part inside it.
        var corner = new Texture2D(8, 8);
        // The area spans 28 to 36 of a texture 32 wide, so a 4 by 4 block is copied and the rest
        // of the new texture keeps its zeros.
        corner.ReadPixels(new Rect(28, 28, 8, 8), 0, 0);
        RenderTexture.active = null;
        graphics.Present();

        Assert.Equal((WindowFixture.Width, WindowFixture.Height), (Screen.width, Screen.height));
        // The display's resolution is the monitor's, not the small window's.
        Assert.True(Screen.currentResolution is { width: > WindowFixture.Width, height: > WindowFixture.Height }, Screen.currentResolution.ToString());
        Assert.NotNull(capture.Picture);
        var screen = new PixelProbe(capture.Picture);
        PixelProbe.Near((255, 0, 0), screen.At(100, 75));
        PixelProbe.Near((0, 0, 255), screen.At(100, 20));
        // The green quad is on the UI layer: only the second camera draws it, over the first.
        PixelProbe.Near((0, 255, 0), screen.At(167, 120));
        // The third camera clears only its lower-left corner of the screen.
        PixelProbe.Near((255, 235, 4), screen.At(20, 140));
        PixelProbe.Near((0, 0, 255), screen.At(20, 20));
        var rt = new PixelProbe(offscreen);
        // The 32-pixel target shows 16 pixels a unit: the red quad covers 8 to 24, so (2, 2) is
        // background.
        PixelProbe.Near((255, 0, 0), rt.At(16, 16));
        PixelProbe.Near((255, 0, 255), rt.At(2, 2));
        var cornerPixels = corner.GetRawTextureData();
        // Reads raw texel positions without turning the rows over, unlike PixelProbe: (3, 3) is
        // the last texel copied from the source's corner and (5, 5) lies outside the copied block.
        byte[] At(int x, int y) => cornerPixels.AsSpan((y * 8 + x) * 4, 4).ToArray();
        Assert.Equal(new byte[] { 255, 0, 255, 255 }, At(0, 0));
        Assert.Equal(new byte[] { 255, 0, 255, 255 }, At(3, 3));
        Assert.Equal(new byte[4], At(5, 5));
    }

    [DisplayFact]
    public void GpuCopiesAreFreedOnceTheirOwnersAreDestroyed()
    {
        var graphics = DrawIntoWindow();
        MakeCamera("cam", 0, -1, CameraClearFlags.SolidColor, Color.black);
        var go = GameObject.CreatePrimitive(PrimitiveType.Quad);
        // The mesh and texture are made for this test and destroyed by it, so their copies are the
        // ones expected to go.
        var mesh = PrimitiveMeshes.Create(PrimitiveType.Quad);
        var texture = new Texture2D(4, 4);
        go.GetComponent<MeshFilter>()!.SharedMesh = mesh;
        go.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Unlit/Texture") { MainTexture = texture };
        EngineLoop.Step(1f / 60);
        graphics.Present();
        var renderer = window.Renderer;
        // Counted after a frame has drawn, and so uploaded, both. The renderer belongs to the
        // shared window and may hold other copies, so the check compares differences, not totals.
        int meshes = renderer.UploadedMeshCount, textures = renderer.UploadedTextureCount;
        EngineObject.Destroy(go);
        EngineObject.DestroyImmediate(mesh);
        EngineObject.DestroyImmediate(texture);
        EngineLoop.Step(1f / 60);
        graphics.Present();
        // The sweep is run explicitly before counting, once a frame has passed without the quad.
        renderer.SweepNow();
        Assert.Equal((meshes - 1, textures - 1), (renderer.UploadedMeshCount, renderer.UploadedTextureCount));
    }

    [DisplayFact]
    public void DebugLinesAreDrawnInTheWorldByTheCamera()
    {
        var graphics = DrawIntoWindow();
        MakeCamera("world", 0, -1, CameraClearFlags.SolidColor, Color.black);
        // The line lasts 3 seconds, far longer than the single frame of 1/60 that is drawn.
        Debug.DrawLine(new Vector3(-2, 0.3f, 0), new Vector3(2, 0.3f, 0), Color.red, 3f);
        var screen = DrawFrame(graphics);
        // 0.3 above the centre of a view 2 high and 150 pixels tall: about 22 pixels above row 75.
        int red = 0;
        // The line is expected near row 52.5, which the scan from 45 to 59 brackets. One to three
        // red rows pass, so its exact thickness and rounding do not matter, but a missing or broad
        // line fails.
        for (int y = 45; y < 60; y++)
            if (screen.At(100, y) is { R: > 200, G: < 40, B: < 40 }) red++;
        Assert.InRange(red, 1, 3);
        PixelProbe.Near((0, 0, 0), screen.At(100, 75));
    }
}
