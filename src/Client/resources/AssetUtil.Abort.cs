namespace Client;

public static partial class AssetUtil
{
    /// <summary>Stops the bundle downloader; nothing to stop until the downloader exists.</summary>
    public static void AbortDownload()
    {
    }
}
