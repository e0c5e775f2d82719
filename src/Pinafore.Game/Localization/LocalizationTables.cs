namespace Pinafore.Game.Localization;

/// <summary>The languages of one run: every text by language and key, the languages in order of
/// arrival with their descriptions, and which language is chosen.</summary>
public sealed class LocalizationTables
{
    public readonly Dictionary<string, Dictionary<string, string>> words = new(StringComparer.Ordinal);
    public readonly List<string> languageList = new();
    public readonly LanguageDescriptions descriptions = new();
    public string defaultLanguage = "en";
    public string savedLanguage = "";
    public string currentLanguage = "";
}
