using Engine;

namespace Client;

/// <summary>Asks the Android side once for the size of the screen notch and keeps it.</summary>
public class DisplayCutoutManager
{
    static DisplayCutoutManager? instance;

    bool bInitialized;
    public int cutoutHeight;
    public int screenWidth = 1334;

    public static DisplayCutoutManager Instance
    {
        get
        {
            if (instance is null)
            {
                instance = new DisplayCutoutManager();
                instance.Init();
            }
            return instance;
        }
    }

    public bool Init()
    {
        if (bInitialized)
            return true;
        if (!SDKMsgManager.HasInstance)
        {
            Log.Error("SDKMsgManager sdk is not instance ");
        }
        else
        {
            SDKMsgManager bridge = SDKMsgManager.Instance!;
            bridge.RegisterListener(enFucMsg.GetNotchSize, GetNotchSizeCallBack);
            bridge.SendToSDK(enFucMsg.GetNotchSize, "");
        }
        // Never retried, also when the bridge was missing.
        bInitialized = true;
        return true;
    }

    public void GetNotchSizeCallBack(string msg)
    {
        if (string.IsNullOrEmpty(msg))
        {
            Log.Error("GetNotchSizeCallBack fail " + msg);
            return;
        }
        string[] parts = msg.Split('#');
        if (parts.Length < 2 || !int.TryParse(parts[1], out cutoutHeight))
        {
            Log.Error("GetNotchSizeCallBack fail " + msg);
            return;
        }
        int width = Screen.width;
        if (parts.Length == 4 && int.TryParse(parts[2], out int w2) && int.TryParse(parts[3], out int w3))
            width = Math.Max(Math.Max(w2, w3), width);
        screenWidth = Math.Max(screenWidth, width);
        Log.Info("screen info, width-" + screenWidth + ", notch-" + cutoutHeight);
    }

    /// <summary>Forgets the instance so that the next start queries again (tests restart the engine).</summary>
    internal static void ResetForNewRun() => instance = null;
}
