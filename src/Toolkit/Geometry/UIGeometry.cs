using System.Numerics;
using System.Runtime.InteropServices;
using Engine;

namespace Toolkit;

/// <summary>
/// A widget's geometry: positions in the widget's space, texture coordinates and colours, four
/// vertices per quad. The panel-space transform is applied while writing into a draw call.
/// </summary>
public sealed class UIGeometry
{
    public List<Vector3> verts = new();
    public List<Vector2> uvs = new();
    public List<Color> cols = new();
    /// <summary>Replaces the plain copy into the draw call's lists when set.</summary>
    public Action<List<Vector3>, List<Vector2>, List<Color>, List<Vector3>?>? onCustomWrite;
    /// <summary>Panel-space positions, kept only for widgets that ask for them.</summary>
    public List<Vector3>? mRtpVerts;

    Matrix4x4 toPanel = Matrix4x4.Identity;
    // Whether the transform was given for the current positions. Panel-space positions are not kept: each
    // write transforms straight into the batch's lists, so a widget moving every frame writes its
    // positions once, and the extent comes out of the same pass.
    bool mPlaced;
    bool mBoundsKnown;

    public bool hasVertices => verts.Count > 0;

    // Extent of the panel-space positions (min x, min y, max x, max y) and their z range, as of the last
    // pass over them; worked out on demand when the transform changed since.
    Vector4 mBounds;
    float mMinZ, mMaxZ;

    /// <summary>The panel-space rectangle the geometry covers and the z of its plane; false when it is not
    /// known (a custom write, positions not transformed yet) or the geometry is not flat in panel space.</summary>
    public bool TryGetPanelBounds(out Vector4 bounds, out float z)
    {
        if (onCustomWrite != null || verts.Count == 0 || !mPlaced)
        {
            bounds = default;
            z = 0;
            return false;
        }
        if (!mBoundsKnown) Place([]);
        bounds = mBounds;
        z = mMinZ;
        return mMaxZ - mMinZ <= 1e-3f
            && float.IsFinite(bounds.X) && float.IsFinite(bounds.Y) && float.IsFinite(bounds.Z) && float.IsFinite(bounds.W);
    }

    public void Clear()
    {
        verts.Clear();
        uvs.Clear();
        cols.Clear();
        mRtpVerts?.Clear();
        mPlaced = false;
        mBoundsKnown = false;
    }

    /// <summary>Remembers the widget-to-panel transform (row-vector convention) for the next write.</summary>
    public void ApplyTransform(in Matrix4x4 widgetToPanel)
    {
        toPanel = widgetToPanel;
        mPlaced = true;
        mBoundsKnown = false;
        if (mRtpVerts == null) return;
        mRtpVerts.Clear();
        foreach (var v in verts) mRtpVerts.Add(Vector3.Transform(v, toPanel));
    }

    // Transforms the positions into panel space, into dst unless it is empty, and takes their extent.
    void Place(Span<Vector3> dst)
    {
        var src = CollectionsMarshal.AsSpan(verts);
        var m = toPanel;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        bool write = dst.Length != 0;
        for (int i = 0; i < src.Length; i++)
        {
            var p = Vector3.Transform(src[i], m);
            if (write) dst[i] = p;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        mBounds = new Vector4(min.X, min.Y, max.X, max.Y);
        mMinZ = min.Z;
        mMaxZ = max.Z;
        mBoundsKnown = true;
    }

    /// <summary>Overwrites the geometry's own place in a batch (its positions, its colours, or both) as
    /// <see cref="WriteToBuffers"/> put it there; false when it cannot lie there unchanged in size.</summary>
    internal bool PatchInto(List<Vector3> v, List<Color> c, int vertsAt, int colsAt, int count, bool positions, bool colours)
    {
        if (onCustomWrite != null || mRtpVerts != null || verts.Count != count || cols.Count != count && colours) return false;
        if (positions && (!mPlaced || vertsAt + count > v.Count)) return false;
        if (colours && colsAt + count > c.Count) return false;
        if (positions && count > 0) Place(CollectionsMarshal.AsSpan(v).Slice(vertsAt, count));
        if (colours) CollectionsMarshal.AsSpan(cols).CopyTo(CollectionsMarshal.AsSpan(c).Slice(colsAt, count));
        return true;
    }

    public void WriteToBuffers(List<Vector3> v, List<Vector2> u, List<Color> c)
    {
        if (onCustomWrite != null) { onCustomWrite(v, u, c, mRtpVerts); return; }
        int at = v.Count;
        if (verts.Count > 0)
        {
            CollectionsMarshal.SetCount(v, at + verts.Count);
            Place(CollectionsMarshal.AsSpan(v).Slice(at));
        }
        u.AddRange(uvs);
        c.AddRange(cols);
    }
}
