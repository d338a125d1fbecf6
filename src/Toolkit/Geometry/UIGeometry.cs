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
    // Panel-space copy of the positions, refreshed when the geometry or its transform changes, so a
    // draw-call refill only copies.
    readonly List<Vector3> panelVerts = new();

    public bool hasVertices => verts.Count > 0;

    public void Clear()
    {
        verts.Clear();
        uvs.Clear();
        cols.Clear();
        mRtpVerts?.Clear();
        panelVerts.Clear();
    }

    /// <summary>Remembers the widget-to-panel transform (row-vector convention) for the next write.</summary>
    public void ApplyTransform(in Matrix4x4 widgetToPanel)
    {
        toPanel = widgetToPanel;
        panelVerts.Clear();
        if (panelVerts.Capacity < verts.Count) panelVerts.Capacity = verts.Count;
        foreach (var v in verts) panelVerts.Add(Vector3.Transform(v, toPanel));
        if (mRtpVerts == null) return;
        mRtpVerts.Clear();
        mRtpVerts.AddRange(panelVerts);
    }

    public void WriteToBuffers(List<Vector3> v, List<Vector2> u, List<Color> c)
    {
        if (onCustomWrite != null) { onCustomWrite(v, u, c, mRtpVerts); return; }
        if (panelVerts.Count == verts.Count) v.AddRange(panelVerts);
        else foreach (var p in verts) v.Add(Vector3.Transform(p, toPanel));
        u.AddRange(uvs);
        c.AddRange(cols);
    }
}
