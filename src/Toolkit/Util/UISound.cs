namespace Toolkit;

/// <summary>
/// UI sounds by resource name. Clips come from a cache keyed by the exact name, else from the
/// built-in resource "Sounds/{name in lower case}"; the audio side supplies the loader and player.
/// </summary>
public static class UISound
{
    static readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);

    /// <summary>The UI sound switch: on at start; the audio channels switch it with their own.</summary>
    public static bool enabled = true;
    public static float volume = 1f;
    /// <summary>Loads a built-in resource by path, or none.</summary>
    public static Func<string, object?>? loadClip;
    /// <summary>Plays a clip at a volume.</summary>
    public static Action<object, float>? playClip;

    /// <summary>Plays the named UI sound; false when the switch is off or no clip was found.</summary>
    public static bool Play(string? name)
    {
        if (!enabled || string.IsNullOrEmpty(name)) return false;
        if (!cache.TryGetValue(name, out var clip))
        {
            clip = loadClip?.Invoke(string.Format("Sounds/{0}", name.ToLowerInvariant()));
            if (clip == null) return false;
            cache[name] = clip;
        }
        playClip?.Invoke(clip, volume);
        return true;
    }

    internal static void ClearCache() => cache.Clear();
}
