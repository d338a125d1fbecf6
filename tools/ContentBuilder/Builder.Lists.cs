using System.Text;
using Engine;

namespace ContentBuilder;

public sealed partial class Builder
{
    void WriteManifest()
    {
        var manifest = new AssetBundleManifest(written.Select(w => KeyValuePair.Create(w.Name, ExpandDependencies(w.Name, w.Settings))));
        var writer = new AssetBundleWriter();
        writer.Add(AssetBundleManifest.AssetName, AssetDecoders.ManifestKind, manifest.Encode());
        WriteBundle(ManifestBundle, writer);
    }

    /// <summary>A 64-bit script bundle depends on the 64-bit builds of the script bundles it names.</summary>
    static string[] ExpandDependencies(string bundle, BundleSettings s) =>
        bundle.StartsWith("lua", StringComparison.Ordinal) && bundle.EndsWith("64", StringComparison.Ordinal)
            ? [.. s.Dependencies.Select(d => d.StartsWith("lua", StringComparison.Ordinal) && !d.EndsWith("64", StringComparison.Ordinal) ? d + "64" : d)]
            : s.Dependencies;

    /// <summary>The bundle list: "1#0#" then one "name&amp;version&amp;size&amp;pkg" record per bundle file.</summary>
    void WriteList()
    {
        var text = new StringBuilder("1#0#");
        for (var i = 0; i < written.Count; i++)
        {
            var (name, size, s) = written[i];
            text.Append(name).Append('&').Append(s.Version).Append('&').Append(size).Append('&').Append(s.Pkg);
            text.Append(i < written.Count - 1 ? "#\n" : "#");
        }
        var writer = new AssetBundleWriter();
        writer.Add(ListAsset, AssetDecoders.TextKind, Encoding.UTF8.GetBytes(text.ToString()));
        writer.WriteFile(Path.Combine(StreamingFolder, ListBundle));
    }
}
