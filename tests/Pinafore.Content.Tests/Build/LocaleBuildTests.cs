/*
 * Checks the languages from both ends: what a good build ships, and what the locale loader
 * refuses. The first tests read files the shared fixture built, in the packaged content and in the
 * server's folder. The theory copies the fixture's locale folder, breaks one thing in the copy,
 * loads it and looks for the matching problem. Two last tests require that the unbroken fixture
 * and the game's real languages load without problems.
 */
using System.Text.Json;
using Pinafore.ContentBuilder.Locale;
using Pinafore.ContentBuilder.Validation;
using SkiaSharp;

namespace Pinafore.Content.Tests.Build;

/// <summary>The languages the build writes: the packaged locale file, names and flags, and the
/// server's locale folder; and the checks that stop a build whose languages are not complete.</summary>
public sealed class LocaleBuildTests : IClassFixture<BuiltFixture>
{
    private readonly BuiltFixture _built;

    public LocaleBuildTests(BuiltFixture built) => _built = built;

    [Fact]
    public void ThePackagedAndTheServerLocaleFilesHoldEveryLanguage()
    {
        foreach (var file in new[] { Path.Combine(_built.Packaged, "locale", "locale.json"), Path.Combine(_built.Server, "locale", "locale.json") })
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file));
            var languages = document.RootElement.GetProperty("languages").EnumerateArray().ToList();
            Assert.Equal(["en", "ru"], languages.Select(l => l.GetProperty("id").GetString()));
            var russian = languages[1];
            Assert.Equal("Русский", russian.GetProperty("name").GetString());
            Assert.Equal("Comfortaa-Bold", russian.GetProperty("font").GetString());
            // The list is flat, with each key followed by its text, so its order matters and its
            // length must be even.
            Assert.Equal(["key.ok", "ОК", "key.coins_left", "Осталось монет: {0}"], russian.GetProperty("list").EnumerateArray().Select(e => e.GetString()));
        }
    }

    /// <summary>
    /// Flags are checked by alpha alone: clear one pixel in from both top corners, opaque in the
    /// middle.
    /// </summary>
    [Fact]
    public void EachLanguageShipsItsNamesAndARoundedFlagPackagedAndOnTheServer()
    {
        using var names = JsonDocument.Parse(File.ReadAllText(Path.Combine(_built.Packaged, "locale", "names_ru.json")));
        Assert.Equal(["Маша", "Даша"], names.RootElement.GetProperty("dolls").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(["Пушок"], names.RootElement.GetProperty("pets").EnumerateArray().Select(e => e.GetString()));

        foreach (var flag in new[] { Path.Combine(_built.Packaged, "LocalizationIcons", "ru.png"), Path.Combine(_built.Server, "locale", "ru.png") })
        {
            using var bitmap = SKBitmap.Decode(flag);
            Assert.Equal((FlagArt.Width, FlagArt.Height), (bitmap.Width, bitmap.Height));
            // Rounded: the corners stay clear, the middle is the flag.
            Assert.Equal(0, bitmap.GetPixel(1, 1).Alpha);
            Assert.Equal(0, bitmap.GetPixel(bitmap.Width - 2, 1).Alpha);
            Assert.Equal(255, bitmap.GetPixel(bitmap.Width / 2, bitmap.Height / 2).Alpha);
        }
    }

    /// <summary>
    /// Each row holds a label for the failure message, an edit applied to a copy of the locale
    /// folder, and a fragment of the problem expected. An edit should break one rule only: the row
    /// with an extra key keeps key.coins_left and its {0}, so neither a missing text nor a lost
    /// placeholder is reported in its place. The font edit matches on through the key.ok text,
    /// because the font line by itself could belong to another language.
    /// </summary>
    public static TheoryData<string, Action<string>, string> BrokenSources => new()
    {
        { "a missing text", dir => Edit(dir, "\"key.coins_left\", \"Осталось монет: {0}\"", "\"key.extra\", \"x\""), "language \"ru\" has no text for key.coins_left" },
        { "a key English lacks", dir => Edit(dir, "\"key.coins_left\", \"Осталось монет: {0}\"", "\"key.coins_left\", \"{0}\", \"key.extra\", \"x\""), "language \"ru\" has key.extra, which English does not have" },
        { "a lost placeholder", dir => Edit(dir, "Осталось монет: {0}", "Осталось монет"), "key.coins_left: the placeholders differ" },
        { "a list of odd length", dir => Edit(dir, "\"key.ok\", \"ОК\",", "\"key.ok\","), "keys and texts come in pairs" },
        { "an underscore in a name", dir => Edit(dir, "Русский", "Рус_ский"), "hold no \"_\"" },
        { "a font path", dir => Edit(dir, "\"font\": \"Comfortaa-Bold\",\n      \"list\": [\n        \"key.ok\", \"ОК\"", "\"font\": \"../fonts/x\",\n      \"list\": [\n        \"key.ok\", \"ОК\""), "is not a plain name" },
        { "a missing flag", dir => File.Delete(Path.Combine(dir, "flags", "ru.svg")), "flags/ru.svg is missing" },
        { "a missing names file", dir => File.Delete(Path.Combine(dir, "names_ru.json")), "names_ru.json: the names file of this language is missing" },
        { "no English", dir => Edit(dir, "\"id\": \"en\"", "\"id\": \"gb\""), "there is no English" },
        { "not JSON", dir => File.WriteAllText(Path.Combine(dir, "locale.json"), "{ languages"), "not a locale file" },
    };

    [Theory]
    [MemberData(nameof(BrokenSources))]
    public void BrokenLanguagesStopTheBuildNamingTheCulprit(string what, Action<string> breakIt, string problem)
    {
        // Every case gets a fresh copy, so edits do not add up or reach the shared sources; it
        // lies under the fixture's Root and is deleted with it.
        var dir = Path.Combine(_built.Root, "locale-" + Guid.NewGuid().ToString("N")[..8]);
        BuiltFixture.CopyTree(Path.Combine(_built.ContentDir, "locale"), dir);
        breakIt(dir);

        var problems = new ContentProblems();
        LocaleSource.Load(dir, problems);

        // Other problems may be reported too; one containing the fragment is enough.
        Assert.True(problems.All.Any(p => p.Contains(problem, StringComparison.Ordinal)), $"{what}: {string.Join(" | ", problems.All)}");
    }

    /// <summary>
    /// The baseline for the broken cases: with no problems before an edit, whatever they report
    /// comes from that edit.
    /// </summary>
    [Fact]
    public void TheFixtureLanguagesHaveNoProblems()
    {
        var problems = new ContentProblems();
        Assert.NotNull(LocaleSource.Load(Path.Combine(_built.ContentDir, "locale"), problems));
        Assert.Empty(problems.All);
    }

    /// <summary>
    /// Reads the repository's own languages, not the fixture. The ids are compared in order, so
    /// adding or moving a language means changing this list.
    /// </summary>
    [Fact]
    public void TheGamesOwnLanguagesHaveNoProblems()
    {
        var problems = new ContentProblems();
        var source = LocaleSource.Load(Path.Combine(RepositoryRoot(), "content", "locale"), problems);

        Assert.Empty(problems.All);
        Assert.Equal(["en", "ru", "de", "fr", "es", "pt", "it", "tr", "pl", "ja", "ko", "zh"], source!.Languages.Select(l => l.id));
    }

    private static void Edit(string dir, string from, string to)
    {
        var path = Path.Combine(dir, "locale.json");
        var text = File.ReadAllText(path);
        // Replace does nothing when the text is not found, so without this check a changed fixture
        // would leave the file unbroken and the failure hard to understand.
        Assert.Contains(from, text);
        File.WriteAllText(path, text.Replace(from, to, StringComparison.Ordinal));
    }

    private static string RepositoryRoot()
    {
        // Walks up from the test binaries to the folder holding the solution file, and throws if
        // it reaches the drive's root without finding it.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Pinafore.slnx"))) return folder.FullName;
        }

        throw new DirectoryNotFoundException("The repository was not found above " + AppContext.BaseDirectory);
    }
}
