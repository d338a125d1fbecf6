using System.Globalization;
using System.Numerics;
using Engine;
using Toolkit;

namespace Toolkit.Tests;

/// <summary>Tiled, filled, advanced, mirrored and hole-sliced geometry against hand-computed tables.</summary>
public class SpriteDrawTypeTests : UITestBase
{
    // The whole 100×100 texture on a 100×100 widget anchored bottom-left: every texture point is its position / 100.
    UISprite Whole(UIBasicSprite.Type type, int w = 100, int h = 100, int border = 0)
    {
        var root = Root();
        var atlas = MakeAtlas(root, Data("pic", 0, 0, 100, 100, border, border, border, border));
        var s = AddSprite(root, atlas, "pic", w, h);
        s.pivot = UIWidget.Pivot.BottomLeft;
        s.type = type;
        return s;
    }

    static Vector2[] Points(string table) => table.Split(' ', StringSplitOptions.RemoveEmptyEntries)
        .Select(p => p.Split(','))
        .Select(p => new Vector2(float.Parse(p[0], CultureInfo.InvariantCulture), float.Parse(p[1], CultureInfo.InvariantCulture)))
        .ToArray();

    static void AssertPositions(string expected, List<Vector3> verts, float tol = 0.01f)
    {
        var e = Points(expected);
        Assert.Equal(e.Length, verts.Count);
        for (int i = 0; i < e.Length; i++)
            Assert.True(Vector2.Distance(e[i], new(verts[i].X, verts[i].Y)) < tol, $"vertex {i}: expected {e[i]}, got {verts[i]}");
    }

    // Radial sweeps: tan(22.5°) = 0.41421 gives the cut at 41.42 of a side (29.29 on a half side measured from its far end).
    [Theory]
    [InlineData(UIBasicSprite.FillDirection.Horizontal, 0.25f, false, "0,0 0,100 25,100 25,0")]
    [InlineData(UIBasicSprite.FillDirection.Horizontal, 0.25f, true, "75,0 75,100 100,100 100,0")]
    [InlineData(UIBasicSprite.FillDirection.Vertical, 0.25f, false, "0,0 0,25 100,25 100,0")]
    [InlineData(UIBasicSprite.FillDirection.Vertical, 0.25f, true, "0,75 0,100 100,100 100,75")]
    [InlineData(UIBasicSprite.FillDirection.Radial90, 0f, false, "")]
    [InlineData(UIBasicSprite.FillDirection.Radial90, 0.0005f, false, "")]
    [InlineData(UIBasicSprite.FillDirection.Radial90, 0.25f, false, "0,0 100,41.42 100,41.42 100,0")]
    [InlineData(UIBasicSprite.FillDirection.Radial90, 0.75f, false, "0,0 41.42,100 100,100 100,0")]
    [InlineData(UIBasicSprite.FillDirection.Radial90, 0.25f, true, "0,0 0,100 41.42,100 41.42,100")]
    [InlineData(UIBasicSprite.FillDirection.Radial90, 0.9995f, false, "0,0 0,100 100,100 100,0")]
    [InlineData(UIBasicSprite.FillDirection.Radial90, 1f, false, "0,0 0,100 100,100 100,0")]
    [InlineData(UIBasicSprite.FillDirection.Radial180, 0.5f, false, "0,0 0,100 50,100 50,0")]
    [InlineData(UIBasicSprite.FillDirection.Radial180, 0.5f, true, "50,0 50,100 100,100 100,0")]
    [InlineData(UIBasicSprite.FillDirection.Radial180, 0.375f, false, "0,0 0,100 29.29,100 50,0")]
    [InlineData(UIBasicSprite.FillDirection.Radial180, 1f, false, "0,0 0,100 100,100 100,0")]
    [InlineData(UIBasicSprite.FillDirection.Radial360, 0f, false, "")]
    [InlineData(UIBasicSprite.FillDirection.Radial360, 0.25f, false, "0,50 0,100 50,100 50,50")]
    [InlineData(UIBasicSprite.FillDirection.Radial360, 0.25f, true, "50,50 50,100 100,100 100,50")]
    [InlineData(UIBasicSprite.FillDirection.Radial360, 0.5f, false, "0,0 0,50 50,50 50,0 0,50 0,100 50,100 50,50")]
    [InlineData(UIBasicSprite.FillDirection.Radial360, 0.5f, true, "50,50 50,100 100,100 100,50 50,0 50,50 100,50 100,0")]
    [InlineData(UIBasicSprite.FillDirection.Radial360, 0.0625f, false, "29.29,100 29.29,100 50,100 50,50")]
    [InlineData(UIBasicSprite.FillDirection.Radial360, 1f, false, "0,0 0,100 100,100 100,0")]
    public void FilledCutsTheQuadToTheAmount(UIBasicSprite.FillDirection dir, float amount, bool invert, string expected)
    {
        var s = Whole(UIBasicSprite.Type.Filled);
        (s.fillDirection, s.fillAmount, s.invert) = (dir, amount, invert);
        Fill(s);
        var g = s.geometry;
        AssertPositions(expected, g.verts);
        for (int i = 0; i < g.verts.Count; i++)
            AssertClose(new Vector2(g.verts[i].X, g.verts[i].Y) / 100f, g.uvs[i]);
        Assert.All(g.cols, c => Assert.Equal(Color.white, c));
    }

