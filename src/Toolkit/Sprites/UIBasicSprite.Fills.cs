/*
 * Builds the single-quad and nine-cell sprites, and supplies the grid, gradient and blending
 * helpers that other draw types build on. For a framed sprite HorizontalRun writes the x parts of
 * the shared scratch arrays and VerticalRun the y parts; EmitNineCells then turns them into quads,
 * so both runs must come first. Positions, texture points and colours are parallel lists that gain
 * one entry each per vertex. A sliced sprite without borders falls back to a single quad.
 */
using System.Numerics;
using Engine;

namespace Toolkit;

public abstract partial class UIBasicSprite
{
    /// <summary>Equips the geometry for n vertices when its position list is too small, and
    /// points the caller's lists at whatever the geometry holds afterwards.</summary>
    protected void MakeRoom(int n, ref List<Vector3> verts, ref List<Vector2> uvs, ref List<Color> cols)
    {
        // n is compared with the total capacity, not the free part. Call this before adding
        // vertices, because the lists may be replaced; the fill's own caller would then still hold
        // the old ones and has to read the geometry instead.
        if (geometry.verts.Capacity >= n) return;
        CachedGeometries.PullFromCachedGeometries(n, geometry);
        verts = geometry.verts;
        uvs = geometry.uvs;
        cols = geometry.cols;
    }

