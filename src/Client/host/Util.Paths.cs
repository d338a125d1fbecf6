using Engine;

namespace Client;

public static partial class Util
{
    static readonly string DataFolderName = AppConst.AppName.ToLowerInvariant();

    /// <summary>The writable data folder, ending in "/".</summary>
    public static string DataPath
    {
        get
        {
            if (AppUtil.isMobilePlatform)
                return Application.persistentDataPath + "/" + DataFolderName + "/";
            if (Application.platform == AppUtil.WindowsPlayer)
                return AppContentPath() + "/";
            if (Application.platform == AppUtil.MacEditor)
            {
                string data = Application.dataPath;
                return data[..(data.LastIndexOf('/') + 1)] + DataFolderName + "/";
            }
            // Other desktops: a real folder under the persistent data folder, made on first use.
            string path = Application.persistentDataPath + "/" + DataFolderName + "/";
            Directory.CreateDirectory(path);
            return path;
        }
    }

    public static string AppContentPath() => AppUtil.AppContentPath();

    public static void CreateDirectory(string path) => Directory.CreateDirectory(path);

    /// <summary>Creates the folder part (up to the last "/") when missing, then writes the file.</summary>
    public static void CreateFile(string path, byte[] bytes)
    {
        int slash = path.LastIndexOf('/');
        if (slash < 0)
            throw new ArgumentException("CreateFile needs a path with a folder: " + path, nameof(path));
        Directory.CreateDirectory(path[..slash]);
        File.WriteAllBytes(path, bytes);
    }

    public static bool IsFileExits(string path) => File.Exists(path);

    /// <summary>A resource file in the content folder's platform subfolder, else in the script cache.</summary>
    public static bool IsLoaclResExit(string name)
    {
        string sub = Application.platform is AppUtil.IPhonePlayer or AppUtil.MacEditor ? "/iOS/" : "/Android/";
        if (File.Exists(AppContentPath() + sub + name))
            return true;
        return File.Exists(Application.persistentDataPath + "/cache/" + name);
    }

    /// <summary>Appends a timing line to the run's statistics file under the installed data folder.</summary>
    public static void PrintMilliseconds(string fileName, string logTips) =>
        addFile(Application.dataPath, fileName + "  -  " + GGameManager.s_DateTimeNowString + ".csv", logTips);

    public static void SaveAssetVersion(IWebResponse? request)
    {
        if (request?.Body is not null && request.ResponseCode is >= 200 and <= 299)
            AssetManager.EnsureCacheFolder();
        WriteAssetVersion(AssetManager.AssetPersistentPath, request);
    }
}
