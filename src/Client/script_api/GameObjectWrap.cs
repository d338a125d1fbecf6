/*
 * Lets scripts create, find, copy and destroy game objects and reach their components by type
 * name. Register binds the members to Lua, and the private Instantiate helper picks the way to
 * copy by the runtime type of the source. Objects handed to Lua are the engine's own, so a
 * property set from a script changes the live object.
 */
using Engine;
using Lua;

namespace Client;

/// <summary>`GameObject` for scripts: GameObject.New(name), GameObject.CreatePrimitive(type), GameObject.Instantiate(object or template[, parent]), components by type name.</summary>
static class GameObjectWrap
{
    /// <summary>
    /// New, CreatePrimitive, Instantiate, Find and Destroy have no receiver and read from index 1,
    /// so scripts call them with a dot; the others take the object at 1 and their arguments from 2.
    /// Instantiate accepts a null parent and gives null for a source that is neither a GameObject
    /// nor a TemplateAsset. Destroy takes any EngineObject. activeSelf has no setter: scripts
    /// change it through SetActive.
    /// </summary>
    public static void Register(LuaState state) => state.BeginClass<GameObject>("GameObject")
        .Function("New", static L => { Push.Object(L, new GameObject(Args.String(L, 1))); return 1; })
        .Function("CreatePrimitive", static L => { Push.Object(L, Primitives.Create((PrimitiveType)Args.Int(L, 1))); return 1; })
        .Function("Instantiate", static L => { Push.Object(L, Instantiate(Args.Object<EngineObject>(L, 1), Args.Object<Transform>(L, 2))); return 1; })
        .Function("Find", static L => { Push.Object(L, GameObject.Find(Args.String(L, 1))); return 1; })
        .Function("Destroy", static L => { EngineObject.Destroy(Args.Object<EngineObject>(L, 1)); return 0; })
        .Function("AddComponent", static L => { Push.Object(L, Args.Self<GameObject>(L).AddComponent(Args.String(L, 2))); return 1; })
        .Function("GetComponent", static L => { Push.Object(L, Args.Self<GameObject>(L).GetComponent(Args.String(L, 2))); return 1; })
        .Function("SetActive", static L => { Args.Self<GameObject>(L).SetActive(Args.Bool(L, 2)); return 0; })
        .Property("name", static L => { Push.String(L, Args.Self<GameObject>(L).Name); return 1; },
            static L => { Args.Self<GameObject>(L).Name = Args.String(L, 2); return 0; })
        .Property("tag", static L => { Push.String(L, Args.Self<GameObject>(L).tag); return 1; },
            static L => { Args.Self<GameObject>(L).tag = Args.String(L, 2); return 0; })
        .Property("layer", static L => { Push.Int(L, Args.Self<GameObject>(L).layer); return 1; },
            static L => { Args.Self<GameObject>(L).layer = Args.Int(L, 2); return 0; })
        .Property("activeSelf", static L => { Push.Bool(L, Args.Self<GameObject>(L).activeSelf); return 1; })
        .Property("transform", static L => { Push.Object(L, Args.Self<GameObject>(L).transform); return 1; })
        .End();

    /// <summary>A copy of a live object, or a new tree from a template asset (an interface window); else nothing.</summary>
    static GameObject? Instantiate(EngineObject? original, Transform? parent) => original switch
    {
        GameObject go => EngineObject.Instantiate(go, parent),
        TemplateAsset template => EngineObject.Instantiate(template.Template, parent),
        _ => null,
    };
}
