namespace Toolkit;

/// <summary>The localisation table: key to text of the current language; an unknown key reads as itself.</summary>
public static class Localization
{
    public static readonly Dictionary<string, string> dictionary = new(StringComparer.Ordinal);

    public static string Get(string key) => dictionary.TryGetValue(key, out var v) ? v : key;
}
