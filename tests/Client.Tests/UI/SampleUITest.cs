using System.Numerics;
using Client.Tests.Host;
using Engine;

namespace Client.Tests.UI;

/// <summary>
/// A part of the sample built from its real content and the named scripts of its "Game" folder, started by
/// a Main script of the test's own, on a 1280x720 screen driven by scripted input.
/// </summary>
public abstract class SampleUITest : IDisposable
{
    private protected readonly HostFixture f = new();
    protected readonly ScriptedInput input = new();

    private protected SampleUITest(string main, string[] gameScripts, Action<HostFixture>? prepare = null)
    {
        f.UseSample(gameScripts);
        prepare?.Invoke(f);
        f.Script("Game/Main.lua", main);
        f.Build();
        Screen.SetSize(1280, 720);
        Input.Source = input;
    }

    public void Dispose()
    {
        Input.Source = null;
        f.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>A mouse click at a screen point: the move given its frames (two unless said), then two frames each
    /// for the press and the release.</summary>
    protected void Click(Vector2 at, int moveFrames = 2)
    {
        input.MoveMouse(at);
        f.Frames(moveFrames);
        input.Hold(KeyCode.Mouse0);
        f.Frames(2);
        input.Release(KeyCode.Mouse0);
        f.Frames(2);
    }

    /// <summary>A click on the screen point of a world position seen by a camera.</summary>
    protected void Click(Camera cam, Vector3 world)
    {
        var at = cam.WorldToScreenPoint(world);
        Click(new Vector2(at.X, at.Y));
    }
}
