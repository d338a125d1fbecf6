using Engine;

namespace Packages.Pooling;

/// <summary>The one registry of named pools in the process, keyed by pool name.</summary>
public static class PoolManager
{
    static readonly Dictionary<string, NamedPool> pools = new(StringComparer.Ordinal);

    static PoolManager() => EngineLoop.RegisterReset(pools.Clear);

    public static IReadOnlyDictionary<string, NamedPool> Pools => pools;

    /// <summary>Makes a pool on a new object named the pool name followed by "Pool"; an existing name gives the existing pool.</summary>
    public static NamedPool Create(string poolName)
    {
        if (TryGet(poolName, out var existing)) return existing!;
        var go = new GameObject(poolName + "Pool");
        var pool = go.AddComponent<NamedPool>();
        pool.poolName = poolName;
        pools[poolName] = pool;
        return pool;
    }

    /// <summary>The live pool of that name; a pool whose object was destroyed is dropped.</summary>
    public static bool TryGet(string? poolName, out NamedPool? pool)
    {
        pool = null;
        if (poolName is null || !pools.TryGetValue(poolName, out var p)) return false;
        if (p == null)
        {
            pools.Remove(poolName);
            return false;
        }
        pool = p;
        return true;
    }

    public static bool Destroy(string poolName)
    {
        if (!TryGet(poolName, out var pool)) return false;
        pools.Remove(poolName);
        EngineObject.Destroy(pool!.gameObject);
        return true;
    }

    internal static void Forget(NamedPool pool)
    {
        if (pool.poolName is { } name && pools.TryGetValue(name, out var p) && ReferenceEquals(p, pool)) pools.Remove(name);
    }
}
