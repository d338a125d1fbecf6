/*
 * Write encodes an object as one of three node kinds and Read resolves them: "ref" is a path
 * inside the tree, "live" an instance id looked up in the shared dictionary, and "asset" a name
 * for the resolver. The source root serves writing and TargetRoot serves reading, so a path taken
 * from one tree lands on the matching object of another.
 */
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// References while a tree is snapshotted and rebuilt: objects inside the source tree become paths that
/// point into the new tree; others stay the same object (live copies) or become assets by name (files).
/// </summary>
internal sealed class TemplateReferences(GameObject? sourceRoot, Dictionary<int, EngineObject>? live) : IReferenceMap
{
    public GameObject? TargetRoot { get; set; }

    public JsonNode? Write(EngineObject target)
    {
        var go = target switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is not null && sourceRoot is not null && go.transform.IsChildOf(sourceRoot.transform))
        {
            var node = new JsonObject { ["ref"] = PathOf(go) };
            // The index tells apart several components of one type on the same object. A Transform
            // needs none, as ReadPath returns it by type.
            if (target is Component comp and not Transform) node["index"] = go.IndexOfComponent(comp);
            return node;
        }
        if (live is not null)
        {
            live[target.InstanceId] = target;
            return new JsonObject { ["live"] = target.InstanceId };
        }
        // Without a live map, a scene object outside the tree has no lasting name to store and
        // becomes null; only other engine objects are written as assets.
        return go is null ? new JsonObject { ["asset"] = target.Name } : null;
    }

    /// <summary>
    /// Climbs from the object to the source root, then reverses the steps. The first child of the
    /// root's third child gives "#2/#0", and the root gives an empty path. Sibling numbers keep
    /// children with equal names distinct.
    /// </summary>
    string PathOf(GameObject go)
    {
        var parts = new List<string>();
        for (var t = go.transform; !ReferenceEquals(t, sourceRoot!.transform); t = t.parent!) parts.Add("#" + t.GetSiblingIndex());
        parts.Reverse();
        return string.Join('/', parts);
    }

    public object? Read(JsonObject node, Type fieldType)
    {
        if (node["ref"] is { } r) return ReadPath(r.GetValue<string>(), node["index"]?.GetValue<int>(), fieldType);
        // An object destroyed since the snapshot, or one that does not fit the field, reads as
        // null.
        if (node["live"] is { } l && live is not null && live.TryGetValue(l.GetValue<int>(), out var obj))
            return fieldType.IsInstanceOfType(obj) && obj.IsAlive ? obj : null;
        if (node["asset"] is { } a)
        {
            var found = ObjectTemplate.AssetResolver?.Invoke(a.GetValue<string>(), fieldType);
            return fieldType.IsInstanceOfType(found) ? found : null;
        }
        return null;
    }

    object? ReadPath(string path, int? index, Type fieldType)
    {
        if (TargetRoot is null) return null;
        var t = TargetRoot.transform;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            // "#1" picks the second child and gives null if there is only one. A part whose "#" is
            // not followed by a number is looked up as a name.
            if (part[0] == '#' && int.TryParse(part.AsSpan(1), out var i)) next = i >= 0 && i < t.childCount ? t.GetChild(i) : null;
            else next = t.Find(part);
            if (next is null) return null;
            t = next;
        }
        var go = t.gameObject;
        if (fieldType == typeof(GameObject)) return go;
        if (fieldType == typeof(Transform)) return t;
        // If the index is missing, out of range or points to an unsuitable type, the lookup falls
        // back to a search by type.
        if (index is { } ix && ix >= 0 && ix < go.componentCount && fieldType.IsInstanceOfType(go.ComponentAt(ix))) return go.ComponentAt(ix);
        return go.GetComponent(fieldType);
    }
}
