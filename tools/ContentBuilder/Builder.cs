using Engine;

namespace ContentBuilder;

/// <summary>Turns a source folder into a content folder: streaming bundles, lists and built-in resources.</summary>
public sealed partial class Builder(BuildOptions options, TextWriter progress)
{
    public const string ManifestBundle = "Android";
    public const string ListBundle = "assetversion";
    public const string ListAsset = "AssetVersion";
    public const string ListSignatureAsset = "AssetVersionSig";
    public const string UpdateKeyResource = "updatekey";

    /// <summary>Bundle files written, in list order, with their size and settings.</summary>
    readonly List<(string Name, long Size, BundleSettings Settings)> written = [];
    Dictionary<string, BundleSettings> settings = [];
    System.Security.Cryptography.ECDsa? signingKey;

    public string StreamingFolder => Path.Combine(options.Output, "StreamingAssets", "Android");
    public string ResourcesFolder => Path.Combine(options.Output, "Resources");

    /// <summary>Folder of the binding layer's support scripts, copied beside the builder at build time.</summary>
    public string SupportScripts { get; init; } = Lua.FolderLoader.SupportScriptsFolder;

    public void Run()
    {
        // The check decodes of the build name other assets (a material its texture) that only exist once
        // the bundles are written: they are not looked up in whatever a caller in the same process has loaded.
        var resolver = ObjectTemplate.AssetResolver;
        ObjectTemplate.AssetResolver = null;
        try
        {
            RunBuild();
        }
        finally
        {
            ObjectTemplate.AssetResolver = resolver;
        }
    }

    void RunBuild()
    {
        Toolkit.ToolkitAssets.Register();
        Client.GridDataAsset.Register();
        // Materials may name the client's own shaders; the check decodes should find them as the game does.
        Toolkit.UIShaders.EnsureRegistered();
        Client.WidgetShaders.EnsureRegistered();
        Client.ParticleShaders.EnsureRegistered();
        Client.ToonShaders.Register();
        if (!Directory.Exists(options.Source))
            throw new BuildException($"{options.Source}: source folder not found");
        signingKey = options.SignKey is { } keyFile ? ReadSigningKey(keyFile) : null;
        settings = BundlesJson.Read(Path.Combine(options.Source, "bundles.json"));
        ResetFolder(StreamingFolder);
        ResetFolder(ResourcesFolder);

        var scripts = CollectScripts();
        var content = CollectBundles();
        CheckSettings(scripts.Keys.Concat(content.Keys).ToHashSet(StringComparer.Ordinal));

        WriteScriptBundles(scripts);
        WriteContentBundles(content);
        WriteManifest();
        WriteList();
        CopyBuiltins();
        WritePublicKey();
        progress.WriteLine($"done: {written.Count + 1} bundles in {StreamingFolder}");
    }

    static void ResetFolder(string folder)
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, true);
        Directory.CreateDirectory(folder);
    }

    BundleSettings SettingsOf(string bundle)
    {
        if (settings.TryGetValue(bundle, out var s))
            return s;
        if (bundle.EndsWith("64", StringComparison.Ordinal) && settings.TryGetValue(bundle[..^2], out s))
            return s;
        return BundleSettings.Default;
    }

    void CheckSettings(HashSet<string> sourceBundles)
    {
        bool Known(string name) => sourceBundles.Contains(name)
            || name.EndsWith("64", StringComparison.Ordinal) && name.StartsWith("lua", StringComparison.Ordinal) && sourceBundles.Contains(name[..^2]);
        foreach (var (name, s) in settings)
        {
            if (!Known(name))
                throw new BuildException($"bundles.json: no bundle named '{name}' in the source");
            foreach (var dep in s.Dependencies)
                if (!Known(dep) || dep == name)
                    throw new BuildException($"bundles.json: bundle '{name}' depends on '{dep}', which is not another bundle of the source");
        }
    }

    void WriteBundle(string name, AssetBundleWriter writer)
    {
        var path = Path.Combine(StreamingFolder, name);
        writer.WriteFile(path);
        written.Add((name, new FileInfo(path).Length, SettingsOf(name)));
    }

    static string Relative(string root, string file) => Path.GetRelativePath(root, file).Replace('\\', '/');

    static byte[] ReadSource(string file)
    {
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BuildException($"{file}: cannot be read: {e.Message}");
        }
    }
}
