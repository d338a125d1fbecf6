/*
 * Draws one mixed scene twice, first with batching off and then with it on, and requires the two
 * pictures to agree to within a few colour levels. BuildScene fills the engine once; Frame then
 * sets the batching switch, steps the engine and reads back the captured pixels, so both pictures
 * come from the same objects. The count of instanced commands, read after either frame, shows that
 * the first run merged nothing and the second did.
 */
using System.Numerics;

namespace Engine.Desktop.Tests;

[Collection("window")]
public sealed class BatchedDrawingTests(WindowFixture fixture) : DrawingTest(fixture)
{
    /// <summary>
    /// The material goes in through SharedMaterial, so callers passing the same one get renderers
    /// that can be merged; a caller wanting another colour changes Material on the returned
    /// renderer, which leaves the rest as they were. A yaw of 0 also gives no pitch, so quads stay
    /// facing the camera.
    /// </summary>
    static MeshRenderer Primitive(PrimitiveType type, Material material, Vector3 position, float scale, float yaw = 0)
    {
        var go = GameObject.CreatePrimitive(type);
        go.transform.SetPositionAndRotation(position, Quaternion.CreateFromYawPitchRoll(yaw, yaw * 0.7f, 0));
        go.transform.localScale = new Vector3(scale);
        var r = go.GetComponent<MeshRenderer>()!;
        r.SharedMaterial = material;
        return r;
    }

    static Texture2D Checker()
    {
        var t = new Texture2D(8, 8);
        var pixels = new byte[8 * 8 * 4];
        for (int i = 0; i < 64; i++)
        {
            // Column plus row decides the shade: texel 8 (column 0, row 1) has an odd sum and gets
            // 90, texel 9 (column 1, row 1) an even one and gets 240.
            byte v = (byte)(((i % 8) + i / 8) % 2 == 0 ? 240 : 90);
            (pixels[i * 4], pixels[i * 4 + 1], pixels[i * 4 + 2], pixels[i * 4 + 3]) = (v, v, v, 255);
        }
        t.LoadRawTextureData(pixels);
        t.Apply();
        return t;
    }

