/*
 * Ties a component to the one object that owns it and forwards name, tag, lookups and messages to
 * that object. Attach sets the owner and caches its transform, and members that go through
 * gameObject throw until then. DestroyCore takes a single component off its object, shutting a
 * behaviour down before it is removed.
 */
namespace Engine;

/// <summary>A part of a GameObject. Create components through AddComponent, never with new alone.</summary>
public abstract class Component : EngineObject
{
    GameObject? owner;
    // The owner's transform, kept beside it: asked for by many components every frame, and an object's
    // transform never changes.
    Transform? ownerTransform;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    /// <summary>
    /// With no cached transform this falls back to gameObject, so an unattached component throws
    /// here instead of returning null.
    /// </summary>
    public Transform transform => ownerTransform ?? gameObject.transform;

    /// <summary>
    /// A component has no name of its own: before attachment it reads as an empty string and a
    /// write is dropped without an error.
    /// </summary>
    public override string Name
    {
        get => owner?.Name ?? "";
        set
        {
            if (owner is not null) owner.Name = value;
        }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    internal bool IsAttached => owner is not null;

    internal virtual void Attach(GameObject go)
    {
        owner = go;
        ownerTransform = go.transform;
    }

    public bool CompareTag(string t) => gameObject.tag == t;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public Component? GetComponent(string typeName) => gameObject.GetComponent(typeName);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInParent<T>(includeInactive);
    public void GetComponentsInParent<T>(bool includeInactive, List<T> results) where T : class => gameObject.GetComponentsInParent(includeInactive, results);

    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        gameObject.SendMessage(methodName, value, options);

    public void BroadcastMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        gameObject.BroadcastMessage(methodName, value, options);

    private protected override void DestroyCore()
    {
        if (owner is null)
        {
            MarkDead();
            return;
        }
        // The whole object is already going down, so removing one component from it here would
        // interfere with that teardown.
        if (owner.destroying) return;
        if (this is Transform)
        {
            Log.Error($"Destroying the Transform of {owner.Name} is not permitted; destroy the object instead");
            return;
        }
        if (this is Behaviour b)
        {
            // Deactivation comes first, so OnDisable runs before OnDestroy. Both run while the
            // component is still in the owner's list and not yet marked dead, so the hooks can
            // still reach gameObject and their sibling components.
            b.HandleDeactivated();
            b.HandleDestroyed();
        }
        OnRemoved();
        owner.RemoveComponent(this);
        MarkDead();
    }

    /// <summary>Called when this component alone is removed from a live object.</summary>
    private protected virtual void OnRemoved()
    {
    }
}
