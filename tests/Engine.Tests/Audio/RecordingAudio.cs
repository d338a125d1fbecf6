/*
 * Stands in for a real audio back-end by writing calls down as text for tests to compare. Volumes
 * are rounded to two decimals at most.
 */
namespace Engine.Tests.Audio;

/// <summary>A back-end that keeps a line per call and treats a voice as sounding until stopped.</summary>
sealed class RecordingAudio : IAudio
{
    public readonly List<string> Calls = [];
    /// <summary>
    /// Tests may clear this to imitate clips that ended by themselves.
    /// </summary>
    public readonly HashSet<AudioSource> Sounding = [];

    public void Play(AudioSource source, AudioClip clip, float volume)
    {
        Calls.Add($"play {clip.Name} {volume:0.##}");
        Sounding.Add(source);
    }

    /// <summary>
    /// One-shots do not mark the source as sounding.
    /// </summary>
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => Calls.Add($"shot {clip.Name} {volume:0.##}");

    public void Stop(AudioSource source)
    {
        Calls.Add("stop");
        Sounding.Remove(source);
    }

    public void SetVolume(AudioSource source, float volume) => Calls.Add($"volume {volume:0.##}");

    public bool IsPlaying(AudioSource source) => Sounding.Contains(source);

    public void Release(AudioClip clip) => Calls.Add($"release {clip.Name}");
}
