using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine;
using Engine.Desktop;

namespace Client.Desktop;

/// <summary>Starts the client in a window or headless and runs engine frames until asked to stop.</summary>
public static class ClientApp
{
    const float HeadlessStep = 1f / 60f;
    /// <summary>How long a window run waits for its ready line before it gives up.</summary>
    const int ReadyWaitFrames = 3600;

    public static int Run(string[] args)
    {
        var (options, error) = ClientOptions.Parse(args);
        if (options is null)
        {
            Console.WriteLine($"[error] {error}");
            Console.WriteLine(ClientOptions.Usage);
            return 2;
        }
        try
        {
            Directory.CreateDirectory(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Console.WriteLine($"[error] cannot create the data folder {options.DataDir}: {e.Message}");
            return 1;
        }
        // Methods compiled during the last start are compiled again on spare cores while this one starts.
        System.Runtime.ProfileOptimization.SetProfileRoot(options.DataDir);
        System.Runtime.ProfileOptimization.StartProfile("startup.jitprofile");
        ConsoleLog.Attach();
        if (!Directory.Exists(options.ContentDir))
            Log.Warning($"content folder not found: {options.ContentDir}");
        Application.dataPath = options.ContentDir;
        Application.persistentDataPath = options.DataDir;
        NavMesh.debugDraw = options.NavDebug;
        // No phone SDK on a desktop: this stand-in answers the bridge's queries from the machine.
        Packages.PlayerActivity.Current = new Packages.DesktopSdk();
        // Ctrl-C, a logout (SIGHUP) and kill or a shutdown (SIGTERM) all stop at the end of a frame and run
        // the quit path, so preferences are saved and Lua hears of the quit. A second signal ends the
        // process at once, in case the quit itself hangs.
        int stop = 0;
        void Stop(PosixSignalContext c) => c.Cancel = Interlocked.Exchange(ref stop, 1) == 0;
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Stop);
        bool StopRequested() => Volatile.Read(ref stop) != 0;
        int exit = options.Headless ? RunHeadless(options, StopRequested) : RunWindow(options, StopRequested);
        Application.RunQuit();
        Log.Info("stopped");
        return exit;
    }

    static int RunHeadless(ClientOptions options, Func<bool> stopRequested)
    {
        Log.Info("running headless");
        Screen.SetSize(options.Width, options.Height);
        EngineLoop.Graphics = NullGraphics.Instance;
        FirstScene.Load(!options.NoStreaming);
        var clock = Stopwatch.StartNew();
        for (long frame = 0; !stopRequested() && !Application.HasQuit && (options.Frames is not int n || frame < n); frame++)
        {
            EngineLoop.Step(options.FixedFps is int fps ? 1f / fps : HeadlessStep);
            StartupReport.FrameDone();
            if (!options.Unpaced)
            {
                // Paced to 60 frames per second of wall time so background threads keep up.
                var wait = TimeSpan.FromSeconds((frame + 1) * (double)HeadlessStep) - clock.Elapsed;
                if (wait > TimeSpan.Zero)
                    Thread.Sleep(wait);
            }
            else if (LuaClient.Instance is { } lua && lua.GetLooper() is null)
            {
                // The script bundles open on worker threads: give them time while Lua is starting.
                Thread.Sleep(1);
            }
        }
        StartupReport.RunEnded();
        return 0;
    }

    static int RunWindow(ClientOptions options, Func<bool> stopRequested)
    {
        // Opening the window keeps the main thread waiting on the driver: meanwhile a spare core fills the
        // reflection caches the first scene's and scripts' components need.
        _ = Task.Run(() =>
        {
            try
            {
                foreach (var assembly in new[] { typeof(Component).Assembly, typeof(Toolkit.UIWidget).Assembly, typeof(Packages.DesktopSdk).Assembly, typeof(GGameManager).Assembly })
                    ComponentRegistry.Prepare(assembly);
            }
            catch (Exception e) when (e is TypeLoadException or FileNotFoundException or BadImageFormatException)
            {
                // Only a head start: registration meets and reports the same fault itself.
            }
        });
        using var renderer = new RaylibRenderer();
        if (!renderer.Open(new WindowOptions("Game Client", options.Width, options.Height)))
            return 1;
        StartupReport.WindowOpened();
        renderer.FollowFrameRate(options.Unpaced);
        if (RaylibAudio.Open())
            EngineLoop.Audio = RaylibAudio.Player!;
        var graphics = new RaylibGraphics(renderer) { SkipUnshownFrames = true };
        EngineLoop.Graphics = graphics;
        var input = new RaylibInput();
        if (options.InputScript is { } scriptFile)
        {
            string[] lines;
            try { lines = File.ReadAllLines(scriptFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.WriteLine($"[error] cannot read the input script {scriptFile}: {e.Message}");
                return 2;
            }
            var (script, error) = PointerScript.Parse(lines);
            if (script is null)
            {
                Console.WriteLine($"[error] input script {scriptFile}: {error}");
                return 2;
            }
            input.Script = script;
        }
        Input.Source = input;
        // Frames before the ready lines count for nothing: content on worker threads may take long.
        var awaited = new HashSet<string>(options.ReadyTexts, StringComparer.Ordinal);
        long origin = awaited.Count == 0 ? 0 : -1;
        void WatchReady(string message, LogType type) => awaited.RemoveWhere(t => message.Contains(t, StringComparison.Ordinal));
        if (origin < 0)
        {
            input.ScriptOrigin = null;
            Log.MessageWritten += WatchReady;
        }
        AppUtil.DesktopClipboard = Raylib_cs.Raylib.SetClipboardText;
        renderer.UpdateScreen();
        FirstScene.Load(!options.NoStreaming);
        int exit = 0;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        for (long frame = 0; !stopRequested() && !Application.HasQuit && !renderer.CloseRequested; frame++)
        {
            renderer.FollowFrameRate(options.Unpaced);
            var now = clock.Elapsed;
            EngineLoop.Step(options.FixedFps is int fps ? 1f / fps : (float)(now - last).TotalSeconds);
            last = now;
            if (origin < 0)
            {
                if (awaited.Count == 0)
                {
                    origin = frame + 1;
                    input.ScriptOrigin = Time.frameCount;
                    Log.MessageWritten -= WatchReady;
                    Log.Info($"ready lines seen by frame {origin}; frames count from here");
                }
                else if (frame + 1 >= ReadyWaitFrames)
                {
                    Log.Error($"no log line with \"{string.Join("\", \"", awaited)}\" in {ReadyWaitFrames} frames");
                    exit = 1;
                    break;
                }
            }
            bool lastFrame = origin >= 0 && options.Frames is int n && frame + 1 - origin >= n;
            if (lastFrame && options.Screenshot is { } shot)
            {
                if (graphics.SaveScreenshot(shot)) Log.Info($"screenshot written to {shot}");
                else exit = 1;
            }
            graphics.Present();
            StartupReport.FrameDone();
            if (lastFrame)
                break;
        }
        Log.MessageWritten -= WatchReady;
        StartupReport.RunEnded();
        EngineLoop.Audio = NullAudio.Instance;
        RaylibAudio.Close();
        AppUtil.DesktopClipboard = null;
        EngineLoop.Graphics = NullGraphics.Instance;
        Input.Source = null;
        return exit;
    }
}
