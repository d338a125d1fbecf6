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
}
