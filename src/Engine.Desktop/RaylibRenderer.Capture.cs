using Raylib_cs;

namespace Engine.Desktop;

public sealed partial class RaylibRenderer
{
    /// <summary>The screen as drawn so far this frame (call before <see cref="EndFrame"/>).</summary>
    public unsafe Engine.Texture2D CaptureScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int w = image.Width, h = image.Height, stride = w * 4;
            var top = new ReadOnlySpan<byte>(image.Data, w * h * 4);
            var bottomUp = new byte[top.Length];
            for (int y = 0; y < h; y++)
                top.Slice(y * stride, stride).CopyTo(bottomUp.AsSpan((h - 1 - y) * stride, stride));
            var texture = new Engine.Texture2D(w, h) { Name = "Screen" };
            texture.LoadRawTextureData(bottomUp);
            return texture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Writes the screen as drawn so far to a PNG file; false (logged) when it cannot be written.</summary>
    public bool SaveScreenshot(string path)
    {
        try
        {
            var png = CaptureScreen().EncodeToPNG();
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log("error", $"screenshot not written to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Reads RGBA pixels, bottom row first, from the frame drawn so far or from a render
    /// texture. The area is clipped to the source; false when nothing of it lies inside.</summary>
    public unsafe bool ReadPixels(Engine.RenderTexture? source, int x, int y, int width, int height, Span<byte> rgba)
    {
        if (!IsOpen || width <= 0 || height <= 0 || rgba.Length < width * height * 4)
            return false;
        int sw = source?.Width ?? Raylib.GetRenderWidth(), sh = source?.Height ?? Raylib.GetRenderHeight();
        if (x < 0 || y < 0 || x + width > sw || y + height > sh)
            return false;
        Rlgl.DrawRenderBatchActive();
        if (source is not null)
            Rlgl.EnableFramebuffer(textures.GetTarget(source).Id);
        try
        {
            fixed (byte* p = rgba)
                Gl.ReadPixels(x, y, width, height, Gl.Rgba, Gl.UnsignedByte, p);
        }
        finally
        {
            if (source is not null)
                Rlgl.DisableFramebuffer();
        }
        return true;
    }

    /// <summary>Uploads RGBA rows, bottom row first, over the whole of a render texture.</summary>
    public unsafe bool WritePixels(Engine.RenderTexture target, ReadOnlySpan<byte> rgba)
    {
        if (!IsOpen || rgba.Length < target.Width * target.Height * 4)
            return false;
        Rlgl.DrawRenderBatchActive();
        fixed (byte* p = rgba)
            Raylib.UpdateTexture(textures.GetTarget(target).Texture, p);
        return true;
    }
}
