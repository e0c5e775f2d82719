/*
 * Checks how LocalizationManager reads locale files, merges them and looks texts up, and which
 * language it starts with. Most tests add files directly to a bare manager from Manager, where the
 * order of the AddLanguagesData calls decides which text wins. The tests of the start language run
 * the whole game instead, with its locale file replaced or deleted before Start. Locale builds the
 * JSON for these tests and for other test classes.
 */
using Pinafore.Game.Localization;
using Pinafore.Game.Model.Localization;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Tests.Localization;

public sealed class LocalizationManagerTests
{
    [Fact]
    public void PackagedEnglishGivesTheLoadingTexts()
    {
        var manager = Manager();
        manager.AddLanguagesData(File.ReadAllText(Path.Combine(RepositoryContent.Root, "locale", "locale.json")), true);

        foreach (var key in new[]
                 {
                     "key.loading_locales", "key.loading_initializing_notifications", "key.loading_initializing_tracking",
                     "key.loading_initializing_crosspromo", "key.loading_game_progress", "key.loading_initializing_ads",
                     "key.loading_almost_finished", "key.ok", "key.yes", "key.no", "key.retry", "key.ooops",
                 })
        {
            // "none" is the default handed to the lookup, so getting it back means that the key
            // has no text.
            var text = manager.Text(key, "none");
            Assert.NotEqual("none", text);
            Assert.DoesNotContain("key.", text);
        }
    }

    [Fact]
    public void LookupFallsBackToEnglishThenToTheDefault()
    {
        var manager = Manager();
        // German lacks key.yes and neither language has key.missing, so the three lookups below
        // end at the current language, at English and at the default.
        manager.AddLanguagesData(Locale(("English", "en", new[] { "key.ok", "OK", "key.yes", "Yes" }), ("Deutsch", "de", new[] { "key.ok", "Gut" })), true);
        manager.ChangeLanguage("de");

        Assert.Equal("Gut", manager.Text("key.ok", "none"));
        Assert.Equal("Yes", manager.Text("key.yes", "none"));
        Assert.Equal("none", manager.Text("key.missing", "none"));
    }

    [Fact]
    public void ALaterFileReplacesTextsKeyByKeyAndMovesTheDescriptionToTheEnd()
    {
        var manager = Manager();
        manager.AddLanguagesData(Locale(("English", "en", new[] { "key.ok", "OK", "key.yes", "Yes" }), ("Deutsch", "de", new[] { "key.ok", "Gut" })), true);
        manager.AddLanguagesData(Locale(("English", "en", new[] { "key.ok", "Okay" }), ("Français", "fr", new[] { "key.ok", "D'accord" })), false);

        Assert.Equal("Okay", manager.Text("key.ok", "none"));
        Assert.Equal("Yes", manager.Text("key.yes", "none"));
        // The two lists keep different orders. The second file brings "en" again: the language
        // list leaves it in first place, while its description is taken out and added anew behind
        // "de".
        Assert.Equal(new[] { "en_English", "de_Deutsch", "fr_Français" }, manager.Tables.LanguageList);
        Assert.Equal(new[] { "de", "en", "fr" }, manager.Tables.languageDescriptions.list.Select(d => d.id));
    }

    [Fact]
    public void ALanguageWithAnOddListIsRefused()
    {
        var manager = Manager();
        manager.AddLanguagesData(Locale(("English", "en", new[] { "key.ok", "OK" }), ("Broken", "xx", new[] { "key.ok" })), true);

        Assert.Equal(new[] { "en_English" }, manager.Tables.LanguageList);
        // The odd list costs the language its texts and its place in the language list, but its
        // description is still registered. Code that finds a description may therefore not
        // conclude that there are texts.
        Assert.NotNull(manager.Tables.Description("xx"));
    }

    /// <summary>
    /// The cases go from text that is no JSON, through a missing or null list of languages, to
    /// entries that are null, of the wrong type or without a usable id. None may throw or add a
    /// language.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{}")]
    [InlineData("""{"languages":null}""")]
    [InlineData("""{"languages":[null, 3, {"id":null,"list":["key.ok","OK"]}, {"id":"","list":["key.ok","OK"]}]}""")]
    public void UnreadableLocaleFilesAddNothing(string text)
    {
        var manager = Manager();
        manager.AddLanguagesData(text, false);
        Assert.Empty(manager.Tables.LanguageList);
    }

    [Fact]
    public void NullEntriesOfAServerFileAreSkippedAndTheRestIsRead()
    {
        var manager = Manager();
        // The list is read in pairs: a null key drops its pair, so "lost" vanishes, and a null
        // text becomes an empty one. A language whose whole list is null is still listed, without
        // texts.
        manager.AddLanguagesData("""
            {"languages":[null,{"name":"English","id":"en","font":null,"list":["key.ok","OK",null,"lost","key.yes",null]},
             {"name":"Deutsch","id":"de","list":null}]}
            """, false);

        Assert.Equal("OK", manager.Text("key.ok", "none"));
        Assert.Equal("", manager.Text("key.yes", "none"));
        Assert.Equal(new[] { "en_English", "de_Deutsch" }, manager.Tables.LanguageList);
    }

