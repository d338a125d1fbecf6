using System.Net.Sockets;
using Engine;

namespace Client;

/// <summary>Where the device reports its position; the desktop has none and says so.</summary>
public sealed class LocationService
{
    public enum Status { Stopped, Initializing, Running, Failed }

    public bool isEnabledByUser { get; init; }
    public Status status { get; private set; } = Status.Stopped;
    public (float latitude, float longitude) lastData { get; init; }

    public void Start() => status = isEnabledByUser ? Status.Running : Status.Failed;
    public void Stop() => status = Status.Stopped;

    /// <summary>The device's service: the desktop has no location, so the user never enabled it.</summary>
    public static Func<LocationService> Device { get; set; } = static () => new LocationService();
}

public static partial class Util
{

    // Holds this family's statics; registers their reset on first use.
    static class PlatformState
    {
        internal static LocationService? location;
        internal static bool waterReflection = true;
        static PlatformState() => EngineLoop.RegisterReset(ResetPlatform);
    }

    public static LocationService? locationService
    {
        get => PlatformState.location;
        set => PlatformState.location = value;
    }

    static void ResetPlatform()
    {
        PlatformState.location = null;
        LocationService.Device = static () => new LocationService();
        waterReflection = true;
    }

    public static LuaClient? GetLuaManager() => LuaClient.Instance;

    public static int GetGId() => GGameManager.Instance?.gId ?? -1;

    public static int GetPId() => GGameManager.Instance?.pId ?? -1;

    public static void GetGPS(int id)
    {
        locationService = LocationService.Device();
        if (locationService.isEnabledByUser)
        {
            locationService.Start();
            LuaClient.Callback(id, true);
            return;
        }
        Engine.Log.Info("用户没有开启GPS");
        LuaClient.Callback(id, false);
    }

    // Before any GetGPS there is no service: the binding's guard turns this into a Lua error.
    public static void GetGPSData(int id)
    {
        var service = locationService ?? throw new InvalidOperationException("GetGPSData before GetGPS");
        switch (service.status)
        {
            case LocationService.Status.Running:
                var text = service.lastData.latitude.ToString(System.Globalization.CultureInfo.InvariantCulture) + ","
                    + service.lastData.longitude.ToString(System.Globalization.CultureInfo.InvariantCulture);
                service.Stop();
                LuaClient.Callback(id, true, text);
                break;
            case LocationService.Status.Initializing:
                LuaClient.Callback(id, false, "");
                break;
            default:
                service.Stop();
                Engine.Log.Info("用户开启GPS失败");
                LuaClient.Callback(id, true, "");
                break;
        }
    }

    /// <summary>Memory in use as the Android helper reports it; -1 off Android.</summary>
    public static int GetUseMemory() => -1;

    /// <summary>The battery in percent: desktops run on mains and report 100.</summary>
    public static int GetBatteryLevel() => 100;

    public static void ExitGame() => Application.Quit();

    public static void OpenUrl(string url)
    {
        Engine.Log.Info("跳转到界面" + url);
        // The desktop opener hands the URL over as one argument to xdg-open, with no shell.
        Application.OpenURL(url);
    }

    /// <summary>Calls Lua back once after <paramref name="delay"/> seconds of scaled game time; not cancellable.</summary>
    public static void TimeCallBack(float delay, int id)
    {
        if (id == 0) return;
        Packages.Tweening.Tween.To(0f, 1f, delay, static _ => { }).OnComplete(() => LuaClient.Callback(id));
    }

    /// <summary>Sets the crash agent up: on the desktop every logged exception becomes a local report file.</summary>
    public static void BuglyInit(string user, double dbid, string name, int srvId, string appId)
    {
        var userId = srvId + "_" + user + "_" + (long)dbid + "_" + name;
        var (major, minor, _, package) = GetVersionCode();
        Packages.CrashReports.ConfigDefault("dev_test", major + "." + minor + "." + package, userId, 0);
        Packages.CrashReports.Init(appId);
        Packages.CrashReports.EnableExceptionHandler();
    }

    public static void EnableAntiAliasing(bool enable) => QualitySettings.antiAliasing = enable ? 2 : 0;

    public static void EnableShadow(bool enable) => QualitySettings.shadows = enable ? 1 : 0;

    public static void EnableHalfSizeTexture(bool enable)
    {
        int limit = enable ? 1 : 0;
        if (QualitySettings.masterTextureLimit != limit)
            QualitySettings.masterTextureLimit = limit;
    }

    /// <summary>The water surfaces' shared reflection switch.</summary>
    public static bool waterReflection
    {
        get => PlatformState.waterReflection;
        set => PlatformState.waterReflection = value;
    }

    public static void EnableWaterReflection(bool enable) => waterReflection = enable;

    // Kept as the scripts know it: every host is answered as IPv4.
    public static string GetIPv6(string host) => host + "&&ipv4";

    public static (string address, AddressFamily family) GetIPAndAddressFamily(string address)
    {
        var result = (address, AddressFamily.InterNetwork);
        try
        {
            var s = GetIPv6(address);
            if (string.IsNullOrEmpty(s)) return result;
            var parts = s.Split("&&");
            if (parts.Length >= 2 && parts[1] == "ipv6")
                result = (parts[0], AddressFamily.InterNetworkV6);
        }
        catch (Exception e)
        {
            Engine.Log.Error("GetIPv6 error: " + e.Message);
        }
        return result;
    }
}
