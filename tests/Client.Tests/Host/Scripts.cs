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

    /// <summary>
    /// `record(name)`: a callback id whose every call appends "name arg1 arg2 …" to the global `calls`,
    /// each argument through tostring.
    /// </summary>
    public const string RecordValues = """
        calls = {}
        function record(name)
            return GlobalCallback.Add(function(...)
                local parts = { name }
                for i = 1, select("#", ...) do parts[#parts + 1] = tostring((select(i, ...))) end
                calls[#calls + 1] = table.concat(parts, " ")
            end)
        end
        """;

    /// <summary>As <see cref="RecordValues"/>, an object argument by its name.</summary>
    public const string RecordNames = """
        calls = {}
        function record(name)
            return GlobalCallback.Add(function(...)
                local parts = { name }
                for i = 1, select("#", ...) do
                    local v = (select(i, ...))
                    parts[#parts + 1] = type(v) == "userdata" and v.name or tostring(v)
                end
                calls[#calls + 1] = table.concat(parts, " ")
            end)
        end
        """;
}
