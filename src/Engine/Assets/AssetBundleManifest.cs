/*
 * Answers which bundles a bundle needs, directly or through others. Only the direct lists are
 * stored and encoded as JSON; the full lists are worked out on first request and kept. Arrays are
 * copied on the way in and out, so callers cannot change the manifest through them.
 */
using System.Text.Json;

namespace Engine;

/// <summary>The dependency lists of every bundle of a content build, stored in the manifest bundle.</summary>
public sealed class AssetBundleManifest : EngineObject
{
    /// <summary>The fixed asset name of the manifest inside the manifest bundle.</summary>
    public const string AssetName = "AssetBundleManifest";

    readonly Dictionary<string, string[]> direct;
    /// <summary>
    /// Filled by GetAllDependencies, so that lookup also writes and needs a lock if several threads
    /// are to call it.
    /// </summary>
    readonly Dictionary<string, string[]> all = new(StringComparer.Ordinal);
    readonly string[] bundles;

    public AssetBundleManifest(IEnumerable<KeyValuePair<string, string[]>> directDependencies)
    {
        direct = new Dictionary<string, string[]>(StringComparer.Ordinal);
        // When a name occurs twice, the later list replaces the earlier one.
        foreach (var (name, deps) in directDependencies)
            direct[name] = [.. deps];
        bundles = [.. direct.Keys];
        Name = AssetName;
    }

    public string[] GetAllAssetBundles() => [.. bundles];

    public string[] GetDirectDependencies(string assetBundleName) =>
        direct.TryGetValue(assetBundleName, out var deps) ? [.. deps] : [];

    /// <summary>Direct and indirect dependencies, nearest first, each once, never the bundle itself.</summary>
    public string[] GetAllDependencies(string assetBundleName)
    {
        if (!all.TryGetValue(assetBundleName, out var result))
        {
            // Breadth-first search. Seeding seen with the bundle itself keeps it out of the result
            // even in a cycle: with A needing B and C, B needing D, and C needing D and A, the
            // result for A is B, C, D.
            var seen = new HashSet<string>(StringComparer.Ordinal) { assetBundleName };
            var order = new List<string>();
            var queue = new Queue<string>();
            queue.Enqueue(assetBundleName);
            while (queue.Count > 0)
                if (direct.TryGetValue(queue.Dequeue(), out var deps))
                    foreach (var dep in deps)
                        if (seen.Add(dep))
                        {
                            order.Add(dep);
                            queue.Enqueue(dep);
                        }
            all[assetBundleName] = result = [.. order];
        }
        return [.. result];
    }

    /// <summary>The stored form: {"bundles": {"name": ["direct dependency", ...], ...}}.</summary>
    public byte[] Encode() => JsonSerializer.SerializeToUtf8Bytes(
        new Dictionary<string, Dictionary<string, string[]>> { ["bundles"] = direct });

    internal static AssetBundleManifest Decode(ReadOnlyMemory<byte> data)
    {
        using var doc = JsonDocument.Parse(data);
        var list = new List<KeyValuePair<string, string[]>>();
        // A missing "bundles" property throws here; when the manifest is loaded from a bundle,
        // AssetBundle.Decode logs that and returns null.
        foreach (var bundle in doc.RootElement.GetProperty("bundles").EnumerateObject())
            list.Add(new(bundle.Name, [.. bundle.Value.EnumerateArray().Select(d => d.GetString() ?? "")]));
        return new AssetBundleManifest(list);
    }
}
