/*
 * Checks the particle system in two ways: by stepping one emitter by hand and reading the mesh it
 * builds, and by asking the render list in which order effects and a UI panel are drawn. The first
 * test needs no camera, since Simulate advances time directly. The second needs a camera, a root
 * with a panel and some elapsed frames before RenderList.Build can collect anything to compare.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Toolkit.Tests;

public class ParticleTests : UITestBase
{
    [Fact]
    public void ParticlesEmitEvenlyRiseFadeAndDie()
    {
        var go = new GameObject("Sparks");
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.emissionRate = 4;
        ps.startLifetime = 1f;
        ps.startSpeed = 10;
        ps.startSize = 2;
        ps.Play();
        // At 4 per second a particle is due every 0.25 s, so 0.5 s yields two and the next 0.25 s
        // adds a third.
        ps.Simulate(0.5f);
        Assert.Equal(2, ps.particleCount);
        ps.Simulate(0.25f);
        Assert.Equal(3, ps.particleCount);
        // The oldest quad rose 2.5 units and faded by a quarter; the newest sits at the origin.
        var verts = ps.mesh.Vertices;
        var cols = ps.mesh.ColorData;
        Assert.Equal(12, verts.Length);
        // Size 2 puts the corners 1 unit from the centre, so the lower corner sits at -1 + 10 ×
        // 0.25 = 1.5.
        Assert.Equal(new Vector3(-1, 1.5f, 0), verts[0]);
        Assert.Equal(0.75f, cols[0].W, 3);
        // With four vertices to a quad, index 8 is the first corner of the third quad.
        Assert.Equal(new Vector3(-1, -1, 0), verts[8]);
        ps.Stop();
        // Stop ends emission but leaves live particles, and one full lifetime then outlasts even
        // the newest.
        ps.Simulate(1f);
        Assert.Equal(0, ps.particleCount);
        Assert.Empty(ps.mesh.Vertices);
    }

    [Fact]
    public void ParticlesInTheInterfaceSortWithPanelsBySortingLayerAndOrder()
    {
        var root = new GameObject("UI Root") { layer = 5 };
        root.AddComponent<UIRoot>();
        var panel = root.AddComponent<UIPanel>();
        panel.sortingLayerName = "TopUI";
        panel.useSortingOrder = true;
        panel.sortingOrder = 5;
        var camGo = new GameObject("Camera") { layer = 5 };
        camGo.transform.position = new Vector3(0, 0, -1);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 1f;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 10f;
        cam.CullingMask = 1 << 5;
        var atlas = MakeAtlas(root, Data("a", 0, 0, 10, 10));
        AddSprite(root, atlas, "a", 100, 100).gameObject.layer = 5;

        Renderer Effect(string name, string sortingLayer, int order)
        {
            var go = new GameObject(name) { layer = 5 };
            go.transform.SetParent(root.transform, false);
            var ps = go.AddComponent<ParticleSystem>();
            ps.emissionRate = 60;
            var r = go.AddComponent<ParticleSystemRenderer>();
            r.SharedMaterial = new Material(Shader.Find(UIShaders.Colored));
            r.SortingLayerName = sortingLayer;
            r.SortingOrder = order;
            return r;
        }
        var behind = Effect("Behind", "TopUI", 4);
        var above = Effect("Above", "TopUI", 6);
        var top = Effect("Top", "HighestUI", -10);
        // The four cases surround the panel at TopUI 5: orders 4 and 6 decide within its layer,
        // while the layer outranks the order, so -10 still ends on top and 100 at the bottom.
        var under = Effect("Under", "Default", 100);
        Step(3);

        var list = new RenderList();
        list.Build();
        var pass = Enumerable.Range(0, list.Count).Select(i => list[i]).Single(p => p.Camera == cam);
        var order = new List<string>();
        // Commands are told apart by mesh identity, and an unknown mesh counts as the panel, so an
        // extra draw would break the expected list.
        foreach (var c in pass.Commands)
            order.Add(c.Mesh == behind.RenderMesh ? "Behind" : c.Mesh == above.RenderMesh ? "Above"
                : c.Mesh == top.RenderMesh ? "Top" : c.Mesh == under.RenderMesh ? "Under" : "Panel");
        Assert.Equal(["Under", "Behind", "Panel", "Above", "Top"], order);
    }
}
