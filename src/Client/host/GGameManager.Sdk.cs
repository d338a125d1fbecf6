using Engine;

namespace Client;

public partial class GGameManager
{
    public void GetBattery() => SDKMsgManager.Instance?.SendToSDK(enFucMsg.GetBattery, "");

    /// <summary>Version reply: five "#"-separated fields, anything else is ignored.</summary>
    public void VersionCallBack(string msg)
    {
        string[] parts = msg.Split('#');
        if (parts.Length != 5)
            return;
        AppConst.TolmiAppVersion = parts[0];
        AppConst.TolmiAppDeviceId = parts[1];
        AppConst.TolmiAppDeviceId1 = parts[2];
        AppConst.TolmiAppDeviceId2 = parts[3];
        AppConst.TolmiAppIp = parts[4];
    }

    /// <summary>Battery reply: the percent as a decimal integer; anything else leaves the level as it was.</summary>
    public void BatteryCallBack(string msg)
    {
        if (int.TryParse(msg, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int level))
            battery = level;
    }
}
