using System.Globalization;

/// <summary>Date-time texts and week arithmetic. Weeks for <see cref="GetTimeForEndWeek"/> start on Sunday.</summary>
public static class DateUtils
{
    public static string ToHHmmssFFF(DateTime time) => time.ToString("HH:mm:ss.FFF", CultureInfo.InvariantCulture);

    public static string ToHHmmss(DateTime time) => time.ToString("HH:mm:ss", CultureInfo.InvariantCulture);

    public static string Tommss(DateTime time) => time.ToString("mm:ss", CultureInfo.InvariantCulture);

    /// <summary>Whole hours of the tick count (two digits at least), then minutes and seconds: a duration held as a date-time from tick 0.</summary>
    public static string ToAHAHmmss(DateTime time) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1:mm:ss}", (time.Ticks / TimeSpan.TicksPerHour).ToString("D2", CultureInfo.InvariantCulture), time);

    public static DateTime Min(DateTime d1, DateTime d2) => d2 < d1 ? d2 : d1;

    public static DateTime Max(DateTime d1, DateTime d2) => d2 > d1 ? d2 : d1;

    /// <summary>d1 − d2 as a date-time from tick 0 when d2 is earlier; otherwise tick 0.</summary>
    public static DateTime SubstractPositive(DateTime d1, DateTime d2) => d2 < d1 ? new DateTime(d1.Ticks - d2.Ticks) : new DateTime(0);

    /// <summary>The date, at midnight, of the last <paramref name="firstDay"/> on or before <paramref name="dayInWeek"/>.</summary>
    public static DateTime FirstDateOfWeek(DateTime dayInWeek, DayOfWeek firstDay)
    {
        var date = dayInWeek.Date;
        while (date.DayOfWeek != firstDay) date = date.AddDays(-1);
        return date;
    }

    /// <summary>Six days after <see cref="FirstDateOfWeek"/>, at 23:59:59.999.</summary>
    public static DateTime LastDateOfWeek(DateTime dayInWeek, DayOfWeek firstDay) =>
        FirstDateOfWeek(dayInWeek, firstDay).AddDays(6).AddHours(23).AddMinutes(59).AddSeconds(59).AddMilliseconds(999);

    /// <summary>The start of the Saturday of the date's week (the part below a second kept); from that moment on, the next week's.</summary>
    public static DateTime GetTimeForEndWeek(DateTime date)
    {
        var saturday = date.AddDays(6 - (int)date.DayOfWeek);
        var end = saturday - new TimeSpan(saturday.Hour, saturday.Minute, saturday.Second);
        return date >= end ? end.AddDays(7) : end;
    }
}
