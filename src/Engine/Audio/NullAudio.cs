namespace Engine;

/// <summary>Plays nothing: the back-end of headless runs and of machines without a sound device.</summary>
public sealed class NullAudio : IAudio
{
    public static readonly NullAudio Instance = new();

    public void Play(AudioSource source, AudioClip clip, float volume) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) { }
    public void Stop(AudioSource source) { }
    public void SetVolume(AudioSource source, float volume) { }
    public bool IsPlaying(AudioSource source) => false;
    public void Release(AudioClip clip) { }
}
