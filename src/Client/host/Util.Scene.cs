using Engine;

namespace Client;

// Child and sibling look-ups; each takes a scene object or a transform.
public static partial class Util
{
    public static GameObject? Child(object go, string subnode)
    {
        var found = TransformOf(go).Find(subnode);
        return found == null ? null : found.gameObject;
    }

    public static GameObject? Peer(object go, string subnode)
    {
        var parent = TransformOf(go).parent;
        if (parent == null)
            throw new InvalidOperationException("Peer: the object has no parent");
        var found = parent.Find(subnode);
        return found == null ? null : found.gameObject;
    }

    /// <summary>Destroys every child, last first.</summary>
    public static void ClearChild(Transform? transform)
    {
        if (transform == null)
            return;
        for (int i = transform.childCount - 1; i >= 0; i--)
            EngineObject.Destroy(transform.GetChild(i).gameObject);
    }

    public static void ActiveChildrenRenders(Transform? transform, bool state)
    {
        if (transform == null)
            return;
        foreach (var renderer in transform.GetComponentsInChildren<Renderer>(true))
            renderer.enabled = state;
    }

    /// <summary>Projectors recoloured by the projector-colour operation.</summary>
    internal static readonly HashSet<int> prjectorSet = [];

    /// <summary>Empties the recoloured projectors, lets go of unused built-in assets and forces a full
    /// collection (after the release, so the collection frees them now). Bundles keep their reference counts.</summary>
    public static void ClearMemory()
    {
        prjectorSet.Clear();
        Resources.UnloadUnusedAssets();
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    static Transform TransformOf(object go) => go switch
    {
        Transform t when t != null => t,
        GameObject o when o != null => o.transform,
        _ => throw new ArgumentException("expected a scene object or a transform"),
    };
}
