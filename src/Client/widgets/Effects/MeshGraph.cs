using System.Numerics;
using Engine;
using Toolkit;

namespace Client;

/// <summary>A five-axis radar chart drawn as a fan of five unshared triangles into the object's mesh.</summary>
public class MeshGraph : Behaviour
{
    const int Axes = 5;
    static readonly Vector2[] TriangleUvs = [new(0, 0), new(0, 1), new(1, 1)];

    public float m_radius = 1f;
    bool _bCreate;

    /// <summary>Draws the chart; values are the fill of each axis as a fraction of the radius (the widget's width).</summary>
    public void CreateMesh(float[]? values)
    {
        if (!_bCreate)
        {
            var widget = GetComponent<UIWidget>();
            if (widget == null) return;
            // Taken once: later width changes are not followed.
            m_radius = widget.width;
            _bCreate = true;
        }
        var ends = new Vector3[Axes];
        for (int i = 0; i < Axes; i++)
        {
            float a = 2f * MathF.PI * i / Axes;
            float v = values != null && i < values.Length ? values[i] : 0f;
            ends[i] = new Vector3(MathF.Sin(a), MathF.Cos(a), 0f) * (m_radius * v);
        }
        var verts = new Vector3[Axes * 3];
        var uvs = new Vector2[Axes * 3];
        var tris = new int[Axes * 3];
        for (int k = 0; k < Axes; k++)
        {
            verts[3 * k] = Vector3.Zero;
            verts[3 * k + 1] = ends[k];
            verts[3 * k + 2] = ends[(k + 1) % Axes];
            for (int j = 0; j < 3; j++)
            {
                uvs[3 * k + j] = TriangleUvs[j];
                tris[3 * k + j] = 3 * k + j;
            }
        }
        var filter = GetComponent<MeshFilter>();
        if (filter == null) return;
        var mesh = filter.Mesh;
        if (mesh == null) filter.Mesh = mesh = new Mesh { Name = "MeshGraph" };
        mesh.Clear();
        mesh.Vertices = verts;
        mesh.Uv = uvs;
        mesh.Triangles = tris;
        mesh.RecalculateBounds();
    }
}
