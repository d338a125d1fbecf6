namespace Engine;

public sealed partial class GameObject
{
    public int componentCount => components.Count;

    internal int IndexOfComponent(Component c) => components.IndexOf(c);

    internal Component ComponentAt(int index) => components[index];

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type} is not a concrete component type", nameof(type));
        var entry = ComponentRegistry.Get(type);
        return Attach(entry.Create());
    }

    /// <summary>Adds a component by registered or qualified type name; null (with an error) when unknown.</summary>
    public Component? AddComponent(string typeName)
    {
        var entry = ComponentRegistry.Find(typeName);
        if (entry is null)
        {
            Log.Error($"AddComponent: unknown component type \"{typeName}\"");
            return null;
        }
        return Attach(entry.Create());
    }

    /// <summary>Adds a component to an object being built from a template (inactive, so no hook runs).</summary>
    internal Component AddComponentQuietly(ComponentType type) => Attach(type.Create());

    Component Attach(Component c)
    {
        if (!IsAlive) throw new InvalidOperationException($"cannot add a component to the destroyed object {Name}");
        if (c is Transform)
        {
            Log.Error("AddComponent: an object has exactly one Transform");
            return transform;
        }
        c.Attach(this);
        components.Add(c);
        if (c is Behaviour b && activeInHierarchy) b.HandleActivated();
        return c;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal void NotifyParentChanged()
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsAlive) continue;
            try { b.CallParentChanged(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    /// <summary>By the class's short or full name.</summary>
    public Component? GetComponent(string typeName)
    {
        foreach (var c in components)
        {
            var t = c.GetType();
            if (t.Name == typeName || t.FullName == typeName) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class => (component = GetComponent<T>()) is not null;

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
            if (c is T t) results.Add(t);
    }

    /// <summary>First match on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return [.. list];
    }

    /// <summary>All matches in depth-first order (this object first, then each child's subtree in sibling order).</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(includeInactive, results);
    }

    void CollectInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t) results.Add(t);
        var children = transform.children;
        for (var i = 0; i < children.Count; i++) children[i].gameObject.CollectInChildren(includeInactive, results);
    }

    /// <summary>First match on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            if (!includeInactive && !go.activeInHierarchy) continue;
            var found = go.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInParent(includeInactive, list);
        return [.. list];
    }

    /// <summary>All matches on this object, then on each ancestor up to the root.</summary>
    public void GetComponentsInParent<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        for (var t = transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            if (!includeInactive && !go.activeInHierarchy) continue;
            foreach (var c in go.components)
                if (c is T found) results.Add(found);
        }
    }
}

