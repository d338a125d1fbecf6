/*
 * Gives scripts access to the pools by forwarding to the current SpawnManager, to PoolManager and
 * to the group list in GObjectDespawner. The effect and bullet methods are the general spawn and
 * despawn calls with the pool name filled in. Spawn results reach the script through a callback
 * id, as a template may have to be downloaded first, while SpawnDirect and GetPoolTemplate return
 * theirs at once.
 */
using System.Numerics;
using Engine;
using Packages.Pooling;

namespace Client;

// Pool functions of the script facade: thin entries into the pool manager and the despawners.
public static partial class Util
{
    /// <summary>
    /// Null until a manager has awoken and again after an engine reset. The calls through it then
    /// do nothing or return null, and a spawn callback is not run.
    /// </summary>
    static SpawnManager? Spawner => SpawnManager.Instance;

    public static NamedPool? CreatePool(string poolName, string url, int preloadAmount, bool cullDespawned, int cullAbove, string? sgroup, int cullDelay, bool bManageBySelf) =>
        Spawner?.CreatePool(poolName, url, preloadAmount, cullDespawned, cullAbove, sgroup, cullDelay, bManageBySelf);

    public static Transform? SpawnDirect(string poolName, string url) => Spawner?.SpawnDirect(poolName, url);

    public static Transform? GetPoolTemplate(string poolName, string url) => Spawner?.GetPoolTemplate(poolName, url);

    public static void SpawnTransfrom(string poolName, string url, int luaFunc, bool bManageBySelf) =>
        Spawner?.Spawn(poolName, url, luaFunc, bManageBySelf);

    public static void DespawnTransform(string poolName, Transform? transform) => Spawner?.DespawnByName(poolName, transform);

    public static void DespawnGameObject(string poolName, GameObject? go)
    {
        // Checked here because go.transform is read before the call is made.
        if (go != null) Spawner?.DespawnByName(poolName, go.transform);
    }

    public static void SpawnEffectTransform(string url, int luaFunc, bool bManageBySelf, int group) =>
        Spawner?.SpawnEffect(Constant.EffectPoolName, url, luaFunc, bManageBySelf, group);

    /// <summary>Spawns an effect at a world pose and uniform scale, under <paramref name="parent"/> when one is given.</summary>
    public static void SpawnEffectTransformEx(string url, int luaFunc, Transform? parent, float x, float y, float z, float rx, float ry, float rz, float scale, int group)
    {
        // Noted at request time with a plain reference test, so that the callback can tell "no
        // parent was given" from "the parent has since been destroyed", which both compare equal
        // to null later.
        bool hasParent = parent is not null;
        Spawner?.SpawnEffectEx(Constant.EffectPoolName, url, inst =>
        {
            // The parent died while the effect was loading: the instance goes straight back to the
            // pool and luaFunc is not called.
            if (hasParent && parent == null)
            {
                SpawnManager.Instance?.DespawnByName(Constant.EffectPoolName, inst);
                return;
            }
            inst.position = new Vector3(x, y, z);
            inst.eulerAngles = new Vector3(rx, ry, rz);
            // The pose is set first and kept in world space by the true argument. The scale comes
            // after, as a local value, so a parent's scale multiplies it: scale 1.5 under a parent
            // scaled by 2 shows as 3.
            if (hasParent) inst.SetParent(parent, true);
            inst.localScale = new Vector3(scale, scale, scale);
            // Activated last, so the effect starts at its final pose and scale, and before the
            // script receives it.
            inst.gameObject.SetActive(true);
            if (luaFunc != 0 && LuaClient.Instance?.callbackidx is { IsAlive: true } f) f.Call(luaFunc, inst);
        }, false, group);
    }

    public static void DespawnEffectTransform(Transform? transform) => Spawner?.DespawnByName(Constant.EffectPoolName, transform);

    public static void DespawnEffectGameObject(GameObject? go)
    {
        if (go != null) Spawner?.DespawnByName(Constant.EffectPoolName, go.transform);
    }

    /// <summary>Returns every direct child that carries a despawner; the children are listed before the first leaves.</summary>
    public static void DespawnEffectTranformChildren(Transform? parent)
    {
        if (parent == null) return;
        var children = new Transform[parent.childCount];
        for (int i = 0; i < children.Length; i++) children[i] = parent.GetChild(i);
        foreach (var c in children)
            if (c != null && c.gameObject.GetComponent<GObjectDespawner>() is { } d) d.Despawn();
    }

    public static void SpawnBulletTransform(string url, int luaFunc, bool bManageBySelf) =>
        Spawner?.Spawn(Constant.BulletPoolName, url, luaFunc, bManageBySelf);

    public static void DespawnBulletTransform(Transform? transform) => Spawner?.DespawnByName(Constant.BulletPoolName, transform);

    public static void DespawnBulletGameObject(GameObject? go)
    {
        if (go != null) Spawner?.DespawnByName(Constant.BulletPoolName, go.transform);
    }

    /// <summary>
    /// Needs no SpawnManager, since the group list is static and spans the pools.
    /// </summary>
    public static void DespawnByGroup(int group) => GObjectDespawner.DespawnByGroup(group);

    // Emptying "Effect" drops from the group list only the entries whose objects went back or are gone:
    // grouped objects of other pools, and ignored or self-managed effects still out, keep their group.
    public static void DespawnAllByIgnore(string poolName, string? ignore)
    {
        if (PoolManager.TryGet(poolName, out var pool)) pool!.DespawnAllByIgnore(ignore);
        // Must follow the pool's own pass, because only then is it known which objects went back.
        if (poolName == Constant.EffectPoolName) GObjectDespawner.ClearReturned();
    }

    public static void DestroyAllByIgnore(string poolName, string? ignore)
    {
        if (PoolManager.TryGet(poolName, out var pool)) pool!.DestroyAllByIgnore(ignore);
        // Runs whichever pool is named, even if that pool does not exist, and before the group
        // list is cleaned of entries whose objects are gone.
        Spawner?.Unload();
        if (poolName == Constant.EffectPoolName) GObjectDespawner.ClearReturned();
    }
}
