/*
 * Gives scripts the object pools at three levels: PoolManager finds or creates a NamedPool by
 * name, the named pool spawns and despawns objects, and a TemplatePool, reached through
 * GetPrefabPool or GetPrefabPoolByInstance, holds the settings and counts for one template.
 * Scripts receive the pool objects themselves, so a setting changed from Lua acts on the live
 * pool.
 */
using Engine;
using Lua;
using Packages.Pooling;

namespace Client;

/// <summary>The pool registry, named pools and template pools for scripts.</summary>
public static class PoolWrap
{
    public static void Register(LuaState state)
    {
        // Get does not create: an unknown name gives null, so a script tests the result and calls
        // Create itself. Destroy reports its outcome as a bool.
        state.BeginStaticClass("PoolManager")
            .Function("Get", static L => { Push.Object(L, PoolManager.TryGet(Args.String(L, 1), out var p) ? p : null); return 1; })
            .Function("Create", static L => { Push.Object(L, PoolManager.Create(Args.String(L, 1))); return 1; })
            .Function("Destroy", static L => { Push.Bool(L, PoolManager.Destroy(Args.String(L, 1))); return 1; })
            .End();
        // Members that take an instance first check that a Transform was really passed. Without
        // one, Despawn does nothing, IsSpawned gives false and GetPrefabPoolByInstance gives null,
        // so the pool is not asked about null. Spawn takes a name, not an object.
        state.BeginClass<NamedPool>("NamedPool")
            .Property("poolName", static L => { Push.String(L, Args.Self<NamedPool>(L).poolName); return 1; })
            .Property("sgroup", static L => { Push.String(L, Args.Self<NamedPool>(L).sgroup); return 1; })
            .Property("group", static L => { Push.Object(L, Args.Self<NamedPool>(L).group); return 1; })
            .Function("Spawn", static L => { Push.Object(L, Args.Self<NamedPool>(L).Spawn(Args.String(L, 2))); return 1; })
            .Function("Despawn", static L => { if (Args.Object<Transform>(L, 2) is { } t) Args.Self<NamedPool>(L).Despawn(t); return 0; })
            .Function("IsSpawned", static L => { Push.Bool(L, Args.Object<Transform>(L, 2) is { } t && Args.Self<NamedPool>(L).IsSpawned(t)); return 1; })
            .Function("SetSGroup", static L => { Args.Self<NamedPool>(L).SetSGroup(Args.StringOrNull(L, 2)); return 0; })
            .Function("DespawnAllByIgnore", static L => { Args.Self<NamedPool>(L).DespawnAllByIgnore(Args.StringOrNull(L, 2)); return 0; })
            .Function("DestroyAllByIgnore", static L => { Args.Self<NamedPool>(L).DestroyAllByIgnore(Args.StringOrNull(L, 2)); return 0; })
            .Function("GetPrefabPoolByInstance", static L => { Push.Object(L, Args.Object<Transform>(L, 2) is { } t ? Args.Self<NamedPool>(L).GetPrefabPoolByInstance(t) : null); return 1; })
            .Function("GetPrefabPool", static L => { Push.Object(L, Args.Self<NamedPool>(L).GetPrefabPool(Args.String(L, 2))); return 1; })
            .End();
        // The spawned and despawned collections are shown to Lua only as counts, so scripts cannot
        // edit them directly; RemoveSpawned is the way to take an entry out, and it gives false
        // when no Transform is passed.
        state.BeginClass<TemplatePool>("TemplatePool")
            .Property("prefabName", static L => { Push.String(L, Args.Self<TemplatePool>(L).prefabName); return 1; })
            .Property("manageBySelf", static L => { Push.Bool(L, Args.Self<TemplatePool>(L).manageBySelf); return 1; },
                static L => { Args.Self<TemplatePool>(L).manageBySelf = Args.Bool(L, 2); return 0; })
            .Property("keepActive", static L => { Push.Bool(L, Args.Self<TemplatePool>(L).keepActive); return 1; },
                static L => { Args.Self<TemplatePool>(L).keepActive = Args.Bool(L, 2); return 0; })
            .Property("spawnedCount", static L => { Push.Int(L, Args.Self<TemplatePool>(L).spawned.Count); return 1; })
            .Property("despawnedCount", static L => { Push.Int(L, Args.Self<TemplatePool>(L).despawned.Count); return 1; })
            .Function("RemoveSpawned", static L => { Push.Bool(L, Args.Object<Transform>(L, 2) is { } t && Args.Self<TemplatePool>(L).RemoveSpawned(t)); return 1; })
            .End();
    }
}
