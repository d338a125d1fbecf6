namespace Toolkit;

public partial class UILabel
{
    TrueTypeFont? mFontAsset;

    /// <summary>The font asset the label prints with (what a template names); sets <see cref="trueTypeFont"/>.</summary>
    public TrueTypeFont? fontAsset
    {
        get => mFontAsset;
        set
        {
            mFontAsset = value;
            trueTypeFont = value?.font;
        }
    }
}
