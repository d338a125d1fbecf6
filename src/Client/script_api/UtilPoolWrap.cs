/*
 * Binds the object-pool calls of Util to Lua: creating pools, spawning from them, and giving
 * objects back singly, by group or all but some. Each lambda reads its arguments by position and
 * hands them to Util. Only CreatePool, SpawnDirect and GetPoolTemplate push an object for the
 * script; the other spawn entries return no result. Pools and their contents are not tracked here.
 */
using Engine;
using Lua;

namespace Client;

/// <summary>Lua's view of the pool family of <see cref="Util"/>.</summary>
public static class UtilPoolWrap
{
    /// <summary>
    /// The `!` after a string argument only quiets the compiler's null check and tests nothing at
    /// run time. Despawning has separate entries for Transform and GameObject, as the lambda names
    /// the type it reads; a script must pick the one that fits its object.
    /// </summary>
    public static void Register(LuaState state) => state.BeginStaticClass("Util")
        .Function("CreatePool", static L => { Push.Object(L, Util.CreatePool(Args.String(L, 1)!, Args.String(L, 2)!, Args.Int(L, 3), Args.Bool(L, 4), Args.Int(L, 5), Args.String(L, 6), Args.Int(L, 7), Args.Bool(L, 8))); return 1; })
        .Function("SpawnDirect", static L => { Push.Object(L, Util.SpawnDirect(Args.String(L, 1)!, Args.String(L, 2)!)); return 1; })
        .Function("GetPoolTemplate", static L => { Push.Object(L, Util.GetPoolTemplate(Args.String(L, 1)!, Args.String(L, 2)!)); return 1; })
        .Function("SpawnTransfrom", static L => { Util.SpawnTransfrom(Args.String(L, 1)!, Args.String(L, 2)!, Args.Int(L, 3), Args.Bool(L, 4)); return 0; })
        .Function("DespawnTransform", static L => { Util.DespawnTransform(Args.String(L, 1)!, Args.Object<Transform>(L, 2)); return 0; })
        .Function("DespawnGameObject", static L => { Util.DespawnGameObject(Args.String(L, 1)!, Args.Object<GameObject>(L, 2)); return 0; })
        .Function("SpawnEffectTransform", static L => { Util.SpawnEffectTransform(Args.String(L, 1)!, Args.Int(L, 2), Args.Bool(L, 3), Args.Int(L, 4)); return 0; })
        .Function("SpawnEffectTransformEx", static L =>
        {
            // Eleven arguments, told apart by position only: the string, an int, a Transform,
            // seven floats in positions 4 to 10, and a last int. Inserting one would shift the
            // ones after it for existing scripts, so a new argument belongs at the end.
            Util.SpawnEffectTransformEx(Args.String(L, 1)!, Args.Int(L, 2), Args.Object<Transform>(L, 3), Args.Float(L, 4), Args.Float(L, 5), Args.Float(L, 6),
                Args.Float(L, 7), Args.Float(L, 8), Args.Float(L, 9), Args.Float(L, 10), Args.Int(L, 11));
            return 0;
        })
        .Function("DespawnEffectTransform", static L => { Util.DespawnEffectTransform(Args.Object<Transform>(L, 1)); return 0; })
        .Function("DespawnEffectGameObject", static L => { Util.DespawnEffectGameObject(Args.Object<GameObject>(L, 1)); return 0; })
        .Function("DespawnEffectTranformChildren", static L => { Util.DespawnEffectTranformChildren(Args.Object<Transform>(L, 1)); return 0; })
        .Function("SpawnBulletTransform", static L => { Util.SpawnBulletTransform(Args.String(L, 1)!, Args.Int(L, 2), Args.Bool(L, 3)); return 0; })
        .Function("DespawnBulletTransform", static L => { Util.DespawnBulletTransform(Args.Object<Transform>(L, 1)); return 0; })
        .Function("DespawnBulletGameObject", static L => { Util.DespawnBulletGameObject(Args.Object<GameObject>(L, 1)); return 0; })
        .Function("DespawnByGroup", static L => { Util.DespawnByGroup(Args.Int(L, 1)); return 0; })
        .Function("DespawnAllByIgnore", static L => { Util.DespawnAllByIgnore(Args.String(L, 1)!, Args.String(L, 2)); return 0; })
        .Function("DestroyAllByIgnore", static L => { Util.DestroyAllByIgnore(Args.String(L, 1)!, Args.String(L, 2)); return 0; })
        .End();
}
