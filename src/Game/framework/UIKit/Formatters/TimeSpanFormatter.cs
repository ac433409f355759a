using System.Globalization;

namespace TavrinGames.UI.Formatters;

/// <summary>Countdown texts and month arithmetic.</summary>
public static class TimeSpanFormatter
{
    /// <summary>"hh:mm:ss" under a day, else "d DAY hh:mm:ss" ("DAYS" from two days on).</summary>
    public static string Format(TimeSpan span)
    {
        if (span.TotalDays < 1)
            return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:D1} DAY{4} {1:D2}:{2:D2}:{3:D2}", span.Days, span.Hours, span.Minutes, span.Seconds, span.Days == 1 ? "" : "S");
    }

    /// <summary>Whole calendar months between the two dates, either order.</summary>
    public static int MonthDifference(DateTime lValue, DateTime rValue) =>
        Math.Abs(lValue.Month + 12 * (lValue.Year - rValue.Year) - rValue.Month);
}
