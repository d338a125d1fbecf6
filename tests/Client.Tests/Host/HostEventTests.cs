/*
 * Feeds the host application events, SDK replies and input, and checks what reaches Lua, the SDK
 * or the global settings. Tests that need Lua handlers call StartLua first; the others start the
 * host directly. Time moves only through EngineLoop steps, which lets the throttling test reach
 * exact moments without waiting.
 */
using Engine;

namespace Client.Tests.Host;

public sealed class HostEventTests : IDisposable
{
    readonly HostFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Leaves out OnApplicationFocus on purpose, so a focus event meets an empty slot. Main adds
    /// two callbacks, and the notification one gets id 1 because it comes first.
    /// </summary>
    const string Handlers = """
        GlobalCallback = require("common/game/GlobalCallback")
        GGameManager = {}
        function GGameManager.OnApplicationPause(paused) print("pause " .. tostring(paused)) end
        function GGameManager.OnLowMemory() print("low memory") end
        function GGameManager.OnPerformanceWarning() print("performance warning") end
        function Main(counter)
            print("Main " .. counter)
            GlobalCallback.Add(function() print("register notifications") end)
            GlobalCallback.Add(function(gate) print("gate " .. tostring(gate)) end)
        end
        """;

    void StartLua()
    {
        f.RunMain(Handlers);
        // The handlers sit in game slots, which stay empty without this call.
        Util.InitGameCallback();
    }

    [Fact]
    public void LifeCycleEventsReachLuaOnlyWhenItHasTheFunction()
    {
        StartLua();
        Application.NotifyPause(true);
        Application.NotifyLowMemory();
        Application.NotifyFocus(false);

        Assert.Contains("pause true", f.Infos);
        Assert.Equal(1, f.Count("low memory"));
        // No focus function in Lua and no notification service: nothing happens.
        Assert.DoesNotContain("register notifications", f.Infos);
    }

    [Fact]
    public void LosingFocusAsksLuaForNotificationsOnceTheServiceRuns()
    {
        StartLua();
        // Passes id 1, the callback that prints "register notifications".
        NotificationFunction.SetLuaNotificationCallBack(1);

        Application.NotifyFocus(false);
        Application.NotifyFocus(true);

        // Only losing focus asks; regaining it must not add a second line.
        Assert.Equal(1, f.Count("register notifications"));
    }

    [Fact]
    public void PerformanceWarningsReachLuaAtMostOncePer900Seconds()
    {
        StartLua();
        var host = GGameManager.Instance!;
        // A warning at a given real time since start.
        void At(float seconds)
        {
            // Steps by the difference to the wanted time, so the calls must go forward in time.
            EngineLoop.Step(seconds - Time.realtimeSinceStartup);
            host.OnPerformanceWarning();
        }

        At(899f);
        Assert.Equal(0, f.Count("performance warning"));
        At(901f);
        Assert.Equal(1, f.Count("performance warning"));
        // The interval runs from the last delivered warning: 1700 - 901 = 799 seconds is too soon,
        // while 1802 - 901 = 901 is enough.
        At(1700f);
        Assert.Equal(1, f.Count("performance warning"));
        At(1802f);
        Assert.Equal(2, f.Count("performance warning"));
    }

    [Fact]
    public void TheWarningClockRunsEvenWithoutLua()
    {
        f.Script("Game/Main.lua", Handlers);
        f.Build();
        var host = f.Start();
        EngineLoop.Step(950f);
        host.OnPerformanceWarning();
        // The time is recorded although no Lua slot was filled. A range is used because the clock
        // need not stand at exactly 950 after the start.
        Assert.InRange(host.lastWarningTime, 900f, 1000f);
    }

    /// <summary>
    /// The field after the first $ is the level, and further fields are ignored. Text that is no
    /// number leaves the level at 100.
    /// </summary>
    [Theory]
    [InlineData("GetBattery$57", 57)]
    [InlineData("GetBattery$abc", 100)]
    [InlineData("GetBattery$87$more", 87)]
    public void BatteryRepliesSetTheLevelWhenTheyAreNumbers(string reply, int battery)
    {
        var host = f.Start();
        SDKMsgManager.Instance!.SDKListener(reply);
        Assert.Equal(battery, host.battery);
    }

    [Fact]
    public void VersionRepliesNeedFiveFields()
    {
        f.Start();
        // Only four fields separated by #, so the whole reply is dropped and the version stays
        // "0".
        SDKMsgManager.Instance!.SDKListener("GetVersion$1.2#dev#d1#d2");
        Assert.Equal("0", AppConst.TolmiAppVersion);
        SDKMsgManager.Instance!.SDKListener("GetVersion$1.2#dev#d1#d2#10.0.0.1");
        Assert.Equal(("1.2", "dev", "d1", "d2", "10.0.0.1"),
            (AppConst.TolmiAppVersion, AppConst.TolmiAppDeviceId, AppConst.TolmiAppDeviceId1, AppConst.TolmiAppDeviceId2, AppConst.TolmiAppIp));
        SDKMsgManager.Instance!.SDKListener("Unknown$x");
        Assert.Contains("Unknown func not register", f.Messages(LogType.Error));
    }

    [Fact]
    public void CreationAsksTheSdkAndEscapeShowsItsExitDialog()
    {
        var sent = new List<(string, string?)>();
        // Installed before the start, because the host sends its first requests while it is being
        // created.
        SDKMsgManager.Activity = (method, arg) => sent.Add((method, arg));
        var input = new ScriptedInput();
        Input.Source = input;
        f.Start(configure: h => h.closeUpdate = true);
        Assert.Equal([("GetVersion", null), ("GetNotchSize", null)], sent);
        Assert.False(AppUtil.CloseUpdate);

        // The battery is first asked for during this step of just over a second, not at creation.
        EngineLoop.Step(1.1f);
        Assert.Contains(("GetBattery", null), sent);
        input.Tap(KeyCode.Escape);
        EngineLoop.Step(HostFixture.Frame);
        // The last message sent must be the exit dialog; the key is seen only once a frame has
        // run.
        Assert.Equal(("showExit", "showExit"), sent[^1]);
    }

    [Theory]
    [InlineData(Application.LinuxPlayer, false)]
    [InlineData(11, true)]
    [InlineData(8, true)]
    public void PhonesAlwaysStream(int platform, bool streaming)
    {
        // Set before the start, since the host settles streaming then. Platforms 11 and 8 turn it
        // on although the test asks for it to be off.
        Application.platform = platform;
        var host = f.Start(streaming: false);
        Assert.Equal(streaming, host.UseStreaming);
        Assert.Equal(streaming, Resource.UseStreaming);
        Assert.Equal(streaming, AppUtil.UseStreaming);
    }

    [Fact]
    public void DestroyingTheHostClosesLua()
    {
        StartLua();
        EngineObject.DestroyImmediate(GGameManager.Instance!.gameObject);
        // The closing line and both cleared instances must be there as soon as DestroyImmediate
        // returns, without another frame.
        Assert.Contains("~GameManager was destroyed", f.Infos);
        Assert.Null(GGameManager.Instance);
        Assert.Null(LuaClient.Instance);
    }
}
