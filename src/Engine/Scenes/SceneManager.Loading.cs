/*
 * Carries out scene loads and unloads and keeps the root lists that tie objects to scenes.
 * Asynchronous requests wait in a queue until RunQueued, while LoadScene calls DoLoad directly.
 * Each root sits in its scene's list and its whole hierarchy points back through sceneRef, so both
 * must change together.
 */
namespace Engine;

public static partial class SceneManager
{
    static readonly List<SceneOperation> queued = [];

    static SceneOperation Queue(SceneOperation op)
    {
        queued.Add(op);
        return op;
    }

    /// <summary>Runs the asynchronous loads and unloads requested before this frame.</summary>
    internal static void RunQueued()
    {
        if (queued.Count == 0) return;
        // The batch is copied and the queue cleared first, so an operation requested while these
        // run waits for the next call.
        var batch = queued.ToArray();
        queued.Clear();
        foreach (var op in batch) op.Run();
    }

    static void DoLoad(int index, LoadSceneMode mode)
    {
        var template = buildList[index];
        var scene = new Scene(template.Name, index);
        if (mode == LoadSceneMode.Single)
        {
            // The new scene is listed and active before the old ones are destroyed, so the loaded
            // list is not empty meanwhile.
            var old = loaded.ToArray();
            loaded.Clear();
            loaded.Add(scene);
            active = scene;
            foreach (var s in old) DestroyScene(s);
        }
        else
        {
            loaded.Add(scene);
        }

        foreach (var t in template.Objects)
        {
            // An object that fails to build is logged and the remaining ones are still built.
            try
            {
                TemplateInstantiator.Build(t, null, null, null, false, scene);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        if (!string.IsNullOrEmpty(template.NavMesh))
            scene.navigation = Engine.NavMesh.LoadForScene(template.Name, template.NavMesh);

        var handler = sceneLoaded;
        if (handler is null) return;
        // Handlers are called one by one so that an exception in one does not keep the others from
        // running.
        foreach (var d in handler.GetInvocationList())
        {
            try { ((Action<Scene, LoadSceneMode>)d)(scene, mode); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    static void Unload(Scene scene)
    {
        // Makes a second queued unload of the same scene do nothing.
        if (!loaded.Remove(scene)) return;
        // When no scene is left, NewDefaultScene also adds its empty scene to the loaded list.
        if (ReferenceEquals(active, scene)) active = loaded.Count > 0 ? loaded[0] : NewDefaultScene();
        DestroyScene(scene);
    }

    static void DestroyScene(Scene scene)
    {
        scene.isLoaded = false;
        foreach (var nav in scene.navigation) nav.Remove();
        scene.navigation = [];
        foreach (var root in scene.roots.ToArray()) EngineObject.DestroyImmediate(root);
        scene.roots.Clear();
    }

    internal static void MakePersistent(GameObject root)
    {
        if (ReferenceEquals(root.sceneRef, persistent)) return;
        // Removal comes first because it finds the old list through sceneRef, which AddRoot
        // overwrites.
        RemoveRoot(root);
        AddRoot(root, persistent);
    }

    internal static void AddRoot(GameObject go, Scene scene)
    {
        scene.roots.Add(go);
        SetSceneRecursive(go, scene);
    }

    internal static void RemoveRoot(GameObject go) => go.sceneRef?.roots.Remove(go);

    internal static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go.sceneRef = scene;
        foreach (var child in go.transform.children) SetSceneRecursive(child.gameObject, scene);
    }

    /// <summary>
    /// Gives 0 for an object without a scene, but -1 for one missing from its scene's root list.
    /// </summary>
    internal static int RootIndex(GameObject go) => go.sceneRef?.roots.IndexOf(go) ?? 0;

    internal static void SetRootIndex(GameObject go, int index)
    {
        var roots = go.sceneRef?.roots;
        if (roots is null || !roots.Remove(go)) return;
        // Clamped to the count after removal: among three roots, index 3 becomes 2, the last
        // place.
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    /// <summary>Roots of the loaded scenes, then of the persistent objects.</summary>
    internal static IEnumerable<GameObject> AllRoots()
    {
        // Copies of the lists let callers destroy or move roots while enumerating; IsAlive then
        // skips those already destroyed.
        foreach (var s in loaded.ToArray())
            foreach (var r in s.roots.ToArray())
                if (r.IsAlive) yield return r;
        foreach (var r in persistent.roots.ToArray())
            if (r.IsAlive) yield return r;
    }

    internal static void Reset()
    {
        // Must precede the clearing, since AllRoots walks the loaded and persistent scenes.
        foreach (var r in AllRoots().ToArray()) EngineObject.DestroyImmediate(r);
        buildList.Clear();
        loaded.Clear();
        queued.Clear();
        persistent = new Scene("DontDestroyOnLoad", -1);
        // Runs after the loaded list is cleared, because it adds the default scene there.
        active = NewDefaultScene();
        sceneLoaded = null;
    }
}
