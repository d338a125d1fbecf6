using System.Text;
using Engine;

namespace Client;

/// <summary>
/// The bundle registry: bundle records by name, the two content folders, the manifest with its
/// dependency lists, the full-package flag and the two ways to load a bundle. Main thread only.
/// </summary>
public sealed partial class AssetManager
{
    static AssetManager() => EngineLoop.RegisterReset(ResetStatics);

    const int IPhonePlayer = 8, OSXEditor = 0, OSXPlayer = 1, AndroidPlatform = 11;

    public static bool IsNewPackage { get; set; }
    public static int InnerResVersion { get; set; }
    static string assetRootPath = "", assetStreamingPath = "", assetPersistentPath = "";
    static string fullPackageKey = "fullpackage";
    static bool bFullPackage;
    public static Dictionary<string, AssetsData> AssetsInfo { get; } = new(StringComparer.Ordinal);
    public static HashSet<string> Downlist { get; } = new(StringComparer.Ordinal);
    static AssetManager? instance;

    bool bInited;
    readonly StringBuilder innerPathBuilder = new();
    readonly StringBuilder outterPathBuilder = new();
    public AssetBundleManifest? manifest { get; set; }
    public Dictionary<string, bool> preloads { get; } = new(StringComparer.Ordinal);

    public static AssetManager Instance
    {
        get
        {
            if (instance is null)
            {
                instance = new AssetManager();
                instance.Init();
                AssetsInfo.Clear();
                Downlist.Clear();
            }
            return instance;
        }
    }

    public bool Init()
    {
        if (bInited)
            return true;
        bInited = true;
        innerPathBuilder.Clear().Append(AssetStreamingPath);
        outterPathBuilder.Clear().Append(AssetPersistentPath);
        return true;
    }

    static bool IsApplePlatform => Application.platform is IPhonePlayer or OSXEditor or OSXPlayer;

    public static string ManifestName => IsApplePlatform ? "iOS" : "Android";

    public static string TargetPath => ManifestName + "/";

    /// <summary>The read-only streaming folder of the installed package.</summary>
    public static string AssetStreamingPath =>
        assetStreamingPath.Length > 0 ? assetStreamingPath
            : assetStreamingPath = Application.streamingAssetsPath + "/" + TargetPath;

    /// <summary>The writable cache folder of downloaded bundles.</summary>
    public static string AssetPersistentPath =>
        assetPersistentPath.Length > 0 ? assetPersistentPath
            : assetPersistentPath = Application.platform is AndroidPlatform or IPhonePlayer
                ? Application.persistentDataPath + "/Cache/"
                : Application.dataPath + "/../Cache/";

    public static string AssetRootPath =>
        assetRootPath.Length > 0 ? assetRootPath
            : assetRootPath = Application.platform == AndroidPlatform
                ? Application.streamingAssetsPath + "/" + TargetPath
                : "file://" + Application.streamingAssetsPath + "/" + TargetPath;

    /// <summary>Forgets the manager, its tables and cached folders (a fresh start for tests).</summary>
    internal static void ResetStatics()
    {
        instance = null;
        assetRootPath = assetStreamingPath = assetPersistentPath = "";
        fullPackageKey = "fullpackage";
        bFullPackage = false;
        IsNewPackage = false;
        InnerResVersion = 0;
        AssetsInfo.Clear();
        Downlist.Clear();
        Resource.ResList.Clear();
    }

    /// <summary>The streaming-folder path of a bundle, or null (with an error) for a name that is not a plain file name.</summary>
    string? InnerPath(string name) => BundlePath(innerPathBuilder, AssetStreamingPath, name);

    /// <summary>The cache-folder path of a bundle, or null (with an error) for a name that is not a plain file name.</summary>
    string? OutterPath(string name) => BundlePath(outterPathBuilder, AssetPersistentPath, name);

    static string? BundlePath(StringBuilder builder, string folder, string name)
    {
        if (!AssetBundle.IsPlainName(name))
        {
            Log.Error("Bundle name refused as a file name - " + name);
            return null;
        }
        return builder.Remove(folder.Length, builder.Length - folder.Length).Append(name).ToString();
    }

    /// <summary>Whether a cache file of that plain name exists; false for any other name.</summary>
    internal static bool CacheFileExists(string name) =>
        AssetBundle.IsPlainName(name) && File.Exists(AssetPersistentPath + name);
}
