/*
 * Checks how native code finds Lua functions by name and calls them through LuaClient. Most tests
 * load a main script through HostFixture, which starts the host and collects log lines, and then
 * read those lines to see which lookups failed and which calls arrived. The GlobalCallback slots
 * are filled at start, while the game slots stay null until Util.InitGameCallback runs. Lua hands
 * out callback ids from 1 in the order of its Add calls, so the literal ids in the tests depend on
 * the script's order.
 */
using Engine;

namespace Client.Tests.Host;

public sealed class CallbackTableTests : IDisposable
{
    readonly HostFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Defines only some of the functions that are looked up; the tests expect the others to be
    /// reported as missing. Adding a function here therefore changes the expected lists below.
    /// </summary>
    const string GameModules = """
        GlobalCallback = require("common/game/GlobalCallback")
        GGameManager = {}
        function GGameManager.OnApplicationFocus(focus) print("focus " .. tostring(focus)) end
        function GGameManager.OnApplicationPause(paused) print("pause " .. tostring(paused)) end
        function GGameManager.OnLowMemory() print("low memory") end
        function GGameManager.OnPerformanceWarning() print("performance warning") end
        Battle = { NormalAttack = function(on) print("attack " .. tostring(on)) end }
        function Main(counter)
            print("Main " .. counter)
            -- Lua hands ids over; native code calls them back.
            local id = GlobalCallback.Add(function(...)
                local parts = {}
                for i = 1, select("#", ...) do parts[#parts + 1] = tostring((select(i, ...))) end
                print("called back " .. table.concat(parts, ","))
            end)
            print("id " .. id)
        end
        """;

    [Fact]
    public void GameCallbacksAreFilledOnRequestAndMissingOnesAreLogged()
    {
        f.RunMain(GameModules);
        // Starting Lua alone does not fill the game slots.
        Assert.Null(f.Lua.contbattle);

        Util.InitGameCallback();

        Assert.NotNull(f.Lua.contbattle);
        Assert.NotNull(f.Lua.actionnew);
        Assert.NotNull(f.Lua.onApplicationFocus);
        Assert.Null(f.Lua.contuseskill);
        Assert.Null(f.Lua.changeTaskScenes);
        Assert.Contains("Failed to get Battle.UseSkill", f.Infos);
        Assert.Contains("Failed to get GGameManager.CallAction", f.Infos);
        Assert.DoesNotContain("Failed to get Battle.NormalAttack", f.Infos);
        // The class module's functions must all be found.
        Assert.DoesNotContain(f.Infos, m => m.StartsWith("Failed to get TypeClass.", StringComparison.Ordinal));
        f.Lua.contbattle!.Call(true);
        Assert.Contains("attack true", f.Infos);

        // After a restart the game part is empty until Lua asks again.
        f.Lua.ReStart(false);
        // The counter passed to Main rises with each restart, so "Main 1" marks the second start.
        f.StepUntil(() => f.Infos.Contains("Main 1"));
        Assert.Null(f.Lua.contbattle);
        // The GlobalCallback part is filled again by the restart itself, without a request from
        // Lua.
        Assert.NotNull(f.Lua.callback);
    }

