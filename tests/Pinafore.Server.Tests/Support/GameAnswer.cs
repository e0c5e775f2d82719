namespace Pinafore.Server.Tests.Support;

/// <summary>Reads contest answers the way the game does.</summary>
internal static class GameAnswer
{
    /// <summary>Server-time answer: only elements of exactly two parts count; a missing key is 0.</summary>
    public static Dictionary<string, int> ServerTime(string answer)
    {
        var values = new Dictionary<string, int>();
        foreach (var element in answer.Split('|'))
        {
            var parts = element.Split('=');
            if (parts.Length == 2 && int.TryParse(parts[1], out var value))
            {
                values[parts[0]] = value;
            }
        }
        return values;
    }

    /// <summary>Status and send answers: elements of at least two parts, the value being the second part, in order.</summary>
    public static List<(string Key, string Value)> Elements(string answer) =>
        answer.Split('|')
            .Select(element => element.Split('='))
            .Where(parts => parts.Length >= 2)
            .Select(parts => (parts[0], parts[1]))
            .ToList();

    public static string? Value(string answer, string key) =>
        Elements(answer).Where(element => element.Key == key).Select(element => element.Value).LastOrDefault();

    /// <summary>A list value: "^" between entries, "," between fields; empty entries are skipped.</summary>
    public static List<string[]> Entries(string? value) =>
        string.IsNullOrEmpty(value)
            ? []
            : value.Split('^').Where(entry => entry.Length > 0).Select(entry => entry.Split(',')).ToList();

    /// <summary>Vote answers are compared element by element.</summary>
    public static bool Has(string answer, string element) => answer.Split('|').Contains(element);
}
