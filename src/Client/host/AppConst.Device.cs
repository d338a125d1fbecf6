/*
 * Keeps publisher device values as mutable strings, starting at "0" and returned there by the
 * engine reset.
 */
namespace Client;

public static partial class AppConst
{
    public static string TolmiAppVersion = "0";
    public static string TolmiAppDeviceId = "0";
    public static string TolmiAppDeviceId1 = "0";
    public static string TolmiAppDeviceId2 = "0";
    public static string TolmiAppIp = "0";
}
