using Pinafore.Game.Core;
using Pinafore.Game.Model;
using Pinafore.Game.Model.Localization;
using Pinafore.Game.Net;
using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Services;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Localization;

/// <summary>The language tables of the game. Every visible text is looked up here by its text key,
/// in the current language, then in English, then as the caller's default text. Everything it
/// holds belongs to one game; the static methods reach the manager of the current game.</summary>
public sealed class LocalizationManager : Behaviour
{
    /// <summary>The packaged locale file, relative to the packaged content folder.</summary>
    public const string LOCALE_FILE = LocalePaths.LOCALE_FILE;

    /// <summary>The server's locale file, under the platform settings' locale folder address.</summary>
    public const string SERVER_LOCALE_FILE = LocalePaths.SERVER_LOCALE_FILE;

    /// <summary>The packaged flag pictures, one per language id.</summary>
    public const string FLAGS_FOLDER = LocalePaths.FLAGS_FOLDER;

    /// <summary>The packaged names files are "names_" + id + ".json" in the locale folder.</summary>
    public const string NAMES_FILE_PREFIX = LocalePaths.NAMES_FILE_PREFIX;

    /// <summary>The font a game without a packaged locale file uses for English.</summary>
    public const string DEFAULT_FONT = "PatrickHand-Regular";


    private readonly LanguageTables tables = new();
    private readonly Dictionary<string, Sprite> languageFlags = new(StringComparer.Ordinal);
    private readonly Dictionary<string, NamesContainer> dollNames = new(StringComparer.Ordinal);
    private readonly List<LocalizableText> localizableTexts = new();
    private readonly Random random = new();
    private PlatformContext? _game;

    public string defaultLanguage = "en";

    /// <summary>The language shown; empty until a known language is chosen.</summary>
    public string currentLanguage = "";

    /// <summary>The language to start with: the stored choice, else the system's language.</summary>
    public string savedLanguage = "";

    /// <summary>The font of the current language: a family name the host resolves, or null for
    /// the host's default chain.</summary>
    public string? font;

    public string CurrentFontName = "";
    public bool NeedToChangeFont;

    /// <summary>The packaged content folder.</summary>
    public string contentRoot = "";

    /// <summary>The packaged languages being read on a worker; <see cref="Init"/> takes them
    /// instead of reading the files itself.</summary>
    public Task<PackagedLocale>? packagedAhead;

    private PackagedLocale? _packaged;

    /// <summary>Tells the system language, to choose the start language on a first start.</summary>
    public IDeviceInfo? deviceInfo;

    /// <summary>Replaces "%PLATFORM%" in text keys ("Android").</summary>
    public string platformName = "";

    /// <summary>Fired after every language change, after the registered texts were retranslated.</summary>
    public event Action? OnLanguageChanged;

    /// <summary>The manager of the game running on this thread, once its <see cref="Init"/> ran.</summary>
    public static LocalizationManager? Current =>
        PinaforeGame.Current.localization is { destroyed: false } manager ? manager : null;

    public static bool IsActive => Current is not null;

    /// <summary>The language shown by the current game; empty when none was chosen.</summary>
    public static string CurrentLanguage => Current?.currentLanguage ?? "";

    public LanguageTables Tables => tables;

    public IReadOnlyList<LocalizableText> LocalizableTexts => localizableTexts;

    /// <summary>Start-up: takes the saved language, registers the texts already in the scene and
    /// reads the packaged languages.</summary>
    public void Init()
    {
        Register();
        savedLanguage = Preferences?.GetString(PreferenceKeys.LANGUAGE, "") ?? "";
        RegisterTextsOfTheScene();

        _packaged = packagedAhead?.GetAwaiter().GetResult() is { } ahead && ahead.contentRoot == contentRoot ? ahead : PackagedLocale.Read(contentRoot);
        packagedAhead = null;
        if (_packaged.found)
        {
            AddLanguages(_packaged.languages, _packaged.problem, true);
        }
        else
        {
            PlatformLog.Warning("The packaged locale file " + Path.Combine(contentRoot, LOCALE_FILE) + " is missing; texts show their keys' defaults.");
            tables.ReplaceDescription(new LanguageDescription("English", "en", DEFAULT_FONT));
        }

        DebugLog.Log("Localization Init Finished");
    }

    /// <summary>Makes this the manager of the game it runs in (done by <see cref="Init"/>).</summary>
    public void Register()
    {
        _game = sceneObject.scene?.owner ?? PlatformContext.Current;
        (_game is not null ? PinaforeGame.Of(_game) : PinaforeGame.Current).localization = this;
    }

