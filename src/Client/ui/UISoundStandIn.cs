using Engine;
using Toolkit;

namespace Client;

/// <summary>
/// UI sounds until the engine has audio clips and sources: clips are the built-in resources the toolkit
/// asks for, and playing one only logs it (once per clip), so scripts run unchanged.
/// </summary>
public static class UISoundStandIn
{
    static readonly HashSet<EngineObject> announced = [];

    public static void Install()
    {
        UISound.loadClip = static path => Resources.Load(path);
        UISound.playClip = static (clip, _) =>
        {
            if (clip is EngineObject o && announced.Add(o))
                Log.Info("UISound: no audio playback yet - " + o.Name);
        };
    }
}
