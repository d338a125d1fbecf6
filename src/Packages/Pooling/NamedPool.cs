using System.Numerics;
using Engine;

namespace Packages.Pooling;

/// <summary>
/// A named pool: its template pools keyed by template name, the instances out from any of them, and the
/// group object where resting instances and parentless spawns are kept.
/// </summary>
public sealed partial class NamedPool : Behaviour
{
    public string? poolName;
    public bool matchPoolScale;
    public bool matchPoolLayer;
    public bool dontReparent;
    Transform? groupTransform;
    bool dontDestroy;

    readonly Dictionary<string, Transform> prefabs = new(StringComparer.Ordinal);
    public readonly List<TemplatePool> prefabPools = [];
    readonly List<Transform> spawned = [];

    /// <summary>Where despawned instances rest and parentless spawns go; the pool's own transform by default.</summary>
    public Transform group
    {
        get => groupTransform != null ? groupTransform : transform;
        set => groupTransform = value;
    }

    public bool dontDestroyOnLoad
    {
        get => dontDestroy;
        set
        {
            dontDestroy = value;
            if (value) DontDestroyOnLoad(gameObject);
        }
    }

    /// <summary>Template transforms by template name.</summary>
    public IReadOnlyDictionary<string, Transform> prefabTable => prefabs;

    public IReadOnlyList<Transform> Spawned => spawned;

    protected override void OnDestroy() => PoolManager.Forget(this);

    /// <summary>Registers a template pool under its template's name and preloads it; a second template of one name is refused.</summary>
    public bool CreatePrefabPool(TemplatePool pool)
    {
        var name = pool.prefabName;
        if (name is null)
        {
            Log.Error("NamedPool " + poolName + ": template pool without a template");
            return false;
        }
        if (prefabs.ContainsKey(name))
        {
            Log.Error("NamedPool " + poolName + ": a template named " + name + " is already registered");
            return false;
        }
        pool.namedPool = this;
        prefabs[name] = pool.prefab!;
        prefabPools.Add(pool);
        pool.PreloadInstances();
        return true;
    }

    public TemplatePool? GetPrefabPool(string prefabName)
    {
        foreach (var p in prefabPools)
            if (p.prefabName == prefabName) return p;
        return null;
    }

    public Transform? Spawn(string prefabName) => Spawn(prefabName, Vector3.Zero, Quaternion.Identity, null);

    /// <summary>Spawns by template name; the instance's active state is left as it is.</summary>
    public Transform? Spawn(string prefabName, Vector3 pos, Quaternion rot, Transform? parent)
    {
        var pool = GetPrefabPool(prefabName);
        if (pool is null)
        {
            Log.Error("NamedPool " + poolName + ": no template named " + prefabName);
            return null;
        }
        var inst = pool.SpawnInstance(pos, rot);
        if (inst is null) return null;
        if (parent != null) inst.SetParent(parent, true);
        else if (!dontReparent && inst.parent != group) inst.SetParent(group, true);
        if (matchPoolScale) inst.localScale = Vector3.One;
        if (matchPoolLayer) inst.gameObject.layer = gameObject.layer;
        spawned.Add(inst);
        return inst;
    }

    public bool IsSpawned(Transform instance) => spawned.Contains(instance);

    /// <summary>Takes an instance back into the group; one no template pool knows is destroyed.</summary>
    public void Despawn(Transform instance) => Despawn(instance, group);

    public void Despawn(Transform instance, Transform parent)
    {
        if (instance == null) return;
        foreach (var pool in prefabPools)
        {
            if (pool.spawned.Contains(instance))
            {
                Despawn(pool, instance, parent);
                return;
            }
            if (pool.despawned.Contains(instance)) return;
        }
        Destroy(instance.gameObject);
    }

    /// <summary>Takes an instance back into a given template pool, under <paramref name="parent"/>.</summary>
    public void Despawn(TemplatePool pool, Transform instance, Transform? parent)
    {
        if (instance == null) return;
        if (parent != null && instance.parent != parent) instance.SetParent(parent, true);
        pool.DespawnInstance(instance);
        spawned.Remove(instance);
    }

    internal void ForgetPrefab(string name) => prefabs.Remove(name);
}
