using Engine;
using Packages;

namespace Client;

/// <summary>Local notifications through the push service while the game is in the background.</summary>
public class NotificationManager
{
    static NotificationManager() => EngineLoop.RegisterReset(ResetStatics);

    /// <summary>The host object, to which the push service addresses its reports.</summary>
    const string ReportObject = "GGameManager";

    static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    static NotificationManager? instance;
    static bool bInitialized;

    /// <summary>Running sequence number of the tag and alias operations.</summary>
    public int callbackId;

    public static NotificationManager Instance
    {
        get
        {
            if (instance is null)
            {
                instance = new NotificationManager();
                instance.Init();
            }
            return instance;
        }
    }

    public bool Init()
    {
        if (!bInitialized)
        {
            LocalPushService.SetDebug(true);
            LocalPushService.Init(ReportObject);
            bInitialized = true;
        }
        return true;
    }

    public static bool IsInited() => bInitialized;

    /// <summary>Schedules one notification <paramref name="delayTime"/> seconds from now.</summary>
    public void AddLocalNotification(long delayTime, string content)
    {
        if (!bInitialized)
            return;
        DateTime fire = DateTime.Now.AddSeconds(delayTime);
        LocalPushService.AddLocalNotificationByDate(0, content, Application.productName, NotificationId(fire),
            fire.Year, fire.Month, fire.Day, fire.Hour, fire.Minute, fire.Second, "");
    }

    /// <summary>The whole seconds from 1970 to the local fire time, its date and time taken as they are.</summary>
    public static long NotificationId(DateTime fire) =>
        (long)(DateTime.SpecifyKind(fire, DateTimeKind.Unspecified) - Epoch).TotalSeconds;

    /// <summary>Does nothing: reminders by time of day are not used.</summary>
    public void AddLocalNotificationForDay(int hour, string content, bool isRepeatDay)
    {
    }

    public void ClearLocalNotifications()
    {
        if (bInitialized)
            LocalPushService.ClearLocalNotifications();
    }

    public void AddTag(string tag)
    {
        if (bInitialized)
            LocalPushService.AddTags(callbackId++, [tag]);
    }

    public void DeleteTag(string tag)
    {
        if (bInitialized)
            LocalPushService.DeleteTags(callbackId++, [tag]);
    }

    public void CleanTags()
    {
        if (bInitialized)
            LocalPushService.CleanTags(callbackId++);
    }

    public void SetAlias(string alias)
    {
        if (bInitialized)
            LocalPushService.SetAlias(callbackId++, alias);
    }

    public void DeleteAlias()
    {
        if (bInitialized)
            LocalPushService.DeleteAlias(callbackId++);
    }

    // Reports of the push service; the game acts on none of them.
    public void OnReceiveNotification(string JsonString) { }

    public void OnOpenNotification(string JsonString) { }

    public void OnJPushTagOperateResult(string Result) { }

    public void OnJPushAliasOperateResult(string Result) { }

    public void OnGetRegistrationId(string Result) { }

    internal static void ResetStatics()
    {
        instance = null;
        bInitialized = false;
    }
}
