/*
 * Joins the Lua layer to the engine: GameObjects handed to scripts, beats driven by a LuaLooper
 * component, coroutine waits, printing and colours. The constructor resets the engine loop before
 * it binds a few engine members by hand, so frame numbers start afresh in each test and the
 * expected strings can name exact frames. Dispose closes the Lua state and then resets the loop
 * again, because the engine's state is shared by the whole process.
 */
using Engine;

namespace Lua.Tests;

public class EngineTests : IDisposable
{
    /// <summary>
    /// An empty component, needed only as the owner that coroutine waits are bound to.
    /// </summary>
    sealed class Host : Behaviour;

    readonly LuaFixture f;
    /// <summary>
    /// The GameObject a script made last. It lets a test destroy the object from the managed side
    /// and lets Lua ask for it again through GameObject.Last.
    /// </summary>
    GameObject? last;

    public EngineTests()
    {
        EngineLoop.Reset();
        Log.EchoToConsole = false;
        f = new LuaFixture();
        f.State.BeginClass<GameObject>("GameObject")
            .Function("New", L => { Push.Object(L, last = new GameObject(Args.String(L, 1))); return 1; })
            .Function("SetActive", static L => { Args.Self<GameObject>(L).SetActive(Args.Bool(L, 2)); return 0; })
            .Property("name", static L => { Push.String(L, Args.Self<GameObject>(L).Name); return 1; })
            .StaticProperty("Last", L => { Push.Object(L, last); return 1; });
        f.State.BeginStaticClass("Time")
            .StaticProperty("frameCount", static L => { Push.Int(L, Engine.Time.frameCount); return 1; })
            .StaticProperty("time", static L => { Push.Number(L, Engine.Time.timeAsDouble); return 1; });
        // Doubles all four channels, alpha included.
        f.State.BeginStaticClass("Paint").Function("Brighter", static L => { Push.Color(L, Args.Color(L, 1) * 2f); return 1; });
    }

    public void Dispose()
    {
        f.Dispose();
        EngineLoop.Reset();
    }

    /// <summary>
    /// A userdata that Lua already holds cannot turn into nil, so held ~= nil stays true and
    /// scripts must ask IsNull. Pushing the destroyed object anew does give nil, as GameObject.Last
    /// shows. Using the old userdata raises an error that names the function and the reason.
    /// </summary>
    [Fact]
    public void DestroyedObjectsAreNullToLua()
    {
        f.State.DoString("held = GameObject.New('hero')");
        Assert.Equal(true, f.Eval("not IsNull(held) and held.name == 'hero' and IsNull(nil)"));
        EngineObject.DestroyImmediate(last);
        Assert.Equal(true, f.Eval("IsNull(held) and GameObject.Last == nil and held ~= nil"));
        var r = f.State.DoString("local ok, e = pcall(function() held:SetActive(false) end) return ok, e");
        Assert.Equal(false, r[0]);
        Assert.Contains("bad argument #1 to 'GameObject.SetActive' (the GameObject has been destroyed)", (string)r[1]!);
    }

    /// <summary>
    /// With the step equal to fixedDeltaTime, each frame holds one fixed update, which runs before
    /// Update. The third step comes after the looper is destroyed and must add nothing.
    /// </summary>
    [Fact]
    public void TheDriverFiresTheBeatsFromTheEngineLoop()
    {
        f.State.DoString("""
            seen = {}
            UpdateBeat:Add(function() seen[#seen + 1] = 'U' .. Time.frameCount end)
            LateUpdateBeat:Add(function() seen[#seen + 1] = 'L' .. Time.frameCount end)
            FixedUpdateBeat:Add(function() seen[#seen + 1] = 'F' end)
            """);
        var go = new GameObject("host");
        var looper = go.AddComponent<LuaLooper>();
        looper.luaState = f.State;
        Time.fixedDeltaTime = 0.02f;
        EngineLoop.Step(0.02f);
        EngineLoop.Step(0.02f);
        EngineObject.DestroyImmediate(looper);
        EngineLoop.Step(0.02f);
        Assert.Equal("F U1 L1 F U2 L2", f.Eval("table.concat(seen, ' ')"));
    }

    /// <summary>
    /// The coroutine starts in frame 2, and step resumes it in frame 3. At 0.1 s a frame, wait(0.3)
    /// ends three frames later, in frame 6. The wait of 10 s would end about 100 frames after that,
    /// but its host is destroyed after frame 8.
    /// </summary>
    [Fact]
    public void WaitsFollowTheHostsFrames()
    {
        var host = new GameObject("client").AddComponent<Host>();
        f.State.Waits.Bind(host);
        f.State.DoString("""
            marks = {}
            UpdateBeat:Add(function()
                if Time.frameCount == 2 then
                    coroutine.start(function()
                        coroutine.step()
                        marks[#marks + 1] = 'step@' .. Time.frameCount
                        coroutine.wait(0.3)
                        marks[#marks + 1] = 'wait@' .. Time.frameCount
                        coroutine.wait(10)
                        marks[#marks + 1] = 'never'
                    end)
                end
            end)
            """);
        // The looper sits on an object of its own, so destroying the host ends the waits while the
        // beats go on.
        new GameObject("driver").AddComponent<LuaLooper>().luaState = f.State;
        for (int i = 0; i < 8; i++) EngineLoop.Step(0.1f);
        EngineObject.DestroyImmediate(host.gameObject);
        // 120 frames are 12 s, longer than the pending wait, so a wait that outlived its host
        // would leave its mark.
        for (int i = 0; i < 120; i++) EngineLoop.Step(0.1f);
        Assert.Equal("step@3 wait@6", f.Eval("table.concat(marks, ' ')"));
    }

    /// <summary>
    /// print joins its arguments with a tab, as in standard Lua. Doubling (0.25, 0.5, 0.1, 0.5)
    /// gives (0.5, 1, 0.2, 1), and a colour that comes from managed code must carry the same
    /// metatable as one made in Lua.
    /// </summary>
    [Fact]
    public void PrintAndColoursUseTheEngine()
    {
        var lines = new List<(string, LogType)>();
        Log.MessageReceived += (m, _, t) => lines.Add((m, t));
        LuaLog.Sink = LuaLog.EngineSink;
        f.State.DoString("print('from lua', 7)");
        Assert.Contains(("from lua\t7", LogType.Log), lines);
        Assert.Equal(true, f.Eval("Paint.Brighter(Color.New(0.25, 0.5, 0.1, 0.5)) == Color.New(0.5, 1, 0.2, 1)"));
        Assert.Equal(true, f.Eval("getmetatable(Paint.Brighter(Color.red)) == Color"));
    }
}
