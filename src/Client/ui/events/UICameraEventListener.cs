using Engine;
using Toolkit;

namespace Client;

/// <summary>
/// Told of every message the UI camera sends; reports to Lua a press that goes down outside the
/// one registered UI root. The registration is static and outlives scene loads.
/// </summary>
public sealed class UICameraEventListener : Behaviour
{
    static UICameraEventListener() => EngineLoop.RegisterReset(ResetStatics);

    static UICameraEventListener? _instance;
    static Transform? listenRootParentTrans;
    static LuaCallable? callback;

    public static UICameraEventListener? Instance => _instance != null && _instance.IsAlive ? _instance : null;

    protected override void Awake() => _instance = this;

    public void AddClickListener(Transform? trans, int method)
    {
        // Registering the same root again keeps the id it has (and releases nothing).
        if (trans == listenRootParentTrans) return;
        listenRootParentTrans = trans;
        callback = new LuaCallable(method);
    }

    public void RemoveClickListener(Transform? trans)
    {
        if (trans != listenRootParentTrans) return;
        listenRootParentTrans = null;
        callback = null;
    }

    public void RemoveAllClickListener()
    {
        listenRootParentTrans = null;
        callback = null;
    }

    public void OnEventListener(GameObject? go, string funcName, object? obj)
    {
        if (funcName == "OnPress" && obj is true) OnPressDownListener(go);
    }

    /// <summary>A press below the root (or on it) calls nothing; any other press, even on nothing, calls Lua.</summary>
    public void OnPressDownListener(GameObject? go)
    {
        var root = listenRootParentTrans;
        if (root == null || callback == null) return;
        if (go != null && go.transform.IsChildOf(root)) return;
        callback.Call(go);
    }

    /// <summary>Forgets the registration; tests start from a known state.</summary>
    internal static void ResetStatics()
    {
        _instance = null;
        listenRootParentTrans = null;
        callback = null;
    }
}
