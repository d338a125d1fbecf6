using System.Globalization;

namespace Client;

/// <summary>One bundle record: name, server version, version of the cached copy, size, package level.</summary>
public class AssetsData
{
    public string Name = "";
    public int Version;
    /// <summary>0: only the built-in copy; positive: version of the cached copy; negative: queued, minus the new version.</summary>
    public int LocalVersion;
    public int Size;
    public int pkg;
    /// <summary>SHA-256 of the bundle in lower-case hex, from an optional fifth field; empty when absent.</summary>
    public string Hash = "";

    /// <summary>Reads "name&amp;version&amp;size&amp;pkg"; false (record unchanged) for a short or unreadable piece.</summary>
    public bool Parse(string data)
    {
        var fields = data.Trim().Split('&');
        if (fields.Length < 4
            || !TryInt(fields[1], out var version) || !TryInt(fields[2], out var size) || !TryInt(fields[3], out var level))
            return false;
        Name = fields[0];
        Version = version;
        Size = size;
        pkg = level;
        Hash = fields.Length > 4 ? fields[4].Trim() : "";
        return true;
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Name}&{Version}&{Size}&{pkg}");

    internal static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out value);
}
