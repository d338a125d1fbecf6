using System.Numerics;

namespace Engine.Desktop.Tests;

[Collection("window")]
public sealed class ProjectorDrawingTests(WindowFixture fixture) : DrawingTest(fixture)
{
    // Left half opaque white, right half clear; or, from a picture file, its top half opaque.
    static Texture2D HalfTexture()
    {
        var rgba = new byte[8 * 8 * 4];
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 4; x++)
                rgba.AsSpan((y * 8 + x) * 4, 4).Fill(255);
        var t = new Texture2D(8, 8);
        t.LoadRawTextureData(rgba);
        t.Apply();
        return t;
    }

    // A white wall 3 units wide facing the camera (75 pixels a unit, centre (100, 75)) and a projector
    // two units in front of it, looking at it, with a box half a unit each side.
    PixelProbe Draw(Action<Projector> set)
    {
        var graphics = DrawIntoWindow();
        OrthographicCamera(Color.blue);
        var wall = GameObject.CreatePrimitive(PrimitiveType.Quad);
        wall.layer = 3;
        wall.transform.localScale = new Vector3(3);
        wall.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Unlit/Color") { Color = Color.white };
        var go = new GameObject("indicator");
        go.transform.position = new Vector3(0, 0, -2);
        var projector = go.AddComponent<Projector>();
        projector.orthographic = true;
        projector.orthographicSize = 0.5f;
        projector.material = new Material("Unlit/Transparent") { Color = Color.green, MainTexture = HalfTexture() };
        set(projector);
        return DrawFrame(graphics);
    }

    const int White = 0, Green = 1, HalfGreen = 2;
    static readonly (int, int, int)[] Colours = [(255, 255, 255), (0, 255, 0), (128, 255, 128)];

    [DisplayTheory]
    [InlineData("as set", Green)]
    [InlineData("half clear tint", HalfGreen)]
    [InlineData("wall's layer ignored", White)]
    [InlineData("wall beyond far plane", White)]
    [InlineData("behind the wall, facing its back", White)]
    [InlineData("disabled", White)]
    public void The_texture_lands_inside_the_projector_box_on_faces_it_sees(string setting, int inside)
    {
        var screen = Draw(p =>
        {
            switch (setting)
            {
                case "half clear tint": p.material!.Color = new Color(0, 1, 0, 0.5f); break;
                case "wall's layer ignored": p.ignoreLayers = 1 << 3; break;
                case "wall beyond far plane": p.farClipPlane = 1.5f; break;
                case "behind the wall, facing its back":
                    p.transform.position = new Vector3(0, 0, 2);
                    p.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                    break;
                case "disabled": p.enabled = false; break;
            }
        });
        // The texture's opaque half: the left of the box as the projector sees it (seen from behind, mirrored).
        int left = setting.StartsWith("behind", StringComparison.Ordinal) ? 120 : 80;
        PixelProbe.Near(Colours[inside], screen.At(left, 75));
        PixelProbe.Near(Colours[inside], screen.At(left, 45));
        // Its clear half, and the wall outside the box, stay white.
        PixelProbe.Near(Colours[White], screen.At(200 - left, 75));
        PixelProbe.Near(Colours[White], screen.At(40, 75));
        PixelProbe.Near(Colours[White], screen.At(100, 125));
    }

    [DisplayFact]
    public void The_top_of_a_picture_lands_towards_the_projectors_up()
    {
        var half = HalfTexture();
        var turned = new Texture2D(8, 8);
        // Turned a quarter: the opaque columns become the rows of the top half (rows count from the bottom).
        var src = half.GetRawTextureData();
        var rgba = new byte[src.Length];
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                src.AsSpan(((7 - x) * 8 + (7 - y)) * 4, 4).CopyTo(rgba.AsSpan((y * 8 + x) * 4, 4));
        turned.LoadRawTextureData(rgba);
        turned.Apply();
        // Through a picture file, as a bundle's texture arrives.
        var picture = Texture2D.Decode(turned.EncodeToPNG())!;
        var screen = Draw(p => p.material!.MainTexture = picture);
        PixelProbe.Near(Colours[Green], screen.At(100, 50));
        PixelProbe.Near(Colours[White], screen.At(100, 100));
    }

    [DisplayFact]
    public void A_perspective_projector_widens_with_distance()
    {
        // 60 degrees from two units away: the wall is covered to tan(30°) × 2 = 1.15 units each side.
        var screen = Draw(p => { p.orthographic = false; p.fieldOfView = 60; });
        PixelProbe.Near(Colours[Green], screen.At(30, 75));
        PixelProbe.Near(Colours[Green], screen.At(30, 15));
        PixelProbe.Near(Colours[White], screen.At(170, 75));
        // The wall two units away lies beyond a far plane of 1: nothing lands.
        EngineLoop.Reset();
        var none = Draw(p => { p.orthographic = false; p.fieldOfView = 60; p.farClipPlane = 1; });
        PixelProbe.Near(Colours[White], none.At(30, 75));
    }

    [DisplayFact]
    public void A_strip_follows_the_aspect_ratio_and_a_turned_projector_turns_it()
    {
        // Twice as wide as high, turned a quarter about its view axis: one unit across, two units high.
        var screen = Draw(p =>
        {
            p.aspectRatio = 2;
            p.material!.MainTexture = null;
            p.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        });
        PixelProbe.Near(Colours[Green], screen.At(100, 10));
        PixelProbe.Near(Colours[Green], screen.At(100, 140));
        PixelProbe.Near(Colours[Green], screen.At(70, 75));
        PixelProbe.Near(Colours[White], screen.At(55, 75));
        PixelProbe.Near(Colours[White], screen.At(145, 75));
    }

    // A perspective view of a wide floor, a wall, a far cube and a card lying where the texture is clear,
    // under a tilted projector whose texture is opaque only on its left half.
    (Texture2D Picture, long Receivers) DrawFloorScene(bool cut, bool perspective)
    {
        var graphics = DrawIntoWindow();
        window.Renderer.CutProjectorDraws = cut;
        var cam = new GameObject("cam");
        cam.transform.SetPositionAndRotation(new Vector3(0, 3, -6), Quaternion.CreateFromYawPitchRoll(0.2f, 0.45f, 0));
        var camera = cam.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.blue;
        var white = new Material("Unlit/Color") { Color = Color.white };
        GameObject Place(PrimitiveType type, Vector3 position, Vector3 scale, Quaternion rotation)
        {
            var go = GameObject.CreatePrimitive(type);
            go.transform.SetPositionAndRotation(position, rotation);
            go.transform.localScale = scale;
            go.GetComponent<MeshRenderer>()!.SharedMaterial = white;
            return go;
        }
        Place(PrimitiveType.Plane, Vector3.Zero, new Vector3(3), Quaternion.Identity);
        Place(PrimitiveType.Cube, new Vector3(1, 0.5f, 1), new Vector3(3, 1, 0.2f), Quaternion.Identity);
        Place(PrimitiveType.Cube, new Vector3(-6, 0.5f, 8), Vector3.One, Quaternion.Identity);
        // Upright in the projector's clear half.
        Place(PrimitiveType.Quad, new Vector3(0.8f, 0.5f, -0.2f), new Vector3(0.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f));
        var go = new GameObject("indicator");
        go.transform.SetPositionAndRotation(new Vector3(0.2f, 3, -0.3f), Quaternion.CreateFromYawPitchRoll(0.3f, MathF.PI / 2 - 0.2f, 0.1f));
        var projector = go.AddComponent<Projector>();
        projector.orthographic = !perspective;
        projector.orthographicSize = 1.2f;
        projector.fieldOfView = 40;
        projector.farClipPlane = 6;
        projector.material = new Material("Unlit/Transparent") { Color = new Color(0, 1, 0, 0.8f), MainTexture = HalfTexture() };
        var capture = new GameObject("capture").AddComponent<EndOfFrameCapture>();
        long before = window.Renderer.ProjectedReceivers;
        EngineLoop.Step(1f / 60);
        graphics.Present();
        long receivers = window.Renderer.ProjectedReceivers - before;
        window.Renderer.CutProjectorDraws = true;
        EngineLoop.Reset();
        return (capture.Picture!, receivers);
    }

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Cutting_the_draws_to_what_a_projector_can_reach_leaves_the_picture_as_it_was(bool perspective)
    {
        var (whole, all) = DrawFloorScene(cut: false, perspective);
        var (cut, kept) = DrawFloorScene(cut: true, perspective);
        Assert.Equal(whole.GetRawTextureData(), cut.GetRawTextureData());
        // The texture landed, and the far cube and the card in the clear half were left out.
        var screen = new PixelProbe(cut);
        bool green = false;
        for (int y = 0; y < 150 && !green; y += 2)
            for (int x = 0; x < 200 && !green; x += 2)
                green = screen.At(x, y) is var (r, g, b) && g > 200 && r < 120 && b < 120;
        Assert.True(green, "the projected texture is nowhere on the picture");
        Assert.Equal(4, all);
        Assert.True(kept < all, $"{kept} of {all} receivers drawn");
    }
}
