using Engine;
using Lua;

namespace Client;

/// <summary>Argument helpers of the UI wraps: a destroyed transform or object reaches the facade as
/// null, so the facade logs it instead of raising into Lua.</summary>
static class UIArgs
{
    public static T? Node<T>(nint L, int i) where T : class
    {
        if (Args.IsNil(L, i)) return null;
        if (Args.IsObject<T>(L, i)) return Args.Object<T>(L, i);
        if (Destroyed(L, i)) return null;
        // Given a game object where a transform is expected, take its transform.
        if (typeof(T) == typeof(Transform) && Args.IsObject<GameObject>(L, i)) return Args.Object<GameObject>(L, i)!.transform as T;
        return Args.Object<T>(L, i);
    }

    public static GameObject? Go(nint L, int i)
    {
        if (Args.IsNil(L, i)) return null;
        if (Args.IsObject<GameObject>(L, i)) return Args.Object<GameObject>(L, i);
        if (Args.IsObject<Component>(L, i)) return Args.Object<Component>(L, i)!.gameObject;
        if (Destroyed(L, i)) return null;
        return Args.Object<GameObject>(L, i);
    }

    public static Transform? T(nint L, int i) => Node<Transform>(L, i);

    // A userdata whose object is gone reads as nothing.
    static bool Destroyed(nint L, int i) => Args.TypeOf(L, i) == LuaType.Userdata && Args.ToObject(L, i) is null;
}
