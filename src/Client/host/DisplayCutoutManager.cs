using System.Globalization;
using Engine;

namespace Client;

/// <summary>Asks the SDK side once for the size of the screen notch and keeps it.</summary>
public class DisplayCutoutManager
{
    static DisplayCutoutManager() => EngineLoop.RegisterReset(ResetStatics);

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

    /// <summary>Notch reply: pieces joined by "#", the second the notch height, and with four pieces two screen widths.</summary>
    public void GetNotchSizeCallBack(string msg)
    {
        if (string.IsNullOrEmpty(msg))
        {
            Log.Error("GetNotchSizeCallBack fail " + msg);
            return;
        }
        string[] parts = msg.Split('#');
        // A reply without a readable height changes nothing.
        if (parts.Length < 2 || !TryInt(parts[1], out int height))
        {
            Log.Error("GetNotchSizeCallBack fail " + msg);
            return;
        }
        cutoutHeight = height;
        int width = Screen.width;
        if (parts.Length == 4)
        {
            if (TryInt(parts[2], out int w2))
                width = Math.Max(width, w2);
            if (TryInt(parts[3], out int w3))
                width = Math.Max(width, w3);
        }
        screenWidth = Math.Max(screenWidth, width);
        Log.Info("screen info, width-" + screenWidth + ", notch-" + cutoutHeight);
    }

    static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>Forgets the instance so that the next start queries again (tests restart the engine).</summary>
    internal static void ResetStatics() => instance = null;
}
