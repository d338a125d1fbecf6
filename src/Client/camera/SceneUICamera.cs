using System.Numerics;
using Engine;
using Toolkit;

namespace Client;

/// <summary>
/// Routes mouse-down clicks to Lua: the UI takes a click unless the object under the pointer is tagged
/// "DoubleTap"; otherwise the scene object nearest to the camera under the pointer is reported to the
/// callback Lua registered for it. One Lua id may also hear the UI object of every press.
/// </summary>
public class SceneUICamera : Behaviour
{
    const string PassTag = "DoubleTap";

    static SceneUICamera() => EngineLoop.RegisterReset(() => instance = null);

    // Never cleared: a destroyed router compares as missing, so the next one created takes its place.
    static SceneUICamera? instance;

    public static SceneUICamera? Instance => instance != null && instance.IsAlive ? instance : null;

    public int targetingLayerMask = -1;
    int uiLayer = -1;
    public float targetingRayLength = float.PositiveInfinity;
    // A destroyed object's callback stays here until Lua removes it, as the scripts expect.
    readonly Dictionary<GameObject, LuaCallable> onClick = [];
    Camera? cam;
    LuaCallable? uiRayCallable;
    GameObject? uiRayObject;
    readonly RaycastHit[] camhits = new RaycastHit[6];

    /// <summary>The UI-ray receiver's id, −1 when there is none.</summary>
    public int UIRayCallable => uiRayCallable?.luaFunc ?? -1;

    internal IReadOnlyDictionary<GameObject, int> Callables => onClick.ToDictionary(p => p.Key, p => p.Value.luaFunc);

    protected override void Awake()
    {
        if (Instance != null && !ReferenceEquals(instance, this))
        {
            Log.Error("Duplicated Scene UICamera" + gameObject.Name);
            return;
        }
        instance = this;
        cam = GetComponent<Camera>();
    }

    bool InUse => ReferenceEquals(instance, this);

    public void AddCallable(GameObject? go, int id)
    {
        if (go is not null)
            onClick[go] = new LuaCallable(id);
    }

    public void RemoveCallable(GameObject? go)
    {
        if (go is not null)
            onClick.Remove(go);
    }

    public void RemoveAllCallable() => onClick.Clear();

    /// <summary>−1 removes the receiver; every other id, 0 included, installs it.</summary>
    public void SetUIRayCallable(int id) => uiRayCallable = id == -1 ? null : new LuaCallable(id);

    protected override void Update()
    {
        if (!InUse || !Input.GetMouseButtonDown(0)) return;
        uiRayObject = null;
        var go = TargetingRaycast();
        if (go != null && onClick.TryGetValue(go, out var callable))
            callable.Call(go);
        uiRayCallable?.Call(uiRayObject);
    }

    /// <summary>The scene object under the pointer, or none when the UI takes the click.</summary>
    public GameObject? TargetingRaycast()
    {
        var p = Input.mousePosition;
        if (UICamera.Raycast(new Vector2(p.X, p.Y), out _))
        {
            uiRayObject = UICamera.RayHitObject;
            if (uiRayObject != null && uiRayObject.tag != PassTag)
                return null;
        }
        if (uiLayer == -1) uiLayer = LayerMask.NameToLayer("UI");
        if (cam == null) return null;
        var ray = cam.ScreenPointToRay(new Vector3(p.X, p.Y, 0f));
        int count = Physics.RaycastNonAlloc(ray, camhits, targetingRayLength, targetingLayerMask);
        if (count == 0) return null;
        GameObject? chosen = null;
        float best = float.PositiveInfinity;
        var own = transform.position;
        for (int i = 0; i < count; i++)
        {
            var hit = camhits[i].gameObject;
            if (hit == null || hit.tag == PassTag || hit.layer == uiLayer) continue;
            // Object positions, not hit points; the first of equals stays.
            float d = Vector3.Distance(hit.transform.position, own);
            if (chosen == null || d < best)
            {
                chosen = hit;
                best = d;
            }
        }
        return chosen;
    }
}
