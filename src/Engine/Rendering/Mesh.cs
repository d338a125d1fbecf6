using System.Numerics;

namespace Engine;

/// <summary>Triangle geometry: per-vertex positions, normals, texture coordinates and colours,
/// and one index list per sub-mesh (each drawn with the renderer's material of the same index).</summary>
public sealed partial class Mesh : EngineObject
{
    Vector3[] vertices = [];
    Vector3[] normals = [];
    Vector2[] uv = [];
    Vector2[] uv2 = [];
    Vector4[] colors = [];
    int[][] subMeshes = [[]];
    int version;
    Vector3 boundsMin;
    Vector3 boundsMax;

    public Mesh() => Name = "";

    /// <summary>Bumped on every change; back-ends compare it with what they uploaded.</summary>
    public int Version => version;
    public bool IsReadable { get; private set; } = true;
    public int VertexCount => vertices.Length;

    public Vector3[] Vertices
    {
        get => Readable((Vector3[])vertices.Clone());
        set
        {
            vertices = (Vector3[])value.Clone();
            Changed();
            RecalculateBounds();
        }
    }

    public Vector3[] Normals
    {
        get => Readable((Vector3[])normals.Clone());
        set { normals = CheckLength(value); Changed(); }
    }

    public Vector2[] Uv
    {
        get => Readable((Vector2[])uv.Clone());
        set { uv = CheckLength(value); Changed(); }
    }

    public Vector2[] Uv2
    {
        get => Readable((Vector2[])uv2.Clone());
        set { uv2 = CheckLength(value); Changed(); }
    }

    /// <summary>Vertex colours as RGBA in 0..1.</summary>
    public Vector4[] ColorData
    {
        get => Readable((Vector4[])colors.Clone());
        set { colors = CheckLength(value); Changed(); }
    }

    /// <summary>All sub-meshes' indices in order; setting makes a single sub-mesh.</summary>
    public int[] Triangles
    {
        get => Readable(subMeshes.SelectMany(t => t).ToArray());
        set
        {
            subMeshes = [CheckIndices(value)];
            Changed();
        }
    }

    public int SubMeshCount
    {
        get => subMeshes.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            var resized = new int[value][];
            for (int i = 0; i < value; i++)
                resized[i] = i < subMeshes.Length ? subMeshes[i] : [];
            subMeshes = resized;
            Changed();
        }
    }

    public void SetTriangles(int[] triangles, int subMesh)
    {
        CheckSubMesh(subMesh);
        subMeshes[subMesh] = CheckIndices(triangles);
        Changed();
    }

    public int[] GetTriangles(int subMesh)
    {
        CheckSubMesh(subMesh);
        return Readable((int[])subMeshes[subMesh].Clone());
    }

    /// <summary>A separate mesh with the same data.</summary>
    public Mesh Copy()
    {
        var copy = new Mesh
        {
            Name = Name,
            vertices = (Vector3[])vertices.Clone(),
            normals = (Vector3[])normals.Clone(),
            uv = (Vector2[])uv.Clone(),
            uv2 = (Vector2[])uv2.Clone(),
            colors = (Vector4[])colors.Clone(),
            subMeshes = subMeshes.Select(t => (int[])t.Clone()).ToArray(),
            boundsMin = boundsMin,
            boundsMax = boundsMax,
        };
        CopySkinTo(copy);
        return copy;
    }

    public void Clear()
    {
        vertices = [];
        normals = [];
        uv = [];
        uv2 = [];
        colors = [];
        subMeshes = [[]];
        ClearSkin();
        boundsMin = boundsMax = Vector3.Zero;
        Changed();
    }

    /// <summary>The lower and upper corners of the box around the vertices, in mesh space.</summary>
    public (Vector3 Min, Vector3 Max) Extent => (boundsMin, boundsMax);

    /// <summary>The box around the vertices, in mesh space; setting it overrides the computed box.</summary>
    public Bounds Bounds
    {
        get => new((boundsMin + boundsMax) * 0.5f, boundsMax - boundsMin);
        set
        {
            boundsMin = value.min;
            boundsMax = value.max;
        }
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            boundsMin = boundsMax = Vector3.Zero;
            return;
        }
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        boundsMin = min;
        boundsMax = max;
    }

    /// <summary>Smooth normals: each vertex gets the normalised sum of its triangles' face normals.</summary>
    public void RecalculateNormals()
    {
        var sum = new Vector3[vertices.Length];
        foreach (var tris in subMeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                // Clockwise front faces in a left-handed frame: (b - a) x (c - a) points out.
                var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                sum[a] += n;
                sum[b] += n;
                sum[c] += n;
            }
        }
        for (int i = 0; i < sum.Length; i++)
            sum[i] = sum[i].LengthSquared() > 0 ? Vector3.Normalize(sum[i]) : Vector3.UnitY;
        normals = sum;
        Changed();
    }

    /// <summary>Marks the mesh for upload; with <paramref name="markNoLongerReadable"/> the public
    /// getters stop answering (the back-end keeps what it needs).</summary>
    public void UploadMeshData(bool markNoLongerReadable)
    {
        if (markNoLongerReadable)
            IsReadable = false;
        Changed();
    }

    // Back-end access, regardless of readability.
    public ReadOnlySpan<Vector3> VertexData => vertices;
    public ReadOnlySpan<Vector3> NormalData => normals;
    public ReadOnlySpan<Vector2> UvData => uv;
    public ReadOnlySpan<Vector4> ColorSpan => colors;
    public ReadOnlySpan<int> SubMeshIndices(int subMesh) => subMeshes[subMesh];

    void Changed() => version++;

    T[] Readable<T>(T[] value)
    {
        if (!IsReadable)
            throw new InvalidOperationException($"mesh '{Name}' is not readable");
        return value;
    }

    T[] CheckLength<T>(T[] value)
    {
        if (value.Length != 0 && value.Length != vertices.Length)
            throw new ArgumentException($"mesh '{Name}': {value.Length} values for {vertices.Length} vertices");
        return (T[])value.Clone();
    }

    int[] CheckIndices(int[] triangles)
    {
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"mesh '{Name}': index count {triangles.Length} is not a multiple of 3");
        foreach (var i in triangles)
        {
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(triangles), $"mesh '{Name}': index {i} out of {vertices.Length} vertices");
        }
        return (int[])triangles.Clone();
    }

    void CheckSubMesh(int subMesh)
    {
        if ((uint)subMesh >= (uint)subMeshes.Length)
            throw new ArgumentOutOfRangeException(nameof(subMesh), $"mesh '{Name}' has {subMeshes.Length} sub-meshes");
    }
}
