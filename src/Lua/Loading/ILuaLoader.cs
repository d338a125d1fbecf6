namespace Lua;

/// <summary>Reads the bytes of every chunk a state runs, for DoFile and for require.</summary>
public interface ILuaLoader
{
    /// <summary>The chunk for a script path ("Game/Main.lua", "common/game/GlobalCallback"), or a chunk without bytes.</summary>
    LuaChunk ReadFile(string fileName);

    /// <summary>Where the loader looked, appended to not-found errors.</summary>
    string FindFileError(string fileName) => "";
}
