using Engine;

namespace Toolkit;

/// <summary>
/// UI sounds by resource name. Clips come from a cache keyed by the exact name, else from the
/// built-in resource "Sounds/{name in lower case}", and play as one-shots through an audio source
/// on a persistent object of the toolkit's own.
/// </summary>
public static class UISound
{
    static UISound() => EngineLoop.RegisterReset(ResetStatics);

    const string SourceObjectName = "UI Sound";

    static readonly Dictionary<string, AudioClip> cache = new(StringComparer.Ordinal);
    static readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    static AudioSource? source;

    /// <summary>The UI sound switch: on at start; the audio channels switch it with their own.</summary>
    public static bool enabled = true;
    public static float volume = 1f;

    /// <summary>Plays the named UI sound; false when the switch is off or no clip was found.</summary>
    public static bool Play(string? name)
    {
        if (!enabled || string.IsNullOrEmpty(name)) return false;
        if (!cache.TryGetValue(name, out var clip) || clip == null)
        {
            var path = string.Format("Sounds/{0}", name.ToLowerInvariant());
            clip = Resources.Load<AudioClip>(path);
            if (clip == null)
            {
                if (reportedMissing.Add(name))
                    Log.Error($"UI sound '{name}' not found at '{path}'");
                cache.Remove(name);
                return false;
            }
            cache[name] = clip;
        }
        Source().PlayOneShot(clip, volume);
        return true;
    }

    /// <summary>The source UI sounds play through, made again when a reset destroyed it.</summary>
    public static AudioSource Source()
    {
        if (source == null)
        {
            var go = new GameObject(SourceObjectName);
            EngineObject.DontDestroyOnLoad(go);
            source = go.AddComponent<AudioSource>();
        }
        return source!;
    }

    /// <summary>Forgets cached clips, reported names and the source; sound is on at full volume again.</summary>
    public static void ResetStatics()
    {
        cache.Clear();
        reportedMissing.Clear();
        source = null;
        enabled = true;
        volume = 1f;
    }
}
