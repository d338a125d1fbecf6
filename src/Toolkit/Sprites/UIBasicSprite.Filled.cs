/*
 * Draws a sprite that is only partly filled. For straight fills FilledFill trims the widget's
 * rectangle and its texture rectangle by the same share; for radial fills it lays out one, two or
 * four quads and has RadialCut cut each to its sector. Positions and texture points sit in static
 * scratch arrays in matching corner order, so one cut applied to both keeps the picture
 * undistorted. A quad must be laid out, cut and appended before the next one overwrites the
 * arrays.
 */
using System.Numerics;
using Engine;

namespace Toolkit;

// The filled draw type: a bar cut to the fill amount, or a clock-like sector of one, two or four quadrants.
public abstract partial class UIBasicSprite
{
    protected void FilledFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        if (mFillAmount < 0.001f) return;
        var v = drawingDimensions;
        var u = drawingUVs;
        var c = drawingColor;
        float amount = mFillAmount;

        if (mFillDirection == FillDirection.Horizontal)
        {
            // The picture is cropped, not squeezed. With x from 0 to 200 and amount 0.25 the bar
            // covers 0 to 50, or 150 to 200 when inverted.
            float f = (u.Z - u.X) * amount;
            if (mInvert) { v.X = v.Z - (v.Z - v.X) * amount; u.X = u.Z - f; }
            else { v.Z = v.X + (v.Z - v.X) * amount; u.Z = u.X + f; }
        }
        else if (mFillDirection == FillDirection.Vertical)
        {
            float f = (u.W - u.Y) * amount;
            if (mInvert) { v.Y = v.W - (v.W - v.Y) * amount; u.Y = u.W - f; }
            else { v.W = v.Y + (v.W - v.Y) * amount; u.W = u.Y + f; }
        }

        var P = mTempPos;
        var T = mTempUVs;
        SetCorners(P, v, 0f, 1f, 0f, 1f);
        SetCorners(T, u, 0f, 1f, 0f, 1f);

