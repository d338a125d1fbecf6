using System.Globalization;
using System.Text;

namespace Client;

/// <summary>A parsed bundle list: "major#minor#" followed by one record per bundle, each closed by "#".</summary>
public class AssetsXml
{
    public Dictionary<string, AssetsData> AssetsList = new(StringComparer.Ordinal);
    public int Major;
    public int Minor;

    public bool Parse(string data)
    {
        AssetsList.Clear();
        var pieces = data.Split('#');
        if (pieces.Length < 2 || !AssetsData.TryInt(pieces[0], out var major) || !AssetsData.TryInt(pieces[1], out var minor))
            return false;
        Major = major;
        Minor = minor;
        for (var i = 2; i < pieces.Length; i++)
        {
            var record = new AssetsData();
            if (record.Parse(pieces[i]))
                AssetsList[record.Name] = record;
        }
        return true;
    }

    /// <summary>Parses the list, logging an unreadable head with the bundle it came from: without that line
    /// the only trace would be every script bundle reported missing.</summary>
    public bool Parse(string data, string bundle)
    {
        if (Parse(data))
            return true;
        Engine.Log.Error($"Bundle list {bundle} cannot be read: it does not start with \"major#minor#\"");
        return false;
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{Major}#{Minor}#");
        var i = 0;
        foreach (var record in AssetsList.Values)
            text.Append(record.ToString()).Append(++i < AssetsList.Count ? "#\n" : "#");
        return text.ToString();
    }

    public AssetsData? GetData(string _name) => AssetsList.GetValueOrDefault(_name);

    public int GetVesion(string _name) => AssetsList.TryGetValue(_name, out var data) ? data.Version : 0;

    public void SetForUpdate(AssetsData data) => AssetsList[data.Name] = data;
}
