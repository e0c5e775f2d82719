namespace Pinafore.Game.Localization;

/// <summary>The texts of every known language, the bar's list of languages and their
/// descriptions. Tables only grow during a run: a later locale file adds languages and replaces
/// single texts key by key.</summary>
public sealed class LanguageTables
{
    private readonly Dictionary<string, Dictionary<string, string>> words = new(StringComparer.Ordinal);
    private readonly List<string> languageList = new();

    public LanguageDescriptions languageDescriptions { get; } = new();

    /// <summary>One entry per language in order of first registration: id, "_", display name.</summary>
    public List<string> LanguageList => languageList;

    public bool HasLanguage(string id) => words.ContainsKey(id);

    public IReadOnlyDictionary<string, string>? Table(string id) => words.TryGetValue(id, out var table) ? table : null;

    public LanguageDescription? Description(string id) => languageDescriptions.list.Find(d => d.id == id);

    /// <summary>A replaced description moves to the end of the list.</summary>
    public void ReplaceDescription(LanguageDescription description)
    {
        languageDescriptions.list.RemoveAll(d => d.id == description.id);
        languageDescriptions.list.Add(description);
    }

    /// <summary>Adds the texts of one language. A list of odd length is refused (its language
    /// keeps an empty table but gets no entry in the language list).</summary>
    public bool AddLanguage(LanguageDescription description, IReadOnlyList<string?> list, Action<string> log)
    {
        var isNew = !words.TryGetValue(description.id, out var table);
        if (table is null)
        {
            table = new Dictionary<string, string>(StringComparer.Ordinal);
            words[description.id] = table;
        }

        if (list.Count % 2 != 0)
        {
            log("[LOCALIZATION] The number of elements isn't even. Something is wrong");
            return false;
        }

        if (isNew) languageList.Add(description.id + "_" + description.name);
        for (var i = 0; i < list.Count; i += 2)
        {
            if (list[i] is not { } key) continue;
            table[key] = list[i + 1] ?? "";
        }

        return true;
    }

    /// <summary>The text of a key in <paramref name="language"/> (or the default language when that
    /// one is unknown), else in the default language, else null.</summary>
    public string? Find(string key, string language, string defaultLanguage)
    {
        var chosen = words.ContainsKey(language) ? language : defaultLanguage;
        if (words.TryGetValue(chosen, out var table) && table.TryGetValue(key, out var text)) return text;
        if (words.TryGetValue(defaultLanguage, out var fallback) && fallback.TryGetValue(key, out var english)) return english;
        return null;
    }
}
