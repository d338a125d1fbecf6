namespace Engine;

public sealed partial class GameObject
{
    private protected override void DestroyCore()
    {
        if (destroying) return;
        var subtree = new List<GameObject>();
        CollectSubtree(subtree);
        foreach (var go in subtree) go.destroying = true;

        // Disable hooks first (parent before children), then destroy hooks, as a classic engine does.
        foreach (var go in subtree)
            foreach (var c in go.components.ToArray())
                if (c is Behaviour b) b.HandleDeactivated();
        foreach (var go in subtree)
            foreach (var c in go.components.ToArray())
                if (c is Behaviour b) b.HandleDestroyed();

        var parent = transform.parent;
        if (parent is not null) parent.RemoveChild(transform);
        else SceneManager.RemoveRoot(this);
        transform.ClearParentLink();

        foreach (var go in subtree)
        {
            foreach (var c in go.components) c.MarkDead();
            go.activeInHierarchy = false;
            go.MarkDead();
            EngineLoop.Unregister(go);
        }
    }

    void CollectSubtree(List<GameObject> list)
    {
        list.Add(this);
        foreach (var child in transform.children) child.gameObject.CollectSubtree(list);
    }
}
