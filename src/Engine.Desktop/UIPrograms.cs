namespace Engine.Desktop;

/// <summary>
/// Programs of the interface shaders: vertex-coloured, double-sided, blended; the clip variants fade
/// out what lies outside the panel's clip rectangles (positions arrive in panel space); the texture-clip
/// variant scales alpha by a mask texture stretched over the clip area.
/// </summary>
public static class UIPrograms
{
    /// <summary>The interface vertex program's attributes, up to the projection.</summary>
    internal const string ClipVertexInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        """;

    /// <summary>The rest of the interface vertex program's declarations and the start of its main, up to
    /// the clip coordinates, which the program works out from its own clip-space position.</summary>
    internal const string ClipVertexMain = """
        uniform vec4 _MainTex_ST;
        uniform vec4 _ClipRange0;
        uniform vec4 _ClipRange1;
        out vec2 uv;
        out vec4 tint;
        out vec2 clip0;
        out vec2 clip1;
        void main()
        {
            uv = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
            tint = vertexColor;
        """;

    const string Vertex = $$"""
        {{ClipVertexInputs}}
        {{ClipVertexMain}}
            clip0 = vertexPosition.xy * _ClipRange0.zw + _ClipRange0.xy;
            clip1 = vertexPosition.xy * _ClipRange1.zw + _ClipRange1.xy;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // One clip rectangle: alpha falls off over the softness _ClipArgs0 at its edges.
    const string Clip1Start = $$"""
        {{GlslParts.TintedInputs}}
        in vec2 clip0;
        {{GlslParts.TextureAndColor}}
        uniform vec4 _ClipArgs0;
        {{GlslParts.MainOnTexel}}
            vec2 f = (vec2(1.0) - abs(clip0)) * _ClipArgs0.xy;
            c.a *= clamp(min(f.x, f.y), 0.0, 1.0);
        """;

    internal const string Clip1 = $$"""
        {{Clip1Start}}
            finalColor = c;
        }
        """;

    // Grey-out: the colour's luminance, alpha kept.
    const string Gray = $$"""
        {{GlslParts.TintedInputs}}
        {{GlslParts.TextureAndColor}}
        {{GlslParts.MainOnTexel}}
        {{GlslParts.WriteGrey}}
        }
        """;

    const string GrayClip1 = $$"""
        {{Clip1Start}}
        {{GlslParts.WriteGrey}}
        }
        """;

    internal const string Clip2 = $$"""
        {{GlslParts.TintedInputs}}
        in vec2 clip0;
        in vec2 clip1;
        {{GlslParts.TextureAndColor}}
        uniform vec4 _ClipArgs0;
        uniform vec4 _ClipArgs1;
        {{GlslParts.MainOnTexel}}
            vec2 f0 = (vec2(1.0) - abs(clip0)) * _ClipArgs0.xy;
            vec2 f1 = (vec2(1.0) - abs(clip1)) * _ClipArgs1.xy;
            c.a *= clamp(min(min(f0.x, f0.y), min(f1.x, f1.y)), 0.0, 1.0);
            finalColor = c;
        }
        """;

    // The mask's alpha over the clip area: clip coordinates −1..1 become mask UVs 0..1.
    const string TextureClip = $$"""
        {{GlslParts.TintedInputs}}
        in vec2 clip0;
        uniform sampler2D texture0;
        uniform sampler2D _ClipTex;
        uniform vec4 _Color;
        {{GlslParts.MainOnTexel}}
            c.a *= texture(_ClipTex, clip0 * 0.5 + vec2(0.5)).a;
            finalColor = c;
        }
        """;

    // A round cut of the sprite's own region of the atlas (_DrawingUVs: u-left, v-bottom, u-right, v-top),
    // _Radius 1 touching the region's edges; _Luminance 0 turns the picture grey. Floats arrive as vec4 x.
    const string CircleMask = $$"""
        {{GlslParts.TintedInputs}}
        {{GlslParts.TextureAndColor}}
        uniform vec4 _Radius;
        uniform vec4 _Luminance;
        uniform vec4 _DrawingUVs;
        {{GlslParts.MainOnTexel}}
            vec2 size = _DrawingUVs.zw - _DrawingUVs.xy;
            size = vec2(abs(size.x) < 1e-6 ? 1.0 : size.x, abs(size.y) < 1e-6 ? 1.0 : size.y);
            vec2 p = (uv - _DrawingUVs.xy) / size;
            float d = length(p - vec2(0.5)) * 2.0;
            float edge = max(fwidth(d), 1e-4);
            c.a *= 1.0 - smoothstep(_Radius.x - edge, _Radius.x, d);
            float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            c.rgb = mix(vec3(grey), c.rgb, clamp(_Luminance.x, 0.0, 1.0));
            finalColor = c;
        }
        """;

    // Glowing text: the glow copies carry their place in the text's box in red and green (alpha 0), so
    // the glyphs take a warm-to-hot gradient across the text, at the font texture's coverage.
    const string Glow = $$"""
        {{GlslParts.TintedInputs}}
        {{GlslParts.TextureAndColor}}
        out vec4 finalColor;
        void main()
        {
            float a = texture(texture0, uv).a * _Color.a;
            vec3 warm = vec3(1.0, 0.9, 0.3), hot = vec3(1.0, 0.3, 0.6);
            vec3 rgb = mix(warm, hot, clamp(tint.r, 0.0, 1.0)) * (0.85 + 0.3 * clamp(tint.g, 0.0, 1.0));
            finalColor = vec4(min(rgb, vec3(1.0)), a);
        }
        """;

    // Dissolve: a blotchy value noise over the picture; what lies below _Progress is gone, a thin band just
    // above it burns in _EdgeColor. 0 shows the whole picture, 1.1 and more nothing.
    const string Dissolve = $$"""
        {{GlslParts.TintedInputs}}
        {{GlslParts.TextureAndColor}}
        uniform vec4 _Progress;
        uniform vec4 _EdgeColor;
        out vec4 finalColor;
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0)), f.x), f.y);
        }
        void main()
        {
            vec4 c = texture(texture0, uv) * _Color * tint;
            float n = noise(uv * 6.0) * 0.65 + noise(uv * 17.0) * 0.35;
            float p = _Progress.x;
            if (p > 0.0 && n < p)
                discard;
            if (p > 0.0 && n < p + 0.1)
                c.rgb = _EdgeColor.rgb;
            finalColor = c;
        }
        """;

    // Interface programs draw over the scene in painter's order, both faces.
    static ShaderProgram Make(string name, string fragment, string? secondTexture = null) =>
        new(name, Vertex, fragment, Blend: true, DepthWrite: false, DepthTest: false, Cull: false, SecondTexture: secondTexture);

    public static IEnumerable<ShaderProgram> All =>
    [
        Make("ui", BuiltInPrograms.Unlit),
        Make("ui-softclip", Clip1),
        Make("ui-gray", Gray),
        Make("ui-gray-softclip", GrayClip1),
        Make("ui-softclip2", Clip2),
        Make("ui-glow", Glow),
        Make("ui-circlemask", CircleMask),
        Make("ui-dissolve", Dissolve),
        Make("ui-textureclip", TextureClip, secondTexture: "_ClipTex"),
    ];
}
