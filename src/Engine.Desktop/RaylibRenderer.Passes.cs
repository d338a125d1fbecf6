using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

public sealed partial class RaylibRenderer
{
    static readonly int colorId = Engine.Shader.PropertyToID("_Color");
    static readonly int mainTexId = Engine.Shader.PropertyToID("_MainTex");
    static readonly int mainTexStId = Engine.Shader.PropertyToID("_MainTex_ST");

    Vector3 lightDir = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.5f));
    Vector3 lightColor = Vector3.One;
    Vector3 ambient = new(0.2f);
    readonly Vector4[] pointPos = new Vector4[4];
    readonly Vector4[] pointColor = new Vector4[4];
    int pointCount;
    int lightingVersion;
    bool inTarget;
    // The open pass's viewport in pixels (from the lower left) and its row-vector world-to-clip matrix.
    (int X, int Y, int Z, int W) passViewport;
    Matrix4x4 passViewProjection;
    ShaderProgram? state;

    /// <summary>Lighting for the next draws: one directional light (the direction it travels) and up to four point lights.</summary>
    public void SetLighting(Vector3 direction, Vector3 color, Vector3 ambientColor, ReadOnlySpan<(Vector3 Position, float Range, Vector3 Color)> points)
    {
        lightDir = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : -Vector3.UnitY;
        lightColor = color;
        ambient = ambientColor;
        pointCount = Math.Min(points.Length, 4);
        for (int i = 0; i < pointCount; i++)
        {
            pointPos[i] = new Vector4(points[i].Position, points[i].Range);
            pointColor[i] = new Vector4(points[i].Color, 1);
        }
        lightingVersion++;
    }

    /// <summary>Starts drawing a camera's view into the screen or a render texture.
    /// The viewport is (x, y, width, height) in 0..1 from the lower-left corner. With <paramref name="sky"/>
    /// the colour clear is a vertical gradient: darker than the background at the top, lighter at the bottom.</summary>
    public void BeginPass(Engine.RenderTexture? target, Vector4 viewport, Matrix4x4 view, Matrix4x4 projection, bool clearColor, bool clearDepth, Vector4 background,
        bool sky = false)
    {
        Rlgl.DrawRenderBatchActive();
        int w, h;
        if (target is not null)
        {
            ClearPendingDepth();
            Raylib.BeginTextureMode(textures.GetTarget(target));
            inTarget = true;
            w = target.Width;
            h = target.Height;
        }
        else
        {
            w = Raylib.GetRenderWidth();
            h = Raylib.GetRenderHeight();
        }
        int x0 = (int)MathF.Round(Math.Clamp(viewport.X, 0, 1) * w), y0 = (int)MathF.Round(Math.Clamp(viewport.Y, 0, 1) * h);
        int x1 = (int)MathF.Round(Math.Clamp(viewport.X + viewport.Z, 0, 1) * w), y1 = (int)MathF.Round(Math.Clamp(viewport.Y + viewport.W, 0, 1) * h);
        Rlgl.Viewport(x0, y0, Math.Max(1, x1 - x0), Math.Max(1, y1 - y0));
        passViewport = (x0, y0, Math.Max(1, x1 - x0), Math.Max(1, y1 - y0));
        passViewProjection = view * projection;
        var rect = passViewport;
        if (pendingDepthClear is { } pending && !(target is null && clearDepth && Contains(rect, pending)))
            ClearPendingDepth();
        pendingDepthClear = null;
        if (target is null && clearDepth && !clearColor)
        {
            // Left for the first draw that tests depth; an interface camera's pass may have none.
            pendingDepthClear = rect;
            clearDepth = false;
        }
        if (clearColor || clearDepth)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x0, y0, Math.Max(1, x1 - x0), Math.Max(1, y1 - y0));
            Rlgl.EnableDepthMask();
            // The sky covers every pixel of the viewport: clearing the colour under it would be wasted.
            bool drawSky = clearColor && sky;
            uint mask = (clearColor && !drawSky ? Gl.ColorBufferBit : 0) | (clearDepth ? Gl.DepthBufferBit : 0);
            if (mask != 0)
            {
                Gl.ClearColor(background.X, background.Y, background.Z, background.W);
                Gl.Clear(mask);
            }
            Rlgl.DisableScissorTest();
            if (drawSky)
                DrawSky(x1 - x0, y1 - y0, background);
        }
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        state = null;
    }

    // A screen-filling gradient in the pass's viewport, drawn without depth so the scene covers it. Its
    // colours are opaque: the program skips the (white) texture and the blend, which would not change them.
    void DrawSky(int w, int h, Vector4 bg)
    {
        static Raylib_cs.Color Shade(Vector4 c, Vector3 towards, float t) => new(
            (byte)(Math.Clamp(c.X + (towards.X - c.X) * t, 0, 1) * 255), (byte)(Math.Clamp(c.Y + (towards.Y - c.Y) * t, 0, 1) * 255),
            (byte)(Math.Clamp(c.Z + (towards.Z - c.Z) * t, 0, 1) * 255), (byte)255);
        skyProgram ??= Raylib.LoadShaderFromMemory(null, SkyFragment);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(skyProgram.Value);
        Raylib.DrawRectangleGradientV(0, 0, w, h, Shade(bg, Vector3.Zero, 0.35f), Shade(bg, Vector3.One, 0.45f));
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    const string SkyFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    Raylib_cs.Shader? skyProgram;

    // A depth-only clear of the screen waits until a draw tests depth (drawing without the test neither
    // reads nor writes it): interface cameras clear depth and then draw without it, and the next
    // camera's clear of the same pixels makes the waiting one unneeded.
    (int X, int Y, int Z, int W)? pendingDepthClear;

    static bool Contains((int X, int Y, int Z, int W) outer, (int X, int Y, int Z, int W) inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.X + outer.Z >= inner.X + inner.Z && outer.Y + outer.W >= inner.Y + inner.W;

    void ClearPendingDepth()
    {
        if (pendingDepthClear is not { } r)
            return;
        pendingDepthClear = null;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(r.X, r.Y, r.Z, r.W);
        Rlgl.EnableDepthMask();
        Gl.Clear(Gl.DepthBufferBit);
        Rlgl.DisableScissorTest();
        state = null;
    }

    public void EndPass()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        state = null;
        if (inTarget)
        {
            Raylib.EndTextureMode();
            inTarget = false;
        }
        else
        {
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
    }

    /// <summary>Whether any of the mesh's uploaded geometry can reach the open pass's view: false only when
    /// its box lies wholly beyond one plane of the view volume (so the GPU would clip every triangle).</summary>
    public bool InView(Engine.Mesh mesh, in Matrix4x4 model)
    {
        var (min, max) = meshes.UploadedBounds(mesh);
        var toClip = model * passViewProjection;
        int left = 0, right = 0, below = 0, above = 0, near = 0, far = 0;
        for (int k = 0; k < 8; k++)
        {
            var c = Vector4.Transform(new Vector3((k & 1) == 0 ? min.X : max.X, (k & 2) == 0 ? min.Y : max.Y, (k & 4) == 0 ? min.Z : max.Z), toClip);
            if (c.X < -c.W) left++;
            if (c.X > c.W) right++;
            if (c.Y < -c.W) below++;
            if (c.Y > c.W) above++;
            if (c.Z < -c.W) near++;
            if (c.Z > c.W) far++;
        }
        return left < 8 && right < 8 && below < 8 && above < 8 && near < 8 && far < 8;
    }

    /// <summary>Draws one sub-mesh with a material and a row-vector model matrix.</summary>
    public unsafe void Draw(Engine.Mesh mesh, int subMesh, Engine.Material material, in Matrix4x4 model)
    {
        if (!meshes.TryGet(mesh, subMesh, out var part))
            return;
        var program = programs.Get(material.Shader.Program);
        ApplyState(program.Source);
        if (program.LastMaterialId != material.InstanceId || program.LastMaterialVersion != material.Version)
            BindMaterial(program, material);
        if (program.LastLighting != lightingVersion && program.Source.Lighting)
            BindLighting(program);
        Raylib.DrawMesh(part, program.Material, Matrix4x4.Transpose(model));
    }

    /// <summary>Draws a sub-mesh bent by the renderer's bones: in the skinned variant of the material's program,
    /// or, for a program without one or a mesh with too many bones, from the mesh skinned on the CPU.</summary>
    public unsafe void DrawSkinned(Engine.Mesh mesh, int subMesh, Engine.Material material, in Matrix4x4 model, SkinnedMeshRenderer skin)
    {
        var bones = skin.SkinMatrices;
        var name = material.Shader.Program;
        var skinned = BuiltInPrograms.Skinned(programs.Has(name) ? name : "lit");
        if (bones.Length == 0 || bones.Length > BuiltInPrograms.MaxBones || !programs.Has(skinned) || mesh.BoneWeightData.Length != mesh.VertexCount)
        {
            // Skinned once a frame however many cameras and sub-meshes draw it.
            if (skin.RenderMesh is { } baked)
                Draw(baked, subMesh, material, model);
            return;
        }
        if (!meshes.TryGet(mesh, subMesh, out var part))
            return;
        var program = programs.Get(skinned);
        ApplyState(program.Source);
        if (program.LastMaterialId != material.InstanceId || program.LastMaterialVersion != material.Version)
            BindMaterial(program, material);
        if (program.LastLighting != lightingVersion && program.Source.Lighting)
            BindLighting(program);
        // Column vectors in the program: each row-vector matrix goes up transposed, as the model matrix does.
        if (boneScratch.Length < bones.Length)
            boneScratch = new Matrix4x4[BuiltInPrograms.MaxBones];
        for (int i = 0; i < bones.Length; i++)
            boneScratch[i] = Matrix4x4.Transpose(bones[i]);
        fixed (Matrix4x4* p = boneScratch)
        {
            part.BoneMatrices = p;
            part.BoneCount = bones.Length;
            Raylib.DrawMesh(part, program.Material, Matrix4x4.Transpose(model));
        }
    }

    Matrix4x4[] boneScratch = [];

    void ApplyState(ShaderProgram p)
    {
        if (ReferenceEquals(state, p))
            return;
        if (p.DepthTest)
            ClearPendingDepth();
        state = p;
        if (p.Blend)
        {
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(p.Additive ? BlendMode.Additive : BlendMode.Alpha);
        }
        else
            Rlgl.DisableColorBlend();
        if (p.DepthTest)
            Rlgl.EnableDepthTest();
        else
            Rlgl.DisableDepthTest();
        if (p.DepthWrite)
            Rlgl.EnableDepthMask();
        else
            Rlgl.DisableDepthMask();
        if (p.Cull)
        {
            // Engine triangles wind clockwise seen from the front; GL counts counter-clockwise as front.
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(0);
        }
        else
            Rlgl.DisableBackfaceCulling();
    }

    unsafe void BindMaterial(GpuPrograms.Program program, Engine.Material material)
    {
        var shader = program.Shader;
        foreach (var (id, value) in material.VectorValues)
        {
            int loc = program.Location(id);
            if (loc >= 0 && id != colorId)
                Raylib.SetShaderValue(shader, loc, value, ShaderUniformDataType.Vec4);
        }
        // A value the material never set takes the shader's default, not what the last material left in the program.
        var declared = material.Shader.Properties;
        for (int i = 0; i < declared.Count; i++)
        {
            var p = declared[i];
            if (p.Type == ShaderPropertyType.Texture)
                continue;
            int id = Engine.Shader.PropertyToID(p.Name);
            int loc = program.Location(id);
            if (loc >= 0 && id != colorId && !material.VectorValues.ContainsKey(id))
                Raylib.SetShaderValue(shader, loc, p.Default, ShaderUniformDataType.Vec4);
        }
        int colorLoc = program.Location(colorId);
        if (colorLoc >= 0)
            Raylib.SetShaderValue(shader, colorLoc, material.GetVector(colorId), ShaderUniformDataType.Vec4);
        int stLoc = program.Location(mainTexStId);
        if (stLoc >= 0)
        {
            var s = material.MainTextureScale;
            var o = material.MainTextureOffset;
            Raylib.SetShaderValue(shader, stLoc, new Vector4(s.X, s.Y, o.X, o.Y), ShaderUniformDataType.Vec4);
        }
        var main = material.GetTexture(mainTexId);
        program.Material.Maps[0].Texture = main is null
            ? new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }
            : textures.Get(main);
        program.Material.Maps[0].Color = Raylib_cs.Color.White;
        if (program.Source.SecondTexture is { } second)
            program.Material.Maps[(int)MaterialMapIndex.Metalness].Texture = material.GetTexture(second) is { } t
                ? textures.Get(t)
                : new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        program.LastMaterialId = material.InstanceId;
        program.LastMaterialVersion = material.Version;
    }

    void BindLighting(GpuPrograms.Program program)
    {
        var shader = program.Shader;
        Raylib.SetShaderValue(shader, program.Location("_LightDir"), lightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.Location("_LightColor"), lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.Location("_Ambient"), ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.Location("_PointCount"), pointCount, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, program.Location("_PointPos"), pointPos, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, program.Location("_PointColor"), pointColor, ShaderUniformDataType.Vec4);
        program.LastLighting = lightingVersion;
    }
}
