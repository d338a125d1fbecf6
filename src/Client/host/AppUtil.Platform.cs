/*
 * Answers questions about platform, folders, network and run settings by forwarding them to
 * Application. Nothing is cached: apart from the fixed iOSDeviceGeneration, the properties read
 * Application on each access, and the two with setters write straight through to it. The derived
 * flags compare the platform or reachability number with known values.
 */
using Engine;

namespace Client;

// Platform and folder facts for scripts.
public static partial class AppUtil
{
    /// <summary>
    /// These must stay const, because the switch and the "is" patterns accept only constants, and
    /// must match the numbers Application.platform returns.
    /// </summary>
    public const int MacEditor = 0, MacPlayer = 1, WindowsPlayer = 2, IPhonePlayer = 8, Android = 11;

    public static string kilnVersion() => Application.engineVersion;

    /// <summary>The read-only content folder as the platform's loaders address it.</summary>
    public static string AppContentPath() => Application.platform switch
    {
        IPhonePlayer => Application.dataPath + "/Raw/",
        Android => "jar:file://" + Application.dataPath + "!/assets/",
        _ => Application.dataPath + "/StreamingAssets/",
    };

    /// <summary>0 not reachable, 1 mobile data, 2 local network.</summary>
    public static int internetReachability() => Application.internetReachability;

    /// <summary>
    /// Any nonzero answer counts, so mobile data (1) gives true here but false in IsWifi.
    /// </summary>
    public static bool NetAvailable => internetReachability() != 0;
    public static bool IsWifi => internetReachability() == 2;
    /// <summary>
    /// The Mac editor counts as well: 0, 1 and 8 give true, 2 and 11 give false.
    /// </summary>
    public static bool isApplePlatform => platform is IPhonePlayer or MacEditor or MacPlayer;
    public static int platform => Application.platform;
    public static int iOSDeviceGeneration => 0;
    public static bool isEditor => Application.isEditor;
    /// <summary>
    /// Goes by the platform number alone and does not consult isEditor.
    /// </summary>
    public static bool isMobilePlatform => platform is IPhonePlayer or Android;
    public static string persistentDataPath => Application.persistentDataPath;
    public static string dataPath => Application.dataPath;
    public static string streamingAssetsPath => Application.streamingAssetsPath;
    public static string temporaryCachePath => Application.temporaryCachePath;

    public static bool runInBackground
    {
        get => Application.runInBackground;
        set => Application.runInBackground = value;
    }

    public static int targetFrameRate
    {
        get => Application.targetFrameRate;
        set => Application.targetFrameRate = value;
    }

    // Scripts rely on this being the editor flag, not a "player build" flag.
    public static bool isPlayer => Application.isEditor;

    public static bool isPlaying => Application.isPlaying;

    public static void OpenURL(string url) => Application.OpenURL(url);

    public static void Quit() => Application.Quit();
}
