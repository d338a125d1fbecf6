namespace Client;

public static partial class Util
{
    internal const string AssetVersionFile = "assetversion";

    /// <summary>
    /// Stores a downloaded bundle list where the version files are read. The old list is replaced only
    /// once the new one is completely on disk, so a failed write keeps it.
    /// </summary>
    internal static void WriteAssetVersion(string folder, IWebResponse? request)
    {
        if (request is null || request.Body is not { } body || request.ResponseCode is < 200 or > 299)
            return;
        string path = Path.Combine(folder, AssetVersionFile);
        string temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(body);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
