using Engine;
using Lua;

namespace Client;

public partial class GGameManager
{
    /// <summary>Performance warnings reach Lua at most once per this many seconds, and never before it.</summary>
    public const float PerformanceWarningInterval = 900f;

    public float lastWarningTime;

    protected override void OnApplicationFocus(bool bFocus)
    {
        if (NotificationManager.IsInited())
        {
            if (bFocus)
                NotificationFunction.CleanNotification();
            else
                NotificationFunction.RegisterNotification();
        }
        if (LuaReady(out LuaClient? client) && client.onApplicationFocus is LuaFunction f)
            f.Call(bFocus);
    }

    protected override void OnApplicationPause(bool isPaused)
    {
        if (LuaReady(out LuaClient? client) && client.onApplicationPause is LuaFunction f)
            f.Call(isPaused);
    }

    // Reached through the application's low-memory event, which the host subscribes at creation.
    public new void OnLowMemory()
    {
        if (LuaReady(out LuaClient? client) && client.onLowMemory is LuaFunction f)
            f.Call();
    }

    /// <summary>Called by the frame-rate watchdog when the frame rate stays low.</summary>
    public void OnPerformanceWarning()
    {
        float now = Time.realtimeSinceStartup;
        if (now - lastWarningTime < PerformanceWarningInterval)
            return;
        lastWarningTime = now;
        if (LuaReady(out LuaClient? client) && client.onPerformanceWarning is LuaFunction f)
            f.Call();
    }

    static bool LuaReady([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out LuaClient? client)
    {
        client = LuaClient.Instance;
        return client is not null && client.GetLua() is not null;
    }
}
