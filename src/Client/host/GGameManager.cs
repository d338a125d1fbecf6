using Engine;

namespace Client;

/// <summary>The persistent host object; it also hosts the tasks of the other subsystems.</summary>
public partial class GGameManager : Behaviour
{
    public static GGameManager? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
