using Engine;

namespace Toolkit;

/// <summary>A texture holding many pictures, with the material sprites draw it with.</summary>
public sealed class UIAtlas : Behaviour
{
    public Material? spriteMaterial;
    public List<UISpriteData> spriteList = new();
    public float pixelSize = 1f;
    Dictionary<string, UISpriteData>? index;

    public Texture? texture => spriteMaterial?.MainTexture;

    public bool premultipliedAlpha => spriteMaterial != null && spriteMaterial.Shader.Name.Contains("Premultiplied", StringComparison.Ordinal);

    public UISpriteData? GetSprite(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (index == null || index.Count != spriteList.Count)
        {
            index = new Dictionary<string, UISpriteData>(StringComparer.Ordinal);
            foreach (var s in spriteList) index.TryAdd(s.name, s);
        }
        return index.TryGetValue(name, out var d) ? d : null;
    }

    /// <summary>Call after editing <see cref="spriteList"/> in place.</summary>
    public void MarkSpriteListAsChanged() => index = null;

    public List<string> GetListOfSprites() => spriteList.ConvertAll(s => s.name);
}
