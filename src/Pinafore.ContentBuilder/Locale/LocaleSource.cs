/*
 * Loads the language sources into one object that LocaleOutput writes from and LocaleValidator
 * checks. Load is the way to get an instance: it reads the locale file, then the names file of
 * each language, and finally hands the filled object to the validator. Problems are collected
 * rather than thrown, so a returned object may still be faulty and the caller must look at the
 * problem list before using it.
 */
using System.Text.Json;
using Pinafore.ContentBuilder.Validation;
using Pinafore.Game.Model;
using Pinafore.Game.Model.Localization;

namespace Pinafore.ContentBuilder.Locale;

/// <summary>The sources of the game's languages under content/locale: the locale file
/// (locale.json, the form the game reads), one names file per language (names_id.json) and one
/// flag drawing per language (flags/id.svg).</summary>
public sealed class LocaleSource
{
    public const string LocaleFile = "locale.json";
    public const string FlagsFolder = "flags";

    private static readonly JsonSerializerOptions Strict = new() { IncludeFields = true };

    private LocaleSource(string folder, LanguagesData data, Dictionary<string, NamesContainer> names)
    {
        Folder = folder;
        Data = data;
        Names = names;
    }

    public string Folder { get; }

    public LanguagesData Data { get; }

    /// <summary>
    /// Keyed by language id, compared by exact case. A language whose names could not be read has
    /// no entry.
    /// </summary>
    public IReadOnlyDictionary<string, NamesContainer> Names { get; }

    /// <summary>
    /// The entries can include null until the problem list has been checked, which is why the
    /// validator tests each one.
    /// </summary>
    public IEnumerable<LanguageData> Languages => Data.languages ?? Enumerable.Empty<LanguageData>();

    /// <summary>
    /// Only builds the path, for example flags/en.svg under the folder for "en"; whether the file
    /// exists is checked by the validator.
    /// </summary>
    public string FlagPath(string id) => Path.Combine(Folder, FlagsFolder, id + ".svg");

    /// <summary>Reads and checks the sources; every problem is added to <paramref name="problems"/>,
    /// and null comes back when the locale file itself cannot be read.</summary>
    public static LocaleSource? Load(string folder, ContentProblems problems)
    {
        var path = Path.Combine(folder, LocaleFile);
        if (!File.Exists(path))
        {
            problems.Add($"{path}: the locale file is missing.");
            return null;
        }

        LanguagesData? data;
        try
        {
            data = JsonSerializer.Deserialize<LanguagesData>(File.ReadAllText(path), Strict);
        }
        catch (JsonException e)
        {
            problems.Add($"{path}: not a locale file ({e.Message}).");
            return null;
        }

        // One pattern covers a file holding just null, a missing list and an empty list.
        if (data?.languages is not { Count: > 0 })
        {
            problems.Add($"{path}: no languages.");
            return null;
        }

        var names = new Dictionary<string, NamesContainer>(StringComparer.Ordinal);
        foreach (var language in data.languages)
        {
            // The id becomes part of a file name, so one that is not plain is never used to build
            // a path. Nothing is reported here, because the validator names both null entries and
            // bad ids.
            if (language is null || !PlainName.IsPlain(language.id)) continue;
            var namesPath = Path.Combine(folder, LocalePaths.NAMES_FILE_PREFIX + language.id + ".json");
            if (ReadNames(namesPath, problems) is { } found) names[language.id] = found;
        }

        var source = new LocaleSource(folder, data, names);
        // Runs last because it looks up the names gathered above.
        LocaleValidator.Validate(source, path, problems);
        return source;
    }

    /// <summary>
    /// Gives null after reporting a missing or malformed file, so the caller simply leaves that
    /// language out and goes on to the next.
    /// </summary>
    private static NamesContainer? ReadNames(string path, ContentProblems problems)
    {
        if (!File.Exists(path))
        {
            problems.Add($"{path}: the names file of this language is missing.");
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<NamesContainer>(File.ReadAllText(path), Strict);
        }
        catch (JsonException e)
        {
            problems.Add($"{path}: not a names file ({e.Message}).");
            return null;
        }
    }
}
