/*
 * Gives window-based interface tests their shared setup: a renderer, a small hidden window, solid
 * textures and a root with its camera. A test opens the window, points the engine's graphics at
 * the renderer and then builds its scene under BlackRoot. Dispose undoes this after each test.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;
using Toolkit;
using TestSupport;

namespace Toolkit.Desktop.Tests;

/// <summary>A hidden window of W×H with an interface root seen by an orthographic UI-layer camera.</summary>
public abstract class WindowedUITest : IDisposable
{
    protected const int W = 320, H = 240;
    protected readonly RaylibRenderer renderer = new();

    public void Dispose()
    {
        // The loop's graphics are static, so they are detached before the window they draw to is
        // closed.
        EngineLoop.Graphics = NullGraphics.Instance;
        EngineLoop.Reset();
        renderer.Close();
        GC.SuppressFinalize(this);
    }

    protected void OpenWindow() =>
        Assert.True(TestWindow.Open(renderer, new WindowOptions("ui tests", W, H, Resizable: false, VSync: false, Hidden: true), out var why), why);

    protected static Texture2D Solid(byte r, byte g, byte b, byte a = 255)
    {
        var tex = new Texture2D(8, 8);
        var px = new byte[8 * 8 * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a; }
        tex.LoadRawTextureData(px);
        tex.Apply();
        return tex;
    }

    /// <summary>A UI root of the window's height seen by an orthographic UI-layer camera that clears to black.</summary>
    protected static (GameObject Root, GameObject CamGo, Camera Cam) BlackRoot()
    {
        var root = new GameObject("UI Root") { layer = 5 };
        root.AddComponent<UIRoot>().manualHeight = H;
        var camGo = new GameObject("Camera") { layer = 5 };
        camGo.transform.SetParent(root.transform, false);
        camGo.transform.localPosition = new Vector3(0, 0, -100);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        // Half the view height: 2 world units span 240 rows, making a design unit 1/120. The
        // camera's -100 is then about 0.83 away, between the clip planes.
        cam.OrthographicSize = 1f;
        cam.NearClipPlane = 0.01f;
        cam.FarClipPlane = 10f;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0, 0, 0, 1);
        // Only layer 5 is drawn, so test objects must be put on it.
        cam.CullingMask = 1 << 5;
        return (root, camGo, cam);
    }
}
