/*
 * Builds a skinned, animated figure in memory and saves it as one GLB file. Write creates the
 * joint nodes, fills two Parts with boxes, turns each Part into a mesh primitive with its own
 * material, binds the skin and adds the animation channels. A Part only gathers vertex data;
 * AddPrimitive copies it into the model, so the boxes must all be added before that. Each box
 * follows a single joint, which makes the limbs move as rigid blocks.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using SharpGLTF.Transforms;

namespace ModelWriter;

/// <summary>
/// A blocky figure about 1.8 units tall, in glTF's space (right-handed, facing +z): a body and head on the
/// hips, two legs and two arms on their own joints, and a one-second "walk" that swings them in place.
/// </summary>
static class Walker
{
    /// <summary>
    /// Normals run parallel to Positions, while Joints holds four bytes for each position. Box
    /// keeps them in step.
    /// </summary>
    sealed class Part
    {
        public readonly List<Vector3> Positions = [];
        public readonly List<Vector3> Normals = [];
        public readonly List<byte> Joints = [];
        public readonly List<uint> Indices = [];
    }

    public static void Write(string path)
    {
        var model = ModelRoot.CreateModel();
        var scene = model.UseScene("Scene");
        var body = scene.CreateNode("Walker");
        var hips = scene.CreateNode("Hips");
        hips.LocalTransform = new AffineTransform(null, null, new Vector3(0, 0.95f, 0));
        // Offsets are relative to the hips, so this joint sits at height 0.95 - 0.05 = 0.9, near
        // the top of the leg box, which spans 0.02 to 0.92.
        var legL = Joint(hips, "LegL", new Vector3(0.12f, -0.05f, 0));
        var legR = Joint(hips, "LegR", new Vector3(-0.12f, -0.05f, 0));
        var armL = Joint(hips, "ArmL", new Vector3(0.3f, 0.55f, 0));
        var armR = Joint(hips, "ArmR", new Vector3(-0.3f, 0.55f, 0));

        // Joint indices: 0 hips, 1 left leg, 2 right leg, 3 left arm, 4 right arm. Boxes are given in model space.
        var cloth = new Part();
        Box(cloth, new Vector3(0, 1.2f, 0), new Vector3(0.42f, 0.55f, 0.24f), 0);
        Box(cloth, new Vector3(0.12f, 0.47f, 0), new Vector3(0.16f, 0.9f, 0.18f), 1);
        Box(cloth, new Vector3(-0.12f, 0.47f, 0), new Vector3(0.16f, 0.9f, 0.18f), 2);
        var skin = new Part();
        Box(skin, new Vector3(0, 1.62f, 0.01f), new Vector3(0.24f, 0.26f, 0.24f), 0);
        Box(skin, new Vector3(0.3f, 1.2f, 0), new Vector3(0.1f, 0.55f, 0.1f), 3);
        Box(skin, new Vector3(-0.3f, 1.2f, 0), new Vector3(0.1f, 0.55f, 0.1f), 4);
        // A nose, so the front can be seen.
        Box(skin, new Vector3(0, 1.6f, 0.15f), new Vector3(0.05f, 0.05f, 0.06f), 0);

        var mesh = model.CreateMesh("WalkerMesh");
        AddPrimitive(model, mesh, cloth, Material(model, "Cloth", new Vector4(0.2f, 0.35f, 0.75f, 1)));
        AddPrimitive(model, mesh, skin, Material(model, "Skin", new Vector4(0.95f, 0.75f, 0.6f, 1)));
        var rig = model.CreateSkin("Rig");
        // The argument order defines the joint numbers passed to Box, so the two must change
        // together. The bind pose comes from the nodes' current transforms, which therefore have
        // to be set before this call.
        rig.BindJoints(Matrix4x4.Identity, hips, legL, legR, armL, armR);
        body.Mesh = mesh;
        body.Skin = rig;

        var walk = model.CreateAnimation("walk");
        // This is 30 degrees. Each arm gets the opposite sign to the leg on its own side, so they
        // swing against each other.
        var swing = MathF.PI / 6;
        Swing(walk, legL, swing);
        Swing(walk, legR, -swing);
        Swing(walk, armL, -swing);
        Swing(walk, armR, swing);
        // The hips rise by 0.05 at 0.25 and 0.75, when the legs pass through vertical, and are
        // lowest when the legs are spread. These keys replace the node's translation, so they
        // repeat the base height of 0.95.
        walk.CreateTranslationChannel(hips, new Dictionary<float, Vector3>
        {
            [0f] = new(0, 0.95f, 0), [0.25f] = new(0, 1f, 0), [0.5f] = new(0, 0.95f, 0), [0.75f] = new(0, 1f, 0), [1f] = new(0, 0.95f, 0),
        }, true);
        model.SaveGLB(path);
    }

    static Node Joint(Node parent, string name, Vector3 at)
    {
        var n = parent.CreateNode(name);
        n.LocalTransform = new AffineTransform(null, null, at);
        return n;
    }

    /// <summary>
    /// Linear keys go from angle to -angle and back, and the equal first and last keys let the
    /// cycle repeat without a jump. A positive turn about +x carries a hanging limb towards -z, so
    /// the left leg starts behind the body.
    /// </summary>
    static void Swing(SharpGLTF.Schema2.Animation walk, Node joint, float angle) =>
        walk.CreateRotationChannel(joint, new Dictionary<float, Quaternion>
        {
            [0f] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle),
            [0.5f] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle),
            [1f] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle),
        }, true);

    static SharpGLTF.Schema2.Material Material(ModelRoot model, string name, Vector4 color)
    {
        var m = model.CreateMaterial(name);
        // The base colour belongs to the metallic-roughness model, so this must run before the
        // channel is looked up.
        m.InitializePBRMetallicRoughness();
        var channel = m.FindChannel("BaseColor")!.Value;
        channel.Color = color;
        return m;
    }

    // Six faces, four corners each, wound counter-clockwise seen from outside (glTF's fronts).
    static void Box(Part part, Vector3 centre, Vector3 size, byte joint)
    {
        var h = size / 2;
        (Vector3 Normal, Vector3 U, Vector3 V)[] faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        // In each row U cross V equals the normal, which is what makes the corner order below
        // counter-clockwise from outside. Corners are not shared between faces, since each face
        // needs its own normal: a box adds 24 vertices and 36 indices.
        foreach (var (n, u, v) in faces)
        {
            // Indices count from the start of the whole Part, so a second box begins at 24.
            var start = (uint)part.Positions.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                // The product is taken per axis. For the torso's +z face, corner (-1, -1) is (-1,
                // -1, 1) times (0.21, 0.275, 0.12) plus the centre, or (-0.21, 0.925, 0.12).
                part.Positions.Add(centre + (n + u * a + v * b) * h);
                part.Normals.Add(n);
                part.Joints.AddRange([joint, 0, 0, 0]);
            }
            part.Indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
    }

    static void AddPrimitive(ModelRoot model, SharpGLTF.Schema2.Mesh mesh, Part part, SharpGLTF.Schema2.Material material)
    {
        var prim = mesh.CreatePrimitive();
        var positions = Accessor(model, [.. part.Positions], DimensionType.VEC3, EncodingType.FLOAT);
        // glTF requires minimum and maximum values on the position accessor.
        positions.UpdateBounds();
        prim.SetVertexAccessor("POSITION", positions);
        prim.SetVertexAccessor("NORMAL", Accessor(model, [.. part.Normals], DimensionType.VEC3, EncodingType.FLOAT));
        // The array holds single bytes, four to a vertex, so the vertex count is passed
        // explicitly: the three cloth boxes give 288 bytes but 72 vertices.
        prim.SetVertexAccessor("JOINTS_0", Accessor(model, [.. part.Joints], DimensionType.VEC4, EncodingType.UNSIGNED_BYTE, part.Positions.Count));
        // Full weight goes to the first joint slot, so the three zero slots written by Box have no
        // effect.
        prim.SetVertexAccessor("WEIGHTS_0", Accessor(model, [.. part.Positions.Select(_ => new Vector4(1, 0, 0, 0))], DimensionType.VEC4, EncodingType.FLOAT));
        var view = model.UseBufferView(MemoryMarshal.AsBytes(part.Indices.ToArray().AsSpan()).ToArray(), 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
        var indices = model.CreateAccessor();
        indices.SetIndexData(view, 0, part.Indices.Count, IndexEncodingType.UNSIGNED_INT);
        prim.SetIndexAccessor(indices);
        prim.Material = material;
    }

    /// <summary>
    /// Copies the values into a buffer view of their own. Without count, each array element is
    /// taken as one whole vertex attribute.
    /// </summary>
    static Accessor Accessor<T>(ModelRoot model, T[] values, DimensionType dimensions, EncodingType encoding, int? count = null) where T : unmanaged
    {
        var view = model.UseBufferView(MemoryMarshal.AsBytes(values.AsSpan()).ToArray(), 0, null, 0, BufferMode.ARRAY_BUFFER);
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(view, 0, count ?? values.Length, new AttributeFormat(dimensions, encoding, false));
        return accessor;
    }
}
