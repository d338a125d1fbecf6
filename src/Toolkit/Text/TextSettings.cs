using Engine;

namespace Toolkit;

/// <summary>What one wrap or print of a label's text needs from the label, handed to the text engine as a value.</summary>
public struct TextSettings()
{
    public DynamicFont? dynamicFont;
    public int fontSize = 16;
    public float spacingX;
    public float spacingY;
    public float rectWidth = 1000000f;
    public float rectHeight = 1000000f;
    public int maxLines;
    public TextAlignment alignment = TextAlignment.Left;
    public bool encoding = true;
    public Color tint = Color.white;
    public bool gradient;
    public Color gradientTop = Color.white;
    public Color gradientBottom = new(0.7f, 0.7f, 0.7f, 1f);
    /// <summary>Break before any character, not only east-Asian ones.</summary>
    public bool forceEastern;
    /// <summary>Turn glyphs below U+3000 a quarter turn.</summary>
    public bool verticalDisplay;
}
