/*
 * Holds baked navigation meshes in memory and turns a whole asset of them into a little-endian
 * byte stream and back. Encode and Decode must walk the same fields in the same order, because the
 * stream carries counts but no field names or offsets: a change to one needs the matching change
 * to the other. Encode writes what it is given, while Decode checks counts, corner indices,
 * polygon areas and positions as it reads. FromTriangles makes a mesh without going through bytes.
 */
using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>A navigation mesh for one agent type: convex polygons (vertex indices into a shared list),
/// each in an area (0..31), and the off-mesh links baked with it.</summary>
public sealed class NavMeshData
{
    public int agentTypeID;
    public Vector3[] vertices = [];
    /// <summary>Each polygon's vertex indices, in order around it.</summary>
    public int[][] polygons = [];
    /// <summary>
    /// Runs parallel to polygons: entry i is the area of polygon i. Encode tolerates a shorter
    /// array, and Decode makes both the same length.
    /// </summary>
    public byte[] areas = [];
    public List<NavMeshLinkData> links = [];

    /// <summary>
    /// Worked out from every vertex on each read, so keep the result rather than reading it in a
    /// loop. A mesh without vertices gives the default bounds.
    /// </summary>
    public Bounds bounds
    {
        get
        {
            if (vertices.Length == 0) return default;
            Vector3 min = vertices[0], max = vertices[0];
            foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
            var b = new Bounds();
            b.SetMinMax(min, max);
            return b;
        }
    }

    /// <summary>Builds data straight from a walkable triangle mesh (each triangle one polygon, area 0).</summary>
    public static NavMeshData FromTriangles(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangles, int agentTypeID = 0, byte area = 0)
    {
        var polys = new int[triangles.Count / 3][];
        // Integer division drops an incomplete last triangle: 7 indices give 2 polygons and the
        // seventh is ignored. The indices are not checked against the vertex list here.
        for (int i = 0; i < polys.Length; i++) polys[i] = [triangles[i * 3], triangles[i * 3 + 1], triangles[i * 3 + 2]];
        return new NavMeshData { agentTypeID = agentTypeID, vertices = [.. vertices], polygons = polys, areas = Enumerable.Repeat(area, polys.Length).ToArray() };
    }
}

/// <summary>An off-mesh link: a jump or ladder joining two places of the mesh.</summary>
public struct NavMeshLinkData
{
    public Vector3 startPosition;
    public Vector3 endPosition;
    public float width;
    public bool bidirectional;
    public int area;
    /// <summary>
    /// Not written by Encode; Decode fills it from the mesh that holds the link.
    /// </summary>
    public int agentTypeID;
}

/// <summary>A loaded navigation asset: the meshes of every agent type baked for one scene.</summary>
public sealed class NavMeshAsset : EngineObject
{
    internal const string Kind = "navmesh";
    static readonly byte[] Magic = "NAVM"u8.ToArray();
    /// <summary>
    /// Decode accepts this value alone, so a change to the byte layout needs a new number to keep
    /// old data from being misread.
    /// </summary>
    const int FormatVersion = 1;

    public List<NavMeshData> meshes { get; } = [];

