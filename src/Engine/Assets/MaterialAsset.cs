using System.Text.Json;

namespace Engine;

/// <summary>
/// Materials stored as files (".mat"): a JSON object naming the shader program, its enabled keywords,
/// render queue and integer and float properties.
/// </summary>
public static class MaterialAsset
{
    public const string Kind = "material";

    public static Material Decode(string name, ReadOnlyMemory<byte> data)
    {
        using var doc = JsonDocument.Parse(data);
        var root = doc.RootElement;
        var material = new Material(root.TryGetProperty("shader", out var s) ? s.GetString() ?? Shader.DefaultName : Shader.DefaultName)
        {
            Name = name,
        };
        if (root.TryGetProperty("renderQueue", out var q))
            material.RenderQueue = q.GetInt32();
        if (root.TryGetProperty("keywords", out var keywords))
            foreach (var k in keywords.EnumerateArray())
                material.EnableKeyword(k.GetString() ?? "");
        if (root.TryGetProperty("ints", out var ints))
            foreach (var p in ints.EnumerateObject())
                material.SetInt(p.Name, p.Value.GetInt32());
        if (root.TryGetProperty("floats", out var floats))
            foreach (var p in floats.EnumerateObject())
                material.SetFloat(p.Name, p.Value.GetSingle());
        return material;
    }
}
