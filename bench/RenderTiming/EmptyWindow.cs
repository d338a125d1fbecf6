/*
 * Opens a window and, until the given seconds have passed or closing is requested, runs frames
 * with a single pass that clears and draws nothing. Run returns 1 if no display or window can be
 * opened and 0 otherwise, even when the window was closed early.
 */
using System.Diagnostics;
using Engine.Desktop;

/// <summary>A window of the client's default size that only clears and presents, paced to 60 frames per second.</summary>
static class EmptyWindow
{
    public static int Run(double seconds)
    {
        if (!X11.CanOpenDisplay())
            return 1;
        using var renderer = new RaylibRenderer();
        if (!renderer.Open(new WindowOptions("Empty", 1280, 720)))
            return 1;
        renderer.SetTargetFps(60);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds && !renderer.CloseRequested)
        {
            renderer.BeginFrame();
            renderer.BeginPass(null, new System.Numerics.Vector4(0, 0, 1, 1), System.Numerics.Matrix4x4.Identity, System.Numerics.Matrix4x4.Identity,
                true, true, new System.Numerics.Vector4(0.1f, 0.1f, 0.2f, 1));
            renderer.EndPass();
            renderer.EndFrame();
        }
        return 0;
    }
}
