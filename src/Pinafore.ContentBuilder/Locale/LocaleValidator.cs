/*
 * Checks loaded languages in two passes and adds each finding to the shared problem list instead
 * of stopping at the first. The first pass checks each language alone and turns its flat list into
 * a key-to-text table. The second compares every table with the English one, which is why all
 * tables must be built before it starts. LocaleSource.Load calls Validate once the names are in
 * place.
 */
using System.Text.RegularExpressions;
using Pinafore.ContentBuilder.Validation;
using Pinafore.Game.Model.Localization;

namespace Pinafore.ContentBuilder.Locale;

/// <summary>Checks the languages once, naming every culprit: plain ids and font names, display
/// names the language bar can show, lists of pairs, every English key in every language and no
/// other, the same placeholders as the English text, names and a flag for each language.</summary>
public static partial class LocaleValidator
{
    /// <summary>
    /// Matched by exact case, so a language with the id "EN" would not serve as the reference.
    /// </summary>
    public const string ReferenceLanguage = "en";

    public static void Validate(LocaleSource source, string path, ContentProblems problems)
    {
        var tables = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (var language in source.Languages)
        {
            if (language is null)
            {
                problems.Add($"{path}: an empty language entry.");
                continue;
            }

            // A missing id is treated as an empty one, so the remaining checks can still run and
            // report on this language.
            var id = language.id ?? "";
            var where = $"{path}: language \"{id}\"";
            if (!PlainName.IsPlain(id) || id.Contains('_')) problems.Add($"{where}: the id must be a plain name without \"_\".");
            // Must come before the table is stored below. For a repeated id the later table
            // replaces the earlier one, and only the later is compared with English.
            if (tables.ContainsKey(id)) problems.Add($"{where}: the id comes twice.");
            if (string.IsNullOrWhiteSpace(language.name) || language.name.Contains('_')) problems.Add($"{where}: the display name must be set and hold no \"_\" (the language bar splits at it).");
            if (!string.IsNullOrEmpty(language.font) && !PlainName.IsPlain(language.font)) problems.Add($"{where}: the font \"{language.font}\" is not a plain name.");
            tables[id] = ReadPairs(language, where, problems);
            CheckNamesAndFlag(source, id, where, problems);
        }

        // Without the English table there is nothing to compare against, so the second pass is
        // skipped.
        if (!tables.TryGetValue(ReferenceLanguage, out var english))
        {
            problems.Add($"{path}: there is no English (\"{ReferenceLanguage}\"), which every other language falls back to.");
            return;
        }

        foreach (var (id, table) in tables)
        {
            if (id == ReferenceLanguage) continue;
            // A key whose text was blank never entered the table, so it is reported here as well
            // as in ReadPairs. A language with no usable list is reported once for each English
            // key.
            foreach (var key in english.Keys.Where(k => !table.ContainsKey(k)))
                problems.Add($"{path}: language \"{id}\" has no text for {key}.");
            foreach (var key in table.Keys.Where(k => !english.ContainsKey(k)))
                problems.Add($"{path}: language \"{id}\" has {key}, which English does not have.");
            foreach (var (key, text) in table)
            {
                // Keys unknown to English were reported just above and have no reference text to
                // compare.
                if (!english.TryGetValue(key, out var reference)) continue;
                // Sets are compared, so order and repetition do not matter: "{0} of {1}" matches
                // "{1}: {0}". The format counts, so "{0}" and "{0:N0}" differ.
                if (!Placeholders(reference).SetEquals(Placeholders(text)))
                    problems.Add($"{path}: language \"{id}\", {key}: the placeholders differ from the English text's ({string.Join(" ", Placeholders(reference))}).");
            }
        }
    }

    private static Dictionary<string, string> ReadPairs(LanguageData language, string where, ContentProblems problems)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        var list = language.list;
        if (list is null)
        {
            problems.Add($"{where}: no list of texts.");
            return table;
        }

        // With an odd count, say 7, one entry is missing at an unknown place and every later pair
        // could be shifted, so none are read.
        if (list.Count % 2 != 0)
        {
            problems.Add($"{where}: the list holds {list.Count} entries; keys and texts come in pairs.");
            return table;
        }

        // Even positions hold keys and odd ones their texts: at i = 4 the key is list[4] and its
        // text list[5].
        for (var i = 0; i < list.Count; i += 2)
        {
            var key = list[i];
            var text = list[i + 1];
            // Each pair gets at most one problem, and only a pair that passes all three tests
            // enters the table. For a repeated key the first text stays.
            if (key is null || !key.StartsWith("key.", StringComparison.Ordinal)) problems.Add($"{where}: entry {i} is \"{key}\", not a text key.");
            else if (string.IsNullOrWhiteSpace(text)) problems.Add($"{where}: {key} has an empty text.");
            else if (!table.TryAdd(key, text)) problems.Add($"{where}: {key} comes twice.");
        }

        return table;
    }

    private static void CheckNamesAndFlag(LocaleSource source, string id, string where, ContentProblems problems)
    {
        // No entry means nothing is added here, since ReadNames itself reports a missing or
        // malformed file.
        if (source.Names.TryGetValue(id, out var names))
        {
            // The count patterns also reject null lists, so Concat is reached only when both lists
            // exist.
            if (names.dolls is not { Count: > 0 } || names.pets is not { Count: > 0 } || names.dolls.Concat(names.pets).Any(string.IsNullOrWhiteSpace))
                problems.Add($"{where}: the names file needs doll and pet names, none of them empty.");
        }

        if (!File.Exists(source.FlagPath(id))) problems.Add($"{where}: the flag {source.FlagPath(id)} is missing.");
    }

    private static HashSet<string> Placeholders(string text) =>
        PlaceholderPattern().Matches(text).Select(m => m.Value).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Matches numbered slots with an optional format, such as {0} or {1:N2}, and the literal
    /// %PLATFORM%. A named slot like {name} is not matched, so differences in it go unreported.
    /// </summary>
    [GeneratedRegex(@"\{\d+(:[^}]*)?\}|%PLATFORM%")]
    private static partial Regex PlaceholderPattern();
}
