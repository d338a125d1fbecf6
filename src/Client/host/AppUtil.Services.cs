using Lua;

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

    // The sharing SDK's component is not part of a desktop build, so there is nothing to configure.
    public static void EnableSharePlatform(int platformId, bool active) { }

    public static void ApplySharePlatform() { }

    internal static string GetLuaCodeInfo() => "";
}
