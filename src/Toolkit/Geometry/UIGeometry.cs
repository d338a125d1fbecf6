using System.Numerics;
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

    public bool hasVertices => verts.Count > 0;

    public void Clear()
    {
        verts.Clear();
        uvs.Clear();
        cols.Clear();
        mRtpVerts?.Clear();
    }

    /// <summary>Remembers the widget-to-panel transform (row-vector convention) for the next write.</summary>
    public void ApplyTransform(in Matrix4x4 widgetToPanel)
    {
        toPanel = widgetToPanel;
        if (mRtpVerts == null) return;
        mRtpVerts.Clear();
        foreach (var v in verts) mRtpVerts.Add(Vector3.Transform(v, toPanel));
    }

    public void WriteToBuffers(List<Vector3> v, List<Vector2> u, List<Color> c)
    {
        if (onCustomWrite != null) { onCustomWrite(v, u, c, mRtpVerts); return; }
        if (mRtpVerts != null && mRtpVerts.Count == verts.Count) v.AddRange(mRtpVerts);
        else foreach (var p in verts) v.Add(Vector3.Transform(p, toPanel));
        u.AddRange(uvs);
        c.AddRange(cols);
    }
}