    [Fact]
    public void RadialQuarterOfOneQuadrantSweepsFromTheCentreLine()
    {
        // Radial360 at 1/16: a sixteenth of the turn, counter-clockwise from twelve o'clock, inside the top-left quadrant.
        var s = Whole(UIBasicSprite.Type.Filled);
        s.fillAmount = 0.1f;
        Fill(s);
        // 0.4 of the quadrant: tan(36°) = 0.7265 of the half side from the centre line.
        AssertPositions("13.67,100 13.67,100 50,100 50,50", s.geometry.verts);
    }

    [Fact]
    public void HorizontalFillHonoursTheFlippedTexture()
    {
        var s = Whole(UIBasicSprite.Type.Filled);
        (s.fillDirection, s.fillAmount, s.flip) = (UIBasicSprite.FillDirection.Horizontal, 0.25f, UIBasicSprite.Flip.Horizontally);
        Fill(s);
        // u runs 1 → 0 across the widget; a quarter of it ends at 0.75.
        AssertClose(new Vector2(1f, 0f), s.geometry.uvs[0]);
        AssertClose(new Vector2(0.75f, 1f), s.geometry.uvs[2]);
    }

    [Fact]
    public void TiledRepeatsTheInnerPictureAndCutsTheLastTiles()
    {
        // A 30×20 tile (u 0..0.3, v 0.8..1) over 100×50: columns at 0, 30, 60, 90 and rows at 0, 20, 40.
        var root = Root();
        var atlas = MakeAtlas(root, Data("tile", 0, 0, 30, 20));
        var s = AddSprite(root, atlas, "tile", 100, 50);
        s.pivot = UIWidget.Pivot.BottomLeft;
        s.type = UIBasicSprite.Type.Tiled;
        Fill(s);
        var g = s.geometry;
        Assert.Equal(48, g.verts.Count);
        // Row by row, column by column: quad 3 is the last column of the first row.
        AssertPositions("90,0 90,20 100,20 100,0", g.verts.GetRange(12, 4));
        AssertClose(new Vector2(0f, 0.8f), g.uvs[12]);
        AssertClose(new Vector2(0.1f, 1f), g.uvs[14]);
        // Quad 8 starts the last row, 40..50, showing the lower half of the tile.
        AssertPositions("0,40 0,50 30,50 30,40", g.verts.GetRange(32, 4));
        AssertClose(new Vector2(0.3f, 0.9f), g.uvs[34]);
    }

    [Fact]
    public void TiledFlipStartsEachTileAtTheOtherEdge()
    {
        var root = Root();
        var atlas = MakeAtlas(root, Data("tile", 0, 0, 30, 20));
        var s = AddSprite(root, atlas, "tile", 40, 15);
        s.pivot = UIWidget.Pivot.BottomLeft;
        (s.type, s.flip) = (UIBasicSprite.Type.Tiled, UIBasicSprite.Flip.Horizontally);
        Fill(s);
        var g = s.geometry;
        Assert.Equal(8, g.verts.Count);
        AssertClose(new Vector2(0.3f, 0.8f), g.uvs[4]);
        // 10 of 30 units from the flipped start: 0.3 → 0.2; 15 of 20 units high: 0.8 → 0.95.
        AssertClose(new Vector2(0.2f, 0.95f), g.uvs[6]);
    }

    [Fact]
    public void TiledPaddingOpensGapsBetweenTiles()
    {
        var root = Root();
        var d = Data("tile", 0, 0, 30, 20);
        d.paddingLeft = 5;
        var atlas = MakeAtlas(root, d);
        var s = AddSprite(root, atlas, "tile", 80, 20);
        s.pivot = UIWidget.Pivot.BottomLeft;
        s.type = UIBasicSprite.Type.Tiled;
        Fill(s);
        var x0 = s.drawingDimensions.X;
        // Each tile starts 5 units after the previous one's end.
        Assert.Equal(x0 + 5, s.geometry.verts[0].X, 3);
        Assert.Equal(x0 + 40, s.geometry.verts[4].X, 3);
    }

