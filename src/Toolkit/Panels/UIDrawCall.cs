using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>
/// One batch of a panel: the quads of consecutive widgets sharing material, texture and shader,
/// with the material chosen for the panel's clipping. Draw calls are recycled through the active
/// and inactive sets.
/// </summary>
public sealed partial class UIDrawCall
{
    static UIDrawCall() => EngineLoop.RegisterReset(ResetStatics);

    public enum Clipping { None = 0, TextureMask = 1, SoftClip = 3, ConstrainButDontClip = 4 }

    public const string DefaultShaderName = "Unlit/Transparent Colored";

    static readonly List<UIDrawCall> mActiveList = new();
    static readonly List<UIDrawCall> mInactiveList = new();

    public static IReadOnlyList<UIDrawCall> activeList => mActiveList;

    /// <summary>Whether the render state was put on the draw call since it was set up for its batch.</summary>
    internal bool applied;
    /// <summary>The panel's refill walk that last met the draw call.</summary>
    internal int refillWalk;
    /// <summary>Set while a rebuild hands its batches out by size.</summary>
    internal bool handedOut;
    /// <summary>Counts the fills of the lists: a widget's place in them holds while the count is the one it was written at.</summary>
    internal int fillCount;
    /// <summary>Set when widgets overwrote their own quads in the lists since the last upload.</summary>
    internal bool patched;
    /// <summary>The widgets' ranges taken out of the lists since their fill, in order: a widget after one
    /// finds its place moved down by it.</summary>
    internal const int MaxRemovals = 64;
    internal readonly List<(int vertsAt, int verts, int colsAt, int cols)> removals = new(MaxRemovals);
    /// <summary>Set when a widget of the last fill wrote other numbers of vertices, uvs and colours.</summary>
    internal bool unevenLists;
    public static IReadOnlyList<UIDrawCall> inactiveList => mInactiveList;

    public List<Vector3> verts = new();
    public List<Vector2> uvs = new();
    public List<Color> cols = new();

    public UIPanel? manager;
    public UIPanel? panel;
    public Material? baseMaterial;
    public Texture? mainTexture;
    public Shader? shader;
    public Texture? clipTexture;
    public int depthStart = int.MaxValue;
    public int depthEnd = int.MinValue;
    public int clipCount;
    public bool isDirty;
    /// <summary>Set for a fresh draw call (or one whose lists went back to the geometry cache).</summary>
    public bool isNew = true;
    /// <summary>Invoked with the material just before the draw call renders.</summary>
    public Action<Material?>? onRender;
    public int renderQueue = 3000;
    /// <summary>Where the batch's render queue sits in its panel's range: the panel numbers its batches as
    /// if widgets were never merged, so the queues of later panels do not move when batches merge.</summary>
    internal int queueOffset;
    public string sortingLayerName = "Default";
    public int sortingOrder;
    public int layer;
    /// <summary>Panel space to world space, refreshed by the panel every frame.</summary>
    public Matrix4x4 localToWorld = Matrix4x4.Identity;
    /// <summary>Per clip level: centre offset and inverse half size in panel space (as the shader reads it).</summary>
    public readonly Vector4[] clipRange = new Vector4[3];
    /// <summary>Per clip level: softness factors (half size over softness, 1000 when hard).</summary>
    public readonly Vector4[] clipArgs = new Vector4[3];

    Material? mMaterial;
    Shader? mBuiltShader;
    int mBuiltClipCount = -1;
    Clipping mBuiltClipping;
    Material? mBuiltBase;
    int[] mIndices = Array.Empty<int>();

    /// <summary>The material the draw call renders with (a copy of the base one carrying the chosen shader).</summary>
    public Material? dynamicMaterial => mMaterial;
    public int triangles => verts.Count / 4 * 2;
    public bool isActive => mActiveList.Contains(this);
    public ReadOnlySpan<int> indices => mIndices.AsSpan(0, verts.Count / 4 * 6);

    UIDrawCall() { }

    /// <summary>Takes a draw call from the inactive set (or makes one) for the panel.</summary>
    public static UIDrawCall Create(UIPanel panel, Material? mat, Texture? tex, Shader? shader)
    {
        UIDrawCall dc;
        if (mInactiveList.Count > 0)
        {
            dc = mInactiveList[^1];
            mInactiveList.RemoveAt(mInactiveList.Count - 1);
        }
        else dc = new UIDrawCall();
        mActiveList.Add(dc);
        Reuse(dc, panel, mat, tex, shader);
        dc.mBuiltClipCount = -1;
        return dc;
    }

    /// <summary>Sets an active draw call up for a new batch of the panel, keeping its lists and renderer.</summary>
    public static UIDrawCall Reuse(UIDrawCall dc, UIPanel panel, Material? mat, Texture? tex, Shader? shader)
    {
        dc.applied = false;
        // The built material stays while it was made from the same material, texture and shader.
        if (dc.baseMaterial != mat || dc.mainTexture != tex || dc.shader != shader) dc.mBuiltClipCount = -1;
        dc.manager = panel;
        dc.panel = panel;
        dc.baseMaterial = mat;
        dc.mainTexture = tex;
        dc.shader = shader;
        dc.depthStart = int.MaxValue;
        dc.depthEnd = int.MinValue;
        dc.isDirty = false;
        dc.onRender = null;
        return dc;
    }

