using System.Numerics;

namespace Engine.Desktop;

/// <summary>Draws the engine's render list each frame through the raylib renderer.</summary>
public sealed class RaylibGraphics(RaylibRenderer renderer) : IGraphics
{
    readonly RenderList list = new();
    readonly List<(string Text, int X, int Y, int Size, Vector4 Color)> labels = [];
    readonly (Vector3, float, Vector3)[] points = new (Vector3, float, Vector3)[4];
    string? screenshot;

    public RenderList LastList => list;

    /// <summary>Screen text for the next frame, pixels from the top-left corner.</summary>
    public void DrawLabel(string text, int x, int y, int size, Vector4 color) => labels.Add((text, x, y, size, color));

    /// <summary>Writes the next frame to a PNG once drawn.</summary>
    public void CaptureNextFrame(string path) => screenshot = path;

    public bool LastCaptureFailed { get; private set; }

    public void Render()
    {
        Screen.Width = renderer.ScreenWidth;
        Screen.Height = renderer.ScreenHeight;
        list.Build();
        renderer.BeginFrame();
        SetLights();
        if (list.Count == 0)
            renderer.BeginPass(null, new Vector4(0, 0, 1, 1), Matrix4x4.Identity, Matrix4x4.Identity, true, true, new Vector4(0, 0, 0, 1));
        else
            renderer.BeginPass(null, new Vector4(0, 0, 1, 1), Matrix4x4.Identity, Matrix4x4.Identity, false, false, default);
        renderer.EndPass();
        for (int i = 0; i < list.Count; i++)
        {
            var pass = list[i];
            var cam = pass.Camera;
            var r = cam.Rect;
            bool color = cam.ClearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor;
            bool depth = cam.ClearFlags != CameraClearFlags.Nothing;
            var bg = cam.BackgroundColor;
            renderer.BeginPass(cam.TargetTexture, new Vector4(r.X, r.Y, r.Width, r.Height), pass.View, pass.Projection, color, depth, new Vector4(bg.R, bg.G, bg.B, bg.A));
            foreach (ref readonly var c in pass.Commands)
                renderer.Draw(c.Mesh, c.SubMesh, c.Material, c.Model);
            renderer.EndPass();
        }
        foreach (var (text, x, y, size, color) in labels)
            renderer.DrawText(text, x, y, size, color);
        labels.Clear();
        if (screenshot is not null)
        {
            LastCaptureFailed = !renderer.SaveScreenshot(screenshot);
            screenshot = null;
        }
        renderer.EndFrame();
        RenderTexture.TickPool();
    }

    void SetLights()
    {
        Light? sun = null;
        int n = 0;
        foreach (var light in Light.AllEnabled)
        {
            if (light.Type == LightType.Directional)
            {
                if (sun is null || light.Intensity > sun.Intensity)
                    sun = light;
            }
            else if (light.Type == LightType.Point && n < points.Length)
            {
                var c = light.Color;
                points[n++] = (light.Transform.Position, light.Range, new Vector3(c.R, c.G, c.B) * light.Intensity);
            }
        }
        var dir = sun?.Transform.Forward ?? new Vector3(0, -1, 0);
        var sc = sun is null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        renderer.SetLighting(dir, sc, new Vector3(0.25f), points.AsSpan(0, n));
    }
}
