/*
 * Tests the scene-object helpers directly in C#, without Lua: child access, bone lookup,
 * billboards, the avatar colour flash and the release of textures with their owner. The first
 * class runs in a bare engine scope, where time moves when a test steps frames. The second needs a
 * content fixture, because it writes and loads a real asset bundle and follows its reference
 * count. Both dispose their fixture after each test, so engine objects need no clean-up of their
 * own.
 */
using System.Numerics;
using System.Text;
using Client.Tests.Support;
using Engine;

namespace Client.Tests.Widgets;

/// <summary>The scene-object services the widgets use: child helpers, skeleton lookup, boards and the avatar flash.</summary>
public sealed class SceneServiceTests : IDisposable
{
    readonly EngineScope scope = new();
    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Children are added in order, so child i is named "c" + i, and n children give the valid
    /// indexes 0 to n - 1.
    /// </summary>
    static GameObject WithChildren(int n)
    {
        var root = new GameObject("root");
        for (int i = 0; i < n; i++) new GameObject("c" + i).transform.SetParent(root.transform, false);
        return root;
    }

    [Fact]
    public void ChildHelpersTolerateMissingAndOutOfRange()
    {
        var root = WithChildren(3);
        ObjectUtil.ActiveChildren(root.transform, false);
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(root.transform.GetChild(i).gameObject.activeSelf));
        // Switches one child back on after all were turned off, to show that the call does not
        // reach the siblings.
        ObjectUtil.Active(root.transform.GetChild(1), true);
        Assert.True(root.transform.GetChild(1).gameObject.activeSelf);
        Assert.Same(root.transform.GetChild(2), ObjectUtil.GetChildTrans(root.transform, 2));
        // Index 3 is one past the last of three children. It gives null, as a negative index and a
        // null parent do, so callers must check the result.
        Assert.Null(ObjectUtil.GetChildTrans(root.transform, 3));
        Assert.Null(ObjectUtil.GetChildTrans(root.transform, -1));
        Assert.Null(ObjectUtil.GetChildTrans(null, 0));
        // There is nothing to assert for a null transform: the calls pass if they do not throw.
        ObjectUtil.Active(null, true);
        ObjectUtil.ActiveChildren(null, true);
    }

    [Theory]
    [InlineData(1, "head")]
    [InlineData(2, "self")]   // unset bone
    [InlineData(11, null)]    // NoneParent
    [InlineData(17, "self")]  // SRoot
    [InlineData(25, "root")]  // outside the table
    [InlineData(-3, "root")]
    public void SkeletonNodesResolveToBones(int node, string? expected)
    {
        var go = new GameObject("self");
        var c = go.AddComponent<CharacterSkeletonConfig>();
        // Only root and head are assigned. That separates the fallbacks: a known but unset bone
        // gives the component's own transform, a number outside the table gives the root, and
        // NoneParent gives null.
        c._root = new GameObject("root").transform;
        c._head = new GameObject("head").transform;
        Assert.Equal(expected, c.GetSkeletonTransform(node)?.gameObject.Name);
    }

    [Fact]
    public void BoardsHangUnderTheirSocketHiddenAndScaled()
    {
        var m = new GameObject("boards").AddComponent<BillboardManager>();
        var socket = new GameObject("socket").transform;
        socket.localScale = new Vector3(2, 2, 2);
        var board = new GameObject("board");
        // A world position away from the origin shows that the board is moved onto its socket and
        // does not keep its place when it gets a new parent.
        board.transform.position = new Vector3(5, 5, 5);
        m.AddBillboard(board, socket);
        Assert.Same(socket, board.transform.parent);
        Assert.Equal(Vector3.Zero, board.transform.localPosition);
        Assert.Equal(0.00025f, board.transform.localScale.X, 6);
        // Adding a board leaves it inactive, so showing it is a separate step for the caller.
        Assert.False(board.activeSelf);
        Assert.Single(m.Boards);
    }

    [Fact]
    public void AvatarFlashBlendsToonMaterialsBackWithinASecond()
    {
        var go = new GameObject("avatar");
        var r = go.AddComponent<MeshRenderer>();
        // Shaders are registered by name, and the Guid keeps each run's names unique. Apart from
        // that name the two definitions are alike, so it is the name that selects the toon
        // material.
        var toon = new Material(Shader.Register(new ShaderDefinition("Quon/Toon/Test " + Guid.NewGuid(), "", 2000, []))) { Color = new Color(0.2f, 0.4f, 0.6f, 1f) };
        var other = new Material(Shader.Register(new ShaderDefinition("Other/Test " + Guid.NewGuid(), "", 2000, []))) { Color = new Color(0.9f, 0.9f, 0.9f, 1f) };
        r.SharedMaterials = [toon, other];
        var flash = go.AddComponent<AvatarColorTween>();
        scope.Frames(1);
        // Of the renderer's two materials the flash takes on just the toon one; after one frame
        // and before any SetColor call it is black.
        var mine = Assert.Single(flash.materials);
        Assert.Equal(new Color(0, 0, 0, 1), mine.Color);
        flash.SetColor(Color.white);
        scope.Frames(30);
        // About halfway through the blend from white back to the material's own colour: red runs
        // from 1 to 0.2, with a midpoint of 0.6. The wide range leaves room for the shape of the
        // curve.
        Assert.InRange(mine.Color.r, 0.35f, 0.75f);
        scope.Frames(40);
        // After 70 frames in all the blend has ended on the original red of 0.2. The material that
        // was not taken on keeps its colour.
        Assert.Equal(0.2f, mine.Color.r, 3);
        Assert.Equal(new Color(0.9f, 0.9f, 0.9f, 1f), r.Materials[1]!.Color);
    }
}

/// <summary>Texture release against the real bundle registry.</summary>
public sealed class ReleaseTextureTests : IDisposable
{
    readonly ContentFixture f = new();
    public void Dispose() => f.Dispose();

    [Fact]
    public void ReleaseGivesTheBundleBackOnceAndAnUnknownUrlUnloadsTheTexture()
    {
        var writer = new AssetBundleWriter();
        // The bundle's content is irrelevant, since the test follows its reference count; one line
        // of text is enough to make a loadable file.
        writer.Add("a.txt", AssetDecoders.TextKind, Encoding.UTF8.GetBytes("x"));
        writer.WriteFile(Path.Combine(f.Streaming, "tex_bg"));
        f.Register("tex_bg");
        bool done = false;
        AssetManager.Instance.Down("tex_bg", _ => done = true);
        // The download finishes through a callback, so frames are stepped until it has run;
        // reading the count earlier could miss the reference.
        f.StepUntil(() => done);
        Assert.Equal(1, f.Count("tex_bg"));

        var go = new GameObject("picture");
        var tex = new Texture2D(2, 2);
        var c = ReleaseUTOnDestroy.Register(go, tex, "tex_bg")!;
        // Registering another url gives the first back first.
        var loose = new Texture2D(2, 2);
        ReleaseUTOnDestroy.Register(go, loose, "not_a_bundle");
        // The count went from 1 to -1, the fixture's answer once the bundle has left the registry.
        // It happens on the second Register, before the object is destroyed.
        Assert.Equal(-1, f.Count("tex_bg"));
        EngineObject.Destroy(go);
        // Destroy takes effect during the next engine step, so the texture and the url are checked
        // after it.
        EngineLoop.Step(1f / 60f);
        Assert.False(loose.IsAlive);
        Assert.Equal("", c.url);
        // With the url already cleared, a further Release has nothing to give back and must simply
        // return.
        c.Release();
    }
}
