/*
 * Checks what RenderList.Build makes of the scene: a pass per enabled camera, in drawing order,
 * with its commands sorted and filtered by layer. The tests create cameras and cubes with
 * MakeCamera and Thing, build the list and compare the passes with expected names, cameras or
 * materials. Names turns commands back into object names through their matrices, so things in one
 * scene need different positions. Others cover materials per submesh, material copies per renderer
 * and draws queued through Graphics.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class RenderListTests : EngineFixture
{
    /// <summary>
    /// Shared by the tests through a static field, so a test must not alter it; one of them checks
    /// that colouring a renderer's own copy leaves this one as it was.
    /// </summary>
    static readonly Material opaque = new("Standard") { Name = "opaque" };
    static readonly Material transparent = new("Unlit/Transparent") { Name = "transparent" };

    /// <summary>
    /// A mask of -1 has every bit set and sees all layers. The camera stands at z -10, so of the
    /// things placed here the one with the larger z is farther away.
    /// </summary>
    static Camera MakeCamera(string name, float depth, int mask = -1)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.Depth = depth;
        cam.CullingMask = mask;
        return cam;
    }

    static MeshRenderer Thing(string name, float z, Material material, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(0, 0, z);
        go.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Get(PrimitiveType.Cube);
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>
    /// A command is matched to the enabled renderers by exact matrix. A name is kept at its first
    /// appearance, so an object drawn in several commands is listed once.
    /// </summary>
    static string[] Names(CameraPass pass)
    {
        var names = new List<string>();
        foreach (var c in pass.Commands)
        {
            foreach (var r in Renderer.AllEnabled)
            {
                if (r.transform.localToWorldMatrix == c.Model && !names.Contains(r.gameObject.Name))
                    names.Add(r.gameObject.Name);
            }
        }
        return [.. names];
    }

    [Fact]
    public void OpaqueFrontToBackThenTransparentBackToFrontThenOverlay()
    {
        MakeCamera("cam", 0);
        var overlay = new Material("Unlit/Transparent") { Name = "overlay", RenderQueue = RenderQueue.Overlay };
        Thing("glass near", 1, transparent);
        Thing("wall far", 8, opaque);
        Thing("hud", 20, overlay);
        Thing("glass far", 6, transparent);
        Thing("wall near", 2, opaque);
        var list = new RenderList();
        list.Build();
        // The hud is farthest at 20 and still comes last, as its queue outranks distance. The
        // walls go 2 then 8, the glass 6 then 1.
        Assert.Equal(["wall near", "wall far", "glass far", "glass near", "hud"], Names(list[0]));
    }

    [Fact]
    public void SortingLayerAndOrderComeBeforeDistanceForTransparentThings()
    {
        // Define replaces a shared static set, so the names are copied here and put back at the
        // end.
        var layers = SortingLayers.Names.ToArray();
        SortingLayers.Define("Default", "Front");
        MakeCamera("cam", 0);
        var front = Thing("front layer far", 9, transparent);
        front.SortingLayerName = "Front";
        var ordered = Thing("order 1 near", 1, transparent);
        ordered.SortingOrder = 1;
        Thing("plain near", 2, transparent);
        Thing("plain far", 5, transparent);
        var list = new RenderList();
        list.Build();
        // Layer decides first, then order, then distance from far to near. That puts the thing at
        // 9 last for its layer, and the one at 1 after both plain ones for its order of 1.
        Assert.Equal(["plain far", "plain near", "order 1 near", "front layer far"], Names(list[0]));
        SortingLayers.Define(layers);
    }

    [Fact]
    public void CamerasDrawByDepthAndSeeOnlyTheirLayers()
    {
        // The masks are complements: one bit for the UI, every other bit for the world. Depth -1
        // places the world before the UI at 5 although it was made later.
        var ui = MakeCamera("ui", 5, 1 << Layers.UI);
        var world = MakeCamera("world", -1, ~(1 << Layers.UI));
        var off = MakeCamera("off", 0);
        off.enabled = false;
        Thing("button", 1, opaque, Layers.UI);
        Thing("tree", 3, opaque, Layers.Default);
        Thing("ground", 4, opaque, Layers.Ground);
        var hidden = Thing("hidden", 2, opaque);
        hidden.enabled = false;
        var list = new RenderList();
        list.Build();
        Assert.Equal(2, list.Count);
        Assert.Same(world, list[0].Camera);
        Assert.Equal(["tree", "ground"], Names(list[0]));
        Assert.Same(ui, list[1].Camera);
        Assert.Equal(["button"], Names(list[1]));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AtEqualDepthOrthographicCamerasDrawAfterPerspectiveOnes(bool uiEnabledFirst)
    {
        Camera ui = null!, scene = null!;
        // The two passes swap the order of creation: with true the ui camera is made first, with
        // false the scene camera is.
        foreach (bool first in new[] { true, false })
        {
            if (first == uiEnabledFirst) { ui = MakeCamera("ui", 0); ui.Orthographic = true; }
            else scene = MakeCamera("scene", 0);
        }
        var low = MakeCamera("low ui", -1);
        low.Orthographic = true;
        var list = new RenderList();
        list.Build();
        // Depth is compared before projection, so the orthographic camera at -1 stays ahead of the
        // perspective one at 0.
        Assert.Equal([low, scene, ui], Enumerable.Range(0, list.Count).Select(i => list[i].Camera));
    }

    // A view split in depth: the near camera clears only depth, the far one clears the sky, whichever was enabled first.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AtEqualDepthACameraClearingOnlyDepthDrawsAfterOneClearingColour(bool nearEnabledFirst)
    {
        Camera near = null!, far = null!;
        foreach (bool first in new[] { true, false })
        {
            if (first == nearEnabledFirst) { near = MakeCamera("near", 0); near.ClearFlags = CameraClearFlags.Depth; }
            else { far = MakeCamera("far", 0); far.ClearFlags = CameraClearFlags.Skybox; }
        }
        var overlay = MakeCamera("overlay", 0);
        overlay.ClearFlags = CameraClearFlags.Nothing;
        var list = new RenderList();
        list.Build();
        Assert.Equal([far, near, overlay], Enumerable.Range(0, list.Count).Select(i => list[i].Camera));
    }

    [Fact]
    public void EachSubMeshDrawsWithItsOwnMaterialAndMissingOnesAreSkipped()
    {
        MakeCamera("cam", 0);
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One] };
        mesh.SubMeshCount = 3;
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([1, 3, 2], 1);
        mesh.SetTriangles([0, 3, 1], 2);
        var go = new GameObject("multi");
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterials = [opaque, null, transparent];
        var list = new RenderList();
        list.Build();
        var commands = list[0].Commands.ToArray();
        // A material belongs to the submesh at its own position, so the null at 1 drops that
        // command and the last one keeps submesh number 2.
        Assert.Equal([(0, opaque), (2, transparent)], commands.Select(c => (c.SubMesh, c.Material)).ToArray());
    }

    [Fact]
    public void InstanceMaterialsAreCopiesOwnedByTheRenderer()
    {
        var a = Thing("a", 1, opaque);
        var b = Thing("b", 2, opaque);
        // Reading Material makes the copy and puts it into SharedMaterial, so the checks below
        // depend on this line running first. Later reads return that same copy.
        a.Material!.Color = Color.red;
        Assert.NotSame(opaque, a.SharedMaterial);
        Assert.Same(opaque, b.SharedMaterial);
        Assert.Equal(Color.red, a.SharedMaterial!.Color);
        Assert.NotEqual(Color.red, opaque.Color);
        Assert.Same(a.Material, a.Material);
    }

    [Fact]
    public void ImmediateDrawsShowInTheirFrameOnlyToCamerasThatSeeTheirLayer()
    {
        var world = MakeCamera("world", 0, ~(1 << Layers.UI));
        var ui = MakeCamera("ui", 1, 1 << Layers.UI);
        var cube = PrimitiveMeshes.Get(PrimitiveType.Cube);
        Graphics.DrawMesh(cube, new Vector3(0, 0, 3), Quaternion.Identity, opaque, Layers.Default);
        // Naming a camera does not bypass its mask: this draw is meant for ui, which does not see
        // Default, and so it appears in neither pass.
        Graphics.DrawMesh(cube, new Vector3(1, 0, 3), Quaternion.Identity, opaque, Layers.Default, ui);
        var list = new RenderList();
        list.Build();
        Assert.Same(world, list[0].Camera);
        var draw = Assert.Single(list[0].Commands.ToArray());
        Assert.Equal(Matrix4x4.CreateTranslation(0, 0, 3), draw.Model);
        Assert.Equal(0, list[1].Count);
        // Queued draws last one frame; after it a new build finds none.
        Frames(1);
        list.Build();
        Assert.Equal(0, list[0].Count);
    }
}
