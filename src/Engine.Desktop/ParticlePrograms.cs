namespace Engine.Desktop;

/// <summary>
/// Programs of the particle shaders: textured, vertex-coloured, blended (additive or by alpha), double-sided;
/// the clip variants fade particles out beyond one or two panel clip rectangles given in world units
/// ("_ClipRange": offset and inverse half size, "_ClipArgs": softness).
/// </summary>
public static class ParticlePrograms
{
    // The interface's clip coordinates, taken from the world position: the interface's clip fragments then
    // serve particles as they are (the coordinates are linear in position, so per-vertex is exact).
    const string ClipVertex = $$"""
        {{UIPrograms.ClipVertexInputs}}
        uniform mat4 matModel;
        {{UIPrograms.ClipVertexMain}}
            vec2 world = (matModel * vec4(vertexPosition, 1.0)).xy;
            clip0 = world * _ClipRange0.zw + _ClipRange0.xy;
            clip1 = world * _ClipRange1.zw + _ClipRange1.xy;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    static ShaderProgram Make(string name, string vertex, string fragment, bool additive) =>
        new(name, vertex, fragment, Blend: true, DepthWrite: false, Cull: false, Additive: additive);

    public static IEnumerable<ShaderProgram> All =>
    [
        Make("particles-additive", BuiltInPrograms.Vertex, BuiltInPrograms.Unlit, true),
        Make("particles-additive-clip1", ClipVertex, UIPrograms.Clip1, true),
        Make("particles-additive-clip2", ClipVertex, UIPrograms.Clip2, true),
        Make("particles-alpha", BuiltInPrograms.Vertex, BuiltInPrograms.Unlit, false),
        Make("particles-alpha-clip1", ClipVertex, UIPrograms.Clip1, false),
        Make("particles-alpha-clip2", ClipVertex, UIPrograms.Clip2, false),
    ];
}
