namespace Engine;

public sealed partial class AssetBundle
{
    /// <summary>
    /// Whether a bundle name can be used as a file name in a content folder: not empty, no path
    /// separators, not "." or "..", not rooted, no characters a file system treats specially.
    /// </summary>
    public static bool IsPlainName(string? name) =>
        !string.IsNullOrEmpty(name)
        && name != "." && name != ".."
        && name.IndexOfAny(['/', '\\', ':', '\0']) < 0
        && !Path.IsPathRooted(name)
        && name.Trim().Length == name.Length;
}
