using Engine;

namespace Client;

// Releases, content queries and asset loads for scripts; all forward to the registry and the loaded bundles.
public static partial class AssetUtil
{
    /// <summary>Bundles loaded ahead; nothing adds to it, so the changed-preload checks find nothing.</summary>
    public static readonly List<string> preloadList = [];

    /// <summary>Preloaded bundles the update changed, filled by <see cref="CheckPreloadRes"/>.</summary>
    public static readonly List<string> needUpdateList = [];

    static void AssetStatics()
    {
        preloadList.Clear();
        needUpdateList.Clear();
    }

    public static void UnloadResource(string? szRes, bool unloadAllLoadedObjects)
    {
        if (szRes is not null)
            Resource.UnloadAsset(szRes, unloadAllLoadedObjects, true);
    }

    public static void UnloadUIResource(string? res, bool unloadAllLoadedObjects)
    {
        if (res is not null)
            Resource.UnloadUIAsset(res, unloadAllLoadedObjects);
    }

    public static void UnloadAllResource() => Resource.UnloadAllAsset();

    public static void ClearAllAB() => Resource.XUnloadAllAsset();

    public static string[] GetDependencies(string _name) => AssetManager.Instance.GetAllDependencies(_name) ?? [];

    public static bool HasDependencies(string _name, string dep) => AssetManager.Instance.HasDepend(_name, dep);

    /// <summary>Whether the loaded-bundle table has an entry: also while it loads or after a failed open.</summary>
    public static bool IsResLoaded(string _name) => Resource.ResList.ContainsKey(_name);

    public static bool IsAssetExist(string resName, bool bRecursive) => AssetManager.Instance.IsAssetExist(resName, bRecursive);

    public static bool IsAssetUpToDate(string resName, bool bRecursive) => AssetManager.Instance.IsAssetUpToDate(resName, bRecursive, false);

    public static string AssetPersistentPath() => AssetManager.AssetPersistentPath;

    public static bool IsFullPackage(string key) => AssetManager.IsFullPackage(key);

    public static void SetFullPackage() => AssetManager.SetFullPackage();

    public static EngineObject? LoadAsset(AssetBundle? ab, string name) => ab?.LoadAsset(name);

    /// <summary>The asset named by the part of <paramref name="name"/> after its last "/".</summary>
    public static EngineObject? LoadAssetUrl(AssetBundle? ab, string name) => ab?.LoadAsset(name[(name.LastIndexOf('/') + 1)..]);

    public static TextAsset? LoadTextAsset(AssetBundle? ab, string name) => ab?.LoadAsset<TextAsset>(name);

    public static Texture2D? LoadTextureAsset(AssetBundle? ab, string name) => ab?.LoadAsset<Texture2D>(name);

    public static Material? LoadMatAsset(AssetBundle? ab, string name) => ab?.LoadAsset<Material>(name);

    public static MeshFilter? LoadMeshAsset(AssetBundle? ab, string name) => MeshFilterOf(ab?.LoadAsset(name));

    public static EngineObject? ResourceLoad(string fillName) => Resource.Load(fillName);

    public static TextAsset? ResourceLoadText(string fillName) => Resource.Load<TextAsset>(fillName);

    public static Texture2D? ResourceLoadTex(string fillName) => Resource.Load<Texture2D>(fillName);

    public static Material? ResourceLoadMat(string fillName) => Resource.Load<Material>(fillName);

    public static MeshFilter? ResourceLoadMesh(string fillName) => MeshFilterOf(Resource.Load(fillName, typeof(TemplateAsset)));


    /// <summary>The built-in object template at <paramref name="fillName"/>; never from a bundle.</summary>
    public static TemplateAsset? ResourcesLoad(string fillName) => Resources.Load<TemplateAsset>(fillName);

    public static Shader? GetShader(string name) => Shader.Exists(name) ? Shader.Find(name) : null;

    // Editor tools: nothing to find on a device.
    public static void FindAssets(string name, string filePath, object? luaData) { }

    public static string GUIDToAssetPath(string guid) => "";

    public static EngineObject? LoadMainAssetAtPath(string path) => null;

    static MeshFilter? MeshFilterOf(EngineObject? asset) => asset switch
    {
        TemplateAsset template => TemplateAssetResolver.ComponentOf(template, typeof(MeshFilter)) as MeshFilter,
        MeshFilter filter => filter,
        _ => null,
    };

    public static void CheckPreloadRes(string name)
    {
        if (!preloadList.Contains(name))
            return;
        Log.Info("预加载文件" + name + "变化了");
        needUpdateList.Add(name);
    }

    public static bool IsUpdatePreloadRes() => needUpdateList.Count > 0;

    public static void UnloadPreloadRes()
    {
        foreach (var name in needUpdateList)
            UnloadResource(name, false);
    }
}
