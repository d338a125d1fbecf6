namespace Engine.Desktop;

/// <summary>The instanced form of the scene programs that use the plain vertex program: the model matrix
/// and a colour come per instance from a buffer instead of per draw from uniforms.</summary>
static class InstancedPrograms
{
    /// <summary>First attribute slot of the instance matrix (four slots), above every slot raylib binds.</summary>
    public const int MatrixSlot = 10;
    public const int ColorSlot = 14;

    // The plain vertex program's outputs; the instance colour multiplies the vertex tint, which the
    // built-in fragments multiply with _Color (set to white for them).
    public const string Vertex = $$"""
        {{GlslParts.MeshInputs}}
        layout(location = 10) in mat4 instanceModel;
        layout(location = 14) in vec4 instanceColor;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec4 _MainTex_ST;
        {{GlslParts.SceneOutputs}}
        void main()
        {
            uv = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
            tint = vertexColor * instanceColor;
            // The cofactor matrix is the inverse transpose times the determinant: the same direction, far cheaper.
            mat3 m = mat3(instanceModel);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            worldNormal = normalize(cofactor * vertexNormal) * sign(dot(m[0], cofactor[0]));
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            worldPos = world.xyz;
            gl_Position = matProjection * matView * world;
        }
        """;

    public static string Name(string program) => program + "+instanced";

    /// <summary>Whether the program's fragment uses _Color only as a factor of the tint, so a colour per
    /// instance can stand in for it (true for the built-in scene programs).</summary>
    public static bool TakesColorPerInstance(ShaderProgram source) => Array.IndexOf(BuiltInPrograms.Scene, source) >= 0;
}
