using Lua;
using Packages;

namespace Client;

public static partial class AppUtil
{
    /// <summary>Measures the gates through the host and answers the fastest gate id to the callback.</summary>
    public static void PingMin(LuaTable ips, int cb)
    {
        try
        {
            var host = GGameManager.Instance ?? throw new InvalidOperationException("GGameManager is not created");
            host.PingMin(ips, cb);
        }
        finally
        {
            ips.Dispose();
        }
    }

    /// <summary>Switches a sharing platform's configuration when the sharing component exists.</summary>
    public static void EnableSharePlatform(int platformId, bool active) =>
        ShareTools.instance?.EnablePlatform((PlatformType)platformId, active);

    public static void ApplySharePlatform() => ShareTools.instance?.ApplyPlatformConfig();

    internal static string GetLuaCodeInfo() => "";
}
