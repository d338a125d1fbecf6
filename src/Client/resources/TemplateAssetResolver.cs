using Engine;

namespace Client;

/// <summary>
/// Resolves the {"asset": name} references inside object templates: an asset of that name in a loaded
/// bundle, else the built-in resource of that path. A component reference to a template (a window's
/// sprites naming their atlas template) gets that component of one shared, persistent instance.
/// </summary>
public static class TemplateAssetResolver
{
    static TemplateAssetResolver() => EngineLoop.RegisterReset(ResetStatics);

    static readonly Dictionary<TemplateAsset, GameObject> shared = new();

    public static void Install() => ObjectTemplate.AssetResolver = Resolve;

    public static object? Resolve(string name, Type type)
    {
        var found = Find(name);
        if (found is null)
        {
            Log.Warning("template asset not found - " + name);
            return null;
        }
        if (type.IsInstanceOfType(found))
            return found;
        if (found is TemplateAsset template && typeof(Component).IsAssignableFrom(type))
            return SharedInstance(template).GetComponent(type);
        return null;
    }

    static EngineObject? Find(string name)
    {
        foreach (var data in Resource.ResList.Values)
            if (data.ab?.LoadAsset(name) is { } asset)
                return asset;
        var dot = name.LastIndexOf('.');
        return Resources.Load(dot > 0 && name.IndexOf('/', dot) < 0 ? name[..dot] : name);
    }

    /// <summary>That component of the template's shared instance, as a reference to the template gives it.</summary>
    public static Component? ComponentOf(TemplateAsset template, Type type) => SharedInstance(template).GetComponent(type);

    static GameObject SharedInstance(TemplateAsset template)
    {
        if (shared.TryGetValue(template, out var live) && live.IsAlive)
            return live;
        live = EngineObject.Instantiate(template.Template);
        live.Name = template.Name;
        EngineObject.DontDestroyOnLoad(live);
        shared[template] = live;
        return live;
    }

    /// <summary>Forgets the shared instances (tests reset the engine between cases).</summary>
    public static void ResetStatics() => shared.Clear();
}
