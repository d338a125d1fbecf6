using System.Diagnostics;
using System.Runtime.InteropServices;
using BenchScenes;
using Engine;
using Engine.Desktop;

/// <summary>
/// The HUD benchmark's scene drawn at 1280x720: 200 characters, with no HUD, with head bars, and with bars
/// and 50 damage numbers a second, each with the camera still and orbiting. Every case gets a fresh scene;
/// the cases alternate and each keeps the best of two runs. Under Xvfb the GL driver runs on the CPU, much
/// of it on the main thread, so the main thread's time there also holds the driver's work per draw.
/// </summary>
static partial class HudTiming
{
    readonly record struct Figures(double Submit, double Update, double MainCpu, double Frame, double Cpu, double Bytes)
    {
        public static Figures Best(Figures a, Figures b) =>
            new(Math.Min(a.Submit, b.Submit), Math.Min(a.Update, b.Update), Math.Min(a.MainCpu, b.MainCpu), Math.Min(a.Frame, b.Frame), Math.Min(a.Cpu, b.Cpu), Math.Min(a.Bytes, b.Bytes));
    }

    /// <summary>Times the back-end's draw inside a frame, so the engine's and toolkit's own work (the rest
    /// of the frame) shows apart from the driver's.</summary>
    sealed class TimedGraphics(IGraphics inner) : IGraphics
    {
        public double RenderMs;
        public long RenderBytes;

        public void Render()
        {
            long t0 = Stopwatch.GetTimestamp();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            inner.Render();
            RenderBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            RenderMs += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }

        public bool ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<byte> rgba) => inner.ReadPixels(source, x, y, width, height, rgba);

        public bool WritePixels(RenderTexture target, ReadOnlySpan<byte> rgba) => inner.WritePixels(target, rgba);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    // CPU time of the calling thread, which waits in the driver do not count.
    static double ThreadCpuMs()
    {
        const int ThreadCpuClock = 3;
        return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : double.NaN;
    }

    public static int Run(int frames)
    {
        var renderer = new RaylibRenderer();
        if (!renderer.Open(new WindowOptions("HudTiming", 1280, 720, Resizable: false, VSync: false)))
            return 1;
        var cases = new List<(HudKind Kind, bool Moving)>();
        foreach (bool moving in (bool[])[false, true])
            foreach (var kind in Enum.GetValues<HudKind>())
                cases.Add((kind, moving));
        var best = new Dictionary<(HudKind, bool), Figures>();
        for (int round = 0; round < 2; round++)
            foreach (var c in cases)
            {
                var f = Measure(renderer, c.Kind, c.Moving, frames);
                best[c] = best.TryGetValue(c, out var b) ? Figures.Best(b, f) : f;
            }
        EngineLoop.Reset();
        renderer.Close();
        Console.WriteLine("best of two:");
        foreach (var c in cases)
        {
            var f = best[c];
            Console.WriteLine($"  {Name(c.Kind, c.Moving),-34} main thread {f.Submit:F3} ms (update {f.Update:F3} ms; CPU {f.MainCpu:F3} ms), frame {f.Frame:F3} ms, process CPU {f.Cpu:F3} ms, {f.Bytes:F0} B");
        }
        foreach (bool moving in (bool[])[false, true])
        {
            var none = best[(HudKind.None, moving)];
            foreach (var kind in (HudKind[])[HudKind.Bars, HudKind.BarsAndNumbers])
            {
                var f = best[(kind, moving)];
                Console.WriteLine($"ratio {Name(kind, moving)} / no HUD: main thread {f.Submit / none.Submit:F2}x (CPU {f.MainCpu / none.MainCpu:F2}x), frame {f.Frame / none.Frame:F2}x, process CPU {f.Cpu / none.Cpu:F2}x; " +
                    $"no-HUD frame plus only the HUD's update {(none.Submit + f.Update - none.Update) / none.Submit:F3}x");
            }
        }
        return 0;
    }

    static string Name(HudKind kind, bool moving) => (kind switch
    {
        HudKind.None => "no HUD",
        HudKind.Bars => "bars",
        _ => "bars and numbers",
    }) + (moving ? ", camera orbiting" : ", camera still");

    static Figures Measure(RaylibRenderer renderer, HudKind kind, bool moving, int frames)
    {
        var graphics = new RaylibGraphics(renderer);
        var timed = new TimedGraphics(graphics);
        var scene = HudScene.Of(kind, timed);
        bool numbers = kind.HasNumbers();
        // A moving camera warms up for one whole turn, so lists and batches have met their largest sizes.
        for (int i = 0, warm = moving ? 720 : 30; i < warm; i++)
        {
            scene.Frame(moving, numbers);
            graphics.Present();
        }
        var process = Process.GetCurrentProcess();
        var cpu0 = process.TotalProcessorTime;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        double main0 = ThreadCpuMs();
        var wall = Stopwatch.StartNew();
        double submit = 0;
        timed.RenderMs = 0;
        timed.RenderBytes = 0;
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            scene.Frame(moving, numbers);
            submit += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            graphics.Present();
        }
        double frameMs = wall.Elapsed.TotalMilliseconds / frames;
        double mainCpu = (ThreadCpuMs() - main0) / frames;
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / (double)frames;
        int uiDraws = Toolkit.UIPanel.list.Sum(p => p.drawCalls.Count);
        process.Refresh();
        var f = new Figures(submit / frames, (submit - timed.RenderMs) / frames, mainCpu, frameMs, (process.TotalProcessorTime - cpu0).TotalMilliseconds / frames, bytes);
        Console.WriteLine($"{Name(kind, moving)}: {frames} frames: main thread {f.Submit:F3} ms/frame (update and draw, before the swap; update without the back-end's draw {f.Update:F3} ms), " +
            $"main-thread CPU {f.MainCpu:F3} ms/frame (swap included), frame {f.Frame:F3} ms incl. present, process CPU {f.Cpu:F3} ms/frame, main thread allocated {f.Bytes:F0} B/frame ({timed.RenderBytes / (double)frames:F0} B in the back-end's draw); {uiDraws} interface draw calls");
        EngineLoop.Reset();
        return f;
    }
}
