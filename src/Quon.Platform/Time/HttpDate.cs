using System.Globalization;

namespace Quon.Platform;

/// <summary>Reads the text of an HTTP Date header as the time server sends it.</summary>
public static class HttpDate
{
    private const string OffsetFormat = "ddd, dd MMM yyyy HH':'mm':'ss zzz";
    private const string GmtFormat = "ddd, dd MMM yyyy HH':'mm':'ss 'GMT'";

    /// <summary>
    /// The instant in UTC: a numeric offset ("+0…") is honoured, a "GMT" text is UTC, anything else goes to the general
    /// parser and, without a zone of its own, is read as local time in <paramref name="zone"/>. Unreadable: <see cref="DateTime.MinValue"/>.
    /// </summary>
    public static DateTime ParseUtc(string text, TimeZoneInfo zone)
    {
        const DateTimeStyles exact = DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal;
        var invariant = CultureInfo.InvariantCulture;
        if (text.Contains("+0", StringComparison.Ordinal))
            return DateTime.TryParseExact(text.Replace("GMT", "", StringComparison.Ordinal), OffsetFormat, invariant, exact, out var withOffset)
                ? withOffset : DateTime.MinValue;
        if (text.ToUpperInvariant().Contains("GMT", StringComparison.Ordinal))
            return DateTime.TryParseExact(text, GmtFormat, invariant, exact, out var gmt) ? gmt : DateTime.MinValue;
        if (!DateTime.TryParse(text, invariant, DateTimeStyles.None, out var general)) return DateTime.MinValue;
        return general.Kind switch
        {
            DateTimeKind.Utc => general,
            DateTimeKind.Local => general.ToUniversalTime(),
            _ => zone.IsInvalidTime(general) ? DateTime.MinValue : TimeZoneInfo.ConvertTimeToUtc(general, zone),
        };
    }

    /// <summary>Whole Unix seconds of a UTC instant, truncated; <see cref="DateTime.MinValue"/> gives a large negative number.</summary>
    public static long ToUnixSeconds(DateTime utc) => (utc.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;
}