    public byte[] Encode()
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true);
        w.Write(Magic);
        w.Write(FormatVersion);
        w.Write(meshes.Count);
        foreach (var m in meshes)
        {
            w.Write(m.agentTypeID);
            w.Write(m.vertices.Length);
            foreach (var v in m.vertices) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); }
            w.Write(m.polygons.Length);
            for (int i = 0; i < m.polygons.Length; i++)
            {
                var p = m.polygons[i];
                w.Write((byte)p.Length);
                // A polygon with no area entry is written as area 0, so each record keeps its area
                // byte and the corners after it stay aligned.
                w.Write(i < m.areas.Length ? m.areas[i] : (byte)0);
                foreach (int k in p) w.Write(k);
            }
            w.Write(m.links.Count);
            foreach (var l in m.links)
            {
                w.Write(l.startPosition.X); w.Write(l.startPosition.Y); w.Write(l.startPosition.Z);
                w.Write(l.endPosition.X); w.Write(l.endPosition.Y); w.Write(l.endPosition.Z);
                w.Write(l.width);
                w.Write(l.bidirectional);
                w.Write((byte)l.area);
            }
        }
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>Reads an encoded asset; anything malformed is an <see cref="InvalidDataException"/>.</summary>
    public static NavMeshAsset Decode(ReadOnlySpan<byte> data, string name = "")
    {
        var asset = new NavMeshAsset { Name = name };
        using var ms = new MemoryStream(data.ToArray(), writable: false);
        using var r = new BinaryReader(ms);
        try
        {
            // ReadBytes returns a short array at the end of the stream instead of throwing, so
            // input under 4 bytes fails this comparison and is not reported as cut short.
            if (!r.ReadBytes(4).AsSpan().SequenceEqual(Magic)) throw new InvalidDataException("not a navigation mesh");
            int version = r.ReadInt32();
            if (version != FormatVersion) throw new InvalidDataException($"navigation mesh format {version} is not supported");
            int count = Count(r, 64);
            for (int m = 0; m < count; m++)
            {
                var d = new NavMeshData { agentTypeID = r.ReadInt32() };
                // A vertex takes 12 bytes, so a 1200-byte stream can hold no more than 100. A
                // corrupt count above that is refused before the array is allocated.
                int nv = Count(r, (int)(ms.Length / 12));
                d.vertices = new Vector3[nv];
                for (int i = 0; i < nv; i++)
                {
                    var v = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                    if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) throw new InvalidDataException($"vertex {i} is not finite");
                    d.vertices[i] = v;
                }
                // A polygon takes at least 2 + 3 * 4 = 14 bytes, so this looser ceiling cannot
                // refuse a genuine count yet still ties the allocation to the input size.
                int np = Count(r, (int)(ms.Length / 6));
                d.polygons = new int[np][];
                d.areas = new byte[np];
                for (int i = 0; i < np; i++)
                {
                    int k = r.ReadByte();
                    if (k < 3) throw new InvalidDataException($"polygon {i} has {k} corners");
                    byte area = r.ReadByte();
                    if (area > 31) throw new InvalidDataException($"polygon {i} has area {area}");
                    d.areas[i] = area;
                    var p = new int[k];
                    for (int j = 0; j < k; j++)
                    {
                        p[j] = r.ReadInt32();
                        // The unsigned cast catches both ends in one test: -1 becomes 4294967295,
                        // which is beyond any vertex count.
                        if ((uint)p[j] >= (uint)nv) throw new InvalidDataException($"polygon {i} names vertex {p[j]} of {nv}");
                    }
                    d.polygons[i] = p;
                }
                // A link takes 24 + 4 + 1 + 1 = 30 bytes, so this ceiling also lets every genuine
                // count through.
                int nl = Count(r, (int)(ms.Length / 29));
                for (int i = 0; i < nl; i++)
                {
                    var l = new NavMeshLinkData
                    {
                        startPosition = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle()),
                        endPosition = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle()),
                        width = r.ReadSingle(),
                        bidirectional = r.ReadBoolean(),
                        area = r.ReadByte(),
                        agentTypeID = d.agentTypeID,
                    };
                    if (!Geometry.IsFinite(l.startPosition) || !Geometry.IsFinite(l.endPosition)) throw new InvalidDataException($"link {i} is not finite");
                    d.links.Add(l);
                }
                asset.meshes.Add(d);
            }
            // Bytes left over mean the counts and the content disagree, so the asset is rejected
            // even though each record was read.
            if (ms.Position != ms.Length) throw new InvalidDataException("data after the end of the navigation mesh");
        }
        catch (EndOfStreamException)
        {
            // Callers then have one exception type to handle for both truncated and invalid data.
            throw new InvalidDataException("the navigation mesh is cut short");
        }
        return asset;
    }

    /// <summary>
    /// Reads a count and checks it before the caller sizes an array or loop with it; zero is
    /// allowed.
    /// </summary>
    static int Count(BinaryReader r, int max)
    {
        int n = r.ReadInt32();
        if (n < 0 || n > max) throw new InvalidDataException($"count {n} is out of range");
        return n;
    }
}
