using System.Numerics;

namespace Engine.Desktop;

/// <summary>Draws the engine's render list each frame through the raylib renderer. The frame is left
/// open after <see cref="Render"/> so end-of-frame tasks can still read its pixels; the driver then
/// calls <see cref="Present"/> (or the next Render does).</summary>
public sealed class RaylibGraphics : IGraphics
{
    readonly RaylibRenderer renderer;

    public RaylibGraphics(RaylibRenderer renderer)
    {
        this.renderer = renderer;
        // Skinned meshes are bent in the vertex programs here.
        SkinnedMeshRenderer.GpuSkinning = true;
    }

    readonly RenderList list = new();
    readonly List<(string Text, int X, int Y, int Size, Vector4 Color)> labels = [];
    readonly (Vector3, float, Vector3)[] points = new (Vector3, float, Vector3)[4];
    bool frameOpen;

    readonly DrawBatcher batcher = new();

    public RaylibRenderer Renderer => renderer;

    /// <summary>Whether draws sharing a mesh and a material group become one instanced draw (on by default);
    /// off, every command is its own draw.</summary>
    public bool Batching { get; set; } = true;

    /// <summary>Commands drawn as part of instanced draws since this back-end was made.</summary>
    public long InstancedCommands => batcher.InstancedCommands;

    void DrawEach(ReadOnlySpan<DrawCommand> commands)
    {
        foreach (ref readonly var c in commands)
        {
            if (c.Skin is { } skin)
                renderer.DrawSkinned(c.Mesh, c.SubMesh, c.Material, c.Model, skin);
            else
                renderer.Draw(c.Mesh, c.SubMesh, c.Material, c.Model);
        }
    }
    public RenderList LastList => list;

    DrawCommand[] visible = new DrawCommand[64];
    int visibleUsed;

    /// <summary>Off, every command is drawn even when the GPU would clip it away (to compare pictures with).</summary>
    internal bool CullOutsideView { get; set; } = true;

    /// <summary>Commands left out because their geometry lies wholly outside the camera's view, since this back-end was made.</summary>
    public long CulledCommands { get; private set; }

    // The pass's commands, in order, without those whose geometry the GPU would clip away entirely
    // (skinned ones bend beyond their mesh's box and always stay).
    ReadOnlySpan<DrawCommand> Visible(ReadOnlySpan<DrawCommand> commands)
    {
        if (visible.Length < commands.Length)
            visible = new DrawCommand[Math.Max(commands.Length, visible.Length * 2)];
        int n = 0;
        foreach (ref readonly var c in commands)
        {
            if (CullOutsideView && c.Skin is null && !renderer.InView(c.Mesh, c.Model))
            {
                CulledCommands++;
                continue;
            }
            visible[n++] = c;
        }
        visibleUsed = Math.Max(visibleUsed, n);
        return visible.AsSpan(0, n);
    }

    /// <summary>Screen text for the next frame, pixels from the top-left corner.</summary>
    public void DrawLabel(string text, int x, int y, int size, Vector4 color) => labels.Add((text, x, y, size, color));

    /// <summary>When set, frames of a minimised or hidden window draw nothing (the game still steps).</summary>
    public bool SkipUnshownFrames { get; set; }

    bool skipped;

    public void Render()
    {
        Present();
        if (SkipUnshownFrames && !renderer.IsShown)
        {
            labels.Clear();
            skipped = true;
            return;
        }
        renderer.UpdateScreen();
        list.Build();
        renderer.BeginFrame();
        frameOpen = true;
        SetLights();
        var debugLines = Debug.Lines;
        if (!FirstScreenPassClears())
        {
            renderer.BeginPass(null, new Vector4(0, 0, 1, 1), Matrix4x4.Identity, Matrix4x4.Identity, true, true, new Vector4(0, 0, 0, 1));
            renderer.EndPass();
        }
        for (int i = 0; i < list.Count; i++)
        {
            var pass = list[i];
            var cam = pass.Camera;
            var r = cam.Rect;
            bool color = cam.ClearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor;
            bool depth = cam.ClearFlags != CameraClearFlags.Nothing;
            var bg = cam.BackgroundColor;
            // A blurred screen camera draws into a texture first; the blur then lays it on the screen.
            RenderTexture? blurred = null, scratch = null;
            if (cam.ScreenBlur > 0 && cam.TargetTexture is null)
            {
                blurred = RenderTexture.GetTemporary(Screen.width, Screen.height, 24);
                scratch = RenderTexture.GetTemporary(Screen.width, Screen.height, 0);
            }
            renderer.BeginPass(blurred ?? cam.TargetTexture, new Vector4(r.x, r.y, r.width, r.height), pass.View, pass.Projection, color, depth, bg,
                sky: cam.ClearFlags == CameraClearFlags.Skybox);
            if (Batching)
                batcher.Draw(renderer, Visible(pass.Commands));
            else
                DrawEach(Visible(pass.Commands));
            renderer.DrawProjectors(cam);
            renderer.DrawDebugLines(debugLines);
            renderer.EndPass();
            if (blurred is not null && scratch is not null)
            {
                renderer.BlurToScreen(blurred, scratch, cam.ScreenBlur);
                RenderTexture.ReleaseTemporary(blurred);
                RenderTexture.ReleaseTemporary(scratch);
            }
        }
        foreach (var (text, x, y, size, color) in labels)
            renderer.DrawText(text, x, y, size, color);
        labels.Clear();
        // No references to this frame's meshes and materials are kept.
        Array.Clear(visible, 0, visibleUsed);
        visibleUsed = 0;
    }

    /// <summary>Shows the frame drawn by the last <see cref="Render"/>; nothing when none is open.</summary>
    public void Present()
    {
        if (skipped)
        {
            skipped = false;
            renderer.SkipFrame();
            RenderTexture.TickPool();
            return;
        }
        if (!frameOpen)
            return;
        frameOpen = false;
        renderer.EndFrame();
        batcher.EndFrame();
        RenderTexture.TickPool();
    }

    public bool ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<byte> rgba) =>
        (frameOpen || source is not null) && renderer.ReadPixels(source, x, y, width, height, rgba);

    public bool WritePixels(RenderTexture target, ReadOnlySpan<byte> rgba) => renderer.WritePixels(target, rgba);

    /// <summary>Writes the frame drawn by the last Render (not yet presented) to a PNG.</summary>
    public bool SaveScreenshot(string path) => frameOpen && renderer.SaveScreenshot(path);

    bool FirstScreenPassClears()
    {
        for (int i = 0; i < list.Count; i++)
        {
            var cam = list[i].Camera;
            if (cam.TargetTexture is not null)
                continue;
            var r = cam.Rect;
            return cam.ClearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor
                && r.x <= 0 && r.y <= 0 && r.x + r.width >= 1 && r.y + r.height >= 1;
        }
        return false;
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
                points[n++] = (light.transform.position, light.Range, new Vector3(c.r, c.g, c.b) * light.Intensity);
            }
        }
        var dir = sun?.transform.forward ?? new Vector3(0, -1, 0);
        var sc = sun is null ? Vector3.Zero : new Vector3(sun.Color.r, sun.Color.g, sun.Color.b) * sun.Intensity;
        renderer.SetLighting(dir, sc, new Vector3(0.25f), points.AsSpan(0, n));
    }
}