    /// <summary>Start-up: switches to the saved language, or English when there is none.</summary>
    public void SetSavedLanguage()
    {
        if (savedLanguage.Length == 0) savedLanguage = "en";
        ChangeLanguage(savedLanguage);
        if (currentLanguage.Length > 0) return;

        // A saved language this build does not have: the texts show the default language, and the
        // stored choice stays for a build that has it again.
        foreach (var text in localizableTexts.ToList()) ChangeTextLanguage(text);
    }

    /// <summary>Adds the languages of a locale file; the server's file adds languages and replaces
    /// packaged texts key by key.</summary>
    public void AddLanguagesData(string? text, bool local)
    {
        var languages = LocaleFile.Read(text, out var problem);
        AddLanguages(languages, problem, local);
    }

    private void AddLanguages(List<LanguageData>? languages, string? problem, bool local)
    {
        if (languages is null)
        {
            PlatformLog.Warning("A " + (local ? "packaged" : "server") + " locale file cannot be read (" + problem + "); its languages are left out.");
            return;
        }

        foreach (var language in languages)
        {
            if (!PlainName.IsPlain(language.id))
            {
                PlatformLog.Warning("A locale file names the language \"" + language.id + "\", which is not a plain name; it is left out.");
                continue;
            }

            AddFlagAndNames(language.id, local);
            var fontName = PlainName.IsPlain(language.font) ? language.font : "";
            if (fontName.Length == 0 && language.font.Length > 0)
                PlatformLog.Warning("The language " + language.id + " names the font \"" + language.font + "\", which is not a plain name; the current font stays.");
            var description = new LanguageDescription(language.name, language.id, fontName);
            tables.ReplaceDescription(description);
            AddLanguage(description, language.list ?? new List<string>());
        }
    }

    /// <summary>Switches the shown language: its font, every registered text, and the stored choice.</summary>
    public void ChangeLanguage(string id)
    {
        DebugLog.Log("ChangeLanguage " + id);
        if (!tables.HasLanguage(id))
        {
            DebugLog.Log("There is no language: [" + id + "]");
            return;
        }

        var fontName = tables.Description(id)?.font ?? "";
        if (fontName.Length > 0 && (fontName != font || font is null) && HostHasFont(fontName))
        {
            font = fontName;
            CurrentFontName = fontName;
            NeedToChangeFont = true;
            DebugLog.Log("Language loaded " + fontName);
        }

        currentLanguage = id;
        foreach (var text in localizableTexts.ToList()) ChangeTextLanguage(text);
        NeedToChangeFont = false;

        OnLanguageChanged?.Invoke();
        if (GManager.Instance is { } coordinator) coordinator.OnChangeLanguage();

        if (Preferences is { } preferences)
        {
            preferences.SetString(PreferenceKeys.LANGUAGE, id);
            preferences.Save();
        }
    }

    /// <summary>The text of a key in this game's current language, else in the default language,
    /// else <paramref name="defaultText"/>.</summary>
    public string Text(string key, string defaultText) => tables.Find(key, currentLanguage, defaultLanguage) ?? defaultText;

    /// <summary>Registers an on-screen text; with a language chosen, it is translated at once.</summary>
    public void Add(LocalizableText text)
    {
        if (!localizableTexts.Contains(text)) localizableTexts.Add(text);
        text.Added = true;
        // Translated at once, in the default language while none is chosen, so that no screen
        // ever shows a raw key.
        ChangeTextLanguage(text, withFont: true);
    }

    public void Remove(LocalizableText text)
    {
        localizableTexts.Remove(text);
        text.Added = false;
    }

    /// <summary>Shows a registered text in the current language; a key no language has leaves it as it is.</summary>
    public void ChangeTextLanguage(LocalizableText text) => ChangeTextLanguage(text, withFont: false);

    public Sprite? FlagOf(string id) => languageFlags.GetValueOrDefault(id);

    public void AddLanguageFlag(string id, Sprite picture) => languageFlags[id] = picture;

    public NamesContainer? NamesOf(string id) => dollNames.GetValueOrDefault(id);

    public string RandomName(bool pet)
    {
        foreach (var id in new[] { currentLanguage, defaultLanguage })
        {
            if (!dollNames.TryGetValue(id, out var names)) continue;
            List<string>? list = pet ? names.pets : names.dolls;
            if (list is { Count: > 0 }) return list[random.Next(list.Count)];
        }

        return "None";
    }

    // The names the game's screens call, reaching the current game's manager.

    public static string GetTextByKey(string key, string defaultText) => Current?.Text(key, defaultText) ?? defaultText;

    public static List<string> GetLanguageList() => Current?.tables.LanguageList ?? new List<string>();

    public static Sprite? GetLanguageFlag(string id) => Current?.FlagOf(id);

