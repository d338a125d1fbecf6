/*
 * Parses the per-bundle settings into a dictionary that the builder consults when it checks and
 * writes bundles. Malformed content surfaces as a BuildException naming the file.
 */
using System.Text.Json;

namespace ContentBuilder;

/// <summary>
/// Reads the optional bundles.json: {"bundle name": {"version": 3, "pkg": 2, "dependencies": ["other"]}}.
/// Every member is optional; version and pkg default to 1.
/// </summary>
static class BundlesJson
{
    public static Dictionary<string, BundleSettings> Read(string path)
    {
        var result = new Dictionary<string, BundleSettings>(StringComparer.Ordinal);
        // A missing file is no error: the empty result leaves each bundle on
        // BundleSettings.Default.
        if (!File.Exists(path))
            return result;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            foreach (var bundle in doc.RootElement.EnumerateObject())
            {
                var value = bundle.Value;
                var version = value.TryGetProperty("version", out var v) ? v.GetInt32() : 1;
                var pkg = value.TryGetProperty("pkg", out var p) ? p.GetInt32() : 1;
                string[] deps = value.TryGetProperty("dependencies", out var d)
                    ? [.. d.EnumerateArray().Select(x => x.GetString() ?? throw new FormatException("a dependency is not a text"))]
                    : [];
                // Assignment rather than Add lets the last of two entries with the same name win.
                result[bundle.Name] = new BundleSettings(version, pkg, deps);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            // Covers bad syntax as well as wrong types: a root that is not an object raises
            // InvalidOperationException, and a version of 1.5 raises FormatException.
            throw new BuildException($"{path}: {e.Message}");
        }
        return result;
    }
}
