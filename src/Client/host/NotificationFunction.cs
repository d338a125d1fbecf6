using Engine;
namespace Client;

/// <summary>The Lua side of the background reminders: Lua is asked to schedule them when the game loses focus.</summary>
public static class NotificationFunction
{
    static NotificationFunction() => EngineLoop.RegisterReset(ResetStatics);

    static int _callBack;

    /// <summary>Stores the id Lua wants called on focus loss and starts the push service.</summary>
    public static void SetLuaNotificationCallBack(int callback)
    {
        _callBack = callback;
        NotificationManager.Instance.Init();
    }

    /// <summary>Schedules <paramref name="message"/> <paramref name="delay"/> seconds from now.</summary>
    public static void NotificationMessage(string message, long delay) =>
        NotificationManager.Instance.AddLocalNotification(delay, message);

    public static void RegisterNotification()
    {
        if (_callBack > 0)
            LuaClient.Callback(_callBack);
    }

    public static void CleanNotification() => NotificationManager.Instance.ClearLocalNotifications();

    internal static void ResetStatics() => _callBack = 0;
}
