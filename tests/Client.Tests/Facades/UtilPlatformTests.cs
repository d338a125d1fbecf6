/*
 * Checks the values, callbacks and side effects that Lua scripts get from the platform functions
 * of Util on a desktop. The fixture loads a main script that swaps GlobalCallback.Callback for a
 * recorder; a test then runs Lua, lets frames pass where time matters, and compares the record as
 * one string. Several tests also set static engine state, such as the location device, the URL
 * opener or the time scale, before the script or frames that depend on it.
 */
using Client.Tests.Host;
using Engine;

namespace Client.Tests.Facades;

/// <summary>The desktop forms of the device, timer, crash-report, quality and network functions, from Lua.</summary>
public sealed class UtilPlatformTests : IDisposable
{
    /// <summary>
    /// A call is recorded as "id(arg,arg)", so one without arguments reads "7()". select("#", ...)
    /// counts nil arguments too, which the length of a table would not do reliably.
    /// </summary>
    const string Main = """
        local GlobalCallback = require("common/game/GlobalCallback")
        calls = {}
        function GlobalCallback.Callback(id, ...)
            local parts = {}
            for i = 1, select("#", ...) do parts[i] = tostring((select(i, ...))) end
            calls[#calls + 1] = id .. "(" .. table.concat(parts, ",") .. ")"
        end
        function Main(counter) end
        """;

    readonly ScriptFacadeFixture f = new(h => h.Script("Game/Main.lua", Main));

    public void Dispose() => f.Dispose();

    string Calls() => (string)f.Eval("table.concat(calls, ' ')")!;

    [Fact]
    public void TheDesktopHasNoLocationAndSaysSoOnce()
    {
        // Asking for data before GetGPS has run is a Lua error, so this check must come before the
        // line that calls both.
        Assert.Contains("GetGPSData before GetGPS", f.Error("Util.GetGPSData(5)"));
        f.Run("Util.GetGPS(4) Util.GetGPSData(5)");
        // Callback 5 still gets true with no location, but its second argument is an empty text; a
        // nil would have been recorded as "nil".
        Assert.Equal("4(false) 5(true,)", Calls());
        Assert.Contains("用户没有开启GPS", f.Host.Infos);
        Assert.Contains("用户开启GPS失败", f.Host.Infos);
    }

    [Fact]
    public void AStartingServiceAnswersNotYetAndARunningOneItsPosition()
    {
        // The device factory has to be in place before the script calls GetGPS, which reports
        // isEnabledByUser to callback 4.
        LocationService.Device = () => new LocationService { isEnabledByUser = true, lastData = (1.5f, 2.25f) };
        f.Run("Util.GetGPS(4) Util.GetGPSData(5)");
        Assert.Equal("4(true) 5(true,1.5,2.25)", Calls());
        // Handing out the position also ends the service, so it is stopped once both calls have
        // run.
        Assert.Equal(LocationService.Status.Stopped, Util.locationService!.status);
    }

    [Fact]
    public void DeviceFiguresAndQualitySwitchesTakeTheirDesktopForms()
    {
        f.Run("""
            mem, battery = Util.GetUseMemory(), Util.GetBatteryLevel()
            gid, pid = Util.GetGId(), Util.GetPId()
            Util.EnableAntiAliasing(true) Util.EnableShadow(true) Util.EnableHalfSizeTexture(true)
            Util.EnableWaterReflection(false)
            v6 = Util.GetIPv6("game.example")
            a1, f1 = Util.GetIPAndAddressFamily("10.0.0.1")
            a2, f2 = Util.GetIPAndAddressFamily("fe80::1&&ipv6")
            a3, f3 = Util.GetIPAndAddressFamily("fe80::1&&other")
            """);
        Assert.Equal(new object?[] { -1.0, 100.0, -1.0, -1.0 }, f.Run("return mem, battery, gid, pid"));
        Assert.Equal((2, 1, 1, false), (QualitySettings.antiAliasing, QualitySettings.shadows,
            QualitySettings.masterTextureLimit, Util.waterReflection));
        Assert.Equal("game.example&&ipv4", f.Eval("v6"));
        // The "&&ipv6" ending is cut off and selects family 23; an unknown ending such as
        // "&&other" stays in the address, which then counts as family 2.
        Assert.Equal(new object?[] { "10.0.0.1", 2.0, "fe80::1", 23.0, "fe80::1&&other", 2.0 },
            f.Run("return a1, f1, a2, f2, a3, f3"));
        Assert.Equal(23.0, f.Eval("AddressFamily.InterNetworkV6"));
        f.Run("Util.EnableAntiAliasing(false) Util.EnableShadow(false) Util.EnableHalfSizeTexture(false)");
        Assert.Equal((0, 0, 0), (QualitySettings.antiAliasing, QualitySettings.shadows, QualitySettings.masterTextureLimit));
    }

