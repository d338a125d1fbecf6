namespace Client;

/// <summary>
/// Local notifications through the push SDK while the game is in the background. A desktop build has
/// no push SDK: initialisation only marks the service ready and clearing has nothing to clear.
/// </summary>
public class NotificationManager
{
    static NotificationManager? instance;
    static bool bInitialized;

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
            bInitialized = true;
        return true;
    }

    public static bool IsInited() => bInitialized;

    public void ClearLocalNotifications()
    {
    }

    internal static void ResetForNewRun()
    {
        instance = null;
        bInitialized = false;
    }
}