        if (amount < 1f)
        {
            switch (mFillDirection)
            {
                // The pivot is the bottom-left corner; the sector grows from the bottom edge, or
                // from the left edge when inverted.
                case FillDirection.Radial90:
                    if (RadialCut(P, T, amount, mInvert, 0)) AppendQuad(verts, uvs, cols, c);
                    return;
                case FillDirection.Radial180:
                    for (int side = 0; side < 2; side++)
                    {
                        float fx0 = side == 0 ? 0f : 0.5f, fx1 = side == 0 ? 0.5f : 1f;
                        SetCorners(P, v, fx0, fx1, 0f, 1f);
                        SetCorners(T, u, fx0, fx1, 0f, 1f);
                        // Both halves pivot on the bottom centre and take their own share of the
                        // amount: at 0.75 the left half gets 1 and the right 0.5, the other way
                        // round when inverted.
                        float value = Math.Clamp(amount * 2f - (mInvert ? 1 - side : side), 0f, 1f);
                        if (RadialCut(P, T, value, !mInvert, (side + 3) % 4)) AppendQuad(verts, uvs, cols, c);
                    }
                    return;
                case FillDirection.Radial360:
                    for (int corner = 0; corner < 4; corner++)
                    {
                        float fx0 = corner < 2 ? 0f : 0.5f, fx1 = corner < 2 ? 0.5f : 1f;
                        float fy0 = corner is 0 or 3 ? 0f : 0.5f, fy1 = corner is 0 or 3 ? 0.5f : 1f;
                        SetCorners(P, v, fx0, fx1, fy0, fy1);
                        SetCorners(T, u, fx0, fx1, fy0, fy1);
                        // Corner i of each quadrant is the widget's centre. Uninverted, the
                        // quadrants fill counter-clockwise from the top: at 0.6 the top-left and
                        // bottom-left get 1, the bottom-right 0.4 and the top-right 0.
                        int i = (corner + 2) % 4;
                        float value = Math.Clamp(amount * 4f - (mInvert ? i : 3 - i), 0f, 1f);
                        if (RadialCut(P, T, value, mInvert, i)) AppendQuad(verts, uvs, cols, c);
                    }
                    return;
            }
        }
        AppendQuad(verts, uvs, cols, c);
    }

    /// <summary>Corners bottom-left, top-left, top-right, bottom-right of the part fx0..fx1 × fy0..fy1 of rect r (l, b, r, t).</summary>
    static void SetCorners(Vector2[] x, Vector4 r, float fx0, float fx1, float fy0, float fy1)
    {
        x[0].X = x[1].X = Lerp(r.X, r.Z, fx0);
        x[2].X = x[3].X = Lerp(r.X, r.Z, fx1);
        x[0].Y = x[3].Y = Lerp(r.Y, r.W, fy0);
        x[1].Y = x[2].Y = Lerp(r.Y, r.W, fy1);
    }

    static void AppendQuad(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, Color c)
    {
        for (int i = 0; i < 4; i++)
        {
            verts.Add(new(mTempPos[i], 0));
            uvs.Add(mTempUVs[i]);
            cols.Add(c);
        }
    }

    /// <summary>Cuts one quad (points and texture points, BL TL TR BR) to a sector; false leaves it out.</summary>
    protected static bool RadialCut(Vector2[] xy, Vector2[] uv, float fill, bool invert, int corner)
    {
        if (fill < 0.001f) return false;
        // Odd corners exchange the roles of width and height, so the flag flips to keep the same
        // turning sense at every corner.
        if ((corner & 1) == 1) invert = !invert;
        if (!invert && fill > 0.999f) return true;
        float f = Math.Clamp(fill, 0f, 1f);
        float angle = (invert ? 1f - f : f) * MathF.PI * 0.5f;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        RadialCut(xy, cos, sin, invert, corner);
        RadialCut(uv, cos, sin, invert, corner);
        return true;
    }

    /// <summary>
    /// Moves corners so that the quad keeps the part on one side of a ray from corner i0. Scaling
    /// the larger of cos and sin to 1 puts the ray's end on a far edge. For corner 0 at fill 0.25,
    /// uninverted, the angle is 22.5 degrees and its tangent 0.414, so both upper corners land on
    /// the right edge at 41 percent of the height, leaving a triangle.
    /// </summary>
    protected static void RadialCut(Vector2[] xy, float cos, float sin, bool invert, int corner)
    {
        int i0 = corner, i1 = (corner + 1) % 4, i2 = (corner + 2) % 4, i3 = (corner + 3) % 4;
        if ((corner & 1) == 1)
        {
            if (sin > cos)
            {
                cos /= sin; sin = 1f;
                if (invert) { xy[i1].X = Lerp(xy[i0].X, xy[i2].X, cos); xy[i2].X = xy[i1].X; }
            }
            else if (cos > sin)
            {
                sin /= cos; cos = 1f;
                if (!invert) { xy[i2].Y = Lerp(xy[i0].Y, xy[i2].Y, sin); xy[i3].Y = xy[i2].Y; }
            }
            else { cos = 1f; sin = 1f; }
            if (!invert) xy[i3].X = Lerp(xy[i0].X, xy[i2].X, cos);
            else xy[i1].Y = Lerp(xy[i0].Y, xy[i2].Y, sin);
        }
        else
        {
            if (cos > sin)
            {
                sin /= cos; cos = 1f;
                if (!invert) { xy[i1].Y = Lerp(xy[i0].Y, xy[i2].Y, sin); xy[i2].Y = xy[i1].Y; }
            }
            else if (sin > cos)
            {
                cos /= sin; sin = 1f;
                if (invert) { xy[i2].X = Lerp(xy[i0].X, xy[i2].X, cos); xy[i3].X = xy[i2].X; }
            }
            else { cos = 1f; sin = 1f; }
            if (invert) xy[i3].Y = Lerp(xy[i0].Y, xy[i2].Y, sin);
            else xy[i1].X = Lerp(xy[i0].X, xy[i2].X, cos);
        }
    }
}
