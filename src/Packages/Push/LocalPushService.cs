using Engine;

namespace Packages;

/// <summary>
/// The push service's local notifications on a desktop: it keeps what is scheduled and logs each one
/// when it would fire; nothing is shown. Tag and alias operations are accepted and only logged in debug mode.
/// </summary>
public static class LocalPushService
{
    static LocalPushService() => EngineLoop.RegisterReset(static () =>
    {
        Now = static () => DateTime.Now;
    });

    static readonly List<LocalNotification> pending = [];

    public static bool Debug { get; private set; }

    /// <summary>The object the service addresses its reports to, once initialised.</summary>
    public static string? ReceiverName { get; private set; }

    /// <summary>The device's local clock; tests move it forward.</summary>
    public static Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    public static IReadOnlyList<LocalNotification> Pending => pending;

    public static void SetDebug(bool enable) => Debug = enable;

    public static void Init(string gameObjectName) => ReceiverName = gameObjectName;

    /// <summary>Schedules a notification for the given local date and time.</summary>
    public static void AddLocalNotificationByDate(int builderId, string content, string title, long notificationId,
        int year, int month, int day, int hour, int minute, int second, string extras)
    {
        var fire = new DateTime(year, month, day, hour, minute, second, DateTimeKind.Local);
        pending.RemoveAll(n => n.NotificationId == notificationId);
        pending.Add(new LocalNotification(builderId, content, title, notificationId, fire, extras));
        if (EngineLoop.IsMainThread)
            PlatformPump.Ensure();
    }

    public static void ClearLocalNotifications() => pending.Clear();

    public static void AddTags(int sequence, IReadOnlyList<string> tags) => Report("add tags", sequence);

    public static void DeleteTags(int sequence, IReadOnlyList<string> tags) => Report("delete tags", sequence);

    public static void CleanTags(int sequence) => Report("clean tags", sequence);

    public static void SetAlias(int sequence, string alias) => Report("set alias", sequence);

    public static void DeleteAlias(int sequence) => Report("delete alias", sequence);

    /// <summary>Logs and drops every notification whose time has come.</summary>
    internal static void Poll()
    {
        if (pending.Count == 0)
            return;
        DateTime now = Now();
        for (int i = 0; i < pending.Count; i++)
        {
            LocalNotification n = pending[i];
            if (n.FireTime > now)
                continue;
            pending.RemoveAt(i--);
            Log.Info("local notification " + n.NotificationId + " fires: " + n.Title + " - " + n.Content);
        }
    }

    internal static void Shutdown()
    {
        pending.Clear();
        Debug = false;
        ReceiverName = null;
    }

    static void Report(string operation, int sequence)
    {
        if (Debug)
            Log.Info("push " + operation + " (" + sequence + "): no push service on this device");
    }
}
