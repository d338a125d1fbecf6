namespace Engine;

/// <summary>
/// The ear of the scene: positional sources are heard by their distance to the first enabled listener.
/// <see cref="volume"/> is the master volume of everything the game plays.
/// </summary>
public sealed class AudioListener : Behaviour
{
    static readonly List<AudioListener> enabledListeners = [];
    static float masterVolume = 1f;

    static AudioListener() => EngineLoop.RegisterReset(() =>
    {
        enabledListeners.Clear();
        masterVolume = 1f;
    });

    public static float volume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The listener positional sources are measured from, or null when none is enabled.</summary>
    public static AudioListener? Current
    {
        get
        {
            for (int i = 0; i < enabledListeners.Count; i++)
                if (enabledListeners[i] != null)
                    return enabledListeners[i];
            return null;
        }
    }

    protected override void OnEnable()
    {
        if (!enabledListeners.Contains(this))
            enabledListeners.Add(this);
    }

    protected override void OnDisable() => enabledListeners.Remove(this);

    protected override void OnDestroy() => enabledListeners.Remove(this);
}
