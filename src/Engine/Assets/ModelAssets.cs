/*
 * Converts meshes, animation clips and materials to and from their stored forms, and registers the
 * decoders with AssetDecoders by kind and extension. The mesh format has no field names, only a
 * flags word telling which vertex arrays are present, so EncodeMesh and DecodeMesh must handle the
 * same fields in the same order. DecodeMesh reads through SpanReader, whose position advances with
 * each value. Clips and materials go through JsonNode, where missing optional fields fall back to
 * defaults. Controllers are only registered here and are read by AnimatorController.Parse.
 */
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Bundle forms of model parts: meshes (".mesh", binary), clips (".anim", JSON), animator controllers
/// (".controller", JSON) and materials (".mat", JSON: {"shader", "color", "mainTexture", "renderQueue", "keywords", "ints"}). The content
/// builder writes them when it imports a model; the decoders check every count and index they read.
/// </summary>
public static class ModelAssets
{
    public const string MeshKind = "mesh";
    public const string ClipKind = "clip";
    public const string ControllerKind = "controller";
    public const string MaterialKind = "material";

    /// <summary>
    /// DecodeMesh skips exactly four bytes after matching this, so a replacement must keep that
    /// length.
    /// </summary>
    static readonly byte[] MeshMagic = "MSH1"u8.ToArray();

    internal static void Register()
    {
        // Each decoder gets the name after AssetDecoders.ObjectName; for a clip it is only the
        // fallback when the JSON holds no name.
        AssetDecoders.Register(MeshKind, typeof(Mesh), (name, data) => DecodeMesh(AssetDecoders.ObjectName(name), data.Span), ".mesh");
        AssetDecoders.Register(ClipKind, typeof(AnimationClip), (name, data) => DecodeClip(AssetDecoders.ObjectName(name), data.Span), ".anim");
        AssetDecoders.Register(ControllerKind, typeof(AnimatorController), (name, data) => AnimatorController.Parse(AssetDecoders.ObjectName(name), data.Span), ".controller");
        AssetDecoders.Register(MaterialKind, typeof(Material), (name, data) => DecodeMaterial(AssetDecoders.ObjectName(name), data.Span), ".mat");
    }

    /// <summary>
    /// Bits of the flags word in the mesh data. The values are stored, so renumbering them would
    /// make existing meshes decode wrongly. Normals and Uv together are 1 | 2 = 3.
    /// </summary>
    [Flags]
    enum Parts { Normals = 1, Uv = 2, Uv2 = 4, Colors = 8, Tangents = 16, Weights = 32 }

