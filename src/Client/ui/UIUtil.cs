using System.Text;
using Engine;

namespace Client;

/// <summary>
/// The static facade through which Lua builds and drives the interface. Each member finds one
/// component on the object of the given transform and reads or sets one thing; failures are logged
/// at error level with the member's own text and give a neutral value.
/// </summary>
public static partial class UIUtil
{
    /// <summary>Emoji name to effect name.</summary>
    internal static readonly Dictionary<string, string> emojiEffectMap = new(StringComparer.Ordinal);
    /// <summary>Shared text builder of the label members (main thread only).</summary>
    internal static readonly StringBuilder resBuilder = new();

    static bool Bad(Transform? t, string log)
    {
        if (t != null) return false;
        Log.Error(log);
        return true;
    }

    static T? Need<T>(Transform t, string missingLog) where T : class
    {
        var c = t.gameObject.GetComponent<T>();
        if (c == null) Log.Error(missingLog + t.gameObject.Name);
        return c;
    }
}
