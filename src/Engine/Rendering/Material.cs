using System.Numerics;

namespace Engine;

/// <summary>A shader plus named values. Properties are stored by id (<see cref="Shader.PropertyToID"/>);
/// a value not set on the material reads as the shader's default.</summary>
public sealed partial class Material : EngineObject
{
    readonly Dictionary<int, Vector4> vectors = [];
    readonly Dictionary<int, Texture?> textures = [];
    readonly Dictionary<int, Vector4> textureST = [];
    readonly HashSet<string> keywords = new(StringComparer.Ordinal);
    Shader shader;
    int? renderQueue;
    int version;

    public Material(Shader shader)
    {
        this.shader = shader ?? Shader.Default;
        Name = this.shader.Name;
    }

    public Material(string shaderName) : this(Shader.Find(shaderName)) { }

    /// <summary>A copy of every property, keyword and the queue of <paramref name="source"/>.</summary>
    public Material(Material source) : this(source.shader)
    {
        Name = source.Name;
        CopyPropertiesFromMaterial(source);
        renderQueue = source.renderQueue;
    }

    /// <summary>Bumped on every change; back-ends use it to skip re-sending unchanged values.</summary>
    public int Version => version;

    public Shader Shader
    {
        get => shader;
        set
        {
            shader = value ?? Shader.Default;
            renderQueue = null;
            Changed();
        }
    }

    /// <summary>The queue this material draws in; the shader's unless set. Setting -1 goes back to the shader's.</summary>
    public int RenderQueue
    {
        get => renderQueue ?? shader.RenderQueue;
        set
        {
            renderQueue = value < 0 ? null : value;
            Changed();
        }
    }

    public bool IsTransparent => RenderQueue > Engine.RenderQueue.GeometryLast;

    public string[] ShaderKeywords
    {
        get => [.. keywords];
        set
        {
            keywords.Clear();
            foreach (var k in value)
                keywords.Add(k);
            Changed();
        }
    }

    public void EnableKeyword(string keyword)
    {
        if (keywords.Add(keyword))
            Changed();
    }

    public void DisableKeyword(string keyword)
    {
        if (keywords.Remove(keyword))
            Changed();
    }

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public void CopyPropertiesFromMaterial(Material source)
    {
        vectors.Clear();
        textures.Clear();
        textureST.Clear();
        keywords.Clear();
        foreach (var (k, v) in source.vectors)
            vectors[k] = v;
        foreach (var (k, v) in source.textures)
            textures[k] = v;
        foreach (var (k, v) in source.textureST)
            textureST[k] = v;
        foreach (var k in source.keywords)
            keywords.Add(k);
        Changed();
    }

    void Changed() => version++;
}
