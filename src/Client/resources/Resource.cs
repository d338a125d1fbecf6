using Engine;

namespace Client;

/// <summary>
/// The loaded bundles with their reference counts, the asset look-ups in them and the fall-back to
/// the package's built-in resources. Main thread only.
/// </summary>
public static partial class Resource
{
    static Resource() => EngineLoop.RegisterReset(static () => UseStreaming = false);

    public static Dictionary<string, ResData> ResList { get; } = new(StringComparer.Ordinal);

    /// <summary>Assets come from bundles; off, every load goes to the built-in resources.</summary>
    public static bool UseStreaming { get; set; }

    public static AssetBundle? GetRes(string name) => ResList.TryGetValue(name, out var data) ? data.ab : null;

    /// <summary>Stores a bundle loaded elsewhere with one reference, replacing any entry (not unloading it).</summary>
    public static void AddRes(string name, AssetBundle ab) => ResList[name] = new ResData { nref = 1, ab = ab };

    public static void RemoveRes(string name) => ResList.Remove(name);

    public static void IncreaseReference(string resName)
    {
        if (ResList.TryGetValue(resName, out var data))
            data.nref++;
    }

    public static void DecreaseReference(string resName)
    {
        if (ResList.TryGetValue(resName, out var data))
            data.nref = Math.Max(data.nref - 1, 0);
    }

    public static EngineObject[]? FindObjectsOfTypeAll(Type type) => null;
}