    // Lit textured cubes sharing a mesh and material, copies of one unlit material in other colours,
    // overlapping transparent quads (the back one drawn first, a copy in another colour between),
    // quads whose sorting layers draw them in the reverse of their distance, and a skinned quad.
    static void BuildScene()
    {
        SortingLayers.Define("Default", "Front");
        var cam = new GameObject("cam");
        cam.transform.position = new Vector3(0, 0, -6);
        var camera = cam.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.1f, 0.1f, 0.3f);
        new GameObject("sun").AddComponent<Light>().transform.rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.5f, 0);
        var lit = new Material("Standard") { MainTexture = Checker() };
        // Two rows of six at three depths: cube 7 stands at x -1.65, y 1.9, z 2.
        for (int i = 0; i < 12; i++)
            Primitive(PrimitiveType.Cube, lit, new Vector3(-2.6f + (i % 6) * 0.95f, 1.1f + (i / 6) * 0.8f, 1 + i % 3), 0.55f, i * 0.4f);
        var unlit = new Material("Unlit/Color") { Color = Color.red };
        for (int i = 0; i < 6; i++)
            Primitive(PrimitiveType.Cube, unlit, new Vector3(-2.5f + i * 1f, 0, 0.5f), 0.5f, i * 0.3f).Material!.Color = new Color(1f, i / 6f, 0.2f);
        var glass = new Material("Unlit/Transparent") { Color = new Color(0.2f, 1f, 0.2f, 0.5f) };
        // The quads are 0.8 wide but 0.35 apart, so neighbours overlap, and z falls from 2 to 0.8.
        // Blending depends on order, so merging must keep it; the recoloured quad 2 sits between
        // two pairs that share the glass material.
        for (int i = 0; i < 5; i++)
        {
            var r = Primitive(PrimitiveType.Quad, glass, new Vector3(-2f + i * 0.35f, -1.1f, 2 - i * 0.3f), 0.8f);
            if (i == 2)
                r.Material!.Color = new Color(1f, 1f, 0.2f, 0.6f);
        }
        // Nearer quads on the default layer, farther ones on "Front": "Front" still covers them.
        var sorted = new Material("Unlit/Transparent") { Color = new Color(1f, 0.3f, 1f, 0.7f) };
        for (int i = 0; i < 4; i++)
        {
            var r = Primitive(PrimitiveType.Quad, sorted, new Vector3(1.2f + i * 0.3f, -1.2f, i % 2 == 0 ? 0.2f : 1.5f), 0.7f);
            if (i % 2 == 1)
                r.SortingLayerName = "Front";
            else
                r.Material!.Color = new Color(0.3f, 1f, 1f, 0.7f);
        }
        var body = new GameObject("Body");
        body.transform.position = new Vector3(2.2f, 1.2f, 0);
        var skin = body.AddComponent<SkinnedMeshRenderer>();
        var mesh = PrimitiveMeshes.Create(PrimitiveType.Quad);
        // Vertices left of the quad's centre follow bone 0 entirely, the others bone 1.
        mesh.BoneWeights = [.. mesh.VertexData.ToArray().Select(v => BoneWeight.One(v.X < 0 ? 0 : 1))];
        var left = new GameObject("Left").transform;
        var right = new GameObject("Right").transform;
        left.SetParent(body.transform, false);
        right.SetParent(body.transform, false);
        // The bind poses are taken before the right bone moves. Taken afterwards they would cancel
        // the move, and the quad would show no deformation.
        mesh.Bindposes = [left.worldToLocalMatrix, right.worldToLocalMatrix];
        right.localPosition = new Vector3(0.4f, 0.3f, 0);
        skin.sharedMesh = mesh;
        skin.bones = [left, right];
        skin.SharedMaterial = lit;
    }

    /// <summary>
    /// The capture's coroutine fills Picture during the step, so the pixels can be read only after
    /// it. The capture object is destroyed afterwards and the next call makes its own.
    /// </summary>
    static byte[] Frame(RaylibGraphics graphics, bool batching)
    {
        graphics.Batching = batching;
        var capture = new GameObject("capture").AddComponent<EndOfFrameCapture>();
        EngineLoop.Step(1f / 60);
        graphics.Present();
        var picture = capture.Picture!.GetRawTextureData();
        EngineObject.Destroy(capture.gameObject);
        return picture;
    }

    [DisplayFact]
    public void BatchedAndSeparateDrawsGiveTheSamePicture()
    {
        var graphics = DrawIntoWindow();
        BuildScene();

        var separate = Frame(graphics, false);
        Assert.Equal(0, graphics.InstancedCommands);
        var batched = Frame(graphics, true);
        // The shared lit material's cubes, the red copies and the neighbouring transparent quads merged.
        Assert.True(graphics.InstancedCommands >= 12 + 6, $"{graphics.InstancedCommands} commands drawn instanced");

        // Two limits work together on single colour channels: a difference of 3 is ignored, one of
        // 4 to 8 counts towards the 20 allowed, and one of 9 fails by itself.
        int differing = 0, worst = 0;
        for (int i = 0; i < separate.Length; i++)
        {
            int d = Math.Abs(separate[i] - batched[i]);
            worst = Math.Max(worst, d);
            if (d > 3)
                differing++;
        }
        Assert.True(worst <= 8 && differing <= 20, $"{differing} channels differ by more than 3, the worst by {worst}");
        // The picture is not empty: the scene covers a good part of the window.
        int background = 0;
        // The background's red 0.1 and blue 0.3 come to about 26 and 77 of 255. Pixels take four
        // bytes, hence the step; at least one background pixel and at most nine tenths of the
        // window may match.
        for (int i = 0; i < separate.Length; i += 4)
            if (Math.Abs(separate[i] - 26) <= 2 && Math.Abs(separate[i + 2] - 77) <= 2)
                background++;
        Assert.InRange(background, 1, separate.Length / 4 * 9 / 10);
    }
}
