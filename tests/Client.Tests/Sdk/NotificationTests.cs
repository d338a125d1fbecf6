/*
 * Checks how reminders travel from NotificationFunction and from Lua's Util into
 * LocalPushService.Pending, and when they fire or are cleared. Each test has its own SdkHost and
 * starts either the bare host or the host with Lua, then schedules and reads the pending list or
 * the log. A reminder's id is its local fire time in seconds, so the tests read the clock before
 * and after scheduling and accept an id between the two.
 */
using Engine;
using Packages;

namespace Client.Tests.Sdk;

public sealed class NotificationTests : IDisposable
{
    readonly SdkHost h = new();

    public void Dispose() => h.Dispose();

    /// <summary>
    /// Relabels the wall-clock time as UTC without shifting it, so the count runs from midnight of
    /// 1 January 1970 on the local clock. 01:00:00.9 on that day gives 3600 in any time zone, as
    /// the cast drops the fraction.
    /// </summary>
    static long LocalSeconds(DateTime t) => (long)(DateTime.SpecifyKind(t, DateTimeKind.Utc) - DateTime.UnixEpoch).TotalSeconds;

    [Fact]
    public void NothingIsScheduledBeforeThePushServiceStarts()
    {
        h.F.Start();
        new NotificationManager().AddLocalNotification(60, "early");
        Assert.False(NotificationManager.IsInited());
        Assert.Empty(LocalPushService.Pending);
    }

    [Fact]
    public void RemindersAreScheduledByDelayWithTheirLocalFireTimeAsId()
    {
        Application.productName = "Quest";
        h.F.Start();
        var before = DateTime.Now;
        // Registering a callback id, even 0, starts the push service, which has to run before a
        // reminder can be scheduled.
        NotificationFunction.SetLuaNotificationCallBack(0);
        NotificationFunction.NotificationMessage("come back", 3600);
        NotificationFunction.NotificationMessage("your crops are ready", 7200);
        var after = DateTime.Now;

        Assert.Equal("GGameManager", LocalPushService.ReceiverName);
        var (first, second) = (LocalPushService.Pending[0], LocalPushService.Pending[1]);
        Assert.InRange(first.NotificationId, LocalSeconds(before) + 3600, LocalSeconds(after) + 3600);
        Assert.InRange(second.NotificationId, LocalSeconds(before) + 7200, LocalSeconds(after) + 7200);
        Assert.Equal((0, "come back", "Quest", ""), (first.BuilderId, first.Content, first.Title, first.Extras));
        Assert.Equal(first.NotificationId, LocalSeconds(first.FireTime));

        // Both fire once the device's clock passes their times, and each only once.
        LocalPushService.Now = () => after.AddSeconds(3601);
        h.Frame();
        Assert.Contains($"local notification {first.NotificationId} fires: Quest - come back", h.F.Infos);
        Assert.Single(LocalPushService.Pending);
        LocalPushService.Now = () => after.AddSeconds(7201);
        h.Frame();
        // A second frame past the fire time would log the reminder again if firing left it in
        // Pending.
        h.Frame();
        Assert.Equal(1, h.F.Count($"local notification {second.NotificationId} fires: Quest - your crops are ready"));
        Assert.Empty(LocalPushService.Pending);
    }

    [Fact]
    public void LuaSchedulesOnFocusLossAndFocusGainClears()
    {
        h.StartLua();
        var before = DateTime.Now;
        h.Lua("""
            local id = GlobalCallback.Add(function()
                print("register notifications")
                Util.NotificationMessage("daily reward", 90000)
            end)
            Util.SetLuaNotificationCallBack(id)
            """);
        Assert.True(NotificationManager.IsInited());

        Application.NotifyFocus(false);
        Assert.Equal(1, h.F.Count("register notifications"));
        // Lua gives milliseconds.
        Assert.InRange(LocalPushService.Pending.Single().NotificationId, LocalSeconds(before) + 90, LocalSeconds(DateTime.Now) + 90);

        Application.NotifyFocus(true);
        Assert.Empty(LocalPushService.Pending);
    }

    /// <summary>
    /// From one second up the delay is rounded: 1499 gives 1 and 1500 gives 2. A positive delay
    /// below that becomes 1 and not 0, as 400 shows, while 0 stays 0 and negative delays round by
    /// size.
    /// </summary>
    [Theory]
    [InlineData(1500, 2)]
    [InlineData(1499, 1)]
    [InlineData(400, 1)]
    [InlineData(1, 1)]
    [InlineData(999, 1)]
    [InlineData(2500, 3)]
    [InlineData(0, 0)]
    [InlineData(-1400, -1)]
    [InlineData(-1600, -2)]
    public void LuaMillisecondsBecomeTheNearestWholeSecond(long ms, long seconds)
    {
        h.StartLua();
        var before = DateTime.Now;
        h.Lua($"Util.SetLuaNotificationCallBack(0) Util.NotificationMessage('soon', {ms})");
        var after = DateTime.Now;
        Assert.InRange(LocalPushService.Pending.Single().NotificationId, LocalSeconds(before) + seconds, LocalSeconds(after) + seconds);
        Assert.Equal(seconds, Util.DelaySeconds(ms));
    }

    [Fact]
    public void FocusEventsBeforeLuaTakesPartTouchNothing()
    {
        h.StartLua();
        // This entry goes straight into the service, past NotificationManager. It has to survive
        // the focus gain, which clears Pending only once the manager is inited.
        LocalPushService.AddLocalNotificationByDate(0, "other app", "x", 1, 2030, 1, 1, 0, 0, 0, "");
        Application.NotifyFocus(false);
        Application.NotifyFocus(true);
        Assert.False(NotificationManager.IsInited());
        Assert.Single(LocalPushService.Pending);
    }
}
