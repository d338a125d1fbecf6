/*
 * Holds the static state shared by version file handling, the cached bundle list and the update
 * server URL, and clears it through one reset registered with the engine loop.
 */
using System.Text.Json.Nodes;

namespace Client;

/// <summary>The script asset facade: the version-file and update-server parts.</summary>
public static partial class AssetUtil
{
    public static JsonObject? cachedVersionData;
    public static Dictionary<string, int>? cachedFileSet;
    /// <summary>
    /// ReadVersion sets -1 when the version code cannot be parsed.
    /// </summary>
    public static int cachedVersion;
    public static AssetsXml? cachedAssetData;
    public static string downloadURL = "";

    static AssetUtil() => Engine.EngineLoop.RegisterReset(ResetStatics);

    public static void SetURL(string url) => downloadURL = url;

    internal static void ResetStatics()
    {
        cachedVersionData = null;
        cachedFileSet = null;
        cachedVersion = 0;
        cachedAssetData = null;
        downloadURL = "";
        UpdateStatics();
        AssetStatics();
    }
}
