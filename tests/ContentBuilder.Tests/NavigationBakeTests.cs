/*
 * Checks that a scene with navigation settings is built with a baked navigation asset beside it,
 * and that the engine uses this asset when the scene loads. The tests share one scene text, build
 * it in a temporary source tree, then load the scene through SceneManager and query NavMesh. One
 * test damages the baked asset between building and loading; another replaces the settings in the
 * text to make the build fail. Engine state is static, so it is reset before each scene load and
 * again in Dispose.
 */
using System.Numerics;
using Engine;

namespace ContentBuilder.Tests;

public sealed class NavigationBakeTests : IDisposable
{
    readonly SourceTree tree = new();

    public void Dispose()
    {
        tree.Dispose();
        EngineLoop.Reset();
    }

    /// <summary>
    /// The ground box is centred at y = -0.5 with height 1, so its top lies at y = 0 and covers 0
    /// to 20 in x and z. The rock stands on it from 9 to 11 in both directions, on a layer that is
    /// not walkable.
    /// </summary>
    const string Scene = """
        {"name": "Field", "navigation": {"walkableLayers": ["Ground"], "cellSize": 0.25},
         "objects": [
           {"name": "ground", "layer": "Ground", "position": [10, -0.5, 10],
            "components": [{"type": "BoxCollider", "fields": {"size": [20, 1, 20]}}]},
           {"name": "rock", "layer": "Wall", "position": [10, 1, 10],
            "components": [{"type": "BoxCollider", "fields": {"size": [2, 2, 2]}}]}
         ]}
        """;

    [Fact]
    public void A_scene_asking_for_navigation_carries_a_baked_mesh_per_agent_type_that_loads_with_it()
    {
        tree.Add("bundles/scene_field/field.scene", Scene);
        var log = tree.Build();
        Assert.Contains("navigation of field.scene: type 0", log);
        var bundle = AssetBundle.Open(Path.Combine(tree.Streaming, "scene_field"));
        Assert.Equal(["field.navmesh", "field.scene"], bundle.GetAllAssetNames());
        var scene = bundle.LoadAsset<SceneAsset>("field.scene")!.Template;
        // The scene refers to its navigation by bundle and asset name, so the engine can find it
        // without being handed the bundle.
        Assert.Equal("scene_field/field.navmesh", scene.NavMesh);
        var nav = bundle.LoadAsset<NavMeshAsset>("field.navmesh")!;
        // The settings name no agents, and a mesh for each of the types 0 and 1 is expected.
        Assert.Equal([0, 1], nav.meshes.Select(m => m.agentTypeID));
        // Unloaded so that the scene load below has to fetch the navigation from disk by itself.
        bundle.Unload(true);

        EngineLoop.Reset();
        // The platform folder is left out here although the bundles lie in Android below it; the
        // engine adds that part.
        Application.streamingAssetsPath = Path.Combine(tree.Output, "StreamingAssets");
        SceneManager.LoadScene(SceneManager.AddScene(scene));
        Assert.True(NavMesh.SamplePosition(new Vector3(3, 0, 3), out var hit, 0.5f, NavMesh.AllAreas));
        Assert.Equal(0f, hit.position.Y, 3);
        // The rock and a radius around it are left out.
        Assert.False(NavMesh.SamplePosition(new Vector3(10, 0, 10), out _, 1.2f, NavMesh.AllAreas));
        var path = new NavMeshPath();
        // The straight line at x = 10 from z = 7 to z = 13 runs through the rock, so a complete
        // path has to bend and needs more corners than its two ends.
        Assert.True(NavMesh.CalculatePath(new Vector3(10, 0, 7), new Vector3(10, 0, 13), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.True(path.corners.Length > 2);
    }

    [Fact]
    public void A_damaged_navigation_asset_leaves_the_scene_running_without_navigation()
    {
        tree.Add("bundles/scene_field/field.scene", Scene);
        tree.Build();
        var file = Path.Combine(tree.Streaming, "scene_field");
        var bundle = AssetBundle.Open(file);
        var scene = bundle.LoadAsset<SceneAsset>("field.scene")!.Template;
        // Encoding and decoding gives an asset of its own, which stays usable after the bundle is
        // unloaded.
        var good = NavMeshAsset.Decode(bundle.LoadAsset<NavMeshAsset>("field.navmesh")!.Encode());
        bundle.Unload(true);
        // The same bundle with its navigation cut short.
        var bytes = good.Encode();
        // The rewritten bundle holds only the halved navigation. The scene is not needed in it,
        // because its template was loaded beforehand.
        var writer = new AssetBundleWriter();
        writer.Add("field.navmesh", AssetDecoders.NavMeshKind, bytes[..(bytes.Length / 2)]);
        writer.WriteFile(file);

        EngineLoop.Reset();
        var errors = new List<string>();
        // Subscribed before the scene is loaded, so that errors raised during loading are caught
        // too.
        Log.MessageReceived += (m, _, t) => { if (t == LogType.Error) errors.Add(m); };
        Application.streamingAssetsPath = Path.Combine(tree.Output, "StreamingAssets");
        SceneManager.LoadScene(SceneManager.AddScene(scene));
        EngineLoop.Step(0.02f);
        Assert.Contains(errors, e => e.Contains("scene_field"));
        Assert.Contains(errors, e => e.Contains("no navigation"));
        // The same point is found within 0.5 when the navigation is intact; here even a radius of
        // 5 must find nothing.
        Assert.False(NavMesh.SamplePosition(new Vector3(3, 0, 3), out _, 5f, NavMesh.AllAreas));
        var agent = new GameObject("walker").AddComponent<NavMeshAgent>();
        agent.transform.position = new Vector3(3, 0, 3);
        Assert.False(agent.isOnNavMesh);
        // The scene's objects must exist although its navigation failed.
        Assert.NotNull(GameObject.Find("ground"));
    }

    [Theory]
    [InlineData("\"cellSize\": \"big\"", "navigation cannot be baked")]
    [InlineData("\"cellSize\": 0.001", "cellSize")]
    [InlineData("\"agents\": [7]", "agent settings 7")]
    [InlineData("\"walkableLayers\": [\"NoSuchLayer\"]", "NoSuchLayer")]
    [InlineData("\"walkableMesh\": \"nothing\"", "walkableMesh 'nothing'")]
    public void Bad_navigation_settings_fail_the_build_naming_the_scene(string member, string reason)
    {
        // The row's text replaces both the layers and the cell size, so it is the only navigation
        // setting left. The searched text must match the scene exactly; otherwise the valid scene
        // would build and no exception would come.
        tree.Add("bundles/scene_field/field.scene", Scene.Replace("\"walkableLayers\": [\"Ground\"], \"cellSize\": 0.25", member));
        var e = Assert.Throws<BuildException>(() => tree.Build());
        Assert.Contains("field.scene", e.Message);
        Assert.Contains(reason, e.Message);
    }
}
