/*
 * Runs the whole game on a prepared content folder and switches its language, mostly by tapping
 * through the language window as a player would. Start brings the game through start-up, OpenBar
 * unfolds the list of languages, and Choose picks one and closes the window again. The tests then
 * compare the shown texts, fonts, flags and scroll limits with the localization tables and the
 * stored preference. Whatever a test changes in the content or the preferences must be in place
 * before Start, because start-up reads it.
 */
using Pinafore.Game.Core;
using Pinafore.Game.Localization;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Tests.Localization;

/// <summary>The player changes the language through the bar in the cabinet's language window;
/// every text of the cabinet, the editor and the windows follows at once, and the choice is kept.</summary>
public sealed class LanguageSwitchTests : IDisposable
{
    /// <summary>
    /// English has to stay first: the test of the bar's order skips the first entry as the current
    /// language and expects the others in this order.
    /// </summary>
    private static readonly string[] LanguageIds = ["en", "ru", "de", "fr", "es", "pt", "it", "tr", "pl", "ja", "ko", "zh"];

    private readonly GameRun _run = GameRun.Prepare();

    /// <summary>
    /// Copies the flags that lie beside the test assembly into the run's own content folder. This
    /// happens before a test calls Start, so the flag pictures are there when the game looks for
    /// them.
    /// </summary>
    public LanguageSwitchTests()
    {
        var flags = Path.Combine(AppContext.BaseDirectory, "content", LocalizationManager.FLAGS_FOLDER);
        var target = Directory.CreateDirectory(Path.Combine(_run.ContentDir, LocalizationManager.FLAGS_FOLDER));
        foreach (var file in Directory.EnumerateFiles(flags, "*.png")) File.Copy(file, Path.Combine(target.FullName, Path.GetFileName(file)));
    }

    public void Dispose() => _run.Dispose();

    private LocalizationManager Languages => _run.manager.localizationManager!;

    [Fact]
    public void ChoosingGermanInTheBarChangesEveryRegisteredTextAtOnce()
    {
        Start();
        Assert.Equal("New doll", Shown("createNewDollText"));

        Choose("de");

        var german = Languages.Tables.Table("de")!;
        var keys = Languages.LocalizableTexts.Select(t => t.GetKey()).ToHashSet();
        // The first set must lie within the second, so a registered key that is not among those
        // listed here fails the test. Add the key of a newly registered text to this list.
        Assert.Superset(keys.ToHashSet(), new HashSet<string> { "key.new_doll", "key.buy_item", "key.buy", "key.not_enough_money", "key.ok", "key.language", "key.update", "key.crosspromo_play" });
        // The expected texts come straight from the German table and not through the lookup, so an
        // English fallback would not pass as a translation.
        Assert.All(Languages.LocalizableTexts, text => Assert.Equal(german[text.GetKey()], text.GetText()));
        Assert.Equal("Neue Puppe", Shown("createNewDollText"));
        Assert.Equal("Sprache", Languages.LocalizableTexts.Single(t => t.GetKey() == LanguageWindow.TITLE_KEY).GetText());
        Assert.Equal("de", LocalizationManager.CurrentLanguage);
        Assert.Equal("de", _run.manager.preferences.GetString(PreferenceKeys.LANGUAGE, ""));
    }

    [Fact]
    public void EveryLanguageGivesEveryTextOfTheSceneAndNoneOrKeyIsShown()
    {
        Start();
        foreach (var id in LanguageIds)
        {
            Languages.ChangeLanguage(id);
            Assert.Equal(id, LocalizationManager.CurrentLanguage);
            var font = Languages.Tables.Description(id)!.font;
            // This goes over the texts of the whole scene, not just the registered ones, so a
            // caption that shows a raw key without being registered is found too.
            foreach (var text in AllTexts())
            {
                Assert.False(text.text == "none", $"{text.name} shows \"none\" in {id}");
                Assert.False(text.text.StartsWith("key.", StringComparison.Ordinal), $"{text.name} shows the raw key {text.text} in {id}");
            }

            Assert.All(Languages.LocalizableTexts, t => Assert.Equal(font, t.text!.font));
        }
    }

