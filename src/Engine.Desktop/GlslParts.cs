namespace Engine.Desktop;

/// <summary>
/// Lines several built-in programs share, spliced into their texts whole (each piece carries its own
/// indentation), so a variant states only what sets it apart.
/// </summary>
static class GlslParts
{
    /// <summary>The attributes every scene mesh carries.</summary>
    public const string MeshInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        """;

    /// <summary>What the scene vertex programs hand their fragments.</summary>
    public const string SceneOutputs = """
        out vec2 uv;
        out vec4 tint;
        out vec3 worldNormal;
        out vec3 worldPos;
        """;

    /// <summary>The inputs every textured, tinted fragment starts from.</summary>
    public const string TintedInputs = """
        #version 330
        in vec2 uv;
        in vec4 tint;
        """;

    /// <summary>The texture and colour a tinted fragment multiplies.</summary>
    public const string TextureAndColor = """
        uniform sampler2D texture0;
        uniform vec4 _Color;
        """;

    /// <summary>The start of main for fragments that work on c, the texel times colour times tint.</summary>
    public const string MainOnTexel = """
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, uv) * _Color * tint;
        """;

    /// <summary>Writes c's luminance with its alpha: the grey-out.</summary>
    public const string WriteGrey = """
            finalColor = vec4(vec3(dot(c.rgb, vec3(0.299, 0.587, 0.114))), c.a);
        """;
}
