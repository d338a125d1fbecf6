using Engine;

namespace Client;

/// <summary>
/// Stand-in effect spawning until the pools arrive: the template is instantiated from a loaded bundle
/// each time, and a despawn destroys the instance. Instance members of the pool manager with these
/// names take precedence once they exist.
/// </summary>
public static class SpawnManagerEffects
{
    /// <summary>Hands an instance of the template named url, at the origin, to the callback; "dumy" when there is none.</summary>
    public static void SpawnEffectEx(this SpawnManager manager, string poolName, string url, Action<Transform>? callback, bool bManageBySelf, int group)
    {
        GameObject go;
        if (FindTemplate(url) is { } template)
        {
            go = EngineObject.Instantiate(template.Template);
            go.Name = template.Name;
        }
        else
        {
            Log.Warning("Spawn, resource no found: url=" + url);
            go = new GameObject("dumy");
        }
        go.transform.position = System.Numerics.Vector3.Zero;
        callback?.Invoke(go.transform);
    }

    /// <summary>Gives an instance back; without pools that destroys it. Ignores none.</summary>
    public static void DespawnByName(this SpawnManager manager, string poolName, Transform? t)
    {
        if (t == null) return;
        EngineObject.Destroy(t.gameObject);
    }

    static TemplateAsset? FindTemplate(string url)
    {
        if (string.IsNullOrEmpty(url)) return null;
        foreach (var data in Resource.ResList.Values)
        {
            if (data.ab == null) continue;
            if (data.ab.LoadAsset(url) is TemplateAsset t) return t;
            if (data.ab.LoadAsset(url + ".prefab") is TemplateAsset p) return p;
        }
        return null;
    }
}
