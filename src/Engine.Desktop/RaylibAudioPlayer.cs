/*
 * Clips become sounding aliases here: each play goes through TryAlias, which loads the clip's
 * sound the first time and then makes an alias with its own playback and volume. Play keeps at
 * most one voice per source, while PlayOneShot adds to a separate list that may overlap freely.
 * Clips and sources are both keyed by InstanceId. Sounds stay loaded until Release or UnloadAll,
 * which free aliases before the sound whose samples they share.
 */
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Plays clips on the raylib device. A clip becomes one sound, loaded on first play from its encoded
/// bytes; each source's own voice and each one-shot is an alias of it, so they overlap. Finished
/// one-shots are freed on the next one-shot; a destroyed clip frees its sound and every alias.
/// </summary>
public sealed class RaylibAudioPlayer : IAudio
{
    // Enough overlapping UI blips; the oldest one gives way beyond this.
    const int MaxOneShots = 32;

    readonly Dictionary<int, Sound> sounds = [];
    /// <summary>
    /// Clips that failed to load, so that repeated plays neither decode again nor repeat the
    /// warning.
    /// </summary>
    readonly HashSet<int> unreadable = [];
    /// <summary>
    /// Keyed by source. A voice that has finished stays here until the source plays again, stops,
    /// or its clip is released.
    /// </summary>
    readonly Dictionary<int, (Sound Voice, int Clip)> voices = [];
    /// <summary>
    /// In starting order, so index 0 is the oldest.
    /// </summary>
    readonly List<(Sound Voice, int Clip)> oneShots = [];

    public int LoadedSounds => sounds.Count;
    public int VoicesHeld => voices.Count;
    public int OneShotsHeld => oneShots.Count;

    public void Play(AudioSource source, AudioClip clip, float volume)
    {
        // The old voice ends even when the new clip turns out to be unplayable.
        StopVoice(source.InstanceId);
        if (!TryAlias(clip, out var voice))
            return;
        voices[source.InstanceId] = (voice, clip.InstanceId);
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        oneShots.RemoveAll(static s =>
        {
            if (Raylib.IsSoundPlaying(s.Voice)) return false;
            Raylib.UnloadSoundAlias(s.Voice);
            return true;
        });
        // Room is made before adding: with 32 still sounding, the oldest is cut, leaving 31, and
        // the new one makes 32 again.
        if (oneShots.Count >= MaxOneShots)
        {
            Raylib.StopSound(oneShots[0].Voice);
            Raylib.UnloadSoundAlias(oneShots[0].Voice);
            oneShots.RemoveAt(0);
        }
        if (!TryAlias(clip, out var voice))
            return;
        oneShots.Add((voice, clip.InstanceId));
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
    }

    public void Stop(AudioSource source) => StopVoice(source.InstanceId);

    public void SetVolume(AudioSource source, float volume)
    {
        // Reaches only the source's own voice; one-shots keep the volume they started with.
        if (voices.TryGetValue(source.InstanceId, out var v))
            Raylib.SetSoundVolume(v.Voice, volume);
    }

    public bool IsPlaying(AudioSource source) =>
        voices.TryGetValue(source.InstanceId, out var v) && Raylib.IsSoundPlaying(v.Voice);

    public void Release(AudioClip clip)
    {
        var id = clip.InstanceId;
        unreadable.Remove(id);
        // StopVoice removes entries from the dictionary, so the loop walks a copy.
        foreach (var (source, v) in voices.ToArray())
            if (v.Clip == id)
                StopVoice(source);
        oneShots.RemoveAll(s =>
        {
            if (s.Clip != id) return false;
            Raylib.StopSound(s.Voice);
            Raylib.UnloadSoundAlias(s.Voice);
            return true;
        });
        // Aliases share the sound's buffer: they go first.
        if (sounds.Remove(id, out var sound))
            Raylib.UnloadSound(sound);
    }

    /// <summary>Frees every sound; call before the device closes.</summary>
    public void UnloadAll()
    {
        foreach (var source in voices.Keys.ToArray())
            StopVoice(source);
        foreach (var s in oneShots)
        {
            Raylib.StopSound(s.Voice);
            Raylib.UnloadSoundAlias(s.Voice);
        }
        oneShots.Clear();
        foreach (var sound in sounds.Values)
            Raylib.UnloadSound(sound);
        sounds.Clear();
        unreadable.Clear();
    }

    void StopVoice(int source)
    {
        if (!voices.Remove(source, out var v))
            return;
        Raylib.StopSound(v.Voice);
        Raylib.UnloadSoundAlias(v.Voice);
    }

    /// <summary>
    /// On success the caller owns the alias and must unload it; on failure there is nothing to
    /// free.
    /// </summary>
    bool TryAlias(AudioClip clip, out Sound alias)
    {
        alias = default;
        if (!sounds.TryGetValue(clip.InstanceId, out var sound))
        {
            if (unreadable.Contains(clip.InstanceId) || !TryLoad(clip, out sound))
                return false;
            sounds[clip.InstanceId] = sound;
        }
        alias = Raylib.LoadSoundAlias(sound);
        return true;
    }

    bool TryLoad(AudioClip clip, out Sound sound)
    {
        sound = default;
        var wave = Raylib.LoadWaveFromMemory(clip.FileType, clip.EncodedData.ToArray());
        if (Raylib.IsWaveValid(wave))
        {
            sound = Raylib.LoadSoundFromWave(wave);
            // The sound holds its own copy of the samples, so the decoded wave can go at once.
            Raylib.UnloadWave(wave);
            if (Raylib.IsSoundValid(sound))
                return true;
            Raylib.UnloadSound(sound);
        }
        unreadable.Add(clip.InstanceId);
        Engine.Log.Warning($"audio clip '{clip.Name}' cannot be played on this device");
        return false;
    }
}
