using Engine;
namespace Packages;

/// <summary>
/// The method bridge to the player's activity. A build without an SDK side has no activity, and calls
/// then go nowhere; the desktop client puts a <see cref="DesktopSdk"/> here.
/// </summary>
public static class PlayerActivity
{
    static PlayerActivity() => EngineLoop.RegisterReset(static () =>
    {
        Current = null;
    });

    public static IPlayerActivity? Current { get; set; }

    /// <summary>Calls <paramref name="method"/> with no argument when <paramref name="arg"/> is null, else with it.</summary>
    public static void Call(string method, string? arg)
    {
        IPlayerActivity? activity = Current;
        if (activity is null)
            return;
        if (arg is null)
            activity.Call(method);
        else
            activity.Call(method, arg);
    }
}
