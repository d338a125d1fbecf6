using System.Collections;
using System.Numerics;
using Engine;

namespace Packages.Pooling;

/// <summary>
/// The instances of one template inside a named pool: preloaded, reused, limited and culled. Instances
/// that are out are in <see cref="spawned"/>, those resting in the pool in <see cref="despawned"/>.
/// </summary>
public sealed class TemplatePool
{
    public Transform? prefab;
    public GameObject? prefabGO;
    public int preloadAmount = 1;
    public bool limitInstances;
    public int limitAmount = 100;
    public bool cullDespawned;
    public int cullAbove = 50;
    public int cullDelay = 60;
    public int cullMaxPerPass = 5;
    /// <summary>Instances that are out belong to whoever took them: destroying this pool leaves them alone.</summary>
    public bool manageBySelf;
    /// <summary>A despawned instance stays active.</summary>
    public bool keepActive;

    public readonly List<Transform> spawned = [];
    public readonly List<Transform> despawned = [];

    public NamedPool? namedPool { get; internal set; }
    bool cullingActive;
    bool preloaded;

    public TemplatePool(Transform prefab)
    {
        this.prefab = prefab;
        prefabGO = prefab.gameObject;
    }

    public string? prefabName => prefabGO == null ? null : prefabGO.Name;
    public int totalCount => spawned.Count + despawned.Count;

    internal void PreloadInstances()
    {
        if (preloaded) return;
        preloaded = true;
        for (int i = totalCount; i < preloadAmount; i++)
        {
            if (limitInstances && totalCount >= limitAmount) break;
            var inst = NewInstance(Vector3.Zero, Quaternion.Identity);
            if (inst is null) break;
            Rest(inst);
            despawned.Add(inst);
        }
    }

    /// <summary>The first resting instance, or a new copy; null at the instance limit.</summary>
    internal Transform? SpawnInstance(Vector3 pos, Quaternion rot)
    {
        Transform? inst = null;
        while (despawned.Count > 0 && inst is null)
        {
            inst = despawned[0];
            despawned.RemoveAt(0);
            if (inst == null) inst = null;
        }
        if (inst is null)
        {
            if (limitInstances && totalCount >= limitAmount) return null;
            inst = NewInstance(pos, rot);
            if (inst is null) return null;
        }
        else
        {
            inst.position = pos;
            inst.rotation = rot;
        }
        spawned.Add(inst);
        return inst;
    }

    Transform? NewInstance(Vector3 pos, Quaternion rot)
    {
        if (prefabGO == null) return null;
        var go = EngineObject.Instantiate(prefabGO, pos, rot);
        go.Name = prefabGO.Name + (totalCount + 1).ToString("000");
        if (namedPool != null) go.transform.SetParent(namedPool.group, true);
        return go.transform;
    }

    void Rest(Transform inst)
    {
        if (namedPool != null && inst.parent != namedPool.group) inst.SetParent(namedPool.group, true);
        if (!keepActive && inst.gameObject.activeSelf) inst.gameObject.SetActive(false);
    }

    /// <summary>Takes an instance back; false when it is not out from this pool.</summary>
    internal bool DespawnInstance(Transform inst)
    {
        if (!spawned.Remove(inst)) return false;
        despawned.Add(inst);
        if (!keepActive && inst.gameObject.activeSelf) inst.gameObject.SetActive(false);
        if (cullDespawned && !cullingActive && totalCount > cullAbove && namedPool != null && namedPool.isActiveAndEnabled)
        {
            cullingActive = true;
            namedPool.StartCoroutine(CullDespawned());
        }
        return true;
    }

    IEnumerator CullDespawned()
    {
        yield return new WaitForSeconds(cullDelay);
        while (totalCount > cullAbove)
        {
            for (int i = 0; i < cullMaxPerPass && totalCount > cullAbove && despawned.Count > 0; i++)
            {
                var inst = despawned[0];
                despawned.RemoveAt(0);
                if (inst != null) EngineObject.Destroy(inst.gameObject);
            }
            if (totalCount <= cullAbove || despawned.Count == 0) break;
            yield return new WaitForSeconds(cullDelay);
        }
        cullingActive = false;
    }

    /// <summary>Drops an instance from the spawned list without taking it back.</summary>
    public bool RemoveSpawned(Transform instance) => spawned.Remove(instance);

    /// <summary>Destroys the resting instances, and those out unless <see cref="manageBySelf"/>; empties the lists.</summary>
    internal void SelfDestruct()
    {
        foreach (var inst in despawned)
            if (inst != null) EngineObject.Destroy(inst.gameObject);
        if (!manageBySelf)
            foreach (var inst in spawned)
                if (inst != null) EngineObject.Destroy(inst.gameObject);
        despawned.Clear();
        spawned.Clear();
        cullingActive = false;
    }
}
