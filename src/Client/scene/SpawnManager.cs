using Engine;

namespace Client;

/// <summary>The pool manager the host adds at start; its pools come with the scene-objects subsystem.</summary>
public class SpawnManager : Behaviour
{
    public static SpawnManager? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
