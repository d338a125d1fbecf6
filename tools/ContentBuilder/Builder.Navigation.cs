/*
 * Bakes a scene's navigation meshes at build time and stores them in the scene's bundle.
 * BakeNavigation instantiates the scene's objects, then makes one mesh per chosen agent settings,
 * either from an authored mesh located by FindIn or from geometry collected on the layers of
 * WalkableMask. The temporary objects are destroyed whether or not baking succeeds, and the
 * encoded meshes go to the writer under the name the returned scene refers to. WalkableMask also
 * serves the flight grid, so a change to its rules affects both.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Engine;

namespace ContentBuilder;

// Scenes that ask for navigation get it baked beside them in their bundle.
public sealed partial class Builder
{
    /// <summary>For a scene with a "navigation" member: bakes its mesh per agent type, adds it to the bundle
    /// as "SCENE.navmesh" and returns the scene document naming it; otherwise the data unchanged.</summary>
    byte[] BakeNavigation(string bundle, string asset, string file, byte[] data, AssetBundleWriter writer)
    {
        var scene = SceneTemplate.Parse(Encoding.UTF8.GetString(data));
        if (scene.Navigation is not { } nav) return data;
        var clock = Stopwatch.StartNew();
        var navAsset = new NavMeshAsset();
        // The scene's objects join whatever world the builder runs in only for the bake: resetting the
        // engine here would wipe the state of a caller that builds content in-process.
        var roots = new List<GameObject>();
        try
        {
            foreach (var t in scene.Objects) roots.Add(EngineObject.Instantiate(t));
            int mask = WalkableMask(nav["walkableLayers"] as JsonArray, file);
            float cell = nav["cellSize"]?.GetValue<float>() ?? 0.25f;
            if (!(cell >= 0.02f && cell <= 10f)) throw new BuildException($"{file}: navigation cellSize {cell} is outside 0.02 to 10");
            // The numbers are indices into the engine's agent settings, not agent type IDs.
            // Without a list, every index from 0 to the count less one is baked.
            var agents = nav["agents"] is JsonArray list
                ? list.Select(n => n!.GetValue<int>()).ToArray()
                : Enumerable.Range(0, NavMesh.GetSettingsCount()).ToArray();
            var authored = nav["walkableMesh"]?.GetValue<string>();
            // Collected on first need and shared by the remaining agents, since collection depends
            // only on the roots and the mask. An authored mesh never needs it.
            List<NavMeshBakeSource>? sources = null;
            foreach (int index in agents)
            {
                var settings = NavMesh.GetSettingsByIndex(index);
                // A negative type ID is taken as the sign that the index has no settings.
                if (settings.agentTypeID < 0) throw new BuildException($"{file}: navigation names agent settings {index}, which do not exist");
                NavMeshData mesh;
                if (authored is not null)
                {
                    var go = FindIn(roots, authored) ?? throw new BuildException($"{file}: walkableMesh '{authored}' is not an object of the scene");
                    // The rendered mesh wins over the collider's when the object has both.
                    var m = go.GetComponent<MeshFilter>()?.SharedMesh ?? go.GetComponent<MeshCollider>()?.sharedMesh
                        ?? throw new BuildException($"{file}: walkableMesh '{authored}' has no mesh");
                    // Vertices are stored relative to their object, so they are moved into world
                    // space. Their order must be kept, because the triangles refer to them by
                    // index.
                    var world = go.transform.localToWorldMatrix;
                    mesh = NavMeshData.FromTriangles([.. m.VertexData.ToArray().Select(v => System.Numerics.Vector3.Transform(v, world))], m.Triangles, settings.agentTypeID);
                }
                else
                {
                    sources ??= NavMeshBaker.CollectSources([.. roots], mask);
                    mesh = NavMeshBaker.Bake(sources, settings, cell);
                }
                navAsset.meshes.Add(mesh);
            }
        }
        catch (Exception e) when (e is not BuildException)
        {
            throw new BuildException($"{file}: navigation cannot be baked: {e.Message}");
        }
        finally
        {
            foreach (var go in roots) EngineObject.DestroyImmediate(go);
        }
        var bytes = navAsset.Encode();
        var name = Path.ChangeExtension(asset, ".navmesh");
        writer.Add(name, AssetDecoders.NavMeshKind, bytes);
        progress.WriteLine($"  navigation of {asset}: {string.Join(", ", navAsset.meshes.Select(m => $"type {m.agentTypeID} {m.polygons.Length} polygons"))}, {bytes.Length} bytes, baked in {clock.ElapsedMilliseconds} ms");
        // The reference carries the bundle name as well, while the writer's entry is the asset
        // name alone.
        scene.NavMesh = bundle + "/" + name;
        return Encoding.UTF8.GetBytes(scene.ToJson());
    }

    /// <summary>
    /// Resolves "Root/Child/Leaf" by matching "Root" among the scene's roots and passing
    /// "Child/Leaf" to that root's transform. A path without a slash matches roots only, and the
    /// first of that name wins. Returns null when nothing matches.
    /// </summary>
    static GameObject? FindIn(List<GameObject> roots, string path)
    {
        int slash = path.IndexOf('/');
        string head = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.Name != head) continue;
            if (slash < 0) return root;
            // If this root lacks the child, the search goes on, as another root may share the
            // name.
            if (root.transform.Find(path[(slash + 1)..]) is { } t) return t.gameObject;
        }
        return null;
    }

    /// <summary>
    /// Builds a bit mask from layer numbers or names; [0, 3] gives 1 | 8 = 9. Only a null list
    /// selects the default of layers 0 and 21, while an empty one gives 0.
    /// </summary>
    static int WalkableMask(JsonArray? layers, string file, string what = "walkable layer")
    {
        if (layers is null) return 1 << 21 | 1;
        int mask = 0;
        foreach (var n in layers)
        {
            int layer = n is JsonValue v && v.TryGetValue(out int number) ? number : LayerMask.NameToLayer(n?.GetValue<string>() ?? "");
            // Checked before the shift because C# uses only the low five bits of the shift count:
            // layer 32 would otherwise silently select layer 0.
            if (layer is < 0 or > 31) throw new BuildException($"{file}: {what} '{n}' is unknown");
            mask |= 1 << layer;
        }
        return mask;
    }
}
