/*
 * Checks TimeUtil with a fixed clock and a fixed zone, so that every expected time can be worked
 * out by hand. The constructor resets the engine, replaces the zone and the clock and sets the
 * server time; Dispose resets the engine again. Single tests may swap the clock or set text
 * templates, both of which are static state in TimeUtil.
 */
using Engine;

namespace Client.Tests;

/// <summary>Server time on a device two hours east of UTC, on Wednesday 2026-12-30 10:00 UTC.</summary>
public sealed class TimeUtilTests : IDisposable
{
    static readonly DateTime Utc = new(2026, 12, 30, 10, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Must stay below Utc: static fields are initialized in the order they are written, and this
    /// one reads the other.
    /// </summary>
    static readonly long UtcSeconds = new DateTimeOffset(Utc).ToUnixTimeSeconds();

    public TimeUtilTests()
    {
        EngineLoop.Reset();
        TimeUtil.zone = TimeZoneInfo.CreateCustomTimeZone("device+2", TimeSpan.FromHours(2), "device+2", "device+2");
        TimeUtil.utcNow = () => Utc;
        // The server runs 100 s ahead of the device.
        TimeUtil.SetServiceTime((int)UtcSeconds + 100);
    }

    public void Dispose() => EngineLoop.Reset();

    /// <summary>
    /// Turns a wall-clock time in the device's zone into Unix seconds. The two hours here must
    /// match the zone set in the constructor.
    /// </summary>
    static int Unix(int y, int mo, int d, int h, int mi) =>
        (int)new DateTimeOffset(y, mo, d, h, mi, 0, TimeSpan.FromHours(2)).ToUnixTimeSeconds();

    [Fact]
    public void TheServerClockFollowsTheOffsetGivenAtStart()
    {
        Assert.Equal(0, TimeUtil.GetDuration());
        Assert.Equal((int)UtcSeconds + 100, TimeUtil.GetNowInt());
        // 10:00:00 UTC plus 100 seconds is 10:01:40, and the device's two hours make it 12:01:40.
        // ServerDate shows the same moment at eight hours east of UTC, so 18:01:40.
        Assert.Equal(new DateTime(2026, 12, 30, 12, 1, 40), TimeUtil.GetNow());
        Assert.Equal(new DateTime(2026, 12, 30, 18, 1, 40), TimeUtil.ServerDate);
        Assert.Equal(new DateTime(1970, 1, 1, 2, 0, 0), TimeUtil.IntToDataTime(0));
        Assert.Equal(0, TimeUtil.DateTimeToInt(new DateTime(1970, 1, 1, 2, 0, 0)));
        // The next game day begins at 03:00 device time, so from 12:01 on the 30th it is 03:00 on
        // the 31st.
        Assert.Equal(new DateTime(2026, 12, 31, 3, 0, 0), TimeUtil.GetNextDay());
        Assert.Equal(Unix(2026, 12, 31, 3, 0), TimeUtil.GetNextDayInt());
        Assert.Equal(90, TimeUtil.TimeSpanToInt(TimeUtil.IntToTimeSpan(90)));
        Assert.True(TimeUtil.CheckCrossDay());
    }

    [Theory]
    // the game day starts at 03:00 in the device's zone
    [InlineData("2026-12-30 02:59", "2026-12-30 03:00", false)]
    [InlineData("2026-12-30 02:59", "2026-12-29 12:00", true)]
    [InlineData("2026-12-30 03:00", "2026-12-31 02:59", true)]
    [InlineData("2026-12-31 03:00", "2026-12-30 03:00", false)]
    public void GameDaysAreCutAtThreeInTheMorning(string a, string b, bool same)
    {
        var da = DateTime.Parse(a, System.Globalization.CultureInfo.InvariantCulture);
        var db = DateTime.Parse(b, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(same, TimeUtil.IsSameDayByDateTime2(da, db));
        Assert.Equal(same, TimeUtil.IsSameDayByInt2(Unix(da.Year, da.Month, da.Day, da.Hour, da.Minute),
            Unix(db.Year, db.Month, db.Day, db.Hour, db.Minute)));
    }

    [Theory]
    // today is Wednesday (3); only the weekday numbers are compared
    [InlineData(2026, 12, 31, 12, true)]
    [InlineData(2026, 12, 30, 4, true)]
    [InlineData(2026, 12, 29, 12, false)]
    [InlineData(2027, 1, 26, 12, false)]
    [InlineData(2026, 12, 3, 12, true)]
    public void IsSameWeekComparesWeekdaysOnly(int y, int m, int d, int h, bool expected) =>
        Assert.Equal(expected, TimeUtil.IsSameWeek(Unix(y, m, d, h, 0)));

    [Fact]
    public void OnASundayNoMomentIsInTheSameWeek()
    {
        TimeUtil.utcNow = () => new DateTime(2027, 1, 3, 10, 0, 0, DateTimeKind.Utc);
        // Saturday is number 6 and is refused on a Sunday, so Sunday cannot be ranked as 0 here.
        Assert.False(TimeUtil.IsSameWeek(Unix(2027, 1, 2, 12, 0)));
    }

    [Theory]
    [InlineData(0, 2, "00:00:00")]
    [InlineData(-5, 2, "00:00:00")]
    [InlineData(90061, 2, "25:01:01")]
    [InlineData(90061, 1, "1 d")]
    [InlineData(59, 1, "00:00:59")]
    public void DurationsFillTheTemplates(int time, int days, string expected)
    {
        TimeUtil.SetTimeTextTemplate("{0}:{1}:{2}", "{0}h{1}m", "{0} d");
        Assert.Equal(expected, TimeUtil.FormatTime(time, days));
        // FormatTime2 has the same day limit but uses the hour and minute template below it, so
        // 90061 with 2 days gives 25h01m. Zero and negative times give 00:00:00 in both methods.
        Assert.Equal(time <= 0 ? "00:00:00" : time < days * 86400 ? $"{time / 3600:00}h{time % 3600 / 60:00}m" : expected,
            TimeUtil.FormatTime2(time, days));
    }

    [Fact]
    public void DatesAndWeeklyTimesOfTheServer()
    {
        TimeUtil.SetTimeTextTemplate("{0}:{1}:{2}", "", "");
        // Five seconds after the epoch is 02:00:05 in the device's zone, and the parts are not
        // padded here, unlike in FormatTime.
        Assert.Equal("2:0:5", TimeUtil.FormatDateTime(5));
        Assert.Equal("07", TimeUtil.formatStr(7));
        // Monday 20:30 server time of this week is 12:30 UTC.
        Assert.Equal((int)new DateTimeOffset(2026, 12, 28, 12, 30, 0, TimeSpan.Zero).ToUnixTimeSeconds(),
            TimeUtil.getDateIntFromString("W;1;20;30"));
        // A string that starts with D instead of W gives 0.
        Assert.Equal(0, TimeUtil.getDateIntFromString("D;1;20;30"));
    }
}
