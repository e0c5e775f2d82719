using System.Text.RegularExpressions;

namespace Pinafore.Server.Contest;

/// <summary>
/// Player identifiers (a game's package name, "_" and an MD5 text). They appear inside
/// answers, so they may not hold the answer format's separators.
/// </summary>
internal static partial class PlayerId
{
    public static bool IsValid(string? id) => id is not null && Pattern().IsMatch(id);

    [GeneratedRegex("^[A-Za-z0-9._-]{1,128}\\z")]
    private static partial Regex Pattern();
}
