namespace Engine;

public sealed partial class Texture2D
{
    /// <summary>Copies the <paramref name="source"/> area of the active render texture (or of the frame
    /// drawn so far) into this texture at (destX, destY); call <see cref="Apply"/> to upload the change.
    /// The area is clipped to both the source and this texture. Without a back-end that can read pixels
    /// the texture is left as it was.</summary>
    public void ReadPixels(Rect source, int destX, int destY, bool recalculateMipMaps = true)
    {
        CheckReadable();
        var from = RenderTexture.active;
        int sw = from?.Width ?? Screen.width, sh = from?.Height ?? Screen.height;
        int sx = (int)source.xMin, sy = (int)source.yMin;
        int w = (int)source.xMax - sx, h = (int)source.yMax - sy;
        // Clip against the source, then against this texture.
        if (sx < 0) { w += sx; destX -= sx; sx = 0; }
        if (sy < 0) { h += sy; destY -= sy; sy = 0; }
        w = Math.Min(w, sw - sx);
        h = Math.Min(h, sh - sy);
        if (destX < 0) { w += destX; sx -= destX; destX = 0; }
        if (destY < 0) { h += destY; sy -= destY; destY = 0; }
        w = Math.Min(w, width - destX);
        h = Math.Min(h, height - destY);
        if (w <= 0 || h <= 0)
            return;
        var read = new byte[w * h * 4];
        if (!EngineLoop.Graphics.ReadPixels(from, sx, sy, w, h, read))
            return;
        int rowBytes = w * 4;
        for (int row = 0; row < h; row++)
            read.AsSpan(row * rowBytes, rowBytes).CopyTo(pixels.AsSpan(((destY + row) * width + destX) * 4, rowBytes));
        if (!HasAlpha)
            FillAlpha(pixels);
    }
}
