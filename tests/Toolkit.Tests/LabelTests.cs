/*
 * Checks how a label turns its text into wrapped lines and then into quads with positions, colours
 * and link areas. The wrapping tests first measure a phrase with the default font and size the
 * label from it, so the expected breaks don't depend on exact glyph widths. The wrapped string is
 * read from processedText, while the geometry lists are read only after Fill has run. A quad takes
 * four consecutive vertices, so quad n starts at index 4n in both the vertex and the colour list.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Toolkit.Tests;

public class LabelTests : UITestBase
{
    /// <summary>
    /// The text is set last, once the overflow method, font size and dimensions are in place.
    /// ClampContent makes the given width binding, so long text wraps or is cut and the label does
    /// not grow.
    /// </summary>
    static UILabel Label(string text, int width, int height = 400, int size = 20)
    {
        var root = Root();
        var go = new GameObject("label");
        go.transform.SetParent(root.transform, false);
        var l = go.AddComponent<UILabel>();
        l.overflowMethod = UILabel.Overflow.ClampContent;
        l.fontSize = size;
        l.SetDimensions(width, height);
        l.pivot = UIWidget.Pivot.TopLeft;
        l.text = text;
        return l;
    }

    /// <summary>
    /// The size must match the label's font size, or the widths worked out from this measure no
    /// longer put the breaks where the tests expect them.
    /// </summary>
    static float Width(string s, int size = 20)
    {
        return UIText.CalculatePrintedSize(new TextSettings { dynamicFont = UILabel.defaultFont, fontSize = size }, s).X;
    }

    [Fact]
    public void LatinTextBreaksAtTheLastSpace()
    {
        // Rounding up and adding 2 leaves room for "hello world" but not for " again", so the
        // break has to fall at the second space.
        int w = (int)MathF.Ceiling(Width("hello world")) + 2;
        var l = Label("hello world again", w);
        Assert.Equal("hello world\nagain", l.processedText);
    }

    [Fact]
    public void AWrapAfterAnotherStartsClean_AndATextThatFitsComesBackAsItself()
    {
        // One settings object serves all three wraps, so anything left behind by the first would
        // show in the later results.
        var settings = new TextSettings { dynamicFont = UILabel.defaultFont, fontSize = 20, rectWidth = MathF.Ceiling(Width("hello world")) + 2, rectHeight = 1000 };
        Assert.True(UIText.WrapText(settings, "hello world again and again", out var first));
        Assert.Equal("hello world\nagain and\nagain", first);
        // Concat builds the string at run time, so it is a different object from any equal
        // literal. Assert.Same then proves that the wrapper handed back its input and not an equal
        // copy.
        var fits = string.Concat("hello", " world");
        Assert.True(UIText.WrapText(settings, fits, out var second));
        Assert.Same(fits, second);
        // With one line allowed, the return value false reports the lost text, and the out value
        // still holds the line that fitted.
        settings.maxLines = 1;
        Assert.False(UIText.WrapText(settings, "hello world again", out var cut));
        Assert.Equal("hello world", cut);
    }

    [Fact]
    public void ForcedEasternBreaksInsideTheWord()
    {
        // The width ends inside "world", after "wo". Normal wrapping goes back to the space and
        // drops it, while forced eastern wrapping fills the line and keeps the space: "hello wo",
        // then "rld".
        int w = (int)MathF.Ceiling(Width("hello wo")) + 1;
        var l = Label("hello world", w);
        Assert.Equal("hello\nworld", l.processedText);
        l.forceEastern = true;
        l.MarkAsChanged();
        Assert.Equal("hello wo\nrld", l.processedText);
    }

    [Fact]
    public void ChineseBreaksBeforeAnyCharacter()
    {
        // Three characters fit and there is no space to go back to, so six characters split three
        // and three.
        int w = (int)MathF.Ceiling(Width("你好世")) + 1;
        var l = Label("你好世界和平", w);
        Assert.Equal("你好世\n界和平", l.processedText);
    }

    [Fact]
    public void MarkupTakesNoWidthAndIsKeptInTheText()
    {
        // The width is that of the bare "ab cd". If any tag were counted, the first line would
        // break before "cd".
        int w = (int)MathF.Ceiling(Width("ab cd")) + 1;
        var l = Label("[ff0000]ab[-] [b]cd[/b] ef", w);
        Assert.Equal("[ff0000]ab[-] [b]cd[/b]\nef", l.processedText);
        Assert.Equal("ab cd ef", UIText.StripSymbols(l.text));
    }

    [Fact]
    public void LineLimitClampsTheText()
    {
        // Only one pair of letters fits on a line, so three lines are needed. The limit of 2 drops
        // "cc", and fits turns false because text was lost.
        int w = (int)MathF.Ceiling(Width("aa")) + 1;
        var l = Label("aa bb cc", w);
        l.maxLineCount = 2;
        Assert.Equal("aa\nbb", l.processedText);
        Assert.False(l.fits);
    }

    [Theory]
    // What the emoji label places its sprites by: one quad per glyph (spacers included); a space or
    // newline draws nothing unless underlined, then an empty quad; underline adds one, three under bold;
    // bold draws four.
    [InlineData("ab", 2)]
    [InlineData("a b\nc", 3)]
    [InlineData("[u]a b[/u]", 6)]
    [InlineData("[u]a\nb[/u]", 6)]
    [InlineData("[b]a[/b]", 4)]
    [InlineData("[b][u]a[/u][/b]", 7)]
    [InlineData("[b][u] [/u][/b]", 7)]
    [InlineData("a\u2001\u2002b", 4)]
    public void QuadsPerPrintedGlyph(string text, int quads)
    {
        // For "[b][u]a" the glyph gives 4 quads and its underline 3, so 7 quads and 28 vertices.
        // In "[u]a b" each of the three characters, the space included, gives one quad and one
        // underline quad: 6.
        var l = Label(text, 400);
        Fill(l);
        Assert.Equal(quads * 4, l.geometry.verts.Count);
    }

    [Fact]
    public void ColourMarkupTintsGlyphsUntilPopped()
    {
        var l = Label("[00ff00]a[-]b", 400);
        Fill(l);
        // Index 0 is the first corner of "a", index 4 the first corner of "b", which is back to
        // white after the pop.
        Assert.Equal(new Color(0, 1, 0, 1), l.geometry.cols[0]);
        Assert.Equal(Color.white, l.geometry.cols[4]);
    }

    [Theory]
    [InlineData(UILabel.Effect.Shadow, 2)]
    [InlineData(UILabel.Effect.Outline, 5)]
    [InlineData(UILabel.Effect.Outline8, 9)]
    [InlineData(UILabel.Effect.Glow, 2)]
    public void EffectsAddCopiesOfThePrintedGlyphs(UILabel.Effect effect, int times)
    {
        // Two glyphs print 8 vertices. The factor counts the print itself, so an outline is 1 + 4
        // copies and gives 40 vertices.
        var l = Label("ab", 400);
        l.effectStyle = effect;
        Fill(l);
        Assert.Equal(8 * times, l.geometry.verts.Count);
    }

    [Fact]
    public void GlowWritesPositionsIntoTheCopiesColours()
    {
        var l = Label("a", 400);
        l.effectStyle = UILabel.Effect.Glow;
        Fill(l);
        var g = l.geometry;
        Assert.Equal(8, g.verts.Count);
        // The first four colours have zero alpha; the last four carry positions in red and green.
        Assert.All(g.cols.Take(4), c => Assert.Equal(0f, c.a));
        float minX = g.verts.Take(4).Min(v => v.X), maxX = g.verts.Take(4).Max(v => v.X), minY = g.verts.Take(4).Min(v => v.Y);
        // Both axes are divided by the width, so green can pass 1: a glyph 10 wide and 15 high
        // would run from 0 to 1.5.
        float w = maxX - minX;
        for (int i = 0; i < 4; i++)
        {
            var v = g.verts[4 + i];
            Assert.Equal((v.X - minX) / w, g.cols[4 + i].r, 4);
            Assert.Equal((v.Y - minY) / w, g.cols[4 + i].g, 4);
        }
    }

    [Fact]
    public void GlowOfAZeroWidthPrintWritesZeroColoursAndStillDoubles()
    {
        // An underlined newline gives quads with no width, so dividing positions by the width
        // would divide by zero. The colours must come out as zeros, and the vertices must still be
        // doubled.
        var l = Label("[u]\n[/u]", 400);
        l.effectStyle = UILabel.Effect.Glow;
        Fill(l);
        var g = l.geometry;
        Assert.True(g.verts.Count > 0);
        Assert.All(g.verts, v => Assert.Equal(g.verts[0].X, v.X));
        int half = g.verts.Count / 2;
        Assert.Equal(g.verts.Take(half), g.verts.Skip(half));
        Assert.All(g.cols.Skip(half), c => Assert.Equal(new Color(0, 0, 0, 0), c));
    }

    [Fact]
    public void VerticalDisplayOffKeepsANoneModifierAndDropsTheCustomOne()
    {
        var l = Label("Ab", 400);
        // Turning vertical display off clears the custom modifier even though it was not on
        // before, so the text comes back unchanged and not in capitals.
        l.customModifier = s => s.ToUpperInvariant();
        l.verticalDisplay = false;
        Assert.Equal(UILabel.Modifier.None, l.modifier);
        Assert.Null(l.customModifier);
        Assert.Equal("Ab", l.processedText);
        l.verticalDisplay = true;
        // Setting it twice must not stack the modifier: there is still one newline after each
        // character.
        l.verticalDisplay = true;
        Assert.Equal(UILabel.Modifier.Custom, l.modifier);
        Assert.Equal("A\nb\n", l.processedText);
    }

    [Fact]
    public void VerticalDisplayPutsEachCharacterOnItsLineAndTurnsLatin()
    {
        var l = Label("Ab中", 400);
        l.verticalDisplay = true;
        Assert.Equal("A\nb\n中\n", l.processedText);
        Fill(l);
        // The newlines draw nothing here, so the third character, 中, is quad 2 and starts at index
        // 8.
        var v = l.geometry.verts;
        // A turned glyph starts at its (x1, y0) corner; an upright one at (x0, y0).
        Assert.True(v[0].X > v[1].X);
        Assert.True(v[8].X < v[11].X);
    }

    [Fact]
    public void ResizeFreelyTakesTheTextSize()
    {
        // The label starts far narrower than the text. Reading processedText runs the layout, and
        // that is what resizes it.
        var l = Label("hello", 10);
        l.overflowMethod = UILabel.Overflow.ResizeFreely;
        _ = l.processedText;
        Assert.True(l.width >= Width("hello"));
        Assert.True(l.height >= 20);
    }

    [Fact]
    public void GlyphsAreRasterisedOnDemandIntoTheFontAtlas()
    {
        var font = UILabel.defaultFont!;
        int before = font.GlyphCount;
        // The count below holds only if neither glyph nor the underline bar is already in the
        // atlas at this size, hence the size 31, which no other test in this class uses.
        var l = Label("龍鳳", 400, size: 31);
        Fill(l);
        Assert.Equal(before + 2 + 1, font.GlyphCount); // the two glyphs and the underline bar at this size
        Assert.True(font.GetGlyph('龍', 31, out var g) && g.hasImage);
        Assert.Contains(font.Pixels, b => b > 0);
    }

    [Fact]
    public void LinksAreFoundByCharacterAndByPosition()
    {
        var l = Label("go [url=map/3_4][u]there[/u][/url] now", 400);
        // Character indices count the markup, because processedText keeps the tags, so the word's
        // place is searched for and not counted by hand.
        int t = l.processedText.IndexOf("there", StringComparison.Ordinal);
        Assert.Equal("map/3_4", l.GetUrlAtCharacterIndex(t + 2));
        Assert.Null(l.GetUrlAtCharacterIndex(1));
        Assert.Null(l.GetUrlAtCharacterIndex(l.processedText.Length - 1));
        Fill(l);
        // The first glyph quad of "there" (after "go" and its space) lies over the link.
        var v = l.geometry.verts;
        // Corners 0 and 2 of a quad lie opposite each other, so their mean is its centre. The
        // point is turned into world space before the lookup.
        var centre = (v[8] + v[10]) * 0.5f;
        Assert.Equal("map/3_4", l.GetUrlAtPosition(l.transform.TransformPoint(centre)));
        Assert.Null(l.GetUrlAtPosition(l.transform.TransformPoint((v[0] + v[2]) * 0.5f)));
    }

    [Fact]
    public void TheLabelDrawsItsListsFromTheCacheForThePrintAndTheEffectCopies()
    {
        var l = Label("ab", 400);
        l.effectStyle = UILabel.Effect.Outline;
        // The capacity is exactly the 40 vertices needed. The list is put in the cache before
        // Fill, which must then take this very object.
        var pooled = new List<System.Numerics.Vector3>(40);
        CachedGeometries.PushVector3List(pooled);
        Fill(l);
        // Two glyphs print 8 vertices; the outline adds 4 copies: 40 in all, drawn from the cache.
        Assert.Same(pooled, l.geometry.verts);
        Assert.Equal(40, l.geometry.verts.Count);
    }
}
