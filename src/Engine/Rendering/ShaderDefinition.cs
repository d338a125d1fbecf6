namespace Engine;

/// <summary>What the registry knows of a shader: its name, the back-end program that draws it
/// ("unlit", "lit", "transparent", "overlay", or one a later back-end adds), its default queue and its properties.</summary>
public sealed record ShaderDefinition(string Name, string Program, int RenderQueue, IReadOnlyList<ShaderProperty> Properties);
