using Engine;

namespace Toolkit;

/// <summary>The asset types the toolkit reads from bundles and built-in resources.</summary>
public static class ToolkitAssets
{
    public const string FontKind = "font";

    public static void Register() =>
        AssetDecoders.Register(FontKind, typeof(TrueTypeFont),
            static (name, data) => new TrueTypeFont(data.ToArray(), AssetDecoders.ObjectName(name)),
            ".ttf", ".ttc", ".otf");
}
