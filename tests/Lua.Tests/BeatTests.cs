/*
 * Checks the beats that scripts subscribe to through UpdateBeat, LateUpdateBeat and
 * FixedUpdateBeat, fired here by hand through LuaBeats without an engine loop. Handlers write
 * words into a Lua table with Note, and Log joins them with spaces, so one string shows both which
 * handlers ran and in what order. xUnit builds a new instance per test, so each starts with its
 * own Lua state and an empty log.
 */
namespace Lua.Tests;

public class BeatTests : IDisposable
{
    readonly LuaFixture f = new();
    readonly LuaBeats beats;

    public BeatTests()
    {
        beats = new LuaBeats(f.State);
        f.State.DoString("""
            log = {}
            function Note(s) log[#log + 1] = s end
            function Log() return table.concat(log, ' ') end
            """);
    }

    /// <summary>
    /// The beats go first, while the Lua state they were built on still exists.
    /// </summary>
    public void Dispose()
    {
        beats.Dispose();
        f.Dispose();
    }

    string Log() => (string)f.Eval("Log()")!;

    /// <summary>
    /// Handlers within a beat run in the order they were added, but the order between beats is that
    /// of the calls below: 'fixed' comes first although it was added last.
    /// </summary>
    [Fact]
    public void HandlersRunInOrderWithTheirSelf()
    {
        f.State.DoString("""
            local obj = { name = 'obj' }
            UpdateBeat:Add(function() Note('u1') end)
            UpdateBeat:Add(function(self) Note('u2:' .. self.name) end, obj)
            LateUpdateBeat:Add(function() Note('late') end)
            FixedUpdateBeat:Add(function() Note('fixed') end)
            """);
        beats.FixedUpdate();
        beats.Update();
        beats.LateUpdate();
        Assert.Equal("fixed u1 u2:obj late", Log());
    }

    [Fact]
    public void FiringBeatsAllocatesNoManagedMemory()
    {
        f.State.DoString("""
            local n = 0
            UpdateBeat:Add(function() n = n + 1 end)
            LateUpdateBeat:Add(function() n = n + 1 end)
            FixedUpdateBeat:Add(function() n = n + 1 end)
            function Count() return n end
            """);
        // Ten warm-up rounds let one-time allocations happen before the measurement. With the 100
        // measured rounds that makes 110 rounds of three handlers, hence 330.
        for (int i = 0; i < 10; i++)
        {
            beats.FixedUpdate();
            beats.Update();
            beats.LateUpdate();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            beats.FixedUpdate();
            beats.Update();
            beats.LateUpdate();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(330.0, f.Eval("Count()"));
    }

    /// <summary>
    /// In the first beat a removes b before its turn and adds c, and once removes itself, giving "a
    /// once". In the second, a removes the absent b without harm and adds c again, while the first
    /// c runs. What remains is a, c and c, so the count is 3.
    /// </summary>
    [Fact]
    public void AddingAndRemovingWhileFiring()
    {
        f.State.DoString("""
            local b, c
            local function a() Note('a') UpdateBeat:Remove(b) UpdateBeat:Add(c) end
            b = function() Note('b') end
            c = function() Note('c') end
            UpdateBeat:Add(a)
            UpdateBeat:Add(b)
            local self = {}
            function self.once(s) Note('once') UpdateBeat:Remove(self.once, s) end
            UpdateBeat:Add(self.once, self)
            """);
        beats.Update();
        Assert.Equal("a once", Log());
        beats.Update();
        // the second a adds a second c; each c added during a beat first runs at the next one
        Assert.Equal("a once a c", Log());
        Assert.Equal(3.0, f.Eval("UpdateBeat:Count()"));
    }

    /// <summary>
    /// One failing handler neither stops those after it nor gets unsubscribed, so two beats log two
    /// errors, each with the script's position and a traceback.
    /// </summary>
    [Fact]
    public void AnErroringHandlerIsLoggedAndStays()
    {
        f.State.DoString("""
            UpdateBeat:Add(function() Note('before') end)
            UpdateBeat:Add(function() error('handler broke') end)
            UpdateBeat:Add(function() Note('after') end)
            """, "beats.lua");
        beats.Update();
        beats.Update();
        Assert.Equal("before after before after", Log());
        Assert.Equal(2, f.Errors.Count());
        Assert.All(f.Errors, e =>
        {
            Assert.Contains("beats.lua:2: handler broke", e);
            Assert.Contains("stack traceback", e);
        });
    }

    /// <summary>
    /// Dispose runs here and again when the test class is disposed, so it has to bear a second
    /// call.
    /// </summary>
    [Fact]
    public void DisposedBeatsFireNothing()
    {
        f.State.DoString("UpdateBeat:Add(function() Note('u') end)");
        beats.Update();
        beats.Dispose();
        beats.Update();
        Assert.Equal("u", Log());
    }
}
