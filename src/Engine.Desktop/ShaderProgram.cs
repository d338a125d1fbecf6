namespace Engine.Desktop;

/// <summary>GLSL 330 sources of one program and how it blends: opaque programs write depth,
/// blended ones test depth without writing it. <paramref name="SecondTexture"/> names a sampler bound
/// to the material's texture of that name (white when the material has none). <paramref name="Lighting"/> programs take the scene's lights;
/// <paramref name="Additive"/> blended programs add their colour instead of covering.</summary>
public sealed record ShaderProgram(string Name, string Vertex, string Fragment, bool Blend, bool DepthWrite = true, bool DepthTest = true, bool Cull = true,
    string? SecondTexture = null, bool Lighting = false, bool Additive = false);
