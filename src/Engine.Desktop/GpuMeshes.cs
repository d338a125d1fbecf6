using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Uploads engine meshes on first draw (one raylib mesh per sub-mesh), again when they
/// change, and frees them once their owner is destroyed or collected.</summary>
sealed unsafe class GpuMeshes
{
    sealed class Entry(Engine.Mesh owner)
    {
        public readonly WeakReference<Engine.Mesh> Owner = new(owner);
        public int Version = -1;
        public Raylib_cs.Mesh[] Parts = [];
        // The box around the uploaded positions (not the mesh's settable bounds).
        public Vector3 Min, Max;
    }

    readonly Dictionary<int, Entry> entries = [];

    public int Count => entries.Count;

    /// <summary>The uploaded sub-mesh, or false when it has no triangles.</summary>
    public bool TryGet(Engine.Mesh mesh, int subMesh, out Raylib_cs.Mesh part)
    {
        var entry = Current(mesh);
        part = default;
        if ((uint)subMesh >= (uint)entry.Parts.Length)
            return false;
        part = entry.Parts[subMesh];
        return part.VertexCount > 0;
    }

    /// <summary>The box around the positions the GPU holds for the mesh (uploading it first if needed).</summary>
    public (Vector3 Min, Vector3 Max) UploadedBounds(Engine.Mesh mesh)
    {
        var entry = Current(mesh);
        return (entry.Min, entry.Max);
    }

    Entry Current(Engine.Mesh mesh)
    {
        if (!entries.TryGetValue(mesh.InstanceId, out var entry))
            entries[mesh.InstanceId] = entry = new Entry(mesh);
        if (entry.Version != mesh.Version)
        {
            Unload(entry);
            entry.Parts = Upload(mesh);
            (entry.Min, entry.Max) = BoundsOf(mesh.VertexData);
            entry.Version = mesh.Version;
        }
        return entry;
    }

    static (Vector3, Vector3) BoundsOf(ReadOnlySpan<Vector3> positions)
    {
        if (positions.Length == 0)
            return (Vector3.Zero, Vector3.Zero);
        Vector3 min = positions[0], max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    public void Sweep() =>
        GpuEntries.Sweep(entries, static e => !e.Owner.TryGetTarget(out var mesh) || !mesh.IsAlive, Unload);

    public void Clear() => GpuEntries.Clear(entries, Unload);

    static void Unload(Entry entry)
    {
        foreach (var part in entry.Parts)
        {
            if (part.VaoId != 0)
                Raylib.UnloadMesh(part);
        }
        entry.Parts = [];
    }

    static Raylib_cs.Mesh[] Upload(Engine.Mesh mesh)
    {
        var parts = new Raylib_cs.Mesh[mesh.SubMeshCount];
        for (int s = 0; s < parts.Length; s++)
            parts[s] = UploadPart(mesh, mesh.SubMeshIndices(s));
        return parts;
    }

    // As on the CPU path: an index past the bones uses the first, rather than a matrix of zeros.
    static byte Slot(int index, int bones) => (byte)((uint)index < (uint)bones ? index : 0);

    static Raylib_cs.Mesh UploadPart(Engine.Mesh mesh, ReadOnlySpan<int> indices)
    {
        var positions = mesh.VertexData;
        if (indices.Length == 0 || positions.Length == 0)
            return default;
        // raylib indexes with 16 bits: larger meshes are sent as plain triangle lists.
        bool indexed = positions.Length <= ushort.MaxValue;
        int count = indexed ? positions.Length : indices.Length;
        var normals = mesh.NormalData;
        var uvs = mesh.UvData;
        var colors = mesh.ColorSpan;
        var m = new Raylib_cs.Mesh { VertexCount = count, TriangleCount = indices.Length / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        if (colors.Length == positions.Length)
            m.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        // Bone slots and weights for the skinned programs (which take at most MaxBones bones).
        var weights = mesh.BoneWeightData;
        if (weights.Length == positions.Length && mesh.BindposeData.Length is > 0 and <= BuiltInPrograms.MaxBones)
        {
            m.BoneIds = (byte*)Raylib.MemAlloc((uint)(count * 4));
            m.BoneWeights = (float*)Raylib.MemAlloc((uint)(count * 4 * sizeof(float)));
        }
        for (int i = 0; i < count; i++)
        {
            int v = indexed ? i : indices[i];
            var p = positions[v];
            var n = normals.Length == positions.Length ? normals[v] : Vector3.UnitY;
            var t = uvs.Length == positions.Length ? uvs[v] : Vector2.Zero;
            m.Vertices[i * 3] = p.X;
            m.Vertices[i * 3 + 1] = p.Y;
            m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = n.X;
            m.Normals[i * 3 + 1] = n.Y;
            m.Normals[i * 3 + 2] = n.Z;
            m.TexCoords[i * 2] = t.X;
            m.TexCoords[i * 2 + 1] = t.Y;
            if (m.BoneIds != null)
            {
                var w = weights[v].Normalized();
                int bones = mesh.BindposeData.Length;
                m.BoneIds[i * 4] = Slot(w.boneIndex0, bones);
                m.BoneIds[i * 4 + 1] = Slot(w.boneIndex1, bones);
                m.BoneIds[i * 4 + 2] = Slot(w.boneIndex2, bones);
                m.BoneIds[i * 4 + 3] = Slot(w.boneIndex3, bones);
                m.BoneWeights[i * 4] = w.weight0;
                m.BoneWeights[i * 4 + 1] = w.weight1;
                m.BoneWeights[i * 4 + 2] = w.weight2;
                m.BoneWeights[i * 4 + 3] = w.weight3;
            }
            if (m.Colors != null)
            {
                var c = Vector4.Clamp(colors[v], Vector4.Zero, Vector4.One) * 255f + new Vector4(0.5f);
                m.Colors[i * 4] = (byte)c.X;
                m.Colors[i * 4 + 1] = (byte)c.Y;
                m.Colors[i * 4 + 2] = (byte)c.Z;
                m.Colors[i * 4 + 3] = (byte)c.W;
            }
        }
        if (indexed)
        {
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort)));
            for (int i = 0; i < indices.Length; i++)
                m.Indices[i] = (ushort)indices[i];
        }
        Raylib.UploadMesh(ref m, false);
        // The GPU holds the data now; drop the CPU copies (UnloadMesh frees null pointers safely).
        // The indices stay: raylib draws indexed only while the mesh still points at them.
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.TexCoords);
        Raylib.MemFree(m.Colors);
        Raylib.MemFree(m.BoneIds);
        Raylib.MemFree(m.BoneWeights);
        m.Vertices = m.Normals = m.TexCoords = null;
        m.Colors = null;
        m.BoneIds = null;
        m.BoneWeights = null;
        return m;
    }
}