    [Theory]
    [InlineData(1, 1f)]   // 1 texel → 1 unit
    [InlineData(1, 1.5f)] // 1.5 units
    public void TiledSkipsTilesBelowTwoUnits(int texels, float pixelSize)
    {
        var root = Root();
        var atlas = MakeAtlas(root, Data("dot", 0, 0, texels, texels));
        atlas.pixelSize = pixelSize;
        var s = AddSprite(root, atlas, "dot", 50, 50);
        s.type = UIBasicSprite.Type.Tiled;
        Fill(s);
        Assert.Empty(s.geometry.verts);
    }

    // A 40×40 frame with border 10: inner part 20×20 texels, so tiles of 20 units.
    UISprite Advanced(int w, int h)
    {
        var root = Root();
        var atlas = MakeAtlas(root, Data("frame", 0, 0, 40, 40, 10, 10, 10, 10));
        var s = AddSprite(root, atlas, "frame", w, h);
        s.pivot = UIWidget.Pivot.BottomLeft;
        s.type = UIBasicSprite.Type.Advanced;
        return s;
    }

    [Fact]
    public void AdvancedInvisibleLeftEdgeDropsItsCorners()
    {
        var s = Advanced(100, 60);
        s.leftType = UIBasicSprite.AdvancedType.Invisible;
        Fill(s);
        var g = s.geometry;
        Assert.Equal(24, g.verts.Count);
        Assert.All(g.verts, v => Assert.True(v.X >= 10f));
        // Column 1 comes first: bottom edge, centre, top edge.
        AssertPositions("10,0 10,10 90,10 90,0", g.verts.GetRange(0, 4));
    }

    [Fact]
    public void AdvancedTiledCentreAndEdgesRepeatTheInnerPicture()
    {
        // Sizes stay off whole tile multiples: 1 − 0.8 is a hair below 0.2 in floats, which would add a sliver tile.
        var s = Advanced(110, 70);
        s.centerType = UIBasicSprite.AdvancedType.Tiled;
        s.bottomType = UIBasicSprite.AdvancedType.Tiled;
        s.leftType = UIBasicSprite.AdvancedType.Tiled;
        Fill(s);
        var g = s.geometry;
        // Left corners 2, left edge 50/20 → 3 tiles; bottom edge 90/20 → 5, centre 5 × 3, top 1; right 3.
        Assert.Equal(4 * (2 + 3 + 5 + 15 + 1 + 3), g.verts.Count);
        // Quad 2 is the first left-edge tile, 10..30 high, texture v from inner bottom 0.7 to inner top 0.9.
        AssertPositions("0,10 0,30 10,30 10,10", g.verts.GetRange(4, 4));
        AssertClose(new Vector2(0f, 0.7f), g.uvs[4]);
        AssertClose(new Vector2(0.1f, 0.9f), g.uvs[6]);
    }

    [Fact]
    public void AdvancedCutsTheLastCentreTile()
    {
        var s = Advanced(70, 65);
        s.centerType = UIBasicSprite.AdvancedType.Tiled;
        Fill(s);
        var g = s.geometry;
        // Centre 10..60 × 10..55: 3 columns (the last 10 wide) × 3 rows; corners and edges sliced: 8 quads.
        Assert.Equal(4 * (8 + 9), g.verts.Count);
        var centre = g.verts.Select((v, i) => (v, i)).Where(p => p.i % 4 == 0 && p.v.X >= 10 && p.v.X < 60 && p.v.Y >= 10 && p.v.Y < 55).ToList();
        Assert.Equal(9, centre.Count);
        int last = centre.First(p => MathF.Abs(p.v.X - 50f) < 0.01f).i;
        Assert.Equal(60f, g.verts[last + 2].X, 3);
        // Half the tile: u from inner left 0.1 to 0.2.
        Assert.Equal(0.2f, g.uvs[last + 2].X, 4);
    }

    [Fact]
    public void AdvancedTilesBelowOneUnitUseOneUnitTiles()
    {
        var s = Advanced(100, 60);
        s.atlas!.pixelSize = 0.02f; // inner 20 texels → 0.4 units
        s.centerType = UIBasicSprite.AdvancedType.Tiled;
        Fill(s);
        var g = s.geometry;
        var quads = Enumerable.Range(0, g.verts.Count / 4).Select(q => (a: g.verts[q * 4], b: g.verts[q * 4 + 2])).ToList();
        var tile = quads.First(q => q.a.X > 0.5f && q.a.Y > 0.5f && q.b.X < 99f && q.b.Y < 59f);
        Assert.Equal(1f, tile.b.X - tile.a.X, 4);
        Assert.Equal(1f, tile.b.Y - tile.a.Y, 4);
    }

