using System.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop;

public sealed partial class RaylibRenderer
{
    int targetFps;
    long nextSkippedFrame;

    /// <summary>Caps the frame rate at <see cref="Application.targetFrameRate"/> (60 when it is -1 or 0);
    /// unpaced, as fast as possible. Cheap to call every frame: raylib hears only of changes.</summary>
    public void FollowFrameRate(bool unpaced)
    {
        int rate = Application.targetFrameRate;
        int fps = unpaced ? 0 : rate > 0 ? rate : 60;
        if (fps != targetFps)
            SetTargetFps(fps);
    }

    /// <summary>Whether the window is on screen: open, neither minimised nor hidden.</summary>
    public bool IsShown => IsOpen && !Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden();

    /// <summary>A frame not drawn (the window is not shown): reads the window's events, which a drawn frame
    /// does when it presents, and waits out the frame time so the loop keeps its rate without spinning.</summary>
    public void SkipFrame()
    {
        if (!IsOpen)
            return;
        Raylib.PollInputEvents();
        long now = Stopwatch.GetTimestamp();
        long step = Stopwatch.Frequency / (targetFps > 0 ? targetFps : 60);
        if (nextSkippedFrame == 0 || now - nextSkippedFrame > step)
            nextSkippedFrame = now;
        nextSkippedFrame += step;
        var wait = Stopwatch.GetElapsedTime(now, nextSkippedFrame);
        if (wait > TimeSpan.Zero)
            Thread.Sleep(wait);
    }
}
