/*
 * Exposes a transform's pose and place in the hierarchy to Lua. Pose members read and write whole
 * vectors or quaternions, so a script assigns a complete value to move, turn or scale the object.
 */
using Engine;
using Lua;

namespace Client;

/// <summary>`Transform` for scripts: pose, hierarchy and look-at.</summary>
static class TransformWrap
{
    /// <summary>
    /// Writing the parent does not assign the property but calls SetParent with true as its second
    /// argument, so scripts cannot choose that flag. LookAt reads a Vector3, so it wants a point
    /// and not another transform. Find returns its result as a Transform object, looked up from the
    /// receiver by the given string.
    /// </summary>
    public static void Register(LuaState state) => state.BeginClass<Transform>("Transform")
        .Property("position", static L => { Push.Vector3(L, Args.Self<Transform>(L).position); return 1; },
            static L => { Args.Self<Transform>(L).position = Args.Vector3(L, 2); return 0; })
        .Property("localPosition", static L => { Push.Vector3(L, Args.Self<Transform>(L).localPosition); return 1; },
            static L => { Args.Self<Transform>(L).localPosition = Args.Vector3(L, 2); return 0; })
        .Property("eulerAngles", static L => { Push.Vector3(L, Args.Self<Transform>(L).eulerAngles); return 1; },
            static L => { Args.Self<Transform>(L).eulerAngles = Args.Vector3(L, 2); return 0; })
        .Property("rotation", static L => { Push.Quaternion(L, Args.Self<Transform>(L).rotation); return 1; },
            static L => { Args.Self<Transform>(L).rotation = Args.Quaternion(L, 2); return 0; })
        .Property("localScale", static L => { Push.Vector3(L, Args.Self<Transform>(L).localScale); return 1; },
            static L => { Args.Self<Transform>(L).localScale = Args.Vector3(L, 2); return 0; })
        .Property("parent", static L => { Push.Object(L, Args.Self<Transform>(L).parent); return 1; },
            static L => { Args.Self<Transform>(L).SetParent(Args.Object<Transform>(L, 2), true); return 0; })
        .Function("LookAt", static L => { Args.Self<Transform>(L).LookAt(Args.Vector3(L, 2)); return 0; })
        .Function("Find", static L => { Push.Object(L, Args.Self<Transform>(L).Find(Args.String(L, 2))); return 1; })
        .End();
}
