/*
 * Covers a widget with repeats of the picture's inner part, or draws a nine-cell frame whose edges
 * and centre can each be stretched, repeated or left out. TiledFill walks the widget in rows and
 * columns, with padding around the tiles. AdvancedFill sets up the scratch grid with HorizontalRun
 * and VerticalRun, picks a mode per cell and passes repeated cells to Tiles. A tile that would
 * cross the far edge is cut, and its texture range shortened by the same share.
 */
using System.Numerics;
using Engine;

namespace Toolkit;

// Tiled and advanced draw types: the picture's inner part repeated over the widget or over frame cells.
public abstract partial class UIBasicSprite
{
    protected void TiledFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        var tex = mainTexture;
        if (tex == null) return;
        float ps = pixelSize;
        // An inner part 0.25 wide in a 256-pixel texture at pixelSize 1 makes tiles 64 units wide.
        float tw = mInnerUV.width * tex.Width * ps, th = mInnerUV.height * tex.Height * ps;
        // Tiny tiles draw nothing. This also keeps the loops below advancing, as a step of 0 would
        // never end.
        if (tw < 2f || th < 2f) return;

        var p = padding;
        var v = drawingDimensions;
        var c = drawingColor;
        float s0, s1, leadX, trailX, t0, t1, leadY, trailY;
        if (FlipH) { s0 = mInnerUV.xMax; s1 = mInnerUV.xMin; leadX = p.Z * ps; trailX = p.X * ps; }
        else { s0 = mInnerUV.xMin; s1 = mInnerUV.xMax; leadX = p.X * ps; trailX = p.Z * ps; }
        if (FlipV) { t0 = mInnerUV.yMax; t1 = mInnerUV.yMin; leadY = p.W * ps; trailY = p.Y * ps; }
        else { t0 = mInnerUV.yMin; t1 = mInnerUV.yMax; leadY = p.Y * ps; trailY = p.W * ps; }

        int rows = 0, columns = 0;
        // Padding isn't counted, so with padding of zero or more this is an upper bound: a width
        // of 200 with 64-unit tiles counts 4 columns.
        for (float y = v.Y; y < v.W; y += th) rows++;
        for (float x = v.X; x < v.Z; x += tw) columns++;
        MakeRoom(4 * rows * columns, ref verts, ref uvs, ref cols);

