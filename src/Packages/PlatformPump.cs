using Engine;

namespace Packages;

/// <summary>
/// The per-frame side of the platform services: delivers SDK replies and watches the local
/// notifications. Made on first need and kept across scene loads; an engine reset ends it, and with it
/// whatever it still held.
/// </summary>
public sealed class PlatformPump : Behaviour
{
    const string ObjectName = "PlatformServices";

    static volatile PlatformPump? current;

    /// <summary>Whether a pump exists; readable from any thread.</summary>
    internal static bool Running => current is { } pump && pump.IsAlive;

    internal static void Ensure()
    {
        if (current is not null && current.IsAlive)
            return;
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        current = go.AddComponent<PlatformPump>();
    }

    protected override void Update()
    {
        SdkReplies.Deliver();
        LocalPushService.Poll();
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(current, this))
            return;
        current = null;
        SdkReplies.Clear();
        LocalPushService.Shutdown();
    }
}
