using Engine;

namespace Client;

/// <summary>
/// Server-time arithmetic: the offset of the server clock, Unix seconds, game days (starting at 03:00
/// in the device's zone) and duration texts. The server's wall clock runs at UTC+8.
/// </summary>
public static class TimeUtil
{
    public const long TIMESCALE = 10000000;
    public const int DaySpan = 86400;
    public const int DayTimeCount = 86400;
    public const int HourTimeCount = 3600;
    public const int MinuteTimeCount = 60;

    public static readonly DateTime TIME1970 = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    public static TimeSpan timeOffest = TimeSpan.Zero;
    public static TimeSpan dayOffest = TimeSpan.FromHours(3);
    public static int startupTime;
    public static int SERVER_TIMEZONE = 8;
    public static string template1 = "", template2 = "", template3 = "";

    /// <summary>The device's zone and clock; tests put a fixed zone and moment here.</summary>
    internal static TimeZoneInfo zone = TimeZoneInfo.Local;
    internal static Func<DateTime> utcNow = () => DateTime.UtcNow;

    static TimeUtil() => EngineLoop.RegisterReset(() =>
    {
        timeOffest = TimeSpan.Zero;
        dayOffest = TimeSpan.FromHours(3);
        startupTime = 0;
        SERVER_TIMEZONE = 8;
        template1 = template2 = template3 = "";
        zone = TimeZoneInfo.Local;
        utcNow = () => DateTime.UtcNow;
    });

    static DateTime LocalNow => TimeZoneInfo.ConvertTimeFromUtc(utcNow(), zone);

    static DateTime ToUtc(DateTime d) => d.Kind == DateTimeKind.Utc
        ? d
        : TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(d, DateTimeKind.Unspecified), zone);

    public static void SetTimeTextTemplate(string temp1, string temp2, string temp3)
    {
        template1 = temp1;
        template2 = temp2;
        template3 = temp3;
    }

    public static void SetServiceTime(int t)
    {
        startupTime = t;
        timeOffest = IntToDataTime(t) - LocalNow;
    }

    /// <summary>Unix seconds as a date-time in the device's zone.</summary>
    public static DateTime IntToDataTime(long t) =>
        DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(TIME1970.AddSeconds(t), zone), DateTimeKind.Unspecified);

    /// <summary>The server's clock in the device's zone.</summary>
    public static DateTime GetNow() => DateTime.SpecifyKind(LocalNow, DateTimeKind.Unspecified) + timeOffest;

    public static int GetNowInt() => DateTimeToInt(GetNow());

    /// <summary>The server's wall clock.</summary>
    public static DateTime ServerDate => DateTime.SpecifyKind(ToUtc(GetNow()), DateTimeKind.Unspecified).AddHours(SERVER_TIMEZONE);

    public static int DateTimeToInt(DateTime d) => (int)(ToUtc(d) - TIME1970).TotalSeconds;

    // Counted from the epoch on the date-time's own clock, without a zone conversion; nothing calls it.
    public static long DateTimeToMS(DateTime d) =>
        (long)(DateTime.SpecifyKind(d, DateTimeKind.Utc) - TIME1970).TotalMilliseconds;

    public static int TimeSpanToInt(TimeSpan s) => (int)s.TotalSeconds;

    public static TimeSpan IntToTimeSpan(int t) => TimeSpan.FromSeconds(t);

    public static int GetDuration() => GetNowInt() - startupTime;

    public static DateTime GetNextDay() => (GetNow() - dayOffest).Date.AddDays(1) + dayOffest;

    public static int GetNextDayInt() => DateTimeToInt(GetNextDay());

    public static bool IsSameDayByDateTime2(DateTime a, DateTime b) => (a - dayOffest).Date == (b - dayOffest).Date;

    public static bool IsSameDayByDateTime(DateTime a) => IsSameDayByDateTime2(a, GetNow());

    public static bool IsSameDayByInt(int t) => IsSameDayByDateTime(IntToDataTime(t));

    public static bool IsSameDayByInt2(int t1, int t2) => IsSameDayByDateTime2(IntToDataTime(t1), IntToDataTime(t2));

    public static bool CheckCrossDay() => IsSameDayByInt(startupTime);

    /// <summary>
    /// Compares weekday numbers only (today's Sunday counted as 7), as the game's weekly reset expects;
    /// moments weeks apart can test as the same week.
    /// </summary>
    public static bool IsSameWeek(int t)
    {
        int a = (int)(IntToDataTime(t) - dayOffest).DayOfWeek;
        int b = (int)(GetNow() - dayOffest).DayOfWeek;
        if (b == 0) b = 7;
        return a >= b;
    }

    public static bool CheckCrossWeek() => IsSameWeek(startupTime);

    public static string FormatTime(int time, int dayCount)
    {
        if (time <= 0) return "00:00:00";
        if (time < dayCount * DayTimeCount)
            return string.Format(template1, formatStr(time / HourTimeCount), formatStr(time % HourTimeCount / MinuteTimeCount),
                formatStr(time % MinuteTimeCount));
        return string.Format(template3, time / DayTimeCount);
    }

    public static string FormatTime2(int time, int dayCount)
    {
        if (time <= 0) return "00:00:00";
        if (time < dayCount * DayTimeCount)
            return string.Format(template2, formatStr(time / HourTimeCount), formatStr(time % HourTimeCount / MinuteTimeCount));
        return string.Format(template3, time / DayTimeCount);
    }

    public static string formatStr(int s) => s.ToString(System.Globalization.CultureInfo.InvariantCulture).PadLeft(2, '0');

    public static string FormatDateTime(int time)
    {
        var d = IntToDataTime(time);
        return string.Format(template1, d.Hour, d.Minute, d.Second);
    }

    /// <summary>"W;weekday;hour;minute" as the Unix seconds of that server time in the current week; 0 otherwise.</summary>
    public static int getDateIntFromString(string s)
    {
        var parts = s.Split(';');
        if (!parts[0].Contains('W')) return 0;
        int weekday = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        int hour = int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture);
        int minute = int.Parse(parts[3], System.Globalization.CultureInfo.InvariantCulture);
        var day = ServerDate.AddDays(weekday - (int)GetNow().DayOfWeek);
        var moment = day.Date.AddHours(hour).AddMinutes(minute).AddHours(-SERVER_TIMEZONE);
        return (int)(DateTime.SpecifyKind(moment, DateTimeKind.Utc) - TIME1970).TotalSeconds;
    }
}
