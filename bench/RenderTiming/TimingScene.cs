/*
 * Times several ways of drawing the same cubes, which share one mesh, one material and one set of
 * matrices. Open creates these and then the engine's scene, and must succeed before anything is
 * measured. Measure receives a frame action and a present action and drives both through Run,
 * which times the first alone. The two must belong together: DirectFrame and InstancedFrame begin
 * a renderer frame that DirectPresent ends, while the engine's frames go with EnginePresent.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Desktop;
using Raylib_cs;

sealed partial class TimingScene(int count)
{
    const int Width = 640;
    const int Height = 480;
    readonly RaylibRenderer renderer = new();
    readonly Matrix4x4[] models = new Matrix4x4[count];
    /// <summary>
    /// Raylib's matrices hold the translation in the last column, System.Numerics' in the last row.
    /// Transposing once here keeps that work out of the timed frames.
    /// </summary>
    readonly Matrix4x4[] transposed = new Matrix4x4[count];
    Engine.Mesh cube = null!;
    Engine.Material material = null!;

    public bool Open()
    {
        if (!renderer.Open(new WindowOptions("RenderTiming", Width, Height, Resizable: false, VSync: false)))
            return false;
        cube = PrimitiveMeshes.Get(PrimitiveType.Cube);
        var checker = new Engine.Texture2D(64, 64);
        var pixels = new byte[64 * 64 * 4];
        for (int i = 0; i < 64 * 64; i++)
        {
            // Squares of 8 texels: i = 8 sums to 1 + 0 and is dark, i = 520 sums to 1 + 1 and is
            // light.
            byte v = (byte)((((i % 64) / 8) + (i / 64 / 8)) % 2 == 0 ? 230 : 60);
            (pixels[i * 4], pixels[i * 4 + 1], pixels[i * 4 + 2], pixels[i * 4 + 3]) = (v, v, v, 255);
        }
        checker.LoadRawTextureData(pixels);
        checker.Apply();
        material = new Engine.Material("Standard") { MainTexture = checker };
        for (int i = 0; i < count; i++)
        {
            // A grid of 50 by 40 at seven depths; i = 57 gives x = -18, y = -17.1, z = 21.
            var p = new Vector3(i % 50 - 25f, (i / 50) % 40 * 0.9f - 18f, 20 + i % 7);
            models[i] = Matrix4x4.CreateScale(0.6f) * Matrix4x4.CreateFromYawPitchRoll(i * 0.1f, i * 0.05f, 0) * Matrix4x4.CreateTranslation(p);
            transposed[i] = Matrix4x4.Transpose(models[i]);
        }
        // Comes last because it reads the matrices, the mesh and the material set above.
        SetUpEngine();
        return true;
    }

    public void Close()
    {
        TearDownEngine();
        renderer.Close();
    }

    public (double Submit, double Frame, double Cpu) Measure(string name, int frames, Action frame, Action present)
    {
        for (int i = 0; i < 30; i++)
            Run(frame, present);
        var process = Process.GetCurrentProcess();
        var cpu0 = process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        double submit = 0;
        for (int i = 0; i < frames; i++)
            submit += Run(frame, present);
        double frameMs = wall.Elapsed.TotalMilliseconds / frames;
        // Process can hold on to figures it has already read, so they are dropped before the
        // second reading. The time covers all threads and may exceed the frame's wall time.
        process.Refresh();
        double cpuMs = (process.TotalProcessorTime - cpu0).TotalMilliseconds / frames;
        double submitMs = submit / frames;
        Console.WriteLine($"{name}: {count} cubes, {frames} frames: submit {submitMs:F3} ms/frame (main thread, before the swap), frame {frameMs:F3} ms, process CPU {cpuMs:F3} ms/frame");
        return (submitMs, frameMs, cpuMs);
    }

    // Milliseconds spent on the main thread issuing the frame, before the buffer swap.
    static double Run(Action frame, Action present)
    {
        long t0 = Stopwatch.GetTimestamp();
        frame();
        // Read before present, so that waiting in the swap counts towards the frame but not the
        // submit time.
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        present();
        return ms;
    }

    /// <summary>
    /// Repeats the camera position set in SetUpEngine; change both together, or the paths draw
    /// different views.
    /// </summary>
    static Matrix4x4 View => CameraMatrices.WorldToCamera(new Vector3(0, 0, -12), Quaternion.Identity);
    /// <summary>
    /// Without the cast, 640 / 480 would be an integer 1 instead of 1.33.
    /// </summary>
    static Matrix4x4 Projection => CameraMatrices.Perspective(60, Width / (float)Height, 0.3f, 200);

    public void DirectPresent() => renderer.EndFrame();

    public void DirectFrame()
    {
        renderer.BeginFrame();
        renderer.BeginPass(null, new Vector4(0, 0, 1, 1), View, Projection, true, true, new Vector4(0.1f, 0.1f, 0.2f, 1));
        renderer.TryGetUploaded(cube, 0, out var mesh);
        var mat = renderer.PrepareDirect(material);
        for (int i = 0; i < transposed.Length; i++)
            Raylib.DrawMesh(mesh, mat, transposed[i]);
        renderer.EndPass();
    }
}
