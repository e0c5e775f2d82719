/*
 * Turns the language sources into the files the packaged game and the server each need.
 * LocaleSource.Load reads and checks everything first, and nothing is written until its problems
 * have been thrown. The locale text is then serialised once and stored in both places, after which
 * the loop writes each language's names and draws its flag through FlagArt. Flag failures are
 * gathered in the same problem list and thrown after the loop, so by then the other files already
 * exist.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Pinafore.ContentBuilder.Rendering;
using Pinafore.ContentBuilder.Validation;
using Pinafore.Game.Model.Localization;

namespace Pinafore.ContentBuilder.Locale;

/// <summary>Writes the languages: into the packaged content the locale file, the names files and
/// the flags (LocalizationIcons/id.png); into the server's locale/ folder the locale file and
/// the flags the game downloads (id.png).</summary>
public static class LocaleOutput
{
    public const string ServerLocaleFolder = "locale";

    private static readonly JsonSerializerOptions Written = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Reads and checks the sources and writes both outputs.</summary>
    /// <exception cref="ContentValidationException">The languages have problems.</exception>
    public static void Write(string localeDir, string packaged, string server, Action<string> log)
    {
        var problems = new ContentProblems();
        var source = LocaleSource.Load(localeDir, problems);
        problems.ThrowIfAny("The languages under " + localeDir);

        // The "!" rests on Load adding a problem on every path that returns null, so the throw
        // above has already ended the run in that case.
        var locale = JsonSerializer.Serialize(source!.Data, Written);
        var packagedLocale = Directory.CreateDirectory(Path.Combine(packaged, "locale")).FullName;
        var serverLocale = Directory.CreateDirectory(Path.Combine(server, ServerLocaleFolder)).FullName;
        var flags = Directory.CreateDirectory(Path.Combine(packaged, LocalePaths.FLAGS_FOLDER)).FullName;
        File.WriteAllText(Path.Combine(packagedLocale, LocaleSource.LocaleFile), locale);
        File.WriteAllText(Path.Combine(serverLocale, LocalePaths.SERVER_LOCALE_FILE), locale);

        foreach (var language in source.Languages)
        {
            var names = JsonSerializer.Serialize(source.Names[language.id], Written);
            File.WriteAllText(Path.Combine(packagedLocale, LocalePaths.NAMES_FILE_PREFIX + language.id + ".json"), names);
            using var flag = FlagArt.Render(source.FlagPath(language.id), out var error);
            if (flag is null)
            {
                // A failed drawing does not stop the loop, so one run names every flag that cannot
                // be drawn.
                problems.Add(error);
                continue;
            }

            Raster.WritePng(flag, Path.Combine(flags, language.id + ".png"));
            Raster.WritePng(flag, Path.Combine(serverLocale, language.id + ".png"));
        }

        problems.ThrowIfAny("The flags under " + localeDir);
        // The list alternates keys and texts, so 400 entries count as 200 texts.
        log($"Languages: {source.Languages.Count()} with {source.Languages.First().list?.Count / 2} texts each, names and flags.");
    }
}
