using System.Numerics;

namespace Engine;

public sealed partial class Shader
{
    public const string DefaultName = "Standard";
    public const string MainTex = "_MainTex";
    public const string ColorProperty = "_Color";

    static readonly object gate = new();
    static readonly Dictionary<string, Shader> byName = new(StringComparer.Ordinal);
    static readonly Dictionary<string, int> ids = new(StringComparer.Ordinal);
    static readonly List<string> idNames = [];

    /// <summary>
    /// Static field initialisers run before this body, so the tables and locks exist when the
    /// built-ins are added.
    /// </summary>
    static Shader() => RegisterBuiltIns();

    /// <summary>The shader things fall back to: lit, white.</summary>
    public static Shader Default => Find(DefaultName);

    /// <summary>A stable small integer for a property name, shared by every material and shader.</summary>
    public static int PropertyToID(string name)
    {
        lock (ids)
        {
            if (!ids.TryGetValue(name, out int id))
            {
                // The id is the name's index in idNames: the first name gets 0, the next new one
                // 1. Removing or reordering entries would break ids already handed out.
                id = idNames.Count;
                idNames.Add(name);
                ids.Add(name, id);
            }
            return id;
        }
    }

    public static string IdToName(int id)
    {
        // The unsigned cast rejects negative ids with the same comparison: -1 becomes 4294967295,
        // so the result is "".
        lock (ids)
            return (uint)id < (uint)idNames.Count ? idNames[id] : "";
    }

    /// <summary>Adds or replaces a shader; later back-ends register theirs with their own programs.</summary>
    public static Shader Register(ShaderDefinition definition)
    {
        // Replacing swaps only the table entry; code already holding the earlier Shader keeps that
        // object.
        var shader = new Shader(definition, true);
        lock (gate)
            byName[definition.Name] = shader;
        return shader;
    }

    public static bool Exists(string name)
    {
        lock (gate)
            return byName.TryGetValue(name, out var s) && s.IsSupported;
    }

    public static Shader Find(string name)
    {
        name ??= "";
        Shader stand;
        lock (gate)
        {
            if (byName.TryGetValue(name, out var found))
                return found;
            stand = new Shader(byName[DefaultName].Definition with { Name = name }, false);
            byName[name] = stand;
        }
        Log.Warning($"shader not found: \"{name}\", drawing it with \"{DefaultName}\"");
        return stand;
    }

    static void RegisterBuiltIns()
    {
        var white = Vector4.One;
        ShaderProperty[] textured =
        [
            new(ColorProperty, ShaderPropertyType.Color, white),
            new(MainTex, ShaderPropertyType.Texture),
        ];
        ShaderProperty[] colourOnly = [new(ColorProperty, ShaderPropertyType.Color, white)];
        Register(new(DefaultName, "lit", Engine.RenderQueue.Geometry, textured));
        Register(new("Legacy Shaders/Diffuse", "lit", Engine.RenderQueue.Geometry, textured));
        Register(new("Unlit/Color", "unlit", Engine.RenderQueue.Geometry, colourOnly));
        Register(new("Unlit/Texture", "unlit", Engine.RenderQueue.Geometry, textured));
        Register(new("Unlit/Transparent", "transparent", Engine.RenderQueue.Transparent, textured));
        Register(new("Unlit/Transparent Colored", "transparent", Engine.RenderQueue.Transparent, textured));
        Register(new("Legacy Shaders/Transparent/Diffuse", "transparent", Engine.RenderQueue.Transparent, textured));
        Register(new("Overlay/Unlit", "overlay", Engine.RenderQueue.Overlay, textured));
    }
}
