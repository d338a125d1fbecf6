/*
 * Static helpers that work directly on the AudioSource or AudioListener of a given object, outside
 * the channels, switches and clip caches of AudioManagerController. A missing object or component
 * makes a call do nothing, except that AddAudioListener adds the component.
 */
using Engine;

namespace Client;

public static partial class Util
{
    public static void SetAudioClipSoundState(Transform? audio, bool state)
    {
        if (audio == null || audio.gameObject.GetComponent<AudioSource>() is not { } source) return;
        if (state) source.Play();
        else source.Stop();
    }

    /// <summary>
    /// The name is a path that need only contain the clip's name: "sound/step" matches a playing
    /// clip called "step".
    /// </summary>
    static bool PlaysClipOf(AudioSource source, string musicName) =>
        source.isPlaying && source.clip != null && musicName.Contains(source.clip.Name, StringComparison.Ordinal);

    /// <summary>
    /// Repeating the call while the clip plays does not restart it. The volume runs from 0 to 100,
    /// and no source is added to an object without one.
    /// </summary>
    public static void PlayerActionSound(Transform? audio, string? musicName, float volume)
    {
        if (audio == null || string.IsNullOrEmpty(musicName)) return;
        if (audio.gameObject.GetComponent<AudioSource>() is not { } source || PlaysClipOf(source, musicName)) return;
        source.clip = AssetUtil.ResourceLoadAudioClip(musicName);
        source.volume = volume / 100f;
        source.Play();
    }

    /// <summary>
    /// A source that is playing some other clip is left running.
    /// </summary>
    public static void StopPlayerActionSound(Transform? audio, string? musicName)
    {
        if (audio == null || string.IsNullOrEmpty(musicName)) return;
        if (audio.gameObject.GetComponent<AudioSource>() is { } source && PlaysClipOf(source, musicName))
            source.Stop();
    }

    public static void AddAudioListener(GameObject? player)
    {
        if (player != null) player.AddComponent<AudioListener>();
    }

    public static void SetAudioListenerEnable(Transform? audiolis, bool bState)
    {
        if (audiolis != null && audiolis.gameObject.GetComponent<AudioListener>() is { } listener)
            listener.enabled = bState;
    }

    /// <summary>The master volume of everything the game plays, 0 to 1.</summary>
    public static void SetAudioListenerVolume(float volume) => AudioListener.volume = volume;
}

public static partial class AssetUtil
{
    public static AudioClip? ResourceLoadAudioClip(string fillName) => Resource.Load<AudioClip>(fillName);
}
