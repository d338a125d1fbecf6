using Engine;

namespace Client;

public static partial class Util
{
    /// <summary>
    /// Version numbers from the stored "major.minor.patch.package" text and the built-in
    /// "major.minor.patch" text. A fresh package whose built-in patch differs from the stored
    /// one reports that patch as its package number too.
    /// </summary>
    internal static (int major, int minor, int patch, int package) ComputeVersionCode(string? stored, string? builtIn)
    {
        int major = 0, minor = 9, patch = -1, package = -1;
        stored ??= "";
        var parts = stored.Split('.');
        if (parts.Length > 3)
        {
            patch = Int(parts[2]);
            package = Int(parts[3]);
        }
        var text = builtIn ?? stored;
        parts = text.Split('.');
        if (parts.Length >= 3)
        {
            major = Int(parts[0]);
            minor = Int(parts[1]);
            int b = Int(parts[2]);
            if (b != -1 && b != patch)
                package = b;
            patch = b;
        }
        return (major, minor, patch, package);
    }

    /// <summary>Major, minor, patch and package numbers from the preference "BuildVersion" and the built-in "buildversion".</summary>
    public static (int major, int minor, int patch, int package) GetVersionCode()
    {
        string? stored = Prefs.HasKey("BuildVersion") ? Prefs.GetString("BuildVersion") : null;
        string? builtIn = null;
        if (Resources.Load<TextAsset>("buildversion") is { } resource)
        {
            builtIn = resource.text;
            Resources.UnloadAsset(resource);
        }
        return ComputeVersionCode(stored, builtIn);
    }
}
