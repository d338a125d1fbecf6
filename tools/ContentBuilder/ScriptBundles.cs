namespace ContentBuilder;

/// <summary>Where a script path lands: its script bundle and its asset name inside it.</summary>
public static class ScriptBundles
{
    /// <summary>The script bundles the client always waits for at start.</summary>
    public static readonly string[] Required =
    [
        "lua_common", "lua_common_utility", "lua_common_socket", "lua_common_protobuf", "lua_common_framework",
        "lua_common_game", "lua_game", "lua_avatar", "lua_view", "lua_view2", "lua_avatardata", "lua_data",
        "lua_data2", "lua_scenes", "lua_ai",
    ];

    /// <summary>"Game/Main.lua" → ("lua_game", "main.lua.bytes"); a path without folder → "lua".</summary>
    public static (string Bundle, string Asset) Map(string scriptPath)
    {
        var bundle = "lua";
        var file = scriptPath;
        var p = scriptPath.LastIndexOf('/');
        if (p >= 1)
        {
            bundle += "_" + scriptPath[..p].ToLowerInvariant().Replace('/', '_');
            file = scriptPath[(p + 1)..];
        }
        if (!file.EndsWith(".lua", StringComparison.Ordinal))
            file += ".lua";
        return (bundle, (file + ".bytes").ToLowerInvariant());
    }
}
