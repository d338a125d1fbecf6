/*
 * Holds a label's settings and decides when its text must be processed again. Setters store a
 * value and call MarkAsChanged, which raises shouldBeProcessed; processedText, printedSize and
 * fits run ProcessText on demand while that flag is up. The font is the label's own or the shared
 * default, loaded on first use, and an enabled label listens to it so that a rebuild leads to a
 * new wrap. Material and texture are derived from that font.
 */
using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>A widget that prints text with a dynamic font: markup, wrapping, overflow and effects.</summary>
public partial class UILabel : UIWidget
{
    /// <summary>
    /// Shadow adds one offset copy, Outline four diagonal ones and Outline8 four more along the
    /// axes; Glow adds one copy whose colours carry positions.
    /// </summary>
    public enum Effect { None = 0, Shadow = 1, Outline = 2, Outline8 = 3, Glow = 4 }
    /// <summary>
    /// ShrinkContent lowers the font size until the text fits, and ClampContent wraps once within
    /// the box. ResizeFreely lifts both limits and ResizeHeight only the height, after which the
    /// label takes the text's size.
    /// </summary>
    public enum Overflow { ShrinkContent = 0, ClampContent = 1, ResizeFreely = 2, ResizeHeight = 3 }
    public enum Modifier { None = 0, ToUppercase = 1, ToLowercase = 2, Custom = 255 }

    /// <summary>Font file every label without its own font uses; the client points it at its content.</summary>
    public static string defaultFontPath = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";
    static DynamicFont? sDefaultFont;
    /// <summary>
    /// The last path that failed to load; a different defaultFontPath is tried again, the same one
    /// is not.
    /// </summary>
    static string? refusedFontPath;

    /// <summary>
    /// Null means the label prints with defaultFont.
    /// </summary>
    DynamicFont? mFont;
    string mText = "";
    int mFontSize = 16;
    /// <summary>
    /// The size the last processing settled on, below mFontSize when the text was shrunk.
    /// </summary>
    int mPrintedFontSize = 16;
    TextAlignment mAlignment = TextAlignment.Automatic;
    bool mEncoding = true;
    int mMaxLineCount;
    Effect mEffectStyle = Effect.None;
    Color mEffectColor = Color.black;
    Vector2 mEffectDistance = Vector2.One;
    Overflow mOverflow = Overflow.ShrinkContent;
    bool mApplyGradient;
    Color mGradientTop = Color.white;
    Color mGradientBottom = new(0.7f, 0.7f, 0.7f, 1f);
    int mSpacingX;
    int mSpacingY;
    Modifier mModifier = Modifier.None;
    bool mForceEastern;
    bool mVerticalDisplay;
    /// <summary>Read and written by the scripts only.</summary>
    public bool NeedTranslate;
    /// <summary>
    /// Assigning this marks nothing as changed; it is used at the next processing, and only while
    /// the modifier is Custom.
    /// </summary>
    public Func<string, string>? customModifier;

    /// <summary>
    /// Starts true so that the first read or fill processes the text.
    /// </summary>
    bool shouldBeProcessed = true;
    string mProcessedText = "";
    Vector2 mCalculatedSize;
    bool mFits = true;

    // Shared print buffers (main thread only).
    internal static readonly List<Vector3> vertsForOnFill = new();
    internal static readonly List<Vector2> uvsForOnFill = new();
    internal static readonly List<Color> colsForOnFill = new();

    public static DynamicFont? defaultFont
    {
        get
        {
            // A missing file is not remembered as refused, so a font that appears at the path
            // later is still picked up.
            if (sDefaultFont == null && File.Exists(defaultFontPath) && refusedFontPath != defaultFontPath)
            {
                // Only an unusable or unreadable file is caught and leaves the result null; other
                // exceptions reach the caller.
                try { sDefaultFont = DynamicFont.Load(defaultFontPath); }
                catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
                {
                    // Said once per path: every label asks for the font on every fill.
                    refusedFontPath = defaultFontPath;
                    Log.Error($"font {defaultFontPath} cannot be used: {e.Message}");
                }
            }
            return sDefaultFont;
        }
        set
        {
            sDefaultFont = value;
            // Forgetting the refusal lets a later get try the path again, for instance after the
            // font is set to null.
            refusedFontPath = null;
        }
    }

    public DynamicFont? trueTypeFont
    {
        get => mFont ?? defaultFont;
        set
        {
            // Compares the label's own font, not the default that the getter may return in its
            // place.
            if (mFont == value) return;
            // The old font is released and the panel left while mFont still holds it, because
            // material and mainTexture are derived from the font.
            mFont?.Unlisten(this);
            RemoveFromPanel();
            mFont = value;
            // An inactive label does not register here; OnEnable does it later.
            if (mFont != null && isActiveAndEnabled) mFont.Listen(this);
            MarkAsChanged();
        }
    }

    /// <summary>
    /// Kerning, advances and texture rectangles come from the font, so both the wrap and the
    /// vertices are redone.
    /// </summary>
    internal void OnFontRebuilt() { shouldBeProcessed = true; MarkAsChanged(); }

    public string text
    {
        get => mText;
        set
        {
            // Null is stored as an empty string, so ModifiedText can call methods on mText without
            // a check.
            value ??= "";
            if (mText == value) return;
            mText = value;
            MarkAsChanged();
        }
    }

    public int fontSize
    {
        get => mFontSize;
        // Clamped before the comparison, so setting 300 on a label already at 256 changes nothing.
        set { value = Math.Clamp(value, 0, 256); if (mFontSize != value) { mFontSize = value; MarkAsChanged(); } }
    }

