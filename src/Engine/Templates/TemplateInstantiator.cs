/*
 * Turns a template into live objects in two passes, and a live tree into a template. Create makes
 * the objects and components and queues each component with its data; Build then decodes the
 * queued fields, applies the active flags and the pose, and activates the root last. Copy chains
 * Snapshot and Build through one shared TemplateReferences, which is how links survive the trip.
 * An unknown component type or an unreadable field costs only itself and a warning.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Builds object trees from templates and copies live trees. The whole tree is made and its fields set
/// while it is inactive; only then is the root activated, so every creation hook sees its fields and
/// the complete tree, as when a scene or prefab loads.
/// </summary>
internal static class TemplateInstantiator
{
    /// <summary>
    /// Holds a new component with its template entry until the whole tree exists, since a field may
    /// refer to an object created later.
    /// </summary>
    readonly record struct Pending(Component Component, ComponentType Type, ComponentTemplate Template);

    /// <summary>
    /// With no source root and no live map, only "ref" and "asset" nodes can resolve here.
    /// </summary>
    public static GameObject Build(ObjectTemplate template, Transform? parent, Vector3? position, Quaternion? rotation,
        bool clone, Scene? scene = null) =>
        Build(template, parent, position, rotation, clone, scene, new TemplateReferences(null, null));

    static GameObject Build(ObjectTemplate template, Transform? parent, Vector3? position, Quaternion? rotation,
        bool clone, Scene? scene, TemplateReferences refs)
    {
        var pending = new List<Pending>();
        var flags = new List<(GameObject, bool)>();
        var root = Create(template, null, scene, pending, flags);
        // Paths are walked from this root, so it must be set before the first field is decoded;
        // otherwise each "ref" would read as null.
        refs.TargetRoot = root;

        foreach (var p in pending)
        {
            if (p.Component is Behaviour b) b.enabled = p.Template.Enabled;
            foreach (var (name, value) in p.Template.Fields)
            {
                var field = p.Type.FindField(name);
                if (field is null)
                {
                    Log.Warning($"{p.Type.Name} has no field \"{name}\"; the value was ignored");
                    continue;
                }
                try
                {
                    // The decoder gets the field's declared type, which also decides whether a
                    // reference yields an object, its Transform or another component.
                    field.Set(p.Component, FieldCodec.Decode(value, field.ValueType, refs));
                }
                catch (Exception e)
                {
                    Log.Warning($"{p.Type.Name}.{name}: the value could not be read ({e.Message})");
                }
            }
        }

        // Children take their own flags now; the root is still inactive, so no hook runs yet.
        foreach (var (go, active) in flags) go.SetActiveFlagQuietly(active);

        if (clone) root.Name = template.Name + "(Clone)";
        // Parenting keeps the template's local pose. The position and rotation given by the caller
        // are set afterwards because they are in world space and depend on the parent.
        if (parent is not null) root.transform.SetParent(parent, false);
        if (position is { } pos) root.transform.position = pos;
        if (rotation is { } rot) root.transform.rotation = rot;
        root.SetActive(template.Active);
        return root;
    }

    static GameObject Create(ObjectTemplate t, Transform? parent, Scene? scene, List<Pending> pending, List<(GameObject, bool)> flags)
    {
        // The false creates the object inactive. The layer is forced into 0 to 31, so 40 becomes
        // 31 and -2 becomes 0.
        var go = new GameObject(t.Name, false, scene) { tag = t.Tag, layer = Math.Clamp(t.Layer, 0, 31) };
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
            // The root never enters this list, as it has no parent here; Build applies its flag
            // itself as the final step.
            flags.Add((go, t.Active));
        }
        go.transform.localPosition = t.Position;
        go.transform.localRotation = t.Rotation;
        go.transform.localScale = t.Scale;
        foreach (var ct in t.Components)
        {
            var type = ComponentRegistry.Find(ct.Type);
            if (type is null)
            {
                Log.Warning($"Unknown component type \"{ct.Type}\" on {t.Name}; it was left out");
                continue;
            }
            pending.Add(new Pending(go.AddComponentQuietly(type), type, ct));
        }
        // Children are created in list order, which keeps sibling positions equal to the "#index"
        // steps of the paths.
        foreach (var child in t.Children) Create(child, go.transform, scene, pending, flags);
        return go;
    }

    /// <summary>Copies a live tree; references inside it point into the copy, others stay as they were.</summary>
    public static GameObject Copy(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        if (EngineObject.IsNull(original)) throw new ArgumentException("The object to copy is null or destroyed", nameof(original));
        // The empty dictionary switches on live references: Snapshot fills it and Build reads it,
        // so both must use this same instance.
        var refs = new TemplateReferences(original, []);
        var template = Snapshot(original, refs);
        if (parent is null)
        {
            // Without a parent the local pose would lose the original's ancestors, so world values
            // replace it. A child at local x 1 under an unrotated, unscaled parent at x 5 is
            // copied to x 6.
            position ??= original.transform.position;
            rotation ??= original.transform.rotation;
            template.Scale = original.transform.lossyScale;
        }
        var copy = Build(template, parent, position, rotation, false, null, refs);
        copy.Name = original.Name + "(Clone)";
        return copy;
    }

    public static ObjectTemplate Snapshot(GameObject go, TemplateReferences refs)
    {
        var t = new ObjectTemplate
        {
            Name = go.Name,
            Tag = go.tag,
            Layer = go.layer,
            Active = go.activeSelf,
            Position = go.transform.localPosition,
            Rotation = go.transform.localRotation,
            Scale = go.transform.localScale,
        };
        // Slot 0 is the Transform, whose pose the template already holds.
        for (var i = 1; i < go.componentCount; i++)
        {
            var c = go.ComponentAt(i);
            ComponentType type;
            // A type the registry rejects is left out of the template, and the other components
            // are still copied.
            try { type = ComponentRegistry.Get(c.GetType()); }
            catch (ArgumentException e)
            {
                Log.Warning($"{c.GetType().Name} cannot be copied: {e.Message}");
                continue;
            }
            // Components that are not Behaviours have no enabled flag and are recorded as enabled.
            var ct = new ComponentTemplate(type.Name) { Enabled = c is not Behaviour b || b.enabled };
            foreach (var f in type.Fields)
            {
                try { ct.Fields[f.Name] = FieldCodec.Encode(f.Get(c), f.ValueType, refs); }
                catch (Exception e) { Log.Warning($"{type.Name}.{f.Name} was not copied: {e.Message}"); }
            }
            t.Components.Add(ct);
        }
        foreach (var child in go.transform.children) t.Children.Add(Snapshot(child.gameObject, refs));
        return t;
    }
}