    [Fact]
    public void EveryRegisteredTextFitsItsBoxInEveryLanguage()
    {
        Start();
        var measurer = new Pinafore.Platform.Rendering.ApproximateTextMeasurer();
        var overflowing = new List<string>();
        foreach (var id in LanguageIds)
        {
            Languages.ChangeLanguage(id);
            foreach (var localizable in Languages.LocalizableTexts)
            {
                var text = localizable.text!;
                // A text that neither wraps nor shrinks is not held to its box, so there is
                // nothing to measure.
                if (text.horizontalOverflow != HorizontalWrapMode.Wrap && !text.resizeTextForBestFit) continue;
                var box = text.rectTransform!.rect;
                // A best-fit text is measured at its smallest size: if it is too large even then,
                // no permitted size can help.
                var size = text.resizeTextForBestFit ? text.resizeTextMinSize : text.fontSize;
                // Without wrapping the width is unlimited, so the text is not broken for lack of
                // room and its full line is compared with the box below.
                var width = text.horizontalOverflow == HorizontalWrapMode.Wrap ? box.width : float.PositiveInfinity;
                var lines = Pinafore.Platform.Rendering.TextLayout.Wrap(text.text, width, size, measurer, text.font);
                var widest = lines.Max(l => measurer.Measure(l, size).X);
                // The height needed is lines times line height times spacing; one unit of
                // tolerance is allowed both ways. Misfits are collected, so one run reports them
                // for all languages.
                if (lines.Count * measurer.LineHeight(size) * text.lineSpacing > box.height + 1f || widest > box.width + 1f)
                    overflowing.Add($"{id} {localizable.GetKey()}: \"{text.text}\" needs {lines.Count} lines in {box.width} x {box.height}");
            }
        }

        Assert.True(overflowing.Count == 0, string.Join("\n", overflowing));
    }

    [Fact]
    public void ARestartKeepsTheChosenLanguage()
    {
        Start();
        Choose("ja");
        // Ending the host and starting again on the same run leaves just the stored preference to
        // carry the choice over.
        _run.host.Dispose();

        _run.Start();
        _run.RunStartUp();

        Assert.Equal("ja", LocalizationManager.CurrentLanguage);
        Assert.Equal("新しい人形", Shown("createNewDollText"));
        Assert.Equal("VL-PGothic-Regular", _run.host.Get("createNewDollText").GetComponent<Text>()!.font);
    }

    [Fact]
    public void AnUnknownSavedLanguageShowsEnglishAndKeepsTheStoredChoice()
    {
        var preferences = _run.OpenPreferences();
        preferences.SetString(PreferenceKeys.LANGUAGE, "eo");
        preferences.Save();
        Start();

        // The unknown id is not taken over as the current language, which stays empty, while
        // lookups still give English. The stored "eo" must survive, so start-up may not write its
        // fallback back.
        Assert.Equal("", LocalizationManager.CurrentLanguage);
        Assert.Equal("New doll", Shown("createNewDollText"));
        Assert.Equal("eo", _run.manager.preferences.GetString(PreferenceKeys.LANGUAGE, ""));
        Assert.True(_run.HasLogged("There is no language: [eo]"));

        OpenBar();
        var bar = _run.host.Get("selectLanguageBar").GetComponent<SelectLanguageBar>()!;
        // With no current language the bar's header stays empty and all twelve languages stand in
        // the list, one more than when a language is chosen.
        Assert.Equal(0, bar.selectedItemContainer!.childCount);
        Assert.Equal(12, bar.scrollableArea!.transform.childCount);
    }

