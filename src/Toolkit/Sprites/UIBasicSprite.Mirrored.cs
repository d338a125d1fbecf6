/*
 * Draws a picture or a nine-cell frame as two or four copies that meet at the widget's middle, and
 * also a frame surrounded by four wide strips. The simple fills write quads directly and reflect
 * by reordering corners or texture points. The framed ones set up the scratch grid with
 * HorizontalRun and VerticalRun and emit it with EmitNineCells, once per copy, before the next
 * copy overwrites it. Without a border they hand over to a simple fill.
 */
using System.Numerics;
using Engine;

namespace Toolkit;

// The mirrored draw types: one picture or frame drawn two or four times, and the frame with wide strips.
public abstract partial class UIBasicSprite
{
    bool FlipH => mFlip is Flip.Horizontally or Flip.Both;
    bool FlipV => mFlip is Flip.Vertically or Flip.Both;

    static bool IsZero(Vector4 b) => b.X == 0f && b.Y == 0f && b.Z == 0f && b.W == 0f;

    static void Quad(List<Vector3> verts, List<Vector2> uvs, List<Color> cols,
        Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Color c)
    {
        verts.Add(new(p0, 0)); verts.Add(new(p1, 0)); verts.Add(new(p2, 0)); verts.Add(new(p3, 0));
        uvs.Add(t0); uvs.Add(t1); uvs.Add(t2); uvs.Add(t3);
        cols.Add(c); cols.Add(c); cols.Add(c); cols.Add(c);
    }

    void QuadColours(List<Color> cols, Color c, bool gradient)
    {
        if (!gradient) { cols.Add(c); cols.Add(c); cols.Add(c); cols.Add(c); return; }
        AddGradient(cols, c, 1); AddGradient(cols, c, 2); AddGradient(cols, c, 2); AddGradient(cols, c, 1);
    }

