using System.Globalization;
using Engine;

namespace Client;

public static partial class Util
{
    /// <summary>
    /// Major, minor, patch and package numbers from the preference "BuildVersion" and the built-in
    /// "buildversion"; a newly installed patch number counts as the package number too.
    /// </summary>
    public static (int major, int minor, int patch, int package) GetVersionCode()
    {
        int major = 0, minor = 9, patch = -1, package = -1;
        var stored = "";
        if (Prefs.HasKey("BuildVersion"))
        {
            stored = Prefs.GetString("BuildVersion");
            var parts = stored.Split('.');
            if (parts.Length > 3)
            {
                patch = Int(parts[2]);
                package = Int(parts[3]);
            }
        }
        var text = stored;
        if (Resources.Load<TextAsset>("buildversion") is { } resource)
        {
            text = resource.text;
            Resources.UnloadAsset(resource);
        }
        var fields = text.Split('.');
        if (fields.Length >= 3)
        {
            major = Int(fields[0]);
            minor = Int(fields[1]);
            var b = Int(fields[2]);
            if (b != -1 && b != patch)
                package = b;
            patch = b;
        }
        return (major, minor, patch, package);
    }

    static int Int(string text) => int.Parse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}
