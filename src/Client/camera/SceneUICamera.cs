using Engine;

namespace Client;

/// <summary>
/// The scene click router, as far as the camera facade reaches it: the clickable objects with their Lua
/// callback ids and the id of the UI-ray callback (−1 = none), and the routing of presses to them.
/// </summary>
public partial class SceneUICamera : Behaviour
{
    static SceneUICamera() => EngineLoop.RegisterReset(() => instance = null);

    static SceneUICamera? instance;

    public static SceneUICamera? Instance => instance != null && instance.IsAlive ? instance : null;

    readonly Dictionary<GameObject, int> callables = [];

    public int UIRayCallable { get; private set; } = -1;

    internal IReadOnlyDictionary<GameObject, int> Callables => callables;

    protected override void Awake()
    {
        if (instance != null && instance.IsAlive && !ReferenceEquals(instance, this))
        {
            Log.Error("Duplicated Scene UICamera" + gameObject.Name);
            duplicate = true;
            return;
        }
        instance = this;
        cam = GetComponent<Camera>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    public void AddCallable(GameObject? go, int id)
    {
        if (go != null)
            callables[go] = id;
    }

    public void RemoveCallable(GameObject? go)
    {
        if (go != null)
            callables.Remove(go);
    }

    public void RemoveAllCallable() => callables.Clear();

    public void SetUIRayCallable(int id) => UIRayCallable = id;
}
