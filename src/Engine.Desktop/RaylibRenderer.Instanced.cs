using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>What one instance of an instanced draw carries: the engine's row-vector model matrix (which
/// reads as the column-major matrix the program wants) and a colour.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct InstanceData
{
    public Matrix4x4 Model;
    public Vector4 Color;
}

public sealed partial class RaylibRenderer
{
    const int GlFloat = 0x1406;
    uint instanceBuffer;
    int instanceCapacity;
    int instanceOffset;
    int instanceFrame = -1;

    /// <summary>Instanced draws issued since the window opened (one per call of <see cref="DrawInstanced"/>).</summary>
    public int InstancedDraws { get; private set; }

    /// <summary>Whether a material's program can be drawn instanced, and whether the instances may carry
    /// their own "_Color" (so materials differing only in it can share a draw).</summary>
    public bool CanInstance(Engine.Material material, out bool colorPerInstance)
    {
        var source = programs.SourceOf(material.Shader.Program);
        colorPerInstance = InstancedPrograms.TakesColorPerInstance(source);
        return source.Vertex == BuiltInPrograms.Vertex;
    }

    /// <summary>How the material's program blends: opaque programs test and write depth without blending,
    /// so the order of their draws does not change the picture.</summary>
    public bool IsOpaque(Engine.Material material)
    {
        var s = programs.SourceOf(material.Shader.Program);
        return !s.Blend && s.DepthWrite && s.DepthTest;
    }

    /// <summary>Draws one sub-mesh once per instance with the material's state. With
    /// <paramref name="colorPerInstance"/> the instances' colours replace the material's "_Color".</summary>
    public unsafe void DrawInstanced(Engine.Mesh mesh, int subMesh, Engine.Material material, ReadOnlySpan<InstanceData> instances, bool colorPerInstance)
    {
        if (instances.Length == 0 || !meshes.TryGet(mesh, subMesh, out var part))
            return;
        var program = programs.GetInstanced(material.Shader.Program);
        if (program is null)
        {
            for (int i = 0; i < instances.Length; i++)
                Draw(mesh, subMesh, material, instances[i].Model);
            return;
        }
        ApplyState(program.Source);
        if (program.LastMaterialId != material.InstanceId || program.LastMaterialVersion != material.Version)
        {
            BindMaterial(program, material);
            int colorLoc = program.Location(colorId);
            if (colorPerInstance && colorLoc >= 0)
                Raylib.SetShaderValue(program.Shader, colorLoc, Vector4.One, ShaderUniformDataType.Vec4);
        }
        if (program.LastLighting != lightingVersion && program.Source.Lighting)
            BindLighting(program);

        int bytes = instances.Length * sizeof(InstanceData);
        int offset = ReserveInstances(bytes);
        fixed (InstanceData* data = instances)
            Rlgl.UpdateVertexBuffer(instanceBuffer, data, bytes, offset);

        var shader = program.Shader;
        Rlgl.EnableShader(shader.Id);
        int viewLoc = shader.Locs[(int)ShaderLocationIndex.MatrixView], projLoc = shader.Locs[(int)ShaderLocationIndex.MatrixProjection];
        if (viewLoc >= 0)
            Rlgl.SetUniformMatrix(viewLoc, Rlgl.GetMatrixModelview());
        if (projLoc >= 0)
            Rlgl.SetUniformMatrix(projLoc, Rlgl.GetMatrixProjection());
        // The two map slots the programs sample, bound as raylib binds them for a single draw.
        var maps = program.Material.Maps;
        for (int slot = 0; slot < 2; slot++)
        {
            if (maps[slot].Texture.Id == 0)
                continue;
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.EnableTexture(maps[slot].Texture.Id);
            int s = slot;
            Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.MapAlbedo + slot], &s, (int)ShaderUniformDataType.Int, 1);
        }
        Rlgl.EnableVertexArray(part.VaoId);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        for (uint c = 0; c < 5; c++)
        {
            uint slot = InstancedPrograms.MatrixSlot + c;
            Rlgl.EnableVertexAttribute(slot);
            Rlgl.SetVertexAttribute(slot, 4, GlFloat, false, sizeof(InstanceData), offset + (int)c * 16);
            Rlgl.SetVertexAttributeDivisor(slot, 1);
        }
        if (part.Indices != null)
            Rlgl.DrawVertexArrayElementsInstanced(0, part.TriangleCount * 3, null, instances.Length);
        else
            Rlgl.DrawVertexArrayInstanced(0, part.VertexCount, instances.Length);
        // Leave the mesh's vertex array as a single draw expects it.
        for (uint c = 0; c < 5; c++)
            Rlgl.DisableVertexAttribute(InstancedPrograms.MatrixSlot + c);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        for (int slot = 0; slot < 2; slot++)
        {
            if (maps[slot].Texture.Id == 0)
                continue;
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        InstancedDraws++;
    }

    // Each draw of a frame gets its own range of one buffer, so no draw waits for an earlier one to finish
    // reading; a frame that needs more moves to a larger buffer.
    int ReserveInstances(int bytes)
    {
        if (instanceFrame != frame)
        {
            instanceFrame = frame;
            instanceOffset = 0;
        }
        if (instanceOffset + bytes > instanceCapacity)
        {
            if (instanceBuffer != 0)
                Rlgl.UnloadVertexBuffer(instanceBuffer);
            instanceCapacity = Math.Max(Math.Max(instanceCapacity * 2, bytes * 2), 64 * 1024);
            unsafe
            {
                instanceBuffer = Rlgl.LoadVertexBuffer(null, instanceCapacity, true);
            }
            instanceOffset = 0;
        }
        int offset = instanceOffset;
        instanceOffset += bytes;
        return offset;
    }

    void FreeInstanceBuffer()
    {
        if (instanceBuffer != 0)
            Rlgl.UnloadVertexBuffer(instanceBuffer);
        instanceBuffer = 0;
        instanceCapacity = 0;
        instanceOffset = 0;
    }
}