    [Fact]
    public void AdvancedWithoutTextureDrawsNothingAndWithoutBorderIsSimple()
    {
        var s = Advanced(100, 60);
        s.atlas!.spriteMaterial!.MainTexture = null;
        Fill(s);
        Assert.Empty(s.geometry.verts);

        var plain = Whole(UIBasicSprite.Type.Advanced);
        Fill(plain);
        Assert.Equal(4, plain.geometry.verts.Count);
    }

    [Fact]
    public void MirroredSimpleDrawsThePictureAndItsMirror()
    {
        var s = Whole(UIBasicSprite.Type.MirroredSimple);
        s.flip = UIBasicSprite.Flip.Horizontally;
        Fill(s);
        var g = s.geometry;
        AssertPositions("0,0 0,100 50,100 50,0 50,0 50,100 100,100 100,0", g.verts);
        // The flip is already in the drawing texture points: the left half runs u 1 → 0, the right half 0 → 1.
        AssertClose(new Vector2(1, 0), g.uvs[0]);
        AssertClose(new Vector2(0, 1), g.uvs[2]);
        AssertClose(new Vector2(0, 0), g.uvs[4]);
        AssertClose(new Vector2(1, 1), g.uvs[6]);
    }

    [Fact]
    public void VerticalAndCrossMirroredIgnoreTheGradient()
    {
        foreach (var t in new[] { UIBasicSprite.Type.VerticalMirroredSimple, UIBasicSprite.Type.MirroredCrossSimple })
        {
            var s = Whole(t);
            s.applyGradient = true;
            s.color = new Color(0.5f, 0.5f, 0.5f, 1f);
            Fill(s);
            Assert.Equal(t == UIBasicSprite.Type.VerticalMirroredSimple ? 8 : 16, s.geometry.cols.Count);
            Assert.All(s.geometry.cols, c => Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), c));
        }
    }

    [Fact]
    public void VerticalMirroredTurnsTheUpperHalf()
    {
        var s = Whole(UIBasicSprite.Type.VerticalMirroredSimple);
        Fill(s);
        var g = s.geometry;
        AssertPositions("0,0 0,50 100,50 100,0 0,50 0,100 100,100 100,50", g.verts);
        AssertClose(new Vector2(0, 1), g.uvs[4]);
        AssertClose(new Vector2(0, 0), g.uvs[5]);
    }

    [Fact]
    public void CrossMirroredPutsThePictureCornerOnTheCentre()
    {
        var s = Whole(UIBasicSprite.Type.MirroredCrossSimple);
        Fill(s);
        var g = s.geometry;
        AssertPositions("0,50 0,100 50,100 50,50  0,50 0,0 50,0 50,50  100,50 100,100 50,100 50,50  100,50 100,0 50,0 50,50", g.verts);
        for (int q = 0; q < 4; q++) AssertClose(new Vector2(1, 0), g.uvs[q * 4 + 3]);
    }

    [Fact]
    public void MirroredSlicedLaysTheRightHalfFromTheTop()
    {
        // B = (10, 10, 20, 10) on a 100 × 60 widget.
        var root = Root();
        var atlas = MakeAtlas(root, Data("frame", 0, 0, 40, 40, 10, 10, 20, 10));
        var s = AddSprite(root, atlas, "frame", 100, 60);
        s.pivot = UIWidget.Pivot.BottomLeft;
        s.type = UIBasicSprite.Type.MirroredSliced;
        Fill(s);
        var g = s.geometry;
        Assert.Equal(72, g.verts.Count);
        float[] leftX = [0, 10, 30, 50], rightX = [50, 70, 90, 100];
        for (int c = 0; c < 3; c++)
        {
            Assert.Equal(leftX[c], g.verts[c * 12].X, 3);
            Assert.Equal(rightX[c], g.verts[36 + c * 12].X, 3);
        }
        // The right half's first cell starts at its upper-left corner and shows the picture's top-right corner cell.
        AssertClose(new Vector3(50, 60, 0), g.verts[36]);
        AssertClose(new Vector3(50, 50, 0), g.verts[37]);
        AssertClose(new Vector2(0.4f, 1f), g.uvs[36]);
        AssertClose(new Vector2(0.2f, 0.9f), g.uvs[38]);

        s.centerType = UIBasicSprite.AdvancedType.Invisible;
        Fill(s);
        Assert.Equal(64, s.geometry.verts.Count);
    }

    [Fact]
    public void MirroredSlicedGradientCountsLinesFromTheBottom()
    {
        var root = Root();
        var atlas = MakeAtlas(root, Data("frame", 0, 0, 40, 40, 0, 10, 0, 10));
        var s = AddSprite(root, atlas, "frame", 100, 100);
        s.pivot = UIWidget.Pivot.BottomLeft;
        s.type = UIBasicSprite.Type.MirroredSliced;
        (s.applyGradient, s.gradientBottom, s.gradientTop) = (true, new Color(0, 0, 0, 1), Color.white);
        Fill(s);
        var g = s.geometry;
        for (int i = 0; i < g.verts.Count; i++)
        {
            // Every vertex takes its height's line: 0 → 0, 10 → 0.1, 90 → 0.9, 100 → 1.
            float y = g.verts[i].Y;
            Assert.Equal(y / 100f, g.cols[i].r, 4);
        }
    }

    [Fact]
    public void CrossSlicedPassesStartAtTheOuterEdgesAndCentreLines()
    {
        // B = (4, 6, 4, 6) on 40 × 40 centred at the origin.
        var root = Root();
        var atlas = MakeAtlas(root, Data("frame", 0, 0, 40, 40, 4, 6, 4, 6));
        var s = AddSprite(root, atlas, "frame", 40, 40);
        s.type = UIBasicSprite.Type.MirroredCrossSliced;
        Fill(s);
        var g = s.geometry;
        Assert.Equal(144, g.verts.Count);
        // Pass 1, first cell: x from −20, y from the centre line 0 up to 6.
        AssertClose(new Vector3(-20, 0, 0), g.verts[0]);
        AssertClose(new Vector3(-16, 6, 0), g.verts[2]);
        // Pass 2 starts at x = 20 with its second vertical line at 16.
        AssertClose(new Vector3(20, 0, 0), g.verts[36]);
        AssertClose(new Vector3(16, 6, 0), g.verts[38]);
        // Pass 3 starts at y = 0 with its second horizontal line at −6.
        AssertClose(new Vector3(-20, 0, 0), g.verts[72]);
        AssertClose(new Vector3(-16, -6, 0), g.verts[74]);
        // Pass 4 mirrors both.
        AssertClose(new Vector3(16, -6, 0), g.verts[110]);
        // Every pass shows the same picture cell first.
        for (int p = 0; p < 4; p++) AssertClose(g.uvs[0], g.uvs[p * 36]);
    }

    [Fact]
    public void CrossSlicedWithoutBorderIsCrossSimple()
    {
        var s = Whole(UIBasicSprite.Type.MirroredCrossSliced);
        Fill(s);
        Assert.Equal(16, s.geometry.verts.Count);
    }

    [Theory]
    [InlineData(100, 60)]
    [InlineData(20, 20)]
    public void HoleSlicedAddsFourWideStrips(int w, int h)
    {
        var root = Root();
        var atlas = MakeAtlas(root, Data("frame", 0, 0, 40, 40, 10, 10, 10, 10));
        var s = AddSprite(root, atlas, "frame", w, h);
        s.pivot = UIWidget.Pivot.BottomLeft;
        (s.type, s.flip, s.applyGradient) = (UIBasicSprite.Type.HoleSliced, UIBasicSprite.Flip.Both, true);
        s.gradientBottom = new Color(0, 0, 0, 1);
        Fill(s);
        var g = s.geometry;
        Assert.Equal(36 + 16, g.verts.Count);
        Assert.All(g.cols, c => Assert.Equal(Color.white, c));
        // The flip is ignored: the first cell shows the picture's bottom-left corner (u 0, v 0.6).
        AssertClose(new Vector2(0, 0.6f), g.uvs[0]);
        AssertPositions($"-1500,-1500 -1500,{h + 1500} 0,{h + 1500} 0,-1500  0,-1500 0,0 {w},0 {w},-1500  " +
            $"{w},-1500 {w},{h + 1500} {w + 1500},{h + 1500} {w + 1500},-1500  0,{h} 0,{h + 1500} {w},{h + 1500} {w},{h}", g.verts.GetRange(36, 16));
        // A thousandth of the corner cell: du = 0.1 / 1000, dv = 0.1 / 1000.
        AssertClose(new Vector2(0, 0.6001f), g.uvs[36]);
        AssertClose(new Vector2(0.0001f, 0.6f), g.uvs[38]);
    }

    [Fact]
    public void HoleSlicedWithoutBorderIsOneQuad()
    {
        var s = Whole(UIBasicSprite.Type.HoleSliced);
        Fill(s);
        Assert.Equal(4, s.geometry.verts.Count);
    }
}
