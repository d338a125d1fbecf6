/*
 * Gives typed access to a material's values, with every name overload turning its name into an id
 * and forwarding to the id overload. Colours, floats and ints all share one Vector4 store, while
 * textures and their scale and offset have a store each. Writes end in Changed(), which raises the
 * version that back-ends compare; reads of unset values return a fallback without storing it.
 */
using System.Numerics;

namespace Engine;

public sealed partial class Material
{
    static readonly int mainTexId = Shader.PropertyToID(Shader.MainTex);
    static readonly int colorId = Shader.PropertyToID(Shader.ColorProperty);

    /// <summary>True when the shader declares the property.</summary>
    public bool HasProperty(string name) => shader.HasProperty(Shader.PropertyToID(name));
    public bool HasProperty(int id) => shader.HasProperty(id);

    public Texture? MainTexture
    {
        get => GetTexture(mainTexId);
        set => SetTexture(mainTexId, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(mainTexId);
        set => SetTextureOffset(mainTexId, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(mainTexId);
        set => SetTextureScale(mainTexId, value);
    }

    /// <summary>The main colour, "_Color".</summary>
    public Color Color
    {
        get => GetVector(colorId);
        set => SetVector(colorId, value);
    }

    public Color GetColor(string name) => GetVector(Shader.PropertyToID(name));
    public Color GetColor(int id) => GetVector(id);
    public void SetColor(string name, Color value) => SetVector(Shader.PropertyToID(name), value);
    public void SetColor(int id, Color value) => SetVector(id, value);

    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));
    /// <summary>
    /// A float lives in X alone, so reading a colour this way gives its first component, and
    /// SetFloat on the same id zeroes the other three.
    /// </summary>
    public float GetFloat(int id) => GetVector(id).X;
    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);
    public void SetFloat(int id, float value) => SetVector(id, new Vector4(value, 0, 0, 0));

    /// <summary>
    /// Halves round to the even neighbour: 2.5 reads as 2 and 3.5 as 4. Ints are held as floats, so
    /// beyond 16777216 not every value comes back exact.
    /// </summary>
    public int GetInt(string name) => (int)MathF.Round(GetFloat(name));
    public int GetInt(int id) => (int)MathF.Round(GetFloat(id));
    public void SetInt(string name, int value) => SetFloat(name, value);
    public void SetInt(int id, int value) => SetFloat(id, value);

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));

    public Vector4 GetVector(int id)
    {
        if (vectors.TryGetValue(id, out var v))
            return v;
        // Unset values cost a walk over the shader's properties on each read. Texture properties
        // are skipped, so their ids, like undeclared ones, end at zero.
        foreach (var p in shader.Properties)
        {
            if (p.Type != ShaderPropertyType.Texture && Shader.PropertyToID(p.Name) == id)
                return p.Default;
        }
        return Vector4.Zero;
    }

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);

    public void SetVector(int id, Vector4 value)
    {
        vectors[id] = value;
        Changed();
    }

    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));
    /// <summary>
    /// A texture that is no longer alive reads as null, though its entry stays in the dictionary.
    /// </summary>
    public Texture? GetTexture(int id) => textures.TryGetValue(id, out var t) && t is { IsAlive: true } ? t : null;
    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyToID(name), value);

    public void SetTexture(int id, Texture? value)
    {
        // Null is stored as an entry rather than removing the key.
        textures[id] = value;
        Changed();
    }

    public Vector2 GetTextureOffset(string name) => GetTextureOffset(Shader.PropertyToID(name));
    /// <summary>
    /// Scale sits in X and Y, offset in Z and W.
    /// </summary>
    public Vector2 GetTextureOffset(int id) => textureST.TryGetValue(id, out var st) ? new Vector2(st.Z, st.W) : Vector2.Zero;
    public Vector2 GetTextureScale(string name) => GetTextureScale(Shader.PropertyToID(name));
    public Vector2 GetTextureScale(int id) => textureST.TryGetValue(id, out var st) ? new Vector2(st.X, st.Y) : Vector2.One;
    public void SetTextureOffset(string name, Vector2 offset) => SetTextureOffset(Shader.PropertyToID(name), offset);
    public void SetTextureScale(string name, Vector2 scale) => SetTextureScale(Shader.PropertyToID(name), scale);

    public void SetTextureOffset(int id, Vector2 offset)
    {
        // The entry is replaced whole, so the scale is read first to survive. Offset (0.5, 0) on
        // an unset id stores (1, 1, 0.5, 0).
        var scale = GetTextureScale(id);
        textureST[id] = new Vector4(scale.X, scale.Y, offset.X, offset.Y);
        Changed();
    }

    public void SetTextureScale(int id, Vector2 scale)
    {
        var offset = GetTextureOffset(id);
        textureST[id] = new Vector4(scale.X, scale.Y, offset.X, offset.Y);
        Changed();
    }

    /// <summary>Every value set on this material (floats in X), for back-ends.</summary>
    public IReadOnlyDictionary<int, Vector4> VectorValues => vectors;
    /// <summary>
    /// Unlike GetTexture, this view does not filter out textures that are no longer alive.
    /// </summary>
    public IReadOnlyDictionary<int, Texture?> TextureValues => textures;
}
