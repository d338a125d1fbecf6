/*
 * Registers scene templates as prefab pools, keyed by url inside named pools, so that spawns can
 * clone them. CreatePool does this at once from a loaded resource, with the caller's settings;
 * LazyRegister asks AssetManager for the url first and does the work in its callback, with fixed
 * cull settings. Both look for an existing entry, copy the template, release the asset and pass
 * the copy to Register. Awake publishes the Instance through which the script facade reaches all
 * this, and an engine reset clears it.
 */
using System.Numerics;
using Engine;
using Lua;
using Packages.Pooling;

namespace Client;

/// <summary>
/// Spawns and returns pooled objects by pool name and resource name; templates that are not registered
/// yet are downloaded and registered first. Timed returns count down late in each frame.
/// </summary>
public partial class SpawnManager : Behaviour
{
    /// <summary>
    /// LazyRegister gives all three cull values to the templates it registers; CreatePool takes
    /// only the per-pass limit from here and the other two from its caller.
    /// </summary>
    public const int ABOVE_COUNT = 6;
    public const int CULL_DELAY = 10;
    public const int CULL_MAX_PERPASS = 10;

    public sealed class DespawnInformation
    {
        public GObjectDespawner? despawner;
        public GameObject? gameObject;
        public float delay;
        /// <summary>
        /// Holds the entry's own place in a linked list, since removal by node needs no search
        /// through the list.
        /// </summary>
        internal LinkedListNode<DespawnInformation>? node;
    }

    /// <summary>
    /// A static constructor runs once per process, so the reset handler is added once however many
    /// managers come and go.
    /// </summary>
    static SpawnManager() => EngineLoop.RegisterReset(() => Instance = null);

    public static SpawnManager? Instance { get; private set; }

    public bool bDestroyed;
    readonly Stack<DespawnInformation> idlePool = new();
    readonly LinkedList<DespawnInformation> despawnList = new();

    public int PendingDespawns => despawnList.Count;

    protected override void Awake()
    {
        Instance = this;
        ToonShaders.Register();
    }

    /// <summary>
    /// Waiting returns are dropped, not carried out: nothing here despawns the objects they name.
    /// </summary>
    protected override void OnDestroy()
    {
        bDestroyed = true;
        idlePool.Clear();
        despawnList.Clear();
    }

    /// <summary>
    /// On false, pool can still be set: the pool exists but lacks this url. Callers must go by the
    /// result, not by pool. A null url gives false before the table is asked.
    /// </summary>
    static bool IsReady(string? poolName, string? url, out NamedPool? pool) =>
        PoolManager.TryGet(poolName, out pool) && url is not null && pool!.prefabTable.ContainsKey(url);

    /// <summary>
    /// Both registration paths make their pools here, so a pool has the same flags whichever path
    /// comes first.
    /// </summary>
    static NamedPool NewPool(string poolName)
    {
        var pool = PoolManager.Create(poolName);
        pool.dontDestroyOnLoad = true;
        pool.matchPoolScale = false;
        pool.matchPoolLayer = false;
        pool.dontReparent = false;
        return pool;
    }

    /// <summary>
    /// The settings count only when the url is first registered in the pool: after a call with
    /// preloadAmount 5, a second call with 20 returns the same pool and changes nothing. Likewise
    /// sgroup is applied only to a pool created here. Null means the url gave no template, not that
    /// the pool is absent.
    /// </summary>
    public NamedPool? CreatePool(string poolName, string url, int preloadAmount, bool cullDespawned, int cullAbove, string? sgroup, int cullDelay, bool bManageBySelf)
    {
        if (IsReady(poolName, url, out var ready)) return ready;
        if (!PoolManager.TryGet(poolName, out var pool))
        {
            pool = NewPool(poolName);
            pool.SetSGroup(sgroup);
        }
        if (pool!.prefabTable.ContainsKey(url)) return pool;
        var asset = SceneTemplates.Load(url);
        if (!SceneTemplates.IsTemplate(asset))
        {
            Log.Warning("Spawn, resource no found: url=" + url);
            return null;
        }
        // Copied before the reference goes: the template's asset references resolve from the open bundle.
        var copy = SceneTemplates.Copy(asset)!;
        Resource.UnloadAsset(url, false, true);
        // With limitInstances false, the limitAmount of 0 is no cap.
        var tp = new TemplatePool(copy.transform)
        {
            preloadAmount = preloadAmount, cullDespawned = cullDespawned, cullAbove = cullAbove, cullDelay = cullDelay,
            cullMaxPerPass = CULL_MAX_PERPASS, limitInstances = false, limitAmount = 0, manageBySelf = bManageBySelf,
        };
        Register(pool, tp, copy, url, pool.group);
        return pool;
    }

