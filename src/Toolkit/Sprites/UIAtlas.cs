/*
 * Finds pictures in one shared texture by name and keeps the material that draws them. Assigning a
 * texture builds a fresh material from the current shader name, and changing the shader name
 * rebuilds it over the same texture. Lookups go through a name index made from the sprite list on
 * first use.
 */
using Engine;

namespace Toolkit;

/// <summary>A texture holding many pictures, with the material sprites draw it with.</summary>
public sealed class UIAtlas : Behaviour
{
    public Material? spriteMaterial;
    public List<UISpriteData> spriteList = new();
    public float pixelSize = 1f;
    Dictionary<string, UISpriteData>? index;
    string mShaderName = UIShaders.Colored;

    /// <summary>The atlas picture; setting it gives the atlas a material of <see cref="shaderName"/> over it.</summary>
    public Texture? texture
    {
        get => spriteMaterial?.MainTexture;
        set => RebuildMaterial(value);
    }

    public string shaderName
    {
        get => spriteMaterial?.Shader.Name ?? mShaderName;
        set
        {
            mShaderName = string.IsNullOrEmpty(value) ? UIShaders.Colored : value;
            // Without a material the name is only remembered, and takes effect when a texture is
            // next set.
            if (spriteMaterial != null) RebuildMaterial(spriteMaterial.MainTexture);
        }
    }

    void RebuildMaterial(Texture? tex)
    {
        if (tex == null) { spriteMaterial = null; return; }
        UIShaders.EnsureRegistered();
        spriteMaterial = new Material(Shader.Find(mShaderName)) { MainTexture = tex };
    }

    public bool premultipliedAlpha => spriteMaterial != null && spriteMaterial.Shader.Name.Contains("Premultiplied", StringComparison.Ordinal);

    public UISpriteData? GetSprite(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        // A changed count triggers a rebuild by itself; a rename or one-for-one replacement keeps
        // the count and needs MarkSpriteListAsChanged. Of sprites sharing a name, the first in the
        // list wins.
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
