using Pinafore.Game.Localization;
using Pinafore.Game.Tests.Support;

namespace Pinafore.Game.Tests.Localization;

public sealed class LocalizationManagerTests
{
    [Fact]
    public void PackagedEnglishGivesTheLoadingTexts()
    {
        LocalizationManager.AddLanguagesData(File.ReadAllText(Path.Combine(RepositoryContent.Root, "locale", "locale.json")), true);

        foreach (var key in new[]
                 {
                     "key.loading_locales", "key.loading_initializing_notifications", "key.loading_initializing_tracking",
                     "key.loading_initializing_crosspromo", "key.loading_game_progress", "key.loading_initializing_ads",
                     "key.loading_almost_finished", "key.ok", "key.yes", "key.no", "key.retry", "key.ooops",
                 })
        {
            var text = LocalizationManager.GetTextByKey(key, "none");
            Assert.NotEqual("none", text);
            Assert.DoesNotContain("key.", text);
        }
    }

    [Fact]
    public void LookupFallsBackToEnglishThenToTheDefault()
    {
        LocalizationManager.AddLanguagesData(Locale(("English", "en", new[] { "key.ok", "OK", "key.yes", "Yes" }), ("Deutsch", "de", new[] { "key.ok", "Gut" })), true);

        Assert.Equal("OK", LocalizationManager.GetTextByKey("key.ok", "none"));
        Assert.Equal("none", LocalizationManager.GetTextByKey("key.missing", "none"));
    }

    [Fact]
    public void ALaterFileReplacesTextsKeyByKeyAndMovesTheDescriptionToTheEnd()
    {
        LocalizationManager.AddLanguagesData(Locale(("English", "en", new[] { "key.ok", "OK", "key.yes", "Yes" }), ("Deutsch", "de", new[] { "key.ok", "Gut" })), true);
        LocalizationManager.AddLanguagesData(Locale(("English", "en", new[] { "key.ok", "Okay" }), ("Français", "fr", new[] { "key.ok", "D'accord" })), false);

        Assert.Equal("Okay", LocalizationManager.GetTextByKey("key.ok", "none"));
        Assert.Equal("Yes", LocalizationManager.GetTextByKey("key.yes", "none"));
        Assert.Equal(new[] { "en_English", "de_Deutsch", "fr_Français" }, LocalizationManager.GetLanguageList());
        Assert.Equal("Okay", LocalizationManager.GetTextByKey("key.ok", "none"));
    }

    [Fact]
    public void ALanguageWithAnOddListIsRefused()
    {
        LocalizationManager.AddLanguagesData(Locale(("English", "en", new[] { "key.ok", "OK" }), ("Broken", "xx", new[] { "key.ok" })), true);

        Assert.Equal(new[] { "en_English" }, LocalizationManager.GetLanguageList());
        Assert.NotNull(LocalizationManager.GetLanguageDescriptionById("xx"));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{}")]
    [InlineData("""{"languages":null}""")]
    public void UnreadableLocaleFilesAddNothing(string text)
    {
        LocalizationManager.AddLanguagesData(text, true);
        Assert.Empty(LocalizationManager.GetLanguageList());
    }

    [Fact]
    public void TheSystemLanguageChoosesTheStartLanguageOnAFirstStart()
    {
        using var run = GameRun.Prepare();
        run.Device.SystemLanguage = "Deutsch";
        File.WriteAllText(Path.Combine(run.ContentDir, "locale", "locale.json"),
            Locale(("English", "en", new[] { "key.ok", "OK" }), ("Deutsch", "de", new[] { "key.ok", "Gut" })));
        run.Start();
        run.RunStartUp();

        Assert.Equal("de", LocalizationManager.savedLanguage);
    }

    [Fact]
    public void WithoutAPackagedLocaleOnlyAnEnglishDescriptionIsThere()
    {
        using var run = GameRun.Prepare();
        File.Delete(Path.Combine(run.ContentDir, "locale", "locale.json"));
        run.Start();
        run.RunStartUp();

        Assert.Equal("none", LocalizationManager.GetTextByKey("key.loading_locales", "none"));
        Assert.Equal("English", LocalizationManager.GetLanguageDescriptionById("en")!.name);
        Assert.Empty(LocalizationManager.GetLanguageList());
    }

    private static string Locale(params (string name, string id, string[] list)[] languages) =>
        System.Text.Json.JsonSerializer.Serialize(new
        {
            languages = languages.Select(l => new { l.name, l.id, font = "", l.list }).ToArray(),
        });
}
