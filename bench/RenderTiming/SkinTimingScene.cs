/*
 * Builds one scene that holds each column mesh twice, under a skinned renderer and under a static
 * one, and times whole engine frames with one of the two sets enabled. Open has to return true
 * before Measure is called, and Close ends the engine scene and the window. Measure selects the
 * set through Show, then repeats Step, which poses the bones, advances the engine and presents.
 * The frame counter is shared by the measurements and runs on between them, so the bending
 * continues where the previous run left it.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Desktop;

/// <summary>
/// 50 characters of 5,000 vertices on 30 bones each, drawn through the engine twice: skinned (bent in the
/// vertex program) and as static meshes of the same size; the bones move every frame in both.
/// </summary>
sealed class SkinTimingScene
{
    const int Characters = 50, Columns = 50, Rows = 100, Bones = 30;
    readonly RaylibRenderer renderer = new();
    readonly List<Transform> bones = [];
    readonly List<(SkinnedMeshRenderer Skinned, MeshRenderer Static)> bodies = [];
    RaylibGraphics graphics = null!;
    int frame;

    public bool Open()
    {
        if (!renderer.Open(new WindowOptions("SkinTiming", 640, 480, Resizable: false, VSync: false)))
            return false;
        EngineLoop.Reset();
        graphics = new RaylibGraphics(renderer);
        EngineLoop.Graphics = graphics;
        var cam = new GameObject("Camera");
        cam.transform.position = new Vector3(0, 4, -30);
        var camera = cam.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.FarClipPlane = 200;
        new GameObject("Light").AddComponent<Light>();
        var material = new Engine.Material("Standard") { Color = new Color(0.8f, 0.6f, 0.4f) };
        for (int c = 0; c < Characters; c++)
        {
            var go = new GameObject("Character " + c);
            // Ten characters to a row and five rows: c = 23 lands at x = 3 * 2.5 - 11 = -3.5 and y
            // = 2 * 2.2 - 2 = 2.4.
            go.transform.position = new Vector3(c % 10 * 2.5f - 11, c / 10 * 2.2f - 2, 0);
            var chain = new Transform[Bones];
            var parent = go.transform;
            for (int b = 0; b < Bones; b++)
            {
                chain[b] = new GameObject("b" + b).transform;
                chain[b].SetParent(parent, false);
                // The first bone sits at the foot and each next one 2/30 above its parent, so the
                // last of the 30 stands at 1.93, just under the mesh's top at 2.
                chain[b].localPosition = new Vector3(0, b == 0 ? 0 : 2f / Bones, 0);
                parent = chain[b];
                bones.Add(chain[b]);
            }
            // Must follow the loop above, because the bind poses are taken from where the bones
            // stand at this moment.
            var mesh = Column(go.transform, chain);
            var skinned = go.AddComponent<SkinnedMeshRenderer>();
            skinned.sharedMesh = mesh;
            skinned.bones = chain;
            skinned.rootBone = chain[0];
            skinned.SharedMaterial = material;
            var still = new GameObject("Static " + c);
            still.transform.position = go.transform.position;
            still.AddComponent<MeshFilter>().SharedMesh = mesh;
            var r = still.AddComponent<MeshRenderer>();
            r.SharedMaterial = material;
            bodies.Add((skinned, r));
        }
        return true;
    }

    // A 0.6 wide, 2 high grid of 5,000 vertices; each row follows the bone at its height.
    static Engine.Mesh Column(Transform root, Transform[] chain)
    {
        var vertices = new Vector3[Columns * Rows];
        var weights = new BoneWeight[vertices.Length];
        for (int y = 0; y < Rows; y++)
            for (int x = 0; x < Columns; x++)
            {
                float h = y * 2f / (Rows - 1);
                vertices[y * Columns + x] = new Vector3(x * 0.6f / (Columns - 1) - 0.3f, h, 0);
                float f = h / 2f * (Bones - 1);
                // The cap keeps b + 1 a valid bone. Row 50 has f = 14.65, so bones 14 and 15 share
                // it with weights 0.35 and 0.65; the top row has f = 29, is held to b = 28 and
                // gives bone 29 the full weight.
                int b = Math.Min((int)f, Bones - 2);
                weights[y * Columns + x] = new BoneWeight(b, 1 - (f - b), b + 1, f - b);
            }
        var tris = new List<int>();
        for (int y = 0; y + 1 < Rows; y++)
            for (int x = 0; x + 1 < Columns; x++)
            {
                int i = y * Columns + x;
                // Two triangles per grid cell, sharing the edge from i + 1 to i + Columns; the
                // first cell gives 0, 50, 1 and 1, 50, 51.
                tris.AddRange([i, i + Columns, i + 1, i + 1, i + Columns, i + Columns + 1]);
            }
        var mesh = new Engine.Mesh { Name = "column", Vertices = vertices, Triangles = [.. tris] };
        mesh.RecalculateNormals();
        mesh.BoneWeights = weights;
        // Row-vector order: the left matrix applies first, taking a vertex from the character's
        // space to the world, then into the bone's space. For bone 3, which rests 0.2 up, this
        // lowers y by 0.2.
        mesh.Bindposes = [.. chain.Select(b => root.localToWorldMatrix * b.worldToLocalMatrix)];
        return mesh;
    }

    public void Close()
    {
        EngineLoop.Reset();
        renderer.Close();
    }

    void Show(bool skinned)
    {
        foreach (var (s, r) in bodies)
        {
            s.enabled = skinned;
            r.enabled = !skinned;
        }
    }

    public double Measure(bool skinned, int frames)
    {
        Show(skinned);
        // Unmeasured frames after the switch keep first-use work out of the timing.
        for (int i = 0; i < 30; i++) Step();
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Step();
        double ms = wall.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine($"{(skinned ? "skinned" : "static")}: {Characters} characters of {Columns * Rows} vertices, {frames} frames: {ms:F3} ms/frame");
        return ms;
    }

    void Step()
    {
        // Time comes from the frame count, not a clock, so slow and fast runs step through the
        // same poses; one swing takes about 126 frames.
        float t = frame++ / 60f;
        // Rotations add up along the chain: at the peak the last bone is turned 30 * 0.03 = 0.9
        // radians from its character.
        foreach (var b in bones) b.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(t * 3) * 0.03f);
        EngineLoop.Step(1f / 60f);
        graphics.Present();
    }
}
