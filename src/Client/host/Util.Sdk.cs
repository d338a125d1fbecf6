namespace Client;

public static partial class Util
{
    /// <summary>Stores Lua's reminder callback id and starts the push service.</summary>
    public static void SetLuaNotificationCallBack(int id) => NotificationFunction.SetLuaNotificationCallBack(id);

    /// <summary>Schedules a reminder <paramref name="delayMs"/> milliseconds from now (the service counts whole seconds).</summary>
    public static void NotificationMessage(string message, long delayMs) =>
        NotificationFunction.NotificationMessage(message, DelaySeconds(delayMs));

    /// <summary>Milliseconds to the nearest whole second; a positive delay never becomes "now".</summary>
    internal static long DelaySeconds(long ms)
    {
        long whole = ms / 1000, rest = ms % 1000;
        if (ms > 0)
            return Math.Max(1, rest >= 500 ? whole + 1 : whole);
        return rest <= -500 ? whole - 1 : whole;
    }

    public static void XiaomiPush(string text) => SDKMsgManager.Instance?.SendToSDK(enFucMsg.XiaomiPush, text);

    public static void SetSdkCallBack(int id) => SDKMsgManager.Instance?.SetSdkCallBack(id);

    /// <summary>Sends message number <paramref name="code"/>, any number, with Lua's text.</summary>
    public static void ReqSdkAppoint(int code, string param) => SDKMsgManager.Instance?.ReqAppointData((enFucMsg)code, param);
}
