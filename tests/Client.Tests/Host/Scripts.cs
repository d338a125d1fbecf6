namespace Client.Tests.Host;

/// <summary>Lua entry scripts of the end-to-end tests.</summary>
static class Scripts
{
    /// <summary>A "Main" that prints its counter and one line per frame, plus the first late and fixed beat.</summary>
    public const string Main = """
        GlobalCallback = require("common/game/GlobalCallback")
        GGameManager = {}
        function GGameManager.OnApplicationQuit() print("quit") end
        local seen = {}
        function Main(counter)
            print("Main " .. counter)
            UpdateBeat:Add(function() print("beat " .. counter) end)
            LateUpdateBeat:Add(function()
                print("late " .. counter)
            end)
            FixedUpdateBeat:Add(function()
                if not seen.fixed then seen.fixed = true print("FixedUpdateBeat") end
            end)
        end
        function OnLevelWasLoaded(level) print("level " .. level) end
        """;
}
