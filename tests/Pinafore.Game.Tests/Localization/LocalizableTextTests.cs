/*
 * Follows a LocalizableText from the moment it takes its key, through language changes, to its
 * removal from the manager's list. Most tests build a label in a small UI harness with the
 * two-language Locale below and switch languages through LocalizationManager.Current, which the
 * harness must have started first. The last test needs no UI: it compares the keys written in the
 * source code with the packaged locale file.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Pinafore.Game.Localization;
using Pinafore.Game.Tests.Support;
using Pinafore.Game.Tests.UI;
using Pinafore.Game.UI.Theme;
using Pinafore.Platform;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Tests.Localization;

/// <summary>Texts of the interface that carry a text key and follow the language.</summary>
public sealed partial class LocalizableTextTests
{
    /// <summary>
    /// German has no text for key.rate_iOS on purpose, so a lookup of it in German must come back
    /// with the English one.
    /// </summary>
    private static readonly string Locale = LocalizationManagerTests.Locale(
        ("English", "en", ["key.ok", "OK", "key.rate_Android", "Rate us on Android", "key.rate_iOS", "Rate us on iOS"]),
        ("Deutsch", "de", ["key.ok", "Gut", "key.rate_Android", "Bewerte uns auf Android"]));



    [Fact]
    public void ATextWhoseContentIsAKeyIsTranslatedByThatKey()
    {
        using var ui = UIHarness.Start(locale: Locale);
        var label = Label(ui, "key.ok");
        // No key is passed here: the component takes the label's content, "key.ok", as its key and
        // puts the translation in its place.
        var localizable = label.sceneObject.AddComponent<LocalizableText>();

        Assert.Equal("key.ok", localizable.GetKey());
        Assert.Equal("OK", label.text);
        LocalizationManager.Current!.ChangeLanguage("de");
        Assert.Equal("Gut", label.text);
    }

    [Theory]
    [InlineData("Android", "en", "Rate us on Android")]
    [InlineData("Android", "de", "Bewerte uns auf Android")]
    [InlineData("iOS", "de", "Rate us on iOS")]
    public void APlatformKeyIsLookedUpWithThePlatformsName(string platform, string language, string shown)
    {
        using var ui = UIHarness.Start(locale: Locale);
        // The platform is set before the component is added, because the key is checked with the
        // name already filled in: "key.rate_%PLATFORM%" becomes "key.rate_iOS". In German that key
        // falls back to English.
        LocalizationManager.Current!.platformName = platform;
        LocalizationManager.Current.ChangeLanguage(language);
        var label = Label(ui, "key.rate_%PLATFORM%");
        var localizable = label.sceneObject.AddComponent<LocalizableText>();

        Assert.Equal("key.rate_" + platform, localizable.GetKey());
        Assert.Equal(shown, label.text);
    }

    [Fact]
    public void ADestroyedTextLeavesTheListAndLaterChangesDoNotTouchIt()
    {
        using var ui = UIHarness.Start(locale: Locale);
        var label = Label(ui, "key.ok");
        var localizable = LocalizableText.On(label, "key.ok");
        Assert.Contains(localizable, LocalizationManager.Current!.LocalizableTexts);

        SceneObject.Destroy(label.sceneObject);
        // The destruction gets a frame to take effect before the language changes; the text must
        // then be out of the list and keep its old "OK".
        ui.Frames(1);
        LocalizationManager.Current.ChangeLanguage("de");

        Assert.DoesNotContain(localizable, LocalizationManager.Current.LocalizableTexts);
        Assert.Equal("OK", label.text);
    }

    [Fact]
    public void AKeyNoLanguageHasLeavesTheTextAsItWas()
    {
        using var ui = UIHarness.Start(locale: Locale);
        var label = Label(ui, "Hello");
        // The key is given apart from the content, so "Hello" is no key itself and has to remain
        // when the lookup finds nothing.
        LocalizableText.On(label, "key.nowhere");
        LocalizationManager.Current!.ChangeLanguage("de");

        Assert.Equal("Hello", label.text);
        Assert.Equal("none", LocalizationManager.GetTextByKey("key.nowhere", "none"));
    }

    /// <summary>Every text key written in the game's code, and every key of English, has a text in
    /// each of the twelve languages of the packaged locale file.</summary>
    [Fact]
    public void EveryKeyTheCodeUsesHasATextInEveryLanguage()
    {
        var repository = RepositoryRoot();
        // Group 1 is the key without its quotes. The set joins repeated uses, and the ordinal
        // comparison keeps keys that differ in case apart.
        var codeKeys = Directory.EnumerateFiles(Path.Combine(repository, "src"), "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => KeyLiteral().Matches(File.ReadAllText(file)).Select(m => m.Groups[1].Value))
            .ToHashSet(StringComparer.Ordinal);
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(repository, "content", "locale", "locale.json")));
        var languages = document.RootElement.GetProperty("languages").EnumerateArray().ToList();
        var english = Keys(languages.Single(l => l.GetProperty("id").GetString() == "en"));

        Assert.Equal(12, languages.Count);
        // A scan that found no keys would let the check below pass with little to compare, so one
        // well-known key must be among them.
        Assert.Contains("key.ok", codeKeys);
        var missing = languages.SelectMany(language =>
        {
            var id = language.GetProperty("id").GetString();
            var keys = Keys(language);
            // English keys are added to those from the code, so a text that no literal names still
            // needs its translations. A key found in both would be reported twice, hence the
            // Distinct.
            return codeKeys.Concat(english).Where(k => !keys.Contains(k)).Select(k => id + ": " + k);
        }).Distinct().ToList();
        Assert.True(missing.Count == 0, "Texts are missing:\n" + string.Join("\n", missing));
    }

    /// <summary>
    /// Climbs from the test's output folder until a folder holds the solution file, so the test
    /// depends on running somewhere below the repository.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Pinafore.slnx"))) return folder.FullName;
        }

        throw new DirectoryNotFoundException("The repository was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The list alternates key and text, and a blank text counts as missing: ["key.ok", "OK",
    /// "key.no", " "] gives just key.ok. Halving the count ignores a last key without a partner.
    /// </summary>
    private static HashSet<string> Keys(JsonElement language)
    {
        var list = language.GetProperty("list").EnumerateArray().Select(e => e.GetString()!).ToList();
        return Enumerable.Range(0, list.Count / 2).Where(i => !string.IsNullOrWhiteSpace(list[2 * i + 1])).Select(i => list[2 * i]).ToHashSet(StringComparer.Ordinal);
    }

    private static Text Label(UIHarness ui, string content) =>
        UIWidgets.Label(ui.canvas, "label", content, 40f, Color.black, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(400f, 80f));

    /// <summary>
    /// The literal must consist of these characters up to its closing quote. A percent sign is
    /// allowed, so a platform key is looked for with its placeholder unexpanded; a brace or a
    /// second dot keeps a literal out.
    /// </summary>
    [GeneratedRegex("\"(key\\.[a-z0-9_ %A-Z]+)\"")]
    private static partial Regex KeyLiteral();
}
