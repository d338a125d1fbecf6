
namespace Engine;

/// <summary>
/// The running application: platform number, folders, life-cycle events and switches. A desktop Linux
/// build reports platform 13, so rules written for phones and other desktops take their "other" branch.
/// </summary>
public static partial class Application
{
    /// <summary>Platform number of a desktop Linux player.</summary>
    public const int LinuxPlayer = 13;

    static string? dataDir, streamingDir, persistentDir, tempDir;
    static bool quitRequested;

    public static int platform { get; set; } = LinuxPlayer;
    public static bool isEditor => false;
    public static bool isMobilePlatform => platform is 8 or 11;
    public static bool isPlaying => true;
    public static string productName { get; set; } = "GameClient";
    public static string companyName { get; set; } = "GameClient";
    public static string version { get; set; } = "1.0.0";
    public static string engineVersion => "1.0";

    /// <summary>0 not reachable, 1 through the mobile network, 2 through a local network.</summary>
    public static int internetReachability { get; set; } = 2;

    /// <summary>Base of the default folders: $XDG_DATA_HOME (or ~/.local/share) + "/" + product name.</summary>
    public static string UserDataRoot
    {
        get
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var root = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(home, ".local", "share");
            return Path.Combine(root, productName);
        }
    }

    /// <summary>The installed data (content) folder.</summary>
    public static string dataPath
    {
        get => dataDir ?? Path.Combine(UserDataRoot, "Data");
        set => dataDir = value;
    }

    /// <summary>Built-in streaming content; defaults to dataPath + "/StreamingAssets".</summary>
    public static string streamingAssetsPath
    {
        get => streamingDir ?? Path.Combine(dataPath, "StreamingAssets");
        set => streamingDir = value;
    }

    /// <summary>Writable per-user folder: preferences, caches, downloads.</summary>
    public static string persistentDataPath
    {
        get => persistentDir ?? Path.Combine(UserDataRoot, "Persistent");
        set => persistentDir = value;
    }

    public static string temporaryCachePath
    {
        get => tempDir ?? Path.Combine(UserDataRoot, "Temp");
        set => tempDir = value;
    }


    public static int targetFrameRate { get; set; } = -1;
    public static bool runInBackground { get; set; } = true;

    /// <summary>Keeps the screen from dimming (phones only; nothing on a desktop).</summary>
    public static bool screenNeverSleeps { get; set; }

    /// <summary>Hides the input line above the on-screen keyboard (phones only; nothing on a desktop).</summary>
    public static bool hideKeyboardInput { get; set; }

    public static bool isFocused { get; private set; } = true;
    public static bool isPaused { get; private set; }

    /// <summary>True once a quit has run; the window loop ends then.</summary>
    public static bool HasQuit { get; private set; }

    public static event Action<bool>? focusChanged;
    public static event Action<bool>? pauseChanged;
    public static event Action? lowMemory;
    public static event Action? quitting;

    /// <summary>Opens a web page; replaced in tests. The default runs xdg-open with the URL as its one argument.</summary>
    public static Action<string> UrlOpener { get; set; } = DefaultOpenUrl;
}
