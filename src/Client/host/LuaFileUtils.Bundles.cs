/*
 * Keeps the script bundles that streaming mode reads from. AddBundle counts a request and starts
 * the load, OnBundleLoaded files the result in zipMap, and GetZipFile reads scripts out of it. Map
 * keys are lower-case names without the "64" suffix, which is added only when calling the asset
 * side.
 */
using Engine;

namespace Client;

public partial class LuaFileUtils
{
    /// <summary>Requests one script bundle (its "64" build in a 64-bit process); it enters the map when loaded.</summary>
    public void AddBundle(string name)
    {
        BundleResCount++;
        name = name.ToLowerInvariant();
        // The earlier bundle of this name is dropped before the request, so its scripts cannot be
        // read again until the callback has run.
        RemSearchBundle(name);
        string file = Util.isX86_X64 ? name + "64" : name;
        AssetManager.Instance.Down(file, OnBundleLoaded, name, false);
    }

    void OnBundleLoaded(object? userData)
    {
        if (userData is not string name)
            return;
        // With no bundle found, nothing enters the map, though the request stays counted in
        // BundleResCount.
        AssetBundle? bundle = Resource.GetRes(Util.isX86_X64 ? name + "64" : name);
        if (bundle is not null)
            AddSearchBundle(name, bundle);
    }

    public void AddSearchBundle(string name, AssetBundle bundle) => zipMap[name] = bundle;

    public void RemSearchBundle(string name)
    {
        UnloadAsset(name);
        if (zipMap.Remove(name, out AssetBundle? bundle))
            bundle.Unload(true);
    }

    /// <summary>Drops the bundle registry's hold on one script bundle.</summary>
    public void UnloadAsset(string name) => Resource.XUnloadAsset(Util.isX86_X64 ? name + "64" : name, true);

    /// <summary>Reads a script from its script bundle.</summary>
    public byte[]? GetZipFile(string fileName)
    {
        (string bundleName, string assetName) = ScriptPath.Map(fileName);
        if (!zipMap.TryGetValue(bundleName, out AssetBundle? bundle))
        {
            Log.Error("Lua bundle file not exist - " + bundleName);
            return null;
        }
        TextAsset? text = bundle.LoadAsset<TextAsset>(assetName);
        if (text is null)
            return null;
        // The bytes are taken before the text asset is unloaded.
        byte[] bytes = text.bytes;
        Resources.UnloadAsset(text);
        return bytes;
    }
}
