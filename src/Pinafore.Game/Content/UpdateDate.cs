using System.Globalization;

namespace Pinafore.Game.Content;

/// <summary>Reads a package's release date. The manifest writes it as local date-time text,
/// normally ISO 8601 ("2026-03-20" or "2026-03-20T10:00:00"); the reading does not depend on the
/// player's language settings. A text with a zone ("Z", "+02:00") is moved into the game's local
/// time zone.</summary>
public static class UpdateDate
{
    private const DateTimeStyles Styles = DateTimeStyles.AllowWhiteSpaces | DateTimeStyles.RoundtripKind;

    public static bool TryParse(string? text, TimeZoneInfo localZone, out DateTime date)
    {
        ArgumentNullException.ThrowIfNull(localZone);
        date = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, Styles, out var parsed)) return false;
        if (parsed.Kind == DateTimeKind.Unspecified)
        {
            date = parsed;
            return true;
        }

        if (!DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out var instant)) return false;
        date = DateTime.SpecifyKind(TimeZoneInfo.ConvertTime(instant, localZone).DateTime, DateTimeKind.Unspecified);
        return true;
    }
}
