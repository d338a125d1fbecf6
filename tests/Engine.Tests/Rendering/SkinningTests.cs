/*
 * Checks that vertices follow their bones, both through SkinnedMeshRenderer and in the Skinning
 * loops. A typical test builds a body with Make, hangs bones under it with Bone, records the bind
 * poses, then moves the bones and compares the posed mesh with hand-worked positions. That order
 * matters: a bind pose taken after the move would cancel it. Posed vertices are in the renderer's
 * space, not the world's. The last two tests cover the render list with and without GPU skinning,
 * and two loops that must agree.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class SkinningTests : EngineFixture
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    // Bind poses as an importer writes them: mesh space (the renderer's at bind time) to each bone's space.
    static Matrix4x4[] BindPoses(SkinnedMeshRenderer r, params Transform[] bones) =>
        bones.Select(b => r.transform.localToWorldMatrix * b.worldToLocalMatrix).ToArray();

    /// <summary>
    /// Bind poses and bones are left to the caller, because bones are parented to the returned
    /// renderer and their poses depend on where it stands.
    /// </summary>
    static (SkinnedMeshRenderer Renderer, Mesh Mesh) Make(Vector3[] vertices, BoneWeight[] weights, Vector3 at = default)
    {
        var go = new GameObject("Body");
        go.transform.position = at;
        var r = go.AddComponent<SkinnedMeshRenderer>();
        var mesh = new Mesh { Name = "body", Vertices = vertices };
        mesh.Normals = vertices.Select(_ => Vector3.UnitY).ToArray();
        mesh.BoneWeights = weights;
        r.sharedMesh = mesh;
        return (r, mesh);
    }

    static Transform Bone(string name, Transform parent, Vector3 local)
    {
        var t = new GameObject(name).transform;
        t.SetParent(parent, false);
        t.localPosition = local;
        return t;
    }

    [Fact]
    public void OneBoneMovesAndTurnsItsVertices()
    {
        var (r, mesh) = Make([new(1, 0, 0), new(0, 0, 1)], [BoneWeight.One(0), BoneWeight.One(0)]);
        var bone = Bone("hip", r.transform, Vector3.Zero);
        mesh.Bindposes = BindPoses(r, bone);
        r.bones = [bone];
        bone.localPosition = new Vector3(0, 2, 0);
        bone.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var skinned = r.RenderMesh!;
        // A quarter turn about y takes right to back and forward to right.
        Near(new Vector3(0, 2, -1), skinned.VertexData[0]);
        Near(new Vector3(1, 2, 0), skinned.VertexData[1]);
        Near(Vector3.UnitY, skinned.NormalData[0]);
        // The shared mesh keeps its bind pose.
        Near(new Vector3(1, 0, 0), mesh.VertexData[0]);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 1f)]
    [InlineData(0.25f, 0.75f, 1.5f)]
    // Weights that do not sum to one are scaled to do so.
    [InlineData(1f, 1f, 1f)]
    public void TwoBonesBlendByWeight(float wa, float wb, float expectedY)
    {
        // Bone a stays and b rises by 2, so the height is 2 * wb / (wa + wb): 0.25 and 0.75 give
        // 1.5, while 1 and 1 give 1.
        var (r, mesh) = Make([new(0, 0, 0)], [new BoneWeight(0, wa, 1, wb)]);
        var a = Bone("a", r.transform, Vector3.Zero);
        var b = Bone("b", r.transform, Vector3.Zero);
        mesh.Bindposes = BindPoses(r, a, b);
        r.bones = [a, b];
        b.localPosition = new Vector3(0, 2, 0);
        Near(new Vector3(0, expectedY, 0), r.RenderMesh!.VertexData[0]);
    }

    [Fact]
    public void ABoneMovedAfterBindingCarriesItsVerticesInTheRenderersSpace()
    {
        var (r, mesh) = Make([new(0, 1, 1)], [BoneWeight.One(0)], at: new Vector3(10, 0, 0));
        var bone = Bone("arm", r.transform, new Vector3(0, 1, 0));
        mesh.Bindposes = BindPoses(r, bone);
        r.bones = [bone];
        Near(new Vector3(0, 1, 1), r.RenderMesh!.VertexData[0]);
        // At bind time the vertex lay (0,0,1) from the bone, so with the bone at (3,1,0) it lies
        // at (3,1,1). The renderer's own x of -5 counts in world space alone: -5 + 3 = -2.
        bone.localPosition = new Vector3(3, 1, 0);
        // Moving the renderer too moves everything together, and the pose stays local to the renderer.
        r.transform.position = new Vector3(-5, 0, 0);
        r.Bake();
        Near(new Vector3(3, 1, 1), r.SkinnedMesh!.VertexData[0]);
        Near(new Vector3(-2, 1, 1), r.transform.TransformPoint(r.SkinnedMesh.VertexData[0]));
    }

    [Fact]
    public void AnEmptySlotFollowsTheRootBoneAndWarnsOnce()
    {
        var (r, mesh) = Make([new(1, 0, 0), new(0, 0, 0)], [BoneWeight.One(1), BoneWeight.One(0)]);
        var root = Bone("root", r.transform, Vector3.Zero);
        var missing = Bone("tail", r.transform, new Vector3(5, 0, 0));
        mesh.Bindposes = BindPoses(r, root, missing);
        r.rootBone = root;
        r.bones = [root, null];
        root.localPosition = new Vector3(0, 0, 4);
        // Three posed frames, so that a warning repeated per bake would be counted more than once
        // below.
        for (int i = 0; i < 3; i++)
        {
            EngineLoop.Step(1f / 60f);
            r.Bake();
        }
        // The vertex bound to the empty slot moves by the root's own shift of 4 in z. Combining
        // the root with the tail's bind pose would instead subtract the tail's offset of 5 and
        // give (-4,0,4).
        Near(new Vector3(1, 0, 4), r.SkinnedMesh!.VertexData[0]);
        Near(new Vector3(0, 0, 4), r.SkinnedMesh.VertexData[1]);
        Assert.Single(Warnings, w => w.Contains("bone slot 1"));
    }

    [Fact]
    public void RebindingByNameUsesAnotherSkeletonsTransforms()
    {
        var (r, mesh) = Make([new(0, 0, 0)], [BoneWeight.One(0)]);
        var first = Bone("hand", r.transform, Vector3.Zero);
        mesh.Bindposes = BindPoses(r, first);
        r.bones = [first];
        var other = new GameObject("Skeleton").transform;
        // This hand lies two levels below the new root, so the search by name must go past direct
        // children. The bind pose was taken at the origin, so the vertex moves to the hand's z of
        // 2.
        var hand = Bone("hand", Bone("arm", other, Vector3.Zero), new Vector3(0, 0, 2));
        r.RebindBones(other, ["hand"]);
        Assert.Same(hand, r.bones[0]);
        Near(new Vector3(0, 0, 2), r.RenderMesh!.VertexData[0]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRenderListPosesEveryCharacterOrHandsTheBonesToTheBackEnd(bool gpu)
    {
        SkinnedMeshRenderer.GpuSkinning = gpu;
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -20);
        var material = new Material("Standard");
        var bodies = new List<(SkinnedMeshRenderer R, Mesh Mesh)>();
        // i is both the position along x and the height of the bone, so each body has its own pose
        // and a mix-up between bodies would show. Commands are matched back to bodies by that
        // position.
        for (int i = 0; i < 8; i++)
        {
            var (r, mesh) = Make([new(0, 0, 0)], [BoneWeight.One(0)], at: new Vector3(i, 0, 0));
            var bone = Bone("hip", r.transform, Vector3.Zero);
            mesh.Bindposes = BindPoses(r, bone);
            r.bones = [bone];
            r.SharedMaterial = material;
            bone.localPosition = new Vector3(0, i, 0);
            bodies.Add((r, mesh));
        }
        var list = new RenderList();
        list.Build();
        var commands = list[0].Commands.ToArray();
        Assert.Equal(8, commands.Length);
        foreach (var (r, mesh) in bodies)
        {
            var c = commands.Single(c => c.Model.Translation == r.transform.position);
            float y = r.transform.position.X;
            if (gpu)
            {
                // The bind pose goes to the back-end with this frame's bone matrices.
                Assert.Same(mesh, c.Mesh);
                Assert.Same(r, c.Skin);
                Near(new Vector3(0, y, 0), Vector3.Transform(Vector3.Zero, r.SkinMatrices[0]));
                // No posed mesh may have been made on the CPU in this mode.
                Assert.Null(r.SkinnedMesh);
            }
            else
            {
                Assert.Null(c.Skin);
                Near(new Vector3(0, y, 0), c.Mesh.VertexData[0]);
            }
        }
    }

    [Fact]
    public void ThePreparedWideLoopAgreesWithTheCheckedOne()
    {
        var random = new Random(3);
        float R() => random.NextSingle() * 2 - 1;
        // 257 is one more than a multiple of 4, 8 and 16, so a loop taking that many vertices at a
        // time has one left over to handle.
        const int n = 257, bones = 7;
        var positions = Enumerable.Range(0, n).Select(_ => new Vector3(R(), R(), R())).ToArray();
        var normals = positions.Select(p => Vector3.Normalize(p + new Vector3(0.01f))).ToArray();
        // Weights off one, zero sums and indices past the bones included.
        var weights = Enumerable.Range(0, n).Select(i => new BoneWeight(random.Next(bones + 2), random.NextSingle() * (i % 5),
            random.Next(bones), random.NextSingle(), random.Next(bones), i % 7 == 0 ? 0 : random.NextSingle(), -1, 0)).ToArray();
        var skin = Enumerable.Range(0, bones).Select(_ => Matrix4x4.CreateFromYawPitchRoll(R(), R(), R()) * Matrix4x4.CreateTranslation(R(), R(), R())).ToArray();
        var (p1, n1, p2, n2) = (new Vector3[n], new Vector3[n], new Vector3[n], new Vector3[n]);
        var box1 = Skinning.Skin(positions, normals, weights, skin, p1, n1);
        // The last two arguments bound the bind positions, as R gives values from -1 up to 1. The
        // returned box rests on them, so a smaller box here could leave vertices outside.
        var box2 = Skinning.SkinPrepared(positions, normals, Skinning.Prepare(weights, bones), skin, p2, n2, new Vector3(-1), new Vector3(1));
        for (int i = 0; i < n; i++)
        {
            Near(p1[i], p2[i]);
            Near(n1[i], n2[i]);
        }
        // The fast loop's box holds every vertex without visiting them.
        Assert.Equal(box1.Min, Vector3.Max(box1.Min, box2.Min));
        // The smaller of the two maxima equals box1.Max just when box2 reaches at least as far on
        // every axis, so a looser box passes and a tighter one fails.
        Assert.Equal(box1.Max, Vector3.Min(box1.Max, box2.Max));
    }
}
