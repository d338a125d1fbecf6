using System.Numerics;

namespace Engine.Desktop.Tests;

/// <summary>
/// A test that draws through the engine into the shared window; each starts and ends with an empty engine.
/// </summary>
public abstract class DrawingTest : IDisposable
{
    protected readonly WindowFixture window;

    protected DrawingTest(WindowFixture window)
    {
        this.window = window;
        EngineLoop.Reset();
        Log.EchoToConsole = false;
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        GC.SuppressFinalize(this);
    }

    /// <summary>Opens the window and has the engine's frames drawn into it.</summary>
    protected RaylibGraphics DrawIntoWindow()
    {
        Assert.True(window.Open());
        var graphics = new RaylibGraphics(window.Renderer);
        EngineLoop.Graphics = graphics;
        return graphics;
    }

    /// <summary>An orthographic camera five units back looking along +z: 75 pixels a unit, the origin at (100, 75).</summary>
    protected static Camera OrthographicCamera(Color background)
    {
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -5);
        camera.Orthographic = true;
        camera.OrthographicSize = 1;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = background;
        return camera;
    }

    /// <summary>Runs one frame and answers what it drew.</summary>
    private protected static PixelProbe DrawFrame(RaylibGraphics graphics)
    {
        var capture = new GameObject("capture").AddComponent<EndOfFrameCapture>();
        EngineLoop.Step(1f / 60);
        graphics.Present();
        return new PixelProbe(capture.Picture!);
    }
}
