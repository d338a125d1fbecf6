using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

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
    // Geometry set each frame keeps its arrays as capacity: the vertices in use, and the indices in use
    // of the single sub-mesh (-1 when the index array is exactly the sub-mesh).
    int vertexCount;
    int dynamicIndexCount = -1;
    int version;
    Vector3 boundsMin;
    Vector3 boundsMax;

    public Mesh() => Name = "";

    /// <summary>Bumped on every change; back-ends compare it with what they uploaded.</summary>
    public int Version => version;
    public bool IsReadable { get; private set; } = true;
    public int VertexCount => vertexCount;

    public Vector3[] Vertices
    {
        get => Readable(vertices.AsSpan(0, vertexCount).ToArray());
        set
        {
            Trim();
            vertices = (Vector3[])value.Clone();
            vertexCount = vertices.Length;
            Changed();
            RecalculateBounds();
        }
    }

    public Vector3[] Normals
    {
        get => Readable(InUse(normals).ToArray());
        set { Trim(); normals = CheckLength(value); Changed(); }
    }

    public Vector2[] Uv
    {
        get => Readable(InUse(uv).ToArray());
        set { Trim(); uv = CheckLength(value); Changed(); }
    }

    public Vector2[] Uv2
    {
        get => Readable(InUse(uv2).ToArray());
        set { Trim(); uv2 = CheckLength(value); Changed(); }
    }

    /// <summary>Vertex colours as RGBA in 0..1.</summary>
    public Vector4[] ColorData
    {
        get => Readable(InUse(colors).ToArray());
        set { Trim(); colors = CheckLength(value); Changed(); }
    }

    /// <summary>All sub-meshes' indices in order; setting makes a single sub-mesh.</summary>
    public int[] Triangles
    {
        get
        {
            Trim();
            return Readable(subMeshes.SelectMany(t => t).ToArray());
        }
        set
        {
            Trim();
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
            Trim();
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
        Trim();
        subMeshes[subMesh] = CheckIndices(triangles);
        Changed();
    }

    public int[] GetTriangles(int subMesh)
    {
        CheckSubMesh(subMesh);
        return Readable(SubMeshIndices(subMesh).ToArray());
    }

    /// <summary>A separate mesh with the same data.</summary>
    public Mesh Copy()
    {
        Trim();
        var copy = new Mesh
        {
            Name = Name,
            vertices = (Vector3[])vertices.Clone(),
            vertexCount = vertexCount,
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
        vertexCount = 0;
        dynamicIndexCount = -1;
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
            geometryBoxVersion = -1;
        }
    }

    // The version whose vertices the box was last worked out from, so that a reader needing the geometry's
    // own box (a back-end culling what it uploaded) need not go over them again.
    int geometryBoxVersion = -1;

    /// <summary>The box of the vertices in use when it is known without a pass over them: false when the box
    /// was set by hand or came from elsewhere since the vertices last changed.</summary>
    public bool TryGetGeometryExtent(out Vector3 min, out Vector3 max)
    {
        (min, max) = (boundsMin, boundsMax);
        return geometryBoxVersion == version;
    }

    public void RecalculateBounds()
    {
        geometryBoxVersion = version;
        var inUse = vertices.AsSpan(0, vertexCount);
        if (inUse.Length == 0)
        {
            boundsMin = boundsMax = Vector3.Zero;
            return;
        }
        (boundsMin, boundsMax) = ExtentOf(inUse);
    }

    /// <summary>The lower and upper corners of the box around the positions (zero for none).</summary>
    public static (Vector3 Min, Vector3 Max) ExtentOf(ReadOnlySpan<Vector3> positions)
    {
        if (positions.Length == 0) return (Vector3.Zero, Vector3.Zero);
        Vector3 min = positions[0], max = positions[0];
        int i = 0;
        // Four positions are twelve floats, three vectors whose lanes hold x, y and z in turn: each lane
        // keeps its own running extent, put together at the end (an interface batch is checked on every upload).
        if (Vector128.IsHardwareAccelerated && positions.Length >= 8)
        {
            var f = MemoryMarshal.Cast<Vector3, float>(positions);
            var a0 = Vector128.Create(f[..4]);
            var b0 = Vector128.Create(f[4..8]);
            var c0 = Vector128.Create(f[8..12]);
            (var a1, var b1, var c1) = (a0, b0, c0);
            for (; i + 4 <= positions.Length; i += 4)
            {
                var a = Vector128.Create(f.Slice(i * 3, 4));
                var b = Vector128.Create(f.Slice(i * 3 + 4, 4));
                var c = Vector128.Create(f.Slice(i * 3 + 8, 4));
                a0 = Vector128.Min(a0, a); a1 = Vector128.Max(a1, a);
                b0 = Vector128.Min(b0, b); b1 = Vector128.Max(b1, b);
                c0 = Vector128.Min(c0, c); c1 = Vector128.Max(c1, c);
            }
            // Lanes: a = x y z x, b = y z x y, c = z x y z.
            min = Vector3.Min(Vector3.Min(new Vector3(a0[0], a0[1], a0[2]), new Vector3(a0[3], b0[0], b0[1])),
                Vector3.Min(new Vector3(b0[2], b0[3], c0[0]), new Vector3(c0[1], c0[2], c0[3])));
            max = Vector3.Max(Vector3.Max(new Vector3(a1[0], a1[1], a1[2]), new Vector3(a1[3], b1[0], b1[1])),
                Vector3.Max(new Vector3(b1[2], b1[3], c1[0]), new Vector3(c1[1], c1[2], c1[3])));
        }
        for (; i < positions.Length; i++)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }
        return (min, max);
    }

    /// <summary>Smooth normals: each vertex gets the normalised sum of its triangles' face normals.</summary>
    public void RecalculateNormals()
    {
        Trim();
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
    public ReadOnlySpan<Vector3> VertexData => vertices.AsSpan(0, vertexCount);
    public ReadOnlySpan<Vector3> NormalData => InUse(normals);
    public ReadOnlySpan<Vector2> UvData => InUse(uv);
    public ReadOnlySpan<Vector4> ColorSpan => InUse(colors);
    public ReadOnlySpan<int> SubMeshIndices(int subMesh) =>
        subMesh == 0 && dynamicIndexCount >= 0 ? subMeshes[0].AsSpan(0, dynamicIndexCount) : subMeshes[subMesh];

    // A per-vertex array is empty (none) or holds at least the vertices in use.
    Span<T> InUse<T>(T[] values) => values.Length == 0 ? [] : values.AsSpan(0, vertexCount);

    // Back to arrays of exactly the geometry before any change other than a whole new geometry.
    void Trim()
    {
        if (dynamicIndexCount >= 0)
        {
            subMeshes[0] = subMeshes[0].AsSpan(0, dynamicIndexCount).ToArray();
            dynamicIndexCount = -1;
        }
        if (vertices.Length == vertexCount) return;
        vertices = vertices.AsSpan(0, vertexCount).ToArray();
        normals = InUse(normals).ToArray();
        uv = InUse(uv).ToArray();
        uv2 = InUse(uv2).ToArray();
        colors = InUse(colors).ToArray();
    }

    void Changed() => version++;

    T[] Readable<T>(T[] value)
    {
        if (!IsReadable)
            throw new InvalidOperationException($"mesh '{Name}' is not readable");
        return value;
    }

    T[] CheckLength<T>(T[] value)
    {
        if (value.Length != 0 && value.Length != vertexCount)
            throw new ArgumentException($"mesh '{Name}': {value.Length} values for {vertexCount} vertices");
        return (T[])value.Clone();
    }

    int[] CheckIndices(int[] triangles)
    {
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"mesh '{Name}': index count {triangles.Length} is not a multiple of 3");
        foreach (var i in triangles)
        {
            if ((uint)i >= (uint)vertexCount)
                throw new ArgumentOutOfRangeException(nameof(triangles), $"mesh '{Name}': index {i} out of {vertexCount} vertices");
        }
        return (int[])triangles.Clone();
    }

    void CheckSubMesh(int subMesh)
    {
        if ((uint)subMesh >= (uint)subMeshes.Length)
            throw new ArgumentOutOfRangeException(nameof(subMesh), $"mesh '{Name}' has {subMeshes.Length} sub-meshes");
    }
}
