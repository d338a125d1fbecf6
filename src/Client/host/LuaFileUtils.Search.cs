/*
 * Turns script names into loose file paths through an ordered list of patterns, where "?" stands
 * for the name. FindFile returns the first pattern whose file exists, so list order decides which
 * copy wins. FindFileError walks the same list to report the places tried.
 */
namespace Client;

public partial class LuaFileUtils
{
    public bool AddSearchPath(string path, bool front = false)
    {
        if (searchPaths.Contains(path))
            return false;
        if (front)
            searchPaths.Insert(0, path);
        else
            searchPaths.Add(path);
        return true;
    }

    public bool RemoveSearchPath(string path) => searchPaths.Remove(path);

    /// <summary>The loose file a script name stands for, through the search patterns.</summary>
    public string? FindFile(string fileName)
    {
        if (string.IsNullOrEmpty(fileName))
            return null;
        // A rooted path skips the patterns and is returned without a check that the file exists;
        // ReadFile and ReadUnZipFile test that themselves.
        if (Path.IsPathRooted(fileName))
            return fileName.EndsWith(".lua", StringComparison.Ordinal) ? fileName : fileName + ".lua";
        if (fileName.EndsWith(".lua", StringComparison.Ordinal))
            fileName = fileName[..^4];
        foreach (string pattern in searchPaths)
        {
            // With the pattern "/a/?.lua", both "game/main" and "game/main.lua" give
            // "/a/game/main.lua", because the ending was cut off above.
            string path = pattern.Replace("?", fileName);
            if (File.Exists(path))
                return path;
        }
        return null;
    }

    /// <summary>The places searched, appended to not-found errors.</summary>
    public virtual string FindFileError(string fileName)
    {
        if (Path.IsPathRooted(fileName))
            return fileName;
        if (fileName.EndsWith(".lua", StringComparison.Ordinal))
            fileName = fileName[..^4];
        var sb = new System.Text.StringBuilder();
        foreach (string pattern in searchPaths)
            sb.Append("\n\tno file '").Append(pattern.Replace("?", fileName)).Append('\'');
        if (beZip)
            sb.Append("\n\tno file '").Append(fileName).Append("' in ").Append(ScriptPath.Map(fileName).Bundle);
        return sb.ToString();
    }
}
