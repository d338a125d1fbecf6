using Engine;

namespace Toolkit;

/// <summary>A font file loaded as an asset (.ttf, .otf, or the first face of a .ttc); labels print with its <see cref="font"/>.</summary>
public sealed class TrueTypeFont : EngineObject
{
    public TrueTypeFont(byte[] data, string name)
    {
        Name = name;
        font = new DynamicFont(data) { name = name };
    }

    public DynamicFont font { get; }
}
