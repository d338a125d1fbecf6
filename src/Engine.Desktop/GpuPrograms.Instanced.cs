namespace Engine.Desktop;

sealed partial class GpuPrograms
{
    readonly Dictionary<string, Program?> instanced = new(StringComparer.Ordinal);

    /// <summary>The source a shader's program name draws with ("lit" for an unknown name).</summary>
    public ShaderProgram SourceOf(string name) => sources.TryGetValue(name, out var s) ? s : sources["lit"];

    /// <summary>The instanced variant of a program, or null when the program has its own vertex program.</summary>
    public Program? GetInstanced(string name)
    {
        if (instanced.TryGetValue(name, out var program))
            return program;
        var source = SourceOf(name);
        if (source.Vertex == BuiltInPrograms.Vertex)
        {
            var variant = source with { Name = InstancedPrograms.Name(source.Name), Vertex = InstancedPrograms.Vertex };
            sources[variant.Name] = variant;
            program = Get(variant.Name);
        }
        instanced[name] = program;
        return program;
    }
}
