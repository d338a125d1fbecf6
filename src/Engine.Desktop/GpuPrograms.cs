/*
 * Turns shader sources into linked programs on demand. The constructor fills the source table from
 * the built-in programs and Add extends it; Get compiles a source the first time its name is asked
 * for and keeps the result. GetInstanced registers a derived source under its own name and then
 * goes through Get too. Clear frees the GPU side but keeps the sources.
 */
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Compiled programs by name, each with a raylib material that carries it, and its uniform locations.</summary>
sealed unsafe partial class GpuPrograms
{
    public sealed class Program(ShaderProgram source, Raylib_cs.Material material)
    {
        readonly Dictionary<int, int> locations = [];
        public ShaderProgram Source { get; } = source;
        public Raylib_cs.Material Material = material;
        public Raylib_cs.Shader Shader => Material.Shader;
        public int LastMaterialId = -1;
        public int LastMaterialVersion = -1;
        public int LastLighting = -1;

        /// <summary>The uniform location of a property id (-1 when the program has no such uniform).</summary>
        public int Location(int propertyId)
        {
            // A -1 is stored as well, so a uniform the program lacks is looked up by name just
            // once.
            if (!locations.TryGetValue(propertyId, out int loc))
                locations[propertyId] = loc = Raylib.GetShaderLocation(Shader, Engine.Shader.IdToName(propertyId));
            return loc;
        }

        public int Location(string name) => Location(Engine.Shader.PropertyToID(name));
    }

    readonly Dictionary<string, ShaderProgram> sources = new(StringComparer.Ordinal);
    readonly Dictionary<string, Program> loaded = new(StringComparer.Ordinal);

    public GpuPrograms()
    {
        foreach (var p in BuiltInPrograms.All)
            sources[p.Name] = p;
    }

    public IEnumerable<Program> Loaded => loaded.Values;

    /// <summary>Adds a program for shaders registered later; compiled on first use.</summary>
    public void Add(ShaderProgram program)
    {
        sources[program.Name] = program;
        instanced.Remove(program.Name);
    }

    /// <summary>
    /// Tells whether a source is registered, compiled or not.
    /// </summary>
    public bool Has(string name) => sources.ContainsKey(name);

    public Program Get(string name)
    {
        if (loaded.TryGetValue(name, out var program))
            return program;
        // An unknown name yields the "lit" program itself and is not stored under that name, so a
        // later Add of it still takes effect.
        if (!sources.TryGetValue(name, out var source))
            return Get("lit");
        var shader = Raylib.LoadShaderFromMemory(source.Vertex, source.Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            Log("error", $"shader program \"{name}\" failed to compile; using \"lit\"");
        // The second map's slot samples the program's second texture.
        if (source.SecondTexture is { } second)
            shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(shader, second);
        // The skinned programs' bone inputs, found by name as the mesh uploads them.
        shader.Locs[(int)ShaderLocationIndex.BoneMatrices] = Raylib.GetShaderLocation(shader, "boneMatrices");
        shader.Locs[(int)ShaderLocationIndex.VertexBoneIds] = Raylib.GetShaderLocationAttrib(shader, "vertexBoneIds");
        shader.Locs[(int)ShaderLocationIndex.VertexBoneWeights] = Raylib.GetShaderLocationAttrib(shader, "vertexBoneWeights");
        var material = Raylib.LoadMaterialDefault();
        // Material is a struct: the shader must be set before the copy is handed to Program.
        material.Shader = shader;
        program = new Program(source, material);
        loaded[name] = program;
        return program;
    }

    public void Clear()
    {
        foreach (var p in loaded.Values)
        {
            // The default shader belongs to raylib, which hands it out when a compile fails, so it
            // is not unloaded here.
            if (p.Shader.Id != Rlgl.GetShaderIdDefault())
                Raylib.UnloadShader(p.Shader);
            // Only the maps array is freed; raylib's UnloadMaterial would also unload the textures
            // set in it.
            Raylib.MemFree(p.Material.Maps);
        }
        loaded.Clear();
        instanced.Clear();
    }

    internal static Action<string, string> Log { get; set; } = (level, text) =>
    {
        if (level == "error") Engine.Log.Error(text);
        else if (level == "warning") Engine.Log.Warning(text);
        else Engine.Log.Info(text);
    };
}
