using StbTrueTypeSharp;

namespace Toolkit;

/// <summary>
/// A TrueType font whose glyphs are rasterised on demand into one shared alpha atlas. A .ttc
/// collection is read directly by face index. When the atlas is full it is cleared and the glyphs
/// asked for afterwards are rasterised again; <see cref="textureRebuilt"/> tells the labels.
/// </summary>
public sealed class DynamicFont
{
    const int Pad = 1;
    readonly byte[] data;
    readonly StbTrueType.stbtt_fontinfo info;
    readonly Dictionary<long, GlyphInfo> glyphs = new();
    int penX = Pad, penY = Pad, rowHeight;
    // Atlas rows changed since the texture copy last took them: a glyph touches a band, not the atlas.
    int dirtyFrom, dirtyTo;

    /// <exception cref="InvalidDataException">the data is no font the rasteriser can safely read</exception>
    public DynamicFont(byte[] fontData, int faceIndex = 0, int atlasSize = 1024)
    {
        data = fontData;
        var (offset, problem) = FontCheck.Face(data, faceIndex);
        if (problem is not null) throw new InvalidDataException(problem);
        info = StbTrueType.CreateFont(data, offset) ?? throw new InvalidDataException("not a TrueType font");
        AtlasSize = atlasSize;
        Pixels = new byte[atlasSize * atlasSize];
        dirtyTo = atlasSize;
        int asc, desc, gap;
        unsafe { StbTrueType.stbtt_GetFontVMetrics(info, &asc, &desc, &gap); }
        ascent = asc; descent = desc;
    }

    readonly int ascent, descent;

    public static DynamicFont Load(string path, int faceIndex = 0) => new(File.ReadAllBytes(path), faceIndex);

    public string name { get; set; } = "";
    /// <summary>Alpha coverage, row 0 at the top of the texture.</summary>
    public byte[] Pixels { get; private set; }
    public int AtlasSize { get; }
    /// <summary>Bumped whenever pixels change, so a texture copy knows when to upload.</summary>
    public int Version { get; private set; }
    public int GlyphCount => glyphs.Count;

    /// <summary>Hands over the band of atlas rows (top-down) changed since the last call; empty when none.</summary>
    internal (int from, int to) TakeDirtyRows()
    {
        var band = (dirtyFrom, dirtyTo);
        dirtyFrom = dirtyTo = 0;
        return band;
    }

    void MarkRows(int from, int to)
    {
        if (dirtyFrom == dirtyTo) (dirtyFrom, dirtyTo) = (from, to);
        else (dirtyFrom, dirtyTo) = (Math.Min(dirtyFrom, from), Math.Max(dirtyTo, to));
    }

    /// <summary>Raised after the atlas had to be cleared: every glyph rectangle is stale.</summary>
    public event Action? textureRebuilt;

    // Labels listen through a set: one of hundreds enabled or disabled then allocates nothing, where an
    // event copies its whole invocation list at every change.
    readonly HashSet<UILabel> labels = new(ReferenceEqualityComparer.Instance);
    readonly List<UILabel> labelsToTell = [];

    internal void Listen(UILabel label) => labels.Add(label);
    internal void Unlisten(UILabel label) => labels.Remove(label);

    void TellRebuilt()
    {
        // A label's change may enable or disable others; tell the ones listening when it happened.
        labelsToTell.Clear();
        labelsToTell.AddRange(labels);
        foreach (var l in labelsToTell) l.OnFontRebuilt();
        labelsToTell.Clear();
        textureRebuilt?.Invoke();
    }

    static long Key(int ch, int size) => ((long)size << 32) | (uint)ch;

    float Scale(int size) => StbTrueType.stbtt_ScaleForPixelHeight(info, size);

    /// <summary>Distance from the line's top to its baseline at a pixel size.</summary>
    public float Ascent(int size) => ascent * Scale(size);

    public float LineHeight(int size) => (ascent - descent) * Scale(size);

    public bool HasCharacter(int ch) => StbTrueType.stbtt_FindGlyphIndex(info, ch) != 0;

    /// <summary>Makes sure every character of the text is in the atlas at the size.</summary>
    public void RequestCharacters(string text, int size)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int ch = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) { ch = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            GetGlyph(ch, size, out _);
        }
    }

    public bool GetGlyph(int ch, int size, out GlyphInfo glyph)
    {
        if (size <= 0) { glyph = default; return false; }
        if (glyphs.TryGetValue(Key(ch, size), out glyph)) return true;
        if (!Rasterise(ch, size, out glyph))
        {
            // Full: start over, then the glyph is bound to fit unless it is larger than the atlas.
            Clear();
            if (!Rasterise(ch, size, out glyph)) return false;
            glyphs[Key(ch, size)] = glyph;
            TellRebuilt();
            return true;
        }
        glyphs[Key(ch, size)] = glyph;
        return true;
    }

    public float Kerning(int prev, int ch, int size)
    {
        if (prev == 0) return 0;
        // The pair's advance looked up in the font's tables once: text printed again (a fading number)
        // asks for the same pairs every frame.
        long key = (long)prev << 32 | (uint)ch;
        if (!kerning.TryGetValue(key, out int advance))
        {
            if (kerning.Count >= MaxKerningPairs) kerning.Clear();
            kerning[key] = advance = StbTrueType.stbtt_GetCodepointKernAdvance(info, prev, ch);
        }
        return advance * Scale(size);
    }

    const int MaxKerningPairs = 8192;
    readonly Dictionary<long, int> kerning = new();

    void Clear()
    {
        glyphs.Clear();
        Array.Clear(Pixels);
        penX = Pad; penY = Pad; rowHeight = 0;
        MarkRows(0, AtlasSize);
        Version++;
    }

    unsafe bool Rasterise(int ch, int size, out GlyphInfo glyph)
    {
        float scale = Scale(size);
        int adv, lsb, x0, y0, x1, y1;
        StbTrueType.stbtt_GetCodepointHMetrics(info, ch, &adv, &lsb);
        StbTrueType.stbtt_GetCodepointBitmapBox(info, ch, scale, scale, &x0, &y0, &x1, &y1);
        glyph = new GlyphInfo { advance = adv * scale };
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return true;
        if (penX + w + Pad > AtlasSize) { penX = Pad; penY += rowHeight + Pad; rowHeight = 0; }
        if (penY + h + Pad > AtlasSize || w + 2 * Pad > AtlasSize) return false;
        fixed (byte* p = Pixels)
            StbTrueType.stbtt_MakeCodepointBitmap(info, p + penY * AtlasSize + penX, w, h, AtlasSize, scale, scale, ch);
        float baseline = ascent * scale;
        // Box relative to the pen at the line's top, y up: the bitmap's y0 is below the baseline when positive.
        glyph.x0 = x0; glyph.x1 = x1;
        glyph.y1 = -(baseline + y0); glyph.y0 = -(baseline + y1);
        float inv = 1f / AtlasSize;
        glyph.u0 = penX * inv; glyph.u1 = (penX + w) * inv;
        // Texture v runs upwards while atlas rows run downwards.
        glyph.v1 = 1f - penY * inv; glyph.v0 = 1f - (penY + h) * inv;
        glyph.hasImage = true;
        penX += w + Pad;
        rowHeight = Math.Max(rowHeight, h);
        MarkRows(penY, penY + h);
        Version++;
        return true;
    }
}
