namespace Engine;

/// <summary>
/// Plays clips through <see cref="EngineLoop.Audio"/>: its own clip with Play/Stop (restarted while
/// looping), and one-shots that overlap it. Disabling or destroying the source stops its own clip.
/// </summary>
public sealed class AudioSource : Behaviour
{
    float volumeValue = 1f;
    bool muteValue;
    bool wantsPlaying;

    public AudioClip? clip { get; set; }
    public bool loop { get; set; }

    public float volume
    {
        get => volumeValue;
        set
        {
            volumeValue = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            PushVolume();
        }
    }

    public bool mute
    {
        get => muteValue;
        set
        {
            muteValue = value;
            PushVolume();
        }
    }

    public bool isPlaying => wantsPlaying && EngineLoop.Audio.IsPlaying(this);

    float Effective => muteValue ? 0f : volumeValue;

    public void Play()
    {
        if (EngineObject.IsNull(clip) || !isActiveAndEnabled)
            return;
        wantsPlaying = true;
        EngineLoop.Audio.Play(this, clip!, Effective);
    }

    public void Stop()
    {
        if (!wantsPlaying)
            return;
        wantsPlaying = false;
        EngineLoop.Audio.Stop(this);
    }

    /// <summary>Plays a clip once at this source's volume scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (EngineObject.IsNull(oneShot) || !isActiveAndEnabled)
            return;
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f);
        EngineLoop.Audio.PlayOneShot(this, oneShot!, Effective * scale);
    }

    protected override void Update()
    {
        // The device plays a clip once; a looping source starts it again when it has ended.
        if (wantsPlaying && loop && !EngineObject.IsNull(clip) && !EngineLoop.Audio.IsPlaying(this))
            EngineLoop.Audio.Play(this, clip!, Effective);
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    void PushVolume()
    {
        if (wantsPlaying)
            EngineLoop.Audio.SetVolume(this, Effective);
    }
}
