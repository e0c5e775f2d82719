/*
 * Turns header date text into a DateTimeOffset, trying the exact formats first and a lenient
 * invariant parse second, with null for blank or unreadable text.
 */
using System.Globalization;

namespace Pinafore.Game.Net;

/// <summary>Reads the dates servers put in headers such as "Last-Modified".</summary>
internal static class HttpDate
{
    private static readonly string[] Formats =
    [
        "r",                                // Sun, 06 Nov 1994 08:49:37 GMT
        "dddd, dd'-'MMM'-'yy HH:mm:ss 'GMT'", // Sunday, 06-Nov-94 08:49:37 GMT
        "ddd MMM d HH:mm:ss yyyy",          // Sun Nov  6 08:49:37 1994
        "ddd, d MMM yyyy HH:mm:ss 'GMT'",
        "ddd, d MMM yyyy HH:mm:ss zzz",
    ];

    public static DateTimeOffset? TryParse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        // Runs of spaces shrink to one, so "Nov  6" becomes "Nov 6" and fits "MMM d".
        var trimmed = string.Join(' ', text.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        // A quoted 'GMT' is only literal text to the parser; AssumeUniversal makes those times UTC
        // instead of local.
        const DateTimeStyles styles = DateTimeStyles.AssumeUniversal | DateTimeStyles.AllowWhiteSpaces;
        if (DateTimeOffset.TryParseExact(trimmed, Formats, CultureInfo.InvariantCulture, styles, out var exact)) return exact;
        return DateTimeOffset.TryParse(trimmed, CultureInfo.InvariantCulture, styles, out var lenient) ? lenient : null;
    }
}