    [Fact]
    public void TheBarListsTheOtherLanguagesAPitchApartUnderTheCurrentOne()
    {
        Start();
        OpenBar();
        var bar = _run.host.Get("selectLanguageBar").GetComponent<SelectLanguageBar>()!;

        Assert.Equal(SelectLanguageBar.MIN_SCROLL, bar.scrollableArea!.GetMinScroll());
        // The limit counts twelve languages, the current one included: 12 x 85 - 264 = 756.
        Assert.Equal(12 * 85f - 264f, bar.scrollableArea.GetMaxScroll());
        Assert.Same(bar.selectedItemContainer, _run.host.Get("lang_en").transform.parent);
        var listed = LanguageIds.Skip(1).Select((id, k) => (id, k)).ToList();
        // The position counts from the first listed language, not from English: "ru" has k = 0 and
        // lies at 0, "de" at -85, and "zh" with k = 10 at -850.
        Assert.All(listed, e => Assert.Equal(new System.Numerics.Vector2(0f, -85f * e.k), _run.host.Get("lang_" + e.id).rectTransform!.anchoredPosition));
        Assert.All(bar.items, item => Assert.NotNull(item.image!.sprite));
        Assert.Equal("日本語", _run.host.Get("lang_ja").GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void ChoosingTheLanguageAlreadyShownClosesTheListWithoutAChange()
    {
        Start();
        OpenBar();
        // Counted after the bar is open, so that changes logged during start-up are not taken for
        // an effect of the tap.
        var changes = _run.host.Log.Count(l => l.Contains("ChangeLanguage", StringComparison.Ordinal));

        // The current language's entry is the header that OpenBar has just tapped, so this second
        // tap must fold the list up again.
        _run.host.Tap("lang_en");
        _run.host.Step();

        Assert.Null(_run.host.Find("optionsContainer"));
        Assert.Equal(changes, _run.host.Log.Count(l => l.Contains("ChangeLanguage", StringComparison.Ordinal)));
    }

    [Fact]
    public void AShortListKeepsItsScrollLimitsInOrderAndNamesWithAnUnderscoreGetNoEntry()
    {
        // Five languages are written but four entries are expected, since "Bad_Name" is dropped.
        // The file must be replaced before Start reads it.
        File.WriteAllText(Path.Combine(_run.ContentDir, "locale", "locale.json"), LocalizationManagerTests.Locale(
            ("English", "en", ["key.ok", "OK"]), ("Deutsch", "de", ["key.ok", "Gut"]), ("Français", "fr", ["key.ok", "D'accord"]),
            ("Bad_Name", "bd", ["key.ok", "OK"]), ("Polski", "pl", ["key.ok", "OK"])));
        Start();
        OpenBar();
        var bar = _run.host.Get("selectLanguageBar").GetComponent<SelectLanguageBar>()!;

        Assert.Equal(4, bar.items.Count);
        Assert.Null(_run.host.Find("lang_bd"));
        // The plain formula would give 4 x 85 - 264 = 76, below the minimum.
        Assert.Equal(197f, bar.scrollableArea!.GetMinScroll());
        Assert.Equal(197f, bar.scrollableArea.GetMaxScroll());
        Assert.Equal(197f, SelectLanguageBar.MaxScrollFor(4));
    }

    [Fact]
    public void TheCabinetButtonShowsTheFlagOfTheCurrentLanguage()
    {
        Start();
        // The image is fetched once, before the change, so the test also shows that the button
        // keeps its image and swaps the sprite.
        var flag = _run.host.Get("languageButton").Find("flag")!.GetComponent<Image>()!;
        Assert.Same(LocalizationManager.GetLanguageFlag("en"), flag.sprite);

        Choose("ko");

        Assert.Same(LocalizationManager.GetLanguageFlag("ko"), flag.sprite);
        Assert.Null(_run.host.Find("languageWindow"));
    }

    private void Start()
    {
        _run.Start();
        _run.RunStartUp();
    }

    /// <summary>
    /// Leaves the list unfolded, whatever the current language. Normally that language's own entry
    /// is the header to tap; after an unknown saved language there is no such entry, so the bar's
    /// click handler is called directly.
    /// </summary>
    private void OpenBar()
    {
        _run.host.Tap("languageButton");
        // The window gets these frames to open before the bar inside it is touched.
        _run.host.StepFrames(30);
        var current = LocalizationManager.CurrentLanguage;
        var header = current.Length > 0 ? "lang_" + current : "selectedItemContainer";
        if (current.Length > 0) _run.host.Tap(header);
        else _run.host.Get("selectLanguageBar").GetComponent<SelectLanguageBar>()!.OnShowOptionsButtonClick();
        _run.host.Step();
    }

    /// <summary>Opens the language window and the bar's list, brings the language into view and taps it.</summary>
    private void Choose(string id)
    {
        OpenBar();
        // The list can be longer than its window, so the entry is scrolled into view before the
        // tap, which needs it on screen.
        _run.host.Reveal("lang_" + id);
        _run.host.Tap("lang_" + id);
        _run.host.Step();
        _run.host.Tap("CloseButton");
        _run.host.StepFrames(5);
    }

    private string Shown(string name) => Text(_run.host.Get(name));

    private static string Text(SceneObject obj) => obj.GetComponent<Text>()!.text;

    /// <summary>
    /// Empty texts are left out, as they show nothing that could be checked.
    /// </summary>
    private IEnumerable<Text> AllTexts() =>
        _run.host.context.scene.AllObjects().SelectMany(o => o.GetComponents<Text>()).Where(t => t.text.Length > 0);
}
