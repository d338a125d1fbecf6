/*
 * Changes and searches the parent links of transforms. SetParent does the full move: it refuses
 * loops, updates the child lists or the scene's roots, and restores the world pose if asked, while
 * RemoveChild and ClearParentLink only cut links. Link changes go with a call to Changed, so that
 * the stamps which caches and sleepers rely on stay right.
 */
using System.Numerics;

namespace Engine;

public sealed partial class Transform
{
    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, else the local one.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parentRef)) return;
        if (newParent is not null)
        {
            if (!newParent.IsAlive) newParent = null;
            else if (newParent.IsChildOf(this))
            {
                Log.Error($"SetParent: {newParent.Name} is below {Name}; the hierarchy cannot loop");
                return;
            }
        }
        // A dead parent has become null above, which may be what a root already has.
        if (ReferenceEquals(newParent, parentRef)) return;

        Vector3 p = default, s = default;
        Quaternion r = default;
        if (worldPositionStays)
        {
            // Read before the link changes, since these getters walk the current parents.
            p = position;
            r = rotation;
            s = lossyScale;
        }

        var go = gameObject;
        if (parentRef is not null)
        {
            // childTotal must follow the list, because Changed skips the push down to children
            // when it is zero.
            if (parentRef.children.Remove(this)) parentRef.childTotal--;
            parentRef.ChildLeft();
        }
        else SceneManager.RemoveRoot(go);

        parentRef = newParent;
        Changed();
        if (newParent is not null)
        {
            newParent.children.Add(this);
            newParent.childTotal++;
            SceneManager.SetSceneRecursive(go, newParent.gameObject.sceneRef);
        }
        else
        {
            SceneManager.AddRoot(go, go.sceneRef ?? SceneManager.GetActiveScene());
        }

        if (worldPositionStays)
        {
            position = p;
            rotation = r;
            var ps = parentRef?.lossyScale ?? Vector3.One;
            // World scale 2 under a parent of scale 4 gives local 0.5. The field is written
            // directly, so Changed has to follow.
            localScl = DivideScale(s, ps);
            Changed();
        }
        go.RefreshActive();
        if (go.IsAlive) go.NotifyParentChanged();
    }

    internal void RemoveChild(Transform child)
    {
        if (children.Remove(child)) childTotal--;
        ChildLeft();
        child.parentRef = null;
        child.Changed();
    }

    /// <summary>
    /// Cuts this side of the link only; the parent's list keeps its entry.
    /// </summary>
    internal void ClearParentLink()
    {
        parentRef = null;
        Changed();
    }

    /// <summary>
    /// True for the transform itself too, which is how SetParent also refuses to make an object its
    /// own parent.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentRef)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public int GetSiblingIndex() => parentRef is null ? SceneManager.RootIndex(gameObject) : parentRef.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parentRef is null)
        {
            SceneManager.SetRootIndex(gameObject, index);
            return;
        }
        var list = parentRef.children;
        list.Remove(this);
        // Clamped after the removal: among three siblings int.MaxValue becomes 2, the end of the
        // remaining two.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A descendant by "/"-separated path of child names ("a/b/c"); inactive children count.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        // Walked over the path's characters: lookups run per frame and would each allocate their parts.
        var whole = path.AsSpan();
        foreach (var range in whole.Split('/'))
        {
            var part = whole[range];
            // Skipping empty parts makes "a//b" equal to "a/b", and an empty path returns this
            // transform.
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t.children)
            {
                if (part.SequenceEqual(c.gameObject.Name))
                {
                    next = c;
                    break;
                }
            }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public void DetachChildren()
    {
        // Iterates a copy because SetParent removes each child from the list.
        foreach (var c in children.ToArray()) c.SetParent(null, true);
    }
}