    // Every slot the camera, touch, navigation and cutscene code calls, with the exact Lua name it is looked up by.
    [Fact]
    public void EachGameSlotIsLookedUpByItsExactName()
    {
        f.RunMain(GameModules);
        Util.InitGameCallback();
        (string Slot, string Name)[] missing =
        [
            ("setallviewState", "Battle.SetAllViewState"), ("contmovedown", "Battle.MoveJoystickDown"),
            ("contmove", "Battle.ControllerMovePos"), ("contmoveup", "Battle.MoveJoystickUp"),
            ("contflydown", "Battle.FlyExpediteDown"), ("contflyup", "Battle.FlyExpediteUp"),
            ("contturn", "Battle.ControllerFlyTurnTo"), ("controllerFlyUp", "Battle.ControllerFlyUp"),
            ("controllerFlyDown", "Battle.ControllerFlyDown"), ("controllerFlyKeep", "Battle.ControllerFlyKeep"),
            ("contskillstate", "Battle.GetSkillState"), ("contuseskilldown", "Battle.SkillDown"),
            ("contuseskill", "Battle.UseSkill"), ("setSkillExplainState", "Battle.SetSkillExplainState"),
            ("avatarsynpos", "AvatarBase.SynPos"), ("avatartriggerwall", "AvatarBase.TriggerWall"),
            ("colliderHit", "AvatarBase.ColliderHit"), ("colliderFlyTop", "AvatarBase.ColliderFlyTop"),
            ("gameObjectPlayAnimation", "Battle.GameObjectPlayAnimation"), ("callaction", "GGameManager.CallAction"),
            ("callavataraction", "GGameManager.CallAvatarAction"), ("callactiontrans", "GGameManager.CallActionTransform"),
            ("getAvatarTrans", "EntityManager.GetAvatarTrans"), ("dialogueNPCAction", "DialogViewManager.DialogueNPCAction"),
        ];
        foreach (var (slot, name) in missing)
        {
            // Slots are read by property name through reflection, so renaming a property on
            // LuaClient breaks this list at run time, not at compile time.
            Assert.Null(typeof(LuaClient).GetProperty(slot)!.GetValue(f.Lua));
            Assert.Contains("Failed to get " + name, f.Infos);
        }
        // The action slots come from the class module, which the fixture's scripts provide whole.
        foreach (var slot in new[] { "actionnew", "actioncb", "actioncbp", "actioncbpres", "actionrem" })
            Assert.NotNull(typeof(LuaClient).GetProperty(slot)!.GetValue(f.Lua));
        Assert.NotNull(f.Lua.contbattle);
        // This slot is empty too, yet it must not add a "Failed to get" line, as the exact
        // comparison below shows.
        Assert.Null(f.Lua.changeTaskScenes);
        // Nothing else is looked up but the three slots other modules own.
        string[] others = ["Battle.UpdateFieldHangTime", "EntityManager.GetAvatarId", "AvatarUtil.CreateAvatarModel"];
        string[] expected = [.. missing.Select(m => "Failed to get " + m.Name), .. others.Select(n => "Failed to get " + n)];
        // Both sides are sorted, so lookup order is irrelevant, but an extra, absent or repeated
        // lookup fails the test.
        Assert.Equal(expected.Order(StringComparer.Ordinal),
            f.Infos.Where(m => m.StartsWith("Failed to get ", StringComparison.Ordinal)).Order(StringComparer.Ordinal),
            StringComparer.Ordinal);
    }

    [Fact]
    public void CallMethodCallsModuleDotFunctionAndReturnsItsResults()
    {
        f.Script("Game/Main.lua", GameModules + "\nfunction Battle.Sum(a, b) return a + b, 'sum' end");
        f.Build();
        f.StartAndRun();
        // The integers go in as Lua numbers and come back as doubles, so 2 + 3 returns 5.0,
        // followed by the second result.
        Assert.Equal([5.0, "sum"], Util.CallMethod("Battle", "Sum", [2, 3])!);
        // A function that returns nothing gives an empty array, while a missing function gives
        // null. A null argument list calls the function without arguments, so Lua sees nil.
        Assert.Empty(Util.CallMethod("Battle", "NormalAttack", null)!);
        Assert.Contains("attack nil", f.Infos);
        Assert.Null(Util.CallMethod("Battle", "Missing", null));
    }

    [Fact]
    public void AGlobalCallbackWithoutCallbackWithParamLogsOnlyThatOne()
    {
        // Replaces the fixture's module with one that lacks only CallbackWithParam, so exactly one
        // failed lookup may be logged.
        f.Script("common/game/GlobalCallback.lua", """
            local M = {}
            function M.Callback(id, ...) print("cb " .. id) end
            function M.CallbackWithIdx(id, ...) print("idx " .. id .. " " .. tostring((...))) end
            function M.RemNOCallback(id) print("released " .. id) end
            function M.RemCallback(id) end
            return M
            """);
        f.RunMain("function Main(counter) print(\"Main \" .. counter) end");

        Assert.Equal(["Failed to get GlobalCallback.CallbackWithParam"], f.Infos.Where(m => m.StartsWith("Failed to get", StringComparison.Ordinal)));
        LuaClient.Callback(3);
        f.Lua.callbackidx!.Call(4, 2);
        LuaClient.RemNOCallback(5);
        // The last three lines prove both the order of the calls and that each slot reached its
        // own function, with the id first.
        Assert.Equal(["cb 3", "idx 4 2", "released 5"], f.Infos.TakeLast(3));
    }

