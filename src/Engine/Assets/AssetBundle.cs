using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>
/// An opened bundle file: a checked table of contents over entries that are read, checked against
/// their hash and decoded when first loaded. Main thread only, except the asynchronous opens.
/// </summary>
public sealed partial class AssetBundle : EngineObject
{
    /// <summary>Asynchronous bundle opens and asset loads started and not yet completed on the main thread.</summary>
    public static int OperationsInFlight => AssetOperationPump.InFlight;

    readonly BundleToc toc;
    readonly SafeFileHandle? file;
    readonly ReadOnlyMemory<byte> memory;
    readonly EngineObject?[] loaded;
    bool unloaded;

    AssetBundle(string name, BundleToc toc, SafeFileHandle? file, ReadOnlyMemory<byte> memory)
    {
        Name = name;
        this.toc = toc;
        this.file = file;
        this.memory = memory;
        loaded = new EngineObject?[toc.Entries.Length];
    }

    /// <summary>True after <see cref="Unload"/>; the bundle then also compares as missing.</summary>
    public bool IsUnloaded => unloaded;

    public bool Contains(string name) => !unloaded && toc.IndexOf(name) >= 0;

    public string[] GetAllAssetNames() => [.. toc.Entries.Select(e => e.Name)];

    /// <summary>
    /// Closes the bundle. With <paramref name="unloadAllLoadedObjects"/> every asset taken from it is
    /// destroyed as well; without it those assets stay usable on their own.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (unloaded)
            return;
        unloaded = true;
        file?.Dispose();
        for (var i = 0; i < loaded.Length; i++)
        {
            if (unloadAllLoadedObjects && loaded[i] is { } asset)
                AssetLifetime.Destroy(asset);
            loaded[i] = null;
        }
        AssetLifetime.Destroy(this);
    }
}