    [Theory]
    [InlineData("../../fonts/evil", "")]
    [InlineData("fonts/evil", "")]
    [InlineData("C:\\evil", "")]
    [InlineData("Comfortaa-Bold", "Comfortaa-Bold")]
    public void FontNamesFromAFileArePlainNamesOnly(string font, string kept)
    {
        var manager = Manager();
        // JSON needs a backslash written twice, so the name is escaped before it goes in;
        // otherwise the file would be unreadable and the font rule would not be tested.
        manager.AddLanguagesData("""{"languages":[{"name":"English","id":"en","font":"FONT","list":["key.ok","OK"]}]}""".Replace("FONT", font.Replace("\\", "\\\\")), false);

        Assert.Equal(kept, manager.Tables.Description("en")!.font);
    }

    [Fact]
    public void LanguageIdsThatAreNotPlainNamesAreLeftOut()
    {
        var manager = Manager();
        // The id also becomes part of a flag's file name and address, so one that contains path
        // parts keeps the whole language out.
        manager.AddLanguagesData(Locale(("Evil", "../../x", new[] { "key.ok", "Evil" }), ("English", "en", new[] { "key.ok", "OK" })), false);

        Assert.Equal(new[] { "en_English" }, manager.Tables.LanguageList);
    }

    /// <summary>
    /// Unescaped, a question mark would begin the query and a hash the fragment, and the id would
    /// be cut short in the address.
    /// </summary>
    [Theory]
    [InlineData("en", "http://127.0.0.1:5000/locale/en.png")]
    [InlineData("zh Hans", "http://127.0.0.1:5000/locale/zh%20Hans.png")]
    [InlineData("a?b#c", "http://127.0.0.1:5000/locale/a%3Fb%23c.png")]
    public void FlagAddressesCarryTheIdPercentEncoded(string id, string address)
    {
        Assert.Equal(address, PlainName.FlagAddress("http://127.0.0.1:5000/locale/", id));
    }

    [Fact]
    public void RandomNamesComeFromTheCurrentLanguageThenFromTheDefault()
    {
        var manager = Manager();
        // The names are read from files below this folder, so it is set before they are first
        // asked for.
        manager.contentRoot = RepositoryContent.Root;
        manager.AddLanguagesData(Locale(("English", "en", new[] { "key.ok", "OK" }), ("日本語", "ja", new[] { "key.ok", "OK" }), ("Nowhere", "qq", new[] { "key.ok", "OK" })), true);

        var japanese = manager.NamesOf("ja")!;
        manager.ChangeLanguage("ja");
        Assert.Contains(manager.RandomName(pet: false), japanese.dolls);
        Assert.Contains(manager.RandomName(pet: true), japanese.pets);

        // "qq" is a known language without names of its own, which leads to the English ones. The
        // fresh manager below has neither languages nor a content folder and ends at "None".
        manager.ChangeLanguage("qq");
        Assert.Contains(manager.RandomName(pet: false), manager.NamesOf("en")!.dolls);
        Assert.Equal("None", Manager().RandomName(pet: false));
    }

    [Fact]
    public void TheSystemLanguageChoosesTheStartLanguageOnAFirstStart()
    {
        using var run = GameRun.Prepare();
        // The device reports a language name and not an id; start-up has to turn "German" into
        // "de" and remember it, as no choice is saved yet.
        run.Device.SystemLanguage = "German";
        File.WriteAllText(Path.Combine(run.ContentDir, "locale", "locale.json"),
            Locale(("English", "en", new[] { "key.ok", "OK" }), ("Deutsch", "de", new[] { "key.ok", "Gut" })));
        run.Start();
        run.RunStartUp();

        Assert.Equal("de", run.manager.localizationManager!.savedLanguage);
        Assert.Equal("de", LocalizationManager.CurrentLanguage);
    }

    [Fact]
    public void ALanguageWithAnOddListIsNotChosenToStartWith()
    {
        using var run = GameRun.Prepare();
        run.Device.SystemLanguage = "German";
        File.WriteAllText(Path.Combine(run.ContentDir, "locale", "locale.json"),
            Locale(("English", "en", new[] { "key.ok", "OK" }), ("Deutsch", "de", new[] { "key.ok", "Gut", "key.yes" })));
        run.Start();
        run.RunStartUp();

        Assert.Equal("en", LocalizationManager.CurrentLanguage);
        Assert.True(run.HasLogged("The number of elements isn't even"));
    }

    [Fact]
    public void WithoutAPackagedLocaleOnlyAnEnglishDescriptionIsThere()
    {
        using var run = GameRun.Prepare();
        File.Delete(Path.Combine(run.ContentDir, "locale", "locale.json"));
        run.Start();
        run.RunStartUp();

        Assert.Equal("none", LocalizationManager.GetTextByKey("key.loading_locales", "none"));
        // An English description exists even without any file, so callers get one for "en" while
        // the language list is empty and lookups return their default.
        Assert.Equal("English", LocalizationManager.GetLanguageDescriptionById("en")!.name);
        Assert.Empty(LocalizationManager.GetLanguageList());
    }

    /// <summary>
    /// Turns the tuples into the game's locale format; the anonymous type's member names become the
    /// JSON property names, so renaming them changes the format. Lists pass through unchecked,
    /// which lets tests write odd ones, and the font is left empty.
    /// </summary>
    internal static string Locale(params (string name, string id, string[] list)[] languages) =>
        System.Text.Json.JsonSerializer.Serialize(new
        {
            languages = languages.Select(l => new { l.name, l.id, font = "", l.list }).ToArray(),
        });

    /// <summary>
    /// A manager on a scene object of its own, with no game started: it holds no languages until a
    /// test adds them.
    /// </summary>
    private static LocalizationManager Manager() => new SceneObject("localizationManager").AddComponent<LocalizationManager>();
}
