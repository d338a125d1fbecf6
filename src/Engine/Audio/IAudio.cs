namespace Engine;

/// <summary>The audio back-end that sources play through. Each source has at most one voice of its own
/// (Play/Stop) plus any number of fire-and-forget one-shots.</summary>
public interface IAudio
{
    /// <summary>Starts the source's own voice on a clip from the beginning, replacing what it played.</summary>
    void Play(AudioSource source, AudioClip clip, float volume);

    /// <summary>Plays a clip once, over whatever the source is playing; Stop does not cut it.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    void Stop(AudioSource source);

    void SetVolume(AudioSource source, float volume);

    /// <summary>True while the source's own voice is sounding.</summary>
    bool IsPlaying(AudioSource source);

    /// <summary>Frees what the back-end holds for a clip that is destroyed.</summary>
    void Release(AudioClip clip);
}
