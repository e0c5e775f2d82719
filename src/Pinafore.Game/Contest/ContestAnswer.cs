using System.Globalization;

namespace Pinafore.Game.Contest;

/// <summary>Reading the contest server's plain-text answers: elements separated by "|", each a
/// key and a value separated by "=", lists inside values with "^" between entries and "," between
/// fields. Everything in an answer is untrusted: numbers that do not parse count as 0, and picture
/// addresses are taken only as absolute web addresses.</summary>
public static class ContestAnswer
{
    public const char ELEMENT_SEPARATOR = '|';
    public const char VALUE_SEPARATOR = '=';
    public const char ENTRY_SEPARATOR = '^';
    public const char FIELD_SEPARATOR = ',';

    /// <summary>The elements of an answer, each split at every "=".</summary>
    public static IEnumerable<string[]> Elements(string? answer)
    {
        if (string.IsNullOrEmpty(answer)) yield break;
        foreach (var element in answer.Split(ELEMENT_SEPARATOR)) yield return element.Split(VALUE_SEPARATOR);
    }

    /// <summary>A decimal integer, or 0 when the text is not one.</summary>
    public static int Int(string? text) =>
        int.TryParse(text?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>A decimal integer of the server clock, or 0 when the text is not one.</summary>
    public static long Long(string? text) =>
        long.TryParse(text?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0L;

    /// <summary>The address when it is an absolute http or https URL, else the empty text: a
    /// picture address from the server must never make the game read a local file.</summary>
    public static string WebUrl(string? text)
    {
        var url = text?.Trim() ?? "";
        if (url.Length == 0) return "";
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return "";
        return uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps ? url : "";
    }

    /// <summary>The entries of a list value; empty entries come back as empty arrays.</summary>
    public static IEnumerable<string[]> Entries(string? value)
    {
        if (string.IsNullOrEmpty(value)) yield break;
        foreach (var entry in value.Split(ENTRY_SEPARATOR))
            yield return entry.Length == 0 ? Array.Empty<string>() : entry.Split(FIELD_SEPARATOR);
    }

    /// <summary>The "winners" list: entries hardwareId,pictureURL,score. An empty entry comes back
    /// as null (skipped without counting); an entry with too few fields is dropped.</summary>
    public static IEnumerable<Contestant?> Winners(string? value)
    {
        foreach (var fields in Entries(value))
        {
            if (fields.Length == 0) yield return null;
            else if (fields.Length >= 3) yield return new Contestant { hardwareId = fields[0], pictureURL = WebUrl(fields[1]), score = Int(fields[2]) };
        }
    }

    /// <summary>The "contestants" list: entries uid,hardwareId,pictureURL,score; empty and short
    /// entries are dropped.</summary>
    public static IEnumerable<Contestant> Contestants(string? value)
    {
        foreach (var fields in Entries(value))
        {
            if (fields.Length < 4) continue;
            yield return new Contestant { uid = Int(fields[0]), hardwareId = fields[1], pictureURL = WebUrl(fields[2]), score = Int(fields[3]) };
        }
    }
}
