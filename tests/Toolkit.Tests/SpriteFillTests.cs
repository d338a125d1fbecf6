/*
 * Checks the vertices, texture points and colours that simple and sliced sprites produce, along
 * with the sprite properties that feed them. The helpers Simple and Sliced build a root, an atlas
 * and one sprite; a test adjusts the sprite, calls Fill, and reads the parallel lists in its
 * geometry. Each quad takes four entries in the order lower left, upper left, upper right, lower
 * right, so entries 0 and 2 of a quad fix its whole rectangle. Properties must be set before Fill,
 * which works from their values at that moment.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Toolkit.Tests;

public class SpriteFillTests : UITestBase
{
    // A 20×10 picture at (10, 20) in the 100×100 texture: u 0.1..0.3, v 1 − 30/100 .. 1 − 20/100 = 0.7..0.8.
    UISprite Simple(UIBasicSprite.Flip flip = UIBasicSprite.Flip.Nothing, bool cut = false)
    {
        var root = Root();
        var atlas = MakeAtlas(root, Data("pic", 10, 20, 20, 10));
        // The widget is five times the picture's size, so positions and texture points cannot be
        // confused.
        var s = AddSprite(root, atlas, "pic", 100, 50);
        s.flip = flip;
        s.isCutEdge = cut;
        return s;
    }

    [Fact]
    public void SimpleFillCoversTheWidgetWithThePicture()
    {
        var s = Simple();
        Fill(s);
        var g = s.geometry;
        // The pivot is left at the centre here, so the 100×50 widget spans −50..50 by −25..25.
        Assert.Equal(new Vector3[] { new(-50, -25, 0), new(-50, 25, 0), new(50, 25, 0), new(50, -25, 0) }, g.verts);
        AssertClose(new Vector2(0.1f, 0.7f), g.uvs[0]);
        AssertClose(new Vector2(0.1f, 0.8f), g.uvs[1]);
        AssertClose(new Vector2(0.3f, 0.8f), g.uvs[2]);
        AssertClose(new Vector2(0.3f, 0.7f), g.uvs[3]);
        Assert.All(g.cols, c => Assert.Equal(Color.white, c));
    }

    [Fact]
    public void FlipBothSwapsBothTextureAxes()
    {
        var s = Simple(UIBasicSprite.Flip.Both);
        Fill(s);
        // The first corner now shows what the third shows unflipped, and the other way round.
        AssertClose(new Vector2(0.3f, 0.8f), s.geometry.uvs[0]);
        AssertClose(new Vector2(0.1f, 0.7f), s.geometry.uvs[2]);
    }

    [Fact]
    public void CutEdgePullsEveryEdgeOneTexelIn()
    {
        var s = Simple(cut: true);
        Fill(s);
        // One texel of the 100-texel texture is 0.01, so u 0.1..0.3 shrinks to 0.11..0.29 and v
        // 0.7..0.8 to 0.71..0.79.
        AssertClose(new Vector2(0.11f, 0.71f), s.geometry.uvs[0]);
        AssertClose(new Vector2(0.29f, 0.79f), s.geometry.uvs[2]);
    }

    [Fact]
    public void SimpleGradientColoursBottomAndTop()
    {
        var s = Simple();
        s.applyGradient = true;
        s.gradientTop = new Color(1, 0, 0, 1);
        s.gradientBottom = new Color(0, 0, 1, 1);
        Fill(s);
        // The colours follow the vertex order: bottom, top, top, bottom.
        Assert.Equal(new[] { new Color(0, 0, 1, 1), new Color(1, 0, 0, 1), new Color(1, 0, 0, 1), new Color(0, 0, 1, 1) }, s.geometry.cols);
    }

    // A 40×40 picture at (0, 0) with border left 10, bottom 5, right 10, top 5.
    UISprite Sliced(int w, int h, int bl = 10, int bb = 5, int br = 10, int bt = 5)
    {
        var root = Root();
        var atlas = MakeAtlas(root, Data("frame", 0, 0, 40, 40, bl, bb, br, bt));
        var s = AddSprite(root, atlas, "frame", w, h);
        s.type = UIBasicSprite.Type.Sliced;
        // With the pivot in the lower left corner, vertices run from 0 to the width and height, so
        // borders can be read straight off the positions.
        s.pivot = UIWidget.Pivot.BottomLeft;
        return s;
    }

    [Fact]
    public void SlicedFillEmitsNineCellsColumnByColumn()
    {
        var s = Sliced(100, 60);
        Fill(s);
        var g = s.geometry;
        Assert.Equal(36, g.verts.Count);
        float[] xs = [0, 10, 90, 100], ys = [0, 5, 55, 60];
        // Texture lines: u 0, 0.1, 0.3, 0.4; v from y: bottom 1 − 40/100 = 0.6, inner bottom 1 − 35/100, inner top 1 − 5/100, top 1.
        float[] us = [0f, 0.1f, 0.3f, 0.4f], vs = [0.6f, 0.65f, 0.95f, 1f];
        // Counts quads in the order they are emitted, rows inside columns: column 1, row 2 is quad
        // 5 and starts at vertex 20.
        int q = 0;
        for (int c = 0; c < 3; c++)
            for (int r = 0; r < 3; r++, q++)
            {
                AssertClose(new Vector3(xs[c], ys[r], 0), g.verts[q * 4]);
                AssertClose(new Vector3(xs[c + 1], ys[r + 1], 0), g.verts[q * 4 + 2]);
                AssertClose(new Vector2(us[c], vs[r]), g.uvs[q * 4]);
                AssertClose(new Vector2(us[c + 1], vs[r + 1]), g.uvs[q * 4 + 2]);
            }
    }

    [Fact]
    public void InvisibleCentreLeavesOutTheMiddleCell()
    {
        var s = Sliced(100, 60);
        s.centerType = UIBasicSprite.AdvancedType.Invisible;
        Fill(s);
        var g = s.geometry;
        // Eight cells of four vertices. The skipped cell leaves no gap in the lists, so every
        // later quad moves up by one.
        Assert.Equal(32, g.verts.Count);
        // Quad 4 is the middle column's top cell: x 10..90, y 55..60.
        AssertClose(new Vector3(10, 55, 0), g.verts[16]);
        AssertClose(new Vector3(90, 60, 0), g.verts[18]);
        // Vertex 20 opens the right column, directly after the middle column's top cell.
        AssertClose(new Vector3(90, 0, 0), g.verts[20]);
    }

    [Fact]
    public void SlicedWithoutBorderIsSimple()
    {
        // With no border there is nothing to slice, and the sprite falls back to a single quad.
        var s = Sliced(100, 60, 0, 0, 0, 0);
        Fill(s);
        Assert.Equal(4, s.geometry.verts.Count);
    }

    [Fact]
    public void SlicedGradientInterpolatesInnerLinesByBorderOverHeight()
    {
        // A border of 10 on a height of 100 puts the inner lines at a tenth and nine tenths of the
        // gradient.
        var s = Sliced(100, 100, 0, 10, 0, 10);
        s.applyGradient = true;
        s.gradientTop = new Color(1, 1, 1, 1);
        s.gradientBottom = new Color(0, 0, 0, 1);
        Fill(s);
        // Cell (0, 0): lines 0, 1, 1, 0; line 1 = 0.9 × bottom + 0.1 × top.
        var line1 = s.geometry.cols[1];
        Assert.Equal(0.1f, line1.r, 4);
        Assert.Equal(0f, s.geometry.cols[0].r, 4);
        // Cell (0, 1): its top is line 2 = 0.1 × bottom + 0.9 × top.
        Assert.Equal(0.9f, s.geometry.cols[6].r, 4);
    }

    [Fact]
    public void SlicedGradientSecondLineIsNineTenthsBottomOneTenthTop()
    {
        var s = Sliced(100, 100, 0, 10, 0, 10);
        s.applyGradient = true;
        // Every channel mixes different numbers, so a swapped channel would show. Red, for
        // example, is 0.5 × (0.9 × 0.2 + 0.1 × 1) = 0.14, and alpha is 0.8 × (0.9 × 1 + 0.1 × 0.5)
        // = 0.76.
        var bottom = new Color(0.2f, 0.4f, 0.6f, 1f);
        var top = new Color(1f, 0.8f, 0f, 0.5f);
        var c = new Color(0.5f, 1f, 1f, 0.8f);
        (s.gradientBottom, s.gradientTop, s.color) = (bottom, top, c);
        Fill(s);
        var expected = new Color(
            c.r * (0.9f * bottom.r + 0.1f * top.r), c.g * (0.9f * bottom.g + 0.1f * top.g),
            c.b * (0.9f * bottom.b + 0.1f * top.b), c.a * (0.9f * bottom.a + 0.1f * top.a));
        // Entry 1 is the upper left vertex of the bottom cell, which lies on the first inner line.
        var line1 = s.geometry.cols[1];
        Assert.Equal(expected.r, line1.r, 4);
        Assert.Equal(expected.g, line1.g, 4);
        Assert.Equal(expected.b, line1.b, 4);
        Assert.Equal(expected.a, line1.a, 4);
    }

    // Pixel size 0.5 halves the border: sums of 2.5, 3.5 and 4.5 round half to even (2, 4, 4).
    [Theory]
    [InlineData(2, 3, 2)]
    [InlineData(3, 4, 4)]
    [InlineData(4, 5, 4)]
    public void HalfBorderSumsRoundToEven(int a, int b, int expected)
    {
        // Left and bottom take the first number, right and top the second, so width and height
        // have the same border sum.
        var s = Sliced(100, 60, a, a, b, b);
        s.atlas!.pixelSize = 0.5f;
        Assert.Equal((expected, expected), (s.minWidth, s.minHeight));
    }

    [Fact]
    public void FillUsesListsFromTheCacheWhenTooSmall()
    {
        // Room for 64 entries covers the 36 vertices of a nine-cell sprite, so the list fits
        // without growing.
        var pooled = new List<Vector3>(64);
        // The list has to be in the shared cache before Fill, which takes it in place of the
        // geometry's own list when that is too small.
        CachedGeometries.PushVector3List(pooled);
        var s = Sliced(100, 60);
        Fill(s);
        Assert.Same(pooled, s.geometry.verts);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(-1)]
    public void UnknownTypesDrawNothing(int type)
    {
        var s = Simple();
        // The cast accepts any integer, so Fill can meet a value that matches no draw type and
        // must then leave the geometry empty.
        s.type = (UIBasicSprite.Type)type;
        Fill(s);
        Assert.Empty(s.geometry.verts);
    }

    /// <summary>
    /// An odd border sum goes up to the next even number, 3 + 4 = 7 → 8. A simple sprite ignores
    /// its border and keeps the minimum of 2, while a hole-sliced one counts it as a sliced one
    /// does.
    /// </summary>
    [Theory]
    [InlineData(UIBasicSprite.Type.Sliced, 3, 4, 8)]
    [InlineData(UIBasicSprite.Type.Sliced, 1, 1, 2)]
    [InlineData(UIBasicSprite.Type.Simple, 3, 4, 2)]
    [InlineData(UIBasicSprite.Type.HoleSliced, 20, 20, 40)]
    public void MinimumWidthComesFromTheBorder(UIBasicSprite.Type type, int left, int right, int expected)
    {
        var s = Sliced(100, 60, left, 0, right, 0);
        s.type = type;
        Assert.Equal(expected, s.minWidth);
    }

    [Fact]
    public void PropertyWritesMarkChangesOnlyForNewValues()
    {
        var s = Simple();
        // A frame clears the change mark left by building the sprite.
        Step();
        Assert.False(s.isChanged);
        // These two writes repeat the current values, so the mark has to stay clear.
        s.type = UIBasicSprite.Type.Simple;
        s.fillAmount = 1f;
        Assert.False(s.isChanged);
        // Amounts are clamped to 0..1, so 1.7 is stored as 1 and −0.2 as 0.
        s.fillAmount = 1.7f;
        Assert.Equal(1f, s.fillAmount);
        s.fillAmount = -0.2f;
        Assert.Equal(0f, s.fillAmount);
        // Read after both writes; the step from 1 to 0 is a real change.
        Assert.True(s.isChanged);
    }

    [Fact]
    public void PremultipliedAlphaScalesTheColour()
    {
        var root = Root();
        var atlas = MakeAtlas(root, Data("pic", 0, 0, 10, 10));
        // The shader goes onto the atlas material before the sprite exists, so the sprite uses it
        // from the start.
        atlas.spriteMaterial!.Shader = Shader.Register(new ShaderDefinition("Unlit/Premultiplied Colored", "transparent", 3000, []));
        var s = AddSprite(root, atlas, "pic", 10, 10);
        s.alpha = 0.5f;
        // Red, green and blue are multiplied by the alpha, 1 × 0.5 = 0.5, while the alpha itself
        // stays at 0.5.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), s.drawingColor);
    }
}
