/*
 * Measures drawing speed by drawing one grid mesh over and over within the frame loop. Start loads
 * the material and builds the mesh; Update then waits for a callback from SetOnFinished before it
 * draws anything. Each Update adds its draws and its time to running totals, and after enough
 * frames testStep moves from opaque to transparent to clip, changing the material on the way. The
 * last step hands the score to the callback, and Destroy stops the run and releases the assets.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;

namespace Client;

/// <summary>
/// The three-step draw benchmark: a small grid drawn in batches of 100 with the benchmark material,
/// opaque, transparent and clipped, scored in draws per millisecond over all steps.
/// </summary>
public sealed class PerformanceTest : Behaviour
{
    public enum TestStep : byte { Begin = 0, OpaqueTest = 1, TransparentTest = 2, ClipTest = 3, End = 4 }
    public enum RenderingMode { Opaque = 0, Transparent = 1 }

    public const string MaterialPath = "PerformanceTest/Mat256";

    public float Score;
    public TestStep testStep = TestStep.Begin;
    public int frameCount;
    /// <summary>
    /// A step ends on the frame after this many, and Update sets a new value for each step: 6, then
    /// 20, then 10.
    /// </summary>
    public int totalFrameCount = 6;
    public int totalDrawTimes;
    public long totalDrawMilliseconds;
    /// <summary>
    /// Passed back unchanged with the score, or to onUnavailable, so the receiver can tell which
    /// request is answered.
    /// </summary>
    public int luaFunction;
    Action<float, int>? onFinished;
    /// <summary>Told, with the callback id, when the benchmark cannot run for want of its material.</summary>
    internal Action<int>? onUnavailable;
    public Material? exampleMaterial;
    public Mesh? exampleMesh;

    public void SetOnFinished(Action<float, int> callback) => onFinished = callback;

    public bool IsCompleted() => testStep == TestStep.End;

    protected override void Start()
    {
        exampleMaterial = Resources.Load<Material>(MaterialPath);
        if (exampleMaterial != null)
        {
            // The keywords start switched off because the clip step later turns EnableClip on.
            // Blend and depth settings are not touched here, so the opaque step draws with those
            // the material was loaded with.
            exampleMaterial.DisableKeyword("NoTexture");
            exampleMaterial.DisableKeyword("EnableClip");
            exampleMaterial.DisableKeyword("Only1Sampler");
        }
        exampleMesh = BuildGrid();
    }

    /// <summary>11 by 11 vertices over the unit square, two triangles per cell.</summary>
    public static Mesh BuildGrid()
    {
        var vertices = new Vector3[121];
        var uv = new Vector2[121];
        for (int r = 0; r <= 10; r++)
            for (int c = 0; c <= 10; c++)
            {
                vertices[11 * r + c] = new Vector3(c / 10f, r / 10f, 0f);
                uv[11 * r + c] = new Vector2(c / 10f, r / 10f);
            }
        var triangles = new int[600];
        for (int r = 0; r < 10; r++)
            for (int c = 0; c < 10; c++)
            {
                // For row 1, column 2, v is 13 and at is 72, giving the triangles 13, 24, 14 and
                // 25, 14, 24. The 100 cells with 6 indices each fill the 600 entries exactly.
                int v = 11 * r + c, at = 60 * r + 6 * c;
                triangles[at] = v;
                triangles[at + 1] = v + 11;
                triangles[at + 2] = v + 1;
                triangles[at + 3] = v + 12;
                triangles[at + 4] = v + 1;
                triangles[at + 5] = v + 11;
            }
        var mesh = new Mesh { Name = "PerformanceGrid", Vertices = vertices, Uv = uv, Triangles = triangles };
        mesh.UploadMeshData(true);
        return mesh;
    }

    protected override void Update()
    {
        if (testStep == TestStep.End || onFinished == null) return;
        if (testStep == TestStep.Begin)
        {
            if (exampleMaterial == null)
            {
                // Without its material the benchmark could never end; Lua must still hear back.
                Log.Error("Performance test material missing: " + MaterialPath);
                // Ending the run first makes later updates return at once, so the failure is
                // reported a single time.
                testStep = TestStep.End;
                onUnavailable?.Invoke(luaFunction);
                return;
            }
            testStep = TestStep.OpaqueTest;
        }
        var stopwatch = new Stopwatch();
        long frameMilliseconds = 0;
        int frameDraws = 0;
        for (int batch = 0; batch < 1000; batch++)
        {
            stopwatch.Start();
            for (int i = 0; i < 100; i++)
                Graphics.DrawMesh(exampleMesh!, new Vector3(0f, 0f, -10000f), Quaternion.Identity, exampleMaterial!, 0);
            stopwatch.Stop();
            // The running total is added each batch, not the batch's own time: the thresholds expect it.
            frameMilliseconds += stopwatch.ElapsedMilliseconds;
            frameDraws += 100;
            // With batches of 2 ms the sum grows 2, 6, 12, 20, so the loop stops after four
            // batches although only 8 ms have passed. Very fast batches stop at 1000, which is
            // 100000 draws.
            if (frameMilliseconds >= 17) break;
        }
        totalDrawTimes += frameDraws;
        totalDrawMilliseconds += frameMilliseconds;
        frameCount++;
        // The counter is raised before this test, so a limit of 6 lets seven frames run; the three
        // steps take 7, 21 and 11 frames.
        if (frameCount <= totalFrameCount) return;
        // The totals are not cleared between steps, so the value left by the clip step covers all
        // three. The cast keeps the division from dropping the fraction.
        Score = (float)totalDrawTimes / totalDrawMilliseconds;
        frameCount = 0;
        switch (testStep)
        {
            case TestStep.OpaqueTest:
                testStep = TestStep.TransparentTest;
                totalFrameCount = 20;
                SetMaterialRenderingMode(RenderingMode.Transparent);
                break;
            case TestStep.TransparentTest:
                testStep = TestStep.ClipTest;
                totalFrameCount = 10;
                // Clipping comes on top of the transparent settings, which stay in force.
                SetEnableClip(true);
                break;
            case TestStep.ClipTest:
                // Set before the callback runs, so IsCompleted is already true inside it.
                testStep = TestStep.End;
                Log.Info("Performance score, score=" + Score);
                onFinished(Score, luaFunction);
                break;
        }
    }

    public void SetMaterialRenderingMode(RenderingMode renderingMode)
    {
        if (exampleMaterial == null) return;
        (int src, int dst, int ztest, int zwrite, int queue) = renderingMode switch
        {
            RenderingMode.Opaque => (1, 0, 4, 1, 2000),
            RenderingMode.Transparent => (5, 10, 0, 0, 3000),
            _ => (-1, 0, 0, 0, 0),
        };
        // An undefined mode yields -1 and leaves the material as it was.
        if (src < 0) return;
        exampleMaterial.SetInt("_SrcBlend", src);
        exampleMaterial.SetInt("_DstBlend", dst);
        exampleMaterial.SetInt("_ZTest", ztest);
        exampleMaterial.SetInt("_ZWrite", zwrite);
        exampleMaterial.RenderQueue = queue;
    }

    public void SetEnableClip(bool val)
    {
        if (exampleMaterial == null) return;
        if (val) exampleMaterial.EnableKeyword("EnableClip");
        else exampleMaterial.DisableKeyword("EnableClip");
    }

    /// <summary>Resets the counters, jumps to the end and releases the mesh and the material.</summary>
    public void Destroy()
    {
        Score = 0;
        frameCount = 0;
        totalDrawTimes = 0;
        totalDrawMilliseconds = 0;
        // With the step at End, Update returns before it can use the released mesh or material.
        testStep = TestStep.End;
        if (exampleMesh != null)
        {
            EngineObject.Destroy(exampleMesh);
            exampleMesh = null;
        }
        if (exampleMaterial != null)
        {
            Resources.UnloadAsset(exampleMaterial);
            exampleMaterial = null;
        }
    }
}
