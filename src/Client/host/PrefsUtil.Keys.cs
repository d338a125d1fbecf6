using System.Globalization;
using System.Text;

namespace Client;

public static partial class PrefsUtil
{
    static string userId = "";

    static PrefsUtil() => Engine.EngineLoop.RegisterReset(ClearUserId);
    static readonly StringBuilder builder = new();

    public static void SetUserId(ulong id)
    {
        userId = id.ToString(CultureInfo.InvariantCulture);
        builder.Clear().Append(userId).Append('|');
    }

    // The buffer keeps the old prefix; the empty id makes later keys skip it.
    public static void ClearUserId() => userId = "";

    /// <summary>The user id, "|" and the key; the bare key when no user is set.</summary>
    public static string GetUserKey(string key)
    {
        builder.Length = userId.Length == 0 ? 0 : userId.Length + 1;
        return builder.Append(key).ToString();
    }
}
