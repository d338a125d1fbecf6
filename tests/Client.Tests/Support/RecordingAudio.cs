/*
 * Lets tests check which clips were played and how loudly, without a sound device.
 */
using Engine;

namespace Client.Tests.Support;

/// <summary>An audio back-end that keeps a line per clip played.</summary>
public sealed class RecordingAudio : IAudio
{
    public readonly List<string> Calls = [];

    /// <summary>
    /// The volume keeps at most two decimals: 1 gives "1" and 0.256 gives "0.26".
    /// </summary>
    public void Play(AudioSource source, AudioClip clip, float volume) => Calls.Add($"play {clip.Name} {volume:0.##}");
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => Calls.Add($"shot {clip.Name} {volume:0.##}");
    public void Stop(AudioSource source) { }
    public void SetVolume(AudioSource source, float volume) { }
    public bool IsPlaying(AudioSource source) => false;
    public void Release(AudioClip clip) { }
}
