using Engine;
using Lua;

namespace Client;

// Typed ways for the other subsystems to reach Lua's dispatchers. Each skips the call when the
// dispatcher is not cached or belongs to a closed state (Lua not started, restarting) and reports a
// script error instead of throwing.
public partial class LuaClient
{
    /// <summary>"Callback"(id).</summary>
    public static void Callback(int id)
    {
        if (Instance?.callback is not { IsAlive: true } f) return;
        try { f.Call(id); }
        catch (LuaException e) { ReportScriptError(e); }
    }

    /// <summary>"Callback"(id, a1): an integer, a text, a flag, an object...</summary>
    public static void Callback<T1>(int id, T1 a1)
    {
        if (Instance?.callback is not { IsAlive: true } f) return;
        try { f.Call(id, a1); }
        catch (LuaException e) { ReportScriptError(e); }
    }

    /// <summary>"Callback"(id, a1, a2): two integers, an integer and a text or byte buffer...</summary>
    public static void Callback<T1, T2>(int id, T1 a1, T2 a2)
    {
        if (Instance?.callback is not { IsAlive: true } f) return;
        try { f.Call(id, a1, a2); }
        catch (LuaException e) { ReportScriptError(e); }
    }

    /// <summary>"Callback"(id, a1, a2, a3): three integers...</summary>
    public static void Callback<T1, T2, T3>(int id, T1 a1, T2 a2, T3 a3)
    {
        if (Instance?.callback is not { IsAlive: true } f) return;
        try { f.Call(id, a1, a2, a3); }
        catch (LuaException e) { ReportScriptError(e); }
    }

    /// <summary>"RemNOCallback"(id): hands back an id native code will not use again.</summary>
    public static void RemNOCallback(int id)
    {
        if (Instance?.remnocb is not { IsAlive: true } f) return;
        try { f.Call(id); }
        catch (LuaException e) { ReportScriptError(e); }
    }

    /// <summary>A Lua error raised where the engine's frame must go on: logged, never thrown.</summary>
    internal static void ReportScriptError(LuaException e) => Log.Error(e.Message);

    /// <summary>
    /// A function kept by native code past the Lua state it came from (a restart closed it): calling it
    /// would touch a dead state, so the call is dropped and logged like a script error.
    /// </summary>
    internal static bool ReportIfStale(LuaFunction f, string caller)
    {
        if (f.IsAlive) return false;
        Log.Error(caller + ": the Lua function's state has closed (Lua restarted); call skipped");
        return true;
    }
}
