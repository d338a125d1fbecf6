/*
 * Binds the device, timer, crash-report, video, quality and network calls of Util to Lua. Register
 * publishes the AddressFamily enum and then builds the "Util" chain, in which each lambda reads
 * its arguments, calls Util and returns the number of values it pushed. TestPerformance is the
 * exception, as it goes to the GGameManager instance. The wrapper keeps no state of its own.
 */
using System.Net.Sockets;
using Lua;

namespace Client;

/// <summary>Lua's view of the device, timer, crash-report, quality and network family of <see cref="Util"/>.</summary>
static class UtilPlatformWrap
{
    /// <summary>
    /// Several entries, such as TimeCallBack and GetGPS, take an int and return nothing to the
    /// script, so their callers cannot use them as expressions. DovraParam is given a getter only.
    /// </summary>
    public static void Register(LuaState state)
    {
        // Gives scripts names for the family number that GetIPAndAddressFamily returns.
        state.RegisterEnum<AddressFamily>("AddressFamily");
        state.BeginStaticClass("Util")
            .Function("GetLuaManager", static L => { Push.Object(L, Util.GetLuaManager()); return 1; })
            .Function("GetGId", static L => { Push.Int(L, Util.GetGId()); return 1; })
            .Function("GetPId", static L => { Push.Int(L, Util.GetPId()); return 1; })
            .Function("TestPerformance", static L =>
            {
                // With no GGameManager instance the call is skipped without an error. The
                // arguments are not read either, because `?.` leaves them unevaluated, so a wrong
                // type goes unnoticed then.
                GGameManager.Instance?.TestPerformance(Args.String(L, 1), Args.Int(L, 2));
                return 0;
            })
            .Function("SetMainFile", static L => { Util.SetMainFile(Args.Object<object>(L, 1)); return 0; })
            .Function("GetMainFileState", static L => { Push.Bool(L, Util.GetMainFileState()); return 1; })
            .Function("SetNoResTipCallBack", static L => { Util.SetNoResTipCallBack(Args.Int(L, 1)); return 0; })
            .Function("ShowNoResTip", static L => { Util.ShowNoResTip(); return 0; })
            .StaticProperty("DovraParam", static L => { Push.String(L, Util.DovraParam); return 1; })
            .Function("GetGPS", static L => { Util.GetGPS(Args.Int(L, 1)); return 0; })
            .Function("GetGPSData", static L => { Util.GetGPSData(Args.Int(L, 1)); return 0; })
            .Function("GetUseMemory", static L => { Push.Int(L, Util.GetUseMemory()); return 1; })
            .Function("GetBatteryLevel", static L => { Push.Int(L, Util.GetBatteryLevel()); return 1; })
            .Function("ExitGame", static L => { Util.ExitGame(); return 0; })
            .Function("OpenUrl", static L => { Util.OpenUrl(Args.String(L, 1)); return 0; })
            .Function("TimeCallBack", static L => { Util.TimeCallBack(Args.Float(L, 1), Args.Int(L, 2)); return 0; })
            .Function("BuglyInit", static L =>
            {
                // The second argument is read with Number and the fourth with Int, to fit the
                // parameter types of Util.BuglyInit.
                Util.BuglyInit(Args.String(L, 1), Args.Number(L, 2), Args.String(L, 3), Args.Int(L, 4), Args.String(L, 5));
                return 0;
            })
            .Function("PlayVideo", static L =>
            {
                // The flag is true when the script leaves it out, unlike the optional flags of the
                // other wrappers, which default to false.
                Util.PlayVideo(Args.Object<Engine.Transform>(L, 1), Args.String(L, 2), Args.Bool(L, 3, true));
                return 0;
            })
            .Function("StopVideo", static L => { Util.StopVideo(Args.Object<Engine.Transform>(L, 1)); return 0; })
            .Function("EnableAntiAliasing", static L => { Util.EnableAntiAliasing(Args.Bool(L, 1)); return 0; })
            .Function("EnableShadow", static L => { Util.EnableShadow(Args.Bool(L, 1)); return 0; })
            .Function("EnableHalfSizeTexture", static L => { Util.EnableHalfSizeTexture(Args.Bool(L, 1)); return 0; })
            .Function("EnableWaterReflection", static L => { Util.EnableWaterReflection(Args.Bool(L, 1)); return 0; })
            .Function("GetIPv6", static L => { Push.String(L, Util.GetIPv6(Args.String(L, 1))); return 1; })
            .Function("GetIPAndAddressFamily", static L =>
            {
                // The tuple is taken apart because Lua receives separate results: the address
                // first, then the family.
                var (address, family) = Util.GetIPAndAddressFamily(Args.String(L, 1));
                Push.String(L, address);
                // The family is sent as its .NET number, for example 2 for InterNetwork and 23 for
                // InterNetworkV6.
                Push.Int(L, (int)family);
                return 2;
            })
            .End();
    }
}
