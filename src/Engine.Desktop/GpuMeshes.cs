using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Uploads engine meshes on first draw (one raylib mesh per sub-mesh), again when they
/// change, and frees them once their owner is destroyed or collected. A mesh that changed once is
/// likely to change again (interface batches, meshes skinned on the CPU): it gets buffers with room
/// to spare and a CPU copy, and later changes that fit are written into them in place.</summary>
sealed unsafe class GpuMeshes
{
    sealed class Entry(Engine.Mesh owner)
    {
        public readonly WeakReference<Engine.Mesh> Owner = new(owner);
        public int Version = -1;
        public Raylib_cs.Mesh[] Parts = [];
        // The box around the uploaded positions (not the mesh's settable bounds).
        public Vector3 Min, Max;
        public Room[] Rooms = [];
    }

    // What a part's buffers were made for.
    struct Room
    {
        public int Vertices, Indices;
        public bool Indexed, Colors, Bones, Dynamic;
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
            Refresh(entry, mesh, changed: entry.Version != -1);
            if (!mesh.TryGetGeometryExtent(out entry.Min, out entry.Max)) (entry.Min, entry.Max) = Engine.Mesh.ExtentOf(mesh.VertexData);
            entry.Version = mesh.Version;
        }
        return entry;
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
        entry.Rooms = [];
    }

    static void Refresh(Entry entry, Engine.Mesh mesh, bool changed)
    {
        int n = mesh.SubMeshCount;
        if (entry.Parts.Length != n)
        {
            Unload(entry);
            entry.Parts = new Raylib_cs.Mesh[n];
            entry.Rooms = new Room[n];
        }
        for (int s = 0; s < n; s++)
        {
            ref var part = ref entry.Parts[s];
            ref var room = ref entry.Rooms[s];
            var indices = mesh.SubMeshIndices(s);
            if (changed && TryUpdate(ref part, room, mesh, indices))
                continue;
            if (part.VaoId != 0)
                Raylib.UnloadMesh(part);
            part = UploadPart(mesh, indices, dynamic: changed, out room);
        }
    }

    // As on the CPU path: an index past the bones uses the first, rather than a matrix of zeros.
    static byte Slot(int index, int bones) => (byte)((uint)index < (uint)bones ? index : 0);

    static bool HasBones(Engine.Mesh mesh) =>
        mesh.BoneWeightData.Length == mesh.VertexData.Length && mesh.BindposeData.Length is > 0 and <= BuiltInPrograms.MaxBones;

    /// <summary>Writes the new geometry into the part's buffers when it has the same layout and fits.</summary>
    static bool TryUpdate(ref Raylib_cs.Mesh part, in Room room, Engine.Mesh mesh, ReadOnlySpan<int> indices)
    {
        var positions = mesh.VertexData;
        if (!room.Dynamic || part.VaoId == 0)
            return false;
        if (indices.Length == 0 || positions.Length == 0)
        {
            // Nothing to draw for now; the buffers stay for the next geometry.
            part.VertexCount = 0;
            part.TriangleCount = 0;
            return true;
        }
        bool indexed = positions.Length <= ushort.MaxValue;
        int count = indexed ? positions.Length : indices.Length;
        bool colors = mesh.ColorSpan.Length == positions.Length;
        // Bone data changes rarely: a skinned mesh whose geometry changes is uploaded anew.
        if (room.Bones || HasBones(mesh) || room.Indexed != indexed || room.Colors != colors
            || count > room.Vertices || indexed && indices.Length > room.Indices)
            return false;
        Write(ref part, mesh, indices, indexed, count);
        Rlgl.UpdateVertexBuffer(part.VboId[Raylib_cs.Mesh.VboIdIndexVertices], part.Vertices, count * 3 * sizeof(float), 0);
        Rlgl.UpdateVertexBuffer(part.VboId[Raylib_cs.Mesh.VboIdIndexNormals], part.Normals, count * 3 * sizeof(float), 0);
        Rlgl.UpdateVertexBuffer(part.VboId[Raylib_cs.Mesh.VboIdIndexTexCoords], part.TexCoords, count * 2 * sizeof(float), 0);
        if (colors)
            Rlgl.UpdateVertexBuffer(part.VboId[Raylib_cs.Mesh.VboIdIndexColors], part.Colors, count * 4, 0);
        if (indexed)
        {
            // The element buffer is bound through its own vertex array, so no other array's binding changes.
            Rlgl.EnableVertexArray(part.VaoId);
            Rlgl.UpdateVertexBufferElements(part.VboId[Raylib_cs.Mesh.VboIdIndexIndices], part.Indices, indices.Length * sizeof(ushort), 0);
            Rlgl.DisableVertexArray();
        }
        part.VertexCount = count;
        part.TriangleCount = indices.Length / 3;
        return true;
    }

    static Raylib_cs.Mesh UploadPart(Engine.Mesh mesh, ReadOnlySpan<int> indices, bool dynamic, out Room room)
    {
        room = default;
        var positions = mesh.VertexData;
        if (indices.Length == 0 || positions.Length == 0)
            return default;
        // raylib indexes with 16 bits: larger meshes are sent as plain triangle lists.
        bool indexed = positions.Length <= ushort.MaxValue;
        int count = indexed ? positions.Length : indices.Length;
        // Room to grow by half again, so a batch gaining a widget now and then is rarely uploaded anew.
        int vertexRoom = dynamic ? count + count / 2 : count;
        int indexRoom = dynamic ? (indices.Length + indices.Length / 2) / 3 * 3 : indices.Length;
        var m = new Raylib_cs.Mesh { VertexCount = vertexRoom, TriangleCount = indexRoom / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(vertexRoom * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(vertexRoom * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(vertexRoom * 2 * sizeof(float)));
        bool colors = mesh.ColorSpan.Length == positions.Length;
        if (colors)
            m.Colors = (byte*)Raylib.MemAlloc((uint)(vertexRoom * 4));
        // Bone slots and weights for the skinned programs (which take at most MaxBones bones).
        bool bones = HasBones(mesh);
        if (bones)
        {
            m.BoneIds = (byte*)Raylib.MemAlloc((uint)(vertexRoom * 4));
            m.BoneWeights = (float*)Raylib.MemAlloc((uint)(vertexRoom * 4 * sizeof(float)));
        }
        if (indexed)
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(indexRoom * sizeof(ushort)));
        Write(ref m, mesh, indices, indexed, count);
        Raylib.UploadMesh(ref m, dynamic);
        m.VertexCount = count;
        m.TriangleCount = indices.Length / 3;
        room = new Room { Vertices = vertexRoom, Indices = indexRoom, Indexed = indexed, Colors = colors, Bones = bones, Dynamic = dynamic };
        if (dynamic)
            return m;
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

    // Fills the part's CPU buffers (which have room for at least count vertices and the indices).
    static void Write(ref Raylib_cs.Mesh m, Engine.Mesh mesh, ReadOnlySpan<int> indices, bool indexed, int count)
    {
        var positions = mesh.VertexData;
        var normals = mesh.NormalData;
        var uvs = mesh.UvData;
        var colors = mesh.ColorSpan;
        var weights = mesh.BoneWeightData;
        int bones = mesh.BindposeData.Length;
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
            for (int i = 0; i < indices.Length; i++)
                m.Indices[i] = (ushort)indices[i];
        }
    }
}
