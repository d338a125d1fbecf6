/*
 * Hands out pooled instances to Lua functions and C# callbacks. Each spawn asks IsReady first: a
 * ready pool serves the request immediately, otherwise LazyRegister is given a continuation that
 * finishes it later. A continuation that receives null instead of a pool passes on a placeholder
 * if someone is waiting. Effects also get a despawner, which carries their group and, unless the
 * caller manages them, their timed return.
 */
using Engine;
using Packages.Pooling;

namespace Client;

// Spawning by pool name and resource name.
public partial class SpawnManager
{
    public void Spawn(string poolName, string url, int luaFunc, bool bManageBySelf)
    {
        if (IsReady(poolName, url, out var pool))
        {
            // A luaFunc of 0 means nobody wants an instance, so the call only makes sure the
            // resource is registered.
            if (luaFunc != 0) SpawnForLua(pool!, url, luaFunc);
            return;
        }
        LazyRegister(poolName, url, luaFunc != 0 ? 1 : 0, bManageBySelf, p =>
        {
            if (luaFunc == 0) return;
            if (p is null) CallLuaPlaceholder(luaFunc, Placeholder());
            else SpawnForLua(p, url, luaFunc);
        });
    }

    static void SpawnForLua(NamedPool pool, string url, int luaFunc)
    {
        var inst = SpawnAtOrigin(pool, url);
        if (inst is null) return;
        // Reset comes before activation and the Lua call, so Lua receives an instance whose
        // despawner state is fresh and whose timed return, if it has one, is already booked.
        Fresh(inst)?.Reset();
        inst.gameObject.SetActive(true);
        CallLua(luaFunc, inst);
    }

    /// <summary>
    /// Unlike the Lua overload, this one does not call Reset on the despawner, so it books no
    /// automatic return itself. Without a callback it only registers the resource.
    /// </summary>
    public void Spawn(string poolName, string url, Action<Transform>? callback, bool bManageBySelf)
    {
        void Go(NamedPool p)
        {
            var inst = SpawnAtOrigin(p, url);
            if (inst is null) return;
            Fresh(inst);
            inst.gameObject.SetActive(true);
            callback?.Invoke(inst);
        }
        if (IsReady(poolName, url, out var pool))
        {
            if (callback is not null) Go(pool!);
            return;
        }
        LazyRegister(poolName, url, callback is not null ? 1 : 0, bManageBySelf, p =>
        {
            if (callback is null) return;
            if (p is null) callback(Placeholder());
            else Go(p);
        });
    }

    public Transform? SpawnDirect(string poolName, string url)
    {
        // Does not start a registration: a resource that is not ready gives null, and the caller
        // has to have it loaded beforehand.
        if (!IsReady(poolName, url, out var pool)) return null;
        var inst = SpawnAtOrigin(pool!, url);
        if (inst is not null) Fresh(inst)?.Reset();
        return inst;
    }

    /// <summary>
    /// Gives null both when the pool is missing and when the pool has no entry for the url.
    /// </summary>
    public Transform? GetPoolTemplate(string poolName, string url) =>
        PoolManager.TryGet(poolName, out var pool) && pool!.prefabTable.TryGetValue(url, out var t) ? t : null;

    public void SpawnEffect(string poolName, string url, int luaFunc, bool bManageBySelf, int group) =>
        SpawnEffect(poolName, url, luaFunc, null, bManageBySelf, group);

    public void SpawnEffect(string poolName, string url, Action<Transform>? callback, bool bManageBySelf, int group) =>
        SpawnEffect(poolName, url, 0, callback, bManageBySelf, group);

    /// <summary>
    /// Both public overloads end here, with a luaFunc of 0 or a null callback for the side that is
    /// not used.
    /// </summary>
    void SpawnEffect(string poolName, string url, int luaFunc, Action<Transform>? callback, bool bManageBySelf, int group)
    {
        if (IsReady(poolName, url, out var pool)) SpawnEffectNow(pool!, url, luaFunc, callback, bManageBySelf, group);
        else SpawnEffectLater(poolName, url, luaFunc, callback, bManageBySelf, group);
    }