    void SimpleFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        MakeRoom(4, ref verts, ref uvs, ref cols);
        var v = drawingDimensions;
        var u = drawingUVs;
        var c = drawingColor;
        verts.Add(new(v.X, v.Y, 0)); verts.Add(new(v.X, v.W, 0)); verts.Add(new(v.Z, v.W, 0)); verts.Add(new(v.Z, v.Y, 0));
        uvs.Add(new(u.X, u.Y)); uvs.Add(new(u.X, u.W)); uvs.Add(new(u.Z, u.W)); uvs.Add(new(u.Z, u.Y));
        if (!mApplyGradient) { cols.Add(c); cols.Add(c); cols.Add(c); cols.Add(c); return; }
        AddGradient(cols, c, 1); AddGradient(cols, c, 2); AddGradient(cols, c, 2); AddGradient(cols, c, 1);
    }

    void SlicedFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        var b = border * pixelSize;
        if (b.X == 0f && b.Y == 0f && b.Z == 0f && b.W == 0f) { SimpleFill(verts, uvs, cols); return; }
        // Nine cells of four vertices make 36, or 32 without the centre.
        MakeRoom(centerType == AdvancedType.Invisible ? 32 : 36, ref verts, ref uvs, ref cols);
        var v = drawingDimensions;
        HorizontalRun(v.X, v.Z, 1f, mFlip is Flip.Horizontally or Flip.Both, b);
        VerticalRun(v.Y, v.W, 1f, mFlip is Flip.Vertically or Flip.Both, b);
        EmitNineCells(verts, uvs, cols, true);
    }

    /// <summary>Four vertical grid lines from s to e in direction d into the scratch arrays' x.</summary>
    protected void HorizontalRun(float s, float e, float d, bool swapped, Vector4 b)
    {
        // A flip swaps the border widths along with the texture lines, so each border keeps its
        // own width. From 0 to 100 with b.X 10 and b.Z 20 the lines are 0, 10, 80, 100, or 0, 20,
        // 90, 100 when swapped; from 100 to 0 with d at -1 they are 100, 90, 20, 0.
        float lead = swapped ? b.Z : b.X, trail = swapped ? b.X : b.Z;
        mTempPos[0].X = s;
        mTempPos[1].X = s + d * lead;
        mTempPos[2].X = e - d * trail;
        mTempPos[3].X = e;
        if (!swapped)
        {
            mTempUVs[0].X = mOuterUV.xMin; mTempUVs[1].X = mInnerUV.xMin; mTempUVs[2].X = mInnerUV.xMax; mTempUVs[3].X = mOuterUV.xMax;
        }
        else
        {
            mTempUVs[0].X = mOuterUV.xMax; mTempUVs[1].X = mInnerUV.xMax; mTempUVs[2].X = mInnerUV.xMin; mTempUVs[3].X = mOuterUV.xMin;
        }
    }

    /// <summary>Four horizontal grid lines from s to e in direction d into the scratch arrays' y.</summary>
    protected void VerticalRun(float s, float e, float d, bool swapped, Vector4 b)
    {
        // Works as in HorizontalRun, with b.Y as the bottom border and b.W as the top one.
        float lead = swapped ? b.W : b.Y, trail = swapped ? b.Y : b.W;
        mTempPos[0].Y = s;
        mTempPos[1].Y = s + d * lead;
        mTempPos[2].Y = e - d * trail;
        mTempPos[3].Y = e;
        if (!swapped)
        {
            mTempUVs[0].Y = mOuterUV.yMin; mTempUVs[1].Y = mInnerUV.yMin; mTempUVs[2].Y = mInnerUV.yMax; mTempUVs[3].Y = mOuterUV.yMax;
        }
        else
        {
            mTempUVs[0].Y = mOuterUV.yMax; mTempUVs[1].Y = mInnerUV.yMax; mTempUVs[2].Y = mInnerUV.yMin; mTempUVs[3].Y = mOuterUV.yMin;
        }
    }

    /// <summary>The nine cells of the scratch grid, column by column; the centre is left out when invisible.
    /// With rows laid from the top down the gradient lines are counted from the bottom edge all the same.</summary>
    protected void EmitNineCells(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, bool gradientSupported, bool rowsFromTop = false)
    {
        var c = drawingColor;
        bool grad = gradientSupported && mApplyGradient;
        for (int x = 0; x < 3; x++)
        {
            int x2 = x + 1;
            for (int y = 0; y < 3; y++)
            {
                if (x == 1 && y == 1 && centerType == AdvancedType.Invisible) continue;
                int y2 = y + 1;
                verts.Add(new(mTempPos[x].X, mTempPos[y].Y, 0));
                verts.Add(new(mTempPos[x].X, mTempPos[y2].Y, 0));
                verts.Add(new(mTempPos[x2].X, mTempPos[y2].Y, 0));
                verts.Add(new(mTempPos[x2].X, mTempPos[y].Y, 0));
                uvs.Add(new(mTempUVs[x].X, mTempUVs[y].Y));
                uvs.Add(new(mTempUVs[x].X, mTempUVs[y2].Y));
                uvs.Add(new(mTempUVs[x2].X, mTempUVs[y2].Y));
                uvs.Add(new(mTempUVs[x2].X, mTempUVs[y].Y));
                if (!grad) { cols.Add(c); cols.Add(c); cols.Add(c); cols.Add(c); continue; }
                int g0 = rowsFromTop ? 3 - y : y, g1 = rowsFromTop ? 2 - y : y2;
                AddGradient(cols, c, g0); AddGradient(cols, c, g1); AddGradient(cols, c, g1); AddGradient(cols, c, g0);
            }
        }
    }

    /// <summary>Appends the gradient colour of grid line k (0 bottom edge … 3 top edge).</summary>
    protected void AddGradient(List<Color> cols, Color c, int k)
    {
        // The unsigned cast rejects negative lines too. A rejected line adds no colour, which
        // would leave the colour list shorter than the vertices.
        if ((uint)k > 3) return;
        var b = border * pixelSize;
        var t = type;
        if (t is Type.Simple or Type.MirroredSimple || (b.X == 0f && b.Y == 0f && b.Z == 0f && b.W == 0f))
        {
            cols.Add(Mul(c, k < 2 ? mGradientBottom : mGradientTop));
            return;
        }
        float h = height;
        switch (k)
        {
            case 0: cols.Add(Mul(c, mGradientBottom)); break;
            // An inner line takes the blend at its border's distance: height 100 and b.Y 10 give a
            // tenth of the way from bottom to top colour. Height 0 uses 1 to avoid the division.
            case 1: cols.Add(Mul(c, Lerp(mGradientBottom, mGradientTop, h == 0 ? 1f : b.Y / h))); break;
            case 2: cols.Add(Mul(c, Lerp(mGradientTop, mGradientBottom, h == 0 ? 1f : b.W / h))); break;
            default: cols.Add(Mul(c, mGradientTop)); break;
        }
    }

    static Color Mul(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    /// <summary>
    /// Holding t to 0..1 means rounding in a sine or cosine can't push a point outside the span
    /// from a to b.
    /// </summary>
    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
