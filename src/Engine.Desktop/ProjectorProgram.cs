namespace Engine.Desktop;

/// <summary>
/// The projective-texture program: a receiving mesh drawn again where it lies inside a projector's box
/// (or frustum), its colour the projector material's texture at the point's place in the projector's
/// view, times "_Color", blended over what is there. Points outside the box, and faces turned away from
/// the projector, are left alone.
/// </summary>
static class ProjectorProgram
{
    public const string Name = "projector";

    // _ProjectorShape: x half width (or tan of half the field of view times aspect), y half height (or tan
    // of half the field of view), z near, w far; _ProjectorMode.x 1 for orthographic.
    const string Fragment = """
        #version 330
        in vec3 worldNormal;
        in vec3 worldPos;
        uniform sampler2D texture0;
        uniform vec4 _Color;
        uniform mat4 _WorldToProjector;
        uniform vec4 _ProjectorShape;
        uniform vec4 _ProjectorMode;
        out vec4 finalColor;
        void main()
        {
            vec3 p = (_WorldToProjector * vec4(worldPos, 1.0)).xyz;
            if (p.z < _ProjectorShape.z || p.z > _ProjectorShape.w) discard;
            vec2 extent = _ProjectorMode.x > 0.5 ? _ProjectorShape.xy : _ProjectorShape.xy * p.z;
            vec2 uv = p.xy / extent * 0.5 + 0.5;
            if (uv.x < 0.0 || uv.x > 1.0 || uv.y < 0.0 || uv.y > 1.0) discard;
            // The projector looks along its +z: a face it sees has a normal pointing back at it.
            vec3 n = normalize(mat3(_WorldToProjector) * worldNormal);
            if (n.z >= 0.0) discard;
            vec4 c = texture(texture0, uv) * _Color;
            if (c.a <= 0.004) discard;
            finalColor = c;
        }
        """;

    public static readonly ShaderProgram Program = new(Name, BuiltInPrograms.Vertex, Fragment, Blend: true, DepthWrite: false);
}
