using Engine;

namespace Client;

/// <summary>The connection manager the host adds at start; its connections come with the network subsystem.</summary>
public class GNetworkManager : Behaviour
{
    public static GNetworkManager? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