    public int defaultFontSize => mFontSize;
    /// <summary>
    /// Returns the size from the last processing without starting one, unlike processedText; read
    /// after a change, it may still be the earlier size.
    /// </summary>
    public int finalFontSize => mPrintedFontSize;

    public TextAlignment alignment
    {
        get => mAlignment;
        set { if (mAlignment != value) { mAlignment = value; MarkAsChanged(); } }
    }

    public bool supportEncoding
    {
        get => mEncoding;
        set { if (mEncoding != value) { mEncoding = value; MarkAsChanged(); } }
    }

    public int maxLineCount
    {
        get => mMaxLineCount;
        // Negative limits are stored as 0.
        set { if (mMaxLineCount != value) { mMaxLineCount = Math.Max(value, 0); MarkAsChanged(); } }
    }

    public Effect effectStyle
    {
        get => mEffectStyle;
        set { if (mEffectStyle != value) { mEffectStyle = value; MarkAsChanged(); } }
    }

    public Color effectColor
    {
        get => mEffectColor;
        // Without an effect the colour is not drawn, so it is stored without a refill; the
        // gradient colours do the same while the gradient is off.
        set { if (mEffectColor != value) { mEffectColor = value; if (mEffectStyle != Effect.None) MarkAsChanged(); } }
    }

    public Vector2 effectDistance
    {
        get => mEffectDistance;
        set { if (mEffectDistance != value) { mEffectDistance = value; MarkAsChanged(); } }
    }

    public Overflow overflowMethod
    {
        get => mOverflow;
        set { if (mOverflow != value) { mOverflow = value; MarkAsChanged(); } }
    }

    public bool applyGradient
    {
        get => mApplyGradient;
        set { if (mApplyGradient != value) { mApplyGradient = value; MarkAsChanged(); } }
    }

    public Color gradientTop
    {
        get => mGradientTop;
        set { if (mGradientTop != value) { mGradientTop = value; if (mApplyGradient) MarkAsChanged(); } }
    }

    public Color gradientBottom
    {
        get => mGradientBottom;
        set { if (mGradientBottom != value) { mGradientBottom = value; if (mApplyGradient) MarkAsChanged(); } }
    }

    public int spacingX
    {
        get => mSpacingX;
        set { if (mSpacingX != value) { mSpacingX = value; MarkAsChanged(); } }
    }

    public int spacingY
    {
        get => mSpacingY;
        set { if (mSpacingY != value) { mSpacingY = value; MarkAsChanged(); } }
    }

    public Modifier modifier
    {
        get => mModifier;
        // Processes at once, so a resizing label has its new size when the setter returns.
        set { if (mModifier != value) { mModifier = value; MarkAsChanged(); ProcessText(); } }
    }

    /// <summary>Break anywhere, not only before east-Asian characters (takes effect on the next processing).</summary>
    public bool forceEastern { set => mForceEastern = value; }

    /// <summary>One character per line, Latin glyphs turned a quarter turn.</summary>
    public bool verticalDisplay
    {
        set
        {
            mVerticalDisplay = value;
            if (value)
            {
                // The modifier goes in first so that the processing below already uses it.
                customModifier = VerticalModifier;
                if (mModifier != Modifier.Custom) { mModifier = Modifier.Custom; MarkAsChanged(); ProcessText(); }
            }
            else
            {
                // Turning it off goes back to None, whichever modifier was set before vertical
                // display.
                if (mModifier != Modifier.None) { mModifier = Modifier.None; MarkAsChanged(); ProcessText(); }
                customModifier = null;
            }
        }
    }

    /// <summary>
    /// Puts a newline after each char, the last included, so "ab" becomes a, newline, b, newline:
    /// exactly the doubled capacity.
    /// </summary>
    static string VerticalModifier(string s)
    {
        var sb = new System.Text.StringBuilder(s.Length * 2);
        foreach (char c in s) sb.Append(c).Append('\n');
        return sb.ToString();
    }

    public override Material? material
    {
        get
        {
            // A material set on the widget wins over the font's; mainTexture works the other way
            // round and asks mMat only when there is no font.
            if (mMat != null) return mMat;
            var f = trueTypeFont;
            return f == null ? null : FontTextures.Material(f);
        }
        set => base.material = value;
    }

    public override Texture? mainTexture
    {
        get
        {
            var f = trueTypeFont;
            return f == null ? mMat?.MainTexture : FontTextures.Texture(f);
        }
        set => throw new NotSupportedException("UILabel has no mainTexture setter");
    }

    /// <summary>The text after the modifier, wrapping and the line limit.</summary>
    public string processedText
    {
        get { if (shouldBeProcessed) ProcessText(); return mProcessedText; }
    }

    public Vector2 printedSize
    {
        get { if (shouldBeProcessed) ProcessText(); return mCalculatedSize; }
    }

    /// <summary>Whether all of the text fitted at the last processing.</summary>
    public bool fits { get { if (shouldBeProcessed) ProcessText(); return mFits; } }

    public override void MarkAsChanged()
    {
        // Raised before the base call, so anything that call sets off already sees the text as
        // pending.
        shouldBeProcessed = true;
        base.MarkAsChanged();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Registers with whatever the getter yields, the shared default included; OnDisable asks
        // the same getter when it unregisters.
        var f = trueTypeFont;
        f?.Listen(this);
    }

    protected override void OnDisable()
    {
        var f = trueTypeFont;
        f?.Unlisten(this);
        base.OnDisable();
    }
}