    /// <summary>Deactivates the draw call: its lists go back to the geometry cache and it gets fresh ones.</summary>
    public static void Destroy(UIDrawCall dc)
    {
        if (!mActiveList.Remove(dc)) return;
        dc.applied = false;
        mInactiveList.Add(dc);
        CachedGeometries.PushToCachedGeometries(dc.verts, dc.uvs, dc.cols, null);
        dc.verts = new List<Vector3>();
        dc.uvs = new List<Vector2>();
        dc.cols = new List<Color>();
        dc.isNew = true;
        dc.onRender = null;
        dc.manager = null;
        dc.panel = null;
        dc.mGeometryVersion++;
        dc.mUploadWhole = true;
        dc.HideRenderer();
    }

    /// <summary>Hides a draw call its panel holds for a later rebuild; it stays active with its lists and material.</summary>
    internal static void Park(UIDrawCall dc)
    {
        dc.applied = false;
        dc.isDirty = false;
        dc.onRender = null;
        dc.HideRenderer();
    }

    /// <summary>Forgets every draw call; tests start from a known state.</summary>
    public static void ResetStatics()
    {
        foreach (var dc in mActiveList) dc.DestroyRenderer();
        foreach (var dc in mInactiveList) dc.DestroyRenderer();
        mActiveList.Clear();
        mInactiveList.Clear();
    }

    // What changed in the lists since the last upload: the run of vertices widgets overwrote in place, and
    // where the lists changed from on (a widget joining at the end or leaving); a fill changes them whole.
    int mPatchFrom = int.MaxValue, mPatchTo;
    int mChangedFrom = int.MaxValue;
    bool mUploadWhole = true;

    /// <summary>A widget overwrote its own vertices and colours, lying at the same place in both lists.</summary>
    internal void OverwroteInPlace(int vertsAt, int colsAt, int count)
    {
        if (vertsAt != colsAt || unevenLists) { mUploadWhole = true; return; }
        mPatchFrom = Math.Min(mPatchFrom, vertsAt);
        mPatchTo = Math.Max(mPatchTo, vertsAt + count);
    }

    /// <summary>The lists changed from the vertex on (written at the end, or shifted down by a removal).</summary>
    internal void ListsChangedFrom(int vertsAt) => mChangedFrom = Math.Min(mChangedFrom, vertsAt);

    /// <summary>Called after widgets overwrote their own quads in place or one was added at the end: the
    /// mesh takes the lists again.</summary>
    internal void GeometryPatched()
    {
        patched = false;
        EnsureIndices();
        mGeometryVersion++;
    }

    /// <summary>Called after the lists were written: refreshes the index list and the material.</summary>
    public void UpdateGeometry()
    {
        mUploadWhole = true;
        GeometryPatched();
        isNew = false;
        isDirty = false;
        UpdateMaterials();
    }

    void EnsureIndices()
    {
        int quads = verts.Count / 4;
        if (mIndices.Length < quads * 6)
        {
            mIndices = new int[Math.Max(quads * 6, mIndices.Length * 2)];
            for (int q = 0, i = 0; q < mIndices.Length / 6; q++, i += 6)
            {
                int v = q * 4;
                mIndices[i] = v; mIndices[i + 1] = v + 1; mIndices[i + 2] = v + 2;
                mIndices[i + 3] = v + 2; mIndices[i + 4] = v + 3; mIndices[i + 5] = v;
            }
        }
    }

    /// <summary>Rebuilds the material when the clipping or the base material changed.</summary>
    public void UpdateMaterials()
    {
        var clipping = panel?.clipping ?? Clipping.None;
        if (mMaterial != null && mBuiltClipCount == clipCount && mBuiltClipping == clipping && mBuiltBase == baseMaterial) return;
        mBuiltClipCount = clipCount;
        mBuiltClipping = clipping;
        mBuiltBase = baseMaterial;
        CreateMaterial(clipping);
    }

    static readonly int[] clipRangeIds = [Shader.PropertyToID("_ClipRange0"), Shader.PropertyToID("_ClipRange1"), Shader.PropertyToID("_ClipRange2")];
    static readonly int clipTexId = Shader.PropertyToID(UIShaders.ClipTex);
    static readonly int[] clipArgsIds = [Shader.PropertyToID("_ClipArgs0"), Shader.PropertyToID("_ClipArgs1"), Shader.PropertyToID("_ClipArgs2")];

    /// <summary>Puts the render order and the clip parameters on the material.</summary>
    public void ApplyRenderState()
    {
        applied = true;
        var m = mMaterial;
        if (m == null) return;
        if (m.RenderQueue != renderQueue) m.RenderQueue = renderQueue;
        for (int i = 0; i < clipCount && i < clipRange.Length; i++)
        {
            if (m.GetVector(clipRangeIds[i]) != clipRange[i]) m.SetVector(clipRangeIds[i], clipRange[i]);
            if (m.GetVector(clipArgsIds[i]) != clipArgs[i]) m.SetVector(clipArgsIds[i], clipArgs[i]);
        }
        if (mBuiltClipping == Clipping.TextureMask && m.GetTexture(clipTexId) != clipTexture) m.SetTexture(clipTexId, clipTexture);
        SyncRenderer();
    }

    partial void SyncRenderer();

    /// <summary>Invoked with the material right before the draw call renders.</summary>
    public void OnWillRender() => onRender?.Invoke(mMaterial);
}
