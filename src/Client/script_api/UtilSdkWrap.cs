/*
 * Adds notification and SDK functions to the script class "Util". Each lambda reads its arguments
 * by 1-based stack position, calls Util and returns 0, because nothing is pushed for the script.
 */
using Lua;

namespace Client;

/// <summary>Lua's view of the notification and SDK family of <see cref="Util"/>.</summary>
static class UtilSdkWrap
{
    /// <summary>
    /// UtilTouchWrap and UtilWrap register other functions under this same class name.
    /// </summary>
    public static void Register(LuaState state) => state.BeginStaticClass("Util")
        .Function("SetLuaNotificationCallBack", static L => { Util.SetLuaNotificationCallBack(Args.Int(L, 1)); return 0; })
        .Function("NotificationMessage", static L => { Util.NotificationMessage(Args.String(L, 1), Args.Long(L, 2)); return 0; })
        .Function("XiaomiPush", static L => { Util.XiaomiPush(Args.String(L, 1)); return 0; })
        .Function("SetSdkCallBack", static L => { Util.SetSdkCallBack(Args.Int(L, 1)); return 0; })
        .Function("ReqSdkAppoint", static L => { Util.ReqSdkAppoint(Args.Int(L, 1), Args.String(L, 2)); return 0; })
        .Function("ClickExitGame", static L => { Util.ClickExitGame(); return 0; })
        .End();
}
