namespace Engine.Desktop;

/// <summary>
/// Programs of the particle shaders: textured, vertex-coloured, blended (additive or by alpha), double-sided;
/// the clip variants fade particles out beyond one or two panel clip rectangles given in world units
/// ("_ClipRange": offset and inverse half size, "_ClipArgs": softness).
/// </summary>
public static class ParticlePrograms
{
    const string Plain = """
        #version 330
        in vec2 uv;
        in vec4 tint;
        uniform sampler2D texture0;
        uniform vec4 _Color;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, uv) * _Color * tint;
        }
        """;

    const string Clip1 = """
        #version 330
        in vec2 uv;
        in vec4 tint;
        in vec3 worldPos;
        uniform sampler2D texture0;
        uniform vec4 _Color;
        uniform vec4 _ClipRange0;
        uniform vec4 _ClipArgs0;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, uv) * _Color * tint;
            vec2 clip0 = worldPos.xy * _ClipRange0.zw + _ClipRange0.xy;
            vec2 f = (vec2(1.0) - abs(clip0)) * _ClipArgs0.xy;
            c.a *= clamp(min(f.x, f.y), 0.0, 1.0);
            finalColor = c;
        }
        """;

    const string Clip2 = """
        #version 330
        in vec2 uv;
        in vec4 tint;
        in vec3 worldPos;
        uniform sampler2D texture0;
        uniform vec4 _Color;
        uniform vec4 _ClipRange0;
        uniform vec4 _ClipArgs0;
        uniform vec4 _ClipRange1;
        uniform vec4 _ClipArgs1;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, uv) * _Color * tint;
            vec2 clip0 = worldPos.xy * _ClipRange0.zw + _ClipRange0.xy;
            vec2 clip1 = worldPos.xy * _ClipRange1.zw + _ClipRange1.xy;
            vec2 f0 = (vec2(1.0) - abs(clip0)) * _ClipArgs0.xy;
            vec2 f1 = (vec2(1.0) - abs(clip1)) * _ClipArgs1.xy;
            c.a *= clamp(min(min(f0.x, f0.y), min(f1.x, f1.y)), 0.0, 1.0);
            finalColor = c;
        }
        """;

    static ShaderProgram Make(string name, string fragment, bool additive) =>
        new(name, BuiltInPrograms.Vertex, fragment, Blend: true, DepthWrite: false, Cull: false, Additive: additive);

    public static IEnumerable<ShaderProgram> All =>
    [
        Make("particles-additive", Plain, true),
        Make("particles-additive-clip1", Clip1, true),
        Make("particles-additive-clip2", Clip2, true),
        Make("particles-alpha", Plain, false),
        Make("particles-alpha-clip1", Clip1, false),
        Make("particles-alpha-clip2", Clip2, false),
    ];
}
