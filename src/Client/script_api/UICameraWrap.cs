using Lua;
using Toolkit;

namespace Client;

/// <summary>The UI camera's additions for scripts: the last hit object, the over-UI test and the orientation handler.</summary>
public static class UICameraWrap
{
    static LuaFunction? adapt;

    static UICameraWrap() => Engine.EngineLoop.RegisterReset(static () => adapt = null);

    public static void Register(LuaState state) => state.BeginStaticClass("UICamera")
        .StaticProperty("RayHitObject", static L => { Push.Object(L, UICamera.RayHitObject); return 1; })
        .Function("IsOverUI", static L => { Push.Bool(L, UICamera.IsOverUI(Args.StringOrNull(L, 1), Args.Bool(L, 2), Args.Int(L, 3))); return 1; })
        .StaticProperty("onScreenAdapt", static L => { Push.Function(L, adapt); return 1; }, static L =>
        {
            adapt?.Dispose();
            var f = adapt = Args.Function(L, 1);
            UICamera.onScreenAdapt = f == null ? null : () => CallAdapt(f);
            return 0;
        })
        .End();

    // Called from the camera's late step: a script error is reported and the frame goes on.
    static void CallAdapt(LuaFunction f)
    {
        if (LuaClient.ReportIfStale(f, "UICamera.onScreenAdapt")) return;
        try { f.Call(); }
        catch (LuaException e) { LuaClient.ReportScriptError(e); }
    }
}
