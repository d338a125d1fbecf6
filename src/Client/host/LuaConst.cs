using Engine;

namespace Client;

/// <summary>
/// Settings of the Lua host and its loader. The folders follow the application's folders as they are
/// now, so a host started on another data folder (tests, a second run) looks in the right place.
/// </summary>
public static class LuaConst
{
    public static string luaDir => Application.dataPath + "/ClientLogic";
    public static string luaEditorDir => Application.dataPath + "/Editor";
    public static string luaCommonFileDir => Application.dataPath + "/ClientLogic/common";
    public static string toluaDir => Application.dataPath + "/Lua";
    public static string osDir = "Android";
    /// <summary>Loose scripts of builds without streaming: persistent data path + "/Android/Lua".</summary>
    public static string luaResDir => string.Format("{0}/{1}/Lua", Application.persistentDataPath, osDir);
    public static string zbsDir => luaResDir + "/mobdebug/";
    public static bool openLuaSocket = true;
    public static bool openLuaDebugger = false;
}
