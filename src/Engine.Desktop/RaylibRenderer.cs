using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The raylib window and the drawing of engine meshes with engine materials.
/// Matrices come in the engine's row-vector form and are transposed for raylib here.</summary>
public sealed partial class RaylibRenderer : IDisposable
{
    readonly GpuMeshes meshes = new();
    readonly GpuTextures textures = new();
    readonly GpuPrograms programs = new();
    int frame;

    public bool IsOpen { get; private set; }
    public int ScreenWidth => IsOpen ? Raylib.GetRenderWidth() : 0;
    public int ScreenHeight => IsOpen ? Raylib.GetRenderHeight() : 0;
    /// <summary>The current mode of the monitor the window is on; zero when no window is open.</summary>
    public Resolution DisplayResolution
    {
        get
        {
            if (!IsOpen)
                return default;
            int monitor = Raylib.GetCurrentMonitor();
            return new Resolution(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        }
    }

    /// <summary>Tells the engine's <see cref="Screen"/> the drawable size and the display's resolution.</summary>
    public void UpdateScreen()
    {
        if (!IsOpen)
            return;
        int w = ScreenWidth, h = ScreenHeight;
        Screen.SetSize(w, h);
        // The monitor query goes to the X server: ask again only when the window moved or was resized.
        // (An engine reset forgets the resolution, so that asks again too.)
        var placement = (Raylib.GetWindowPosition(), w, h);
        if (placement == lastPlacement && Screen.currentResolution.Equals(lastDisplay))
            return;
        lastPlacement = placement;
        var display = DisplayResolution;
        if (display.width > 0 && display.height > 0)
            Screen.SetCurrentResolution(display.width, display.height);
        lastDisplay = Screen.currentResolution;
    }

    (System.Numerics.Vector2, int, int)? lastPlacement;
    Resolution lastDisplay;

    public bool CloseRequested => IsOpen && Raylib.WindowShouldClose();
    public int UploadedMeshCount => meshes.Count;
    public int UploadedTextureCount => textures.Count;

    /// <summary>Where the renderer's own messages go (level, text); the engine log unless replaced.</summary>
    public static Action<string, string> Log
    {
        get => GpuPrograms.Log;
        set => GpuPrograms.Log = value;
    }

    /// <summary>Opens the window. Returns false, without touching raylib, when no X display with GLX can be opened.</summary>
    public bool Open(WindowOptions options)
    {
        if (IsOpen)
            return true;
        using var display = X11.HoldForWindow(out var reason);
        if (display is null)
        {
            Log("error", reason!);
            return false;
        }
        var flags = (ConfigFlags)0;
        if (options.Resizable)
            flags |= ConfigFlags.ResizableWindow;
        if (options.VSync)
            flags |= ConfigFlags.VSyncHint;
        if (options.Hidden)
            flags |= ConfigFlags.HiddenWindow;
        // The window's multisampling is fixed when it opens; a later switch applies at the next start.
        if (QualitySettings.antiAliasing > 0)
            flags |= ConfigFlags.Msaa4xHint;
        NativeHeap.KeepFreedMemory();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            Log("error", "the window could not be opened");
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        targetFps = 0;
        IsOpen = true;
        return true;
    }

    /// <summary>Caps the frame rate (0: as fast as possible).</summary>
    public void SetTargetFps(int fps)
    {
        targetFps = fps;
        if (IsOpen)
            Raylib.SetTargetFPS(fps);
    }

    public void BeginFrame()
    {
        Raylib.BeginDrawing();
        foreach (var p in programs.Loaded)
            p.LastMaterialId = -1;
    }

    public void EndFrame()
    {
        Raylib.EndDrawing();
        if (++frame % 30 == 0)
        {
            meshes.Sweep();
            textures.Sweep();
        }
    }

    /// <summary>Frees GPU copies of destroyed meshes and textures now (normally every 30 frames).</summary>
    public void SweepNow()
    {
        meshes.Sweep();
        textures.Sweep();
    }

    /// <summary>Adds a program for shaders that name it; compiled on first use.</summary>
    public void AddProgram(ShaderProgram program) => programs.Add(program);

    /// <summary>2D text in the default font, pixels from the top-left corner.</summary>
    public void DrawText(string text, int x, int y, int size, Vector4 color) =>
        Raylib.DrawText(text, x, y, size, ToColor(color));

    internal static Raylib_cs.Color ToColor(Vector4 c)
    {
        var b = Vector4.Clamp(c, Vector4.Zero, Vector4.One) * 255f + new Vector4(0.5f);
        return new Raylib_cs.Color((byte)b.X, (byte)b.Y, (byte)b.Z, (byte)b.W);
    }

    public void Close()
    {
        if (!IsOpen)
            return;
        lastPlacement = null;
        pendingDepthClear = null;
        meshes.Clear();
        textures.Clear();
        programs.Clear();
        FreeInstanceBuffer();
        // The window's own programs die with its context; a window opened later compiles them again.
        foreach (var own in (ReadOnlySpan<Raylib_cs.Shader?>)[skyProgram, blur])
            if (own is { } shader)
                Raylib.UnloadShader(shader);
        skyProgram = blur = null;
        Raylib.CloseWindow();
        IsOpen = false;
    }

    public void Dispose() => Close();
}
