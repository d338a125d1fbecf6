using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

// Projectors draw after a pass's meshes: each receiving mesh in a projector's reach is drawn once more
// with the projective-texture program, pulled slightly towards the eye so it wins the depth test. The
// program discards most of what such a draw covers, so each is cut on the CPU to what it can keep.
public sealed partial class RaylibRenderer
{
    static readonly int worldToProjectorId = Engine.Shader.PropertyToID("_WorldToProjector");
    static readonly int projectorShapeId = Engine.Shader.PropertyToID("_ProjectorShape");
    static readonly int projectorModeId = Engine.Shader.PropertyToID("_ProjectorMode");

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
        Rlgl.EnableScissorTest();
        for (int i = 0; i < projectors.Count; i++)
        {
            var projector = projectors[i];
            if (projector.material is not { IsAlive: true } material || !projector.gameObject.activeInHierarchy)
                continue;
            if (!Bind(program, projector, material, out var liveMin, out var liveMax))
                continue;
            var toProjector = projector.WorldToProjector;
            Matrix4x4.Invert(toProjector, out var toWorld);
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
                // Every pixel the program keeps lies on the mesh, inside the projector's box and where its
                // texture is not clear: the draw is cut to that region's rectangle on screen.
                var rect = passViewport;
                if (CutProjectorDraws && (!ProjectorSpaceBox(mesh, model * toProjector, liveMin, liveMax, out var lo, out var hi)
                    || !ScreenRect(lo, hi, toWorld, out rect)))
                    continue;
                Rlgl.Scissor(rect.X, rect.Y, rect.Z, rect.W);
                ProjectedReceivers++;
                for (int s = 0; s < mesh.SubMeshCount; s++)
                    if (meshes.TryGet(mesh, s, out var part))
                        Raylib.DrawMesh(part, program.Material, Matrix4x4.Transpose(model));
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Gl.Disable(Gl.PolygonOffsetFill);
        state = null;
    }

    /// <summary>Off, every receiver of a pass's layers is drawn whole (to compare pictures with).</summary>
    internal bool CutProjectorDraws { get; set; } = true;

    /// <summary>Receivers drawn by projectors since the window opened.</summary>
    internal long ProjectedReceivers { get; private set; }

    // The material's colour and texture, the projector's space and shape; the box, in projector space,
    // outside which the program discards everything: its near and far planes and, across, the part of the
    // texture that is not clear. False when nothing can land.
    bool Bind(GpuPrograms.Program program, Projector projector, Engine.Material material, out Vector3 liveMin, out Vector3 liveMax)
    {
        liveMin = liveMax = default;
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
        // Fully clear (the colour's alpha zero, or no texel with any alpha): every fragment is discarded.
        if (!(material.GetVector(colorId).W > 0))
            return false;
        var texture = material.GetTexture(mainTexId);
        var uv = texture is null ? new Vector4(0, 0, 1, 1) : textures.OpaqueRegion(texture);
        if (uv.X > uv.Z || uv.Y > uv.W)
            return false;
        // The kept points lie within the texture region's edges (across times z for a frustum) between the planes.
        liveMin = new Vector3(float.MaxValue);
        liveMax = new Vector3(float.MinValue);
        foreach (float z in (ReadOnlySpan<float>)[near, far])
        {
            float grow = projector.orthographic ? 1 : z;
            foreach (var corner in (ReadOnlySpan<Vector2>)[new(uv.X, uv.Y), new(uv.Z, uv.W)])
            {
                var p = new Vector3((corner * 2 - Vector2.One) * half * grow, z);
                liveMin = Vector3.Min(liveMin, p);
                liveMax = Vector3.Max(liveMax, p);
            }
        }
        // A little spare for the rounding of positions the program interpolates.
        var spare = new Vector3(1e-4f * MathF.Max(liveMax.X - liveMin.X, MathF.Max(liveMax.Y - liveMin.Y, liveMax.Z - liveMin.Z)) + 1e-5f);
        liveMin -= spare;
        liveMax += spare;
        var toProjector = projector.WorldToProjector;
        // The material's own values first (it may be shared with a mesh drawn by another program).
        program.LastMaterialId = -1;
        BindMaterial(program, material);
        var shader = program.Shader;
        Raylib.SetShaderValueMatrix(shader, program.Location(worldToProjectorId), Matrix4x4.Transpose(toProjector));
        Raylib.SetShaderValue(shader, program.Location(projectorShapeId), new Vector4(half, near, far), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, program.Location(projectorModeId), new Vector4(projector.orthographic ? 1 : 0, 0, 0, 0), ShaderUniformDataType.Vec4);
        return true;
    }