    /// <summary>
    /// Writes the magic, vertex count, flags, positions, the optional arrays in the order of their
    /// flag bits, the sub-meshes and last the bind poses. BinaryWriter writes little-endian, as
    /// SpanReader expects.
    /// </summary>
    public static byte[] EncodeMesh(Mesh mesh)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.UTF8);
        w.Write(MeshMagic);
        int n = mesh.VertexCount;
        // An optional array is stored only when it has one element per vertex, because the decoder
        // reads n elements for each set bit. An array of another length is left out without an
        // error.
        var parts = (mesh.NormalData.Length == n && n > 0 ? Parts.Normals : 0) | (mesh.UvData.Length == n && n > 0 ? Parts.Uv : 0)
            | (mesh.Uv2Data.Length == n && n > 0 ? Parts.Uv2 : 0) | (mesh.ColorSpan.Length == n && n > 0 ? Parts.Colors : 0)
            | (mesh.TangentData.Length == n && n > 0 ? Parts.Tangents : 0) | (mesh.BoneWeightData.Length == n && n > 0 ? Parts.Weights : 0);
        w.Write(n);
        w.Write((int)parts);
        foreach (var v in mesh.VertexData) Write(w, v);
        if ((parts & Parts.Normals) != 0) foreach (var v in mesh.NormalData) Write(w, v);
        if ((parts & Parts.Uv) != 0) foreach (var v in mesh.UvData) { w.Write(v.X); w.Write(v.Y); }
        if ((parts & Parts.Uv2) != 0) foreach (var v in mesh.Uv2Data) { w.Write(v.X); w.Write(v.Y); }
        if ((parts & Parts.Colors) != 0) foreach (var v in mesh.ColorSpan) Write(w, v);
        if ((parts & Parts.Tangents) != 0) foreach (var v in mesh.TangentData) Write(w, v);
        if ((parts & Parts.Weights) != 0)
        {
            foreach (var b in mesh.BoneWeightData)
            {
                // Index and weight alternate in the order in which DecodeMesh passes them to the
                // BoneWeight constructor.
                w.Write(b.boneIndex0); w.Write(b.weight0); w.Write(b.boneIndex1); w.Write(b.weight1);
                w.Write(b.boneIndex2); w.Write(b.weight2); w.Write(b.boneIndex3); w.Write(b.weight3);
            }
        }
        w.Write(mesh.SubMeshCount);
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var idx = mesh.SubMeshIndices(s);
            w.Write(idx.Length);
            foreach (var i in idx) w.Write(i);
        }
        var bind = mesh.BindposeData;
        w.Write(bind.Length);
        // Each matrix is written row by row as 16 floats, the 64 bytes that DecodeMesh counts per
        // bind pose.
        foreach (var m in bind)
            for (int r = 0; r < 4; r++)
                for (int c = 0; c < 4; c++)
                    w.Write(m[r, c]);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// Reads what EncodeMesh writes, in the same order. Bone weights come before the bind poses in
    /// the data but are assigned last, since their indices can be checked only once the number of
    /// bind poses is known.
    /// </summary>
    public static Mesh DecodeMesh(string name, ReadOnlySpan<byte> data)
    {
        if (!data.StartsWith(MeshMagic)) throw new InvalidDataException("not a mesh");
        var r = new SpanReader(data[4..]);
        // A position takes 12 bytes, so with 120 bytes left n can be at most 10. The optional
        // arrays are not part of this check; if they are cut short, Int throws while they are
        // read.
        int n = r.Count(12);
        var parts = (Parts)r.Int();
        var mesh = new Mesh { Name = name, Vertices = r.Array(n, static (ref SpanReader x) => x.V3()) };
        if ((parts & Parts.Normals) != 0) mesh.Normals = r.Array(n, static (ref SpanReader x) => x.V3());
        if ((parts & Parts.Uv) != 0) mesh.Uv = r.Array(n, static (ref SpanReader x) => new Vector2(x.Float(), x.Float()));
        if ((parts & Parts.Uv2) != 0) mesh.Uv2 = r.Array(n, static (ref SpanReader x) => new Vector2(x.Float(), x.Float()));
        if ((parts & Parts.Colors) != 0) mesh.ColorData = r.Array(n, static (ref SpanReader x) => x.V4());
        if ((parts & Parts.Tangents) != 0) mesh.Tangents = r.Array(n, static (ref SpanReader x) => x.V4());
        BoneWeight[] weights = [];
        if ((parts & Parts.Weights) != 0)
            weights = r.Array(n, static (ref SpanReader x) => new BoneWeight(x.Int(), x.Float(), x.Int(), x.Float(), x.Int(), x.Float(), x.Int(), x.Float()));
        // Each sub-mesh takes at least the 4 bytes of its own index count, which bounds the number
        // of sub-meshes.
        int subs = r.Count(4);
        if (subs < 1) throw new InvalidDataException("a mesh has at least one sub-mesh");
        mesh.SubMeshCount = subs;
        for (int s = 0; s < subs; s++)
        {
            int c = r.Count(4);
            mesh.SetTriangles(r.Array(c, static (ref SpanReader x) => x.Int()), s);
        }
        int bones = r.Count(64);
        mesh.Bindposes = r.Array(bones, static (ref SpanReader x) =>
        {
            var m = new Matrix4x4();
            for (int i = 0; i < 4; i++)
                for (int j = 0; j < 4; j++)
                    m[i, j] = x.Float();
            return m;
        });
        foreach (var b in weights)
        {
            // With 20 bind poses a MaxIndex of 19 passes and 20 fails. Negative indices are tested
            // one by one.
            if (b.MaxIndex >= bones || b.boneIndex0 < 0 || b.boneIndex1 < 0 || b.boneIndex2 < 0 || b.boneIndex3 < 0)
                throw new InvalidDataException($"bone index {b.MaxIndex} is past the {bones} bind poses");
        }
        mesh.BoneWeights = weights;
        return mesh;
    }

    static void Write(BinaryWriter w, Vector3 v) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); }

    static void Write(BinaryWriter w, Vector4 v) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); w.Write(v.W); }

    /// <summary>
    /// A forward-only cursor over the mesh bytes. It is a mutable struct, so helpers must take it
    /// by ref: a copy would advance its own position and leave the caller's behind.
    /// </summary>
    ref struct SpanReader(ReadOnlySpan<byte> data)
    {
        readonly ReadOnlySpan<byte> data = data;
        int at;

        /// <summary>
        /// Func cannot declare a ref parameter, so Array needs its own delegate type to let the
        /// callback advance this cursor.
        /// </summary>
        public delegate T Read<T>(ref SpanReader r);

        /// <summary>
        /// All other reads end up here, so this one bounds check covers floats, vectors and counts
        /// too.
        /// </summary>
        public int Int()
        {
            if (at + 4 > data.Length) throw new InvalidDataException("mesh data ends early");
            int v = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(data[at..]);
            at += 4;
            return v;
        }

        /// <summary>
        /// Reinterprets the four bytes as a float without converting the number, so NaN and
        /// infinity pass through.
        /// </summary>
        public float Float() => BitConverter.Int32BitsToSingle(Int());
        /// <summary>
        /// C# evaluates arguments from left to right, so the components are read in the order they
        /// were written.
        /// </summary>
        public Vector3 V3() => new(Float(), Float(), Float());
        public Vector4 V4() => new(Float(), Float(), Float(), Float());

        /// <summary>A count that the bytes left can hold at <paramref name="bytesEach"/> each (a damaged count cannot make a huge array).</summary>
        public int Count(int bytesEach)
        {
            int c = Int();
            // The product is taken as a long: a count of 1,000,000,000 at 12 bytes each would wrap
            // to a negative int and pass the test.
            if (c < 0 || (long)c * bytesEach > data.Length - at) throw new InvalidDataException($"count {c} is more than the data holds");
            return c;
        }

        /// <summary>
        /// Allocates before reading and does not check n, so n must come from Count.
        /// </summary>
        public T[] Array<T>(int n, Read<T> read)
        {
            var a = new T[n];
            for (int i = 0; i < n; i++) a[i] = read(ref this);
            return a;
        }
    }

    /// <summary>
    /// Writes the JSON that DecodeClip reads. Property and interpolation are stored by name, so
    /// renaming those enum members breaks stored clips, while wrapMode is stored by number.
    /// </summary>
    public static string EncodeClip(AnimationClip clip)
    {
        var curves = new JsonArray();
        foreach (var c in clip.Curves)
        {
            var values = new JsonArray();
            // Rotations keep four components and other properties three; DecodeClip sets the
            // missing fourth to 0.
            foreach (var v in c.Values)
                values.Add(c.Property == CurveProperty.Rotation ? new JsonArray(v.X, v.Y, v.Z, v.W) : new JsonArray(v.X, v.Y, v.Z));
            curves.Add(new JsonObject
            {
                ["path"] = c.Path,
                ["property"] = c.Property.ToString(),
                ["interpolation"] = c.Interpolation.ToString(),
                ["times"] = new JsonArray([.. c.Times.Select(t => (JsonNode)t)]),
                ["values"] = values,
            });
        }
        var events = new JsonArray();
        foreach (var e in clip.EventList)
            events.Add(new JsonObject
            {
                ["time"] = e.time,
                ["functionName"] = e.functionName,
                ["stringParameter"] = e.stringParameter,
                ["floatParameter"] = e.floatParameter,
                ["intParameter"] = e.intParameter,
            });
        return new JsonObject
        {
            ["name"] = clip.Name,
            ["length"] = clip.length,
            ["frameRate"] = clip.frameRate,
            ["wrapMode"] = (int)clip.wrapMode,
            ["legacy"] = clip.legacy,
            ["curves"] = curves,
            ["events"] = events,
        }.ToJsonString();
    }

    /// <summary>
    /// Rebuilds a clip from its JSON. A curve must carry property, times and values, while its path
    /// and interpolation have defaults, as do the event fields and the clip's own settings.
    /// </summary>
    public static AnimationClip DecodeClip(string name, ReadOnlySpan<byte> data)
    {
        var o = JsonNode.Parse(data) as JsonObject ?? throw new InvalidDataException("a clip is a JSON object");
        var clip = new AnimationClip
        {
            Name = o["name"]?.GetValue<string>() is { Length: > 0 } own ? own : name,
            frameRate = o["frameRate"]?.GetValue<float>() ?? 30f,
            wrapMode = WrapModeOf(o["wrapMode"]?.GetValue<int>() ?? 0),
            legacy = o["legacy"]?.GetValue<bool>() ?? true,
        };
        foreach (var c in o["curves"]?.AsArray() ?? [])
        {
            // Enum names match in any case; an unknown one makes Enum.Parse throw.
            var property = Enum.Parse<CurveProperty>(c!["property"]!.GetValue<string>(), true);
            var interpolation = Enum.Parse<CurveInterpolation>(c["interpolation"]?.GetValue<string>() ?? "Linear", true);
            var times = c["times"]!.AsArray().Select(t => t!.GetValue<float>()).ToArray();
            var values = c["values"]!.AsArray().Select(v =>
            {
                var a = v!.AsArray();
                return new Vector4(a[0]!.GetValue<float>(), a[1]!.GetValue<float>(), a[2]!.GetValue<float>(), a.Count > 3 ? a[3]!.GetValue<float>() : 0f);
            }).ToArray();
            clip.AddCurve(new TransformCurve(c["path"]?.GetValue<string>() ?? "", property, times, values, interpolation));
        }
        foreach (var e in o["events"]?.AsArray() ?? [])
            clip.AddEvent(new AnimationEvent
            {
                time = e!["time"]?.GetValue<float>() ?? 0f,
                functionName = e["functionName"]?.GetValue<string>() ?? "",
                stringParameter = e["stringParameter"]?.GetValue<string>() ?? "",
                floatParameter = e["floatParameter"]?.GetValue<float>() ?? 0f,
                intParameter = e["intParameter"]?.GetValue<int>() ?? 0,
            });
        // The stored length can only raise the clip's length: over a current 2, a stored 3 wins
        // and a stored 1.5 is ignored.
        if (o["length"]?.GetValue<float>() is float length && length > clip.length) clip.length = length;
        return clip;
    }

    /// <summary>A wrap mode from its number; an unknown number is the default.</summary>
    public static WrapMode WrapModeOf(int value) => Enum.IsDefined((WrapMode)value) ? (WrapMode)value : WrapMode.Default;

    /// <summary>
    /// Stores only these three settings. Without the other keys, DecodeMaterial leaves the render
    /// queue, keywords and integers as the new Material has them.
    /// </summary>
    public static string EncodeMaterial(string shader, Color color, string? mainTexture)
    {
        var o = new JsonObject { ["shader"] = shader, ["color"] = new JsonArray(color.r, color.g, color.b, color.a) };
        if (!string.IsNullOrEmpty(mainTexture)) o["mainTexture"] = mainTexture;
        return o.ToJsonString();
    }

    /// <summary>
    /// Creates a Material for the shader, or the default shader if none is named, then overrides
    /// only what the JSON contains.
    /// </summary>
    public static Material DecodeMaterial(string name, ReadOnlySpan<byte> data)
    {
        var o = JsonNode.Parse(data) as JsonObject ?? throw new InvalidDataException("a material is a JSON object");
        var material = new Material(o["shader"]?.GetValue<string>() ?? Shader.DefaultName) { Name = name };
        // Three numbers give an opaque colour with alpha 1; an array with fewer is ignored.
        if (o["color"] is JsonArray c && c.Count >= 3)
            material.Color = new Color(c[0]!.GetValue<float>(), c[1]!.GetValue<float>(), c[2]!.GetValue<float>(), c.Count > 3 ? c[3]!.GetValue<float>() : 1f);
        // The texture is found through ObjectTemplate.AssetResolver. With no resolver set, or a
        // result that is not a Texture2D, MainTexture becomes null and decoding goes on.
        if (o["mainTexture"]?.GetValue<string>() is { Length: > 0 } texture)
            material.MainTexture = ObjectTemplate.AssetResolver?.Invoke(texture, typeof(Texture2D)) as Texture2D;
        if (o["renderQueue"] is JsonValue queue)
            material.RenderQueue = queue.GetValue<int>();
        if (o["keywords"] is JsonArray keywords)
            foreach (var k in keywords)
                material.EnableKeyword(k?.GetValue<string>() ?? "");
        // A JSON null as a value is stored as 0.
        if (o["ints"] is JsonObject ints)
            foreach (var (key, value) in ints)
                material.SetInt(key, value?.GetValue<int>() ?? 0);
        return material;
    }
}
