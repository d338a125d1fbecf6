using Engine;
using Engine.Desktop;

namespace Client.Desktop;

/// <summary>A line of text drawn over the frame, pixels from the top-left corner.</summary>
sealed class ScreenText : Behaviour
{
    /// <summary>Where the text is drawn; null when headless.</summary>
    public static RaylibGraphics? Graphics { get; set; }

    public string Text { get; set; } = "";
    public int X { get; set; } = 16;
    public int Y { get; set; } = 16;
    public int Size { get; set; } = 24;
    public Color Color { get; set; } = Color.white;

    protected override void LateUpdate() => Graphics?.DrawLabel(Text, X, Y, Size, Color);
}
