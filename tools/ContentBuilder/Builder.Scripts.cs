/*
 * Gathers the Lua scripts of the source and support folders, sorts them into bundles and writes
 * each bundle compiled. CollectScripts only maps files to bundle and asset names, so clashes
 * surface before anything is compiled. WriteScriptBundles then compiles and stores them through
 * WriteBundle, whose calls fix the order of the bundle list.
 */
using Engine;

namespace ContentBuilder;

public sealed partial class Builder
{
    /// <summary>One script to store: its Lua path ("Game/Main.lua") and the file it comes from.</summary>
    sealed record Script(string Path, string File);

    /// <summary>Script bundle → asset name → script; source scripts win over the support scripts.</summary>
    Dictionary<string, SortedDictionary<string, Script>> CollectScripts()
    {
        var bundles = new Dictionary<string, SortedDictionary<string, Script>>(StringComparer.Ordinal);
        // Required bundles exist even without scripts, so they are still written and the lookup by
        // name in WriteScriptBundles cannot miss them.
        foreach (var name in ScriptBundles.Required)
            bundles[name] = new(StringComparer.Ordinal);

        void AddFrom(string root, bool support)
        {
            if (!Directory.Exists(root))
                return;
            // The ordinal sort makes the order, and so which file a clash reports, independent of
            // the file system.
            foreach (var file in Directory.EnumerateFiles(root, "*.lua", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var path = Relative(root, file);
                var (bundle, asset) = ScriptBundles.Map(path);
                if (!bundles.TryGetValue(bundle, out var assets))
                    bundles[bundle] = assets = new(StringComparer.Ordinal);
                if (assets.TryGetValue(asset, out var earlier))
                {
                    // This skip makes source scripts win, and works only because the source folder
                    // is added first. Two source files landing on one asset are an error instead.
                    if (support)
                        continue;
                    throw new BuildException($"{file}: lands on the same script as {earlier.File} ({bundle}/{asset})");
                }
                assets[asset] = new Script(path, file);
            }
        }

        AddFrom(Path.Combine(options.Source, "lua"), support: false);
        AddFrom(SupportScripts, support: true);
        return bundles;
    }

    void WriteScriptBundles(Dictionary<string, SortedDictionary<string, Script>> bundles)
    {
        using var compiler = new LuaCompiler(options.LuaSource);
        // Required bundles come first in their own order, the rest sorted by name, so repeated
        // builds list them alike.
        var order = ScriptBundles.Required.Concat(bundles.Keys.Except(ScriptBundles.Required).Order(StringComparer.Ordinal));
        foreach (var name in order)
        {
            if (!AssetBundle.IsPlainName(name))
                throw new BuildException($"script folder gives the bundle name '{name}', which is not a plain file name");
            var writer = new AssetBundleWriter();
            foreach (var (asset, script) in bundles[name])
                writer.Add(asset, AssetDecoders.TextKind,
                    compiler.Compile(script.Path, script.File, ReadSource(script.File)));
            progress.WriteLine($"script bundle {name} ({writer.Count} scripts)");
            // The same compiled scripts are stored under both names. Unless bundles.json names the
            // "64" bundle itself, SettingsOf gives it the settings of the plain name.
            WriteBundle(name, writer);
            WriteBundle(name + "64", writer);
        }
    }
}
