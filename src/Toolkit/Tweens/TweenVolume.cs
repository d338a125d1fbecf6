/*
 * Fades an audio source's volume as UITweener.Sample passes factors to OnUpdate; reads and writes
 * go through audioSource, which finds the component on first use.
 */
using Engine;

namespace Toolkit;

/// <summary>Tweens the volume of the object's audio source.</summary>
public sealed class TweenVolume : UITweener
{
    public float from = 1f;
    public float to = 1f;
    AudioSource? mSource;

    public AudioSource? audioSource
    {
        get
        {
            // Only a found source is kept; while there is none, each access looks again, so one
            // added later is picked up.
            if (mSource == null)
                mSource = gameObject.GetComponent<AudioSource>();
            return mSource;
        }
    }

    public float value
    {
        get => audioSource?.volume ?? 0f;
        set { if (audioSource is { } s) s.volume = value; }
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = from + (to - from) * factor;

    /// <summary>Starts (or restarts) the object's volume tween from the source's current volume.</summary>
    public static TweenVolume Begin(GameObject go, float duration, float targetVolume)
    {
        var comp = Begin<TweenVolume>(go, duration);
        comp.from = comp.value;
        comp.to = targetVolume;
        // Sets the target volume at once and stops; finish callbacks run from DoUpdate, so this
        // path calls none.
        if (duration <= 0f) { comp.Sample(1f, true); comp.enabled = false; }
        return comp;
    }

    public override void SetStartToCurrentValue() => from = value;
    public override void SetEndToCurrentValue() => to = value;
}
