using Client.Tests.Host;

namespace Client.Tests.Facades;

/// <summary>The real host started on built content, with helpers to run Lua in its state.</summary>
sealed class ScriptFacadeFixture : IDisposable
{
    public readonly HostFixture Host = new();

    public ScriptFacadeFixture(Action<HostFixture>? prepare = null)
    {
        Host.Script("Game/Main.lua", """
            GlobalCallback = require("common/game/GlobalCallback")
            function Main(counter) print("Main " .. counter) end
            """);
        prepare?.Invoke(Host);
        Host.Build();
        Host.StartAndRun();
    }

    public object?[] Run(string code) => Host.Lua.GetLua()!.DoString(code, "test");

    public object? Eval(string expr) => Run("return " + expr).FirstOrDefault();

    /// <summary>The message of the Lua error the code raises, caught in Lua.</summary>
    public string Error(string code) =>
        (string)Eval($"select(2, pcall(function() {code} end))")!;

    public void Dispose() => Host.Dispose();
}
