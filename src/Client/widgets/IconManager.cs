using System.Text;
using Engine;
using Toolkit;

namespace Client;

/// <summary>
/// Loads icon atlases ("ui_atlas_" + name bundles) on demand: one load however many sprites ask while
/// it runs, the atlas handed to every asker in order, a count of askers per atlas, and the bundle
/// released when the last one gives it back. Missing bundles get the default atlas and sprite.
/// </summary>
public sealed class IconManager
{
    public const string Prefix = "ui_atlas_";

    static IconManager? instance;

    bool bInitialized;
    int prefixLength;
    readonly StringBuilder builder = new();
    string defaultSpriteName = "";
    UIAtlas? defaultAtlas;
    readonly HashSet<string> loadingSet = new(StringComparer.Ordinal);
    readonly Dictionary<string, UIAtlas?> atlases = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> atlasReferences = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<Action<UIAtlas?, string>?>> callBackQueues = new(StringComparer.Ordinal);

    static IconManager()
    {
        EngineLoop.RegisterReset(() => instance = null);
    }

    public static IconManager Instance
    {
        get
        {
            if (instance == null)
            {
                instance = new IconManager();
                instance.Initialize();
            }
            return instance;
        }
    }

    public bool Initialize()
    {
        if (bInitialized) return true;
        builder.Clear().Append(Prefix);
        prefixLength = builder.Length;
        bInitialized = true;
        return true;
    }

    public UIAtlas? DefaultAtlas => defaultAtlas;
    public string DefaultSpriteName => defaultSpriteName;
    public bool IsLoading(string atlasName) => loadingSet.Contains(atlasName);

    string BundleName(string atlasName)
    {
        builder.Length = prefixLength;
        return builder.Append(atlasName).ToString();
    }

    public int GetReference(string atlasName) => atlasReferences.GetValueOrDefault(atlasName);

    public void IncreaseReference(string atlasName) => atlasReferences[atlasName] = GetReference(atlasName) + 1;

    public void DecreaseReference(string atlasName) =>
        atlasReferences[atlasName] = (int)Math.Clamp((long)GetReference(atlasName) - 1, 0, int.MaxValue);

    public UIAtlas? GetAtlas(string atlasName)
    {
        var a = atlases.GetValueOrDefault(atlasName);
        return a != null && a.IsAlive ? a : null;
    }

    public List<Action<UIAtlas?, string>?> GetCallBacks(string atlasName)
    {
        if (!callBackQueues.TryGetValue(atlasName, out var list))
            callBackQueues[atlasName] = list = new();
        return list;
    }

    public void SetDefaultIcon(string atlasName, string spriteName)
    {
        defaultSpriteName = spriteName ?? "";
        string bundle = BundleName(atlasName);
        AssetManager.Instance.Down(bundle, _ =>
        {
            if (AtlasOf(bundle) is { } atlas) defaultAtlas = atlas;
        });
    }

    /// <summary>Asks for an atlas; false when the asker was served the default, which is not counted.</summary>
    public bool LoadIcon(string? atlasName, Action<UIAtlas?, string>? callback)
    {
        if (string.IsNullOrEmpty(atlasName))
        {
            Log.Error("icon no found : " + atlasName);
            return true;
        }
        if (loadingSet.Contains(atlasName))
        {
            IncreaseReference(atlasName);
            GetCallBacks(atlasName).Add(callback);
            return true;
        }
        if (GetAtlas(atlasName) is { } loaded)
        {
            IncreaseReference(atlasName);
            callback?.Invoke(loaded, "");
            return true;
        }
        string bundle = BundleName(atlasName);
        if (!AppUtil.CloseUpdate && !AssetManager.Instance.IsAssetExist(bundle, true))
        {
            callback?.Invoke(defaultAtlas, defaultSpriteName);
            return false;
        }
        loadingSet.Add(atlasName);
        IncreaseReference(atlasName);
        GetCallBacks(atlasName).Add(callback);
        AssetManager.Instance.Down(bundle, _ => OnLoaded(atlasName, bundle));
        return true;
    }

    void OnLoaded(string atlasName, string bundle)
    {
        loadingSet.Remove(atlasName);
        var queue = GetCallBacks(atlasName);
        try
        {
            if (GetReference(atlasName) == 0) { Release(atlasName); return; }
            var template = FirstTemplate(bundle);
            if (template == null) { Release(atlasName); return; }
            var atlas = Instantiate(template);
            atlases[atlasName] = atlas;
            // A copy: a callback may ask again for this atlas (served at once) or for another one.
            foreach (var cb in queue.ToArray())
            {
                if (cb == null) continue;
                // One failing sprite must not keep the atlas from the sprites queued after it.
                try { cb(atlas, ""); }
                catch (Exception e) { Log.Error($"icon callback for {atlasName} failed: {e.Message}"); }
            }
        }
        finally { queue.Clear(); }
    }

    public void UnloadIcon(string? atlasName)
    {
        if (string.IsNullOrEmpty(atlasName))
        {
            Log.Error("atlas no found : " + atlasName);
            return;
        }
        DecreaseReference(atlasName);
        if (GetReference(atlasName) != 0 || loadingSet.Contains(atlasName) || GetAtlas(atlasName) is not { } atlas) return;
        Release(atlasName);
        atlases[atlasName] = null;
        EngineObject.Destroy(atlas.gameObject);
    }

    void Release(string atlasName) => Resource.UnloadAsset(BundleName(atlasName), true, true);

    static TemplateAsset? FirstTemplate(string bundle)
    {
        var ab = Resource.GetRes(bundle);
        if (ab == null) return null;
        foreach (var asset in ab.LoadAllAssets())
            if (asset is TemplateAsset t) return t;
        return null;
    }

    static UIAtlas? Instantiate(TemplateAsset template)
    {
        var go = EngineObject.Instantiate(template.Template);
        go.Name = template.Name;
        var atlas = go.GetComponent<UIAtlas>();
        // A template without an atlas serves no one; its object is not kept.
        if (atlas == null) { EngineObject.Destroy(go); return null; }
        EngineObject.DontDestroyOnLoad(go);
        return atlas;
    }

    static UIAtlas? AtlasOf(string bundle) => FirstTemplate(bundle) is { } t ? Instantiate(t) : null;

    /// <summary>Destroys the default atlas object; the manager itself lives for the run.</summary>
    public void Teardown()
    {
        if (defaultAtlas != null) EngineObject.Destroy(defaultAtlas.gameObject);
        defaultAtlas = null;
    }
}