    /// <summary>
    /// The copy takes the url as its name before CreatePrefabPool, because lookups in prefabTable
    /// go by url. It has no parent while the pool is built and moves under the given transform
    /// afterwards, keeping its world pose.
    /// </summary>
    static void Register(NamedPool pool, TemplatePool tp, GameObject copy, string url, Transform under)
    {
        copy.Name = url;
        copy.transform.SetParent(null, true);
        pool.CreatePrefabPool(tp);
        copy.transform.SetParent(under, true);
    }

    /// <summary>Downloads and registers a missing template with the lazy settings; <paramref name="then"/> gets the pool, or null for a missing resource.</summary>
    void LazyRegister(string poolName, string url, int preload, bool bManageBySelf, Action<NamedPool?> then)
    {
        AssetManager.Instance.Down(url, _ =>
        {
            // Looked up inside the callback, since the pools may have changed during the download.
            // If two requests for one new url overlap, the first registers it and the second finds
            // the key, releases its load and goes on with the same pool.
            if (!PoolManager.TryGet(poolName, out var pool)) pool = NewPool(poolName);
            if (pool!.prefabTable.ContainsKey(url))
            {
                Resource.UnloadAsset(url, false, true);
                then(pool);
                return;
            }
            var asset = SceneTemplates.Load(url);
            if (!SceneTemplates.IsTemplate(asset))
            {
                Log.Warning("Spawn, resource no found: url=" + url);
                // The continuation runs on failure too, so a waiting caller learns that nothing
                // will come.
                then(null);
                return;
            }
            var copy = SceneTemplates.Copy(asset, inactive: true)!;
            Resource.UnloadAsset(url, false, true);
            var tp = new TemplatePool(copy.transform)
            {
                preloadAmount = preload, cullDespawned = true, cullAbove = ABOVE_COUNT, cullDelay = CULL_DELAY,
                cullMaxPerPass = CULL_MAX_PERPASS, limitInstances = false, limitAmount = 0, manageBySelf = bManageBySelf,
            };
            Register(pool, tp, copy, url, pool.transform);
            then(pool);
        }, null, true);
    }

    /// <summary>
    /// Each call makes a new object, which then belongs to the caller.
    /// </summary>
    static Transform Placeholder()
    {
        var go = new GameObject("dumy");
        go.transform.localPosition = Vector3.Zero;
        go.transform.localRotation = Quaternion.Identity;
        return go.transform;
    }

    /// <summary>
    /// Does nothing when there is no Lua client or its callback function is no longer alive.
    /// </summary>
    static void CallLua(int luaFunc, Transform t)
    {
        if (LuaClient.Instance?.callbackidx is { IsAlive: true } f) f.Call(luaFunc, t);
    }

    /// <summary>
    /// The extra true argument lets the script tell a placeholder from a real instance.
    /// </summary>
    static void CallLuaPlaceholder(int luaFunc, Transform t)
    {
        if (LuaClient.Instance?.callbackidx is { IsAlive: true } f) f.Call(luaFunc, t, true);
    }

    static Transform? SpawnAtOrigin(NamedPool pool, string url) => pool.Spawn(url, Vector3.Zero, Quaternion.Identity, null);

    /// <summary>Whether the instance rests in a pool (returned there, by name or by a pool-wide return).</summary>
    public static bool IsResting(Transform instance)
    {
        // Scans the prefab pools of all named pools, so the cost grows with their number.
        foreach (var pool in PoolManager.Pools.Values)
            if (pool != null)
                foreach (var tp in pool.prefabPools)
                    if (tp.despawned.Contains(instance)) return true;
        return false;
    }

    // A reused instance may still carry the marks of its last return (a self-managed spawn skips Reset).
    static GObjectDespawner? Fresh(Transform inst)
    {
        // Null when the instance carries no despawner, so callers must allow for that.
        var d = inst.gameObject.GetComponent<GObjectDespawner>();
        if (d != null)
        {
            d.bBackPool = false;
            d.bDespawned = false;
        }
        return d;
    }
}