    [Fact]
    public void CallbacksCarryTheirArgumentsAfterTheId()
    {
        f.RunMain(GameModules);
        var go = new GameObject("Probe");

        // Id 1 is the handler that Main adds. The byte array arrives as the Lua string ab.
        LuaClient.Callback(1, 7, 12, "ab"u8.ToArray());
        LuaClient.Callback(1, 2, "text");
        new LuaCallable(1).Call(go);
        // No handler was added under id 42, so this call must leave no line and the count stays at
        // three.
        LuaClient.Callback(42, 1);

        string[] calls = [.. f.Infos.Where(m => m.StartsWith("called back", StringComparison.Ordinal))];
        Assert.Equal(3, calls.Length);
        Assert.Equal("called back 7,12,ab", calls[0]);
        Assert.Equal("called back 2,text", calls[1]);
        // How Lua prints an engine object is left open; only some text must follow the prefix.
        Assert.StartsWith("called back ", calls[2]);
        Assert.NotEqual("called back ", calls[2]);
    }

    [Fact]
    public void TypedCallbacksDoNotAllocate()
    {
        // The handlers only add numbers, so building strings or printing cannot disturb the
        // measurement.
        f.Script("common/game/GlobalCallback.lua", """
            local M = {}
            local sum = 0
            function M.Callback(id, a, b) sum = sum + id + (a or 0) + (b or 0) end
            function M.CallbackWithIdx(id, a) sum = sum + id + (a or 0) end
            function M.RemNOCallback(id) end
            return M
            """);
        f.RunMain("function Main() end");
        void Calls()
        {
            for (int i = 0; i < 1000; i++)
            {
                LuaClient.Callback(i, 1, 2);
                LuaClient.RemNOCallback(i);
            }
        }

        // The first round is a warm-up: compilation and caches filled on first use may allocate,
        // and only the second round is measured.
        Calls();
        // The counter covers the current thread only, so work on other threads does not spoil the
        // zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Calls();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void FunctionsAreReachedByDottedName()
    {
        // GameModules ends without a line break; the blank line that opens the added text
        // separates it from the last end.
        f.Script("Game/Main.lua", GameModules + """

            Battle.Sum = function(a, b) return a + b, "sum" end
            """);
        f.Build();
        f.StartAndRun();

        Assert.Equal([5.0, "sum"], f.Lua.CallFunction("Battle.Sum", 2, 3)!);
        Assert.Null(f.Lua.CallFunction("Battle.Missing"));
        // A missing function returns null and logs its full dotted name instead of throwing.
        Assert.Contains(f.Logs, l => l.Text == "Lua function Battle.Missing not exists");
        Assert.NotNull(f.Lua.OnLoadBinder);
    }

    [Fact]
    public void WithoutLuaTheCallbacksAreSkipped()
    {
        // No host was started here, so both static calls must return quietly without an instance.
        Assert.Null(LuaClient.Instance);
        LuaClient.Callback(1, 2);
        LuaClient.RemNOCallback(1);
    }

    [Fact]
    public void AScriptErrorInACallbackIsLoggedAndTheCallerGoesOn()
    {
        // This Add runs while the script loads, before Main is called. The broken handler
        // therefore gets id 1 and the printing one from Main id 2.
        f.Script("Game/Main.lua", GameModules + """

            GlobalCallback.Add(function() error("broken handler") end)
            """);
        f.Build();
        f.StartAndRun();

        LuaClient.Callback(1);
        // Runs after the failure to show that the error left later callbacks usable.
        LuaClient.Callback(2, 5);

        Assert.Contains(f.Messages(LogType.Error), m => m.Contains("broken handler"));
        Assert.Contains("called back 5", f.Infos);
    }
}
