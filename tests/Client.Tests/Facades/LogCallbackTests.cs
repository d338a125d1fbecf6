/*
 * Checks how AppUtil.RegisterLogCallback forwards engine log messages to a Lua function. Each test
 * opens an EngineScope, makes a Lua state with NewState, registers that state's onLog and then
 * logs from C#, reading the outcome from the Lua table got or from a C# listener.
 */
using Client;
using Client.Tests.Support;
using Engine;
using Lua;

namespace Client.Tests.Facades;

public class LogCallbackTests
{
    /// <summary>
    /// Every state has its own got table, so messages that reach one state cannot show up in
    /// another. The caller disposes the state.
    /// </summary>
    static ScriptState NewState()
    {
        var s = new ScriptState();
        s.State.RegisterFunction("EngineLog", static L => { Log.Info(Args.String(L, 1)); return 0; });
        s.Run("got = {} function onLog(msg, stack, kind) got[#got + 1] = msg .. '#' .. kind end");
        return s;
    }

    [Fact]
    public void HandlerGetsEveryLaterMessageWithItsTypeNumber()
    {
        using var engine = new EngineScope();
        using var lua = NewState();
        AppUtil.RegisterLogCallback(lua.State.GetFunction("onLog"));
        Log.Info("a");
        Log.Warning("b");
        Log.Error("c");
        // The number after # is the log type: 3 for Info, 2 for Warning and 0 for Error.
        Assert.Equal("a#3 b#2 c#0", lua.Eval("table.concat(got, ' ')"));
    }

    [Fact]
    public void HandlerThatLogsDoesNotRecurse()
    {
        using var engine = new EngineScope();
        using var lua = NewState();
        // onLog is redefined before GetFunction fetches it; fetched earlier, the handler would be
        // the recording function from NewState.
        lua.Run("function onLog(msg) got[#got + 1] = msg EngineLog('seen ' .. msg) end");
        var seen = new List<string>();
        Log.MessageReceived += (m, _, _) => seen.Add(m);
        AppUtil.RegisterLogCallback(lua.State.GetFunction("onLog"));
        Log.Info("x");
        Assert.Equal("x", lua.Eval("table.concat(got, ' ')"));
        // Ordinary listeners get both messages, while the Lua handler gets only x. The message it
        // logs itself is not handed back to it.
        Assert.Equal(["x", "seen x"], seen);
    }

    [Fact]
    public void HandlerIsDroppedWhenItsStateClosesAndARestartRegistersAnew()
    {
        using var engine = new EngineScope();
        var first = NewState();
        AppUtil.RegisterLogCallback(first.State.GetFunction("onLog"));
        Log.Info("before");
        Assert.Equal(1.0, first.Eval("#got"));
        first.Dispose();

        Log.Info("while closed");   // must not reach the closed state

        using var second = NewState();
        AppUtil.RegisterLogCallback(second.State.GetFunction("onLog"));
        Log.Info("after");
        // Only the later message appears, so the second state receives nothing logged before its
        // own registration.
        Assert.Equal("after#3", second.Eval("table.concat(got, ' ')"));
    }

    [Fact]
    public void HandlerErrorIsLoggedNotThrown()
    {
        using var engine = new EngineScope();
        using var lua = NewState();
        lua.Run("function onLog(msg) error('bad handler') end");
        var seen = new List<string>();
        Log.MessageReceived += (m, _, _) => seen.Add(m);
        AppUtil.RegisterLogCallback(lua.State.GetFunction("onLog"));
        Log.Info("x");
        // Log.Info has returned normally by now, and the Lua error text has arrived as a log
        // message of its own.
        Assert.Contains(seen, m => m.Contains("bad handler"));
    }
}
