using System.Globalization;

namespace Pinafore.Game.Core;

/// <summary>The one text form of stored local date-times (the first-run time, the next free coins):
/// invariant, to the second, so a change of the system language cannot make them unreadable.</summary>
public static class DateText
{
    public const string FORMAT = "yyyy'-'MM'-'dd'T'HH':'mm':'ss";

    public static string Format(DateTime value) => value.ToString(FORMAT, CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTime value) =>
        DateTime.TryParseExact(text?.Trim(), FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out value);
}
