/*
 * Passes typed reads and writes through to the engine's preference store. The user variants first
 * send the key through GetUserKey, so for user 42 the key "vol" is stored as "42|vol". While no
 * user is set, both families reach the same entry.
 */
using Engine;

namespace Client;

/// <summary>Persistent preferences for scripts, with per-user keys once a user is set.</summary>
public static partial class PrefsUtil
{
    public static int GetInt(string key) => Prefs.GetInt(key);
    public static float GetFloat(string key) => Prefs.GetFloat(key);
    public static string GetString(string key) => Prefs.GetString(key);
    public static bool HasKey(string key) => Prefs.HasKey(key);
    public static void SetInt(string key, int value) => Prefs.SetInt(key, value);
    public static void SetFloat(string key, float value) => Prefs.SetFloat(key, value);
    public static void SetString(string key, string value) => Prefs.SetString(key, value);
    public static void Save() => Prefs.Save();

    /// <summary>Removes everything, the native keys too: the next start sees a new package.</summary>
    public static void DeleteAll() => Prefs.DeleteAll();

    public static void RemoveData(string key) => Prefs.DeleteKey(key);

    /// <summary>
    /// Looks only under the current user's prefix; an entry saved under the bare key or by another
    /// user does not count.
    /// </summary>
    public static bool HasUserKey(string key) => HasKey(GetUserKey(key));
    public static int GetUserInt(string key) => GetInt(GetUserKey(key));
    public static float GetUserFloat(string key) => GetFloat(GetUserKey(key));
    public static string GetUserString(string key) => GetString(GetUserKey(key));
    /// <summary>
    /// The key is built anew on each call, so values written before SetUserId stay under the bare
    /// key and are not carried over.
    /// </summary>
    public static void SetUserInt(string key, int value) => SetInt(GetUserKey(key), value);
    public static void SetUserFloat(string key, float value) => SetFloat(GetUserKey(key), value);
    public static void SetUserString(string key, string value) => SetString(GetUserKey(key), value);
    public static void RemoveUserData(string key) => RemoveData(GetUserKey(key));
}
