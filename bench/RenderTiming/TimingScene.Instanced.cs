/*
 * Draws the cubes of the other paths with a single instanced call, as a reference for the engine's
 * own batching. The first InstancedFrame builds the shader and material through PrepareInstanced,
 * and later frames reuse them. It needs the mesh, material and matrices that Open fills in, and
 * DirectPresent must follow each frame to end what BeginFrame started.
 */
using System.Numerics;
using Raylib_cs;

sealed partial class TimingScene
{
    // A hand-written instanced draw of the same cubes: raylib's own instanced call, with the engine's lit
    // fragment program (so the two do the same pixel work) behind a vertex program that reads the model matrix per instance.
    const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 uv;
        out vec4 tint;
        out vec3 worldNormal;
        out vec3 worldPos;
        void main()
        {
            uv = vertexTexCoord;
            tint = vec4(1.0);
            worldNormal = normalize(mat3(instanceTransform) * vertexNormal);
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            worldPos = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    Raylib_cs.Material instancedMaterial;
    /// <summary>
    /// Set once the material is complete; as Measure runs warm-up frames first, the setup stays
    /// outside the timed loop.
    /// </summary>
    bool instancedReady;

    /// <summary>
    /// The attribute location 10 is written both in the vertex program's layout and in the Locs
    /// entry below, and the two must stay equal. Locs and Maps are raw pointers, hence unsafe.
    /// </summary>
    unsafe void PrepareInstanced()
    {
        var lit = Engine.Desktop.BuiltInPrograms.All.First(p => p.Name == "lit").Fragment;
        // GLSL links the two stages by name, so the vertex outputs must keep the names and types
        // the lit fragment program reads.
        var shader = Raylib.LoadShaderFromMemory(InstancedVertex, lit);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "_Color"), Vector4.One, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "_LightDir"), Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "_LightColor"), Vector3.One, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "_Ambient"), new Vector3(0.25f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "_PointCount"), 0, ShaderUniformDataType.Int);
        // raylib's instanced call feeds the matrices to the attribute at the model-matrix slot.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = 10;
        instancedMaterial = Raylib.LoadMaterialDefault();
        instancedMaterial.Shader = shader;
        // Only the texture is taken from the engine's material; its shader has no per-instance
        // matrix input of this kind.
        var engineMaterial = renderer.PrepareDirect(material);
        instancedMaterial.Maps[0].Texture = engineMaterial.Maps[0].Texture;
        instancedReady = true;
    }

    public void InstancedFrame()
    {
        if (!instancedReady)
            PrepareInstanced();
        renderer.BeginFrame();
        renderer.BeginPass(null, new Vector4(0, 0, 1, 1), View, Projection, true, true, new Vector4(0.1f, 0.1f, 0.2f, 1));
        renderer.TryGetUploaded(cube, 0, out var mesh);
        Rlgl.EnableDepthTest();
        Raylib.DrawMeshInstanced(mesh, instancedMaterial, transposed, transposed.Length);
        renderer.EndPass();
    }
}
