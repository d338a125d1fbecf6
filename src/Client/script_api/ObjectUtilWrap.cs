/*
 * Binds the ObjectUtil helpers that attach objects, change model layers and add despawners. The
 * functions are static: the Transform to work on is the first argument, and further values follow
 * from index 2. The lambdas pass what they read straight on, so a Transform read as null is left
 * to ObjectUtil.
 */
using Engine;
using Lua;

namespace Client;

/// <summary>Lua's view of the attach, layer and despawner family of <see cref="ObjectUtil"/>.</summary>
public static class ObjectUtilWrap
{
    /// <summary>
    /// ChangeModelLayers returns a string to the script, while SetModelLayers takes one and returns
    /// nothing.
    /// </summary>
    public static void Register(LuaState state) => state.BeginStaticClass("ObjectUtil", FailureRule.Log)
        .Function("RemAttach", static L => { ObjectUtil.RemAttach(Args.Object<Transform>(L, 1), Args.String(L, 2)!); return 0; })
        .Function("CreateAttach", static L =>
        {
            // Only the last int, at index 6, may be omitted; it then counts as 0.
            ObjectUtil.CreateAttach(Args.Object<Transform>(L, 1), Args.Int(L, 2), Args.String(L, 3)!, Args.String(L, 4)!, Args.Int(L, 5), Args.Int(L, 6, 0));
            return 0;
        })
        .Function("ChangeAttachParent", static L => { ObjectUtil.ChangeAttachParent(Args.Object<Transform>(L, 1), Args.String(L, 2)!, Args.Int(L, 3)); return 0; })
        .Function("GetAttach", static L => { Push.Object(L, ObjectUtil.GetAttach(Args.Object<Transform>(L, 1), Args.String(L, 2)!)); return 1; })
        .Function("ChangeModelLayers", static L => { Push.String(L, ObjectUtil.ChangeModelLayers(Args.Object<Transform>(L, 1), Args.String(L, 2)!)); return 1; })
        .Function("SetModelLayers", static L => { ObjectUtil.SetModelLayers(Args.Object<Transform>(L, 1), Args.String(L, 2)); return 0; })
        .Function("AddParticleDespawn", static L => { ObjectUtil.AddParticleDespawn(Args.Object<Transform>(L, 1)); return 0; })
        .Function("AddObjDespawn", static L => { ObjectUtil.AddObjDespawn(Args.Object<Transform>(L, 1), Args.Float(L, 2)); return 0; })
        .End();
}
