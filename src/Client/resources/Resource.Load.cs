/*
 * Resolves a path to an asset, from an open bundle when UseStreaming is on and from the built-in
 * Resources otherwise. In streaming mode the path is first looked up as a bundle record, then
 * GetRes supplies the open bundle. These overloads do not call AssetManager.Down, so the bundle
 * has to be loaded beforehand; a registered one that is not open falls back to LoadLocal with a
 * warning.
 */
using Engine;

namespace Client;

public static partial class Resource
{
    public static EngineObject? Load(string? path)
    {
        if (string.IsNullOrEmpty(path))
            return null;
        if (!UseStreaming)
            return LoadLocal(path, (string?)null);
        var info = AssetManager.GetAssetInfo(path);
        if (info is null)
        {
            Log.Warning("Res bundle not registered - " + path);
            return null;
        }
        // An open bundle with no assets gives null; there is no fallback to Resources here.
        if (GetRes(info.Name) is { } ab)
            return ab.LoadAllAssets() is [var first, ..] ? first : null;
        Log.Warning("Res bundle not pre loaded - " + path);
        return LoadLocal(path, (string?)null);
    }

    /// <summary>The bundle's only asset, or its first asset whose name contains <paramref name="asset"/>.</summary>
    public static EngineObject? Load(string path, string? asset)
    {
        if (!UseStreaming)
            return LoadLocal(path, asset);
        var info = AssetManager.GetAssetInfo(path);
        if (info is null)
        {
            Log.Warning("Res bundle not registered - " + path);
            return null;
        }
        if (GetRes(info.Name) is { } ab)
        {
            var all = ab.LoadAllAssets();
            if (all.Length == 1)
                return all[0];
            // Case-sensitive substring match in array order: for "icon_1", an earlier "icon_10"
            // wins. A null asset becomes "", which every name contains, so the first asset is
            // returned.
            foreach (var candidate in all)
                if (candidate.Name.Contains(asset ?? "", StringComparison.Ordinal))
                    return candidate;
            return LoadLocal(path, asset);
        }
        Log.Warning("Res bundle not pre loaded - " + path);
        return LoadLocal(path, asset);
    }

    public static EngineObject? Load(string path, Type systemTypeInstance)
    {
        var info = UseStreaming ? AssetManager.GetAssetInfo(path) : null;
        // Unlike the string overloads, an unregistered path is not refused here but tried in
        // Resources.
        if (info is null)
            return LoadLocal(path, systemTypeInstance);
        if (GetRes(info.Name) is { } ab)
            return ab.LoadAllAssets() is [var first, ..] ? first : null;
        Log.Warning("Not loaded res - " + info.Name);
        return LoadLocal(path, systemTypeInstance);
    }

    public static T? Load<T>(string path) where T : EngineObject => Load(path, typeof(T)) as T;

    /// <summary>The built-in resource at <paramref name="path"/>; <paramref name="asset"/> is not used.</summary>
    public static EngineObject? LoadLocal(string path, string? asset)
    {
        if (UseStreaming)
            Log.Warning("Resource.LoadLocal load res - " + path + " in streaming mode");
        return Resources.Load(path);
    }

    public static EngineObject? LoadLocal(string path, Type type)
    {
        if (UseStreaming)
            Log.Warning("load local res in streaming mode, path=" + path);
        return Resources.Load(path, type);
    }
}
