namespace Engine;

public sealed partial class GameObject
{
    /// <summary>
    /// An active object by name, or by "/"-separated path from a root ("UIManager/Camera"; a leading "/"
    /// demands that the first name is a root).
    /// </summary>
    public static GameObject? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (name.Contains('/'))
        {
            var rooted = name[0] == '/';
            var path = rooted ? name[1..] : name;
            var slash = path.IndexOf('/');
            var first = slash < 0 ? path : path[..slash];
            var rest = slash < 0 ? "" : path[(slash + 1)..];
            foreach (var root in SceneManager.AllRoots())
            {
                if (!root.activeInHierarchy) continue;
                if (root.Name == first)
                {
                    var hit = rest.Length == 0 ? root.transform : root.transform.Find(rest);
                    if (hit is not null && hit.gameObject.activeInHierarchy) return hit.gameObject;
                }
                if (rooted) continue;
                var deep = FindPathBelow(root.transform, first, rest);
                if (deep is not null) return deep;
            }
            return null;
        }
        foreach (var root in SceneManager.AllRoots())
        {
            var hit = FindByName(root, name);
            if (hit is not null) return hit;
        }
        return null;
    }

    static GameObject? FindPathBelow(Transform t, string first, string rest)
    {
        foreach (var child in t.children)
        {
            if (!child.gameObject.activeInHierarchy) continue;
            if (child.gameObject.Name == first)
            {
                var hit = rest.Length == 0 ? child : child.Find(rest);
                if (hit is not null && hit.gameObject.activeInHierarchy) return hit.gameObject;
            }
            var deep = FindPathBelow(child, first, rest);
            if (deep is not null) return deep;
        }
        return null;
    }

    static GameObject? FindByName(GameObject go, string name)
    {
        if (!go.activeInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var child in go.transform.children)
        {
            var hit = FindByName(child.gameObject, name);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>First active object with the tag, or null.</summary>
    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in AllObjects())
            if (go.activeInHierarchy && go.tag == tag) return go;
        return null;
    }

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    /// <summary>Every active object with the tag, in scene and hierarchy order.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in AllObjects())
            if (go.activeInHierarchy && go.tag == tag) list.Add(go);
        return [.. list];
    }

    /// <summary>First component of the type on an active object in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in AllObjects())
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in AllObjects())
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            foreach (var c in go.components)
                if (c is T t) list.Add(t);
        }
        return [.. list];
    }

    /// <summary>Every live object of every loaded scene, depth first.</summary>
    internal static IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        foreach (var root in SceneManager.AllRoots())
        {
            stack.Push(root.transform);
            while (stack.Count > 0)
            {
                var t = stack.Pop();
                yield return t.gameObject;
                for (var i = t.children.Count - 1; i >= 0; i--) stack.Push(t.children[i]);
            }
        }
    }
}
