using Engine;

namespace Packages.Pooling;

// Group objects, and emptying a pool except for named templates.
public sealed partial class NamedPool
{
    /// <summary>Name of the inactive group object made by <see cref="SetSGroup"/>; empty when there is none.</summary>
    public string? sgroup;

    /// <summary>Makes a new inactive child of that name the pool's group; null or empty only records the name.</summary>
    public void SetSGroup(string? name)
    {
        sgroup = name;
        if (string.IsNullOrEmpty(name)) return;
        var go = new GameObject(name);
        go.transform.SetParent(transform, false);
        go.SetActive(false);
        group = go.transform;
    }

    static bool InList(string[] names, string? name)
    {
        foreach (var n in names)
            if (string.Equals(n, name, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The first template pool whose spawned list holds the instance.</summary>
    public TemplatePool? GetPrefabPoolByInstance(Transform instance)
    {
        foreach (var p in prefabPools)
            if (p.spawned.Contains(instance)) return p;
        return null;
    }

    /// <summary>Returns every instance out under the pool's own transform, except those of listed templates and of self-managed pools.</summary>
    public void DespawnAllByIgnore(string? names)
    {
        var list = (names ?? "").Split('|');
        foreach (var inst in spawned.ToArray())
        {
            if (inst == null) continue;
            var pool = GetPrefabPoolByInstance(inst);
            if (pool is null || pool.manageBySelf || InList(list, pool.prefabName)) continue;
            Despawn(pool, inst, transform);
        }
    }

    public void DestroyAllByIgnore(string? names)
    {
        var list = (names ?? "").Split('|');
        DestroyWhere(n => !InList(list, n));
    }

    public void DestroyAllByIgnore(ISet<string> names) => DestroyWhere(n => n is null || !names.Contains(n));

    void DestroyWhere(Func<string?, bool> destroy)
    {
        var doomed = new List<string>();
        foreach (var p in prefabPools)
            if (p.prefabName is { } n && destroy(n)) doomed.Add(n);
        foreach (var name in doomed)
        {
            prefabs.Remove(name);
            var pool = GetPrefabPool(name);
            if (pool is null) continue;
            foreach (var inst in pool.spawned) spawned.Remove(inst);
            pool.SelfDestruct();
            prefabPools.Remove(pool);
            if (pool.prefabGO != null) Destroy(pool.prefabGO);
        }
    }
}
