using Engine;

namespace ContentBuilder;

public sealed partial class Builder
{
    /// <summary>Bundle name → (asset name, source file), from the folders of SOURCE/bundles.</summary>
    SortedDictionary<string, List<(string Asset, string File)>> CollectBundles()
    {
        var result = new SortedDictionary<string, List<(string, string)>>(StringComparer.Ordinal);
        var root = Path.Combine(options.Source, "bundles");
        if (!Directory.Exists(root))
            return result;
        foreach (var folder in Directory.EnumerateDirectories(root).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(folder);
            if (!AssetBundle.IsPlainName(name))
                throw new BuildException($"{folder}: '{name}' is not a plain bundle name");
            if (name == ManifestBundle || name == ListBundle || name.StartsWith("lua", StringComparison.Ordinal))
                throw new BuildException($"{folder}: the bundle name '{name}' is reserved for the builder's own bundles");
            var assets = new List<(string, string)>();
            foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                assets.Add(Linked(Relative(folder, file), file));
            result[name] = assets;
        }
        return result;
    }

    void WriteContentBundles(SortedDictionary<string, List<(string Asset, string File)>> bundles)
    {
        var done = 0;
        foreach (var (name, assets) in bundles)
        {
            var writer = new AssetBundleWriter();
            foreach (var (asset, file) in assets)
            {
                var (kind, data) = ReadAsset(file);
                if (kind == AssetDecoders.SceneKind) data = BakeNavigation(name, asset, file, data, writer);
                try
                {
                    writer.Add(asset, kind, data);
                }
                catch (ArgumentException e)
                {
                    throw new BuildException($"{file}: {e.Message}");
                }
            }
            progress.WriteLine($"[{++done}/{bundles.Count}] bundle {name} ({writer.Count} assets)");
            WriteBundle(name, writer);
        }
    }

    /// <summary>Reads a source asset and decodes it once, so a bad file fails the build and not the game.</summary>
    static (string Kind, byte[] Data) ReadAsset(string file)
    {
        var kindName = AssetDecoders.KindOf(file)
            ?? throw new BuildException($"{file}: unknown asset type (extension '{Path.GetExtension(file)}')");
        var data = ReadSource(file);
        try
        {
            _ = AssetDecoders.Get(kindName)!.Decode(Path.GetFileName(file), data);
        }
        catch (Exception e)
        {
            throw new BuildException($"{file}: cannot be read as {kindName}: {e.Message}");
        }
        return (kindName, data);
    }

    /// <summary>
    /// "NAME.from" holds the path of a file installed on the build machine (a system font, say): the
    /// asset NAME is that file's content, read at build time so the source tree need not carry it.
    /// </summary>
    static (string Asset, string File) Linked(string asset, string file)
    {
        if (!asset.EndsWith(LinkSuffix, StringComparison.Ordinal))
            return (asset, file);
        var target = System.Text.Encoding.UTF8.GetString(ReadSource(file)).Trim();
        if (target.Length == 0)
            throw new BuildException($"{file}: names no file to copy");
        if (!Path.IsPathRooted(target))
            target = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(file)!, target));
        if (!File.Exists(target))
            throw new BuildException($"{file}: the file it names, {target}, does not exist (is its package installed?)");
        var name = asset[..^LinkSuffix.Length];
        if (AssetDecoders.KindOf(name) != AssetDecoders.KindOf(target))
            throw new BuildException($"{file}: {target} is not of the asset type its name '{name}' asks for");
        return (name, target);
    }

    const string LinkSuffix = ".from";

    void CopyBuiltins()
    {
        var root = Path.Combine(options.Source, "builtin");
        if (!Directory.Exists(root))
            return;
        var count = 0;
        foreach (var found in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var (relative, file) = Linked(Path.GetRelativePath(root, found), found);
            var (_, data) = ReadAsset(file);
            var target = Path.Combine(ResourcesFolder, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllBytes(target, data);
            count++;
        }
        progress.WriteLine($"built-in resources: {count} files in {ResourcesFolder}");
    }
}