    // The mesh's bounds in projector space, cut to the box where something can land; false when they miss it.
    // The uploaded geometry's box, as view culling uses: a box set by content may be smaller than the mesh.
    bool ProjectorSpaceBox(Engine.Mesh mesh, in Matrix4x4 toProjector, Vector3 liveMin, Vector3 liveMax, out Vector3 lo, out Vector3 hi)
    {
        var (min, max) = meshes.UploadedBounds(mesh);
        var centre = Vector3.Transform((min + max) * 0.5f, toProjector);
        var e = (max - min) * 0.5f;
        var extent = new Vector3(
            MathF.Abs(toProjector.M11) * e.X + MathF.Abs(toProjector.M21) * e.Y + MathF.Abs(toProjector.M31) * e.Z,
            MathF.Abs(toProjector.M12) * e.X + MathF.Abs(toProjector.M22) * e.Y + MathF.Abs(toProjector.M32) * e.Z,
            MathF.Abs(toProjector.M13) * e.X + MathF.Abs(toProjector.M23) * e.Y + MathF.Abs(toProjector.M33) * e.Z);
        lo = Vector3.Max(centre - extent, liveMin);
        hi = Vector3.Min(centre + extent, liveMax);
        return lo.X <= hi.X && lo.Y <= hi.Y && lo.Z <= hi.Z;
    }

    // The pass's pixels a projector-space box can cover (x, y, width, height from the lower left), a little
    // wider for rounding; the whole viewport when part of the box lies behind the eye. False when none.
    bool ScreenRect(Vector3 lo, Vector3 hi, in Matrix4x4 toWorld, out (int X, int Y, int Z, int W) rect)
    {
        var (vx, vy, vw, vh) = passViewport;
        rect = passViewport;
        var toClip = toWorld * passViewProjection;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < 8; k++)
        {
            var corner = new Vector3((k & 1) == 0 ? lo.X : hi.X, (k & 2) == 0 ? lo.Y : hi.Y, (k & 4) == 0 ? lo.Z : hi.Z);
            var c = Vector4.Transform(corner, toClip);
            if (!(c.W > 1e-6f))
                return true;
            float nx = c.X / c.W, ny = c.Y / c.W;
            x0 = MathF.Min(x0, nx);
            x1 = MathF.Max(x1, nx);
            y0 = MathF.Min(y0, ny);
            y1 = MathF.Max(y1, ny);
        }
        if (!float.IsFinite(x0 + x1 + y0 + y1))
            return true;
        const float Margin = 2;
        float px0 = vx + (x0 * 0.5f + 0.5f) * vw - Margin, px1 = vx + (x1 * 0.5f + 0.5f) * vw + Margin;
        float py0 = vy + (y0 * 0.5f + 0.5f) * vh - Margin, py1 = vy + (y1 * 0.5f + 0.5f) * vh + Margin;
        int left = (int)MathF.Max(vx, MathF.Floor(px0)), right = (int)MathF.Min(vx + vw, MathF.Ceiling(px1));
        int bottom = (int)MathF.Max(vy, MathF.Floor(py0)), top = (int)MathF.Min(vy + vh, MathF.Ceiling(py1));
        if (left >= right || bottom >= top)
            return false;
        rect = (left, bottom, right - left, top - bottom);
        return true;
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
