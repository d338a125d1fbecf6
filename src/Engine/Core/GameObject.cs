namespace Engine;

/// <summary>A node of the scene: a name, tag, layer, active flag and a list of components, the first being its Transform.</summary>
public sealed partial class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    bool activeSelfFlag = true;
    int layerValue;
    internal Scene? sceneRef;
    internal bool destroying;

    public GameObject() : this("New Game Object")
    {
    }

    public GameObject(string name, params Type[] componentTypes)
    {
        Name = name;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        activeInHierarchy = true;
        SceneManager.AddRoot(this, SceneManager.GetActiveScene());
        EngineLoop.Register(this);
        foreach (var t in componentTypes) AddComponent(t);
    }

    /// <summary>Internal constructor that starts inactive, so templates can be filled before any hook runs.</summary>
    internal GameObject(string name, bool activeSelf, Scene? scene)
    {
        Name = name;
        activeSelfFlag = activeSelf;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        activeInHierarchy = activeSelf;
        SceneManager.AddRoot(this, scene ?? SceneManager.GetActiveScene());
        EngineLoop.Register(this);
    }

    public Transform transform { get; }
    public GameObject gameObject => this;
    public string tag { get; set; } = Tags.Untagged;

    public int layer
    {
        get => layerValue;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layer must be 0 to 31");
            if (layerValue == value) return;
            Physics.CollidersChanged(layerValue);
            layerValue = value;
            Physics.CollidersChanged(value);
        }
    }

    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy { get; private set; }
    public Scene scene => sceneRef ?? SceneManager.GetActiveScene();

    public bool CompareTag(string t) => tag == t;

    public override string ToString() => Name;
}
