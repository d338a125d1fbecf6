using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

// Projectors draw after a pass's meshes: each receiving mesh in a projector's reach is drawn once more
// with the projective-texture program, pulled slightly towards the eye so it wins the depth test.
public sealed partial class RaylibRenderer
{
    static readonly int worldToProjectorId = Engine.Shader.PropertyToID("_WorldToProjector");
    static readonly int projectorShapeId = Engine.Shader.PropertyToID("_ProjectorShape");
    static readonly int projectorModeId = Engine.Shader.PropertyToID("_ProjectorMode");
    readonly Vector3[] reach = new Vector3[8];

    /// <summary>Draws every enabled projector of the scene onto the meshes the camera sees; skinned meshes do not receive.</summary>
    public void DrawProjectors(Camera camera)
    {
        var projectors = Projector.AllEnabled;
        if (projectors.Count == 0)
            return;
        if (!programs.Has(ProjectorProgram.Name))
            programs.Add(ProjectorProgram.Program);
        var program = programs.Get(ProjectorProgram.Name);
        Rlgl.DrawRenderBatchActive();
        ApplyState(program.Source);
        Gl.Enable(Gl.PolygonOffsetFill);
        Gl.PolygonOffset(-1f, -2f);
        for (int i = 0; i < projectors.Count; i++)
        {
            var projector = projectors[i];
            if (projector.material is not { IsAlive: true } material || !projector.gameObject.activeInHierarchy)
                continue;
            if (!Bind(program, projector, material, out var min, out var max))
                continue;
            var receivers = Renderer.AllEnabled;
            for (int r = 0; r < receivers.Count; r++)
            {
                var receiver = receivers[r];
                int layer = 1 << receiver.gameObject.layer;
                if ((camera.CullingMask & layer) == 0 || (projector.ignoreLayers & layer) != 0 || receiver is SkinnedMeshRenderer)
                    continue;
                if (receiver.RenderMesh is not { IsAlive: true } mesh)
                    continue;
                var model = receiver.transform.localToWorldMatrix;
                if (!Overlaps(mesh, model, min, max))
                    continue;
                for (int s = 0; s < mesh.SubMeshCount; s++)
                    if (meshes.TryGet(mesh, s, out var part))
                        Raylib.DrawMesh(part, program.Material, Matrix4x4.Transpose(model));
            }
        }
        Rlgl.DrawRenderBatchActive();
        Gl.Disable(Gl.PolygonOffsetFill);
        state = null;
    }

    // The material's colour and texture, the projector's space and shape; the world box of its reach.
    bool Bind(GpuPrograms.Program program, Projector projector, Engine.Material material, out Vector3 min, out Vector3 max)
    {
        min = max = default;
        float near = projector.nearClipPlane, far = projector.farClipPlane;
        if (!(far > near) || !float.IsFinite(far - near))
            return false;
        Vector2 half;
        if (projector.orthographic)
            half = new Vector2(projector.orthographicSize * projector.aspectRatio, projector.orthographicSize);
        else
        {
            float t = MathF.Tan(Math.Clamp(projector.fieldOfView, 0.01f, 179f) * MathF.PI / 360f);
            half = new Vector2(t * projector.aspectRatio, t);
        }
        if (!(MathF.Abs(half.X) > 0 && MathF.Abs(half.Y) > 0))
            return false;
        half = Vector2.Abs(half);
        var toProjector = projector.WorldToProjector;
        Matrix4x4.Invert(toProjector, out var toWorld);
        int k = 0;
        foreach (float z in (ReadOnlySpan<float>)[near, far])
        {
            var h = projector.orthographic ? half : half * z;
            for (int sx = -1; sx <= 1; sx += 2)
                for (int sy = -1; sy <= 1; sy += 2)
                    reach[k++] = Vector3.Transform(new Vector3(sx * h.X, sy * h.Y, z), toWorld);
        }
        min = max = reach[0];
        foreach (var p in reach)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // The material's own values first (it may be shared with a mesh drawn by another program).
        program.LastMaterialId = -1;
        BindMaterial(program, material);
        var shader = program.Shader;
        Raylib.SetShaderValueMatrix(shader, program.Location(worldToProjectorId), Matrix4x4.Transpose(toProjector));
        Raylib.SetShaderValue(shader, program.Location(projectorShapeId), new Vector4(half, near, far), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, program.Location(projectorModeId), new Vector4(projector.orthographic ? 1 : 0, 0, 0, 0), ShaderUniformDataType.Vec4);
        return true;
    }

    static bool Overlaps(Engine.Mesh mesh, in Matrix4x4 model, Vector3 min, Vector3 max)
    {
        var (lo, hi) = mesh.Extent;
        var centre = Vector3.Transform((lo + hi) * 0.5f, model);
        var e = (hi - lo) * 0.5f;
        var extent = new Vector3(
            MathF.Abs(model.M11) * e.X + MathF.Abs(model.M21) * e.Y + MathF.Abs(model.M31) * e.Z,
            MathF.Abs(model.M12) * e.X + MathF.Abs(model.M22) * e.Y + MathF.Abs(model.M32) * e.Z,
            MathF.Abs(model.M13) * e.X + MathF.Abs(model.M23) * e.Y + MathF.Abs(model.M33) * e.Z);
        return centre.X - extent.X <= max.X && centre.X + extent.X >= min.X
            && centre.Y - extent.Y <= max.Y && centre.Y + extent.Y >= min.Y
            && centre.Z - extent.Z <= max.Z && centre.Z + extent.Z >= min.Z;
    }
}

static partial class Gl
{
    public const uint PolygonOffsetFill = 0x8037;

    [System.Runtime.InteropServices.LibraryImport("libGL.so.1", EntryPoint = "glEnable")]
    public static partial void Enable(uint capability);

    [System.Runtime.InteropServices.LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    public static partial void Disable(uint capability);

    [System.Runtime.InteropServices.LibraryImport("libGL.so.1", EntryPoint = "glPolygonOffset")]
    public static partial void PolygonOffset(float factor, float units);
}
