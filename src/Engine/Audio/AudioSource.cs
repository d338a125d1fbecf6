using System.Numerics;

namespace Engine;

/// <summary>How a positional source's volume falls with distance to the listener.</summary>
public enum AudioRolloffMode { Logarithmic = 0, Linear = 1, Custom = 2 }

/// <summary>
/// Plays clips through <see cref="EngineLoop.Audio"/>: its own clip with Play/Stop (restarted while
/// looping), and one-shots that overlap it. Disabling or destroying the source stops its own clip.
/// The volume heard is scaled by the listener's master volume and, by <see cref="spatialBlend"/>, by the
/// distance to the enabled listener.
/// </summary>
public sealed class AudioSource : Behaviour
{
    float volumeValue = 1f;
    bool muteValue;
    bool wantsPlaying;
    float pushedVolume = -1f;
    float minDistanceValue = 1f;
    float maxDistanceValue = 500f;
    float spatialBlendValue;
    AnimationCurve? customCurve;

    /// <summary>Within this distance a positional source is heard at full volume.</summary>
    public float minDistance
    {
        get => minDistanceValue;
        set => minDistanceValue = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    /// <summary>Beyond this distance the volume falls no further.</summary>
    public float maxDistance
    {
        get => maxDistanceValue;
        set => maxDistanceValue = float.IsNaN(value) ? minDistanceValue : Math.Max(minDistanceValue, value);
    }

    /// <summary>0 plays flat whatever the distance, 1 fully by distance; values between mix the two.</summary>
    public float spatialBlend
    {
        get => spatialBlendValue;
        set => spatialBlendValue = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public AudioRolloffMode rolloffMode { get; set; }

    /// <summary>Volume by distance (in world units) for <see cref="AudioRolloffMode.Custom"/>.</summary>
    public void SetCustomCurve(AnimationCurve curve)
    {
        customCurve = curve;
        rolloffMode = AudioRolloffMode.Custom;
    }

    public AnimationCurve? GetCustomCurve() => customCurve;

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

    float Effective
    {
        get
        {
            if (muteValue) return 0f;
            float heard = volumeValue * AudioListener.volume;
            if (spatialBlendValue <= 0f) return heard;
            var listener = AudioListener.Current;
            // Without a listener there is no distance to measure; the source is heard flat.
            if (listener == null) return heard;
            float distance = Vector3.Distance(transform.position, listener.transform.position);
            float attenuation = Attenuation(distance);
            return heard * (1f - spatialBlendValue + spatialBlendValue * attenuation);
        }
    }

    /// <summary>The positional factor 0..1 at a distance from the listener.</summary>
    public float Attenuation(float distance)
    {
        float d = Math.Min(Math.Max(distance, 0f), maxDistanceValue);
        float value = rolloffMode switch
        {
            AudioRolloffMode.Custom when customCurve != null && customCurve.length > 0 => customCurve.Evaluate(d),
            AudioRolloffMode.Linear => maxDistanceValue > minDistanceValue
                ? 1f - (d - minDistanceValue) / (maxDistanceValue - minDistanceValue)
                : 1f,
            _ => d <= minDistanceValue || d <= 0f ? 1f : minDistanceValue / d,
        };
        return float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public void Play()
    {
        if (EngineObject.IsNull(clip) || !isActiveAndEnabled)
            return;
        wantsPlaying = true;
        pushedVolume = Effective;
        EngineLoop.Audio.Play(this, clip!, pushedVolume);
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
        {
            pushedVolume = Effective;
            EngineLoop.Audio.Play(this, clip!, pushedVolume);
        }
        // The listener's volume and the distance change without telling the source.
        PushVolume();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    void PushVolume()
    {
        if (!wantsPlaying) return;
        float now = Effective;
        if (now == pushedVolume) return;
        pushedVolume = now;
        EngineLoop.Audio.SetVolume(this, now);
    }
}
