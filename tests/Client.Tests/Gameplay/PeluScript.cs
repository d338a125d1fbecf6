using Client.Tests.Support;
using Engine;

namespace Client.Tests.Gameplay;

/// <summary>A fresh engine and LuaJIT state with the battle module registered, recording the log.</summary>
sealed class PeluScript : IDisposable
{
    readonly EngineScope engine = new();
    readonly ScriptState lua = new();
    readonly Action<string, string, LogType> capture;

    public readonly List<(LogType Type, string Text)> Logs = [];

    public PeluScript()
    {
        capture = (m, _, t) => Logs.Add((t, m));
        Log.MessageReceived += capture;
        peluWrap.Register(lua.State);
    }

    public string PersistentPath => Application.persistentDataPath;

    public object? Eval(string expr) => lua.Eval(expr);

    public void Run(string code) => lua.Run(code);

    /// <summary>The message of the error the code raises, caught in Lua; null when it raises none.</summary>
    public string? Error(string code) => (string?)lua.Eval($"select(2, pcall(function() {code} end))");

    public IEnumerable<string> Errors => Logs.Where(l => l.Type == LogType.Error).Select(l => l.Text);

    public IEnumerable<string> Warnings => Logs.Where(l => l.Type == LogType.Warning).Select(l => l.Text);

    public void Dispose()
    {
        Log.MessageReceived -= capture;
        lua.Dispose();
        engine.Dispose();
    }
}