        float y0 = v.Y;
        while (y0 < v.W)
        {
            y0 += leadY;
            float y1 = y0 + th, t = t1;
            if (y1 > v.W) { t = Lerp(t0, t1, (v.W - y0) / th); y1 = v.W; }
            float x0 = v.X;
            if (x0 < v.Z)
            {
                do
                {
                    x0 += leadX;
                    float x1 = x0 + tw, r = s1;
                    // A tile starting at 192 in a width of 200 has 8 of its 64 units left, so it
                    // shows the first eighth of the texture range.
                    if (x1 > v.Z) { r = Lerp(s0, s1, (v.Z - x0) / tw); x1 = v.Z; }
                    Fill(verts, uvs, cols, x0, x1, y0, y1, s0, r, t0, t, c);
                    x0 += trailX + tw;
                } while (x0 < v.Z);
            }
            y0 += trailY + th;
        }
    }

    protected void AdvancedFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        var tex = mainTexture;
        if (tex == null) return;
        var b = border * pixelSize;
        if (IsZero(b)) { SimpleFill(verts, uvs, cols); return; }
        float ps = pixelSize;
        // The floor of 1 keeps the step in Tiles positive; unlike in TiledFill, a tiny inner part
        // is still drawn.
        float tw = Math.Max(1f, mInnerUV.width * tex.Width * ps), th = Math.Max(1f, mInnerUV.height * tex.Height * ps);
        var v = drawingDimensions;
        var c = drawingColor;
        HorizontalRun(v.X, v.Z, 1f, FlipH, b);
        VerticalRun(v.Y, v.W, 1f, FlipV, b);
        var X = mTempPos;
        var T = mTempUVs;

        for (int col = 0; col < 3; col++)
        {
            int c2 = col + 1;
            for (int row = 0; row < 3; row++)
            {
                int r2 = row + 1;
                if (col == 1 && row == 1)
                {
                    if (centerType == AdvancedType.Sliced)
                        Fill(verts, uvs, cols, X[1].X, X[2].X, X[1].Y, X[2].Y, T[1].X, T[2].X, T[1].Y, T[2].Y, c);
                    else if (centerType == AdvancedType.Tiled)
                        Tiles(verts, uvs, cols, X[1].X, X[2].X, X[1].Y, X[2].Y, T[1].X, T[2].X, T[1].Y, T[2].Y, tw, th, c);
                }
                else if (col == 1)
                {
                    // The mode belongs to the widget's edge, not the picture's: under a vertical
                    // flip row 0 shows the picture's top border but still obeys bottomType. A mode
                    // other than tiled or sliced leaves the cell empty.
                    var mode = row == 0 ? bottomType : topType;
                    if (mode == AdvancedType.Tiled)
                        Tiles(verts, uvs, cols, X[1].X, X[2].X, X[row].Y, X[r2].Y, T[1].X, T[2].X, T[row].Y, T[r2].Y, tw, float.PositiveInfinity, c);
                    else if (mode == AdvancedType.Sliced)
                        Fill(verts, uvs, cols, X[1].X, X[2].X, X[row].Y, X[r2].Y, T[1].X, T[2].X, T[row].Y, T[r2].Y, c);
                }
                else if (row == 1)
                {
                    var mode = col == 0 ? leftType : rightType;
                    if (mode == AdvancedType.Tiled)
                        Tiles(verts, uvs, cols, X[col].X, X[c2].X, X[1].Y, X[2].Y, T[col].X, T[c2].X, T[1].Y, T[2].Y, float.PositiveInfinity, th, c);
                    else if (mode == AdvancedType.Sliced)
                        Fill(verts, uvs, cols, X[col].X, X[c2].X, X[1].Y, X[2].Y, T[col].X, T[c2].X, T[1].Y, T[2].Y, c);
                }
                else
                {
                    var rowMode = row == 0 ? bottomType : topType;
                    var colMode = col == 0 ? leftType : rightType;
                    // A corner disappears with either of its two edges; otherwise it is drawn
                    // once, even where those edges are tiled.
                    if (rowMode == AdvancedType.Invisible || colMode == AdvancedType.Invisible) continue;
                    Fill(verts, uvs, cols, X[col].X, X[c2].X, X[row].Y, X[r2].Y, T[col].X, T[c2].X, T[row].Y, T[r2].Y, c);
                }
            }
        }
    }

    /// <summary>Tiles the cell x0..x1 × y0..y1; an infinite step spans the cell in that direction once.</summary>
    static void Tiles(List<Vector3> verts, List<Vector2> uvs, List<Color> cols,
        float x0, float x1, float y0, float y1, float u0, float u1, float v0, float v1, float tw, float th, Color c)
    {
        // An infinite step needs its own path: dividing by it would give a share of 0 and collapse
        // the texture range to its start.
        bool rowsTiled = !float.IsPositiveInfinity(th), columnsTiled = !float.IsPositiveInfinity(tw);
        float y = y0;
        while (!rowsTiled || y < y1)
        {
            float ye = y1, ve = v1;
            if (rowsTiled)
            {
                ye = y + th;
                if (ye > y1) { ve = Lerp(v0, v1, (y1 - y) / th); ye = y1; }
            }
            float x = x0;
            while (!columnsTiled || x < x1)
            {
                // A cell from 0 to 100 with step 40 gives 0 to 40, 40 to 80 and 80 to 100, the
                // last with half the texture range.
                float xe = x1, ue = u1;
                if (columnsTiled)
                {
                    xe = x + tw;
                    if (xe > x1) { ue = Lerp(u0, u1, (x1 - x) / tw); xe = x1; }
                }
                Fill(verts, uvs, cols, x, xe, y, ye, u0, ue, v0, ve, c);
                // The loop condition stays true for a direction that isn't tiled, so this break is
                // what ends it.
                if (!columnsTiled) break;
                x += tw;
            }
            if (!rowsTiled) break;
            y += th;
        }
    }
}