    // Kept apart from the lazy path so a spawn from a ready pool makes no closure.
    static void SpawnEffectNow(NamedPool p, string url, int luaFunc, Action<Transform>? callback, bool bManageBySelf, int group)
    {
        var inst = SpawnAtOrigin(p, url);
        if (inst is null) return;
        var d = EffectDespawner(inst, bManageBySelf);
        // The group must be set before Restart, which puts the despawner in the group list only
        // when the number is not 0. DespawnByGroup would otherwise miss this effect.
        d.group = group;
        d.Restart();
        // Callers are told last, when the effect is already restarted.
        if (luaFunc != 0) CallLua(luaFunc, inst);
        callback?.Invoke(inst);
    }

    void SpawnEffectLater(string poolName, string url, int luaFunc, Action<Transform>? callback, bool bManageBySelf, int group)
    {
        bool hasCallback = luaFunc != 0 || callback is not null;
        LazyRegister(poolName, url, hasCallback ? 1 : 0, bManageBySelf, p =>
        {
            if (p is not null)
            {
                // Runs even when nobody waits for a callback: an effect is spawned to be seen,
                // whereas Spawn without a callback makes no instance.
                SpawnEffectNow(p, url, luaFunc, callback, bManageBySelf, group);
                return;
            }
            if (!hasCallback) return;
            var dumy = Placeholder();
            // Lua is told that this is only a placeholder, as for the other spawns.
            if (luaFunc != 0) CallLuaPlaceholder(luaFunc, dumy);
            callback?.Invoke(dumy);
        });
    }

    static GObjectDespawner EffectDespawner(Transform inst, bool bManageBySelf)
    {
        // An instance without a despawner gets the particle one, so its lifetime can be read from
        // its particle systems.
        var d = Fresh(inst) ?? inst.gameObject.AddComponent<GParticleAutoDespawner>();
        // Reset is what books the timed return. Skipping it leaves a self-managed effect alive
        // until the caller or its group returns it.
        if (!bManageBySelf) d.Reset();
        return d;
    }

    /// <summary>
    /// Differs from SpawnEffect in order: the callback gets the instance before the group is set
    /// and Restart is called, so it can place or adjust the effect first.
    /// </summary>
    public void SpawnEffectEx(string poolName, string url, Action<Transform> callback, bool bManageBySelf, int group)
    {
        if (IsReady(poolName, url, out var pool)) SpawnEffectExNow(pool!, url, callback, bManageBySelf, group);
        else SpawnEffectExLater(poolName, url, callback, bManageBySelf, group);
    }

    static void SpawnEffectExNow(NamedPool p, string url, Action<Transform> callback, bool bManageBySelf, int group)
    {
        var inst = SpawnAtOrigin(p, url);
        if (inst is null) return;
        var d = EffectDespawner(inst, bManageBySelf);
        // With bManageBySelf false, Reset has already run, so a return may be booked by the time
        // the callback sees the instance.
        callback(inst);
        // The callback may already have handed the instance back; restarting would wake it in the pool.
        if (d == null || d.bBackPool) return;
        d.group = group;
        d.Restart();
    }

    void SpawnEffectExLater(string poolName, string url, Action<Transform> callback, bool bManageBySelf, int group) =>
        LazyRegister(poolName, url, 1, bManageBySelf, p =>
        {
            // The callback is called in either case, with a placeholder when no pool came, so it
            // cannot take the transform as proof that the effect loaded.
            if (p is not null) SpawnEffectExNow(p, url, callback, bManageBySelf, group);
            else callback(Placeholder());
        });

    public void Unload() { }

    public void SetTemplateName(Transform? t, string? url) { }
}
