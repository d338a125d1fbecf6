namespace Engine;

public sealed partial class GameObject
{
    [ThreadStatic] static List<GameObject>? scratch;

    /// <summary>Sets the own active flag; the subtree's enable or disable hooks run at once.</summary>
    public void SetActive(bool value)
    {
        if (!IsAlive || activeSelfFlag == value) return;
        activeSelfFlag = value;
        RefreshActive();
    }

    /// <summary>Sets the flag of an object whose parent is inactive in the hierarchy, so nothing changes state.</summary>
    internal void SetActiveFlagQuietly(bool value) => activeSelfFlag = value;

    /// <summary>Recomputes the active-in-hierarchy state after a flag or parent change.</summary>
    internal void RefreshActive()
    {
        var parent = transform.parent;
        var should = activeSelfFlag && (parent is null || parent.gameObject.activeInHierarchy);
        if (should == activeInHierarchy) return;

        // Mark the whole affected subtree first, so hooks see a consistent hierarchy.
        var list = scratch is { Count: 0 } s ? s : new List<GameObject>();
        scratch = null;
        CollectChange(should, list);
        try
        {
            foreach (var go in list)
            {
                if (!go.IsAlive || go.activeInHierarchy != should) continue;
                go.RunActiveHooks(should);
            }
        }
        finally
        {
            list.Clear();
            scratch = list;
        }
    }

    void CollectChange(bool state, List<GameObject> list)
    {
        activeInHierarchy = state;
        list.Add(this);
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.activeSelfFlag && child.activeInHierarchy != state) child.CollectChange(state, list);
        }
    }

    void RunActiveHooks(bool state)
    {
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour b) continue;
            if (state)
            {
                b.HandleActivated();
                if (!activeInHierarchy || !IsAlive) return;
            }
            else
            {
                b.HandleDeactivated();
            }
        }
    }
}
