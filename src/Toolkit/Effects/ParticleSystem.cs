using Engine;

namespace Toolkit;

/// <summary>A minimal particle system: play state and play-on-start, with a renderer that sorts with
/// the interface's panels by sorting layer and order.</summary>
public sealed class ParticleSystem : Behaviour
{
    public bool playOnAwake = true;
    public bool isPlaying { get; private set; }
    public int particleCount { get; private set; }

    protected override void Start() { if (playOnAwake) Play(false); }

    public void Play(bool withChildren = true)
    {
        isPlaying = true;
        if (withChildren) foreach (var ps in gameObject.GetComponentsInChildren<ParticleSystem>()) if (ps != this) ps.Play(false);
    }

    public void Stop(bool withChildren = true)
    {
        isPlaying = false;
        if (withChildren) foreach (var ps in gameObject.GetComponentsInChildren<ParticleSystem>()) if (ps != this) ps.Stop(false);
    }

    public void Clear(bool withChildren = true)
    {
        particleCount = 0;
        if (withChildren) foreach (var ps in gameObject.GetComponentsInChildren<ParticleSystem>()) if (ps != this) ps.Clear(false);
    }
}
