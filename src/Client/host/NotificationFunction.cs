namespace Client;

/// <summary>The Lua side of the background reminders: Lua is asked to schedule them when the game loses focus.</summary>
public static class NotificationFunction
{
    static int _callBack;

    public static void SetLuaNotificationCallBack(int callback)
    {
        _callBack = callback;
        NotificationManager.Instance.Init();
    }

    public static void RegisterNotification()
    {
        if (_callBack > 0)
            LuaClient.Callback(_callBack);
    }

    public static void CleanNotification() => NotificationManager.Instance.ClearLocalNotifications();

    internal static void ResetForNewRun() => _callBack = 0;
}
