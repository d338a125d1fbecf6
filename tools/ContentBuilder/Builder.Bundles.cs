/*
 * Turns the folders under SOURCE/bundles into asset bundles and copies the built-in resources.
 * CollectBundles lists the assets of each bundle, leaving out files that belong to a model and
 * resolving ".from" links; WriteContentBundles then reads, converts and writes them. ReadAssets
 * yields one asset for a plain file and several for a model, and decodes each before it is used.
 * Paths are sorted ordinally so that the order does not depend on the file system or culture. Bad
 * input surfaces as a BuildException naming the file or folder.
 */
using Engine;

namespace ContentBuilder;

public sealed partial class Builder
{
    /// <summary>Bundle name → (asset name, source file), from the folders of SOURCE/bundles.</summary>
    SortedDictionary<string, List<(string Asset, string File)>> CollectBundles()
    {
        var result = new SortedDictionary<string, List<(string, string)>>(StringComparer.Ordinal);
        var root = Path.Combine(options.Source, "bundles");
        // No bundles folder is not an error; the build simply has no content bundles.
        if (!Directory.Exists(root))
            return result;
        foreach (var folder in Directory.EnumerateDirectories(root).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(folder);
            if (!AssetBundle.IsPlainName(name))
                throw new BuildException($"{folder}: '{name}' is not a plain bundle name");
            // The whole "lua" prefix is reserved, so a folder named "luadata" is refused too. The
            // comparison is case-sensitive.
            if (name == ManifestBundle || name == ListBundle || name.StartsWith("lua", StringComparison.Ordinal))
                throw new BuildException($"{folder}: the bundle name '{name}' is reserved for the builder's own bundles");
            var assets = new List<(string, string)>();
            var files = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
            // Worked out over the whole folder before the loop, since a model may claim files that
            // sort before it.
            var claimed = ModelFiles(files);
            foreach (var file in files)
            {
                // Claimed paths are absolute, so the file's path is made absolute for the lookup.
                // Linked may replace both name and path, so the listed file can lie outside the
                // bundle folder.
                if (!claimed.Contains(Path.GetFullPath(file)))
                    assets.Add(Linked(Relative(folder, file), file));
            }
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
                foreach (var (item, kind, raw) in ReadAssets(asset, file))
                {
                    // For a scene the inner call runs first: BakeNavigation's result is what
                    // MeasureFlightGrid works on. Both are handed the writer as well as the
                    // scene's bytes. Kinds without a case of their own are stored as read.
                    var data = kind switch
                    {
                        AssetDecoders.SceneKind => MeasureFlightGrid(item, file, BakeNavigation(name, item, file, raw, writer), writer),
                        // An authored grid is stored in the compact form the client reads fastest.
                        Client.GridDataAsset.Kind => Client.GridDataAsset.Decode(raw).Encode(),
                        _ => raw,
                    };
                    try
                    {
                        writer.Add(item, kind, data);
                    }
                    catch (ArgumentException e)
                    {
                        // The writer's complaint does not know the source file, so it is rethrown
                        // with the path in front.
                        throw new BuildException($"{file}: {e.Message}");
                    }
                }
            }
            progress.WriteLine($"[{++done}/{bundles.Count}] bundle {name} ({writer.Count} assets)");
            WriteBundle(name, writer);
        }
    }

    // A model's sidecar settings and the buffers and images a ".gltf" reads are part of the model, not assets.
    static HashSet<string> ModelFiles(List<string> files)
    {
        var claimed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in files.Where(ModelImporter.IsModel))
        {
            claimed.Add(Path.GetFullPath(Sidecar(file)));
            foreach (var satellite in ModelImporter.Satellites(file))
                claimed.Add(satellite);
        }
        // A model that another model lists as a satellite is still an asset in its own right, so
        // models are taken out of the claimed set at the end.
        claimed.ExceptWith(files.Where(ModelImporter.IsModel).Select(Path.GetFullPath));
        return claimed;
    }

    /// <summary>
    /// "ship.gltf" gives "ship" plus the suffix in the same folder, so models that differ only in
    /// extension share one settings file.
    /// </summary>
    static string Sidecar(string model) =>
        Path.Combine(Path.GetDirectoryName(model)!, Path.GetFileNameWithoutExtension(model) + ModelImporter.SidecarSuffix);

    /// <summary>The assets one source file makes: itself, or a model's template, meshes, materials, textures and clips.</summary>
    IEnumerable<(string Asset, string Kind, byte[] Data)> ReadAssets(string asset, string file)
    {
        if (!ModelImporter.IsModel(file))
        {
            var (kind, data) = ReadAsset(file);
            return [(asset, kind, data)];
        }
        // Cuts the extension off the asset name, as "props/ship.gltf" becomes "props/ship"; the
        // importer receives this as the prefix for what it makes.
        var prefix = asset[..^Path.GetExtension(asset).Length];
        var made = new ModelImporter(file, prefix, ImportSettings.Read(Sidecar(file)), text => progress.WriteLine("warning: " + text)).Import();
        foreach (var (item, kind, data) in made)
        {
            try
            {
                // Decoded only to prove that it can be; the result is dropped. A kind without a
                // decoder also ends in the catch, through the null reference.
                _ = AssetDecoders.Get(kind)!.Decode(item, data);
            }
            catch (Exception e)
            {
                throw new BuildException($"{file}: the imported {item} cannot be read back as {kind}: {e.Message}");
            }
        }
        return made;
    }

    /// <summary>Reads a source asset and decodes it once, so a bad file fails the build and not the game.</summary>
    static (string Kind, byte[] Data) ReadAsset(string file)
    {
        // The kind comes from the file name alone, so an unknown extension fails before the
        // content is read.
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
        // Trimmed because a text file usually ends in a line break, which would otherwise become
        // part of the path.
        var target = System.Text.Encoding.UTF8.GetString(ReadSource(file)).Trim();
        if (target.Length == 0)
            throw new BuildException($"{file}: names no file to copy");
        // A relative path counts from the link file's own folder, not from the directory the build
        // was started in.
        if (!Path.IsPathRooted(target))
            target = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(file)!, target));
        if (!File.Exists(target))
            throw new BuildException($"{file}: the file it names, {target}, does not exist (is its package installed?)");
        var name = asset[..^LinkSuffix.Length];
        // The asset keeps the link's name, so "title.ttf.from" must point at a file of the same
        // kind as "title.ttf". Otherwise the name would later select the wrong decoder. Two
        // unknown kinds pass as equal here and are refused when the target is read.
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
            // Links work here as in bundles: the output takes the link's name without its suffix,
            // and the content comes from the target.
            var (relative, file) = Linked(Path.GetRelativePath(root, found), found);
            // Each file goes through ReadAsset directly, so built-ins are stored as single files
            // and no model import takes place.
            var (_, data) = ReadAsset(file);
            var target = Path.Combine(ResourcesFolder, relative);
            // Subfolders of the source are kept, so the target's folder may not exist yet;
            // creating one that exists does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllBytes(target, data);
            count++;
        }
        progress.WriteLine($"built-in resources: {count} files in {ResourcesFolder}");
    }
}