    protected void SimpleMirroredFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        MakeRoom(8, ref verts, ref uvs, ref cols);
        var v = drawingDimensions;
        var u = drawingUVs;
        var c = drawingColor;
        float mid = v.X + (v.Z - v.X) * 0.5f;
        verts.Add(new(v.X, v.Y, 0)); verts.Add(new(v.X, v.W, 0)); verts.Add(new(mid, v.W, 0)); verts.Add(new(mid, v.Y, 0));
        uvs.Add(new(u.X, u.Y)); uvs.Add(new(u.X, u.W)); uvs.Add(new(u.Z, u.W)); uvs.Add(new(u.Z, u.Y));
        QuadColours(cols, c, mApplyGradient);
        verts.Add(new(mid, v.Y, 0)); verts.Add(new(mid, v.W, 0)); verts.Add(new(v.Z, v.W, 0)); verts.Add(new(v.Z, v.Y, 0));
        // The right half runs the texture from u.Z back to u.X, so both halves meet in the same
        // texture column at the middle.
        uvs.Add(new(u.Z, u.Y)); uvs.Add(new(u.Z, u.W)); uvs.Add(new(u.X, u.W)); uvs.Add(new(u.X, u.Y));
        QuadColours(cols, c, mApplyGradient);
    }

    protected void SimpleVerticalMirroredFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        MakeRoom(8, ref verts, ref uvs, ref cols);
        var v = drawingDimensions;
        var u = drawingUVs;
        var c = drawingColor;
        float midY = v.Y + (v.W - v.Y) * 0.5f;
        Quad(verts, uvs, cols, new(v.X, v.Y), new(v.X, midY), new(v.Z, midY), new(v.Z, v.Y),
            new(u.X, u.Y), new(u.X, u.W), new(u.Z, u.W), new(u.Z, u.Y), c);
        // Texture rows run backwards here: the picture's top lies on the middle line and its
        // bottom on both outer edges. The colour stays flat, with no gradient.
        Quad(verts, uvs, cols, new(v.X, midY), new(v.X, v.W), new(v.Z, v.W), new(v.Z, midY),
            new(u.X, u.W), new(u.X, u.Y), new(u.Z, u.Y), new(u.Z, u.W), c);
    }

    protected void SimpleCrossMirrorFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        MakeRoom(16, ref verts, ref uvs, ref cols);
        var v = drawingDimensions;
        var u = drawingUVs;
        var c = drawingColor;
        float midX = (v.X + v.Z) * 0.5f, midY = (v.Y + v.W) * 0.5f;
        Vector2 t0 = new(u.X, u.Y), t1 = new(u.X, u.W), t2 = new(u.Z, u.W), t3 = new(u.Z, u.Y);
        Vector2 centre = new(midX, midY);
        // Each quad starts at an outer side on the middle row and ends at the centre, so the same
        // four texture points are reflected by position alone. The row u.Y lies on the middle line
        // and u.W on both the upper and lower edges.
        Quad(verts, uvs, cols, new(v.X, midY), new(v.X, v.W), new(midX, v.W), centre, t0, t1, t2, t3, c);
        Quad(verts, uvs, cols, new(v.X, midY), new(v.X, v.Y), new(midX, v.Y), centre, t0, t1, t2, t3, c);
        Quad(verts, uvs, cols, new(v.Z, midY), new(v.Z, v.W), new(midX, v.W), centre, t0, t1, t2, t3, c);
        Quad(verts, uvs, cols, new(v.Z, midY), new(v.Z, v.Y), new(midX, v.Y), centre, t0, t1, t2, t3, c);
    }

    protected void SlicedMirrorFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        var b = border * pixelSize;
        if (IsZero(b)) { SimpleMirroredFill(verts, uvs, cols); return; }
        MakeRoom(centerType == AdvancedType.Invisible ? 64 : 72, ref verts, ref uvs, ref cols);
        var v = drawingDimensions;
        float mid = v.X + (v.Z - v.X) * 0.5f;
        HorizontalRun(v.X, mid, 1f, FlipH, b);
        VerticalRun(v.Y, v.W, 1f, FlipV, b);
        EmitNineCells(verts, uvs, cols, true);
        // With the flip negated, the same border touches the seam from both sides: b.Z when the
        // sprite isn't flipped, leaving b.X outermost.
        HorizontalRun(mid, v.Z, 1f, !FlipH, b);
        VerticalRun(v.W, v.Y, -1f, !FlipV, b);
        EmitNineCells(verts, uvs, cols, true, rowsFromTop: true);
    }

    protected void SliceCrossMirrorFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        var b = border * pixelSize;
        if (IsZero(b)) { SimpleCrossMirrorFill(verts, uvs, cols); return; }
        MakeRoom(centerType == AdvancedType.Invisible ? 128 : 144, ref verts, ref uvs, ref cols);
        var v = drawingDimensions;
        float hw = (v.Z - v.X) * 0.5f, hh = (v.W - v.Y) * 0.5f;
        float midX = v.X + hw, midY = v.Y + hh;
        for (int pass = 0; pass < 4; pass++)
        {
            // Bit 0 of pass picks left or right, and passes 0 and 1 are the upper half. With x
            // from 0 to 100 the left copy runs from 0 to 50 and the right one from 100 to 50.
            if ((pass & 1) == 0) HorizontalRun(v.X, midX, 1f, FlipH, b);
            else HorizontalRun(v.X + 2f * MathF.Abs(hw), midX, -1f, FlipH, b);
            if (pass < 2) VerticalRun(midY, v.W, 1f, FlipV, b);
            else VerticalRun(midY, v.W - 2f * MathF.Abs(hh), -1f, FlipV, b);
            // Row 0 touches the middle line in each pass, so the gradient has its bottom colour
            // there and its top colour at both outer edges.
            EmitNineCells(verts, uvs, cols, true);
        }
    }

    /// <summary>
    /// How far each strip reaches out from the frame; nothing is drawn beyond it.
    /// </summary>
    const float HoleStrip = 1500f;

    protected void HoleSlicedFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        var b = border * pixelSize;
        if (IsZero(b)) { SimpleFill(verts, uvs, cols); return; }
        MakeRoom((centerType == AdvancedType.Invisible ? 32 : 36) + 16, ref verts, ref uvs, ref cols);
        var v = drawingDimensions;
        HorizontalRun(v.X, v.Z, 1f, false, b);
        VerticalRun(v.Y, v.W, 1f, false, b);
        EmitNineCells(verts, uvs, cols, false);

        // The strips show a thousandth of the corner cell, so they take the picture's outer corner colour.
        var c = drawingColor;
        float du = MathF.Abs(mOuterUV.xMin - mInnerUV.xMin) / 1000f;
        float dv = MathF.Abs(mOuterUV.yMin - mInnerUV.yMin) / 1000f;
        Vector2 t0 = new(mOuterUV.xMin, mOuterUV.yMin + dv), t1 = new(mOuterUV.xMin, mOuterUV.yMin);
        Vector2 t2 = new(mOuterUV.xMin + du, mOuterUV.yMin), t3 = new(mOuterUV.xMin + du, mOuterUV.yMin + dv);
        float l = v.X, r = v.Z, bo = v.Y, to = v.W, s = HoleStrip;
        // The side strips take in the corners, while the bottom and top ones span only the frame's
        // width, so the four don't overlap. A left edge at 100 gives a strip from -1400 to 100.
        Quad(verts, uvs, cols, new(l - s, bo - s), new(l - s, to + s), new(l, to + s), new(l, bo - s), t0, t1, t2, t3, c);
        Quad(verts, uvs, cols, new(l, bo - s), new(l, bo), new(r, bo), new(r, bo - s), t0, t1, t2, t3, c);
        Quad(verts, uvs, cols, new(r, bo - s), new(r, to + s), new(r + s, to + s), new(r + s, bo - s), t0, t1, t2, t3, c);
        Quad(verts, uvs, cols, new(l, to), new(l, to + s), new(r, to + s), new(r, to), t0, t1, t2, t3, c);
    }
}
