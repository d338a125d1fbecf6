using Engine;
using Lua;
using Toolkit;

namespace Client;

public static partial class Util
{
    /// <summary>Adds a click handler to the object's UI event listener; handlers accumulate.</summary>
    public static void AddClick(GameObject? go, LuaFunction? func)
    {
        if (go == null || func == null) return;
        UIEventListener.Get(go).onClick += _ => CallClick(func);
    }

    // Runs inside the UI camera's message dispatch: a script error is reported, and the other
    // handlers and the rest of the input step still run.
    static void CallClick(LuaFunction func)
    {
        if (LuaClient.ReportIfStale(func, "AddClick")) return;
        try { func.Call(); }
        catch (LuaException e) { LuaClient.ReportScriptError(e); }
    }
}