    public static LanguageDescription? GetLanguageDescriptionById(string id) => Current?.tables.Description(id);

    public static void AddLocalizableText(LocalizableText text) => Current?.Add(text);

    public static void RemoveLocalizableText(LocalizableText text) => Current?.Remove(text);

    public static string GetRandomName() => Current?.RandomName(pet: false) ?? "None";

    public static string GetRandomPetName() => Current?.RandomName(pet: true) ?? "None";

    protected override void OnDestroy()
    {
        var run = PinaforeGame.Of(this);
        if (ReferenceEquals(run.localization, this)) run.localization = null;
    }

    private PreferenceStore? Preferences => (_game ?? PlatformContext.Current)?.preferences;

    private void ChangeTextLanguage(LocalizableText text, bool withFont)
    {
        // A text that joins after a change of font takes the language's font as well.
        if ((NeedToChangeFont || withFont) && font is not null) text.SetFont(font);
        var found = tables.Find(text.GetKey(), currentLanguage, defaultLanguage);
        if (found is not null) text.SetText(found);
    }

    private void RegisterTextsOfTheScene()
    {
        localizableTexts.Clear();
        var scene = sceneObject.scene;
        if (scene is null) return;
        foreach (var obj in scene.AllObjects())
        {
            foreach (var text in obj.GetComponents<LocalizableText>())
            {
                text.Init();
                Add(text);
            }
        }
    }

    private void AddLanguage(LanguageDescription description, List<string> list)
    {
        // A refused language (a list of odd length) is never chosen to start with.
        if (!tables.AddLanguage(description, list, DebugLog.Log)) return;
        if (savedLanguage.Length == 0 && SystemLanguageNames.Matches(deviceInfo?.SystemLanguage, description.name)) savedLanguage = description.id;
    }

    private void AddFlagAndNames(string id, bool local)
    {
        if (LoadPackagedFlag(id) is { } packaged) languageFlags[id] = packaged;
        if (local && !dollNames.ContainsKey(id) && ReadNames(id) is { } names) dollNames[id] = names;
        if (!local && !languageFlags.ContainsKey(id)) RequestServerFlag(id);
    }

    private void RequestServerFlag(string id)
    {
        var folder = GManager.applicationSettings?.localeFolderURL ?? "";
        if (folder.Length == 0) return;
        MonoTextureLoader.Load(PlainName.FlagAddress(folder, id),
            texture => languageFlags[id] = Sprite.Create(texture, id),
            CachingStrategy.LocalFirst,
            () => DebugLog.Log("The flag of " + id + " could not be loaded; the language shows no flag."));
    }

    private Sprite? LoadPackagedFlag(string id)
    {
        var texture = _packaged is not null && _packaged.TryGetFlag(id, out var ahead) ? ahead : DecodePackagedFlag(contentRoot, id);
        return texture is null ? null : Sprite.Create(texture, id);
    }

    /// <summary>A language's packaged flag picture, or null (logged when it cannot be read); safe on any thread.</summary>
    internal static Texture? DecodePackagedFlag(string contentRoot, string id)
    {
        var path = Path.Combine(contentRoot, FLAGS_FOLDER, id + ".png");
        if (!File.Exists(path)) return null;
        try
        {
            if (ImageCodec.TryDecode(File.ReadAllBytes(path), out var texture, out var error, id)) return texture;
            PlatformLog.Warning("The flag " + path + " cannot be decoded: " + error);
        }
        catch (IOException e)
        {
            PlatformLog.Warning("The flag " + path + " cannot be read: " + e.Message);
        }

        return null;
    }

    private NamesContainer? ReadNames(string id) =>
        _packaged is not null && _packaged.TryGetNames(id, out var ahead) ? ahead : ReadPackagedNames(contentRoot, id);

    /// <summary>A language's packaged doll names, or null (logged when they cannot be read); safe on any thread.</summary>
    internal static NamesContainer? ReadPackagedNames(string contentRoot, string id)
    {
        var path = Path.Combine(contentRoot, "locale", NAMES_FILE_PREFIX + id + ".json");
        var text = ReadPackagedText(path);
        if (text is null) return null;
        if (Json.TryDeserialize<NamesContainer>(text, out var names, out var error)) return names;
        PlatformLog.Warning("The names file " + path + " cannot be read: " + error);
        return null;
    }

    private bool HostHasFont(string fontName)
    {
        var measurer = (_game ?? PlatformContext.Current)?.backend.Renderer.Text;
        return measurer is null || measurer.HasFont(fontName);
    }

    internal static string? ReadPackagedText(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Warning("The packaged file " + path + " cannot be read: " + e.Message);
            return null;
        }
    }
}
