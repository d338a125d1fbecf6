/*
 * Builds one small skinned, animated model in memory and hands it out as GLB bytes or as an
 * editable text file. Hero and HeroAsText both go through HeroModel, which reads the public pose
 * and mesh fields, so a test can compare an import with the very values that were written. Options
 * adds single deviations, such as a bad joint index or a morph target, to an otherwise valid
 * model. HeroModel works in order: nodes and their poses, material, mesh, skin, then animation,
 * since the later parts refer to the earlier ones.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using SharpGLTF.Schema2;

namespace ContentBuilder.Tests;

/// <summary>
/// Small glTF models written with the glTF library's own writer. The hero: a mesh node "Body" skinned to
/// three joints "Hip" &gt; "Spine" &gt; "Head", and one animation "walk" (2 s) that moves the hip and turns the spine.
/// All values are in glTF's right-handed space.
/// </summary>
static class GltfFixture
{
    public static readonly Vector3 HipAt = new(1, 0, 0);
    /// <summary>
    /// Thirty degrees about y; together with HipAt it makes a joint pose that is neither at the
    /// origin nor axis-aligned, so a missing mirror step shows up.
    /// </summary>
    public static readonly Quaternion HipTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6);
    public static readonly Vector3 SpineAt = new(0, 1, 2);
    public static readonly Vector3 HeadAt = new(0.5f, 1, 0);
    public static readonly Vector3 HeadScale = new(2, 2, 2);

    // A triangle facing +z (counter-clockwise seen from +z, as glTF fronts are), and one vertex far off on the head.
    public static readonly Vector3[] Positions = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(0, 2, 1)];
    /// <summary>
    /// Two triangles sharing the edge between vertices 1 and 2. The first has the cross product
    /// (1,0,0) x (0,1,0) = +z.
    /// </summary>
    public static readonly int[] Indices = [0, 1, 2, 1, 3, 2];

    public sealed class Options
    {
        /// <summary>
        /// A negative value leaves the joints alone. Zero or more replaces the joint index of
        /// vertex 3 and is cast to a byte, so it has to stay within 255.
        /// </summary>
        public int BadJoint = -1;
        /// <summary>
        /// Scales the weights of vertex 1 only: with 3 its two halves become 1.5 and 1.5, a sum of
        /// 3.
        /// </summary>
        public float WeightScale = 1f;
        public bool AnimateOffSceneNode;
        public bool MorphTarget;
        public byte[]? EmbeddedImage;
    }

    // The bad-input cases must reach the importer as written, so the writer checks nothing.
    static readonly WriteSettings Unchecked = new() { Validation = SharpGLTF.Validation.ValidationMode.Skip };

    public static byte[] Hero(Options? options = null) => HeroModel(options).WriteGLB(Unchecked).ToArray();

    /// <summary>Writes the hero as a ".gltf" text file with its buffer beside it, then lets <paramref name="edit"/> change the text.</summary>
    public static void HeroAsText(string path, Options? options, Func<string, string> edit)
    {
        // The save comes first because the edit works on the text it wrote. The target folder must
        // already exist.
        HeroModel(options).SaveGLTF(path, Unchecked);
        File.WriteAllText(path, edit(File.ReadAllText(path)));
    }

    static ModelRoot HeroModel(Options? options)
    {
        options ??= new Options();
        var model = ModelRoot.CreateModel();
        var scene = model.UseScene("Scene");
        var body = scene.CreateNode("Body");
        var hip = scene.CreateNode("Hip");
        // The arguments are scale, rotation and translation; null leaves that component at its
        // identity value.
        hip.LocalTransform = new SharpGLTF.Transforms.AffineTransform(null, HipTurn, HipAt);
        var spine = hip.CreateNode("Spine");
        spine.LocalTransform = new SharpGLTF.Transforms.AffineTransform(null, null, SpineAt);
        var head = spine.CreateNode("Head");
        head.LocalTransform = new SharpGLTF.Transforms.AffineTransform(HeadScale, null, HeadAt);

        var material = model.CreateMaterial("Skin");
        material.InitializePBRMetallicRoughness();
        var channel = material.FindChannel("BaseColor")!.Value;
        channel.Color = new Vector4(0.8f, 0.5f, 0.25f, 1f);
        if (options.EmbeddedImage is { } png)
        {
            var image = model.CreateImage("checker");
            image.Content = new SharpGLTF.Memory.MemoryImage(png);
            channel.SetTexture(0, model.UseTexture(image, null));
        }

        var mesh = model.CreateMesh("BodyMesh");
        var prim = mesh.CreatePrimitive();
        var position = Vertices(model, Positions, DimensionType.VEC3);
        // glTF requires minimum and maximum values on the position accessor; the other attributes
        // do not need them.
        position.UpdateBounds();
        prim.SetVertexAccessor("POSITION", position);
        prim.SetVertexAccessor("NORMAL", Vertices(model, Positions.Select(_ => Vector3.UnitZ).ToArray(), DimensionType.VEC3));
        // Texture coordinates copy x and y, so vertex 2 at (0, 1, 0) gets v = 1, which becomes 0
        // once v is counted from the other edge.
        prim.SetVertexAccessor("TEXCOORD_0", Vertices(model, Positions.Select(p => new Vector2(p.X, p.Y)).ToArray(), DimensionType.VEC2));
        // Vertex 0 on the hip, 1 half hip half spine, 2 on the spine, 3 on the head.
        var joints = new byte[] { 0, 0, 0, 0, 0, 1, 0, 0, 1, 0, 0, 0, 2, 0, 0, 0 };
        // Four joint indices per vertex, so 12 = 3 * 4 is the first slot of vertex 3, the one that
        // carries its full weight.
        if (options.BadJoint >= 0) joints[12] = (byte)options.BadJoint;
        var weights = new Vector4[] { new(1, 0, 0, 0), new(0.5f, 0.5f, 0, 0), new(1, 0, 0, 0), new(1, 0, 0, 0) };
        weights[1] *= options.WeightScale;
        prim.SetVertexAccessor("JOINTS_0", Accessor(model, joints, 4, DimensionType.VEC4, EncodingType.UNSIGNED_BYTE));
        prim.SetVertexAccessor("WEIGHTS_0", Vertices(model, weights, DimensionType.VEC4));
        // Widened to 32 bits to match UNSIGNED_INT below: 6 indices give 24 bytes.
        var indexBytes = MemoryMarshal.AsBytes(Indices.Select(i => (uint)i).ToArray().AsSpan()).ToArray();
        var indexView = model.UseBufferView(indexBytes, 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
        var indices = model.CreateAccessor();
        indices.SetIndexData(indexView, 0, Indices.Length, IndexEncodingType.UNSIGNED_INT);
        prim.SetIndexAccessor(indices);
        prim.Material = material;
        if (options.MorphTarget)
            prim.SetMorphTargetAccessors(0, new Dictionary<string, Accessor> { ["POSITION"] = Vertices(model, Positions.Select(_ => Vector3.UnitY).ToArray(), DimensionType.VEC3) });

        var skin = model.CreateSkin("Rig");
        // The argument order defines the joint indices used above: 0 hip, 1 spine, 2 head. The
        // inverse bind matrices come from the joints' current poses, so the local transforms must
        // be set before this call.
        skin.BindJoints(Matrix4x4.Identity, hip, spine, head);
        body.Mesh = mesh;
        body.Skin = skin;

        var walk = model.CreateAnimation("walk");
        // The hip's x runs linearly from 1 to 3 in two seconds, so it is 2 at one second.
        walk.CreateTranslationChannel(hip, new Dictionary<float, Vector3> { [0f] = HipAt, [2f] = HipAt + new Vector3(2, 0, 0) }, true);
        // The spine turns to 90 degrees at one second and back again, so a clip cut at the middle
        // key starts from a pose that is easy to tell from rest.
        walk.CreateRotationChannel(spine, new Dictionary<float, Quaternion>
        {
            [0f] = Quaternion.Identity,
            [1f] = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
            [2f] = Quaternion.Identity,
        }, true);
        // A logical node belongs to the model but hangs under no scene, which gives the animation
        // a target that the scene tree lacks.
        if (options.AnimateOffSceneNode)
        {
            var stray = model.CreateLogicalNode();
            stray.Name = "Stray";
            walk.CreateTranslationChannel(stray, new Dictionary<float, Vector3> { [0f] = Vector3.Zero, [1f] = Vector3.One }, true);
        }
        return model;
    }

    /// <summary>
    /// Reinterprets the values as raw bytes, so T must consist of just as many floats as the
    /// dimensions say, such as Vector3 with VEC3.
    /// </summary>
    static Accessor Vertices<T>(ModelRoot model, T[] values, DimensionType dimensions) where T : unmanaged =>
        Accessor(model, MemoryMarshal.AsBytes(values.AsSpan()).ToArray(), values.Length, dimensions, EncodingType.FLOAT);

    /// <summary>
    /// Gives each attribute its own tightly packed buffer view, starting at offset 0. The data is
    /// marked as not normalized, so joint bytes stay whole numbers instead of being mapped to 0..1.
    /// </summary>
    static Accessor Accessor(ModelRoot model, byte[] bytes, int count, DimensionType dimensions, EncodingType encoding)
    {
        var view = model.UseBufferView(bytes, 0, null, 0, BufferMode.ARRAY_BUFFER);
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(view, 0, count, new SharpGLTF.Memory.AttributeFormat(dimensions, encoding, false));
        return accessor;
    }
}
