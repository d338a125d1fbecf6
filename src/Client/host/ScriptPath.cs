namespace Client;

/// <summary>Where a script lives inside the script bundles, and how its chunk must be loaded.</summary>
public static class ScriptPath
{
    /// <summary>The LuaJIT bytecode signature 1B 4C 4A 02 read as a little-endian word.</summary>
    public const uint BytecodeHeader = 0x024A4C1B;

    /// <summary>
    /// Maps a script path to its bundle and asset: "Game/Main.lua" is "main.lua.bytes" of "lua_game",
    /// a path without a folder lives in "lua".
    /// </summary>
    public static (string Bundle, string Asset) Map(string fileName)
    {
        string bundle = "lua";
        string file = fileName;
        int p = fileName.LastIndexOf('/');
        if (p >= 1)
        {
            bundle = "lua_" + fileName[..p].ToLowerInvariant().Replace('/', '_');
            file = fileName[(p + 1)..];
        }
        if (!file.EndsWith(".lua", StringComparison.Ordinal))
            file += ".lua";
        return (bundle, (file + ".bytes").ToLowerInvariant());
    }

    /// <summary>
    /// 0 when the chunk is LuaJIT bytecode (plain buffer loader), 1 otherwise (deciphering loader).
    /// A chunk shorter than the signature cannot be bytecode.
    /// </summary>
    public static int ChunkFlag(ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length < 4)
            return 1;
        uint word = (uint)(chunk[0] | chunk[1] << 8 | chunk[2] << 16 | chunk[3] << 24);
        return word == BytecodeHeader ? 0 : 1;
    }
}
