/*
 * Takes the Lua call profiler through attach, count, detach and a host teardown while attached.
 * The counts are read back by requiring the profiler's own module from Lua, and debug.gethook
 * shows whether its hook is in place, so the effect is checked inside the Lua state as well as
 * through the host.
 */
namespace Client.Tests.Host;

public sealed class ProfilerTests : IDisposable
{
    readonly HostFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void AnAttachedProfilerCountsLuaCallsUntilItIsDetached()
    {
        f.Script("Game/Main.lua", Scripts.Main + "\n" + """
            function Work()
                local n = 0
                for i = 1, 3 do n = n + (function() return i end)() end
                return n
            end
            """);
        f.Build();
        f.StartAndRun();
        var lua = f.Lua.GetLua()!;

        f.Lua.AttachProfiler();
        f.Lua.AttachProfiler();   // a second attach changes nothing
        // No frame is stepped between attaching and reading, so Main and its beat handlers, which
        // also live in Main.lua, add no entries.
        lua.DoString("Work() Work()");
        // Work ran twice; the closure inside it six times.
        Assert.Equal("2 6", lua.DoString($$"""
            local seen = {}
            for key, n in pairs(require('{{LuaClient.ProfilerModule}}').counts) do
                if key:find("Main.lua", 1, true) then seen[#seen + 1] = n end
            end
            table.sort(seen)
            return table.concat(seen, " ")
            """)[0]);
        Assert.Equal(true, lua.DoString("return debug.gethook() ~= nil")[0]);

        f.Lua.DetachProfiler();
        Assert.Equal(false, lua.DoString("return debug.gethook() ~= nil")[0]);
        Assert.Equal(true, lua.DoString($"return next(require('{LuaClient.ProfilerModule}').counts) == nil")[0]);
        // Detaching with nothing attached must pass quietly.
        f.Lua.DetachProfiler();

        // The host's teardown detaches an attached profiler too.
        f.Lua.AttachProfiler();
        f.Lua.Destroy();
        Assert.DoesNotContain(f.Logs, l => l.Type is Engine.LogType.Error or Engine.LogType.Exception);
    }
}
