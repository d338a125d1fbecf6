using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a mesh bent by bones. Bones are ordinary transforms: moving them (by animation, a script, or
/// re-binding slots to another skeleton's transforms) moves the vertices weighted to them. A slot that
/// is empty (or a bone index past the slots) follows the root bone.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    Mesh? shared;
    Transform?[] slots = [];
    Mesh? skinned;
    int skinnedFrom = -1;
    int skinnedFrame = -1;
    Matrix4x4[] skinMatrices = [];
    Vector3[] positions = [];
    Vector3[] normals = [];
    BoneWeight[] prepared = [];
    bool warnedEmpty;
    int matricesFrame = -1;

    static SkinnedMeshRenderer() => EngineLoop.RegisterReset(() => GpuSkinning = false);

    /// <summary>Set by a back-end that bends meshes in its vertex programs; the render list then hands it
    /// bind poses and <see cref="SkinMatrices"/> instead of meshes skinned here.</summary>
    public static bool GpuSkinning { get; set; }

    /// <summary>The bone matrices of this frame (after <see cref="PrepareGpuSkin"/>), one per bind pose.</summary>
    public ReadOnlySpan<Matrix4x4> SkinMatrices => skinMatrices;

    /// <summary>The bind-pose mesh with bone weights and bind poses; shared, never written.</summary>
    public Mesh? sharedMesh
    {
        get => shared;
        set
        {
            shared = value;
            skinnedFrom = -1;
        }
    }

    /// <summary>The transforms the mesh's bone indices name, in bind-pose order.</summary>
    public Transform?[] bones
    {
        get => (Transform?[])slots.Clone();
        set
        {
            slots = (Transform?[])(value ?? []).Clone();
            warnedEmpty = false;
            skinnedFrame = -1;
        }
    }

    public Transform? rootBone { get; set; }

    /// <summary>Kept for content that sets it; the scene is not culled by view, so skinning runs every frame either way.</summary>
    public bool updateWhenOffscreen { get; set; }

    /// <summary>The pose drawn last, in this renderer's space.</summary>
    public Mesh? SkinnedMesh => skinned;

    public override Mesh? RenderMesh
    {
        get
        {
            var mesh = shared;
            if (mesh is null || !mesh.IsAlive)
                return null;
            if (mesh.BoneWeightData.Length == 0 || mesh.BindposeData.Length == 0)
                return mesh;
            if (skinnedFrame != Time.frameCount || skinnedFrom != mesh.Version)
                Bake();
            return skinned;
        }
    }

    static readonly List<SkinnedMeshRenderer> toBake = [];

    /// <summary>Skins, characters in parallel, every skinned renderer of the list whose pose for this frame is not made yet.</summary>
    public static void BakeAll(IReadOnlyList<Renderer> renderers)
    {
        toBake.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is SkinnedMeshRenderer s && s.NeedsBake) toBake.Add(s);
        }
        if (toBake.Count == 1) toBake[0].Bake();
        else if (toBake.Count > 1) Parallel.For(0, toBake.Count, static i => toBake[i].Bake());
        toBake.Clear();
    }

    bool NeedsBake =>
        shared is { IsAlive: true } mesh && mesh.BoneWeightData.Length != 0 && mesh.BindposeData.Length != 0
        && (skinnedFrame != Time.frameCount || skinnedFrom != mesh.Version);

    /// <summary>Skins the shared mesh with the bones' current poses (done for drawing once per frame).</summary>
    public void Bake()
    {
        var mesh = shared;
        if (mesh is null || !mesh.IsAlive)
            return;
        if (skinned is null || skinnedFrom != mesh.Version)
        {
            skinned = mesh.Copy();
            skinned.Name = mesh.Name + " (Skinned)";
            skinnedFrom = mesh.Version;
            // Weights checked once per mesh change, not in every frame's loop.
            prepared = Skinning.Prepare(mesh.BoneWeightData, mesh.BindposeData.Length);
        }
        ComputeSkinMatrices(skinMatrices.Length == mesh.BindposeData.Length ? skinMatrices : skinMatrices = new Matrix4x4[mesh.BindposeData.Length]);
        int n = mesh.VertexCount;
        if (positions.Length != n)
        {
            positions = new Vector3[n];
            normals = new Vector3[n];
        }
        var (bindMin, bindMax) = mesh.Extent;
        var (min, max) = Skinning.SkinPrepared(mesh.VertexData, mesh.NormalData, prepared, skinMatrices, positions, normals, bindMin, bindMax);
        skinned.OverwriteSkinned(positions, mesh.NormalData.Length == n ? normals : default, min, max);
        skinnedFrame = Time.frameCount;
    }

    /// <summary>Computes this frame's bone matrices once; false when the mesh has no skin (drawn as it is).</summary>
    public bool PrepareGpuSkin()
    {
        var mesh = shared;
        if (mesh is null || !mesh.IsAlive || mesh.BoneWeightData.Length == 0 || mesh.BindposeData.Length == 0)
            return false;
        if (matricesFrame != Time.frameCount || skinMatrices.Length != mesh.BindposeData.Length)
        {
            if (skinMatrices.Length != mesh.BindposeData.Length) skinMatrices = new Matrix4x4[mesh.BindposeData.Length];
            ComputeSkinMatrices(skinMatrices);
            matricesFrame = Time.frameCount;
        }
        return true;
    }

    /// <summary>Per bind pose: mesh space at bind time to this renderer's space now (row vectors).</summary>
    public void ComputeSkinMatrices(Span<Matrix4x4> into)
    {
        var mesh = shared;
        if (mesh is null)
            return;
        var bind = mesh.BindposeData;
        var toLocal = transform.worldToLocalMatrix;
        var rootSlot = rootBone is null ? -1 : Array.IndexOf(slots, rootBone);
        Matrix4x4? rootMatrix = null;
        for (int i = 0; i < into.Length && i < bind.Length; i++)
        {
            var bone = i < slots.Length ? slots[i] : null;
            if (bone is not null && bone.IsAlive)
            {
                into[i] = bind[i] * bone.localToWorldMatrix * toLocal;
                continue;
            }
            if (!warnedEmpty)
            {
                warnedEmpty = true;
                Log.Warning($"skinned mesh '{gameObject.Name}': bone slot {i} of mesh '{mesh.Name}' is empty; it follows the root bone");
            }
            rootMatrix ??= RootMatrix(bind, rootSlot, toLocal);
            into[i] = rootMatrix.Value;
        }
    }

    // The root bone's own slot when it has one; otherwise the vertices stay where the renderer puts them.
    Matrix4x4 RootMatrix(ReadOnlySpan<Matrix4x4> bind, int rootSlot, in Matrix4x4 toLocal) =>
        rootSlot >= 0 && rootSlot < bind.Length && rootBone!.IsAlive
            ? bind[rootSlot] * rootBone.localToWorldMatrix * toLocal
            : Matrix4x4.Identity;

    /// <summary>Re-binds every slot to the transform of the same name under <paramref name="skeleton"/>
    /// (slots whose bone is not found there become empty).</summary>
    public void RebindBones(Transform skeleton, IReadOnlyList<string> boneNames)
    {
        var found = new Transform?[boneNames.Count];
        for (int i = 0; i < found.Length; i++)
            found[i] = FindDeep(skeleton, boneNames[i]);
        bones = found;
    }

    static Transform? FindDeep(Transform t, string name)
    {
        if (t.gameObject.Name == name) return t;
        for (int i = 0; i < t.childCount; i++)
            if (FindDeep(t.GetChild(i), name) is { } hit) return hit;
        return null;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (skinned is not null) DestroyImmediate(skinned);
    }
}
