/*
 * Records where a picture sits in its atlas, with the border and padding widths that UISprite
 * reads for texture rectangles and sizes.
 */
namespace Toolkit;

/// <summary>One picture of an atlas, in texture pixels with y growing downwards from the top.</summary>
[Serializable]
public sealed class UISpriteData
{
    public string name = "Sprite";
    public int x, y, width, height;
    public int borderLeft, borderRight, borderTop, borderBottom;
    public int paddingLeft, paddingRight, paddingTop, paddingBottom;

    /// <summary>
    /// The OR is zero only when all four widths are zero.
    /// </summary>
    public bool hasBorder => (borderLeft | borderRight | borderTop | borderBottom) != 0;
    public bool hasPadding => (paddingLeft | paddingRight | paddingTop | paddingBottom) != 0;

    public void SetRect(int x, int y, int width, int height) { this.x = x; this.y = y; this.width = width; this.height = height; }
    /// <summary>
    /// Arguments run left, bottom, right, top, unlike the field order, and the compiler cannot
    /// catch a swap of ints.
    /// </summary>
    public void SetBorder(int left, int bottom, int right, int top) { borderLeft = left; borderBottom = bottom; borderRight = right; borderTop = top; }
    public void SetPadding(int left, int bottom, int right, int top) { paddingLeft = left; paddingBottom = bottom; paddingRight = right; paddingTop = top; }
}
