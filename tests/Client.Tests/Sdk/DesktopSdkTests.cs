/*
 * Checks the desktop side of the SDK bridge, which answers the game's requests for version,
 * battery, notch and exit. Messages have the form "method$payload" and reach the game through
 * SDKListener. Replies to real requests arrive a frame after the call, so tests start the host,
 * step it and then read the stored state. Other tests pass a hand-written reply straight to the
 * listener to cover malformed payloads.
 */
using System.Net;
using Engine;
using Packages;

namespace Client.Tests.Sdk;

public sealed class DesktopSdkTests : IDisposable
{
    readonly SdkHost h = new();

    public void Dispose() => h.Dispose();

    [Fact]
    public void TheVersionReplyCarriesThisMachinesFacts()
    {
        Application.version = "2.3.4";
        h.F.Start();
        // Start has already sent the request, but the default stands until the next frame delivers
        // the reply.
        Assert.Equal("0", AppConst.TolmiAppVersion);
        h.Frame();

        Assert.Equal("2.3.4", AppConst.TolmiAppVersion);
        Assert.Equal(Environment.MachineName, AppConst.TolmiAppDeviceId1);
        Assert.True(IPAddress.TryParse(AppConst.TolmiAppIp, out var ip) && ip.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork);
        // The machine id itself never leaves the machine: the device id is derived from it.
        if (File.Exists("/etc/machine-id"))
        {
            string machineId = File.ReadAllText("/etc/machine-id").Trim();
            Assert.Matches("^[0-9a-f]{32}$", AppConst.TolmiAppDeviceId);
            // A machine id is itself 32 hex digits, so the pattern above would accept it
            // unchanged; this is the check that tells the two apart.
            Assert.NotEqual(machineId, AppConst.TolmiAppDeviceId);
        }
    }

    /// <summary>
    /// The payload must split at "#" into exactly five parts; four or six leave the default "0". No
    /// frame is stepped, so the reply to the request made at startup cannot interfere.
    /// </summary>
    [Theory]
    [InlineData("GetVersion$1.2#dev#d1#d2#10.0.0.1", "1.2")]
    [InlineData("GetVersion$1.2#dev#d1#d2", "0")]
    [InlineData("GetVersion$1.2#dev#d1#d2#ip#extra", "0")]
    [InlineData("GetVersion$1.2", "0")]
    [InlineData("GetVersion$", "0")]
    public void OnlyFivePartVersionRepliesAreStored(string reply, string version)
    {
        h.F.Start();
        SDKMsgManager.Instance!.SDKListener(reply);
        Assert.Equal(version, AppConst.TolmiAppVersion);
    }

    /// <summary>
    /// The trailing newline of the capacity file is tolerated. An unreadable number, or no supply
    /// at all, counts as 100.
    /// </summary>
    [Theory]
    [InlineData("57\n", 57)]
    [InlineData("abc", 100)]
    [InlineData(null, 100)]
    public void TheBatteryPollReadsThePowerSupply(string? capacity, int battery)
    {
        if (capacity is not null)
        {
            var supply = Directory.CreateDirectory(Path.Combine(h.PowerSupplyRoot, "BAT0")).FullName;
            File.WriteAllText(Path.Combine(supply, "type"), "Battery\n");
            File.WriteAllText(Path.Combine(supply, "capacity"), capacity);
            // A mains supply has no capacity and comes first.
            var mains = Directory.CreateDirectory(Path.Combine(h.PowerSupplyRoot, "AC")).FullName;
            File.WriteAllText(Path.Combine(mains, "type"), "Mains\n");
        }
        var host = h.F.Start();
        // Neither expected value is 1, so a poll that never ran would fail the test.
        host.battery = 1;

        // The poll starts after one second; the reply comes a frame later.
        EngineLoop.Step(1.05f);
        h.Frame();

        Assert.Equal(battery, host.battery);
    }

    [Theory]
    [InlineData("57", 57)]
    [InlineData("abc", 40)]
    [InlineData("", 40)]
    public void ABatteryReplyThatIsNoNumberLeavesTheLevel(string reply, int battery)
    {
        h.Sdk.On("GetBattery", _ => SdkReplies.ReplyToListener("GetBattery", reply));
        var host = h.F.Start();
        host.battery = 40;
        host.GetBattery();
        // Still the old level, because the reply is delivered on the next frame and not inside the
        // call.
        Assert.Equal(40, host.battery);
        h.Frame();
        Assert.Equal(battery, host.battery);
    }

    [Fact]
    public void TheNotchQueryIsAnsweredWithNoNotch()
    {
        h.F.Start();
        h.Frame();
        Assert.Equal((0, 1334), (DisplayCutoutManager.Instance.cutoutHeight, DisplayCutoutManager.Instance.screenWidth));
        Assert.Contains("screen info, width-1334, notch-0", h.F.Infos);
        Assert.Equal(1, h.Sdk.Calls.Count(c => c.Method == "GetNotchSize"));
    }

    /// <summary>
    /// After the leading "1" come the notch height and up to two sizes, of which the larger becomes
    /// the width: 2340 from 2340 and 1080, 1500 from 1400 and 1500. An unreadable size is passed
    /// over, so "abc" and 1600 give 1600. Without a readable height the reply fails.
    /// </summary>
    [Theory]
    [InlineData("1#80#2340#1080", 2340, 80, 2340, null)]
    [InlineData("1#0", 1280, 0, 1334, null)]
    [InlineData("1#0#1400#1500", 1280, 0, 1500, null)]
    [InlineData("1#30#2400", 2400, 30, 2400, null)]
    [InlineData("1#30#abc#1600", 1280, 30, 1600, null)]
    [InlineData("", 1280, 5, 1400, "GetNotchSizeCallBack fail ")]
    [InlineData("1", 2340, 5, 1400, "GetNotchSizeCallBack fail 1")]
    [InlineData("1#tall", 2340, 5, 1400, "GetNotchSizeCallBack fail 1#tall")]
    public void NotchReplies(string reply, int screen, int height, int width, string? error)
    {
        // Silences the platform side before Start sends its queries, so that the reply below is
        // the only one to arrive.
        SDKMsgManager.Activity = static (_, _) => { };
        h.F.Start();
        Screen.SetSize(screen, 720);
        var notch = DisplayCutoutManager.Instance;
        (notch.cutoutHeight, notch.screenWidth) = (5, 1400);
        // Failure cases keep 5 and 1400, which shows that a rejected reply changes neither value.
        // Success cases start from 0 and 1334, the values of a screen without a notch.
        if (error is null)
            (notch.cutoutHeight, notch.screenWidth) = (0, 1334);

        SDKMsgManager.Instance!.SDKListener("GetNotchSize$" + reply);

        Assert.Equal((height, width), (notch.cutoutHeight, notch.screenWidth));
        if (error is not null)
            Assert.Contains(error, h.Errors);
    }

    [Fact]
    public void TheExitRequestQuits()
    {
        h.F.Start();
        // Scripted input replaces the real source, so Escape takes the game's own path: it sends
        // showExit to the SDK, and the desktop side answers by quitting.
        var input = new ScriptedInput();
        Input.Source = input;
        input.Tap(KeyCode.Escape);
        h.Frame();
        Assert.Contains(("showExit", "showExit"), h.Sdk.Calls);
        Assert.True(Application.HasQuit);
    }
}
