/*
 * Gives each test its own Lua state, script folder and captured log. The constructor redirects the
 * process-wide log sink before it builds the state, so messages from construction and start are
 * captured too. Dispose undoes this in reverse and must run, or the sink would keep writing to
 * this fixture's list.
 */
using Lua;

namespace Lua.Tests;

/// <summary>A started state over a temp script folder, with the layer's log captured.</summary>
public sealed class LuaFixture : IDisposable
{
    public readonly string Dir = Directory.CreateTempSubdirectory("luatest").FullName;
    public readonly List<(LuaLogLevel Level, string Text)> Log = [];
    public readonly LuaState State;
    readonly Action<LuaLogLevel, string> previousSink;

    public LuaFixture(bool start = true)
    {
        previousSink = LuaLog.Sink;
        LuaLog.Sink = (level, text) => Log.Add((level, text));
        State = new LuaState(new FolderLoader(Dir, FolderLoader.SupportScriptsFolder));
        if (start) State.Start();
    }

    public void Write(string path, string text)
    {
        string full = Path.Combine(Dir, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public object? Eval(string expr) => State.DoString("return " + expr, "test").FirstOrDefault();

    public IEnumerable<string> Errors => Log.Where(l => l.Level == LuaLogLevel.Error).Select(l => l.Text);

    public void Dispose()
    {
        // The state closes first, while its last messages still reach Log.
        State.Dispose();
        LuaLog.Sink = previousSink;
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
