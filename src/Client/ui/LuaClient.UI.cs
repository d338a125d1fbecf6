using Lua;

namespace Client;

// The UI's road into Lua's parameter dispatcher.
public partial class LuaClient
{
    /// <summary>"CallbackWithParam"(id, a1).</summary>
    public static void CallbackWithParam<T1>(int id, T1 a1)
    {
        if (Instance?.callbackwithparam is not { IsAlive: true } f) return;
        try { f.Call(id, a1); }
        catch (LuaException e) { ReportScriptError(e); }
    }
}
