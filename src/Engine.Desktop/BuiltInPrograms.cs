/*
 * Holds the shader sources for scene drawing and lists them with their render states. The sources
 * are constant strings joined at compile time from shared parts, so a change to one part reaches
 * each program built from it. Scene pairs the plain vertex program with the fragment programs, and
 * All adds a skinned twin for each of these, then the interface and particle programs.
 */
namespace Engine.Desktop;

/// <summary>The GLSL 330 programs behind the registry's built-in shaders.</summary>
public static class BuiltInPrograms
{
    /// <summary>
    /// Texture coordinates are scaled by _MainTex_ST.xy and then shifted by .zw: with (2, 2, 0.5,
    /// 0) the point (0.25, 1) becomes (1, 2). The normal goes in with w = 0, so a translation in
    /// the matrix does not move it, while positions use w = 1.
    /// </summary>
    internal const string Vertex = $$"""
        {{GlslParts.MeshInputs}}
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 _MainTex_ST;
        {{GlslParts.SceneOutputs}}
        void main()
        {
            uv = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
            tint = vertexColor;
            worldNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Bones a skinned program takes; meshes with more are skinned on the CPU.</summary>
    public const int MaxBones = 128;

    /// <summary>The name of the skinned variant of a program.</summary>
    public static string Skinned(string program) => program + "+skin";

    // The same outputs as the plain vertex program, from a position and normal bent by up to four bones.
    const string SkinnedVertex = $$"""
        {{GlslParts.MeshInputs}}
        in vec4 vertexBoneIds;
        in vec4 vertexBoneWeights;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 boneMatrices[128];
        uniform vec4 _MainTex_ST;
        {{GlslParts.SceneOutputs}}
        void main()
        {
            mat4 skin = boneMatrices[int(vertexBoneIds.x)] * vertexBoneWeights.x
                + boneMatrices[int(vertexBoneIds.y)] * vertexBoneWeights.y
                + boneMatrices[int(vertexBoneIds.z)] * vertexBoneWeights.z
                + boneMatrices[int(vertexBoneIds.w)] * vertexBoneWeights.w;
            vec4 position = skin * vec4(vertexPosition, 1.0);
            vec3 normal = (skin * vec4(vertexNormal, 0.0)).xyz;
            uv = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
            tint = vertexColor;
            worldNormal = normalize((matNormal * vec4(normal, 0.0)).xyz);
            worldPos = (matModel * position).xyz;
            gl_Position = mvp * position;
        }
        """;

    /// <summary>Texture times colour times vertex tint; the interface's unclipped program draws with it too.</summary>
    internal const string Unlit = $$"""
        {{UnlitStart}}
            finalColor = texture(texture0, uv) * _Color * tint;
        }
        """;

    /// <summary>
    /// Writes alpha 1 whatever the texture, colour and tint hold, while Unlit above passes their
    /// product on for blending.
    /// </summary>
    const string UnlitOpaque = $$"""
        {{UnlitStart}}
            finalColor = vec4((texture(texture0, uv) * _Color * tint).rgb, 1.0);
        }
        """;

    /// <summary>
    /// Ends inside the open body of main, so each string built on it must set finalColor and add
    /// the closing brace.
    /// </summary>
    const string UnlitStart = $$"""
        {{GlslParts.TintedInputs}}
        {{GlslParts.TextureAndColor}}
        out vec4 finalColor;
        void main()
        {
        """;

    // One directional light plus up to four point lights (position and range; colour times intensity).
    const string Lit = $$"""
        {{GlslParts.TintedInputs}}
        in vec3 worldNormal;
        in vec3 worldPos;
        {{GlslParts.TextureAndColor}}
        uniform vec3 _LightDir;
        uniform vec3 _LightColor;
        uniform vec3 _Ambient;
        uniform vec4 _PointPos[4];
        uniform vec4 _PointColor[4];
        uniform int _PointCount;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, uv) * _Color * tint;
            vec3 n = normalize(worldNormal);
            vec3 light = _Ambient + _LightColor * max(dot(n, -_LightDir), 0.0);
            for (int i = 0; i < _PointCount; i++)
            {
                vec3 d = _PointPos[i].xyz - worldPos;
                float dist = max(length(d), 1e-4);
                float fall = clamp(1.0 - dist / max(_PointPos[i].w, 1e-4), 0.0, 1.0);
                light += _PointColor[i].rgb * max(dot(n, d / dist), 0.0) * fall * fall;
            }
            finalColor = vec4(base.rgb * light, 1.0);
        }
        """;

    // Toon look: diffuse in three bands, a rim towards the silhouette, and a silhouette outline; floats arrive as vec4 .x.
    const string ToonBody = """
        in vec2 uv;
        in vec4 tint;
        in vec3 worldNormal;
        in vec3 worldPos;
        uniform sampler2D texture0;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec4 _Color;
        uniform vec4 _RimColor;
        uniform vec4 _RimIntensity;
        uniform vec4 _OutlineColor;
        uniform vec4 _OutlineWidth;
        uniform vec3 _LightDir;
        uniform vec3 _LightColor;
        uniform vec3 _Ambient;
        out vec4 finalColor;
        vec4 toon()
        {
            vec4 base = texture(texture0, uv) * _Color * tint;
            vec3 n = normalize(worldNormal);
            float d = max(dot(n, -_LightDir), 0.0);
            float band = d > 0.66 ? 1.0 : d > 0.2 ? 0.6 : 0.25;
            vec3 viewNormal = normalize(mat3(matView) * n);
            // An orthographic projection looks straight down -z everywhere.
            vec3 toEye = matProjection[3][3] > 0.5 ? vec3(0.0, 0.0, 1.0) : normalize(-(matView * vec4(worldPos, 1.0)).xyz);
            float facing = clamp(dot(viewNormal, toEye), 0.0, 1.0);
            vec3 rgb = base.rgb * (_Ambient + _LightColor * band);
            float rim = pow(1.0 - facing, 3.0) * _RimIntensity.x;
            rgb += _RimColor.rgb * rim;
            if (facing < _OutlineWidth.x)
                rgb = _OutlineColor.rgb;
            return vec4(rgb, base.a);
        }
        """;

    /// <summary>
    /// GLSL wants the version line ahead of the code, and ToonBody has neither that line nor a
    /// main, so both are added here. Its toon() picks the light by band: a diffuse value of 0.5
    /// lies between 0.2 and 0.66 and gives 0.6. The rim grows towards the silhouette: facing 0.5
    /// gives 0.5 cubed, 0.125, times the intensity.
    /// </summary>
    const string Toon = "#version 330\n" + ToonBody + """
        void main() { finalColor = vec4(toon().rgb, 1.0); }
        """;

    /// <summary>
    /// Keeps the alpha of texture, colour and tint, also where the outline colour replaces the rgb.
    /// </summary>
    const string ToonAlpha = "#version 330\n" + ToonBody + """
        void main() { finalColor = toon(); }
        """;

    /// <summary>
    /// Blended programs leave the depth buffer unwritten, so they do not hide what is drawn behind
    /// them later. The overlay also skips the depth test and culling, so it covers nearer surfaces
    /// and shows both sides. Lighting is set on the programs that read the light uniforms. In Lit a
    /// point light fades with the square of the remaining range: at distance 5 of range 10 it gives
    /// 0.5 * 0.5 = 0.25. _PointCount must not exceed 4, the size of its arrays.
    /// </summary>
    internal static readonly ShaderProgram[] Scene =
    [
        new("unlit", Vertex, UnlitOpaque, Blend: false),
        new("lit", Vertex, Lit, Blend: false, Lighting: true),
        new("toon", Vertex, Toon, Blend: false, Lighting: true),
        new("toon-alpha", Vertex, ToonAlpha, Blend: true, DepthWrite: false, Lighting: true),
        new("transparent", Vertex, Unlit, Blend: true, DepthWrite: false),
        new("overlay", Vertex, Unlit, Blend: true, DepthWrite: false, DepthTest: false, Cull: false),
    ];

    /// <summary>
    /// Each skinned twin keeps the fragment source and render states and changes only name and
    /// vertex source, so "lit" also yields "lit+skin". The bone array in SkinnedVertex has its size
    /// written out as 128, which must stay equal to MaxBones. The list is built anew on each read.
    /// </summary>
    public static IEnumerable<ShaderProgram> All =>
    [
        .. Scene,
        .. Scene.Select(p => p with { Name = Skinned(p.Name), Vertex = SkinnedVertex }),
        .. UIPrograms.All,
        .. ParticlePrograms.All,
    ];
}
