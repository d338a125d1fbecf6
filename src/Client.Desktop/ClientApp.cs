using System.Diagnostics;
using Engine.Desktop;

namespace Client.Desktop;

/// <summary>Starts the client in a window or headless and runs frames until asked to stop.</summary>
public static class ClientApp
{
    const float HeadlessStep = 1f / 60f;

    public static int Run(string[] args)
    {
        var (options, error) = ClientOptions.Parse(args);
        if (options is null)
        {
            Console.WriteLine($"[error] {error}");
            Console.WriteLine(ClientOptions.Usage);
            return 2;
        }
        Directory.CreateDirectory(options.DataDir);
        if (!Directory.Exists(options.ContentDir))
            Console.WriteLine($"[warning] content folder not found: {options.ContentDir}");
        bool stop = false;
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop = true;
        };
        return options.Headless ? RunHeadless(options, () => stop) : RunWindow(options, () => stop);
    }

    static int RunHeadless(ClientOptions options, Func<bool> stopRequested)
    {
        Console.WriteLine("[info] running headless");
        var scene = new DemoScene(null);
        var clock = Stopwatch.StartNew();
        for (long frame = 0; !stopRequested() && (options.Frames is not int n || frame < n); frame++)
        {
            scene.Step(HeadlessStep);
            if (!options.Unpaced)
            {
                // Paced to 60 frames per second of wall time so background threads keep up.
                var due = TimeSpan.FromSeconds((frame + 1) * (double)HeadlessStep);
                var wait = due - clock.Elapsed;
                if (wait > TimeSpan.Zero)
                    Thread.Sleep(wait);
            }
        }
        Console.WriteLine("[info] stopped");
        return 0;
    }

    static int RunWindow(ClientOptions options, Func<bool> stopRequested)
    {
        using var renderer = new RaylibRenderer();
        RaylibRenderer.Log = (level, text) => Console.WriteLine($"[{level}] {text}");
        if (!renderer.Open(new WindowOptions("Game Client", options.Width, options.Height)))
            return 1;
        renderer.SetTargetFps(options.Unpaced ? 0 : 60);
        var scene = new DemoScene(renderer);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        int exit = 0;
        for (long frame = 0; !stopRequested() && !renderer.CloseRequested; frame++)
        {
            var now = clock.Elapsed;
            float dt = (float)(now - last).TotalSeconds;
            last = now;
            bool lastFrame = options.Frames is int n && frame + 1 >= n;
            scene.Step(dt);
            scene.Draw(lastFrame ? options.Screenshot : null, ref exit);
            if (lastFrame)
                break;
        }
        Console.WriteLine("[info] stopped");
        return exit;
    }
}
