using System.Globalization;
using Engine.Localization;

namespace Vorlen;

/// <summary>Relative dates ("3 days ago") and durations as texts the player reads.</summary>
public static class DateTimeUtils
{
    /// <summary>How long ago <paramref name="date"/> was before the game clock's now, as a localised text; null for a date a day or more ahead.</summary>
    public static string? GetPrettyDateLocalized(DateTime date)
    {
        var term = PrettyDateTerm(date, TimeService.TimeNow);
        return term is { } t ? Localize(t) : null;
    }

    /// <summary>The words of a term from <see cref="PrettyDateTerm"/> in the current language.</summary>
    internal static string Localize((string Key, int? Count) term) =>
        term.Count is { } n ? Localizer.Translate(term.Key, n) : Localizer.Translate(term.Key);

    /// <summary>The term and its number (null when the term takes none) for the time from <paramref name="date"/> to <paramref name="now"/>.</summary>
    internal static (string Key, int? Count)? PrettyDateTerm(DateTime date, DateTime now)
    {
        var span = now - date;
        var days = (int)span.TotalDays;
        var seconds = (int)span.TotalSeconds;
        if (days < 0) return null;
        if (days == 1) return ("yesterday", null);
        if (days is > 1 and < 7) return ("days-ago", days);
        if (days is >= 7 and <= 365) return ("weeks-ago", (int)Math.Ceiling(days / 7.0));
        if (days >= 366) return ("years-ago", (int)Math.Ceiling(days / 365.0));
        if (seconds < 60) return ("just-now", null);
        if (seconds < 120) return ("one-minute-ago", null);
        if (seconds < 3600) return ("minutes-ago", seconds / 60);
        if (seconds < 7200) return ("one-hour-ago", null);
        return ("hours-ago", seconds / 3600);
    }

    /// <summary>A duration in the largest units that fit: seconds with hundredths, seconds, minutes, hours and minutes, days and hours.</summary>
    public static string GetPrettyTimeSpan(TimeSpan span)
    {
        var c = CultureInfo.InvariantCulture;
        // Each unit shows only while the duration is below the next one: a whole minute reads "1 minutes", not "0 seconds".
        if (span.TotalSeconds <= 1) return string.Format(c, "{0:s\\.ff} seconds", span);
        if (span.TotalMinutes < 1) return string.Format(c, "{0:%s} seconds", span);
        if (span.TotalHours < 1) return string.Format(c, "{0:%m} minutes", span);
        if (span.TotalDays < 1) return string.Format(c, "{0:%h} hours and {1:%m} minutes", span, span);
        return string.Format(c, "{0:%d} days and {1:%h} hours", span, span);
    }
}
