/*
 * Starts a Lua state over a fresh temp folder in its constructor, so a test can evaluate
 * expressions or run chunks at once.
 */
using Lua;

namespace Client.Tests.Support;

/// <summary>A started LuaJIT state over a temp script folder.</summary>
public sealed class ScriptState : IDisposable
{
    readonly TempFolder dir = new();

    public ScriptState()
    {
        State = new LuaState(new FolderLoader(dir.Path, FolderLoader.SupportScriptsFolder));
        State.Start();
    }

    public LuaState State { get; }

    public object? Eval(string expr) => State.DoString("return " + expr, "test").FirstOrDefault();

    public void Run(string code) => State.DoString(code, "test");

    public void Dispose()
    {
        // The state goes first, while its script folder still exists.
        State.Dispose();
        dir.Dispose();
    }
}
