namespace Lua;

/// <summary>Loose script files under one or more root folders; every chunk takes the plain loader.</summary>
public sealed class FolderLoader(params string[] roots) : ILuaLoader
{
    public IReadOnlyList<string> Roots { get; } = roots;

    /// <summary>The layer's own support scripts as copied next to the assembly.</summary>
    public static string SupportScriptsFolder { get; } = Path.Combine(AppContext.BaseDirectory, "LuaScripts");

    public LuaChunk ReadFile(string fileName)
    {
        string? path = Find(fileName);
        return path is null ? LuaChunk.NotFound : new LuaChunk(File.ReadAllBytes(path), LuaChunk.Plain);
    }

    public string? Find(string fileName)
    {
        if (fileName.Length == 0) return null;
        string rel = fileName.EndsWith(".lua", StringComparison.Ordinal) ? fileName : fileName + ".lua";
        foreach (var root in Roots)
        {
            string path = Path.Combine(root, rel);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    public string FindFileError(string fileName)
    {
        string rel = fileName.EndsWith(".lua", StringComparison.Ordinal) ? fileName : fileName + ".lua";
        return string.Concat(Roots.Select(r => $"\n\tno file '{Path.Combine(r, rel)}'"));
    }
}
