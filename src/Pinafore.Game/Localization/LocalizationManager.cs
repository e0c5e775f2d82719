using Pinafore.Game.Core;
using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Services;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Localization;

/// <summary>The language tables of the game. Every visible text is looked up here by its text key,
/// in the current language, then in English, then as the caller's default text.</summary>
public sealed class LocalizationManager : Behaviour
{
    /// <summary>The packaged locale file, relative to the packaged content folder.</summary>
    public const string LOCALE_FILE = "locale/locale.json";

    private static LocalizationTables tables => PinaforeGame.Current.languages;
    private static LocalizationManager? _instance => PinaforeGame.Current.localization;
    private static Dictionary<string, Dictionary<string, string>> words => tables.words;
    private static List<string> languageList => tables.languageList;
    private static LanguageDescriptions languageDescriptions => tables.descriptions;

    public static string defaultLanguage
    {
        get => tables.defaultLanguage;
        set => tables.defaultLanguage = value;
    }

    public static string savedLanguage
    {
        get => tables.savedLanguage;
        set => tables.savedLanguage = value;
    }

    /// <summary>The packaged content folder.</summary>
    public string contentRoot = "";

    /// <summary>Tells the system language, to choose the start language on a first start.</summary>
    public IDeviceInfo? deviceInfo;

    public static bool IsActive => _instance is not null && !_instance.destroyed;

    public static string CurrentLanguage
    {
        get => tables.currentLanguage;
        private set => tables.currentLanguage = value;
    }

    /// <summary>Called first in start-up: takes the saved language and reads the packaged languages.</summary>
    public void Init()
    {
        PinaforeGame.Of(this).localization = this;
        savedLanguage = Preferences?.GetString(PreferenceKeys.LANGUAGE, "") ?? "";

        var path = Path.Combine(contentRoot, LOCALE_FILE);
        string? text = null;
        try
        {
            if (File.Exists(path)) text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Warning("The packaged locale file " + path + " cannot be read: " + e.Message);
        }

        if (text is not null)
        {
            AddLanguagesData(text, true);
        }
        else
        {
            PlatformLog.Warning("The packaged locale file " + path + " is missing; texts show their keys' defaults.");
            ReplaceDescription(new LanguageDescription("English", "en", "PatrickHand-Regular"));
        }

        DebugLog.Log("Localization Init Finished");
    }

    /// <summary>Switches to the saved language once the languages are read. Comes with the language bar.</summary>
    public void SetSavedLanguage() => Unbuilt.Call("LocalizationManager.SetSavedLanguage");

    /// <summary>Adds the languages of a locale file. Texts of a language that is already there
    /// replace its earlier texts key by key.</summary>
    public static void AddLanguagesData(string text, bool local)
    {
        if (!Json.TryDeserialize<LanguagesData>(text, out var data, out var error))
        {
            PlatformLog.Warning("A locale file cannot be read: " + error);
            return;
        }

        if (data.languages is null) return;
        foreach (var language in data.languages)
        {
            if (language is null) continue;
            var description = new LanguageDescription(language.name ?? "", language.id ?? "", language.font ?? "");
            ReplaceDescription(description);
            AddLanguage(description, language.list ?? new List<string>());
        }
    }

    /// <summary>The text of a key in the current language, else in the default language, else
    /// <paramref name="defaultText"/>.</summary>
    public static string GetTextByKey(string key, string defaultText)
    {
        var language = words.ContainsKey(CurrentLanguage) ? CurrentLanguage : defaultLanguage;
        if (words.TryGetValue(language, out var table) && table.TryGetValue(key, out var text)) return text;
        if (words.TryGetValue(defaultLanguage, out var fallback) && fallback.TryGetValue(key, out var english)) return english;
        return defaultText;
    }

    /// <summary>One entry per language in order of first registration: id, "_", display name.</summary>
    public static List<string> GetLanguageList() => languageList;

    public static LanguageDescription? GetLanguageDescriptionById(string id) => languageDescriptions.list.Find(d => d.id == id);

    private static PreferenceStore? Preferences => (GManager.Instance?.context ?? PlatformContext.Current)?.preferences;

    private static void ReplaceDescription(LanguageDescription description)
    {
        languageDescriptions.list.RemoveAll(d => d.id == description.id);
        languageDescriptions.list.Add(description);
    }

    private static void AddLanguage(LanguageDescription description, List<string> list)
    {
        var systemLanguage = _instance?.deviceInfo?.SystemLanguage;
        if (savedLanguage.Length == 0 && systemLanguage is not null && description.name == systemLanguage) savedLanguage = description.id;

        var isNew = !words.TryGetValue(description.id, out var table);
        if (table is null)
        {
            table = new Dictionary<string, string>(StringComparer.Ordinal);
            words[description.id] = table;
        }

        if (list.Count % 2 != 0)
        {
            DebugLog.Log("[LOCALIZATION] The number of elements isn't even. Something is wrong");
            return;
        }

        if (isNew) languageList.Add(description.id + "_" + description.name);
        for (var i = 0; i < list.Count; i += 2)
        {
            if (list[i] is null) continue;
            table[list[i]] = list[i + 1] ?? "";
        }
    }
}
