namespace Client;

/// <summary>Decides at a cold start whether the installed package is newer than the downloaded content.</summary>
public static class PackageCheck
{
    /// <param name="lastCachedPatch">the preference "LastCachedPatch", or null when it is not set</param>
    /// <param name="buildVersion">the built-in "buildversion" text ("major.minor.patch"), empty when missing</param>
    /// <param name="cachedListExists">whether the downloaded "assetversion" is in the persistent asset folder</param>
    public static bool IsNewPackage(int? lastCachedPatch, string buildVersion, bool cachedListExists)
    {
        if (lastCachedPatch is not int cached)
            return true;
        bool isNew = false;
        string[] parts = buildVersion.Split('.');
        // Fewer than three fields: nothing to compare against, the cache counts as current.
        if (parts.Length >= 3 && int.TryParse(parts[2].Trim(), System.Globalization.NumberStyles.Integer,
                System.Globalization.CultureInfo.InvariantCulture, out int patch))
            isNew = cached < patch;
        if (!cachedListExists)
            isNew = true;
        return isNew;
    }
}