    [Fact]
    public void OpenUrlHandsTheWholeUrlToTheOpener()
    {
        var opened = new List<string>();
        Application.UrlOpener = opened.Add;
        // The query, spaces and shell characters must reach the opener as one unchanged string.
        const string url = "https://example.com/a?b=1&c=$(rm -rf x);echo";
        f.Run($"Util.OpenUrl('{url}')");
        Assert.Equal([url], opened);
        Assert.Contains("跳转到界面" + url, f.Host.Infos);
    }

    [Fact]
    public void TimeCallBackCallsOnceAfterItsDelayInGameTime()
    {
        // Two waits with the same id and delay both call back, while id 0 makes no call although
        // its delay is shorter.
        f.Run("Util.TimeCallBack(0.5, 7) Util.TimeCallBack(0.5, 7) Util.TimeCallBack(0.1, 0)");
        // With game time stopped, 60 frames bring the waits no nearer; afterwards 20 frames are
        // too few for 0.5 seconds and 40 are enough.
        Time.timeScale = 0f;
        f.Host.Frames(60);
        Assert.Equal("", Calls());
        Time.timeScale = 1f;
        f.Host.Frames(20);
        Assert.Equal("", Calls());
        f.Host.Frames(20);
        Assert.Equal("7() 7()", Calls());
    }

    [Fact]
    public void TheCrashAgentWritesEachLoggedExceptionToALocalFileUnderThePlayersName()
    {
        // The repeated start must not lead to a second report file. The user line joins the
        // fourth, first, second and third arguments, with 12.9 cut to 12.
        f.Run("Util.BuglyInit('u', 12.9, 'n', 3, 'app-1') Util.BuglyInit('u', 12.9, 'n', 3, 'app-1')");
        Log.Error("not a crash");
        Log.Exception(new InvalidOperationException("boom"));
        var file = Assert.Single(Directory.GetFiles(Packages.CrashReports.Folder));
        Assert.StartsWith(Application.persistentDataPath, file);
        var text = File.ReadAllText(file);
        Assert.Contains("user: 3_u_12_n", text);
        Assert.Contains("app: app-1\nchannel: dev_test\nversion: ", text);
        Assert.Contains("boom", text);
    }

    [Fact]
    public void TheManifestStateAndTheMissingResourceTipReachLua()
    {
        // The callback is static, so it is cleared first; setting id 0 afterwards still counts as
        // having none.
        Util.callLua = null;
        f.Run("Util.ShowNoResTip() Util.SetNoResTipCallBack(0) Util.ShowNoResTip()");
        Assert.Equal("", Calls());
        f.Run("Util.SetNoResTipCallBack(11) Util.ShowNoResTip()");
        Assert.Equal("11()", Calls());

        Assert.Equal(true, f.Eval("Util.GetMainFileState()"));
        Util.SetMainFile(new AssetBundleManifest([]));
        Assert.Equal(false, f.Eval("Util.GetMainFileState()"));
        // Passing an object that is not a manifest clears the stored one, which turns the state
        // back to true.
        f.Run("Util.SetMainFile(Util.GetLuaManager())");
        Assert.Equal(true, f.Eval("Util.GetMainFileState()"));
        Assert.Equal(AppConst.BuildTolmiData(), f.Eval("Util.DovraParam"));
    }
}
