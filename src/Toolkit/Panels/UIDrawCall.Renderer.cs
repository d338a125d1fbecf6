using System.Numerics;
using System.Runtime.InteropServices;
using Engine;

namespace Toolkit;

public sealed partial class UIDrawCall
{
    GameObject? mObject;
    MeshRenderer? mRenderer;
    Mesh? mMesh;
    int mGeometryVersion;
    int mUploadedVersion = -1;
    // The mesh's version after the last upload: a mesh changed by anything else takes the lists whole.
    int mUploadedMeshVersion = -1;
    Vector3[] mVertexArray = [];
    Vector2[] mUvArray = [];
    Vector4[] mColorArray = [];
    bool mPlaced;
    Matrix4x4 mPlacedFrom;

    /// <summary>The hidden object whose renderer draws the batch, on the panel's layer with its world pose.</summary>
    public GameObject? renderObject => mObject;
    public MeshRenderer? renderer => mRenderer;

    partial void SyncRenderer()
    {
        if (panel == null) return;
        if (mObject == null || !mObject.IsAlive)
        {
            mObject = new GameObject("_UIDrawCall");
            EngineObject.DontDestroyOnLoad(mObject);
            var filter = mObject.AddComponent<MeshFilter>();
            mRenderer = mObject.AddComponent<MeshRenderer>();
            mMesh = new Mesh { Name = "UIDrawCall" };
            filter.SharedMesh = mMesh;
            mUploadedVersion = -1;
            mUploadWhole = true;
            mPlaced = false;
        }
        if (!mObject.activeSelf) mObject.SetActive(true);
        if (mObject.layer != layer) mObject.layer = layer;
        // Placed again only when the panel moved: reading the pose back walks the object's parents.
        if (!mPlaced || mPlacedFrom != localToWorld)
        {
            mPlaced = true;
            mPlacedFrom = localToWorld;
            if (Matrix4x4.Decompose(localToWorld, out var scale, out var rotation, out var position))
            {
                var t = mObject.transform;
                if (t.position != position) t.position = position;
                if (t.rotation != rotation) t.rotation = rotation;
                if (t.localScale != scale) t.localScale = scale;
            }
        }
        if (mUploadedVersion != mGeometryVersion) UploadMesh();
        if (mRenderer!.SharedMaterial != mMaterial) mRenderer.SharedMaterial = mMaterial;
        if (mRenderer.SortingLayerName != sortingLayerName) mRenderer.SortingLayerName = sortingLayerName;
        if (mRenderer.SortingOrder != sortingOrder) mRenderer.SortingOrder = sortingOrder;
    }

    void UploadMesh()
    {
        mUploadedVersion = mGeometryVersion;
        int n = verts.Count;
        var mesh = mMesh!;
        // Taken in part only onto what this draw call last put in the mesh, laid out as its lists are.
        bool whole = mUploadWhole || mesh.Version != mUploadedMeshVersion || unevenLists;
        int keep = Math.Min(mChangedFrom, n), from = mPatchFrom, to = mPatchTo;
        mUploadWhole = false;
        mChangedFrom = mPatchFrom = int.MaxValue;
        mPatchTo = 0;
        // Lists of one length go to the mesh as they are: a colour is four floats like the mesh's vectors.
        if (uvs.Count == n && cols.Count == n && System.Runtime.CompilerServices.Unsafe.SizeOf<Color>() == 16)
        {
            var v = CollectionsMarshal.AsSpan(verts);
            var u = CollectionsMarshal.AsSpan(uvs);
            var c = MemoryMarshal.Cast<Color, Vector4>(CollectionsMarshal.AsSpan(cols));
            // The quads' indices are one pattern, so those of the kept vertices' quads stay too.
            if (whole) mesh.SetGeometry(v, u, c, indices);
            else mesh.SetGeometry(v, u, c, indices, keep, keep / 4 * 6, from, to);
            mUploadedMeshVersion = mesh.Version;
            return;
        }
        mUploadedMeshVersion = -1;
        // Kept as capacity: a batch whose size changes (a number joining or leaving) allocates only to grow.
        if (mVertexArray.Length < n)
        {
            int size = Math.Max(n, mVertexArray.Length + mVertexArray.Length / 2);
            mVertexArray = new Vector3[size];
            mUvArray = new Vector2[size];
            mColorArray = new Vector4[size];
        }
        verts.CopyTo(mVertexArray);
        int nu = Math.Min(n, uvs.Count);
        uvs.CopyTo(0, mUvArray, 0, nu);
        Array.Clear(mUvArray, nu, n - nu);
        int nc = Math.Min(n, cols.Count);
        for (int i = 0; i < nc; i++) mColorArray[i] = cols[i];
        Array.Clear(mColorArray, nc, n - nc);
        mesh.SetGeometry(mVertexArray.AsSpan(0, n), mUvArray.AsSpan(0, n), mColorArray.AsSpan(0, n), indices);
    }

    void HideRenderer()
    {
        if (mObject != null && mObject.IsAlive && mObject.activeSelf) mObject.SetActive(false);
    }

    void DestroyRenderer()
    {
        if (mObject != null && mObject.IsAlive) EngineObject.Destroy(mObject);
        mObject = null;
        mRenderer = null;
        mMesh = null;
    }
}
